/*
 * Checks how a spawned enemy gets its hit points, bullet speed and score, and how its item and
 * coin drops are limited. A test loads table rows with Rows and a level mode with Info before it
 * builds a level, wave and turn through Scene, because the values are worked out as the turn
 * spawns its enemies. Spawned then returns an enemy of that turn, and Dropped counts the pickups
 * left in the scene by name. The quotas live on the wave and are shared by its enemies, while the
 * spawnItem flag belongs to a single enemy life.
 */
using System.Collections.Generic;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;
using Xunit;
using static Vantorix.Tests.Enemies.GeneralKit;

namespace Vantorix.Tests.Enemies
{
    public class EnemyStatsTests
    {
        [Fact]
        public void A_campaign_enemy_takes_its_hit_points_bullet_speed_and_score_from_the_tables()
        {
            using Engine engine = TestGame.Fresh();
            // These hit point factors differ from the 1.25 and 1.5 expected for the bullet speed
            // below, so the two stats cannot share a column unnoticed: 4 x 1.25 x 1.5 = 7.5.
            Rows(health: 10, hard: 1.5f, planet: 1.2f, wave: 1.1f, speedBullet: 4f);
            Info();
            var (_, _, turn) = Scene(General());
            turn.StartTurn();
            EnemyGeneral e = Spawned<EnemyGeneral>(turn);
            // 10 x 1.5 x 1.2 x 1.1 = 19.8, truncated.
            Assert.Equal(19, e.CurrentHP);
            Assert.Equal(19, e.startHP);
            // Bullet speed: row x difficulty x planet, no wave factor; score from the row.
            Assert.Equal(4f * 1.25f * 1.5f, e.speedBullet, 4);
            Assert.Equal(70, e.score);
        }

        /// <summary>
        /// The product 1 x 0.99 truncates to 0, which is no usable life. The template's own value
        /// then counts, and if that is 0 as well the enemy gets 5.
        /// </summary>
        [Theory]
        [InlineData(30, 30)]
        [InlineData(0, 5)]
        public void A_product_below_one_falls_back_to_the_template_hit_points(int templateHP, int expected)
        {
            using Engine engine = TestGame.Fresh();
            Rows(health: 1, hard: 0.99f, planet: 1f, wave: 1f);
            Info();
            EnemyGeneral template = General();
            template.startHP = templateHP;
            var (_, _, turn) = Scene(template);
            turn.StartTurn();
            Assert.Equal(expected, Spawned<EnemyGeneral>(turn).CurrentHP);
        }

        /// <summary>
        /// Both results are table rows counted from 1, so start 0 and wave 0 give 1 and 1, even
        /// with a zigzag of -1. One zigzag moves the wave row on by five, from 4 to 9 at wave 3. A
        /// high wave also moves the planet on: start 1 at wave 9 gives 3, not 2.
        /// </summary>
        [Theory]
        [InlineData(4, 3, 0, 5, 4)]
        [InlineData(4, 3, 1, 5, 9)]
        [InlineData(0, 0, -1, 1, 1)]
        [InlineData(1, 9, 0, 3, 10)]
        public void Endless_blocks_pick_the_planet_and_wave_rows(int start, int wave, int zigzag, int planet, int row)
        {
            Assert.Equal(planet, BoxItemEnemy.EndlessPlanet(start, wave));
            Assert.Equal(row, BoxItemEnemy.EndlessWaveRow(wave, zigzag));
        }

        [Fact]
        public void An_endless_enemy_scales_by_the_generators_block_without_the_difficulty()
        {
            using Engine engine = TestGame.Fresh();
            Rows(health: 10);
            Info(LevelInfo.modeLevel.EndLess);
            var go = new GameObject("Endless");
            // The object is inactive while the component is added and set up, so it does not start
            // with default values. The long delay then keeps the level from launching waves of its
            // own during the test.
            go.SetActive(false);
            SwarmEndlessLevel endless = go.AddComponent<SwarmEndlessLevel>();
            endless.startLevelDelay = 1000f;
            SwarmEndlessLevel.zigZagStartIndex = 4;
            var (_, _, turn) = Scene(General(), 1, endless);
            // The block must be set before the turn starts, since spawning reads it. Start 4, wave
            // 3 and zigzag 0 match the first case of the row test above.
            endless.CurrentSequenceWaveIndex = 3;
            endless.CurrentZigZagIndex = 0;
            turn.StartTurn();
            // Planet 5 (x 6) and wave row 4 (x 1.4): 10 x 6 x 1.4 = 84.
            Assert.Equal(84, Spawned<EnemyGeneral>(turn).CurrentHP);
        }

        [Fact]
        public void Boss_mode_and_a_plain_endless_manager_leave_the_template_hit_points()
        {
            using Engine engine = TestGame.Fresh();
            Rows(health: 10);
            LevelInfo info = Info(LevelInfo.modeLevel.Boss);
            var (_, _, turn) = Scene(General(), 2);
            // The one-second gap lets the mode change between two spawns of the same turn, so the
            // second enemy is worked out under the new mode.
            turn.timeToNextEnemy = 1f;
            turn.StartTurn();
            Assert.Equal(30, Spawned<EnemyGeneral>(turn).CurrentHP);
            // The mode now says endless, but the manager from Scene is not a SwarmEndlessLevel and
            // has no block to read, so the template's 30 hit points stay.
            info.mode = LevelInfo.modeLevel.EndLess;
            engine.AdvanceSeconds(1.05f);
            Assert.Equal(30, Spawned<EnemyGeneral>(turn, 1).CurrentHP);
        }

        [Fact]
        public void Power_items_drop_once_per_life_within_the_wave_quota_and_never_at_full_power()
        {
            using Engine engine = TestGame.Fresh();
            Rows();
            Info();
            var (_, wave, turn) = Scene(General(), 3);
            GameObject power = Pickup("Power"), super = Pickup("Super");
            wave.item = power;
            wave.numberItem = 2;
            wave.itemSuper = super;
            wave.numberItemSuper = 5;
            turn.StartTurn();
            engine.Step(1);
            var enemies = new List<EnemyGeneral>();
            foreach (BaseEnemy b in turn.EnemyList) enemies.Add((EnemyGeneral)b);

            // 10 is full power. The refusal must not use up the life, because the same enemy drops
            // an item as soon as the power is 9.
            GameContext.power = 10;
            enemies[0].SpawItem(100);
            Assert.Equal(0, Dropped("Power"));

            GameContext.power = 9;
            enemies[0].SpawItem(100);
            // The first success marks this life as spent, so neither a second power item nor a
            // super item follows, although both chances are 100 and both quotas have room.
            enemies[0].SpawItem(100);
            enemies[0].SpawItemSuper(100);
            Assert.Equal(1, Dropped("Power"));
            Assert.Equal(0, Dropped("Super"));

            enemies[1].SpawItem(100);
            enemies[2].SpawItem(100);
            // The quota is 2: the third success drops nothing and leaves the life free for another item.
            Assert.Equal(2, Dropped("Power"));
            Assert.Equal(2, wave.addItem);
            Assert.False(enemies[2].spawnItem);
            enemies[2].SpawItemSuper(100);
            Assert.Equal(1, Dropped("Super"));
            // A chance of 0 must leave the wave's counter alone; this enemy's life is already
            // spent as well.
            enemies[2].SpawItem(0);
            Assert.Equal(2, wave.addItem);
        }

        /// <summary>
        /// Three coins at double size make 6, and the level total grows by the same number. Half
        /// size expects 0, not the 1 that truncating 3 x 0.5 = 1.5 would give, which fits a scale
        /// cut to a whole number before it is multiplied.
        /// </summary>
        [Theory]
        [InlineData(2f, 6, 6)]
        [InlineData(0.5f, 0, 0)]
        [InlineData(1f, 3, 3)]
        public void Coins_scale_with_the_enemy_and_count_into_the_level_total(float scaleX, int drops, int total)
        {
            using Engine engine = TestGame.Fresh();
            Rows();
            LevelInfo info = Info();
            var (_, wave, turn) = Scene(General());
            wave.ListCoinGem = new List<GameObject?> { Pickup("Coin"), Pickup("Gem") };
            turn.StartTurn();
            EnemyGeneral e = Spawned<EnemyGeneral>(turn);
            e.transform.localScale = new Vector3(scaleX, 1f, 1f);
            // The last argument picks the pickup counted from 1: type 2 is the second entry of
            // ListCoinGem, the gem, so no coin may appear.
            e.SpawnGemCoin(100, false, 3, false, 2);
            Assert.Equal(drops, Dropped("Gem"));
            Assert.Equal(0, Dropped("Coin"));
            Assert.Equal(total, info.totalcoin);
        }

        [Fact]
        public void Type_zero_drops_nothing_but_still_counts_the_coins()
        {
            using Engine engine = TestGame.Fresh();
            Rows();
            LevelInfo info = Info();
            var (_, wave, turn) = Scene(General());
            wave.ListCoinGem = new List<GameObject?> { Pickup("Coin") };
            turn.StartTurn();
            EnemyGeneral e = Spawned<EnemyGeneral>(turn);
            // Since types count from 1, 0 names no entry. The four coins still reach the level
            // total.
            e.SpawnGemCoin(100, false, 4, false, 0);
            Assert.Equal(0, Dropped("Coin"));
            Assert.Equal(4, info.totalcoin);
            // A random count with a bound of 1 has nothing to draw from: one coin.
            e.SpawnGemCoin(100, true, 1, false, 1);
            Assert.Equal(1, Dropped("Coin"));
            // Coins do not use up the life's single item, so a power or ship item can still
            // follow.
            Assert.False(e.spawnItem);
        }

        [Fact]
        public void A_ship_change_item_of_the_flying_ship_is_never_offered()
        {
            using Engine engine = TestGame.Fresh();
            Rows();
            Info();
            var (_, wave, turn) = Scene(General(), 2);
            GameContext.currentPlaneIDEquiped = (int)GameContext.Plane.SkyWraith;
            GameObject same = Pickup("SkyWraithItem");
            same.AddComponent<TestShipItem>().ship = GameContext.Plane.SkyWraith;
            wave.ListItemPlane = new List<GameObject?> { same };
            // The quota leaves room for more than one item, so the refusal below comes from the
            // ship match alone.
            wave.numberItemPlane = 3;
            wave.spawnPlaneOnList = true;
            turn.StartTurn();
            engine.Step(1);
            EnemyGeneral e = Spawned<EnemyGeneral>(turn);
            e.SpawItemPlane(100);
            Assert.Equal(0, Dropped("SkyWraithItem"));
            // A refused item stays on the list and the enemy's life stays unspent, which lets the
            // same enemy try again with another ship.
            Assert.Single(wave.ListItemPlane);

            GameObject other = Pickup("WarlockItem");
            other.AddComponent<TestShipItem>().ship = GameContext.Plane.Warlock;
            wave.ListItemPlane[0] = other;
            e.SpawItemPlane(100);
            // Dropped once and taken off the list, so the wave never offers that ship again.
            Assert.Equal(1, Dropped("WarlockItem"));
            Assert.Empty(wave.ListItemPlane);
            Assert.True(e.spawnItem);
        }

        [Fact]
        public void SetHealth_scales_the_hit_points_through_the_setter_and_can_kill()
        {
            using Engine engine = TestGame.Fresh();
            Rows(health: 20, hard: 1f, planet: 1f, wave: 1f);
            Info();
            var (_, _, turn) = Scene(General());
            turn.StartTurn();
            EnemyGeneral e = Spawned<EnemyGeneral>(turn);
            int hits = 0;
            e.hitEvent = () => hits++;
            // 20 x 0.55 = 11. The hit event fires once, which shows the value went through the
            // CurrentHP setter and not straight into a field.
            e.SetHealth(0.55f);
            Assert.Equal(11, e.CurrentHP);
            Assert.Equal(1, hits);
            // A factor of 0 sets the hit points to 0, and the setter's death path sends the enemy
            // back to its pool at once.
            e.SetHealth(0f);
            Assert.Equal(EnemyState.InPool, e.State);
        }

        [Fact]
        public void The_wave_death_drop_stops_at_its_quota_and_free_turns_roll_none()
        {
            using Engine engine = TestGame.Fresh();
            Rows();
            Info();
            var (level, wave, turn) = Scene(General(), 5);
            wave.spawItemNumberDrop = true;
            wave.percentSpawnItemEvent = 100;
            wave.numberDrop = 3;
            wave.itemSpawnDrop = Pickup("Event");
            turn.StartTurn();
            engine.Step(5);
            // Loops over a copy, so an enemy that leaves the list as it dies cannot break the
            // enumeration.
            foreach (BaseEnemy b in turn.EnemyList.ToArray()) b.Die(EnemyKilledBy.DeadZone);
            Assert.Equal(3, Dropped("Event"));
            // The counter goes up for all five deaths, not just for the three that dropped
            // something, so it can pass numberDrop and must not be read as the number of items.
            Assert.Equal(5, wave.addNumberDrop);

            FreeWave free = FrameworkFixtureFree(level);
            SpawnByNumber freeTurn = Tests.Framework.FrameworkFixture.AddChild<SpawnByNumber>(free.transform, "Free turn");
            // Uses the same template as the wave's turn, so the missing wave is the difference
            // under test. With waveControl null, a death must neither fail nor touch the other
            // wave's counter.
            freeTurn.enemy = turn.enemy;
            freeTurn.StartTurn();
            EnemyGeneral loose = Spawned<EnemyGeneral>(freeTurn);
            Assert.Null(loose.waveControl);
            loose.Die(EnemyKilledBy.Player);
            Assert.Equal(5, wave.addNumberDrop);
        }

        private static FreeWave FrameworkFixtureFree(LevelManager level)
            => Tests.Framework.FrameworkFixture.AddChild<FreeWave>(level.transform, "Free");
    }
}
