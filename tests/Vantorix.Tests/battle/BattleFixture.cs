using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Tests.Framework;

namespace Vantorix.Tests.Battle
{
    /// <summary>Records what the battle asks of the menus and online services.</summary>
    internal sealed class RecordingMenus : IBattleMenus, IBattleOnline
    {
        public readonly List<string> Toasts = new List<string>();
        public readonly List<string> Loads = new List<string>();
        public readonly List<string> Steps = new List<string>();
        public readonly List<bool> Promo = new List<bool>();

        public void ShowNotification(string text) => Toasts.Add(text);
        public void LoadLevel(string sceneName) => Loads.Add(sceneName);
        public void TutorialStep(string step) => Steps.Add(step);
        public void SetHealthTotal(int total) { }
        public void SetHealthBar(int current) { }
        public void CanShowFixedPromo(bool allowed) => Promo.Add(allowed);
    }

    /// <summary>
    /// A battle without a level: the content's ship templates, the player's rig of the play scenes and a camera
    /// over the 9 x 16 field; the entry transition takes no time, so the first frame spawns the ship.
    /// </summary>
    internal sealed class BattleFixture : System.IDisposable
    {
        public readonly Engine Engine;
        public readonly Camera Camera;
        public readonly PlaneIngameManager Owner;
        public readonly RecordingMenus Menus = new RecordingMenus();

        private BattleFixture(Engine engine, Camera camera, PlaneIngameManager owner)
        {
            Engine = engine;
            Camera = camera;
            Owner = owner;
            BattleServices.Menus = Menus;
            BattleServices.Online = Menus;
        }

        /// <summary>A fresh engine (a fresh game) with the shipped tables and the content's templates; nothing built yet.</summary>
        public static Engine NewEngine()
        {
            Engine e = TestGame.WithShippedTables();
            PointWave.topCamera = 8f;
            TemplateLoader.RegisterAll(e);
            return e;
        }

        public static Camera NewCamera()
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera cam = camGo.AddComponent<Camera>();
            camGo.AddComponent<BrnCamera>();
            return cam;
        }

        /// <summary>The rig, with ship <paramref name="plane"/> equipped at <paramref name="rank"/>; call Step to spawn it.</summary>
        public static BattleFixture Create(GameContext.Plane plane = GameContext.Plane.BataFD01, string? rank = null)
        {
            Engine e = NewEngine();
            CacheGame.SetOwnedPlane(plane);
            CacheGame.SetPlaneEquip((int)plane);
            if (rank is not null) DataGame.PlaneEntries[(int)plane].planeData.CurrentRank = rank;
            Camera cam = NewCamera();
            PlaneIngameManager owner = BattleRig.Build(cam, entrySeconds: 0f);
            return new BattleFixture(e, cam, owner);
        }

        public void Dispose() => Engine.Dispose();

        public PlayerController Ship => Owner.currentPlayerController!;

        /// <summary>Spawns the ship and lets it finish its entry and the half second before fire.</summary>
        public PlayerController Ready()
        {
            Engine.Step();
            Engine.AdvanceSeconds(1.05f);
            return Ship;
        }

        /// <summary>A killable enemy with a hit relay, tagged "Enemy", at a point.</summary>
        public TestEnemy Enemy(Vector3 at, int hp = 1000)
        {
            var go = new GameObject("Enemy") { tag = "Enemy" };
            go.layer = LayerMask.NameToLayer("Enemy");
            go.SetActive(false);
            TestEnemy e = go.AddComponent<TestEnemy>();
            e.startHP = hp;
            go.AddComponent<CircleCollider2D>().radius = 0.5f;
            go.AddComponent<EnemyHit>();
            go.transform.position = at;
            go.SetActive(true);
            e.CurrentHP = hp;
            return e;
        }

        /// <summary>A world point as a screen pixel of the 540 x 960 window.</summary>
        public Vector2 Screen(float x, float y)
        {
            Vector3 s = Camera.WorldToScreenPoint(new Vector3(x, y, 0f));
            return new Vector2(s.x, s.y);
        }
    }
}
