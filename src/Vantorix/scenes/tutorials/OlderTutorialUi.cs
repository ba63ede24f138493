using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// Builds the older menu tutorial layer beside the guided one: <see cref="UITutorial"/> with its three focus
    /// markers and its own chat box (<see cref="PopupChatBox"/>, the guided box's look), and the single focus hand
    /// of <see cref="TutorialManager"/>. Both point at the same buttons the guided tutorial knows.
    /// The older tutorial's boss-mode steps are bound to the presses they ask for (the boss-mode title, the first
    /// boss, the play button), each only at its own step, so a player who has opened boss mode is led through it.
    /// The older layer gives way to the guided one: while the guided chat box or a guided step marker shows, the
    /// older markers, the hand and the older chat box are hidden and let every press through (see
    /// <see cref="OlderTutorialYield"/>), and the older boss-mode steps wait while the guided boss-mode tour is under
    /// way, so a player never follows two tutorials at once.
    /// </summary>
    public static class OlderTutorialUi
    {
        private static readonly int guidedBossDone = NewTutorial.DoneValues[System.Array.IndexOf(NewTutorial.Names, "OpenBossMode")];

        public sealed class Parts
        {
            public UITutorial tutorial = null!;
            public PopupChatBox chat = null!;
            public TutorialManager hand = null!;
        }

        /// <summary>The older layer on the guided tutorial's canvas; call before the guided tutorial is woken, so the hand's first frame comes first.</summary>
        public static Parts Build(UITutorial.Scene scene, TutorialUi.Parts guided, Vector2 chatPosition)
        {
            Transform canvas = guided.chat.transform.parent!;
            var parts = new Parts();
            var markers = new GameObject?[3];
            for (int i = 0; i < markers.Length; i++) markers[i] = TutorialUi.Marker("Menu tutorial marker " + i, canvas);

            TutorialUi.ChatPanel box = TutorialUi.BuildChatPanel("Menu tutorial chat box", canvas, chatPosition);
            box.next.gameObject.name = "Menu tutorial next";
            PopupChatBox chat = box.host.gameObject.AddComponent<PopupChatBox>();
            chat.txtChatBox = box.text;
            chat.btnNextStep = box.next.gameObject;
            chat.anim = box.anim;
            chat.tutorialData = TutorialData.FromTerms();
            parts.chat = chat;

            var go = new GameObject("UITutorial");
            go.SetActive(false);
            UITutorial t = go.AddComponent<UITutorial>();
            t.scene = scene;
            t.objForcus = markers;
            t.btnNextStep = box.next.gameObject;
            t.popupChatBox = box.panel;
            t.animPopupChatBox = box.anim;
            t.txtChatBox = box.text;
            t.tutorialData = chat.tutorialData;
            NewTutorial g = guided.tutorial;
            (t.popupReward, t.giftPlane, t.giftDrone, t.giftBox, t.giftCard) = (g.popupReward, g.giftPlane, g.giftDrone, g.giftBox, g.giftCard);
            t.posBtnClaimGift = g.posBtnClaimReward;
            chat.uITutorial = t;
            // The older box's next button: the older tutorial's own next, then the guided steps it also moves on.
            box.next.onClick.AddListener(t.BtnNext);
            box.next.onClick.AddListener(chat.ClickBtnNextStep);
            // A show switches the panel on and pops it open; once a hide has folded it, it is put away again.
            box.host.gameObject.SetActive(true);
            box.panel.SetActive(false);
            parts.tutorial = t;

            var handGo = new GameObject("TutorialManager");
            handGo.SetActive(false);
            TutorialManager hand = handGo.AddComponent<TutorialManager>();
            hand.scene = scene == UITutorial.Scene.Home ? TutorialManager.Scene.Home : TutorialManager.Scene.Select_Level;
            // The hand takes the scale the older tutorial gives it; the marker's look inside keeps the target's size.
            RectTransform handRoot = MenuUi.Rect("Menu tutorial hand", canvas, Vector2.zero, Vector2.zero);
            handRoot.Stretch();
            GameObject look = TutorialUi.Marker("Look", handRoot.transform);
            look.SetActive(true);
            handRoot.gameObject.AddComponent<HandLook>().look = look.transform;
            handRoot.gameObject.SetActive(false);
            GameObject handMarker = handRoot.gameObject;
            hand.objForcus = handMarker;
            parts.hand = hand;

            // On the level selection the guided tutorial's first marker stands on the newest stage all along: the
            // older layer gives way to the guided chat box and the step marker only.
            OlderTutorialYield yield = canvas.gameObject.AddComponent<OlderTutorialYield>();
            yield.guided = scene == UITutorial.Scene.Select_Level ? new[] { guided.markers[1] } : guided.markers;
            var older = new System.Collections.Generic.List<GameObject> { box.host.gameObject };
            foreach (GameObject? m in markers) if (m is not null) older.Add(m);
            yield.older = older.ToArray();
            // The single hand shows only while no other marker points.
            yield.hand = handMarker;
            var others = new System.Collections.Generic.List<GameObject?>(guided.markers);
            others.AddRange(markers);
            yield.handGivesWayTo = others.ToArray();
            (yield.tutorial, yield.chatPanel) = (t, box.panel);
            return parts;
        }

        /// <summary>The home screen's targets, taken from the guided tutorial's (bound first).</summary>
        public static void BindHome(Parts parts, TutorialUi.Parts guided)
        {
            UITutorial t = parts.tutorial;
            NewTutorial g = guided.tutorial;
            t.posMainPlane = g.posMainPlane;
            t.posFuryPlane = g.posFuryPlane;
            t.posBtnSwitch = g.posBtnSwitch;
            t.posBtnUpgrade = g.posBtnUpgrade;
            t.posBtnBack = g.posBtnBack;
            t.posDrone = g.posDrone;
            t.posBtnEquip = g.posBtnEquip;
            t.posBtnPrize = g.posBtnLuckyBox;
            t.posBtnOpenPrize = g.posBtnOpenLuckyBox;
            t.posBtnEvovle = g.posBtnEvovle;
            t.posBtnPlus = g.posBtnPlus;
            t.posBtnBackEvovle = g.posBtnBackEvovle;
            t.posBtnQuest = g.posBtnQuest;
            t.posBtnClaimQuest = g.posBtnClaimQuest;
            t.posBtnDaily = g.posBtnDaily;
            t.posBtnClaimDaily = g.posBtnClaimDaily;
            t.posBtnExit = g.posBtnExit;
            t.posBtnTabMainHome = g.posBtnTabMainHome;
            t.posBtnPlay = g.posBtnStartGame;

            // The ship button is left out: its pointer waits for a flag nothing in the game sets, so it would stay
            // on the button for good.
            TutorialManager hand = parts.hand;
            hand.btnStartGame = g.posBtnStartGame;
            hand.btnPlay = g.posBtnStartGame;
            hand.btnQuest = g.posBtnQuest;
            hand.posBtnQuest = g.posBtnQuest?.parent;
            hand.btnUpgradePlane = g.posBtnUpgrade;
            hand.posBtnUpgradePlane = g.posBtnUpgrade?.parent;
            hand.btnBackOnPanelPlane = g.posBtnBack;
            hand.posBtnBackOnPanelPlane = g.posBtnBack?.parent;
        }

        /// <summary>The level selection's targets, and the boss-mode steps bound to the presses they wait for.</summary>
        public static void BindSelectLevel(Parts parts, TutorialUi.Parts guided, SelectLevelScene.Built s)
        {
            UITutorial t = parts.tutorial;
            NewTutorial g = guided.tutorial;
            t.btnBack = s.btnBack.transform;
            t.btnNextStage = g.posBtnNextStage;
            t.btnStartGame = s.btnPlay.transform;
            t.level2 = g.PosLevel(2);
            t.level3 = g.PosLevel(3);
            t.posBtnBossMode = g.posBtnBossMode;
            t.posLevelBossMode1 = g.posBtnBossModeLevel1;
            t.posPlayBossMode = g.posBtnPlayBossMode;
            t.posBtnItemShield = g.posBtnItemShield;
            t.posBtnBuyItems = g.posBtnBuyItems;
            t.posBtnExitBuyItems = g.posBtnExitBuyItems;
            (t.barBottom, t.maskBarBottom, t.imgBarBottom) = (g.barBottom, g.maskBarBottom, g.imgBarBottom);
            // Each press moves the older boss-mode tour on only at its own step, and not while the guided one is under way.
            bool GuidedIdle() => g.currentStepTutorial_OpenBossMode == 0 || g.currentStepTutorial_OpenBossMode >= guidedBossDone;
            s.btnBossMode?.onClick.AddListener(() => { if (t.currentStepTutorialBossMode == 1 && GuidedIdle()) t.BM_Step1(); });
            if (s.bosses.Count > 0 && s.bosses[0].GetComponent<Button>() is Button firstBoss)
                firstBoss.onClick.AddListener(() => { if (t.currentStepTutorialBossMode == 5 && GuidedIdle()) t.BM_Step5(); });
            s.btnPlay.onClick.AddListener(() =>
            {
                if (t.currentStepTutorialBossMode == 7 && GuidedIdle() && GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss) t.BM_Step7();
            });

            TutorialManager hand = parts.hand;
            for (int level = 1; level <= 4; level++)
            {
                Transform? stage = g.PosLevel(level);
                switch (level)
                {
                    case 1: hand.btnLevel1 = stage; break;
                    case 2: hand.btnLevel2 = stage; break;
                    case 3: hand.btnLevel3 = stage; break;
                    default: hand.btnLevel4 = stage; break;
                }
            }
            hand.btnBossFight = g.posBtnBossMode;
            hand.btnBackToHome = s.btnBack.transform;
            hand.btnPlay = s.btnPlay.transform;
            hand.btnNextLevel = g.posBtnNextStage;
            hand.btnResart = g.posBtnRestart;
            hand.objBarBottom = s.barBottom;
            // The boss-mode pointer asked for on the first clear of stage 5 is served once the player opens boss mode.
            s.btnBossMode?.onClick.AddListener(() =>
            {
                if (!GameContext.needShowForcusBtnBoss) return;
                GameContext.needShowForcusBtnBoss = false;
                hand.HideObjForcus();
            });
        }

        /// <summary>Wakes the older layer once its targets are set (before the guided tutorial wakes).</summary>
        public static void Activate(Parts parts)
        {
            parts.hand.gameObject.SetActive(true);
            parts.tutorial.gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Hides the older tutorial layer (its markers, hand and chat box) and lets presses through it while the guided
    /// tutorial shows a marker or its chat box; the older layer's own state is left as it is. It also puts the older
    /// chat box's panel away once a hide has folded it.
    /// </summary>
    public sealed class OlderTutorialYield : MonoBehaviour
    {
        public GameObject?[] guided = System.Array.Empty<GameObject?>();
        public GameObject[] older = System.Array.Empty<GameObject>();
        public UITutorial? tutorial;
        public GameObject? chatPanel;
        public GameObject? hand;
        public GameObject?[] handGivesWayTo = System.Array.Empty<GameObject?>();
        private CanvasGroup?[] groups = System.Array.Empty<CanvasGroup?>();
        private CanvasGroup? handGroup;

        private static bool AnyShown(GameObject?[] markers)
        {
            foreach (GameObject? m in markers) if (m is not null && m && m.activeInHierarchy) return true;
            return false;
        }

        /// <summary>The guided tutorial has something up.</summary>
        public bool GuidedShowing
        {
            get
            {
                return ChatBoxController.isShowChatBox || AnyShown(guided);
            }
        }

        public override void LateUpdate()
        {
            if (groups.Length != older.Length)
            {
                groups = new CanvasGroup?[older.Length];
                for (int i = 0; i < older.Length; i++) groups[i] = older[i] ? older[i].GetComponent<CanvasGroup>() ?? older[i].AddComponent<CanvasGroup>() : null;
            }
            if (chatPanel is not null && chatPanel && chatPanel.activeSelf && tutorial is not null && tutorial && !tutorial.isShowChatBox
                && chatPanel.transform.localScale.x <= 0.001f)
                chatPanel.SetActive(false);
            bool yielding = GuidedShowing;
            foreach (CanvasGroup? g in groups) Show(g, !yielding);
            if (hand is not null && hand)
            {
                handGroup ??= hand.GetComponent<CanvasGroup>() ?? hand.AddComponent<CanvasGroup>();
                Show(handGroup, !yielding && !AnyShown(handGivesWayTo));
            }
        }

        private static void Show(CanvasGroup? g, bool on)
        {
            if (g is null || !g) return;
            g.alpha = on ? 1f : 0f;
            g.blocksRaycasts = on;
            g.interactable = on;
        }
    }

    /// <summary>Keeps the hand's marker look at its target's size whatever scale the hand is given.</summary>
    public sealed class HandLook : MonoBehaviour
    {
        public Transform? look;

        public override void LateUpdate()
        {
            if (look is null) return;
            Vector3 s = transform.localScale;
            look.localScale = new Vector3(s.x != 0f ? 1f / s.x : 1f, s.y != 0f ? 1f / s.y : 1f, 1f);
        }
    }
}
