using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    /// <summary>
    /// The older menu tutorial followed by the pointer alone. No scene of the game carries it (the guided tutorials
    /// lead the player), so the test binds its targets as a scene would: each pointed button runs the step that
    /// takes the pointer away (the step after the pointing one), the chat's Next runs <see cref="UITutorial.BtnNext"/>.
    /// A restart is a new instance on the saved counters.
    /// </summary>
    public class MenuTutorialFollowTests
    {
        private static readonly string[] targetNames =
        {
            nameof(UITutorial.posBtnClaimGift), nameof(UITutorial.posMainPlane), nameof(UITutorial.posFuryPlane), nameof(UITutorial.posBtnSwitch),
            nameof(UITutorial.posBtnUpgrade), nameof(UITutorial.posBtnBack), nameof(UITutorial.posBtnQuest), nameof(UITutorial.posBtnClaimQuest),
            nameof(UITutorial.posBtnDaily), nameof(UITutorial.posBtnClaimDaily), nameof(UITutorial.posBtnExit), nameof(UITutorial.posBtnTabMainHome),
            nameof(UITutorial.posBtnPlay), nameof(UITutorial.posBtnBossMode), nameof(UITutorial.posLevelBossMode1), nameof(UITutorial.posPlayBossMode),
        };

        /// <summary>A menu tutorial over buttons named after its targets; a press runs the next step of the tutorial that points.</summary>
        private static UITutorial Build(UITutorial.Scene scene)
        {
            Transform canvas = MenuUi.Canvas("Scene");
            var go = new GameObject("UITutorial");
            go.SetActive(false);
            UITutorial u = go.AddComponent<UITutorial>();
            u.scene = scene;
            u.objForcus = Enumerable.Range(0, 3).Select(i => { var m = new GameObject("marker " + i); m.SetActive(false); return (GameObject?)m; }).ToArray();
            u.popupChatBox = new GameObject("chat");
            u.txtChatBox = u.popupChatBox.AddComponent<Text>();
            Button next = MenuUi.Button("Next", canvas, new Vector2(100f, 100f), new Vector2(0f, -800f), "Next", 30);
            next.onClick.AddListener(() => UITutorial.current?.BtnNext());
            u.btnNextStep = next.gameObject;
            u.popupReward = new GameObject("gift");
            u.popupReward.SetActive(false);
            u.giftPlane = new GameObject("plane");
            for (int i = 0; i < targetNames.Length; i++)
            {
                Button b = MenuUi.Button(targetNames[i], canvas, new Vector2(100f, 100f), new Vector2(-450f + 110f * (i % 8), 300f - 150f * (i / 8)), "", 20);
                b.onClick.AddListener(() => PressedOn(UITutorial.current!));
                typeof(UITutorial).GetField(targetNames[i])!.SetValue(u, b.transform);
            }
            go.SetActive(true);
            return u;
        }

        /// <summary>The scene's binding: the step after the pointing one, of the tutorial that points (boss mode, main, then daily).</summary>
        private static void PressedOn(UITutorial u)
        {
            string step = u.IsSceneSelectLevel() ? "BM_Step" + u.currentStepTutorialBossMode
                : u.currentStepTutorial < 27 ? "Step" + u.currentStepTutorial : "Daily_Step" + u.currentStepTutorialDaily;
            typeof(UITutorial).GetMethod(step, BindingFlags.Public | BindingFlags.Instance)?.Invoke(u, null);
        }

        private static Button? Pointed(UITutorial u)
        {
            for (int i = u.objForcus.Length - 1; i >= 0; i--)
                if (u.objForcus[i] is { activeSelf: true } m && m.transform.parent?.GetComponent<Button>() is Button b) return b;
            return u.isShowChatBox && u.btnNextStep is { activeSelf: true } n ? n.GetComponent<Button>() : null;
        }

        /// <summary>Presses what is pointed at until <paramref name="done"/>; opens the scene again at each newly saved checkpoint of <paramref name="key"/> that it resumes.</summary>
        private static string Follow(Engine e, UITutorial.Scene scene, string key, Func<UITutorial, bool> done, params int[] resumable)
        {
            UITutorial u = Build(scene);
            e.Step();
            var trail = new List<string>();
            int saved = PlayerPrefs.GetInt(key, 0);
            for (int i = 0; i < 60 && !done(u); i++)
            {
                Button? b = Pointed(u);
                Assert.True(b is not null, "nothing pointed at after " + string.Join(" > ", trail));
                trail.Add(b!.gameObject.name.Replace("pos", ""));
                Ui.UiKit.Click(e, Ui.UiKit.Centre(b));
                int now = PlayerPrefs.GetInt(key, 0);
                if (now == saved) continue;
                saved = now;
                if (Array.IndexOf(resumable, now) < 0) continue;
                trail.Add("restart " + now);
                Object.Destroy(u.gameObject);
                e.Step();
                u = Build(scene);
                e.Step();
            }
            Assert.True(done(u), "not done after " + string.Join(" > ", trail));
            return string.Join(" > ", trail);
        }

        [Fact]
        public void The_older_home_tutorial_and_its_daily_part_run_by_the_pointer_and_resume_at_their_checkpoints()
        {
            using Engine e = TestGame.WithShippedTables();
            GameContext.maxLevelUnlocked = 4;
            PlayerPrefs.SetInt(UITutorial.KeyMain, 13);
            // From the ship gift to the hangar's back (main 13 to 27), on into the daily part (0 to 14).
            string main = Follow(e, UITutorial.Scene.Home, UITutorial.KeyMain, u => u.currentStepTutorial == 27, 15, 21, 23);
            Assert.Equal("BtnClaimGift > restart 15 > MainPlane > FuryPlane > BtnSwitch > restart 21 > BtnUpgrade > BtnUpgrade > restart 23 > Next > BtnBack", main);
            string daily = Follow(e, UITutorial.Scene.Home, UITutorial.KeyDaily, u => u.currentStepTutorialDaily == UITutorial.DoneDaily, 2, 4, 6);
            Assert.Equal("BtnQuest > restart 2 > BtnClaimQuest > restart 4 > BtnDaily > restart 6 > BtnClaimDaily > BtnExit > BtnTabMainHome > BtnPlay", daily);
            Assert.Equal(UITutorial.DoneDaily, PlayerPrefs.GetInt(UITutorial.KeyDaily, 0));
        }

        [Fact]
        public void The_older_boss_mode_tutorial_runs_by_the_pointer_and_resumes_at_its_checkpoints()
        {
            using Engine e = TestGame.WithShippedTables();
            GameContext.maxLevelUnlocked = 6;
            string trail = Follow(e, UITutorial.Scene.Select_Level, UITutorial.KeyBossMode, u => u.currentStepTutorialBossMode == UITutorial.DoneBossMode, 2, 4, 6);
            Assert.Equal("BtnBossMode > restart 2 > Next > restart 4 > LevelBossMode1 > restart 6 > PlayBossMode", trail);
            Assert.Equal(UITutorial.DoneBossMode, PlayerPrefs.GetInt(UITutorial.KeyBossMode, 0));
        }
    }
}
