using System;
using System.Collections.Generic;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The rewarded videos and interstitials the battle shows (<c>AdConfig.ShowRewardedAd</c>,
    /// <c>AdConfig.ShowFullScreenAd</c>). The ads service implements this; the callback gets true when the player
    /// watched the video to the end and false when none could be shown.
    /// </summary>
    public interface IRewardedAds
    {
        void ShowRewardedAd(Action<bool> callback);
        void ShowFullScreenAd();
    }

    /// <summary>The level log sent to the game server (<c>LogManager.LogLevel</c>); a recording one in tests.</summary>
    public interface ILevelLog
    {
        void LogLevel(int level, int maxPassedLevel, LevelDifficulty difficulty, int duration, PassLevelStatus status, string where);
    }

    /// <summary>
    /// What the battle flow asks of the menus beyond <see cref="IBattleMenus"/>: the back-key stack
    /// (<c>EscapeManager</c>), the skill tutorial's step, the energy shop and the top bar's energy text.
    /// </summary>
    public interface IBattleScreens
    {
        /// <summary>Pushes a popup's closing action unless an equal one (same method, same object) is there.</summary>
        void AddAction(Action action);

        /// <summary>Removes an equal action when present.</summary>
        void RemoveAction(Action action);

        /// <summary>The last action of the back-key stack, or none when it is empty.</summary>
        Action? LastAction { get; }

        /// <summary><c>NewTutorial.currentStepTutorial_UseSkillPlane</c> (0: not started).</summary>
        int StepTutorialUseSkillPlane { get; }

        /// <summary><c>ShopEnergy.ShowPanelShopEnergy</c>.</summary>
        void ShowPanelShopEnergy();

        /// <summary><c>ShopManager.UpdateTextEnergy</c> (only when the shop's top bar is in the scene).</summary>
        void UpdateTextEnergy();
    }

    /// <summary>
    /// The seams of the battle flow: ads, the level log, the back key and shops, and the endless generator's start
    /// block. The ads and the level log go to the online services, the start block to the endless generator; the
    /// menus plug their back-key stack in at start-up, and a plain stack stands in without them (tests).
    /// </summary>
    public static class BattleFlowServices
    {
        public static IRewardedAds Ads { get => FlowLocals.Of.ads; set => FlowLocals.Of.ads = value; }
        public static ILevelLog LevelLog { get => FlowLocals.Of.levelLog; set => FlowLocals.Of.levelLog = value; }
        public static IBattleScreens Screens { get => FlowLocals.Of.screens; set => FlowLocals.Of.screens = value; }

        /// <summary><c>SwarmEndlessLevel.zigZagStartIndex</c>, which the endless wave banner counts from.</summary>
        public static Func<int> ZigZagStartIndex { get => FlowLocals.Of.zigZagStartIndex ?? DefaultZigZagStart; set => FlowLocals.Of.zigZagStartIndex = value; }

        public static void Reset()
        {
            Ads = new ServiceAds();
            LevelLog = new ServerLevelLog();
            Screens = new BackKeyStack();
            FlowLocals.Of.zigZagStartIndex = null;
        }

        private static int DefaultZigZagStart() => Vantorix.Enemies.SwarmEndlessLevel.zigZagStartIndex;

        /// <summary>Every video counts as watched, and no interstitial shows (a build without the ads service).</summary>
        public sealed class EarnedAds : IRewardedAds
        {
            public void ShowRewardedAd(Action<bool> callback) => callback(true);
            public void ShowFullScreenAd() { }
        }

        /// <summary>The videos of the ads service (<c>AdConfig</c>).</summary>
        public sealed class ServiceAds : IRewardedAds
        {
            public void ShowRewardedAd(Action<bool> callback) => AdConfig.Instance.ShowRewardedAd(callback);
            public void ShowFullScreenAd() => AdConfig.Instance.ShowFullScreenAd();
        }

        /// <summary>The level log of the game server (<c>LogManager.LogLevel</c>).</summary>
        public sealed class ServerLevelLog : ILevelLog
        {
            public void LogLevel(int level, int maxPassedLevel, LevelDifficulty difficulty, int duration, PassLevelStatus status, string where)
                => LogManager.LogLevel(level, maxPassedLevel, difficulty, duration, status, where);
        }

        /// <summary>One level-log line.</summary>
        public readonly record struct LevelLogEntry(int Level, int MaxPassedLevel, LevelDifficulty Difficulty, int Duration, PassLevelStatus Status, string Where);

        /// <summary>Keeps the level log and writes it to the debug log until the game server's log plugs in.</summary>
        public sealed class RecordingLevelLog : ILevelLog
        {
            public readonly List<LevelLogEntry> Entries = new List<LevelLogEntry>();

            public void LogLevel(int level, int maxPassedLevel, LevelDifficulty difficulty, int duration, PassLevelStatus status, string where)
            {
                Entries.Add(new LevelLogEntry(level, maxPassedLevel, difficulty, duration, status, where));
                DevLog.Log("level log " + level + " " + maxPassedLevel + " " + difficulty.ToString().ToLowerInvariant() + " " + duration
                    + " " + status.ToString().ToLowerInvariant() + " " + where);
            }
        }

        /// <summary>The back-key stack of one scene: the last action runs and stays until its popup removes it.</summary>
        public sealed class BackKeyStack : IBattleScreens
        {
            public readonly List<Action> Actions = new List<Action>();
            public int StepTutorialUseSkillPlane { get; set; }
            public int EnergyShopOpened;

            public void AddAction(Action action)
            {
                if (!Actions.Contains(action)) Actions.Add(action);
            }

            public void RemoveAction(Action action) => Actions.Remove(action);

            public Action? LastAction => Actions.Count > 0 ? Actions[^1] : null;

            public void ShowPanelShopEnergy()
            {
                EnergyShopOpened++;
                DevLog.Log("The energy shop would open here.");
            }

            public void UpdateTextEnergy() { }
        }
    }
}

namespace Vantorix.Battle
{
    /// <summary>The battle flow's published instances and seams, kept per engine: a fresh engine starts with none.</summary>
    internal sealed class FlowLocals
    {
        public BackupPlaneManager? backup;
        public TimeManager? clock;
        public bool compatibility;
        public IRewardedAds ads = new BattleFlowServices.ServiceAds();
        public ILevelLog levelLog = new BattleFlowServices.ServerLevelLog();
        public IBattleScreens screens = new BattleFlowServices.BackKeyStack();
        public System.Func<int>? zigZagStartIndex;

        public static FlowLocals Of => EngineLocal<FlowLocals>.Value;
    }
}
