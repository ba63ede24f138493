/*
 * Supplies shared helpers for the framework's tests: an enemy that records what is done to it, and
 * builders for the objects and level data that act on it. A test makes the pools, an enemy
 * template and an inactive level, then hangs turns under the level with AddChild. Text, Action,
 * Event and ParamEvent nest into one another to form the field and event entries that a turn holds
 * for its enemy. The enemy's methods append to its call list, so a test can read back which action
 * ran and with which values.
 */
using System.Collections.Generic;
using Vantorix.Framework;

namespace Vantorix.Tests.Framework
{
    /// <summary>A killable enemy for the framework's tests, with members level data can bind.</summary>
    public class TestEnemy : BaseEnemy
    {
        [EnemyField] public float speed;
        [EnemyField] public Vector3 offset3;
        [EnemyField] public List<int> numbers = new List<int>();
        [EnemyField] public string label = string.Empty;
        public GameObject? marker;
        [EnemyEventCustom("Waypoint", "Index")] public EnemyEvent<int> reachingWaypoint = new EnemyEvent<int>();
        public EnemyEvent<float>? notCreated;

        /// <summary>
        /// Entries stay in call order, so a test can compare order as well as content.
        /// </summary>
        public readonly List<string> calls = new List<string>();

        [EnemyAction] public void Record(string text) => calls.Add(text);

        /// <summary>
        /// The last two parameters have defaults and those of Plain have none, so the recorded text
        /// shows which values a call ended up with.
        /// </summary>
        [EnemyAction] public void Move(float speed, Easing ease = Easing.OutQuad, int times = 2) => calls.Add($"Move {speed} {ease} {times}");

        [EnemyAction] public void Plain(float value, Easing ease) => calls.Add($"Plain {value} {ease}");

        /// <summary>
        /// Shares its name with the string overload below, so looking the method up by name alone
        /// is ambiguous.
        /// </summary>
        public void Twice(int a) => calls.Add("Twice int");

        public void Twice(string a) => calls.Add("Twice string");

        public void Fail() => throw new System.InvalidOperationException("boom");
    }

    /// <summary>Builds the objects most framework tests share: the pools and an enemy template.</summary>
    public static class FrameworkFixture
    {

        public static void CreatePools()
        {
            PoolManager.Pools.Create(Const.ENEMY_POOL);
            PoolManager.Pools.Create(Const.EXPLOSION_POOL);
            PoolManager.Pools.Create(Const.ITEM_POOL);
        }

        public static TestEnemy EnemyTemplate(string name = "TestEnemy", int startHP = 3, int score = 10, string id = "test")
        {
            GameObject go = GameObject.CreateTemplate(name);
            var e = go.AddComponent<TestEnemy>();
            e.startHP = startHP;
            e.score = score;
            e.id = id;
            go.AddComponent<EnemyHit>();
            return e;
        }

        /// <summary>A level object with a level manager, started delay 0, in the active scene (inactive until Activate).</summary>
        public static LevelManager Level(float startLevelDelay = 0f)
        {
            var root = new GameObject("Level");
            // Kept inactive so that turns and fields can be added before the level comes to life.
            root.SetActive(false);
            LevelManager lm = root.AddComponent<LevelManager>();
            lm.startLevelDelay = startLevelDelay;
            return lm;
        }

        public static T AddChild<T>(Transform parent, string name, Vector3 position = default) where T : Component, new()
        {
            var go = new GameObject(name);
            // With false the child keeps its local values instead of its world position, so the
            // position set next is relative to the parent.
            go.transform.SetParent(parent, false);
            go.transform.localPosition = position;
            return go.AddComponent<T>();
        }

        public static EnemyFieldInfo Text(string name, string value) => new EnemyFieldInfo { name = name, stringValue = value };

        public static EnemyEventInfo Event(string name, params EnemyActionInfo[] actions)
            => new EnemyEventInfo { name = name, listAction = new List<EnemyActionInfo>(actions) };

        /// <summary>
        /// The value goes in as text in a nameless field entry; hasParameter must be true for the
        /// event to count as having one.
        /// </summary>
        public static EnemyEventInfo ParamEvent(string name, string param, params EnemyActionInfo[] actions)
            => new EnemyEventInfo { name = name, hasParameter = true, parameter = new EnemyFieldInfo { stringValue = param }, listAction = new List<EnemyActionInfo>(actions) };

        public static EnemyActionInfo Action(string name, params EnemyFieldInfo[] parameters)
            => new EnemyActionInfo { name = name, parameters = new List<EnemyFieldInfo>(parameters) };
    }
}
