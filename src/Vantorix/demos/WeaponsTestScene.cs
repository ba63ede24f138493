using System;
using Vantorix.Battle;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// The weapons test scenes: the battle test scene's rig and display flown by one ship against the sturdy targets of content/levels/WeaponsTest.json at power 10 as a trial flight (nothing is
    /// saved), with the three support turrets switched on once the ship is in. "Weapons" + the ship's id (for
    /// example "WeaponsWarlock") shows its normal fire; with "Skill" after it ("WeaponsWarlockSkill") the ship
    /// runs its special skill as soon as it is ready.
    /// </summary>
    public static class WeaponsTestScene
    {
        public const string Prefix = "Weapons";
        public const string SkillSuffix = "Skill";
        /// <summary>The layout: sturdy targets that fly in and hold their place.</summary>
        public const string Level = "WeaponsTest";

        public static void Register(Engine engine)
        {
            foreach (GameContext.Plane plane in Enum.GetValues<GameContext.Plane>())
            {
                GameContext.Plane p = plane;
                engine.Scenes.Register(Prefix + p, _ => Build(p, false));
                engine.Scenes.Register(Prefix + p + SkillSuffix, _ => Build(p, true));
            }
        }

        public static void Build(GameContext.Plane plane, bool skill)
        {
            PlaySceneSetup setup = BattleTestScene.Setup();
            setup.Level = Level;
            setup.PlayerRig = play => Rig(play, plane, skill);
            PlaySceneBuilder.Build(setup);
        }

        private static GameObject? Rig(PlayScene play, GameContext.Plane plane, bool skill)
        {
            Vantorix.Framework.DataTables.EnsureLoaded();
            if (Object.FindObjectOfType<AudioCache>() is null) new GameObject("AudioCache").AddComponent<AudioCache>();
            BattleTestScene.StartRun();
            GameContext.isTryPlane = true;
            GameContext.planeTry = plane;
            GameContext.isBonusPower = true;
            GameContext.power = GameContext.MAX_POWER;
            GameContext.savePower = GameContext.MAX_POWER;
            PlaneIngameManager owner = BattleRig.Build(play.Camera);
            owner.gameObject.AddComponent<BattleTestFinger>();
            WeaponsTestDriver driver = owner.gameObject.AddComponent<WeaponsTestDriver>();
            driver.runSkill = skill;
            driver.turrets = PlaceTurrets();
            return owner.gameObject;
        }

        /// <summary>The three turrets at the sides of the field, off until the ship is in.</summary>
        private static Turret?[] PlaceTurrets()
        {
            (string name, Vector3 at)[] spots =
            {
                ("Turret Bullet", new Vector3(-3.6f, -1.2f, 0f)),
                ("Turret Laser", new Vector3(3.6f, -1.2f, 0f)),
                ("Turret Homing", new Vector3(-3.6f, -4.8f, 0f)),
            };
            var result = new Turret?[spots.Length];
            for (int i = 0; i < spots.Length; i++)
            {
                GameObject? t = Engine.Current.Templates.Has(spots[i].name) ? Engine.Current.Templates.Get(spots[i].name) : null;
                if (t is null) continue;
                GameObject go = Object.Instantiate(t, spots[i].at, Quaternion.identity);
                go.SetActive(false);
                result[i] = go.GetComponent<Turret>();
            }
            return result;
        }
    }

    /// <summary>Switches the turrets on and, for a skill scene, runs the ship's skill once the ship is ready to fire.</summary>
    public class WeaponsTestDriver : MonoBehaviour
    {
        public const float SkillSeconds = 60f;
        public bool runSkill;
        public Turret?[] turrets = Array.Empty<Turret?>();
        private bool done;

        public override void Update()
        {
            if (done || !GameContext.isGameReady) return;
            PlaneIngameManager? owner = PlaneIngameManager.current;
            if (owner?.currentPlayerController is null) return;
            done = true;
            foreach (Turret? t in turrets)
            {
                if (t is null || !t) continue;
                t.gameObject.SetActive(true);
                if (t.turretType == Turret.TurretType.Laser) t.LaserStartFire();
            }
            if (runSkill) owner.StartSkillPlane(SkillSeconds);
        }
    }
}
