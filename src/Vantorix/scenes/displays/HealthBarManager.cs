using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The battle display's hit-point bar: the ship's hit-point component gives the total once and the current
    /// hit points after each hit; the bar fills by their ratio.
    /// </summary>
    public sealed class HealthBarManager : MonoBehaviour
    {
        private sealed class Slot { public HealthBarManager? current; }

        public static HealthBarManager? current
        {
            get => EngineLocal<Slot>.Value.current is HealthBarManager h && h ? h : null;
            private set => EngineLocal<Slot>.Value.current = value;
        }

        public Image? imgBarHP;
        public int totalHP;

        /// <summary>The last ratio worked out; above 1 when the hit points exceed the total (the picture shows it full).</summary>
        public float fill;

        public override void Awake() => current = this;

        public override void OnDestroy()
        {
            if (EngineLocal<Slot>.Value.current == this) current = null;
        }

        /// <summary>The total the bar measures against; nothing is redrawn.</summary>
        public void SetHP(int numberHP) => totalHP = numberHP;

        public void SetBar(int currentHP)
        {
            // Without a total there is no ratio: the bar keeps what it shows rather than filling with a division by 0.
            if (totalHP == 0)
            {
                DevLog.LogError("HealthBarManager.SetBar before SetHP: the bar has no total");
                return;
            }
            fill = (float)currentHP / totalHP;
            DevLog.Log("fill " + fill);
            if (imgBarHP is not null && imgBarHP) imgBarHP.fillAmount = fill;
        }
    }
}
