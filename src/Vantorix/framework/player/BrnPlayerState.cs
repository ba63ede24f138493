using Brindle.QuickAccess;
using Vantorix.Framework;

namespace Brindle
{
    /// <summary>The framework player's state: stars, the shield and what each pickup does, by the pickup's object name.</summary>
    public class BrnPlayerState : APlayerState
    {
        public GameObject? shieldObj;
        public APlayerHealth? playerH;
        public APlayerAttack? playerA;

        // The running shield's end; a new shield replaces it so that it lasts its whole time.
        private DisposableCoroutine? shieldStream;

        public override void Start()
        {
            playerH = GetComponentInChildren<APlayerHealth>();
            playerA = GetComponent<APlayerAttack>();
            if (itemActiveTime <= 0f) itemActiveTime = 8f;
        }

        /// <summary>Tells onPickUpItem, then acts on an "Item…" pickup: Shield, Live, PowerUp or Star (the first that matches).</summary>
        public override void PickUpItem(BrnItem item)
        {
            base.PickUpItem(item);
            if (item is null || !item) return;
            string n = item.gameObject.name;
            if (!n.Contains("Item")) return;
            if (n.Contains("Shield")) SetShieldActive(itemActiveTime);
            else if (n.Contains("Live")) { if (playerH is not null && playerH) playerH.CurrentHP += 1; }
            else if (n.Contains("PowerUp")) { if (playerA is not null && playerA) playerA.BulletLevel += 1; }
            else if (n.Contains("Star")) AddStar(item.value);
        }

        public void AddStar(int number) => Star += number;

        /// <summary>Shows the shield and makes the player unhurtable for activeTime seconds of game time.</summary>
        public override void SetShieldActive(float activeTime)
        {
            if (shieldObj is not null && shieldObj) shieldObj.SetActive(true);
            if (playerH is not null && playerH) playerH.playerCanTakeDamage = false;
            shieldStream?.Dispose();
            shieldStream = this.Delay(activeTime, EndShield);
        }

        private void EndShield()
        {
            shieldStream = null;
            if (shieldObj is not null && shieldObj) shieldObj.SetActive(false);
            if (playerH is not null && playerH) playerH.playerCanTakeDamage = true;
        }
    }
}
