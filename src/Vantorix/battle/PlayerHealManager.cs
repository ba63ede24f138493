using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// A hit-point bar beside the ship; not on the lives path. Each ship template carries one with its total: the
    /// ship's health is set to it when the ship first comes into the battle, and the battle display's bar shows the
    /// ship that flies. The key T takes 10 off, behind the debug switch.
    /// </summary>
    public class PlayerHealManager : MonoBehaviour
    {
        public int currentHP;
        public int totalHP;

        [DontCopy] private bool started;

        public override void Start()
        {
            started = true;
            if (totalHP <= 0) return;
            SetHealth(totalHP);
            ShowOnBar();
        }

        // A switch or a revive brings a pooled ship back with its own hit points: the bar shows them again.
        public override void OnEnable()
        {
            if (started && totalHP > 0) ShowOnBar();
        }

        private void ShowOnBar()
        {
            BattleServices.Menus.SetHealthTotal(totalHP);
            BattleServices.Menus.SetHealthBar(currentHP);
        }

        public void SetHealth(int numberHP)
        {
            currentHP = numberHP;
            totalHP = numberHP;
            BattleServices.Menus.SetHealthTotal(numberHP);
        }

        public void TakeDamage(int damage)
        {
            if (currentHP <= 0) return;
            currentHP -= damage;
            if (currentHP < 0) currentHP = 0;
            BattleServices.Menus.SetHealthBar(currentHP);
            if (currentHP == 0) Debug.Log("Player Die");
        }

        public override void Update()
        {
            if (DebugSwitch.On && Input.GetKeyDown(KeyCode.T)) TakeDamage(10);
        }
    }
}
