using System;
using System.Collections.Generic;
using System.Linq;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// The test pilot: flies the ship as a player would, by moving the pointer. Each fixed step it weighs a ring of
    /// places the ship could reach next against the enemy bullets, enemies and hazards around it (their motion read
    /// from the last steps) and against where it wants to be — under the enemy it is shooting at, low on the field,
    /// or over a power-up falling within reach; the ship fires on its own. Used by the campaign's play tests and the
    /// pilot table of the bench program; never added to a real game.
    /// </summary>
    public class TestPilot : MonoBehaviour
    {
        public const int FingerId = 98;
        /// <summary>How far ahead (seconds) the pilot looks for bullets crossing its path.</summary>
        public static readonly float[] Lookahead = { 0.04f, 0.1f, 0.18f, 0.28f, 0.4f, 0.55f, 0.75f, 0.95f, 1.2f };
        public const float ShipRadius = 0.3f;
        /// <summary>The clearance the pilot keeps from anything that hurts.</summary>
        public const float Margin = 0.7f;
        public const float SearchRadius = 4.5f;
        public const float HomeY = -4.6f;
        /// <summary>How fast the pilot's finger moves the ship, in units a second.</summary>
        public const float MaxSpeed = 11f;
        /// <summary>How far beside a boss's centre line the pilot waits under it.</summary>
        public const float BossOffset = 0.9f;
        /// <summary>Within this of a side wall the pilot feels cornered, the more the closer (WallCost a unit).</summary>
        public const float WallRoom = 1.2f;
        public const float WallCost = 2f;

        // Where the pilot flies: inside the ships' flying area (0.45 from the side edges) and low on the field.
        private static readonly Vector2 fieldMin = new Vector2(-4.1f, -7.3f);
        private static readonly Vector2 fieldMax = new Vector2(4.1f, 1.5f);

        private Vector2 lastWanted;
        private Vector2 plan;
        private Camera? cam;
        /// <summary>Where the ship was at the last step the pilot saw it.</summary>
        public Vector2 LastShip { get; private set; }
        /// <summary>With VANTORIX_PILOT_DEBUG=1 a lost or stalled run prints what the pilot saw last (for tuning the layouts).</summary>
        public static readonly bool Debugging = Environment.GetEnvironmentVariable("VANTORIX_PILOT_DEBUG") == "1";
        /// <summary>The last steps' view, kept only while debugging (printed when a run is lost).</summary>
        public readonly Queue<string> recent = new Queue<string>();
        private float shipRadius = ShipRadius;
        private int bulletLayer = -1;
        private readonly List<Collider2D> near = new List<Collider2D>(256);
        private readonly List<Collider2D> parts = new List<Collider2D>(32);
        private Dictionary<Collider2D, Vector2> lastSeen = new Dictionary<Collider2D, Vector2>();
        private Dictionary<Collider2D, Vector2> seenNow = new Dictionary<Collider2D, Vector2>();
        // The long axis of each beam box and the polyline of each laser at the last step, for the speed of their parts.
        private Dictionary<Collider2D, (Vector2 a, Vector2 b)> lastAxis = new Dictionary<Collider2D, (Vector2, Vector2)>();
        private Dictionary<Collider2D, (Vector2 a, Vector2 b)> axisNow = new Dictionary<Collider2D, (Vector2, Vector2)>();
        private Dictionary<Vantorix.Enemies.EnemyLaser, Vector2[]> lastBeam = new Dictionary<Vantorix.Enemies.EnemyLaser, Vector2[]>();
        private Dictionary<Vantorix.Enemies.EnemyLaser, Vector2[]> beamNow = new Dictionary<Vantorix.Enemies.EnemyLaser, Vector2[]>();
        /// <summary>The side (-1 or 1) of a boss's centre line the pilot keeps to while under it.</summary>
        private float bossSide = 1f;
        private readonly List<(Vector2 at, Vector2 v, float r, float weight)> threats = new List<(Vector2, Vector2, float, float)>(256);
        // Where each threat will be at each lookahead time (threat i at Lookahead[k] is predicted[i * Lookahead.Length + k]).
        private readonly List<Vector2> predicted = new List<Vector2>(256 * 9);
        // How fast (radians a second, counter-clockwise) the bullets that curve are turning, by threat index.
        private readonly Dictionary<int, float> turning = new Dictionary<int, float>();
        // The speed change (units a second squared) of the bullets that speed up or slow down, with their speed limits.
        private readonly Dictionary<int, (float a, float min, float max)> speeding = new Dictionary<int, (float, float, float)>();
        private Dictionary<PatternBullet, float> lastAngle = new Dictionary<PatternBullet, float>();
        private Dictionary<PatternBullet, float> angleNow = new Dictionary<PatternBullet, float>();
        private BaseEnemy? target;
        private Vector3 finger;
        private bool began;
        private int threatMask;

        public override void Awake()
        {
            threatMask = LayerMask.GetMask("EnemyBullet", "Enemy");
            bulletLayer = LayerMask.NameToLayer("EnemyBullet");
        }

        private int chatFrames;

        /// <summary>A tutorial chat box holds the battle: the pilot reads it for a moment and presses its next button, as a player would.</summary>
        public override void Update()
        {
            Vantorix.Scenes.ChatBoxController? chat = Vantorix.Scenes.ChatBoxController.current;
            if (chat is null || !chat || !chat.isHoldingBattle)
            {
                chatFrames = 0;
                return;
            }
            if (++chatFrames < ChatReadFrames) return;
            chatFrames = 0;
            chat.ClickBtnNextStep();
        }

        /// <summary>How long the pilot reads a chat box before pressing on (frames).</summary>
        public const int ChatReadFrames = 30;

        public override void FixedUpdate()
        {
            // The camera the finger is read through; kept while a shake or a panel takes the main camera away.
            if (Camera.main is Camera main && main) cam = main;
            PlaneIngameManager? owner = PlaneIngameManager.current;
            Transform? ship = owner?.CurrentTransformPlayer;
            if (cam is null || ship is null || !ship.gameObject.activeInHierarchy)
            {
                if (Debugging) recent.Enqueue("t " + Time.time.ToString("0.00") + " no ship: cam " + (cam is not null) + " ship " + (ship is not null) + " scale " + Time.timeScale);
                return;
            }
            Vector2 s = ship.position;
            LastShip = s;
            float dt = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : 1f / 60f;
            Collider2D? body = ship.GetComponent<Collider2D>();
            if (body is not null && body) shipRadius = Math.Max(ShipRadius, Math.Max(body.bounds.extents.x, body.bounds.extents.y));
            ReadThreats(s, dt);
            Vector2 preferred = Preferred(s);
            Vector2 wanted = Best(s, preferred);
            plan = wanted;
            // A finger drags: the ship goes at most MaxSpeed towards the chosen place.
            Vector2 step = wanted - s;
            float maxStep = MaxSpeed * dt;
            if (step.magnitude > maxStep) wanted = s + step.normalized * maxStep;
            lastWanted = wanted;
            if (Debugging)
            {
                var sb = new System.Text.StringBuilder();
                sb.Append("t ").Append(Time.time.ToString("0.00")).Append(" x").Append(Time.timeScale.ToString("0.0")).Append(" ship ").Append(s).Append(" -> ").Append(wanted).Append(" r ").Append(shipRadius.ToString("0.00")).Append(" wants ").Append(preferred).Append(target is not null ? " target " + target.name : "");
                foreach (var th in threats) if ((th.at - s).magnitude < 2.5f) sb.Append(" | ").Append(th.at).Append(" v").Append(th.v).Append(" r").Append(th.r.ToString("0.00"));
                recent.Enqueue(sb.ToString());
                while (recent.Count > 12) recent.Dequeue();
            }
            PlayerMovement? move = ship.GetComponent<PlayerMovement>();
            Vector3 w = new Vector3(wanted.x, wanted.y, 0f);
            if (move is not null && move.moveMode == PlayerMovement.TypeMove.TouchMove) finger = w - new Vector3(move.offsetTouch.x, move.offsetTouch.y, 0f);
            else
            {
                if (!began) finger = ship.position;
                finger += (w - ship.position);
            }
            Vector3 sp = cam.WorldToScreenPoint(finger);
            InputState input = Engine.Current.Input;
            var touch = new Touch { fingerId = FingerId, position = new Vector2(sp.x, sp.y), phase = began ? TouchPhase.Moved : TouchPhase.Began, tapCount = 1 };
            began = true;
            for (int i = 0; i < input.touches.Count; i++)
            {
                if (input.touches[i].fingerId != FingerId) continue;
                input.touches[i] = touch;
                return;
            }
            input.touches.Add(touch);
        }

        /// <summary>The bullets and bodies near the ship, with their velocities from the step before.</summary>
        private void ReadThreats(Vector2 s, float dt)
        {
            threats.Clear();
            turning.Clear();
            speeding.Clear();
            angleNow.Clear();
            seenNow.Clear();
            IReadOnlyList<PatternBullet?> bullets = Engine.Current.GetService<BulletSystem>().Moving;
            for (int i = 0; i < bullets.Count; i++)
            {
                PatternBullet? b = bullets[i];
                if (b is null || !b || !b.gameObject.activeInHierarchy || b.gameObject.layer != bulletLayer) continue;
                Collider2D? c = b.GetComponent<Collider2D>();
                if (c is null || !c.enabled) continue;
                // A pattern bullet's flight is known: angle 0 is up, counter-clockwise; one that curves keeps turning.
                float rad = b.angle * Mathf.Deg2Rad;
                int index = threats.Count;
                AddThreat(c, s, dt, 1f, b.homing ? null : new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * b.speed);
                angleNow[b] = b.angle;
                if (!b.homing && lastAngle.TryGetValue(b, out float angleBefore) && threats.Count == index + 1)
                {
                    float turn = Mathf.DeltaAngle(angleBefore, b.angle) * Mathf.Deg2Rad / dt;
                    if (Math.Abs(turn) > 0.05f && Math.Abs(turn) < 12f) turning[index] = turn;
                }
                if (!b.homing && b.accelerationSpeed != 0f && threats.Count == index + 1)
                    speeding[index] = (b.accelerationSpeed, b.useMinSpeed ? b.minSpeed : 0f, b.useMaxSpeed ? b.maxSpeed : float.MaxValue);
            }
            (lastAngle, angleNow) = (angleNow, lastAngle);
            List<BaseEnemy> alive = LevelManager.AliveEnemy;
            for (int i = 0; i < alive.Count; i++)
            {
                BaseEnemy e = alive[i];
                if (e is null || !e || !e.gameObject.activeInHierarchy) continue;
                // A body of several parts (a boss's arms, claws, shell) is every collider it carries.
                e.GetComponentsInChildren(false, parts);
                foreach (Collider2D c in parts)
                    if (c is not null && c && c.enabled && !seenNow.ContainsKey(c)) AddThreat(c, s, dt, 1.5f);
            }
            // Enemy laser beams: discs along the beam's polyline (a beam that ends on the ship hurts it).
            // A turning beam sweeps: each disc moves as the point as far along the beam did a step before.
            beamNow.Clear();
            IReadOnlyList<Vantorix.Enemies.EnemyLaser> lasers = Engine.Current.LiveBehaviours<Vantorix.Enemies.EnemyLaser>();
            for (int li = 0; li < lasers.Count; li++)
            {
                Vantorix.Enemies.EnemyLaser laser = lasers[li];
                if (laser is null || !laser || !laser.enabled || !laser.gameObject.activeInHierarchy) continue;
                Vector2[] pts = laser.positions;
                int last = Math.Min(laser.endPointIndex, pts.Length - 1);
                if (last < 1) continue;
                Vector2[] line = new Vector2[last + 1];
                Array.Copy(pts, line, last + 1);
                beamNow[laser] = line;
                Vector2[]? before = lastBeam.TryGetValue(laser, out Vector2[]? b0) ? b0 : null;
                float along = 0f;
                for (int k = 0; k < last; k++)
                {
                    Vector2 a = line[k], b = line[k + 1];
                    float len = (b - a).magnitude;
                    int n = Math.Min(60, (int)(len / 0.3f) + 1);
                    for (int j = 0; j <= n; j++)
                    {
                        Vector2 at = a + (b - a) * (j / (float)n);
                        Vector2 v = before is null ? Vector2.zero : Across((at - PointAlong(before, along + len * j / n)) / dt, b - a);
                        threats.Add((at, v, 0.25f, 2f));
                    }
                    along += len;
                }
            }
            (lastBeam, beamNow) = (beamNow, lastBeam);
            // Whatever else hurts the ship on contact (bullets flown by their own code, thrown things).
            IReadOnlyList<SendDamagePlayer> hurting = Engine.Current.LiveBehaviours<SendDamagePlayer>();
            for (int hi = 0; hi < hurting.Count; hi++)
            {
                SendDamagePlayer hurt = hurting[hi];
                Collider2D? c = hurt.GetComponent<Collider2D>();
                if (c is not null && c && c.enabled && c.gameObject.activeInHierarchy && !seenNow.ContainsKey(c)) AddThreat(c, s, dt, 1f);
            }
            // Boss areas that stay in play (a beam box, a slam, a splash) hurt the ship as it enters them.
            IReadOnlyList<Vantorix.BossMode.BossHitArea> areas = Engine.Current.LiveBehaviours<Vantorix.BossMode.BossHitArea>();
            for (int ai = 0; ai < areas.Count; ai++)
            {
                Vantorix.BossMode.BossHitArea area = areas[ai];
                if (area is null || !area || !area.gameObject.activeInHierarchy) continue;
                Collider2D? c = area.GetComponent<Collider2D>();
                if (c is not null && c && c.enabled && !seenNow.ContainsKey(c)) AddThreat(c, s, dt, 2f);
            }
            (lastSeen, seenNow) = (seenNow, lastSeen);
            (lastAxis, axisNow) = (axisNow, lastAxis);
            axisNow.Clear();
            Predict();
        }

        /// <summary>Each threat's place at each lookahead time: straight on, or along its arc when it curves.</summary>
        private void Predict()
        {
            predicted.Clear();
            for (int i = 0; i < threats.Count; i++)
            {
                (Vector2 at, Vector2 v, _, _) = threats[i];
                bool curves = turning.TryGetValue(i, out float w);
                bool speeds = speeding.TryGetValue(i, out (float a, float min, float max) sp);
                float v0 = v.magnitude;
                for (int k = 0; k < Lookahead.Length; k++)
                {
                    float t = Lookahead[k];
                    // The way flown by then, at a speed that changes up to its limit, as a factor of the way at the start speed.
                    float scale = speeds && v0 > 1e-4f ? Travelled(v0, sp.a, sp.min, sp.max, t) / (v0 * t) : 1f;
                    Vector2 vt = v * scale;
                    if (!curves) { predicted.Add(at + vt * t); continue; }
                    float turn = w * t;
                    predicted.Add(at + vt * (MathF.Sin(turn) / w) + new Vector2(-vt.y, vt.x) * ((1f - MathF.Cos(turn)) / w));
                }
            }
        }

        /// <summary>How far a bullet flies in t seconds from speed v0 changing by a a second, held within [min, max].</summary>
        private static float Travelled(float v0, float a, float min, float max, float t)
        {
            float limit = a > 0f ? max : Math.Max(min, 0f);
            float reach = (limit - v0) / a;
            if (!(reach > 0f)) return v0 * t;
            if (t <= reach) return v0 * t + 0.5f * a * t * t;
            return v0 * reach + 0.5f * a * reach * reach + limit * (t - reach);
        }

        /// <summary>
        /// The part of a beam point's speed across the beam: a beam is one unbroken line, so sliding along itself (its
        /// source moving the way it points) frees nothing. A jump too fast for a beam is a beam shown anew: no speed.
        /// </summary>
        private static Vector2 Across(Vector2 v, Vector2 along)
        {
            float len = along.magnitude;
            if (len > 1e-4f)
            {
                Vector2 u = along / len;
                v -= u * Vector2.Dot(v, u);
            }
            return v.sqrMagnitude > 900f ? Vector2.zero : v;
        }

        /// <summary>The point a distance along a polyline (its end beyond it).</summary>
        private static Vector2 PointAlong(Vector2[] line, float distance)
        {
            for (int k = 0; k + 1 < line.Length; k++)
            {
                float len = (line[k + 1] - line[k]).magnitude;
                if (distance <= len) return len < 1e-5f ? line[k] : line[k] + (line[k + 1] - line[k]) * (distance / len);
                distance -= len;
            }
            return line[line.Length - 1];
        }

        private void AddThreat(Collider2D c, Vector2 s, float dt, float weight, Vector2? known = null)
        {
            Vector2 at = c.transform.position;
            Bounds bounds = c.bounds;
            Vector3 ext = bounds.extents;
            if (ext.x > 0.01f || ext.y > 0.01f) at = bounds.center;
            seenNow[c] = at;
            Vector2 v = lastSeen.TryGetValue(c, out Vector2 before) ? (at - before) / dt : Vector2.zero;
            if (v.sqrMagnitude > 400f) v = Vector2.zero; // a pooled object reused elsewhere
            if (known is Vector2 flight) v = flight;
            float r = Math.Max(Math.Max(ext.x, ext.y), 0.12f);
            // A long box (a beam, turned or not) is weighed by discs along its own long axis, each with its own speed.
            if (c is BoxCollider2D box && AddBeamBox(box, dt, weight)) return;
            // Any other long shape is weighed along the length of its bounds.
            if (ext.y > 1.2f * Math.Max(ext.x, 0.05f) && ext.y > 0.8f)
            {
                int n = Math.Min(12, (int)(ext.y / Math.Max(ext.x, 0.3f)) + 1);
                for (int k = 0; k < n; k++) threats.Add((new Vector2(at.x, at.y - ext.y + (2f * ext.y) * (k + 0.5f) / n), v, Math.Max(ext.x, 0.12f), 1.5f));
                return;
            }
            if (ext.x > 1.2f * Math.Max(ext.y, 0.05f) && ext.x > 0.8f)
            {
                int n = Math.Min(12, (int)(ext.x / Math.Max(ext.y, 0.3f)) + 1);
                for (int k = 0; k < n; k++) threats.Add((new Vector2(at.x - ext.x + (2f * ext.x) * (k + 0.5f) / n, at.y), v, Math.Max(ext.y, 0.12f), 1.5f));
                return;
            }
            threats.Add((at, v, r, weight));
        }

        private bool AddBeamBox(BoxCollider2D box, float dt, float weight)
        {
            Transform t = box.transform;
            Vector3 sc = t.lossyScale;
            float w = Math.Abs(box.size.x * sc.x), h = Math.Abs(box.size.y * sc.y);
            if (Math.Max(w, h) < 1.6f || Math.Max(w, h) < 2f * Math.Min(w, h)) return false;
            Vector2 half = w > h ? new Vector2(box.size.x * 0.5f, 0f) : new Vector2(0f, box.size.y * 0.5f);
            Vector2 a = t.TransformPoint(new Vector3(box.offset.x - half.x, box.offset.y - half.y, 0f));
            Vector2 b = t.TransformPoint(new Vector3(box.offset.x + half.x, box.offset.y + half.y, 0f));
            axisNow[box] = (a, b);
            bool moved = lastAxis.TryGetValue(box, out (Vector2 a, Vector2 b) before);
            float r = Math.Max(Math.Min(w, h) * 0.5f, 0.12f);
            int n = Math.Min(40, (int)(Math.Max(w, h) / Math.Max(r, 0.3f)) + 1);
            for (int k = 0; k <= n; k++)
            {
                float f = k / (float)n;
                Vector2 at = a + (b - a) * f;
                Vector2 v = moved ? Across((at - (before.a + (before.b - before.a) * f)) / dt, b - a) : Vector2.zero;
                threats.Add((at, v, r, weight));
            }
            return true;
        }

        /// <summary>Where the pilot would like to be: under its target, or over a power-up, low on the field.</summary>
        private Vector2 Preferred(Vector2 s)
        {
            if (PowerUpInReach(s, out Vector2 item)) return item;
            // A target that left the list of live enemies (a boss whose shield came back) is no target any more.
            if (target is null || !target || !InPlay(target) || !InView(target.transform.position) || !LevelManager.AliveEnemy.Contains(target)) target = PickTarget(s);
            float x = target is not null ? target.transform.position.x : 0f;
            // A boss's beams and slams come down its centre line: keep a little to one side of it.
            if (target is Vantorix.Enemies.BossGeneral)
            {
                if (Math.Abs(s.x - x) > 0.3f) bossSide = Math.Sign(s.x - x);
                float offset = BossOffset;
                // Near a wall the other side has more room (a boss that follows the ship would corner it).
                if (Math.Abs(x + bossSide * offset) > fieldMax.x - 1.5f && Math.Abs(x - bossSide * offset) < Math.Abs(x + bossSide * offset)) bossSide = -bossSide;
                x += bossSide * offset;
            }
            return new Vector2(Math.Clamp(x, fieldMin.x, fieldMax.x), HomeY);
        }

        /// <summary>Still to be shot: started, or left in play by a turn that ended first.</summary>
        private static bool InPlay(BaseEnemy e) => (e.State == EnemyState.Started || e.State == EnemyState.Removed) && e.gameObject.activeInHierarchy;

        private static bool InView(Vector3 p) => p.y < 7.6f && p.y > -7.5f && p.x > -4.6f && p.x < 4.6f;

        private static BaseEnemy? PickTarget(Vector2 s)
        {
            BaseEnemy? best = null;
            float bestCost = float.MaxValue;
            List<BaseEnemy> alive = LevelManager.AliveEnemy;
            for (int i = 0; i < alive.Count; i++)
            {
                BaseEnemy e = alive[i];
                if (e is null || !e || !InPlay(e)) continue;
                Vector3 p = e.transform.position;
                if (!InView(p) || p.y < s.y) continue;
                float cost = Math.Abs(p.x - s.x) + 0.15f * (p.y - s.y);
                if (cost < bestCost) { bestCost = cost; best = e; }
            }
            return best;
        }

        private readonly List<Transform> items = new List<Transform>(64);

        private bool PowerUpInReach(Vector2 s, out Vector2 at)
        {
            at = default;
            if (!Const.TryGetPool(Const.ITEM_POOL, out SpawnPool? pool)) return false;
            float best = float.MaxValue;
            pool!.GetSpawned(items);
            foreach (Transform t in items)
            {
                if (t is null || !t || t.GetComponent<ItemGeneral>() is null) continue;
                Vector3 p = t.position;
                if (p.y > 2f || p.y < s.y - 0.5f || Math.Abs(p.x - s.x) > 3.5f) continue;
                float d = (new Vector2(p.x, p.y) - s).sqrMagnitude;
                if (d < best) { best = d; at = new Vector2(Math.Clamp(p.x, fieldMin.x, fieldMax.x), Math.Clamp(p.y, fieldMin.y, fieldMax.y)); }
            }
            return best < float.MaxValue;
        }

        private static readonly float[] stepTable = { 0f, 0.25f, 0.6f, 1.1f, 1.8f, 2.8f };
        private const int Directions = 16;

        /// <summary>The reachable place with the least danger, ties going to the one nearest the preferred place.</summary>
        private Vector2 Best(Vector2 s, Vector2 preferred)
        {
            Vector2 best = s;
            float bestCost = float.MaxValue;
            for (int k = 0; k < stepTable.Length; k++)
            {
                float step = stepTable[k];
                int dirs = step == 0f ? 1 : Directions;
                for (int d = 0; d < dirs; d++)
                {
                    float ang = d * MathF.PI * 2f / Directions;
                    Consider(s, Clamp(s + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * step), preferred, ref best, ref bestCost);
                }
            }
            return best;
        }

        private static Vector2 Clamp(Vector2 p) => new Vector2(Math.Clamp(p.x, fieldMin.x, fieldMax.x), Math.Clamp(p.y, fieldMin.y, fieldMax.y));

        private void Consider(Vector2 s, Vector2 c, Vector2 preferred, ref Vector2 best, ref float bestCost)
        {
            float danger = 0f;
            float way = (c - s).magnitude;
            for (int i = 0; i < threats.Count; i++)
            {
                (_, _, float r, float weight) = threats[i];
                float reach = r + shipRadius;
                for (int k = 0; k < Lookahead.Length; k++)
                {
                    float t = Lookahead[k];
                    // The ship covers the way to c at the finger's speed.
                    float f = way < 1e-4f ? 1f : Math.Min(1f, t * MaxSpeed / way);
                    Vector2 ship = s + (c - s) * f;
                    Vector2 b = predicted[i * Lookahead.Length + k];
                    float dist = (ship - b).magnitude - reach;
                    if (dist < Margin)
                    {
                        float m = Margin - Math.Max(dist, -Margin);
                        danger += weight * m * m * (k == 0 ? 3f : 1f);
                        // A contact is far worse than any number of near misses, and the sooner the worse.
                        if (dist < 0f) danger += weight * 8f / (1f + k);
                    }
                }
            }
            // Edges and the bottom leave no way out.
            float edge = 0f;
            if (c.x < fieldMin.x + WallRoom) edge += WallCost * (fieldMin.x + WallRoom - c.x);
            if (c.x > fieldMax.x - WallRoom) edge += WallCost * (c.x - fieldMax.x + WallRoom);
            if (c.y < fieldMin.y + 1.5f) edge += 1.5f * (fieldMin.y + 1.5f - c.y);
            float cost = danger * 40f + (c - preferred).magnitude * 0.35f + (c - s).magnitude * 0.05f + (c - plan).magnitude * 0.1f + edge;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = c;
            }
        }
    }

    /// <summary>What the pilot flies: the ship, its level and rank, and the drones at their level.</summary>
    public sealed record PilotLoadout(GameContext.Plane Ship, int ShipLevel, GameContext.Rank Rank,
        GameContext.Drone LeftDrone = GameContext.Drone.NoDrone, GameContext.Drone RightDrone = GameContext.Drone.NoDrone, int DroneLevel = 1)
    {
        public override string ToString() => Ship + " L" + ShipLevel + " " + Rank + (LeftDrone != GameContext.Drone.NoDrone || RightDrone != GameContext.Drone.NoDrone ? " drones " + LeftDrone + "/" + RightDrone + " L" + DroneLevel : "");
    }

    /// <summary>How one pilot run ended.</summary>
    /// <remarks>On a boss stage BossHP is the boss's full health once it has come in and BossSeconds the time from
    /// then to the end of the run; both are 0 on other stages.</remarks>
    public sealed record PilotResult(string Scene, GameContext.ModeLevel Difficulty, bool Won, int LivesLost, int ShieldsLost,
        float Seconds, int Coins, bool TimedOut, int Errors, double WallSeconds, int BossHP = 0, float BossSeconds = 0f)
    {
        public static string Header => string.Format("{0,-10} {1,-7} {2,-5} {3,5} {4,7} {5,8} {6,6} {7,7} {8,8} {9,7}", "stage", "mode", "won", "lives", "shields", "time s", "coins", "speed", "boss hp", "boss s");

        public string Row => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0,-10} {1,-7} {2,-5} {3,5} {4,7} {5,8:0.0} {6,6} {7,6:0}x {8,8} {9,7}",
            Scene, Difficulty, Won ? "won" : TimedOut ? "time" : "lost", LivesLost, ShieldsLost, Seconds, Coins, WallSeconds > 0 ? Seconds / WallSeconds : 0,
            BossHP > 0 ? BossHP.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-",
            BossHP > 0 ? BossSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : "-");

        /// <summary>
        /// The longest frame of play (milliseconds of one engine step by the run's frame clock, from the frame the level started on;
        /// the frames that load it come before), which frame it was and what it allocated.
        /// </summary>
        public double WorstFrameMs { get; init; }
        public int WorstFrame { get; init; }
        public long WorstFrameBytes { get; init; }
        /// <summary>Garbage collections (of any generation) that ran during the longest frame.</summary>
        public int WorstFrameCollections { get; init; }
        /// <summary>How long the garbage collector held the process during the worst frame.</summary>
        public double WorstFramePauseMs { get; init; }
        /// <summary>How long the run's thread spent compiling methods during the worst frame.</summary>
        public double WorstFrameJitMs { get; init; }
        /// <summary>How many frames of play allocated anything, and how much they allocated together.</summary>
        public int AllocatingFrames { get; init; }
        public long AllocatedBytes { get; init; }
        /// <summary>The time of all frames of play together (ms) and how many they were.</summary>
        public double PlayFramesMs { get; init; }
        public int PlayFrames { get; init; }
    }

    /// <summary>
    /// The player's ship as the economy would have it at a campaign level: the starter ship bought up with the
    /// coins of every Easy clear before the level (the stage rewards), up to its rank's cap, and evolved when the
    /// ship cards of those rewards and the gems pay for it.
    /// </summary>
    public static class EconomyCurve
    {
        public static PilotLoadout StarterAt(int level)
        {
            DataTables.EnsureLoaded();
            long coins = 0, gems = 0, cards = 0;
            string starter = DataGame.PlaneDisplayNames[(int)GameContext.Plane.BataFD01];
            for (int l = 1; l < level; l++)
            {
                if (!RewardModeLevelEasySheet.dictionary.TryGetValue(l, out RewardModeLevelEasySheet? r)) continue;
                coins += r.numberCoins;
                gems += r.numberGems;
                if (r.cardPlane == starter) cards += r.numberCardPlane;
            }
            int rank = 0, shipLevel = 1;
            while (true)
            {
                int cap = PlaneDataMaxSheet.dictionary.TryGetValue(rank, out PlaneDataMaxSheet? row) ? row.maxLevel : 20;
                while (shipLevel < cap && PlaneCostUpgradeSheet.dictionary.TryGetValue(shipLevel, out PlaneCostUpgradeSheet? cost) && coins >= cost.costCoin)
                {
                    coins -= cost.costCoin;
                    shipLevel++;
                }
                if (shipLevel < cap || rank >= 5 || !PlaneDataMaxSheet.dictionary.TryGetValue(rank + 1, out PlaneDataMaxSheet? next)) break;
                if (cards < next.cardEvovle || gems < next.costEvolve) break;
                cards -= next.cardEvovle;
                gems -= next.costEvolve;
                rank++;
            }
            return new PilotLoadout(GameContext.Plane.BataFD01, shipLevel, (GameContext.Rank)rank);
        }
    }

    /// <summary>Plays one layout headless with the test pilot at the controls.</summary>
    public static class PilotRun
    {
        private sealed class Menus : IBattleMenus, IBattleOnline
        {
            public readonly List<string> Loads = new List<string>();
            public void ShowNotification(string text) { }
            public void LoadLevel(string sceneName) => Loads.Add(sceneName);
            public void TutorialStep(string step) { }
            public void SetHealthTotal(int total) { }
            public void SetHealthBar(int current) { }
            public void CanShowFixedPromo(bool allowed) { }
        }

        /// <summary>
        /// Plays campaign level <paramref name="level"/> at the difficulty with the loadout until it is won, the
        /// ship is lost (the first defeat: no revive is bought) or <paramref name="maxSeconds"/> of game time pass.
        /// Makes and disposes an engine of its own on the calling thread, so runs on several threads do not meet.
        /// Frames are timed by <paramref name="frameClock"/> (milliseconds; the wall clock when none is given);
        /// <paramref name="beforeFrame"/>, when given, sees the engine before each frame.
        /// </summary>
        public static PilotResult PlayCampaign(int level, GameContext.ModeLevel difficulty, PilotLoadout loadout, float maxSeconds = 600f, int seed = 1,
            Func<double>? frameClock = null, Action<Engine>? beforeFrame = null)
            => Play(level, difficulty, loadout, maxSeconds, seed, frameClock, beforeFrame, bossLevel: false);

        /// <summary>Plays boss level <paramref name="level"/> of the boss ladder the way <see cref="PlayCampaign"/> plays a stage.</summary>
        public static PilotResult PlayBossLevel(int level, GameContext.ModeLevel difficulty, PilotLoadout loadout, float maxSeconds = 600f, int seed = 1,
            Func<double>? frameClock = null, Action<Engine>? beforeFrame = null)
            => Play(level, difficulty, loadout, maxSeconds, seed, frameClock, beforeFrame, bossLevel: true);

        private static PilotResult Play(int level, GameContext.ModeLevel difficulty, PilotLoadout loadout, float maxSeconds, int seed,
            Func<double>? frameClock, Action<Engine>? beforeFrame, bool bossLevel)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            using Engine e = Engine.CreateHeadless(seed + level * 31 + (int)difficulty * 7 + (bossLevel ? 1000 : 0));
            DataTables.EnsureLoaded();
            var menus = new Menus();
            BattleServices.Menus = menus;
            BattleServices.Online = menus;
            BattleFlowServices.LevelLog = new BattleFlowServices.RecordingLevelLog();
            Equip(loadout);
            string scene = bossLevel ? Vantorix.BossMode.BossModeLevelScene.SceneName(level) : CampaignLevelScene.SceneName(level);
            if (bossLevel) Vantorix.BossMode.BossModeLevelScene.StartRun(level, difficulty);
            else CampaignLevelScene.StartRun(level, difficulty);
            SceneContext.sceneName = scene;
            if (bossLevel) Vantorix.BossMode.BossModeLevelScene.Register(e);
            else CampaignLevelScene.Register(e);
            e.Scenes.Load(scene);
            PlaneIngameManager owner = PlaneIngameManager.current!;
            owner.gameObject.AddComponent<TestPilot>();
            int livesAtStart = GameContext.currentLive;
            int shields = 0;
            bool shieldBefore = false;
            float shieldLeftBefore = 0f;
            int frames = 0, maxFrames = (int)(maxSeconds * 60f);
            bool won = false, lost = false;
            string? waveBefore = null;
            double worstMs = 0;
            int worstFrame = 0, allocatingFrames = 0;
            long worstBytes = 0, allocated = 0;
            int worstCollections = 0;
            double worstPauseMs = 0, worstJitMs = 0;
            double playMs = 0;
            int playFrames = 0;
            BossGeneral? boss = null;
            int bossHP = 0, bossFrom = 0;
            while (frames < maxFrames)
            {
                beforeFrame?.Invoke(e);
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                int collectionsBefore = GC.CollectionCount(0);
                TimeSpan pauseBefore = GC.GetTotalPauseDuration();
                TimeSpan jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                double c0 = frameClock?.Invoke() ?? 0;
                e.Step();
                double ms = frameClock is not null ? frameClock() - c0 : System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                frames++;
                if (LevelManager.Published is LevelManager playing && playing.State != LevelState.NotStarted)
                {
                    if (bytes > 0) { allocatingFrames++; allocated += bytes; }
                    playMs += ms;
                    playFrames++;
                    if (ms > worstMs) { worstMs = ms; worstFrame = frames; worstBytes = bytes; worstCollections = GC.CollectionCount(0) - collectionsBefore; worstPauseMs = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds; worstJitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds; }
                }
                // The boss of a boss stage: its full health a second after it came in (its level data has set it by then).
                if (boss is null && frames % 10 == 0)
                {
                    IReadOnlyList<BossGeneral> bosses = e.LiveBehaviours<BossGeneral>();
                    for (int k = 0; k < bosses.Count; k++)
                    {
                        BossGeneral b = bosses[k];
                        if (b && b.winMap && b.State == EnemyState.Started) { boss = b; bossFrom = frames; break; }
                    }
                }
                if (boss is not null && bossHP == 0 && frames - bossFrom >= 60) bossHP = boss.startHP;
                if (TestPilot.Debugging && LevelManager.Published?.CurrentSequenceWave?.name is string wave && wave != waveBefore)
                {
                    waveBefore = wave;
                    Console.Error.WriteLine(scene + " " + difficulty + " at " + (frames / 60f).ToString("0.0") + " wave " + wave + " power " + GameContext.power);
                }
                if (GameContext.isMissionComplete || menus.Loads.Count > 0) { won = GameContext.isMissionComplete; break; }
                if (GameContext.isPlayerDie)
                {
                    lost = true;
                    if (TestPilot.Debugging && owner.GetComponent<TestPilot>() is TestPilot tp)
                    {
                        Vector2 at = tp.LastShip;
                        foreach (Collider2D c in EngineObject.FindObjectsOfType<Collider2D>())
                            if (c && c.gameObject.activeInHierarchy && c.tag != "PlayerBullet" && BoundsGap(c.bounds, at) < 0.8f)
                                tp.recent.Enqueue("near death: " + c.name + " tag " + c.tag + " layer " + c.gameObject.layer + " at " + c.transform.position + " extents " + c.bounds.extents + " enabled " + c.enabled);
                        foreach (Vantorix.Enemies.EnemyLaser l in EngineObject.FindObjectsOfType<Vantorix.Enemies.EnemyLaser>())
                            if (l && l.enabled && l.gameObject.activeInHierarchy && l.positions.Length > 0)
                                tp.recent.Enqueue("laser " + l.name + " from " + l.positions[0] + " to " + l.positions[Math.Min(l.endPointIndex, l.positions.Length - 1)] + " on " + (l.lastCollider?.name ?? "-"));
                    }
                    break;
                }
                PlayerController? pc = owner.currentPlayerController;
                if (pc is not null && pc)
                {
                    bool on = pc.isActiveShield;
                    // A shield that goes before its time was taken by a hit.
                    if (shieldBefore && !on && shieldLeftBefore > 0.1f) shields++;
                    shieldBefore = on;
                    shieldLeftBefore = pc.currentTimeShield;
                }
            }
            if (lost && TestPilot.Debugging)
            {
                Console.Error.WriteLine(scene + " " + difficulty + " lost at " + (frames / 60f).ToString("0.00") + " in " + (LevelManager.Published?.CurrentSequenceWave?.name ?? "?"));
                foreach (string line in owner.GetComponent<TestPilot>()!.recent) Console.Error.WriteLine("  " + line);
            }
            if (!won && !lost && TestPilot.Debugging)
            {
                LevelManager? lm = LevelManager.Published;
                Console.Error.WriteLine(scene + " " + difficulty + " stalled in wave " + (lm?.CurrentSequenceWave?.name ?? "?") + ", alive " + LevelManager.AliveEnemy.Count);
                foreach (BaseEnemy a in LevelManager.AliveEnemy) Console.Error.WriteLine("  " + a.name + " at " + a.transform.position + " " + a.State + " active " + a.gameObject.activeInHierarchy + " hp " + a.CurrentHP + " collider " + (a.GetComponent<Collider2D>()?.enabled.ToString() ?? "none"));
                foreach (string line in owner.GetComponent<TestPilot>()!.recent.TakeLast(3)) Console.Error.WriteLine("  " + line);
                if (lm is not null) foreach (TurnManager t in lm.GetComponentsInChildren<TurnManager>()) if (t.gameObject.activeInHierarchy) Console.Error.WriteLine("  turn " + t.name + " " + t.GetType().Name);
            }
            LevelInfo? info = LevelInfo.Instance;
            return new PilotResult(scene, difficulty, won, Math.Max(0, livesAtStart - GameContext.currentLive) + (lost ? 1 : 0),
                shields, frames / 60f, info is not null ? info.totalcoinadd : 0, !won && !lost, 0, clock.Elapsed.TotalSeconds,
                boss is not null ? Math.Max(bossHP, 1) : 0, boss is not null ? (frames - bossFrom) / 60f : 0f)
            {
                WorstFrameMs = worstMs,
                WorstFrame = worstFrame,
                WorstFrameBytes = worstBytes,
                WorstFrameCollections = worstCollections,
                WorstFramePauseMs = worstPauseMs,
                WorstFrameJitMs = worstJitMs,
                AllocatingFrames = allocatingFrames,
                AllocatedBytes = allocated,
                PlayFramesMs = playMs,
                PlayFrames = playFrames,
            };
        }

        /// <summary>How far a point lies outside a box (0 inside it).</summary>
        private static float BoundsGap(Bounds b, Vector2 p)
        {
            float dx = Math.Max(0f, Math.Abs(p.x - b.center.x) - b.extents.x), dy = Math.Max(0f, Math.Abs(p.y - b.center.y) - b.extents.y);
            return MathF.Sqrt(dx * dx + dy * dy);
        }

        /// <summary>Owns, equips and levels the ship and drones of the loadout in the fresh engine's save.</summary>
        public static void Equip(PilotLoadout loadout)
        {
            int ship = (int)loadout.Ship;
            CacheGame.SetOwnedPlane(ship);
            CacheGame.SetPlaneEquip(ship);
            CacheGame.SetLevelPlane(ship, loadout.ShipLevel);
            DataGame.PlaneEntries[ship].planeData.CurrentRank = loadout.Rank.ToString();
            if (loadout.LeftDrone != GameContext.Drone.NoDrone)
            {
                CacheGame.SetOwnedDrone((int)loadout.LeftDrone, true);
                CacheGame.SetLevelDrone(loadout.LeftDrone, loadout.DroneLevel);
            }
            if (loadout.RightDrone != GameContext.Drone.NoDrone)
            {
                CacheGame.SetOwnedDrone((int)loadout.RightDrone, true);
                CacheGame.SetLevelDrone(loadout.RightDrone, loadout.DroneLevel);
            }
            CacheGame.SetDroneLeftEquip(loadout.LeftDrone);
            CacheGame.SetDroneRightEquip(loadout.RightDrone);
        }
    }
}
