using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// A scripted showing of a boss stage (start it with --scene Stage_NAME_Demo): the stand-in finger flies a
    /// ship that cannot be hit; once the boss has fought for a while its health is taken down a share every
    /// second, as the ship's fire would, so its health-gated attacks, its death and the stage's win all show.
    /// </summary>
    public class BossStageDemo : MonoBehaviour
    {
        public const string Suffix = "_Demo";
        /// <summary>Seconds the boss fights at full strength before its health starts to fall.</summary>
        public float fightSeconds = 20f;
        /// <summary>The share of its full health it loses every second after that.</summary>
        public float shareEachSecond = 0.05f;

        private BossGeneral? boss;
        private float seenAt = -1f, lastCut;
        private bool toldDeath, toldVictory;
        private float chatClock;

        public static void Register(Engine engine, string bossTemplate)
        {
            string name = BossStageScene.SceneName(bossTemplate) + Suffix;
            if (engine.Scenes.IsRegistered(name)) return;
            engine.Scenes.Register(name, _ =>
            {
                BossStageScene.Build(bossTemplate);
                PlaneIngameManager? owner = PlaneIngameManager.current;
                if (owner is not null && owner && owner.GetComponent<BattleTestFinger>() is null) owner.gameObject.AddComponent<BattleTestFinger>();
                new GameObject("Boss stage demo").AddComponent<BossStageDemo>();
            });
        }

        public override void Update()
        {
            PlaneIngameManager? owner = PlaneIngameManager.current;
            if (owner is not null && owner) owner.SetPlayerImortal();
            ReportVictory();
            if (ChatReader.ReadsHeldChat(ref chatClock, Time.unscaledDeltaTime)) return;
            if (boss is null)
            {
                BossGeneral? found = FindObjectOfType<BossGeneral>();
                if (found is null || found.State != EnemyState.Started || !found.winMap) return;
                boss = found;
                seenAt = lastCut = Time.time;
                return;
            }
            if (boss.State != EnemyState.Started)
            {
                if (toldDeath) return;
                toldDeath = true;
                Debug.Log("Boss stage demo: the boss falls at frame " + Time.frameCount);
                return;
            }
            if (Time.time - seenAt < fightSeconds || Time.time - lastCut < 1f) return;
            lastCut = Time.time;
            boss.CurrentHP -= System.Math.Max(1, (int)(boss.startHP * shareEachSecond));
        }

        private void ReportVictory()
        {
            GameObject? fx = UIGameManager.current?.fxVictory;
            if (toldVictory || fx is null || !fx || !fx.activeSelf) return;
            toldVictory = true;
            Debug.Log("Boss stage demo: the victory shows at frame " + Time.frameCount);
        }
    }
}
