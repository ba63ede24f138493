/*
 * Eases the object each frame toward a point under the player, and stays put while there is none.
 */
using Brindle.QuickAccess;

namespace Brindle
{
    /// <summary>Follows the framework player, half a unit below it.</summary>
    public class BrnWingman : MonoBehaviour
    {
        public float wingmanSpeed = 20f;

        public override void Update()
        {
            Transform? player = Player.transform;
            if (player is null) return;
            Vector3 target = player.position - new Vector3(0f, 0.5f, 0f);
            // At speed 20, a 0.02 s frame closes 40% of the gap.
            transform.position = Vector3.Lerp(transform.position, target, Time.deltaTime * wingmanSpeed);
        }
    }
}
