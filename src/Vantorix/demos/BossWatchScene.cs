using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.BossMode;

namespace Vantorix.Demos
{
    /// <summary>
    /// A developer's look at a boss fight from start to death ("BossWatch" and the rung, behind the debug switch):
    /// the rung's boss level with the stand-in finger steering a ship that cannot die.
    /// </summary>
    public static class BossWatchScene
    {
        public const string Prefix = "BossWatch";

        public static string SceneName(int level) => Prefix + level;

        public static void Register(Engine engine)
        {
            foreach (BossModeRung r in BossModeLevelScene.Ladder)
            {
                int level = r.Level;
                if (!engine.Scenes.IsRegistered(SceneName(level))) engine.Scenes.Register(SceneName(level), _ => Open(level));
            }
        }

        private static void Open(int level)
        {
            if (!DebugSwitch.On || !BossModeLevelScene.HasLayout(level))
            {
                Debug.LogError("Boss watch " + level + " needs the debug switch and a boss level layout: back to the level selection.");
                var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
                camGo.AddComponent<Camera>();
                new GameObject("No watch").AddComponent<LeaveForLevelSelection>();
                return;
            }
            BossModeLevelScene.StartRun(level);
            BossModeLevelScene.Build(level);
            new GameObject("Boss watch").AddComponent<BossWatch>();
        }
    }

    /// <summary>Keeps the watched ship alive and steered by the stand-in finger.</summary>
    public class BossWatch : MonoBehaviour
    {
        public override void Update()
        {
            PlaneIngameManager? owner = PlaneIngameManager.current;
            if (owner is null || !owner) return;
            if (owner.GetComponent<BattleTestFinger>() is null) owner.gameObject.AddComponent<BattleTestFinger>();
            owner.SetPlayerImortal();
        }
    }
}
