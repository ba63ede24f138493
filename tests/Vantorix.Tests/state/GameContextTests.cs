/*
 * Checks the rules and shared state in GameContext, along with the lifetime of the play state
 * behind it. Its members are used like statics, but the values belong to the current engine, so a
 * test may set them freely and a new engine begins with the defaults again. Some tests set a few
 * fields and read a derived value, such as the energy cap; others change everything and check
 * which part a reset or a scene load clears. The last ones cover time: spans from stored dates and
 * a delay that ignores the time scale.
 */
using System.Collections;
using System.Linq;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.State
{
    public class GameContextTests
    {
        /// <summary>
        /// The cases sit on the edges of the table: 2 is the last level at the base cap and 3 the
        /// first above it. Level 13 lies past the end and falls back to 100, not to the highest cap
        /// of 300.
        /// </summary>
        [Theory]
        [InlineData(0, 100)]
        [InlineData(2, 100)]
        [InlineData(3, 110)]
        [InlineData(9, 180)]
        [InlineData(10, 230)]
        [InlineData(11, 260)]
        [InlineData(12, 300)]
        [InlineData(13, 100)]
        public void Energy_cap_by_vip(int vip, int cap)
        {
            using var engine = TestGame.Fresh();
            GameContext.currentVIP = vip;
            Assert.Equal(cap, GameContext.MAX_ENERGY);
        }

        /// <summary>
        /// The two bonuses add up: 3 to begin with, 2 more from VIP 10 and 2 more for the premium
        /// pack, so both together give 7.
        /// </summary>
        [Theory]
        [InlineData(9, false, 3)]
        [InlineData(10, false, 5)]
        [InlineData(9, true, 5)]
        [InlineData(10, true, 7)]
        public void Skill_cap_by_vip_and_premium(int vip, bool premium, int cap)
        {
            using var engine = TestGame.Fresh();
            GameContext.currentVIP = vip;
            GameContext.isPurchasePremiumPack = premium;
            Assert.Equal(cap, GameContext.MAX_NUMBER_SKILL_IN_GAME);
        }

        /// <summary>
        /// The numbers serve as ids outside the enums, for example for the equipped ship and the
        /// language index. Inserting or reordering members would give saved values another meaning.
        /// </summary>
        [Fact]
        public void Enum_members_keep_their_numbers()
        {
            Assert.Equal(6, (int)GameContext.Plane.Warlock);
            Assert.Equal(0, (int)GameContext.Drone.NoDrone);
            Assert.Equal(6, (int)GameContext.Drone.Terigon);
            Assert.Equal(5, (int)GameContext.Rank.SSS);
            Assert.Equal(0, (int)GameContext.ModeGamePlay.Endless);
            Assert.Equal(1, (int)GameContext.ModeGamePlay.Campaign);
            Assert.Equal(9, (int)GameContext.RewardType.SkillPlane);
            Assert.Equal(10, (int)GameContext.ActionVideoAds.X2_Blue_Star);
            Assert.Equal(4, (int)GameContext.Booster.Overdrive);
            // The two language enums disagree at 12 and 13: Language has Indonesia then Turkish,
            // LanguageCode has tr then id. An index therefore cannot be carried from one to the
            // other by name.
            Assert.Equal(12, (int)GameContext.Language.Indonesia);
            Assert.Equal(13, (int)GameContext.Language.Turkish);
            Assert.Equal(12, (int)GameContext.LanguageCode.tr);
            Assert.Equal(13, (int)GameContext.LanguageCode.id);
        }

        /// <summary>
        /// A bare class with a color field is enough for SetColor, so no engine graphic is needed.
        /// </summary>
        private sealed class Tinted { public Color color = Color.white; }

        [Fact]
        public void Rank_colour_is_case_sensitive_but_rank_parse_ignores_case()
        {
            using var engine = TestGame.Fresh();
            var img = new Tinted();
            // The lower-case name matches no rank here, and the colour is left as it was rather
            // than set to a default.
            GameContext.SetColor(img, "ss");
            Assert.Equal(Color.white, img.color);
            GameContext.SetColor(img, "SS");
            Assert.Equal(GameContext.COLOR_RANK_SS, img.color);
            Assert.Equal(GameContext.Rank.SS, GameContext.GetRankEnum("ss"));
            Assert.Equal(GameContext.Rank.SSS, GameContext.GetRankEnum("SSS"));
            // Channels are given on a 0 to 255 scale and divided by 255, so 127.5 becomes 0.5.
            // Alpha is not passed in and comes out as 1.
            Assert.Equal(new Color(1f, 0.5f, 0f, 1f), GameContext.ColorConvert(255, 127.5f, 0));
        }

        [Fact]
        public void Language_index_uses_the_code_order_and_logs_the_display_name()
        {
            using var engine = TestGame.Fresh();
            using LogCapture log = Log.Capture();
            // The index picks the code from LanguageCode, where 12 is tr, while the logged name
            // comes from Language, where 12 is Indonesia. The log line can therefore name another
            // language than the one set.
            GameContext.SetLanguage(12);
            Assert.Equal("tr", GameContext.Languages.CurrentLanguage);
            Assert.Equal(12, GameContext.CurrentIdLanguage);
            Assert.Contains(log.Infos, m => m.Contains("Set Language Indonesia"));
            GameContext.SetLanguage(13);
            Assert.Equal("id", GameContext.Languages.CurrentLanguage);

            // Emptied so that the next check sees only the repeated call, which must do nothing
            // when the index is already current.
            log.Entries.Clear();
            GameContext.SetLanguage(13);
            Assert.Empty(log.Entries);
        }

        [Fact]
        public void Language_without_a_code_falls_back_to_english()
        {
            using var engine = TestGame.Fresh();
            // Moves away from English first; otherwise the fallback below could not be told from a
            // call that did nothing.
            GameContext.SetLanguage(5);
            Assert.Equal("fr", GameContext.Languages.CurrentLanguage);
            // An index beyond the codes is replaced by 0, so the stored id and the active language
            // stay in step.
            GameContext.SetLanguage(40);
            Assert.Equal(0, GameContext.CurrentIdLanguage);
            Assert.Equal("en", GameContext.Languages.CurrentLanguage);
        }

        [Fact]
        public void Reset_and_ResetLevel_clear_their_own_parts_only()
        {
            using var engine = TestGame.Fresh();
            // Everything gets a value other than its reset value, so each field shows whether it
            // was touched.
            GameContext.power = 7; GameContext.savePower = 5; GameContext.currentLive = 2; GameContext.isBonusLife = true;
            GameContext.isBonusPower = true; GameContext.isBonusShield = true; GameContext.isPause = true; GameContext.isGameReady = true;
            GameContext.currentScore = 900; GameContext.numberStarCurrentLvl = 3; GameContext.isMissionComplete = true;
            GameContext.isMissionFail = true; GameContext.totalCoinEarnedInCurrentLvl = 50; GameContext.percentCoinLevel = 0.5f;
            GameContext.isFirstGame = true; GameContext.skillIsActivating = true;

            GameContext.Reset();
            // Power and saved power go back to 1, not 0, while lives go to 0.
            Assert.Equal((1, 1, 0), (GameContext.power, GameContext.savePower, GameContext.currentLive));
            Assert.False(GameContext.isBonusLife || GameContext.isBonusPower || GameContext.isBonusShield || GameContext.isPause || GameContext.isGameReady || GameContext.skillIsActivating);
            // Score and mission results survive Reset; they belong to ResetLevel.
            Assert.Equal(900, GameContext.currentScore);
            Assert.True(GameContext.isMissionComplete && GameContext.isMissionFail && GameContext.isFirstGame);

            // Reset has just cleared these, so they are set again to show what ResetLevel leaves
            // alone. Only skillIsActivating is cleared by both methods.
            GameContext.power = 7; GameContext.currentLive = 2; GameContext.isBonusShield = true; GameContext.skillIsActivating = true;
            GameContext.ResetLevel();
            Assert.Equal((0, 0, 0, 0f), (GameContext.currentScore, GameContext.numberStarCurrentLvl, GameContext.totalCoinEarnedInCurrentLvl, GameContext.percentCoinLevel));
            Assert.False(GameContext.isMissionComplete || GameContext.isMissionFail || GameContext.isFirstGame || GameContext.skillIsActivating);
            Assert.Equal((7, 2, true), (GameContext.power, GameContext.currentLive, GameContext.isBonusShield));
        }

        [Fact]
        public void Defaults_of_a_fresh_process()
        {
            using var engine = TestGame.Fresh();
            Assert.Equal(1, GameContext.power);
            // Matches the default that CacheGame gives for the same count, so the mirror is right
            // even before a getter has filled it.
            Assert.Equal(3, GameContext.currentNumberSkillPlane);
            Assert.Equal("Home", GameContext.sceneNameTryPlane);
            Assert.Equal(GameContext.ModeGamePlay.Campaign, GameContext.currentModeGamePlay);
            Assert.Equal(1, GameContext.maxLevelUnlocked);
            Assert.Equal(1f, GameContext.sensitivity);
            Assert.True(GameContext.firstTimeInSceneHome);
            Assert.True(GameContext.isOpenShopItemCoin);
            Assert.Equal(GameContext.ActionVideoAds.Box, GameContext.actionVideo);
        }

        [Fact]
        public void Play_state_stores_and_caches_belong_to_their_engine()
        {
            // Each line changes state in a different place: fields, a colour, the wallet, the
            // quest store, cached plane info, the clock and a video handler. Disposing the engine
            // must drop them all without a reset call.
            using (Engine.CreateHeadless())
            {
                GameContext.power = 9;
                GameContext.COLOR_RANK_C = new Color(0f, 0f, 0f, 1f);
                ShopContext.currentCoin = 40;
                SaveDataQuest.dataQuestContainer.dataQuests.Add(new DataQuest(0, 5, false));
                DataGame.InfoPlane.PlaneName = "stale";
                GameClock.Set(new System.DateTime(2020, 1, 1));
                VideoRewardHandlers.RegisterBox(() => { });
                Assert.Same(PlayState.Current, PlayState.Current);
            }

            using var engine = Engine.CreateHeadless();   // nothing else: a new engine is a new game
            // Has to come before the other checks: Existing only looks, whereas reading a
            // GameContext value needs a play state and so brings one into being.
            Assert.Null(PlayState.Existing);
            Assert.Equal(1, GameContext.power);
            Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 1f), GameContext.COLOR_RANK_C);
            Assert.Equal(0, ShopContext.currentCoin);
            Assert.Empty(SaveDataQuest.dataQuestContainer.dataQuests);
            Assert.Equal("", DataGame.InfoPlane.PlaneName);
            Assert.Null(GameClock.Source);
            Assert.False(VideoRewardHandlers.IsRegistered(GameContext.ActionVideoAds.Box));
        }

        [Fact]
        public void Screen_hooks_are_dropped_with_their_scene()
        {
            using var engine = TestGame.WithShippedTables();
            engine.Scenes.Register("Shop", _ => { });
            engine.Scenes.Register("Home", _ => { });
            SceneManager.LoadScene("Shop");
            int shop = 0, hangar = 0, quests = 0;
            // Subscribed after Shop has loaded, which ties the three hooks to that scene.
            CacheGame.RefreshShopTexts += () => shop++;
            DataGame.DroneHangarRefresh += _ => hangar++;
            SaveDataQuest.PanelProgress += (_, _) => quests++;
            SaveDataQuest.LoadData();

            CacheGame.AddCoins(10);
            SaveDataQuest.SetProcessQuest(1, 1);
            PlayState.Current.RaiseDroneHangarRefresh(1);
            (int shop, int hangar, int quests) heard = (shop, hangar, quests);
            Assert.True(shop > 0 && hangar == 1 && quests > 0);

            SceneManager.LoadScene("Home");
            // No engine step follows the load, so the hooks must already be gone when LoadScene
            // returns. The same three actions are repeated to show that none of them is heard.
            CacheGame.AddCoins(10);
            SaveDataQuest.SetProcessQuest(1, 1);
            PlayState.Current.RaiseDroneHangarRefresh(1);
            Assert.Equal(heard, (shop, hangar, quests));
            Assert.Equal(20, CacheGame.GetCoins());           // the state itself stays: only the hooks go
        }

        [Theory]
        [InlineData(GameContext.ModeLevel.Easy, 9)]
        [InlineData(GameContext.ModeLevel.Normal, 4)]
        [InlineData(GameContext.ModeLevel.Hard, 2)]
        public void Max_level_passed_by_mode(GameContext.ModeLevel mode, int expected)
        {
            using var engine = TestGame.Fresh();
            // Easy has no counter of its own here: it is the highest unlocked level less one, so
            // 10 gives 9. Normal and Hard return their own passed level unchanged.
            GameContext.maxLevelUnlocked = 10; GameContext.maxLevelNormalPass = 4; GameContext.maxLevelHardPass = 2;
            Assert.Equal(expected, GameContext.getMaxLevelPassedByMode(mode));
        }

        [Fact]
        public void Time_span_from_a_stored_date()
        {
            using var engine = TestGame.Fresh();
            var then = new System.DateTime(2024, 3, 1, 10, 0, 0, System.DateTimeKind.Local);
            string saved = GameClock.ToStoredText(then);
            Assert.Equal(System.TimeSpan.FromMinutes(90), GameContext.GetTimeSpan(then.AddMinutes(90), saved));
            using LogCapture log = Log.Capture();
            // Unreadable text gives a zero span and one logged error instead of an exception, so a
            // caller cannot tell it from no time having passed.
            Assert.Equal(System.TimeSpan.Zero, GameContext.GetTimeSpan(then, "not a date"));
            Assert.Single(log.Errors);
        }

        /// <summary>
        /// Exists only because a coroutine needs a component to run on.
        /// </summary>
        private sealed class Host : MonoBehaviour { }

        [Fact]
        public void Delay_runs_in_real_time_while_paused()
        {
            using var engine = TestGame.Fresh();
            var host = new GameObject("host").AddComponent<Host>();
            int fired = 0;
            // At scale 0 a wait in scaled time would never end, so the callback can fire only if
            // the delay counts real time.
            Time.timeScale = 0f;
            host.StartCoroutine(GameContext.Delay(0.5f, () => fired++));
            // Stops at 0.4 s, short of the 0.5 s delay. The next advance brings the total to 0.6
            // s, and the further second shows that the action runs once and does not repeat.
            engine.AdvanceSeconds(0.4f);
            Assert.Equal(0, fired);
            engine.AdvanceSeconds(0.2f);
            Assert.Equal(1, fired);
            engine.AdvanceSeconds(1f);
            Assert.Equal(1, fired);
        }
    }
}
