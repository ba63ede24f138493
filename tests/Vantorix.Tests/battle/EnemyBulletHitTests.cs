/*
 * Puts content bullets beside or above a ready ship and reads the life count afterwards. Both
 * theories build a BattleFixture, take the ship from Ready, switch off its immortality and shield
 * and set two lives, so a hit leaves one life and a miss leaves two. The first places a pooled
 * bullet at a fixed distance; the second fires one from an NwayShot and lets it fly.
 */
using Vantorix.Battle;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Battle
{
    /// <summary>The enemies' and bosses' bullets of the content take a life when they touch the ship, and only then.</summary>
    public class EnemyBulletHitTests
    {
        [Theory]
        [InlineData("gen_bullet_round", 0.2f, true)]
        [InlineData("gen_bullet_orb", 0.35f, true)]
        [InlineData("boss_bullet_ember", 0.3f, true)]
        [InlineData("gen_bullet_round", 0.8f, false)]
        [InlineData("gen_bullet_orb", 1.3f, false)]
        public void A_content_bullet_hurts_the_ship_on_contact(string bullet, float distance, bool hurts)
        {
            using BattleFixture f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            ship.SetPlayerNoImmortal();
            ship.isActiveShield = false;
            GameContext.currentLive = 2;
            Vector3 at = ship.transform.position + new Vector3(distance, 0f, 0f);
            GameObject template = f.Engine.Templates.Get(bullet)!;
            PatternBullet b = BulletPool.instance.GetBullet(template, at)!;
            // Without speed the bullet stays at the row's distance for all three frames, so the
            // result depends on the size of the colliders and not on flight.
            b.speed = 0f;
            f.Engine.Step(3);
            Assert.Equal(hurts ? 1 : 2, GameContext.currentLive);
        }

        [Theory]
        [InlineData(0f, 180f, true)]    // straight down onto the ship
        [InlineData(1.2f, 180f, false)] // down beside it
        [InlineData(0f, 0f, false)]     // away upwards
        public void A_flying_bullet_hurts_the_ship_where_it_is_now(float dx, float angle, bool hurts)
        {
            using BattleFixture f = BattleFixture.Create();
            PlayerController ship = f.Ready();
            ship.SetPlayerNoImmortal();
            ship.isActiveShield = false;
            GameContext.currentLive = 2;
            var gun = new GameObject("Gun");
            gun.transform.position = ship.transform.position + new Vector3(dx, 3f, 0f);
            NwayShot shot = gun.AddComponent<NwayShot>();
            shot.bulletPrefab = f.Engine.Templates.Get("gen_bullet_round");
            shot.bulletNum = 1;
            shot.wayNum = 1;
            shot.centerAngle = angle;
            shot.bulletSpeed = 4f;
            shot.Shot();
            // At speed 4 the bullet covers about 8 units in two seconds, while the gun hangs 3
            // units above the ship, so a bullet fired downwards has passed the ship's height.
            f.Engine.AdvanceSeconds(2f);
            Assert.Equal(hurts ? 1 : 2, GameContext.currentLive);
        }
    }
}
