namespace Vantorix.BossMode
{
    /// <summary>
    /// The boss panel of a boss-mode play scene: the boss's name, a health bar of one to three segments, the red
    /// warning overlay and the text effect. It publishes itself in <see cref="inst"/> when it wakes; the bosses
    /// reach it only there.
    /// </summary>
    public class UIBossMode : MonoBehaviour
    {
        private sealed class Holder
        {
            public UIBossMode? panel;
        }

        /// <summary>The panel of the current scene (none in a scene without one).</summary>
        public static UIBossMode? inst
        {
            get
            {
                UIBossMode? p = EngineLocal<Holder>.Value.panel;
                return p is not null && p ? p : null;
            }
            set => EngineLocal<Holder>.Value.panel = value;
        }

        public GameObject? parentHealthBar;
        /// <summary>The segments: 0 drains last (bottom), 1 the middle, 2 first (top).</summary>
        public Image?[] listHealthBar = new Image?[3];
        public Text? txtName;
        public GameObject? redScreen;
        public ParticleEffect? particalText;
        /// <summary>How many segments this scene's boss uses: 1, 2 or 3.</summary>
        public int numberHealthBar = 1;

        public override void Awake() => inst = this;

        public override void OnDestroy()
        {
            if (ReferenceEquals(EngineLocal<Holder>.Value.panel, this)) inst = null;
        }

        public void Show()
        {
            if (redScreen is not null && redScreen) redScreen.SetActive(true);
        }

        public void Hide()
        {
            if (redScreen is not null && redScreen) redScreen.SetActive(false);
        }

        public void ShowText()
        {
            if (particalText is not null && particalText) particalText.Play();
        }

        /// <summary>Segment i of the bar, when the scene gave it.</summary>
        public Image? Segment(int i) => listHealthBar is not null && i >= 0 && i < listHealthBar.Length && listHealthBar[i] is { } img && img ? img : null;
    }
}
