using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>A hit-point bar beside the ship; not on the lives path. The key T takes 10 off, behind the debug switch.</summary>
    public class PlayerHealManager : MonoBehaviour
    {
        public int currentHP;
        public int totalHP;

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
