using System;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Hangar;
using Vantorix.Demos;

namespace Vantorix.Scenes
{
    /// <summary>
    /// Builds the guided tutorials into a scene: the two focus markers (a glow around the pointed button with a
    /// bouncing arrow beside it), the chat box with its show, hide and text-change animations, the gift popup with
    /// its four pictures, and the scene's <see cref="NewTutorial"/>; then binds the marker targets each scene has.
    /// </summary>
    public static class TutorialUi
    {
        private static readonly Color gold = new(1f, 0.84f, 0.3f, 1f);
        private static readonly Color bubble = new(0.05f, 0.09f, 0.22f, 0.96f);

        public sealed class Parts
        {
            public NewTutorial tutorial = null!;
            public ChatBoxController chat = null!;
            public RewardNewPlane gift = null!;
            public Button btnNext = null!, btnClaim = null!;
            public GameObject[] markers = new GameObject[2];
        }

        /// <summary>The tutorial layer over a scene: its own canvas above the scene's, below the toast.</summary>
        public static Parts Build(NewTutorial.Scene scene, Vector2 chatPosition)
        {
            Transform canvas = MenuUi.Canvas("Tutorial canvas", 600);
            var parts = new Parts();
            for (int i = 0; i < 2; i++) parts.markers[i] = Marker("Focus marker " + i, canvas);
            parts.chat = ChatBox(canvas, chatPosition, parts);
            parts.gift = GiftPopup(canvas, parts, out GameObject popup, out GameObject[] gifts);

            var go = new GameObject("NewTutorial");
            go.SetActive(false);
            NewTutorial t = go.AddComponent<NewTutorial>();
            t.scene = scene;
            t.listFxForcus = parts.markers;
            t.popupReward = popup;
            (t.giftPlane, t.giftDrone, t.giftBox, t.giftCard) = (gifts[0], gifts[1], gifts[2], gifts[3]);
            t.posBtnClaimReward = parts.btnClaim.transform;
            parts.tutorial = t;
            return parts;
        }

        /// <summary>Wakes the tutorial once the scene has set its targets (its first frame resumes the scene's tutorials).</summary>
        public static void Activate(Parts parts)
        {
            parts.tutorial.gameObject.SetActive(true);
            if (TutorialAutoPlayer.Enabled) parts.tutorial.gameObject.AddComponent<TutorialAutoPlayer>().tutorial = parts.tutorial;
        }

        // ---------------------------------------------------------------- the scenes' targets

        public static void BindHome(Parts parts, HomeScene.Built home, Button btnStarships, Button[] tabs)
        {
            NewTutorial t = parts.tutorial;
            HangarUi.Parts h = home.hangar;
            t.posBtnStartGame = home.btnCampaign.transform;
            t.posMainPlane = btnStarships.transform;
            // The list pages one ship at a time and opens on the equipped first ship: "next" leads to the Fury.
            t.posFuryPlane = h.hangar.btnNextPage?.transform;
            t.posBtnSwitch = h.hangar.btnTrySwitchPlane?.transform;
            t.posBtnUpgrade = h.btnUpgradeCoin[(int)Vantorix.State.GameContext.Plane.FuryOfAres].transform;
            t.posBtnBack = h.btnClose.transform;
            // The home screen has no drone button of its own: the hangar button opens the drone page for the tutorial.
            t.posDrone = btnStarships.transform;
            t.posBtnEquip = h.drones.manager.btnSelectCraftDrone?.transform;
            t.posBtnPlus = h.evolve.btnOpenShip.transform;
            t.posBtnEvovle = h.evolve.ships.btnEvolve?.transform;
            t.posBtnBackEvovle = h.evolve.btnCloseShip.transform;
            t.posBtnQuest = tabs[(int)HomeManager.TabType.Quest].transform;
            t.posBtnTabMainHome = tabs[(int)HomeManager.TabType.Airfield].transform;
            // The daily-gift tutorial: the quest rows "mechanic" and "daily_reward", the calendar's collect and close.
            foreach (Vantorix.Shop.RewardDailyQuest row in Object.FindObjectsOfType<Vantorix.Shop.RewardDailyQuest>(includeInactive: true))
            {
                if (row.quest == Vantorix.Shop.DailyQuestManager.Quest.mechanic) t.posBtnClaimQuest = row.btnCollect?.transform;
                if (row.quest == Vantorix.Shop.DailyQuestManager.Quest.daily_reward) t.posBtnDaily = row.btnCollect?.transform;
            }
            if (Vantorix.Shop.DailyActivitiesUi.Last?.gifts is { } calendar)
            {
                t.posBtnClaimDaily = calendar.btnCollect?.transform;
                if (calendar.panelDailyGift is GameObject giftPanel) t.posBtnExit = Descendant(giftPanel.transform, "Close");
            }
            // The lucky box: its airfield button, the free box the tutorial hands out, the panel's close.
            if (Vantorix.Shop.DailyActivitiesUi.Last is { } daily)
            {
                t.posBtnLuckyBox = daily.btnLuckyBox?.transform;
                t.posBtnOpenLuckyBox = daily.prize?.btnFreeTutorial?.transform;
                if (daily.prize?.panelBox is GameObject box) t.posBtnBackLuckyBox = Descendant(box.transform, "Close");
                t.posBtnBackOpenBox = daily.btnBack?.transform;
                daily.btnBack?.onClick.AddListener(() => NewTutorial.current?.OpenBox_BackToPanel());
            }
        }

        public static void BindSelectLevel(Parts parts, SelectLevelScene.Built s)
        {
            NewTutorial t = parts.tutorial;
            for (int level = 1; level <= NewTutorial.PointedLevels && level <= s.campaign.Count; level++) t.SetPosLevel(level, s.campaign[level - 1].transform);
            t.barBottom = s.barBottom;
            t.maskBarBottom = s.barBottom?.GetComponent<Mask>();
            t.imgBarBottom = s.barBottom?.GetComponent<Image>();
            t.posBtnItemShield = s.boosterButtons[0].transform;
            // The booster shop the shield item opens when none is in stock: its shield page's single buy, its close.
            if (Object.FindObjectOfType<ShopBooster>(includeInactive: true) is ShopBooster shop)
            {
                if (shop.shopShield is GameObject page) t.posBtnBuyItems = Descendant(page.transform, "Buy one");
                if (shop.panelShopBooster is GameObject panel) t.posBtnExitBuyItems = Descendant(panel.transform, "Close");
            }
            t.posBtnPlayGame = s.btnPlay.transform;
            t.posBtnPlayBossMode = s.btnPlay.transform;
            t.posBtnBossMode = s.btnBossMode?.transform;
            if (s.bosses.Count > 0) t.posBtnBossModeLevel1 = s.bosses[0].transform;
            // The boss-mode panel fills the screen from its title to its rewards button: over it the chat box
            // stands below the panel, on the shaded bottom bar, clear of the panel's close and the top bar's shop.
            if (Object.FindObjectOfType<BossMode.BossModeManager>(includeInactive: true)?.panelModeBoss is GameObject bossPanel)
                parts.chat.PlaceOver(bossPanel, BelowBossPanel);
            // The result panels are built closed (their managers wake when a result comes in).
            VictoryManager? victory = Object.FindObjectOfType<VictoryManager>(includeInactive: true);
            t.posBtnNextStage = victory?.btnNextLevel?.transform;
            t.posBtnTakeGiftTutorial = victory?.btnTakeGift?.transform;
            if (Object.FindObjectOfType<DefeatManager>(includeInactive: true) is DefeatManager defeat) t.posBtnRestart = Descendant(defeat.transform, "Restart");
        }

        /// <summary>The chat box's spot while the boss-mode panel shows: under the panel's body.</summary>
        public static readonly Vector2 BelowBossPanel = new(0f, -775f);

        private static Transform? Descendant(Transform root, string name)
        {
            for (int i = 0; i < root.childCount; i++)
            {
                Transform c = root.GetChild(i);
                if (c.gameObject.name == name) return c;
                if (Descendant(c, name) is Transform found) return found;
            }
            return null;
        }

        public static void BindLevel(Parts parts, Button? pause)
        {
            NewTutorial t = parts.tutorial;
            PlaneIngameManager? owner = PlaneIngameManager.current;
            if (owner is not null)
            {
                if (owner.groupBtnSkill is GameObject group && group.transform.childCount > 0) t.posBtnSkillPlane = group.transform.GetChild(0);
                t.posBtnSkillShield = owner.btnActiveShield?.transform;
            }
            t.posBtnSkillDrone = Object.FindObjectOfType<DroneIngameManager>()?.btnSkilldroneLeft?.transform;
            parts.chat.btnPause = pause;
        }

        // ---------------------------------------------------------------- pieces

        /// <summary>A marker: a pulsing frame fitted around its target and a bouncing arrow beside it (see <see cref="FocusArrow"/>); hidden until placed.</summary>
        private static GameObject Marker(string name, Transform canvas)
        {
            RectTransform root = MenuUi.Rect(name, canvas, Vector2.zero, Vector2.zero);
            root.Stretch(-14f, -14f, -14f, -14f);
            RectTransform frame = MenuUi.Rect("Frame", root.transform, Vector2.zero, Vector2.zero);
            frame.Stretch();
            const float edge = 8f;
            (Vector2 min, Vector2 max, Vector2 size)[] edges =
            {
                (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, edge)), (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, edge)),
                (new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(edge, 0f)), (new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(edge, 0f)),
            };
            foreach ((Vector2 min, Vector2 max, Vector2 size) in edges)
            {
                Image bar = MenuUi.Box("Edge", frame.transform, size, Vector2.zero, gold);
                bar.rectTransform.anchorMin = min;
                bar.rectTransform.anchorMax = max;
                bar.rectTransform.sizeDelta = size;
                bar.rectTransform.anchoredPosition = Vector2.zero;
            }
            TweenAnimation pulse = frame.gameObject.AddComponent<TweenAnimation>();
            pulse.animationType = TweenAnimationType.Scale;
            pulse.endValueV3 = new Vector3(1.08f, 1.08f, 1f);
            pulse.duration = 0.5f;
            pulse.loops = -1;
            pulse.loopType = LoopType.Yoyo;
            pulse.ignoreTimeScale = true;
            pulse.CreateTween();
            RectTransform arrowHolder = MenuUi.Rect("Arrow holder", root.transform, new Vector2(120f, 100f), Vector2.zero);
            arrowHolder.anchorMin = arrowHolder.anchorMax = new Vector2(0.5f, 1f);
            arrowHolder.anchoredPosition = new Vector2(0f, FocusArrow.Gap);
            Text arrow = MenuUi.Label("Arrow", arrowHolder.transform, new Vector2(120f, 100f), Vector2.zero, FocusArrow.Glyph(FocusArrow.Side.Above), 84);
            arrow.color = gold;
            TweenAnimation bounce = arrow.gameObject.AddComponent<TweenAnimation>();
            bounce.animationType = TweenAnimationType.LocalMove;
            bounce.endValueV3 = new Vector3(0f, FocusArrow.Travel, 0f);
            bounce.isRelative = true;
            bounce.duration = 0.45f;
            bounce.easeType = Easing.InOutSine;
            bounce.loops = -1;
            bounce.loopType = LoopType.Yoyo;
            bounce.ignoreTimeScale = true;
            bounce.CreateTween();
            FocusArrow placer = root.gameObject.AddComponent<FocusArrow>();
            (placer.holder, placer.arrow, placer.bounce) = (arrowHolder, arrow, bounce);
            root.gameObject.SetActive(false);
            return root.gameObject;
        }

        private static ChatBoxController ChatBox(Transform canvas, Vector2 position, Parts parts)
        {
            RectTransform host = MenuUi.Rect("Chat box", canvas, new Vector2(1000f, 320f), position);
            host.gameObject.SetActive(false);
            // While the box holds a battle, a light shade over the whole screen takes every tap but the box's own.
            RectTransform holdRect = MenuUi.Rect("Hold", host.transform, new Vector2(1080f, 1920f), -position);
            ChatHoldShade hold = holdRect.gameObject.AddComponent<ChatHoldShade>();
            hold.color = new Color(0f, 0f, 0f, 0.28f);
            hold.gameObject.SetActive(false);
            Image panel = MenuUi.Box("Panel", host.transform, new Vector2(1000f, 320f), Vector2.zero, bubble);
            panel.transform.localScale = new Vector3(0f, 0f, 1f);
            MenuUi.Box("Edge", panel.transform, new Vector2(1000f, 8f), new Vector2(0f, 156f), MenuUi.Accent);
            Image face = MenuUi.Box("Pilot", panel.transform, new Vector2(150f, 150f), new Vector2(-400f, 40f), Color.white);
            face.spriteName = "tutorial_pilot";
            Text text = MenuUi.Label("Text", panel.transform, new Vector2(760f, 250f), new Vector2(80f, 20f), "", 40, TextAnchor.MiddleLeft);
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 26;
            text.resizeTextMaxSize = 40;
            Button next = MenuUi.Button("Next", panel.transform, new Vector2(240f, 90f), new Vector2(360f, -130f), Localization.Get("tutorial_next"), 40);
            parts.btnNext = next;

            ChatBoxController chat = host.gameObject.AddComponent<ChatBoxController>();
            chat.txtChatBox = text;
            chat.btnNextStep = next.gameObject;
            chat.objChatBox = panel.gameObject;
            chat.objHold = hold.gameObject;
            next.onClick.AddListener(chat.ClickBtnNextStep);
            Animator anim = host.gameObject.AddComponent<Animator>();
            anim.updateMode = AnimatorUpdateMode.UnscaledTime;
            anim.runtimeAnimatorController = ChatAnimations();
            chat.anim = anim;
            host.gameObject.SetActive(true);
            panel.gameObject.SetActive(false);
            return chat;
        }

        /// <summary>Show pops the panel in, hide folds it away, and the text change folds it shut, swaps the text and opens it again.</summary>
        public static AnimatorController ChatAnimations()
        {
            var c = new AnimatorController("Chat box");
            c.AddParameter(ChatBoxController.AnimShow, AnimatorParameterType.Trigger)
             .AddParameter(ChatBoxController.AnimHide, AnimatorParameterType.Trigger)
             .AddParameter(ChatBoxController.AnimChangeText, AnimatorParameterType.Trigger);
            c.AddState("Hidden", new AnimationClip("Hidden", 0.01f).Key("Panel", ClipProperty.ScaleX, 0f, 0f).Key("Panel", ClipProperty.ScaleY, 0f, 0f), isDefault: true);
            c.AddState("Show", new AnimationClip("Show", 0.25f).Key("Panel", ClipProperty.ScaleX, 0f, 0.6f, 0.18f, 1.05f, 0.25f, 1f).Key("Panel", ClipProperty.ScaleY, 0f, 0.6f, 0.18f, 1.05f, 0.25f, 1f));
            c.AddState("Hide", new AnimationClip("Hide", 0.18f).Key("Panel", ClipProperty.ScaleX, 0f, 1f, 0.18f, 0f).Key("Panel", ClipProperty.ScaleY, 0f, 1f, 0.18f, 0f));
            c.AddState("Change text", new AnimationClip("Change text", 0.3f).Key("Panel", ClipProperty.ScaleX, 0f, 1f, 0.3f, 1f)
                .Key("Panel", ClipProperty.ScaleY, 0f, 1f, 0.15f, 0f, 0.3f, 1f).Event(0.15f, nameof(ChatBoxController.ChangeText)));
            c.AddAnyStateTransition("Show").When(ChatBoxController.AnimShow);
            c.AddAnyStateTransition("Hide").When(ChatBoxController.AnimHide);
            c.AddAnyStateTransition("Change text").When(ChatBoxController.AnimChangeText);
            return c;
        }

        private static readonly (string term, string icon)[] giftRows =
        {
            ("tutorial_gift_plane", "icon_card_plane"), ("tutorial_gift_drone", "icon_card_drone"), ("tutorial_gift_box", "icon_box"), ("tutorial_gift_card", "icon_card_plane"),
        };

        private static RewardNewPlane GiftPopup(Transform canvas, Parts parts, out GameObject popup, out GameObject[] gifts)
        {
            Image shade = MenuUi.Box("Tutorial gift", canvas, new Vector2(1080f, 1920f), Vector2.zero, new Color(0f, 0f, 0f, 0.65f));
            shade.raycastTarget = true;
            Image body = MenuUi.Box("Body", shade.transform, new Vector2(820f, 880f), new Vector2(0f, 40f), bubble);
            MenuUi.Box("Edge", body.transform, new Vector2(820f, 10f), new Vector2(0f, 435f), gold);
            MenuUi.Label("Title", body.transform, new Vector2(760f, 100f), new Vector2(0f, 320f), Localization.Get("tutorial_gift_title"), 60).color = gold;
            gifts = new GameObject[giftRows.Length];
            for (int i = 0; i < giftRows.Length; i++)
            {
                RectTransform g = MenuUi.Rect("Gift " + i, body.transform, new Vector2(700f, 420f), new Vector2(0f, 40f));
                Image icon = MenuUi.Box("Icon", g.transform, new Vector2(260f, 260f), new Vector2(0f, 60f), Color.white);
                icon.spriteName = giftRows[i].icon;
                icon.preserveAspect = true;
                MenuUi.Label("Name", g.transform, new Vector2(700f, 110f), new Vector2(0f, -120f), Localization.Get(giftRows[i].term), 44);
                g.gameObject.SetActive(false);
                gifts[i] = g.gameObject;
            }
            Button claim = MenuUi.Button("Claim", body.transform, new Vector2(400f, 130f), new Vector2(0f, -320f), Localization.Get("Claim"), 56);
            parts.btnClaim = claim;
            RewardNewPlane reward = shade.gameObject.AddComponent<RewardNewPlane>();
            reward.popupReWard = shade.gameObject;
            claim.onClick.AddListener(reward.BtnClaim);
            shade.gameObject.SetActive(false);
            popup = shade.gameObject;
            return reward;
        }
    }

    /// <summary>
    /// Keeps a focus marker's arrow on a side of its target where it covers no words and no other button: above
    /// the target when there is room, else below, to the right or to the left, always pointing at the target and
    /// bouncing away from it. Where no side is clear it takes the one that covers least. The side is looked at
    /// again when the marker moves to another target and a few times a second while it stays, as panels around
    /// the target open and close. The arrow and the frame take no presses: a tap on them reaches what lies below.
    /// </summary>
    public sealed class FocusArrow : MonoBehaviour
    {
        public enum Side { Above, Below, Right, Left }

        /// <summary>From the marker's edge to the arrow's centre, and the bounce's travel away from the target (canvas units).</summary>
        public const float Gap = 44f, Travel = 22f;

        /// <summary>The drawn arrow's own size, smaller than the box its text sits in.</summary>
        private static readonly Vector2 ink = new Vector2(70f, 70f);

        private const float LookEvery = 0.3f;

        /// <summary>Less than a square pixel of cover is none (the edges of neighbours that only touch).</summary>
        private const float Clear = 1f;

        public RectTransform? holder;
        public Text? arrow;
        public TweenAnimation? bounce;
        public Side side = Side.Above;

        [DontCopy] private Transform? placedOn;
        private float nextLook;
        private readonly List<(Rect box, Component what)> covers = new List<(Rect, Component)>();

        public static string Glyph(Side s) => s switch
        {
            Side.Below => "\u25B2",
            Side.Right => "\u25C0",
            Side.Left => "\u25B6",
            _ => "\u25BC",
        };

        private static Vector2 Away(Side s) => s switch
        {
            Side.Below => new Vector2(0f, -1f),
            Side.Right => new Vector2(1f, 0f),
            Side.Left => new Vector2(-1f, 0f),
            _ => new Vector2(0f, 1f),
        };

        public override void OnEnable() => placedOn = null;

        public override void LateUpdate()
        {
            Transform? target = transform.parent;
            bool moved = target != placedOn;
            if (!moved && Time.unscaledTime < nextLook) return;
            placedOn = target;
            nextLook = Time.unscaledTime + LookEvery;
            if (target is null) return;
            Side best = Choose(target, moved ? (Side?)null : side);
            if (best != side || moved) Place(best);
        }

        /// <summary>The screen box the arrow would take on one side, with its whole bounce.</summary>
        public Rect BoxOn(Side s)
        {
            RectTransform? own = GetComponent<RectTransform>();
            if (own is null) return default;
            Rect marker = own.GetScreenRect();
            float unit = own.rect.width > 0f ? marker.width / own.rect.width : 1f;
            Vector2 away = Away(s);
            Vector2 edge = new Vector2(marker.center.x + away.x * marker.width * 0.5f, marker.center.y + away.y * marker.height * 0.5f);
            Vector2 centre = edge + away * Gap * unit;
            Vector2 half = ink * 0.5f * unit;
            Rect box = new Rect(centre.x - half.x, centre.y - half.y, half.x * 2f, half.y * 2f);
            Vector2 reach = away * Travel * unit;
            return new Rect(box.x + Math.Min(0f, reach.x), box.y + Math.Min(0f, reach.y), box.width + Math.Abs(reach.x), box.height + Math.Abs(reach.y));
        }

        private Side Choose(Transform target, Side? current)
        {
            Gather(target);
            if (current is Side keep && Covered(BoxOn(keep)) < Clear) return keep;
            Side best = Side.Above;
            float least = float.MaxValue;
            foreach (Side s in new[] { Side.Above, Side.Below, Side.Right, Side.Left })
            {
                float c = Covered(BoxOn(s));
                if (c < Clear) return s;
                if (c < least) (best, least) = (s, c);
            }
            return best;
        }

        /// <summary>What the arrow must keep clear of: the words shown and the other buttons, but not its own target's.</summary>
        private void Gather(Transform target)
        {
            covers.Clear();
            float screenArea = (float)Screen.width * Screen.height;
            Rect aim = target.GetComponent<RectTransform>() is RectTransform tr ? tr.GetScreenRect() : default;
            foreach (Text t in Object.FindObjectsOfType<Text>())
            {
                if (!t.enabled || t.color.a < 0.05f || t.transform.IsChildOf(transform) || string.IsNullOrWhiteSpace(t.plainText)) continue;
                Rect r = t.rectTransform.GetScreenRect();
                // The target's own caption is inside it; words the target carries outside itself (a map's
                // current-stage arrow) are kept clear of like any others.
                if (t.transform.IsChildOf(target) && Inside(InkOf(t, r), aim)) continue;
                if (r.width > 0f && r.height > 0f) covers.Add((r, t));
            }
            foreach (Button b in Object.FindObjectsOfType<Button>())
            {
                if (b.transform.IsChildOf(target) || target.IsChildOf(b.transform) || b.GetComponent<RectTransform>() is not RectTransform rt) continue;
                Rect r = rt.GetScreenRect();
                // A shade or a whole page that takes taps is not a button to keep clear of.
                if (r.width > 0f && r.height > 0f && r.width * r.height < screenArea * 0.25f) covers.Add((r, b));
            }
        }

        /// <summary>Where the arrow can be seen: the screen, cut to every list or mask it lies inside.</summary>
        private Rect ShownArea()
        {
            var area = new Rect(0f, 0f, Screen.width, Screen.height);
            for (Transform? p = transform.parent; p is not null; p = p.parent)
            {
                bool clips = (p.GetComponent<Mask>() is Mask m && m.enabled) || (p.GetComponent<RectMask2D>() is RectMask2D rm && rm.enabled);
                if (!clips || p.GetComponent<RectTransform>() is not RectTransform rt) continue;
                Rect r = rt.GetScreenRect();
                float x0 = Math.Max(area.xMin, r.xMin), y0 = Math.Max(area.yMin, r.yMin), x1 = Math.Min(area.xMax, r.xMax), y1 = Math.Min(area.yMax, r.yMax);
                area = new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
            }
            return area;
        }

        private static bool Inside(Rect a, Rect b) => a.xMin >= b.xMin - 1f && a.xMax <= b.xMax + 1f && a.yMin >= b.yMin - 1f && a.yMax <= b.yMax + 1f;

        /// <summary>How much of a box lies over words, other buttons or off the screen.</summary>
        private float Covered(Rect box)
        {
            Rect screen = ShownArea();
            float total = box.width * box.height - Overlap(box, screen);
            foreach ((Rect r, Component what) in covers)
            {
                if (!r.Overlaps(box)) continue;
                Rect shown = what is Text text ? InkOf(text, r) : r;
                float over = Overlap(box, shown);
                if (over > 0f && Shown(what, shown)) total += over;
            }
            return total;
        }

        /// <summary>
        /// False for words or a button that a panel opened over them hides (the home screen under the hangar):
        /// what takes a tap at their centre is drawn above them.
        /// </summary>
        private static bool Shown(Component what, Rect box)
        {
            GameObject? top = EventSystem.Raycast(box.center);
            if (top is null) return true;
            // A button is a tap target itself: it shows when the tap lands on it or on something of its own.
            if (what is Button) return top.transform.IsChildOf(what.transform);
            return DrawnOver(what.transform, top.transform);
        }

        /// <summary>Whether <paramref name="a"/> is drawn over <paramref name="b"/>: a later canvas, or later in the same one.</summary>
        private static bool DrawnOver(Transform a, Transform b)
        {
            if (a.IsChildOf(b) || b.IsChildOf(a)) return true;
            int ca = a.GetComponentInParent<Canvas>()?.effectiveSortingOrder ?? 0, cb = b.GetComponentInParent<Canvas>()?.effectiveSortingOrder ?? 0;
            if (ca != cb) return ca > cb;
            List<Transform> pa = Chain(a), pb = Chain(b);
            if (pa[0] != pb[0]) return true;
            int i = 0;
            while (i < pa.Count && i < pb.Count && pa[i] == pb[i]) i++;
            return i >= pa.Count || i >= pb.Count || pa[i].GetSiblingIndex() > pb[i].GetSiblingIndex();
        }

        private static List<Transform> Chain(Transform t)
        {
            var chain = new List<Transform>();
            for (Transform? p = t; p is not null; p = p.parent) chain.Add(p);
            chain.Reverse();
            return chain;
        }

        /// <summary>The screen box of a label's laid-out words, which may be much smaller than its rectangle.</summary>
        private static Rect InkOf(Text t, Rect whole)
        {
            TextLayout.Result laid = t.Layout();
            if (laid.runs.Count == 0) return whole;
            float x0 = float.MaxValue, x1 = float.MinValue, top0 = float.MaxValue, top1 = float.MinValue;
            foreach (TextLayout.Placed run in laid.runs)
            {
                if (string.IsNullOrWhiteSpace(run.text)) continue;
                x0 = Math.Min(x0, run.x);
                x1 = Math.Max(x1, run.x + run.width);
                top0 = Math.Min(top0, run.top);
                top1 = Math.Max(top1, run.top + run.size);
            }
            if (x0 > x1) return new Rect(0f, 0f, 0f, 0f);
            Rect local = t.rectTransform.rect;
            Vector3 a = t.transform.TransformPoint(new Vector3(local.xMin + x0, local.yMax - top1, 0f));
            Vector3 b = t.transform.TransformPoint(new Vector3(local.xMin + x1, local.yMax - top0, 0f));
            return new Rect(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Abs(b.x - a.x), Math.Abs(b.y - a.y));
        }

        private static float Overlap(Rect a, Rect b)
        {
            float w = Math.Min(a.xMax, b.xMax) - Math.Max(a.xMin, b.xMin), h = Math.Min(a.yMax, b.yMax) - Math.Max(a.yMin, b.yMin);
            return w > 0f && h > 0f ? w * h : 0f;
        }

        private void Place(Side s)
        {
            side = s;
            if (holder is null || arrow is null) return;
            Vector2 away = Away(s);
            holder.anchorMin = holder.anchorMax = new Vector2(0.5f + away.x * 0.5f, 0.5f + away.y * 0.5f);
            holder.anchoredPosition = away * Gap;
            arrow.text = Glyph(s);
            arrow.rectTransform.anchoredPosition = Vector2.zero;
            if (bounce is null) return;
            bounce.endValueV3 = new Vector3(away.x, away.y, 0f) * Travel;
            bounce.CreateTween();
        }
    }
}
