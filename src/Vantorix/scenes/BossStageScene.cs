using System.Collections.Generic;
using System.IO;
using Vantorix.Framework;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The playable stage of each campaign boss ("Stage_" and the boss template's name; the layout
    /// content/levels/Stage_NAME.json): a campaign play scene whose last wave is the boss, won when the boss dies.
    /// It plays as the campaign stage that boss ends.
    /// </summary>
    public static class BossStageScene
    {
        public const string Prefix = "Stage_";

        /// <summary>The campaign stage each boss ends; a boss without one plays as stage 1.</summary>
        private static readonly Dictionary<string, int> campaignStage = new Dictionary<string, int>
        {
            ["boss_tutorial"] = 5, ["boss_mini"] = 5, ["boss_crab"] = 10, ["boss_shield"] = 15, ["boss_star"] = 20,
            ["boss_double"] = 25, ["boss_three_phase"] = 30, ["boss_crab_red"] = 35, ["boss_weapon_part"] = 40,
            ["boss_butterfly"] = 45, ["boss_pumpkin"] = 50,
        };

        public static string SceneName(string bossTemplate) => Prefix + bossTemplate;

        /// <summary>The campaign stage the boss's stage plays as.</summary>
        public static int CampaignStage(string sceneName)
        {
            string boss = sceneName.StartsWith(Prefix, System.StringComparison.Ordinal) ? sceneName.Substring(Prefix.Length) : sceneName;
            return campaignStage.TryGetValue(boss, out int level) ? level : 1;
        }

        /// <summary>
        /// Registers a scene for every boss stage layout in the content, unless one of that name is registered
        /// already, and its scripted showing (the name followed by "_Demo").
        /// </summary>
        public static void Register(Engine engine)
        {
            string? any = LevelFileLoader.LayoutPath(Prefix + "x");
            string? dir = any is null ? null : Path.GetDirectoryName(any);
            if (dir is null || !Directory.Exists(dir)) return;
            foreach (string file in Directory.GetFiles(dir, Prefix + "*.json"))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                if (!engine.Scenes.IsRegistered(name)) engine.Scenes.Register(name, _ => Build(name));
                BossStageDemo.Register(engine, name);
            }
        }

        public static PlayScene Build(string sceneName)
        {
            GameBattleSeams.InstallOverStandIns();
            PlaySceneSetup setup = CampaignLevelScene.Setup(CampaignStage(sceneName));
            setup.Level = sceneName;
            return PlaySceneBuilder.Build(setup);
        }
    }
}
