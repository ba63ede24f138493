/*
 * Builds a self-running picture of the game's art in code and animates it. The engine calls Build,
 * which makes the camera and a Director and has that Director create its sprites, shapes and texts
 * straight away, because Director.Update reads those fields without null checks. From then on
 * Update alone drives the motion: backgrounds, ship, drones, enemies, both shot pools, pickups and
 * the bar. Positions come either from Time.time, and so repeat without drifting, or from steps
 * scaled by the frame time. Link objects draw themselves in Emit from the transforms Update has
 * moved. Nothing is spawned or destroyed after Build; shots are recycled.
 */
using System.Collections.Generic;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// The art showcase: the first art set on a scrolling starfield, with the ship following the pointer (or
    /// flying a slow figure of eight while the pointer is away), its drones, a small enemy formation, bullets,
    /// pickups and a panel with text in several scripts. The desktop starts here until the game has its own scenes.
    /// </summary>
    public static class ShowcaseScene
    {
        public const string Name = "Showcase";

        public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

        public static void Build(Scene scene)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera cam = camGo.AddComponent<Camera>();
            // Half the view's height in world units: the view runs from y -8 to 8, which the
            // 16-unit backgrounds fill and the off-screen limits in Update (9, -9 and 8.5) lie
            // just outside.
            cam.orthographicSize = 8f;
            cam.backgroundColor = new Color(0.012f, 0.016f, 0.05f, 1f);

            var director = new GameObject("Showcase").AddComponent<Director>();
            // Must run before the Director's first Update, which uses the ship, stars and bar it
            // creates.
            director.Build();
        }

        private static SpriteRenderer Sprite(string name, string sprite, Vector3 pos, int order, float scale = 1f, BlendMode blend = BlendMode.Alpha)
        {
            var go = new GameObject(name);
            go.transform.position = pos;
            go.transform.localScale = new Vector3(scale, scale, 1f);
            SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
            sr.spriteName = sprite;
            sr.sortingOrder = order;
            sr.blend = blend;
            return sr;
        }

        /// <summary>Moves everything in the showcase.</summary>
        private sealed class Director : MonoBehaviour
        {
            private SpriteRenderer starsFar = null!, starsNear = null!, nebula = null!;
            private Transform ship = null!, flame = null!;
            /// <summary>
            /// Index 0 is the left drone and 1 the right; Update picks the side offset and the
            /// bobbing phase from the index.
            /// </summary>
            private readonly Transform[] drones = new Transform[2];
            /// <summary>
            /// The home position stays fixed and the sway is added to it; the phase, 0.7 radians
            /// apart per enemy, keeps the formation from moving in step.
            /// </summary>
            private readonly List<(Transform t, Vector3 home, float phase)> enemies = new List<(Transform, Vector3, float)>();
            /// <summary>
            /// A ring of reusable shots: Fire takes the next one by shotIndex, so its length limits
            /// how many can be in flight.
            /// </summary>
            private readonly List<SpriteRenderer> shots = new List<SpriteRenderer>();
            private readonly List<SpriteRenderer> enemyShots = new List<SpriteRenderer>();
            private readonly List<Transform> pickups = new List<Transform>();
            private ShapeRenderer hpFill = null!;
            private Vector2 lastPointer;
            private bool pointerActive;
            private float shotClock, enemyShotClock;
            private int shotIndex, enemyShotIndex;

            public void Build()
            {
                starsFar = Sprite("Stars far", "stars_far", Vector3.zero, -100);
                starsFar.size = new Vector2(9f, 16f);
                // Repeats chosen for square tiles: 9 / 1.5 and 16 / (16 / 6) both give 6 units.
                // The near stars work out at 9 by 9 units and the nebula at 9 by 12. Change these
                // together with size or the art stretches.
                starsFar.textureScale = new Vector2(1.5f, 16f / 6f);
                starsNear = Sprite("Stars near", "stars_near", Vector3.zero, -90, 1f, BlendMode.Additive);
                starsNear.size = new Vector2(9f, 16f);
                starsNear.textureScale = new Vector2(1f, 16f / 9f);
                nebula = Sprite("Nebula", "nebula", Vector3.zero, -95, 1f, BlendMode.Additive);
                nebula.size = new Vector2(9f, 16f);
                nebula.textureScale = new Vector2(1f, 16f / 12f);
                nebula.color = new Color(1f, 1f, 1f, 0.7f);

                ship = Sprite("Ship", "ship", new Vector3(0f, -5f, 0f), 20).transform;
                SpriteRenderer fl = Sprite("Flame", "flame", Vector3.zero, 19, 1f, BlendMode.Additive);
                flame = fl.transform;
                // Parented without keeping the world position, so the flame takes the ship's
                // movement and lean, and Update only has to change its scale.
                flame.SetParent(ship, false);
                flame.localPosition = new Vector3(0f, -0.78f, 0f);
                for (int i = 0; i < 2; i++)
                {
                    drones[i] = Sprite(i == 0 ? "Drone left" : "Drone right", "drone", new Vector3(i == 0 ? -1.3f : 1.3f, -5.4f, 0f), 18).transform;
                    var link = new GameObject("Link").AddComponent<Link>();
                    link.from = drones[i];
                    link.to = ship;
                    // Below the drones (18) and the ship (20), so the ends of the line are hidden
                    // under their sprites.
                    link.sortingOrder = 17;
                }

                string[] kinds = { "enemy_scout", "enemy", "enemy", "enemy", "enemy_scout" };
                for (int i = 0; i < 5; i++)
                {
                    // Spreads five enemies around x 0 in an arch: i = 0 gives (-3.2, 2.0), i = 2
                    // gives (0, 3.1) and i = 4 gives (3.2, 2.0).
                    float x = (i - 2) * 1.6f, y = 3.1f - System.MathF.Abs(i - 2) * 0.55f;
                    Transform t = Sprite("Enemy " + i, kinds[i], new Vector3(x, y, 0f), 10).transform;
                    t.rotation = Quaternion.Euler(0f, 0f, 180f);
                    enemies.Add((t, new Vector3(x, y, 0f), i * 0.7f));
                }
                for (int i = 0; i < 24; i++)
                {
                    // Parked at y 20, beyond the limit of 9 at which Update stops moving shots, so
                    // it waits out of view until Fire places it. Enemy shots wait at -20 for the
                    // same reason.
                    SpriteRenderer b = Sprite("Shot", "bullet", new Vector3(0f, 20f, 0f), 25, 1f, BlendMode.Additive);
                    shots.Add(b);
                }
                for (int i = 0; i < 14; i++) enemyShots.Add(Sprite("Enemy shot", "bullet_enemy", new Vector3(0f, -20f, 0f), 26, 1f, BlendMode.Additive));
                pickups.Add(Sprite("Pickup", "pickup", new Vector3(-2.6f, 0.2f, 0f), 15).transform);
                pickups.Add(Sprite("Pickup", "pickup_power", new Vector3(2.4f, -1.3f, 0f), 15).transform);

                SpriteRenderer panel = Sprite("Panel", "panel_frame", new Vector3(0f, 6.35f, 0f), 40);
                AddText("Title", "VANTORIX", new Vector3(0f, 6.75f, 0f), 0.62f, new Color(0.85f, 0.95f, 1f, 1f));
                AddText("Languages",
                    "<color=#7FE3FF>Xin chào</color> · <color=#FFD36B>Привет</color> · <color=#FF8FB1>你好</color>\n" +
                    "<color=#A6FF8F>こんにちは</color> · <color=#C9A6FF>안녕하세요</color> · <color=#FFB870>สวัสดี</color>",
                    new Vector3(0f, 5.85f, 0f), 0.34f, new Color(0.8f, 0.85f, 0.95f, 1f));

                var hpBack = new GameObject("Hit points").AddComponent<ShapeRenderer>();
                hpBack.transform.position = new Vector3(0f, -7.35f, 0f);
                hpBack.size = new Vector2(6f, 0.28f);
                hpBack.color = new Color(0.05f, 0.08f, 0.16f, 0.85f);
                hpBack.outlineColor = new Color(0.45f, 0.8f, 1f, 0.9f);
                hpBack.outlineWidth = 0.04f;
                hpBack.sortingOrder = 41;
                hpFill = new GameObject("Hit points fill").AddComponent<ShapeRenderer>();
                hpFill.transform.position = new Vector3(0f, -7.35f, 0f);
                // Smaller than the back by 0.08 at each end and 0.06 above and below, which leaves
                // a rim. Update relies on the full width of 5.84.
                hpFill.size = new Vector2(5.84f, 0.16f);
                hpFill.color = new Color(0.3f, 0.95f, 0.65f, 1f);
                hpFill.sortingOrder = 42;
                AddText("Hint", "<color=#7FE3FF>Move the pointer</color> to steer", new Vector3(0f, -6.85f, 0f), 0.3f, new Color(0.7f, 0.75f, 0.85f, 0.9f));
            }

            private static void AddText(string name, string text, Vector3 pos, float size, Color colour)
            {
                var go = new GameObject(name);
                go.transform.position = pos;
                TextRenderer t = go.AddComponent<TextRenderer>();
                t.text = text;
                t.fontSize = size;
                t.color = colour;
                t.sortingOrder = 45;
            }

            public override void Update()
            {
                float dt = Time.deltaTime, time = Time.time;
                // The remainder keeps the offset between 0 and 1, so it stays small however long
                // the scene runs, and on a repeating texture the wrap does not show.
                starsFar.textureOffset = new Vector2(0f, time * 0.03f % 1f);
                starsNear.textureOffset = new Vector2(0f, time * 0.09f % 1f);
                nebula.textureOffset = new Vector2(0f, time * 0.015f % 1f);

                Camera? cam = Camera.main;
                Vector2 pointer = new Vector2(Input.mousePosition.x, Input.mousePosition.y);
                bool inside = pointer.x >= 0 && pointer.y >= 0 && pointer.x <= Screen.width && pointer.y <= Screen.height;
                // Steering starts only after a move of more than one pixel inside the window. On
                // the first frame lastPointer is still (0, 0), so the difference would be the
                // pointer's place and not a move; the frameCount test leaves that frame out. A
                // pointer that then rests keeps control until it leaves the window.
                if (inside && (pointer - lastPointer).sqrMagnitude > 1f && Time.frameCount > 1) pointerActive = true;
                if (!inside) pointerActive = false;
                lastPointer = pointer;
                Vector3 target;
                // Without a pointer or a camera, the target swings up and down twice for each
                // swing across (1.2 against 0.6), which draws the eight between x -2.2 and 2.2 and
                // y -5.4 and -3.8.
                if (pointerActive && cam is not null)
                {
                    target = cam.ScreenToWorldPoint(new Vector3(pointer.x, pointer.y, 0f));
                    target.z = 0f;
                }
                else target = new Vector3(System.MathF.Sin(time * 0.6f) * 2.2f, -4.6f + System.MathF.Sin(time * 1.2f) * 0.8f, 0f);
                target.x = Mathf.Clamp(target.x, -4.1f, 4.1f);
                target.y = Mathf.Clamp(target.y, -7.2f, 7.2f);
                Vector3 before = ship.position;
                // Exponential easing covers the same share of the distance per second at any frame
                // rate: at 60 frames a second a step is 1 - exp(-10 / 60), about 15 percent of
                // what is left. A fixed factor would make the ship quicker on faster machines.
                ship.position = Vector3.Lerp(before, target, 1f - System.MathF.Exp(-10f * dt));
                // Tilts against the horizontal speed actually travelled, 2.5 degrees per unit a
                // second, so the 18-degree limit is reached at 7.2 units a second. The lower bound
                // on dt avoids a division by zero when no time has passed.
                float lean = Mathf.Clamp((ship.position.x - before.x) / System.MathF.Max(dt, 1e-4f) * -2.5f, -18f, 18f);
                ship.rotation = Quaternion.Euler(0f, 0f, lean);
                // Two sines of unrelated speed hide the repetition; the result stays between 0.62
                // and 1.08 and stretches the length far more than the width.
                float flicker = 0.85f + 0.15f * System.MathF.Sin(time * 43f) + 0.08f * System.MathF.Sin(time * 71f);
                flame.localScale = new Vector3(0.9f + 0.1f * flicker, flicker, 1f);

                for (int i = 0; i < 2; i++)
                {
                    Vector3 home = ship.position + new Vector3(i == 0 ? -1.3f : 1.3f, -0.35f + 0.12f * System.MathF.Sin(time * 2.3f + i * 3f), 0f);
                    // The rate of 6 against the ship's 10 makes the drones lag behind and swing
                    // back into place.
                    drones[i].position = Vector3.Lerp(drones[i].position, home, 1f - System.MathF.Exp(-6f * dt));
                    drones[i].rotation = Quaternion.Euler(0f, 0f, System.MathF.Sin(time * 1.7f + i) * 8f);
                }

                foreach (var (t, home, phase) in enemies)
                {
                    t.position = home + new Vector3(System.MathF.Sin(time * 0.8f + phase) * 0.45f, System.MathF.Sin(time * 1.3f + phase) * 0.2f, 0f);
                }

                shotClock += dt;
                if (shotClock >= 0.11f)
                {
                    // Restarting from zero drops the excess time, so a slow frame fires one volley
                    // at most and the gap is rounded up to whole frames.
                    shotClock = 0f;
                    Fire(ship.position + new Vector3(-0.22f, 0.7f, 0f));
                    Fire(ship.position + new Vector3(0.22f, 0.7f, 0f));
                    // Tested after the ship's two shots have advanced shotIndex. It runs 2, 4, 6,
                    // so the drones first join on the third volley; their two shots bring it to 8,
                    // and from there they join every second volley (12, 18, 24).
                    if (shotIndex % 6 == 0) { Fire(drones[0].position + new Vector3(0f, 0.4f, 0f)); Fire(drones[1].position + new Vector3(0f, 0.4f, 0f)); }
                }
                foreach (SpriteRenderer s in shots)
                {
                    Transform t = s.transform;
                    // A shot past the top stays where it is until the ring reaches it again.
                    if (t.position.y < 9f) t.position += new Vector3(0f, 16f * dt, 0f);
                }

                enemyShotClock += dt;
                if (enemyShotClock >= 0.45f)
                {
                    enemyShotClock = 0f;
                    // One counter walks two rings: the shooter repeats after 5 shots, the sprite
                    // after 14. A sprite returns after at least 6.3 seconds, while its fall to y
                    // -9 takes under 4, so no visible shot is pulled back.
                    var (src, _, _) = enemies[enemyShotIndex % enemies.Count];
                    SpriteRenderer b = enemyShots[enemyShotIndex % enemyShots.Count];
                    b.transform.position = src.position + new Vector3(0f, -0.5f, 0f);
                    enemyShotIndex++;
                }
                foreach (SpriteRenderer s in enemyShots)
                {
                    Transform t = s.transform;
                    if (t.position.y > -9f) t.position += new Vector3(0f, -3.2f * dt, 0f);
                }

                for (int i = 0; i < pickups.Count; i++)
                {
                    Transform p = pickups[i];
                    Vector3 pos = p.position + new Vector3(0f, -0.35f * dt, 0f);
                    // Both ends of the jump lie outside the view of -8 to 8, so a pickup leaves at
                    // the bottom and re-enters at the top.
                    if (pos.y < -8.5f) pos.y = 8.5f;
                    p.position = pos;
                    p.rotation = Quaternion.Euler(0f, 0f, time * (i == 0 ? 40f : -30f));
                    float pulse = 1f + 0.07f * System.MathF.Sin(time * 4f + i);
                    p.localScale = new Vector3(pulse, pulse, 1f);
                }

                // Maps the sine to a share between 0.55 and 0.95; no real hit points are involved.
                float hp = 0.55f + 0.4f * (0.5f + 0.5f * System.MathF.Sin(time * 0.5f));
                hpFill.size = new Vector2(5.84f * hp, 0.16f);
                // The shape is sized around its centre, so the centre shifts to hold the left end
                // at -2.92. At hp 0.75 the width is 4.38 and the centre -0.73: the bar runs from
                // -2.92 to 1.46.
                hpFill.transform.position = new Vector3(-2.92f + 2.92f * hp, -7.35f, 0f);
            }

            private void Fire(Vector3 at)
            {
                // Takes the oldest shot even if it is still flying. At about three shots per 0.11
                // seconds, the 24 last roughly 0.88 seconds, or 14 units of flight; a smaller pool
                // or faster firing would make shots vanish in mid-screen.
                SpriteRenderer b = shots[shotIndex++ % shots.Count];
                b.transform.position = at;
            }
        }

        /// <summary>A glowing wave between a drone and the ship.</summary>
        private sealed class Link : Renderer
        {
            public Transform? from, to;
            private LinePath? path;

            public override Bounds bounds
            {
                get
                {
                    if (from is null || to is null) return new Bounds(transform.position, Vector3.zero);
                    Vector3 a = from.position, b = to.position;
                    // Grows the box around the two ends by 0.25 on each side, so a level or
                    // upright link does not collapse to a flat box.
                    return new Bounds((a + b) * 0.5f, new Vector3(System.MathF.Abs(a.x - b.x) + 0.5f, System.MathF.Abs(a.y - b.y) + 0.5f, 0f));
                }
            }

            public override void Emit(DrawList list)
            {
                if (from is null || to is null) return;
                // Created once and refilled on each Emit. The command's payload is this same
                // object, not a copy.
                path ??= new LinePath { startWidth = 0.09f, endWidth = 0.02f, startColor = new Color(0.3f, 0.9f, 1f, 0.9f), endColor = new Color(0.6f, 0.4f, 1f, 0.15f) };
                path.points.Clear();
                Vector3 a = from.position, b = to.position;
                float time = Time.time;
                for (int i = 0; i <= 12; i++)
                {
                    float t = i / 12f;
                    Vector3 p = Vector3.Lerp(a, b, t);
                    // Both terms carry sin(t * PI), which is zero at t 0 and 1, so the line stays
                    // fixed to drone and ship. Halfway it rises 0.25, with a ripple of up to 0.05
                    // that runs from the drone to the ship in two seconds.
                    p.y += System.MathF.Sin(t * System.MathF.PI) * 0.25f + System.MathF.Sin(t * 18f - time * 9f) * 0.05f * System.MathF.Sin(t * System.MathF.PI);
                    path.points.Add(p);
                }
                var cmd = new DrawCommand
                {
                    kind = DrawKind.Line,
                    blend = BlendMode.Additive,
                    sortingLayer = sortingLayerID,
                    sortingOrder = sortingOrder,
                    spriteId = -1,
                    color = Color.white,
                    scale = Vector2.one,
                    uvScale = Vector2.one,
                    payload = path,
                };
                list.Add(ref cmd);
            }
        }
    }
}
