/*
 * Registers a playable level scene and describes it through a setup object that PlaySceneBuilder
 * turns into the scene. The setup carries plain values (layout, backdrop, colour) and two methods
 * passed as delegates, BuildPlayer and Hud, each of which takes the PlayScene. BuildPlayer
 * assembles the ship, its child colliders and a separate wingman in code, and returns only the
 * ship's root object. Hud creates the labels and hands them to a HUDManager. The two share no
 * fields, so values that appear in both, such as the starting lives, must be kept equal by hand.
 */
using Brindle;
using Brindle.Demo;
using Brindle.QuickAccess;
using Vantorix.Framework;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// The framework's sample level (start it with --scene SampleLevel): the layout content/levels/SampleLevel.json
    /// played by the sample enemies, bosses and pickups against the framework player model, who follows the
    /// pointer while it is held, fires on its own and has a wingman with a bouncing laser. Until the pointer is
    /// first pressed the player sweeps slowly across the lower field by itself.
    /// </summary>
    public static class SampleLevelScene
    {
        public const string Name = "SampleLevel";
        /// <summary>
        /// Goes into the setup's Level, while Name is the key the scene is registered under. The
        /// two strings happen to be equal but can change independently.
        /// </summary>
        public const string Layout = "SampleLevel";

        public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

        public static void Build(Scene scene) => PlaySceneBuilder.Build(Setup());

        /// <summary>The sample level's own parts: its layout, backdrop, player rig and HUD.</summary>
        public static PlaySceneSetup Setup() => new PlaySceneSetup
        {
            Level = Layout,
            BackgroundColor = new Color(0.02f, 0.025f, 0.07f, 1f),
            Backdrop = "sample_space",
            BackdropScroll = 0.05f,
            PlayerRig = BuildPlayer,
            Hud = Hud,
        };

        /// <summary>
        /// Template keys that BuildPlayer looks up in the PlayScene; a template has to exist there
        /// under each exact string.
        /// </summary>
        public const string ExplosionName = "sample_explosion";
        public const string PlayerBulletName = "sample_player_bullet";

        /// <summary>
        /// Returns the renderer so a caller can adjust it further, as the shield does with its
        /// colour. The orders used in the rig stack from back to front: beam 18, wingman 19, ship
        /// 20, shield 21, laser hit 22.
        /// </summary>
        private static SpriteRenderer Look(GameObject go, string sprite, int order, BlendMode blend = BlendMode.Alpha)
        {
            SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
            sr.spriteName = sprite;
            sr.sortingOrder = order;
            sr.blend = blend;
            return sr;
        }

        /// <summary>The framework player with a three-way gun, a shield, and a wingman carrying the bouncing laser.</summary>
        private static GameObject BuildPlayer(PlayScene play)
        {
            GameObject explosion = play.Template(ExplosionName);
            GameObject bullet = play.Template(PlayerBulletName);

            var go = new GameObject("Player") { tag = Brindle.QuickAccess.Player.playerTag };
            // Set before the children are made, because both collider objects copy this layer.
            go.layer = LayerMask.NameToLayer("Player");
            go.transform.position = new Vector3(0f, -5f, 0f);
            Look(go, "sample_player", 20);

            NwayShot gun = go.AddComponent<NwayShot>();
            gun.bulletPrefab = bullet;
            // Three bullets over three ways 5 degrees apart around angle 0 make one fan: -5, 0 and
            // 5 degrees.
            gun.bulletNum = 3;
            gun.wayNum = 3;
            gun.centerAngle = 0f;
            gun.betweenAngle = 5f;
            gun.bulletSpeed = 17f;
            ShotController shots = go.AddComponent<ShotController>();
            shots.shotList.Add(new ShotInfo(gun, 0.18f));
            shots.loop = true;

            BrnPlayerController move = go.AddComponent<BrnPlayerController>();
            move.speed = 14f;
            move.marginRightAndLeft = 0.5f;
            move.marginTop = 1.5f;
            move.marginBottom = 0.6f;
            BrnPlayerAttack attack = go.AddComponent<BrnPlayerAttack>();
            attack.shotCtrl = shots;
            BrnPlayerState state = go.AddComponent<BrnPlayerState>();
            state.itemActiveTime = 5f;
            go.AddComponent<SampleAutopilot>();

            var shield = new GameObject("Shield");
            shield.transform.SetParent(go.transform, false);
            Look(shield, "sample_shield", 21).color = new Color(1f, 1f, 1f, 0.7f);
            // Starts hidden; the state component gets the reference so that it can reach the
            // inactive object.
            shield.SetActive(false);
            state.shieldObj = shield;

            // Hits and pickups use separate child colliders: this small one (0.28) carries the
            // health, while the ItemCheck circle (1.6) reaches much further out.
            var hit = new GameObject("BulletCheck");
            hit.layer = go.layer;
            hit.transform.SetParent(go.transform, false);
            hit.AddComponent<CircleCollider2D>().radius = 0.28f;
            BrnPlayerHealth health = hit.AddComponent<BrnPlayerHealth>();
            // The HUD's first text, "Live: 5", repeats this number.
            health.maxHP = 5;
            health.explosionPrefab = explosion;
            health.spawnPos = new Vector2(0f, -10f);

            var magnet = new GameObject("ItemCheck");
            magnet.layer = go.layer;
            magnet.transform.SetParent(go.transform, false);
            magnet.AddComponent<CircleCollider2D>().radius = 1.6f;

            // The wingman trails the player and carries the bouncing laser.
            var wing = new GameObject("Wingman");
            // A world position, half a unit below the ship's start at -5: the wingman has no
            // parent, so it does not inherit the ship's transform.
            wing.transform.position = new Vector3(0f, -5.5f, 0f);
            wing.transform.rotation = Quaternion.Euler(0f, 0f, 80f);
            Look(wing, "sample_wingman", 19);
            wing.AddComponent<BrnWingman>().wingmanSpeed = 6f;
            // Switched off while the laser is set up, so the laser component wakes only at
            // SetActive(true) below, with its mask, lines and hit effect already assigned.
            wing.SetActive(false);
            PlayerLaserDemo laser = wing.AddComponent<PlayerLaserDemo>();
            laser.power = 5;
            laser.layerMask = LayerMask.GetMask("Enemy");
            laser.lines = new LineRenderer[3];
            for (int i = 0; i < laser.lines.Length; i++)
            {
                // The lines, like the hit effect below, are root objects, so switching the wingman
                // off does not hide them.
                var lineGo = new GameObject("Laser line " + i);
                LineRenderer line = lineGo.AddComponent<LineRenderer>();
                line.spriteName = "sample_beam";
                line.startWidth = 0.22f;
                line.endWidth = 0.16f;
                line.startColor = new Color(0.55f, 1f, 0.85f, 0.95f);
                line.endColor = new Color(0.3f, 0.9f, 1f, 0.8f);
                line.sortingOrder = 18;
                laser.lines[i] = line;
            }
            var fx = new GameObject("Laser hit");
            fx.transform.localScale = new Vector3(0.45f, 0.45f, 1f);
            Look(fx, "sample_explosion", 22, BlendMode.Additive);
            laser.hitFx = fx.transform;
            wing.SetActive(true);

            attack.LockShot = false;
            return go;
        }

        private static void Hud(PlayScene play)
        {
            GameObject canvasGo = PlaySceneBuilder.HudCanvas();
            Transform root = canvasGo.transform;

            HUDManager hud = canvasGo.AddComponent<HUDManager>();
            hud.scoreText = HudText("Score", root, new Vector2(-300f, 900f), "Score: 0", TextAnchor.MiddleLeft);
            hud.liveText = HudText("Live", root, new Vector2(300f, 900f), "Live: 5", TextAnchor.MiddleRight);
            // The second row sits 60 below the first, exactly one label height, so the rows touch
            // without overlapping.
            hud.starText = HudText("Star", root, new Vector2(-300f, 840f), "Star: 0", TextAnchor.MiddleLeft);
            hud.bulletLevelText = HudText("Bullet", root, new Vector2(300f, 840f), "Bullet: 0", TextAnchor.MiddleRight);
            Text end = HudText("End", root, new Vector2(0f, 120f), string.Empty, TextAnchor.MiddleCenter);
            // HudText's 44 point text in a 440 by 60 box is too small for the end message, so both
            // font and box are enlarged here.
            end.fontSize = 96;
            end.rectTransform.sizeDelta = new Vector2(1000f, 160f);
            end.color = new Color(1f, 0.85f, 0.35f, 1f);
            // Empty and hidden at the start; the HUDManager keeps the reference for showing it
            // later.
            end.gameObject.SetActive(false);
            hud.endGameNotification = end;
        }

        private static Text HudText(string name, Transform parent, Vector2 pos, string text, TextAnchor align)
        {
            Text t = MenuUi.Label(name, parent, new Vector2(440f, 60f), pos, text, 44, align);
            t.color = new Color(0.85f, 0.95f, 1f, 1f);
            return t;
        }
    }
}
