/*
 * Turns point lists into strips for the host to draw. LineRenderer holds points set by its
 * callers, while TrailRenderer records its object's position in MotionTick and drops points as
 * they age. On Emit, each copies its points in world space into its own reused LineDrawData, adds
 * the style and puts one line command on the draw list. Point arrays grow but do not shrink, so a
 * separate count says how many entries are valid.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>What the host draws for a line or trail: a strip through the points, widths and colours from start to end.</summary>
    public sealed class LineDrawData
    {
        /// <summary>
        /// Number of valid entries in points; the array may be longer, and entries past this are
        /// stale.
        /// </summary>
        public int count;
        public Vector3[] points = Array.Empty<Vector3>();
        public float startWidth, endWidth;
        public Color startColor, endColor;
        public bool loop;

        internal void SetStyle(float fromWidth, float toWidth, Color fromColor, Color toColor, bool closed)
        {
            startWidth = fromWidth; endWidth = toWidth;
            startColor = fromColor; endColor = toColor;
            loop = closed;
        }
    }

    /// <summary>A textured strip through points (lasers, bolts). The texture's offset and scale are the "_MainTex" settings.</summary>
    public class LineRenderer : Renderer
    {
        private Vector3[] positions = new Vector3[2];
        /// <summary>
        /// Never exceeds positions.Length; the positionCount setter keeps this true, and the
        /// indexing code relies on it.
        /// </summary>
        private int countValue = 2;
        public bool useWorldSpace = true;
        public bool loop;
        public float startWidth = 0.1f, endWidth = 0.1f;
        public Color startColor = Color.white, endColor = Color.white;
        public string spriteName = "line";
        public BlendMode blend = BlendMode.Additive;
        [DontCopy] private LineDrawData? drawData;
        /// <summary>
        /// Made on first use and refilled by each Emit, so steady drawing allocates no new buffer.
        /// </summary>
        private LineDrawData Draw => drawData ??= new LineDrawData();
        [DontCopy] private RendererMaterial? mat;

        public RendererMaterial material => mat ??= new RendererMaterial(this);

        public int positionCount
        {
            get => countValue;
            set
            {
                // Negative values become 0. Lowering the count keeps the array, so raising it
                // again brings back the old points: going 10, 2, 10 still has the former points 2
                // to 9.
                countValue = Math.Max(0, value);
                positions ??= new Vector3[2];
                if (positions.Length < countValue) Array.Resize(ref positions, countValue);
            }
        }

        /// <summary>
        /// Reads back the start width only, though setting it makes both ends equal.
        /// </summary>
        public float widthMultiplier { get => startWidth; set { startWidth = value; endWidth = value; } }

        public void SetPosition(int index, Vector3 p)
        {
            if (index < 0 || index >= countValue) { Debug.LogWarning($"Line '{name}': no point {index} (it has {countValue})."); return; }
            positions[index] = p;
        }

        public Vector3 GetPosition(int index) => index >= 0 && index < countValue ? positions[index] : Vector3.zero;

        public void SetPositions(Vector3[] pts)
        {
            // Must come before the copy, because the setter makes the array large enough.
            positionCount = pts.Length;
            Array.Copy(pts, positions, pts.Length);
        }

        /// <summary>
        /// Copies as many points as fit and returns that number; the rest of the target is
        /// untouched. Points come back as stored, not converted to world space.
        /// </summary>
        public int GetPositions(Vector3[] into)
        {
            int n = Math.Min(into.Length, countValue);
            Array.Copy(positions, into, n);
            return n;
        }

        private Vector3 World(int i) => useWorldSpace ? positions[i] : transform.TransformPoint(positions[i]);

        public override Bounds bounds
        {
            get
            {
                if (countValue == 0) return new Bounds(transform.position, Vector3.zero);
                // Starts from the first point rather than zero, so the box does not stretch to the
                // world origin.
                Vector3 min = World(0), max = min;
                for (int i = 1; i < countValue; i++) { Vector3 p = World(i); min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
                float w = MathF.Max(startWidth, endWidth);
                // Adds half the wider end on every side: a line from (0, 0) to (4, 0) of width 0.1
                // gets a box of 4.1 by 0.1.
                Vector3 pad = new Vector3(w, w, 0f);
                return new Bounds((min + max) * 0.5f, max - min + pad);
            }
        }

        public override void Emit(DrawList list)
        {
            // A strip needs two points.
            if (countValue < 2) return;
            // Sized by the capacity of positions, so it is replaced only after that array has
            // outgrown it.
            if (Draw.points.Length < countValue) Draw.points = new Vector3[positions.Length];
            for (int i = 0; i < countValue; i++) Draw.points[i] = World(i);
            Draw.count = countValue;
            Draw.SetStyle(startWidth, endWidth, startColor, endColor, loop);
            DrawCommand cmd = WorldCommand(DrawKind.Line, blend, spriteName, Draw.points[0], startColor, Draw);
            list.Add(ref cmd);
        }
    }

    /// <summary>A strip that follows its object, each point fading after <see cref="time"/> seconds.</summary>
    public class TrailRenderer : Renderer, IMotionTicker
    {
        public float time = 0.5f;
        public float minVertexDistance = 0.1f;
        public float startWidth = 0.2f, endWidth = 0f;
        public Color startColor = Color.white, endColor = new Color(1f, 1f, 1f, 0f);
        public bool emitting = true;
        public bool unscaledTime;
        public string spriteName = "trail";
        public BlendMode blend = BlendMode.Additive;
        /// <summary>
        /// Must be at least 1, as MotionTick makes room by dropping a point once this many are
        /// held.
        /// </summary>
        public int maxPoints = 128;

        /// <summary>
        /// World positions, oldest first. ages runs parallel to it, so any move or resize must be
        /// done to both.
        /// </summary>
        private Vector3[] points = new Vector3[16];
        private float[] ages = new float[16];
        private int count;
        [DontCopy] private LineDrawData? drawData;
        private LineDrawData Draw => drawData ??= new LineDrawData();
        [DontCopy] private RendererMaterial? mat;

        public RendererMaterial material => mat ??= new RendererMaterial(this);

        public int positionCount => count;

        public Vector3 GetPosition(int i) => i >= 0 && i < count ? points[i] : Vector3.zero;

        /// <summary>Forgets every point (after a jump, so no streak is drawn across it).</summary>
        public void Clear() { count = 0; }

        protected internal override void EngineEnable()
        {
            base.EngineEnable();
            AnimationSystem.Of.Add(this);
        }

        protected internal override void EngineDisable()
        {
            // Points and ages stay frozen while disabled; call Clear if the old trail should not
            // reappear on enabling.
            base.EngineDisable();
            AnimationSystem.Of.Remove(this);
        }

        public void MotionTick(float dt, float unscaledDt)
        {
            float step = unscaledTime ? unscaledDt : dt;
            points ??= new Vector3[16];
            ages ??= new float[16];
            int w = 0;
            for (int i = 0; i < count; i++)
            {
                ages[i] += step;
                // Packs surviving points to the front in order; w never passes i, so no unread
                // point is overwritten. With time 0.5, ages 0.6, 0.4, 0.1 become 0.4, 0.1.
                if (ages[i] < time) { points[w] = points[i]; ages[w] = ages[i]; w++; }
            }
            count = w;
            // Checked after the ageing, so a trail that stops emitting still runs out.
            if (!emitting) return;
            Vector3 p = transform.position;
            // Measured from the newest point, so a slow object adds a point only after covering
            // the distance in total.
            if (count > 0 && (points[count - 1] - p).magnitude < minVertexDistance) return;
            if (count >= maxPoints)
            {
                // At the limit the oldest point gives way; Array.Copy handles the overlapping
                // ranges correctly.
                Array.Copy(points, 1, points, 0, count - 1);
                Array.Copy(ages, 1, ages, 0, count - 1);
                count--;
            }
            if (count >= points.Length)
            {
                // Doubles up to the limit: 16, 32, 64, 128 by default. A full array is reached
                // here only while count is below maxPoints, so there is room for the new point.
                int n = Math.Min(maxPoints, points.Length * 2);
                Array.Resize(ref points, n);
                Array.Resize(ref ages, n);
            }
            points[count] = p;
            ages[count] = 0f;
            count++;
        }

        public override Bounds bounds
        {
            get
            {
                // Includes the object itself, because Emit draws the strip up to it.
                Vector3 min = transform.position, max = min;
                for (int i = 0; i < count; i++) { min = Vector3.Min(min, points[i]); max = Vector3.Max(max, points[i]); }
                return new Bounds((min + max) * 0.5f, max - min + new Vector3(startWidth, startWidth, 0f));
            }
        }

        public override void Emit(DrawList list)
        {
            // One recorded point is enough, as the object's position supplies the second.
            if (count < 1) return;
            int n = count + 1;
            // Allocates for the full limit at once, so a growing trail does not need a new buffer
            // at each added point.
            if (Draw.points.Length < n) Draw.points = new Vector3[Math.Max(n, maxPoints + 1)];
            // Newest first, the object's own position at the head.
            Draw.points[0] = transform.position;
            // Reverses the order: points p0, p1, p2 give position, p2, p1, p0. Start width and
            // colour thus belong to the object's end, and end width and colour to the oldest
            // point.
            for (int i = 0; i < count; i++) Draw.points[i + 1] = points[count - 1 - i];
            Draw.count = n;
            Draw.SetStyle(startWidth, endWidth, startColor, endColor, false);
            DrawCommand cmd = WorldCommand(DrawKind.Line, blend, spriteName, transform.position, startColor, Draw);
            list.Add(ref cmd);
        }
    }
}
