using System;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// The drone test scenes: the weapons test rig flown with two drones against the sturdy targets, with coins
    /// and power-ups dropping around the ship and a support item falling onto it now and then. "Drones" + the two
    /// drone ids ("Drones12", "Drones34", "Drones56") picks the left and right drones; with "Skill" after it both
    /// drones start their skills as soon as the ship is ready. The drones' skill buttons sit above the ship's.
    /// </summary>
    public static class DronesTestScene
    {
        public const string Prefix = "Drones";
        public const string SkillSuffix = "Skill";

        public static void Register(Engine engine)
        {
            for (int left = 1; left <= 6; left++)
                for (int right = 1; right <= 6; right++)
                {
                    int l = left, r = right;
                    engine.Scenes.Register(Prefix + l + r, _ => Build(l, r, false));
                    engine.Scenes.Register(Prefix + l + r + SkillSuffix, _ => Build(l, r, true));
                }
        }

        public static void Build(int left, int right, bool skill)
        {
            PlaySceneSetup setup = BattleTestScene.Setup();
            setup.Level = WeaponsTestScene.Level;
            setup.PlayerRig = play => Rig(play, left, right, skill);
            setup.Hud = Hud;
            PlaySceneBuilder.Build(setup);
        }

        private static GameObject? Rig(PlayScene play, int left, int right, bool skill)
        {
            DataTables.EnsureLoaded();
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            BattleTestScene.StartRun();
            GameContext.isTryPlane = true;
            GameContext.planeTry = GameContext.Plane.BataFD01;
            GameContext.power = 5;
            GameContext.savePower = 5;
            PlaneIngameManager owner = BattleRig.Build(play.Camera);
            // A test flight: the drones are flown here without touching the saved equipment.
            owner.droneManager!.idDroneLeftEquiped = left;
            owner.droneManager.idDroneRightEquiped = right;
            owner.gameObject.AddComponent<BattleTestFinger>();
            owner.gameObject.AddComponent<DronesTestDriver>().runSkill = skill;
            return owner.gameObject;
        }

        private static void Hud(PlayScene play)
        {
            ShipHud.Build(play);
            Transform root = UIGameManager.current!.transform.root;
            GameObject? canvas = GameObject.Find("Battle display");
            if (canvas is not null) root = canvas.transform;
            CampaignHud.DroneButtons(root, PlaneIngameManager.current!.droneManager!);
        }

        private static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size)
            => RectTransform.Create(name, parent, size, pos);
    }

    /// <summary>
    /// Once the ship is ready: starts the drones' skills (skill scenes), then keeps dropping pickups: a burst of
    /// coins and a power-up every two seconds around the ship, and a support item just above it every four.
    /// </summary>
    public class DronesTestDriver : MonoBehaviour
    {
        public bool runSkill;
        private bool started;
        private float nextDrop, nextSupport;
        private int support;

        private static readonly string[] supports =
        {
            "Item Support Tower Machine Gun", "Item Support Homing Missiles", "Item Support Tower Laser",
            "Item Support Chainsaw", "Item Support Tower Homing", "Item Support Shield",
        };

        public override void Update()
        {
            if (!GameContext.isGameReady) return;
            PlaneIngameManager? owner = PlaneIngameManager.current;
            Transform? ship = owner?.CurrentTransformPlayer;
            if (ship is null) return;
            if (!started)
            {
                started = true;
                nextDrop = Time.time + 0.5f;
                nextSupport = Time.time + 1f;
                if (runSkill && owner!.droneManager is { } d)
                {
                    d.StartSkillDroneLeft();
                    d.StartSkillDroneRight();
                }
            }
            SpawnPool items = PoolManager.Pools[Const.ITEM_POOL];
            if (Time.time >= nextDrop)
            {
                nextDrop = Time.time + 2f;
                Vector3 at = new Vector3(Random.Range(-3f, 3f), Random.Range(0f, 4f), 0f);
                if (Template("Coin") is { } coin)
                    for (int i = 0; i < 6; i++) items.Spawn(coin, at, Quaternion.identity);
                if (Template("Item Power Up") is { } up) items.Spawn(up, at + new Vector3(0.6f, 0.5f, 0f), Quaternion.identity);
            }
            if (Time.time >= nextSupport)
            {
                nextSupport = Time.time + 4f;
                if (Template(supports[support++ % supports.Length]) is { } item)
                    items.Spawn(item, ship.position + new Vector3(0f, 2.5f, 0f), Quaternion.identity);
            }
        }

        private static GameObject? Template(string name) =>
            Engine.Current.Templates.Has(name) ? Engine.Current.Templates.Get(name) as GameObject : null;
    }
}
