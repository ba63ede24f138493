using System;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Tests.Battle
{
    /// <summary>A rewarded-video service scripted to answer "earned" or "failed"; it counts the interstitials.</summary>
    internal sealed class ScriptedAds : IRewardedAds
    {
        public bool Earned = true;
        public int Requests;
        public int Interstitials;

        public void ShowRewardedAd(Action<bool> callback)
        {
            Requests++;
            callback(Earned);
        }

        public void ShowFullScreenAd() => Interstitials++;
    }

    /// <summary>
    /// A battle with its flow: the player's rig of the play scenes (with the run's state set before the controller
    /// wakes), a display and death panels made of plain objects, recording stand-ins for the menus, the ads and
    /// the level log, and, when asked, a level of game waves without enemies (each wave ends when its warning
    /// time is over).
    /// </summary>
    internal sealed class FlowFixture : IDisposable
    {
        public readonly Engine Engine;
        public readonly Camera Camera;
        public readonly PlaneIngameManager Owner;
        public readonly RecordingMenus Menus = new RecordingMenus();
        public readonly ScriptedAds Ads = new ScriptedAds();
        public readonly BattleFlowServices.RecordingLevelLog Log = new BattleFlowServices.RecordingLevelLog();
        public readonly BattleFlowServices.BackKeyStack Screens = new BattleFlowServices.BackKeyStack();
        public LevelManager? Level;

        public UIGameManager Display => UIGameManager.current!;
        public GameScreenManager Controller => GameScreenManager.Instance!;
        public BackupPlaneManager Backup => BackupPlaneManager.current!;
        public PlayerController Ship => Owner.currentPlayerController!;

        private FlowFixture(Engine engine, Camera camera, PlaneIngameManager owner)
        {
            Engine = engine;
            Camera = camera;
            Owner = owner;
        }

        /// <summary>
        /// The flow of one battle: <paramref name="setUp"/> sets the run's state on the fresh engine (before the
        /// controller wakes); the campaign level 3 on Easy otherwise.
        /// </summary>
        public static FlowFixture Create(Action? setUp = null, GameContext.Plane plane = GameContext.Plane.BataFD01)
        {
            Engine e = BattleFixture.NewEngine();
            BattleFlowServices.Reset();
            GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
            GameContext.currentModeLevel = GameContext.ModeLevel.Easy;
            GameContext.currentLevel = 3;
            GameContext.volumeMusic = 1f;
            GameContext.volumeSound = 1f;
            GameContext.sensitivity = 1f;
            CacheGame.SetOwnedPlane(plane);
            CacheGame.SetPlaneEquip((int)plane);
            setUp?.Invoke();
            Camera cam = BattleFixture.NewCamera();
            PlaneIngameManager owner = BattleRig.Build(cam, entrySeconds: 0f);
            var f = new FlowFixture(e, cam, owner);
            BattleServices.Menus = f.Menus;
            BattleServices.Online = f.Menus;
            BattleFlowServices.Ads = f.Ads;
            BattleFlowServices.LevelLog = f.Log;
            BattleFlowServices.Screens = f.Screens;
            f.WireDisplay();
            return f;
        }

        public void Dispose() => Engine.Dispose();

        private static GameObject Obj(string name, bool active = false)
        {
            var go = new GameObject(name);
            go.SetActive(active);
            return go;
        }

        private static Text Txt(string name) => new GameObject(name).AddComponent<Text>();

        private static Slider Slide(string name, float max)
        {
            var go = new GameObject(name);
            go.AddComponent<RectTransform>();
            Slider s = go.AddComponent<Slider>();
            s.maxValue = max;
            return s;
        }

        private void WireDisplay()
        {
            UIGameManager d = Display;
            d.popupPause = Obj("Pause popup");
            d.textCurrentStage = Txt("Stage");
            d.sliderMusic = Slide("Music", 1f);
            d.sliderSound = Slide("Sound", 1f);
            d.sliderSensitivity = Slide("Sensitivity", 8f);
            d.objCoundownToContinue = Obj("Countdown");
            d.textCountDown = Txt("Count");
            d.textScore = Txt("Score");
            d.textPower = Txt("Power");
            d.fxStartGame = Obj("Start");
            d.fxVictory = Obj("Victory");
            d.fxDefeat = Obj("Defeat");
            d.fxBossWarning = Obj("Boss warning");
            d.objWay = Obj("Wave banner");
            d.textWay = Txt("Wave");
            d.textWaveOnPanelRevive = Txt("Wave on revive");
            d.LoadSettings();
            d.gameObject.SetActive(false);
            d.gameObject.SetActive(true);

            BackupPlaneManager b = Backup;
            b.panelRevive = Obj("Revive panel");
            b.objCountDown = Obj("Revive countdown");
            b.textCountDown = Txt("Revive count");
            b.textPriceRevive = Txt("Price");
            b.textNumberRevives = Txt("Revives");
            b.textBackupAvailable = Obj("No backup");
            b.btnFreeRevive = Obj("Free", true);
            b.btnWatchVideoToRevive = Obj("Video", true);
            b.panelBackup = Obj("Backup panel");
            b.textNumberEnergy = Txt("Energy");
            b.textTimeDayleft = Txt("Day left");
        }

        /// <summary>
        /// A level of <paramref name="waves"/> game waves without turns under the object "3_1_flow"; each wave
        /// ends when its warning time has passed. The level starts on the next frame.
        /// </summary>
        public LevelManager BuildLevel(int waves, float warningTime, LevelInfo.modeLevel mode = LevelInfo.modeLevel.Campain, Action<WaveControl, int>? configure = null)
        {
            var root = new GameObject("3_1_flow");
            root.SetActive(false);
            LevelManager level = root.AddComponent<LevelManager>();
            root.AddComponent<LevelInfo>().mode = mode;
            for (int i = 0; i < waves; i++)
            {
                var w = new GameObject("Wave " + (i + 1));
                w.transform.SetParent(root.transform, false);
                WaveControl wave = w.AddComponent<WaveControl>();
                wave.warningTime = warningTime;
                configure?.Invoke(wave, i);
            }
            root.SetActive(true);
            Level = level;
            return level;
        }

        /// <summary>Spawns the ship and lets it finish its entry and the half second before fire.</summary>
        public PlayerController Ready()
        {
            Engine.Step();
            Engine.AdvanceSeconds(1.05f);
            return Ship;
        }

        /// <summary>Steps until the condition holds (at most the given seconds); the seconds it took.</summary>
        public float StepUntil(Func<bool> condition, float maxSeconds = 30f)
        {
            int frames = 0;
            while (!condition())
            {
                Engine.Step();
                frames++;
                if (frames > maxSeconds * 60f) throw new TimeoutException("The condition did not come true in " + maxSeconds + " s.");
            }
            return frames / 60f;
        }

        /// <summary>The ship is destroyed (whatever shield it has), and the second before the revive panel passes.</summary>
        public void Die()
        {
            Ship.Die();
            Engine.AdvanceSeconds(1.02f);
        }
    }
}
