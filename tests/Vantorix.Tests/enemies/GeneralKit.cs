using System.Collections.Generic;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Tests.Framework;

namespace Vantorix.Tests.Enemies
{
    /// <summary>The wave's drop settings and counters, set by hand.</summary>
    public class TestWaveControl : MonoBehaviour, IWaveControl
    {
        /// <summary>
        /// These properties only store values. A fresh instance has no items and zero counts, so a
        /// test sets just the drops it is about.
        /// </summary>
        public GameObject? item { get; set; }
        public int numberItem { get; set; }
        public int addItem { get; set; }
        public GameObject? itemSuper { get; set; }
        public int numberItemSuper { get; set; }
        public int addItemSuper { get; set; }
        public List<GameObject?>? ListItemPlane { get; set; }
        public int numberItemPlane { get; set; }
        public int addItemPlane { get; set; }
        public bool spawnPlaneOnList { get; set; }
        public List<GameObject?>? ListCoinGem { get; set; }
        public bool spawItemNumberDrop { get; set; }
        public float percentSpawnItemEvent { get; set; }
        public int numberDrop { get; set; }
        public int addNumberDrop { get; set; }
        public GameObject? itemSpawnDrop { get; set; }
        public int numberEnemyMove { get; set; }
        public int maxEnemyMove { get; set; } = 3;
        /// <summary>
        /// Counts the calls instead of noting a flag, so a test can tell one win from several.
        /// </summary>
        public int winStarts;
        public void StartShowWin() => winStarts++;
    }

    /// <summary>A ship-change pickup for a given ship.</summary>
    public class TestShipItem : MonoBehaviour, IShipChangeItem
    {
        /// <summary>
        /// A field that tests can set, since the interface's property has no setter.
        /// </summary>
        public GameContext.Plane ship;
        public GameContext.Plane plane => ship;
    }

    /// <summary>A picture shooter that records the style each firing frame really fires.</summary>
    public class RecordingShooter : AvatarSpawnBullet
    {
        /// <summary>
        /// Parallel to firedAt: entry i was fired at firedAt[i].
        /// </summary>
        public readonly List<int> fired = new List<int>();
        public readonly List<float> firedAt = new List<float>();

        public override void SpawBullet()
        {
            // The base call comes first, so the style recorded is the one in numberAttack after
            // it, including any change made during the shot.
            base.SpawBullet();
            fired.Add(numberAttack);
            firedAt.Add(Time.time);
        }
    }

    /// <summary>Builds the general enemies' test scenes: stat rows, a level with one wave that has drop settings, templates, turns.</summary>
    public static class GeneralKit
    {
        /// <summary>
        /// Links the templates to their stats: Build gives it to each enemy as id, and Rows stores
        /// the enemy row under it.
        /// </summary>
        public const string Kind = "kind";

        /// <summary>Rows for the kind and for difficulty 2, planet 1 and wave rows 1 to 9.</summary>
        public static void Rows(int health = 10, float hard = 1.5f, float planet = 1.2f, float wave = 1.1f, float speedBullet = 4f)
        {
            // The indexer replaces a row that is already there, so Rows can be called over loaded
            // tables or a second time.
            BaseEnemyDataSheet.dictionary[Kind] = new BaseEnemyDataSheet { id = Kind, healthEnemy = health, speedBullet = speedBullet, scoreEnemy = 70 };
            LevelHardEnemySheet.dictionary[2] = new LevelHardEnemySheet { id = 2, percentHealth = hard, percentSpeed = 1.25f };
            // Planet 1 takes the argument, and the others get 1 + p, so planet 3 multiplies by 4.
            // A wrong planet lookup thus shows up in the hit points.
            for (int p = 1; p <= 6; p++)
                LevelEnemySheet.dictionary[p] = new LevelEnemySheet { levelPlanet = p, percentHealth = p == 1 ? planet : 1f + p, percentSpeed = 1.5f };
            // Wave 1 takes the argument and the others get 1 + w / 10, so wave 2 gives 1.2 and
            // wave 9 gives 1.9.
            for (int w = 1; w <= 9; w++) WaveEnemySheet.dictionary[w] = new WaveEnemySheet { numWave = w, percentHeath = w == 1 ? wave : 1f + w / 10f };
        }

        /// <summary>A campaign level record of difficulty 2 on planet 1.</summary>
        public static LevelInfo Info(LevelInfo.modeLevel mode = LevelInfo.modeLevel.Campain)
        {
            // Only the name and the mode are set here. The leading 1 and 2 in the name match
            // planet 1 and difficulty 2, which Rows fills.
            var go = new GameObject("1_2_test");
            LevelInfo info = go.AddComponent<LevelInfo>();
            info.mode = mode;
            return info;
        }

        /// <summary>A started level whose wave (with drop settings) holds a spawner of the template.</summary>
        public static (LevelManager level, TestWaveControl wave, SpawnByNumber turn) Scene(BaseEnemy template, int number = 1, LevelManager? level = null)
        {
            FormationKit.Prepare();
            // A level passed in is reused, which lets a test add another wave to it. Otherwise a
            // new one is made.
            level ??= FrameworkFixture.Level(-1f);
            SequenceWave wave = FrameworkFixture.AddChild<SequenceWave>(level.transform, "Wave");
            TestWaveControl control = wave.gameObject.AddComponent<TestWaveControl>();
            SpawnByNumber turn = FrameworkFixture.AddChild<SpawnByNumber>(wave.transform, "Turn");
            turn.enemy = template;
            turn.number = number;
            // The link to the wave is set by hand, before the level is activated below.
            turn.MotherWave = wave;
            level.gameObject.SetActive(true);
            return (level, control, turn);
        }

        /// <summary>A general enemy with a picture that has an animator (attack, hold, idle) and a recording shooter of n styles.</summary>
        public static EnemyGeneral General(int styles = 3, int looks = 0) => Build<EnemyGeneral>(styles, looks);

        /// <summary>
        /// Builds the picture and shooter for any box item enemy, but only EnemyGeneral and
        /// EnemyAttack are connected to them. Another type gets just the id and hit points. Looks
        /// are used by EnemyGeneral alone.
        /// </summary>
        public static T Build<T>(int styles = 3, int looks = 0) where T : BoxItemEnemy, new()
        {
            GameObject go = GameObject.CreateTemplate("General");
            GameObject pic = GameObject.CreateTemplate("Avatar");
            pic.transform.SetParent(go.transform, false);
            pic.AddComponent<Animator>().runtimeAnimatorController = Controller("look");
            RecordingShooter shooter = pic.AddComponent<RecordingShooter>();
            // The entries are null because only their number matters here: it sets how many styles
            // there are, and listEmitter gets the same length below.
            for (int i = 0; i < styles; i++) shooter.objSpawnBullet.Add(null);
            // Present but disabled, so its per-frame updates do not run unless something enables
            // it.
            pic.AddComponent<EnemyFollowPlayer>().enabled = false;
            GameObject hold = GameObject.CreateTemplate("Hold");
            hold.transform.SetParent(pic.transform, false);
            // Starts inactive, so that a later activation is visible to a test.
            hold.SetActive(false);
            shooter.effectHold = hold;
            T e = go.AddComponent<T>();
            e.id = Kind;
            // Replaced at the start when a stat row exists for the id: with the default rows, an
            // enemy on wave 1 gets 19 and not 30.
            e.startHP = 30;
            if (e is EnemyGeneral g)
            {
                g.avatar = pic;
                for (int i = 0; i < styles; i++) g.listEmitter.Add(null);
                for (int i = 0; i < looks; i++) g.listAnimator.Add(Controller("look" + i));
            }
            else if (e is EnemyAttack a)
            {
                a.avatar = pic;
                a.effectHold = hold;
                for (int i = 0; i < styles; i++) a.listEmitter.Add(null);
            }
            return e;
        }

        /// <summary>Idle, a hold pose and an attack whose firing frame (0.1 s in) calls the shooter.</summary>
        public static AnimatorController Controller(string name)
        {
            var c = new AnimatorController(name);
            c.AddParameter("attack", AnimatorParameterType.Trigger).AddParameter("hold", AnimatorParameterType.Trigger).AddParameter("idle", AnimatorParameterType.Trigger);
            c.AddState("idle", new AnimationClip("idle", 1f, true), true);
            c.AddState("hold", new AnimationClip("hold", 0.5f, true));
            var clip = new AnimationClip("attack", 0.3f);
            // Found by method name on the animated object, so the shooter must sit beside the
            // animator, as Build arranges. nameof keeps the name right after a rename.
            clip.events.Add(new ClipEvent { time = 0.1f, functionName = nameof(AvatarSpawnBullet.SpawBullet) });
            // Returns to idle when the clip has played through once, so each shot needs a new
            // attack trigger.
            c.AddState("attack", clip).AddTransition("idle", true, 1f);
            // Attack and hold can start from any state, so a trigger also takes effect in the
            // middle of another clip.
            c.AddAnyStateTransition("attack").When("attack");
            c.AddAnyStateTransition("hold").When("hold");
            return c;
        }

        /// <summary>
        /// The index follows the turn's enemy list, and the cast throws if the template was of
        /// another type.
        /// </summary>
        public static T Spawned<T>(SpawnByNumber turn, int i = 0) where T : BaseEnemy => (T)turn.EnemyList[i];

        /// <summary>
        /// Works for enemies made from a Build template, whose shooter is a RecordingShooter; the
        /// cast fails for any other.
        /// </summary>
        public static RecordingShooter Shooter(EnemyGeneral e) => (RecordingShooter)e.avatarSpawBullet!;

        public static RecordingShooter Shooter(EnemyAttack e) => (RecordingShooter)e.avatarSpawBullet!;

        /// <summary>A pickup template.</summary>
        public static GameObject Pickup(string name) => GameObject.CreateTemplate(name);

        /// <summary>How many live objects of "ItemPool" are copies named after the template.</summary>
        public static int Dropped(string name)
        {
            // Goes through the objects that the pool has out at this moment, so a pickup already
            // returned is not counted. The name has to match exactly.
            int n = 0;
            foreach (Transform t in PoolManager.Pools[Const.ITEM_POOL].Spawned)
                if (t.name == name) n++;
            return n;
        }
    }
}
