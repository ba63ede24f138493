using System.IO;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// The playable stage of one campaign boss: the scene "Stage_&lt;template&gt;" plays the layout
    /// content/levels/Stage_&lt;template&gt;.json like a campaign level (the run is the campaign level the boss ends),
    /// and the boss's death wins it.
    /// </summary>
    public static class BossStageScene
    {
        public const string Prefix = "Stage_";

        /// <summary>The campaign level each stage's boss ends, whose run the stage plays (level 1 for a boss of no campaign stage).</summary>
        public static int CampaignLevelOf(string template) => template switch
        {
            "boss_tutorial" => 5,
            "boss_crab" => 10,
            "boss_shield" => 15,
            "boss_star" => 20,
            "boss_double" => 25,
            "boss_three_phase" => 30,
            "boss_crab_red" => 35,
            "boss_weapon_part" => 40,
            "boss_butterfly" => 45,
            "boss_pumpkin" => 50,
            _ => 1,
        };

        public static string SceneName(string template) => Prefix + template;

        /// <summary>
        /// Registers a scene for every stage layout in the content folder, unless one of that name exists, and its
        /// scripted showing (the scene's name followed by "_Demo").
        /// </summary>
        public static void Register(Engine engine)
        {
            string dir = Path.Combine(ContentPaths.Root, LevelFileLoader.Folder);
            if (!Directory.Exists(dir)) return;
            foreach (string file in Directory.GetFiles(dir, Prefix + "*.json"))
            {
                string scene = Path.GetFileNameWithoutExtension(file);
                string template = scene.Substring(Prefix.Length);
                BossStageDemo.Register(engine, template);
                if (engine.Scenes.IsRegistered(scene)) continue;
                engine.Scenes.Register(scene, _ => Build(template));
            }
        }

        public static PlayScene Build(string template)
        {
            GameBattleSeams.InstallOverStandIns();
            int level = CampaignLevelOf(template);
            return PlaySceneBuilder.Build(new PlaySceneSetup
            {
                Level = SceneName(template),
                BackgroundColor = new Color(0.01f, 0.015f, 0.04f, 1f),
                PlayerRig = play => CampaignLevelScene.Rig(play, level),
                Hud = CampaignHud.Build,
            });
        }
    }
}
