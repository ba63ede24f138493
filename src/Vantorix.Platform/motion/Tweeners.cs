/*
 * Animates values, transforms, punches and shakes by computing each frame's value from a start
 * captured once, not by stepping the previous frame's value. OnStartup captures that start and
 * works out the change, so it has to run before Apply or ChangeMagnitude gives meaningful results;
 * a false return means the target transform is gone. Apply then turns a progress e into a value
 * and writes it to the target. Value tweens share this arithmetic in the generic base and supply
 * only per-type maths and access to the target, while rotation, punch and shake keep their own
 * start state and formulas.
 */
using System;

namespace Vantorix.Platform
{
    /// <summary>A tween of one value from its start to an end value.</summary>
    public abstract class Tweener<T> : Tween where T : struct
    {
        /// <summary>
        /// endInput is what the caller asked for, an absolute value or an offset when relative is
        /// set. The other three are derived from it in OnStartup and hold defaults until then.
        /// </summary>
        internal T startValue, endValue, changeValue, endInput;

        /// <summary>
        /// Both delegates stay null when the parameterless constructor is used, so a subclass built
        /// that way must override Get and Set or the first access throws.
        /// </summary>
        private readonly Func<T>? getter;
        private readonly Action<T>? setter;

        protected Tweener() { }
        private protected Tweener(Func<T> get, Action<T> set, T end) { getter = get; setter = set; endInput = end; }

        /// <summary>Reads the tweened value: through the getter given at creation, unless a subclass reads its target itself.</summary>
        protected virtual T Get() => getter!();

        /// <summary>Writes the tweened value: through the setter given at creation, unless a subclass writes its target itself.</summary>
        protected virtual void Set(T value) => setter!(value);

        /// <summary>
        /// The type parameter has no operators, so subclasses supply the arithmetic. Mul must
        /// accept factors outside 0 to 1, because Apply adds whole increments to the progress.
        /// </summary>
        protected abstract T Add(T a, T b);
        protected abstract T Sub(T a, T b);
        protected abstract T Mul(T a, float f);
        protected abstract float Magnitude(T a);

        public T StartValue => startValue;
        public T EndValue => endValue;

        protected internal override bool OnStartup()
        {
            T current = Get();
            // A "from" tween swaps the roles: the current value becomes the end, and the input
            // gives the start. With current 5 and a relative input of 2, it runs from 7 back to 5,
            // a change of -2.
            if (isFrom)
            {
                startValue = relative ? Add(current, endInput) : endInput;
                endValue = current;
                // Writes the start during startup, so the target does not show its old value until
                // the first Apply.
                Set(startValue);
            }
            else
            {
                startValue = current;
                endValue = relative ? Add(current, endInput) : endInput;
            }
            changeValue = Sub(endValue, startValue);
            return true;
        }

        /// <summary>
        /// Each increment shifts the result by one whole change. With start 2, change 3, e 0.5 and
        /// inc 1, the value is 2 + 3 * 1.5 = 6.5.
        /// </summary>
        protected internal override void Apply(float e, int inc)
            => Set(Add(startValue, Mul(changeValue, inc == 0 ? e : e + inc)));

        protected internal override float ChangeMagnitude() => Magnitude(changeValue);

        /// <summary>Changes the end value of a running tween; with snapStartValue the start becomes the current value.</summary>
        public Tweener<T> ChangeEndValue(T newEnd, bool snapStartValue = false)
        {
            endInput = newEnd;
            // Before startup, storing the input is enough, because OnStartup derives the rest from
            // it.
            if (!started) return this;
            // Must come before the end is computed, since a relative end is measured from the
            // start. With start 0, current value 4 and a new absolute end of 10, the change is 6
            // with snapping and 10 without.
            if (snapStartValue) startValue = Get();
            endValue = relative ? Add(startValue, newEnd) : newEnd;
            changeValue = Sub(endValue, startValue);
            return this;
        }
    }

    public class FloatTween : Tweener<float>
    {
        internal FloatTween(Func<float> get, Action<float> set, float end) : base(get, set, end) { }
        protected FloatTween() { }

        protected override float Add(float a, float b) => a + b;
        protected override float Sub(float a, float b) => a - b;
        protected override float Mul(float a, float f) => a * f;
        protected override float Magnitude(float a) => MathF.Abs(a);
    }

    public class Vector2Tween : Tweener<Vector2>
    {
        internal Vector2Tween(Func<Vector2> get, Action<Vector2> set, Vector2 end) : base(get, set, end) { }
        protected Vector2Tween() { }

        protected override Vector2 Add(Vector2 a, Vector2 b) => new Vector2(a.x + b.x, a.y + b.y);
        protected override Vector2 Sub(Vector2 a, Vector2 b) => new Vector2(a.x - b.x, a.y - b.y);
        protected override Vector2 Mul(Vector2 a, float f) => new Vector2(a.x * f, a.y * f);
        protected override float Magnitude(Vector2 a) => a.magnitude;
    }

    public class Vector3Tween : Tweener<Vector3>
    {
        internal Vector3Tween(Func<Vector3> get, Action<Vector3> set, Vector3 end) : base(get, set, end) { }
        protected Vector3Tween() { }

        protected override Vector3 Add(Vector3 a, Vector3 b) => new Vector3(a.x + b.x, a.y + b.y, a.z + b.z);
        protected override Vector3 Sub(Vector3 a, Vector3 b) => new Vector3(a.x - b.x, a.y - b.y, a.z - b.z);
        protected override Vector3 Mul(Vector3 a, float f) => new Vector3(a.x * f, a.y * f, a.z * f);
        protected override float Magnitude(Vector3 a) => a.magnitude;
    }

    public class ColorTween : Tweener<Color>
    {
        internal ColorTween(Func<Color> get, Action<Color> set, Color end) : base(get, set, end) { }
        protected ColorTween() { }

        protected override Color Add(Color a, Color b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
        /// <summary>
        /// Works channel by channel, so a difference can be negative: fading red from 0.8 to 0.2
        /// gives a change of -0.6.
        /// </summary>
        protected override Color Sub(Color a, Color b) => new Color(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
        protected override Color Mul(Color a, float f) => new Color(a.r * f, a.g * f, a.b * f, a.a * f);
        /// <summary>
        /// Alpha counts like the other channels, so a pure fade still has a non-zero magnitude.
        /// </summary>
        protected override float Magnitude(Color a) => MathF.Sqrt(a.r * a.r + a.g * a.g + a.b * a.b + a.a * a.a);
    }

    /// <summary>Moves a transform (world or local), optionally one axis only.</summary>
    public sealed class MoveTween : Vector3Tween
    {
        private readonly Transform transform;
        private readonly bool local;
        private readonly int axes; // bit 0 x, bit 1 y, bit 2 z

        /// <summary>
        /// Passes no getter or setter to the base; Get and Set below reach the transform directly.
        /// </summary>
        internal MoveTween(Transform t, Vector3 end, bool local, int axes)
        {
            transform = t;
            this.local = local;
            this.axes = axes;
            endInput = end;
        }

        protected override Vector3 Get() => local ? transform.localPosition : transform.position;

        protected override void Set(Vector3 v)
        {
            // Axes that are not tweened are read again at each write, so something else can move
            // them while this tween runs.
            if (axes != 7)
            {
                Vector3 cur = Get();
                if ((axes & 1) == 0) v.x = cur.x;
                if ((axes & 2) == 0) v.y = cur.y;
                if ((axes & 4) == 0) v.z = cur.z;
            }
            if (local) transform.localPosition = v;
            else transform.position = v;
        }

        protected internal override bool OnStartup()
        {
            if (axes != 7)
            {
                // Only the moving axes take the end value; the others keep theirs.
                Vector3 cur = Get();
                // Neutralises the still axes so that they add nothing to the change or its
                // magnitude. With only y moving, current (1, 2, 3) and end (0, 9, 0) become an end
                // of (1, 9, 3) and a change of (0, 7, 0). A relative tween uses 0 instead, as the
                // input is added to the current value.
                Vector3 e = endInput;
                if ((axes & 1) == 0) e.x = relative ? 0f : cur.x;
                if ((axes & 2) == 0) e.y = relative ? 0f : cur.y;
                if ((axes & 4) == 0) e.z = relative ? 0f : cur.z;
                endInput = e;
            }
            return transform && base.OnStartup();
        }
    }

    /// <summary>Scales a transform's local scale.</summary>
    public sealed class ScaleTween : Vector3Tween
    {
        private readonly Transform transform;
        internal ScaleTween(Transform t, Vector3 end) { transform = t; endInput = end; }
        protected override Vector3 Get() => transform.localScale;
        protected override void Set(Vector3 v) => transform.localScale = v;
        /// <summary>
        /// The check comes first because the base startup reads the transform; when it is gone,
        /// nothing is read and startup reports false.
        /// </summary>
        protected internal override bool OnStartup() => transform && base.OnStartup();
    }

    /// <summary>Turns a transform (world or local rotation).</summary>
    public sealed class RotateTween : Tween
    {
        private readonly Transform transform;
        private readonly bool local;
        private readonly RotateMode mode;
        private readonly Vector3 endInput;
        /// <summary>
        /// Euler start and total change in degrees. The two axis-add modes use only change,
        /// together with startRotation.
        /// </summary>
        private Vector3 startEuler, change;
        private Quaternion startRotation;

        internal RotateTween(Transform t, Vector3 end, bool local, RotateMode mode)
        {
            transform = t;
            this.local = local;
            this.mode = mode;
            endInput = end;
        }

        protected internal override bool OnStartup()
        {
            if (!transform) return false;
            startRotation = local ? transform.localRotation : transform.rotation;
            startEuler = startRotation.eulerAngles;
            switch (mode)
            {
                case RotateMode.Fast:
                    {
                        Vector3 end = relative ? startEuler + endInput : endInput;
                        // DeltaAngle picks the shorter way round on each axis: from 350 to 10 the
                        // change is 20, not -340.
                        change = new Vector3(Mathf.DeltaAngle(startEuler.x, end.x), Mathf.DeltaAngle(startEuler.y, end.y), Mathf.DeltaAngle(startEuler.z, end.z));
                        // Moves the start to the far end and reverses the change, then writes it
                        // at once. From 350 with an input of 10, the start becomes 370 and the
                        // change -20, which ends on 350 again. Apply reads both fields, so it has
                        // to come last.
                        if (isFrom) { startEuler += change; change = -change; Apply(0f, 0); }
                        break;
                    }
                case RotateMode.FastBeyond360:
                    {
                        Vector3 end = relative ? startEuler + endInput : endInput;
                        // Keeps the plain difference, so whole turns survive: 0 to 720 spins
                        // twice, and 350 to 10 turns back by 340.
                        change = end - startEuler;
                        // An angle of 0 or 360 reads back as 0: a spin "to 360" from 0 is one whole turn.
                        break;
                    }
                default:
                    // In the axis-add modes the input is already an amount to turn by, so relative
                    // makes no difference.
                    change = endInput;
                    break;
            }
            return true;
        }

        protected internal override void Apply(float e, int inc)
        {
            float f = inc == 0 ? e : e + inc;
            Quaternion q;
            switch (mode)
            {
                // Multiplying on the left turns about the world axes, or the parent's when local
                // is set; multiplying on the right, as in the next case, turns about the object's
                // own axes.
                case RotateMode.WorldAxisAdd: q = Quaternion.Euler(change * f) * startRotation; break;
                case RotateMode.LocalAxisAdd: q = startRotation * Quaternion.Euler(change * f); break;
                default: q = Quaternion.Euler(startEuler + change * f); break;
            }
            if (local) transform.localRotation = q;
            else transform.rotation = q;
        }

        /// <summary>
        /// Takes the largest turn on a single axis, not the vector length: (90, 0, 180) gives 180.
        /// </summary>
        protected internal override float ChangeMagnitude()
            => MathF.Max(MathF.Abs(change.x), MathF.Max(MathF.Abs(change.y), MathF.Abs(change.z)));
    }

    /// <summary>A punch: the value swings around its start and settles back on it.</summary>
    public sealed class PunchTween : Tween
    {
        private readonly Transform transform;
        private readonly Vector3 punch;
        private readonly int vibrato;
        private readonly float elasticity;
        private readonly int what; // 0 scale, 1 local position
        private Vector3 start;

        internal PunchTween(Transform t, Vector3 punch, int vibrato, float elasticity, int what)
        {
            transform = t;
            this.punch = punch;
            // At least one half swing; with 0 the sine in Apply would stay 0 and nothing would
            // move.
            this.vibrato = Math.Max(1, vibrato);
            this.elasticity = Mathf.Clamp01(elasticity);
            this.what = what;
            // Apply shapes the swing and its fading itself, so progress starts out linear.
            ease = Easing.Linear;
        }

        protected internal override bool OnStartup()
        {
            if (!transform) return false;
            start = what == 0 ? transform.localScale : transform.localPosition;
            return true;
        }

        protected internal override void Apply(float e, int inc)
        {
            // The sine makes vibrato half swings over the run, and 1 - e fades them. With vibrato
            // 2 and elasticity 0.5, e = 0.25 gives start + 0.75 * punch, and e = 0.75 gives start
            // - 0.125 * punch.
            float s = MathF.Sin(e * MathF.PI * vibrato);
            // Elasticity scales only the swings against the punch direction; at 0 the value never
            // crosses to the other side of its start.
            if (s < 0f) s *= elasticity;
            Vector3 v = start + punch * (s * (1f - e));
            // Lands exactly on the start. Beyond 1 the fade factor would turn negative and swing
            // the value out again.
            if (e >= 1f) v = start;
            if (what == 0) transform.localScale = v;
            else transform.localPosition = v;
        }

        protected internal override float ChangeMagnitude() => punch.magnitude;
    }

    /// <summary>A shake: random offsets that fade out, back on the start at the end.</summary>
    public sealed class ShakeTween : Tween
    {
        private readonly Transform transform;
        private readonly Vector3 strength;
        private readonly int vibrato;
        private readonly int what; // 0 local position, 1 local rotation z, 2 scale
        private Vector3 start;
        private Quaternion startRotation;
        private uint seed;

        internal ShakeTween(Transform t, Vector3 strength, int vibrato, int what)
        {
            transform = t;
            this.strength = strength;
            this.vibrato = Math.Max(1, vibrato);
            this.what = what;
            ease = Easing.Linear;
        }

        protected internal override bool OnStartup()
        {
            if (!transform) return false;
            start = what == 2 ? transform.localScale : transform.localPosition;
            startRotation = transform.localRotation;
            // Derived from the instance id, so the same transform repeats the same shake within a
            // run of the program.
            seed = (uint)transform.GetInstanceID() * 2654435761u + 1u;
            return true;
        }

        /// <summary>
        /// Hashes seed, step and axis into a value from -1 to 1. It keeps no state, so a step gives
        /// the same value however many frames sample it, and Apply can ask for neighbouring steps
        /// in any order.
        /// </summary>
        private float Noise(int step, int axis)
        {
            uint h = seed ^ (uint)(step * 73856093) ^ (uint)(axis * 19349663);
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }

        protected internal override void Apply(float e, int inc)
        {
            // Splits progress into a noise step and the fraction towards the next one. With
            // vibrato 10, e = 0.25 gives p = 2.5, halfway between the noise of steps 2 and 3, at
            // 0.75 of full strength. Blending neighbours keeps the motion continuous.
            float p = e * vibrato;
            int k = (int)p;
            float f = p - k;
            float fade = 1f - e;
            Vector3 a = new Vector3(Noise(k, 0), Noise(k, 1), Noise(k, 2));
            Vector3 b = new Vector3(Noise(k + 1, 0), Noise(k + 1, 1), Noise(k + 1, 2));
            Vector3 n = Vector3.LerpUnclamped(a, b, f);
            Vector3 off = new Vector3(n.x * strength.x, n.y * strength.y, n.z * strength.z) * fade;
            if (e >= 1f) off = Vector3.zero;
            switch (what)
            {
                // A rotation shake turns only about z, with the x and z offsets summed into one
                // angle in degrees.
                case 1: transform.localRotation = startRotation * Quaternion.Euler(0f, 0f, off.z + off.x); break;
                case 2: transform.localScale = start + off; break;
                // The z offset is dropped, so a position shake keeps the object's depth.
                default: transform.localPosition = start + new Vector3(off.x, off.y, 0f); break;
            }
        }

        /// <summary>
        /// A shake ends where it began, so its strength stands in for the distance travelled.
        /// </summary>
        protected internal override float ChangeMagnitude() => strength.magnitude;
    }
}
