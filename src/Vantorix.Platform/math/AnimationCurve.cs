/*
 * Interpolates a float over time with cubic Hermite segments between neighbouring keys. The
 * constructor and AddKey both sort by time, and Evaluate relies on that order when it looks for
 * the segment around t. Code that writes to the public keys array directly has to keep it sorted
 * itself.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    [Serializable]
    public struct Keyframe
    {
        public float time;
        public float value;
        /// <summary>
        /// Slopes in value per unit of time: inTangent shapes the segment that ends at this key,
        /// outTangent the one that starts here.
        /// </summary>
        public float inTangent;
        public float outTangent;

        public Keyframe(float time, float value) { this.time = time; this.value = value; inTangent = 0f; outTangent = 0f; }
        public Keyframe(float time, float value, float inTangent, float outTangent)
        {
            this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
        }
    }

    /// <summary>A curve through keyframes with Hermite tangents (editor-made easing and value curves).</summary>
    [Serializable]
    public sealed class AnimationCurve
    {
        public Keyframe[] keys;

        public AnimationCurve() { keys = Array.Empty<Keyframe>(); }

        public AnimationCurve(params Keyframe[] keys)
        {
            // The sort works on a clone, so the caller's array keeps its own order.
            this.keys = (Keyframe[])keys.Clone();
            Array.Sort(this.keys, (a, b) => a.time.CompareTo(b.time));
        }

        public int length => keys.Length;

        public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
        {
            // Equal slopes at both ends make the cubic a straight line: (0, 0) to (2, 10) gives
            // slope 5, and Evaluate(1) returns 5. Equal times would divide by zero, so they get
            // slope 0.
            float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
            return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
        }

        public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
            => new AnimationCurve(new Keyframe(t0, v0, 0f, 0f), new Keyframe(t1, v1, 0f, 0f));

        public static AnimationCurve Constant(float t0, float t1, float v)
            => new AnimationCurve(new Keyframe(t0, v, 0f, 0f), new Keyframe(t1, v, 0f, 0f));

        public void AddKey(float time, float value)
        {
            var list = new List<Keyframe>(keys) { new Keyframe(time, value) };
            list.Sort((a, b) => a.time.CompareTo(b.time));
            keys = list.ToArray();
        }

        public float Evaluate(float t)
        {
            if (keys.Length == 0) return 0f;
            if (keys.Length == 1 || t <= keys[0].time) return keys[0].value;
            Keyframe last = keys[keys.Length - 1];
            if (t >= last.time) return last.value;
            // Stops at the first key at or after t, so a is the key before t and b the key that
            // closes the segment.
            int i = 1;
            while (i < keys.Length && keys[i].time < t) i++;
            Keyframe a = keys[i - 1], b = keys[i];
            float dt = b.time - a.time;
            if (dt <= 0f) return b.value;
            float s = (t - a.time) / dt;
            float s2 = s * s, s3 = s2 * s;
            // Hermite weights for s in 0..1. The tangents are per unit of time, so they are scaled
            // by dt to match s. With flat tangents, values 0 to 1 and s = 0.25, only h01 counts
            // and gives 0.15625.
            float h00 = 2f * s3 - 3f * s2 + 1f, h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
            return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
        }
    }
}
