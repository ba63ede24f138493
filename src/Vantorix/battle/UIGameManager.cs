using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The battle display. This first cut shows the power level ("Max" at the top level), the display on and
    /// off, the start effect and the battle's clock; score, pause and banners belong to the battle flow.
    /// </summary>
    public class UIGameManager : MonoBehaviour
    {
        public static UIGameManager? current { get => BattleState.Current.display; set => BattleState.Current.display = value; }

        public Text? textPower;
        public GameObject? uiRoot;
        public GameObject? fxStartGame;
        public bool isPause;
        /// <summary>Seconds of game time since the display was shown.</summary>
        public float timer;
        [DontCopy] private bool counting;

        public override void Awake() => current = this;

        public override void Update()
        {
            if (counting) timer += Time.deltaTime;
        }

        public virtual void SetTextPower()
        {
            if (textPower is null || !textPower) return;
            int p = GameContext.power;
            textPower.text = p >= GameContext.MAX_POWER ? "Max" : p.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        public virtual void ShowUI()
        {
            counting = true;
            if (uiRoot is not null && uiRoot) uiRoot.SetActive(true);
            SetTextPower();
        }

        public virtual void HideUI()
        {
            counting = false;
            if (uiRoot is not null && uiRoot) uiRoot.SetActive(false);
        }

        public virtual void ShowFXStartGame()
        {
            if (fxStartGame is not null && fxStartGame) fxStartGame.SetActive(true);
        }
    }
}
