using System;
using Brindle.QuickAccess;
using Vantorix.Framework;

namespace Vantorix.Scenes
{
    /// <summary>What one play scene has of its own; everything else the builder makes the same for all.</summary>
    public sealed class PlaySceneSetup
    {
        /// <summary>The level layout to play (content/levels/NAME.json).</summary>
        public string Level = string.Empty;

        /// <summary>Builds the player (ship, guns, drones) in the scene; the scene's templates are registered by then.</summary>
        public Func<PlayScene, GameObject?>? PlayerRig;

        /// <summary>Builds the HUD, after the player.</summary>
        public Action<PlayScene>? Hud;

        /// <summary>Runs once the level is loaded (not when it failed to load).</summary>
        public Action<PlayScene>? LevelLoaded;

        /// <summary>Colour behind everything.</summary>
        public Color BackgroundColor = Color.black;

        /// <summary>The scrolling backdrop picture; none when empty.</summary>
        public string Backdrop = string.Empty;

        /// <summary>How fast the backdrop scrolls.</summary>
        public float BackdropScroll;

        /// <summary>Width of the backdrop, and how many field heights it covers.</summary>
        public Vector2 BackdropSize = new Vector2(9f, 16f);
    }

    /// <summary>The parts of a play scene the builder made, for the scene's own code to reach.</summary>
    public sealed class PlayScene
    {
        public Engine Engine { get; internal set; } = null!;
        public Camera Camera { get; internal set; } = null!;
        public GameObject? Player { get; internal set; }
        public LevelLayout? Layout { get; internal set; }
        public LevelManager? Level { get; internal set; }

        /// <summary>A template of the engine's registry by name (a fault when it is missing).</summary>
        public GameObject Template(string name) => Engine.Templates.Get(name) ?? throw new InvalidOperationException("No template named '" + name + "'.");
    }

    /// <summary>
    /// Builds a play scene (campaign, boss mode, endless, trial, the sample level) in one order: the framework's
    /// per-scene caches, which layers meet, the camera and backdrop, the pools, the dead zone below the field,
    /// the content templates, the player rig, the HUD, then the level layout.
    /// </summary>
    public static class PlaySceneBuilder
    {
        public static PlayScene Build(PlaySceneSetup setup)
        {
            Engine engine = Engine.Current;
            var play = new PlayScene { Engine = engine };

            Vantorix.State.Records.RecordJson.WarmUp();
            Player.ResetCache();
            BrnCamera.ResetField();
            BrnBullet.ResetField();
            PointWave.topCamera = BrnCamera.topRight.y;
            PointWave.speedProvider = null;
            SetUpLayers();

            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera cam = camGo.AddComponent<Camera>();
            cam.backgroundColor = setup.BackgroundColor;
            camGo.AddComponent<BrnCamera>();
            play.Camera = cam;

            if (!string.IsNullOrEmpty(setup.Backdrop))
            {
                var background = new GameObject("Background");
                background.transform.position = new Vector3(0f, 0f, 10f);
                background.transform.localScale = new Vector3(1f, setup.BackdropSize.y, 1f);
                SpriteRenderer bg = background.AddComponent<SpriteRenderer>();
                bg.spriteName = setup.Backdrop;
                bg.size = new Vector2(setup.BackdropSize.x, 1f);
                bg.sortingOrder = -100;
                background.AddComponent<OffsetScroller>().scrollSpeed = setup.BackdropScroll;
            }

            PoolManager.Pools.Create(Const.ENEMY_POOL);
            PoolManager.Pools.Create(Const.ITEM_POOL);
            PoolManager.Pools.Create(Const.EXPLOSION_POOL);

            var deadZone = new GameObject("Dead zone") { tag = Const.DEAD_ZONE };
            deadZone.transform.position = new Vector3(0f, -11f, 0f);
            deadZone.AddComponent<BoxCollider2D>().size = new Vector2(30f, 2f);

            TemplateLoader.RegisterAll(engine);
            play.Player = setup.PlayerRig?.Invoke(play);
            setup.Hud?.Invoke(play);

            play.Layout = LevelFileLoader.Load(setup.Level);
            play.Level = play.Layout?.Root?.GetComponent<LevelManager>();
            if (play.Layout is not null) setup.LevelLoaded?.Invoke(play);
            return play;
        }

        /// <summary>
        /// Which kinds of object meet: enemies never meet enemies, and bullets never meet bullets of their own side;
        /// player bullets do meet enemy bullets, since some enemy bullets can be shot down.
        /// </summary>
        private static void SetUpLayers()
        {
            int player = LayerMask.NameToLayer("Player"), enemy = LayerMask.NameToLayer("Enemy");
            int playerBullet = LayerMask.NameToLayer("PlayerBullet"), enemyBullet = LayerMask.NameToLayer("EnemyBullet");
            int item = LayerMask.NameToLayer("Item"), magnet = LayerMask.NameToLayer("Ignore Raycast");
            Physics2D.IgnoreLayerCollision(playerBullet, playerBullet);
            Physics2D.IgnoreLayerCollision(playerBullet, magnet);
            Physics2D.IgnoreLayerCollision(enemyBullet, enemyBullet);
            Physics2D.IgnoreLayerCollision(playerBullet, player);
            Physics2D.IgnoreLayerCollision(playerBullet, item);
            Physics2D.IgnoreLayerCollision(enemyBullet, enemy);
            Physics2D.IgnoreLayerCollision(enemyBullet, item);
            Physics2D.IgnoreLayerCollision(enemy, enemy);
            Physics2D.IgnoreLayerCollision(enemy, item);
            Physics2D.IgnoreLayerCollision(item, item);
        }

        /// <summary>A screen-space canvas for a HUD, scaled from the game's 1080 x 1920 reference.</summary>
        public static GameObject HudCanvas(string name = "HUD", int sortingOrder = 10)
        {
            var canvasGo = new GameObject(name);
            canvasGo.AddComponent<RectTransform>();
            canvasGo.AddComponent<Canvas>().sortingOrder = sortingOrder;
            CanvasScaler scaler = canvasGo.AddComponent<CanvasScaler>();
            scaler.referenceResolution = new Vector2(1080f, 1920f);
            scaler.matchWidthOrHeight = 0f;
            return canvasGo;
        }
    }
}
