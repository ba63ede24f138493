using System.Collections.Generic;
using Vantorix.BossMode;
using Vantorix.Enemies;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The boss bar in the battle display's top band: one framed bar with the boss's name over it. A boss carries
    /// its health bar on itself; once the boss is in, that bar is read into the band and no longer drawn on the
    /// boss, so the player reads one bar. In boss mode the boss panel's segmented bar is the bar, and the boss's
    /// own is only hidden.
    /// </summary>
    public sealed class BossBarHud : MonoBehaviour
    {
        private const float LookEvery = 0.5f;

        public GameObject? frame;
        public Text? txtName;
        public Image? fill;

        private readonly List<BossGeneral> bosses = new List<BossGeneral>();
        private float nextLook;

        /// <summary>The band's frame for a boss bar: a dark plate with the name on its left above the bar's groove.</summary>
        public static (Image frame, Text name, RectTransform groove) Frame(Transform parent, string name)
        {
            Image plate = MenuUi.Box(name, parent, new Vector2(740f, 92f), new Vector2(-50f, 774f), new Color(0.06f, 0.02f, 0.08f, 0.92f));
            MenuUi.Box("Edge", plate.transform, new Vector2(740f, 4f), new Vector2(0f, -44f), new Color(1f, 0.35f, 0.3f, 0.9f));
            Text label = MenuUi.Label("Boss name", plate.transform, new Vector2(700f, 40f), new Vector2(0f, 20f), string.Empty, 32, TextAnchor.MiddleLeft);
            label.color = new Color(1f, 0.9f, 0.78f, 1f);
            label.resizeTextForBestFit = true;
            label.resizeTextMaxSize = 32;
            label.resizeTextMinSize = 18;
            Image groove = MenuUi.Box("Groove", plate.transform, new Vector2(712f, 30f), new Vector2(0f, -18f), new Color(0.16f, 0.04f, 0.06f, 1f));
            return (plate, label, groove.rectTransform);
        }

        /// <summary>The campaign's boss bar: one fill in the frame, named by the game's word for a boss.</summary>
        public static BossBarHud Build(Transform band)
        {
            (Image plate, Text label, RectTransform groove) = Frame(band, "Boss bar");
            label.text = Localization.Get("boss");
            Image bar = MenuUi.Box("Fill", groove.transform, new Vector2(704f, 22f), Vector2.zero, new Color(0.95f, 0.22f, 0.25f, 1f));
            bar.type = ImageType.Filled;
            bar.fillMethod = FillMethod.Horizontal;
            plate.gameObject.SetActive(false);
            BossBarHud hud = band.gameObject.AddComponent<BossBarHud>();
            (hud.frame, hud.txtName, hud.fill) = (plate.gameObject, label, bar);
            return hud;
        }

        public override void LateUpdate()
        {
            bosses.RemoveAll(b => b is null || !b || !b.gameObject.activeInHierarchy);
            if (Time.unscaledTime >= nextLook)
            {
                nextLook = Time.unscaledTime + LookEvery;
                // The engine's live list: no scene-wide search and no array each look.
                IReadOnlyList<BossGeneral> live = Engine.Current.LiveBehaviours<BossGeneral>();
                for (int i = 0; i < live.Count; i++)
                {
                    BossGeneral b = live[i];
                    if (bosses.Contains(b) || b.healthBar is null || !b.healthBar) continue;
                    bosses.Add(b);
                    HideOwnBar(b);
                }
            }
            float total = 0f;
            int shown = 0;
            foreach (BossGeneral b in bosses)
            {
                if (!BarShown(b)) continue;
                total += Mathf.Clamp01(b.healthBar!.transform.localScale.x);
                shown++;
            }
            // Boss mode's panel shows its own segmented bar.
            bool on = shown > 0 && UIBossMode.inst is null;
            if (frame is not null && frame.activeSelf != on) frame.SetActive(on);
            if (on && fill is not null) fill.fillAmount = total / shown;
        }

        /// <summary>Whether the boss shows its bar now (its holder is up), which is when the band shows it.</summary>
        private static bool BarShown(BossGeneral b)
        {
            GameObject holder = b.parenthealthBar is not null && b.parenthealthBar ? b.parenthealthBar : b.healthBar!;
            return holder.activeInHierarchy;
        }

        private static void HideOwnBar(BossGeneral b)
        {
            GameObject holder = b.parenthealthBar is not null && b.parenthealthBar ? b.parenthealthBar : b.healthBar!;
            foreach (SpriteRenderer r in holder.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) r.enabled = false;
        }
    }
}
