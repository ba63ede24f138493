/*
 * Advances registered tickers once per motion phase and holds the clip data they can play. A clip
 * is plain data: value tracks, sprite tracks and timed events, built by chained calls or filled in
 * field by field. A binding resolves the track paths against one root object up front, and its
 * Apply then samples each track at a time and writes the result to the parts found. Events are
 * separate from sampling: the player passes the time range it has just crossed, and matching
 * events are sent by name to the receiver's behaviours.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>Something the animation system advances once per frame in the motion phase.</summary>
    public interface IMotionTicker
    {
        /// <summary>dt is game time, unscaledDt real time; each ticker picks the one it runs on.</summary>
        void MotionTick(float dt, float unscaledDt);
    }

    /// <summary>Runs animators, skeletal looks, particles, trails, camera shakes and transitions each frame.</summary>
    public sealed class AnimationSystem : IEngineSystem, IEngineAttached
    {
        private Engine? engine;
        /// <summary>
        /// Removal goes through Vacate and the entries are nullable, so Run has to expect null
        /// slots until Compact is called.
        /// </summary>
        private readonly HoledList<IMotionTicker> items = new HoledList<IMotionTicker>(256);

        public void Attach(Engine e)
        {
            engine = e;
            e.AddSystem(this, FramePhase.Motion);
        }

        public int Count => items.Count;

        internal void Add(IMotionTicker t)
        {
            // A ticker added twice is kept once, otherwise it would advance twice per frame.
            if (!items.Contains(t)) items.Add(t);
        }

        internal void Remove(IMotionTicker t)
        {
            items.Vacate(t);
        }

        public void Run(FramePhase phase)
        {
            if (engine is null) return;
            float dt = engine.Clock.deltaTime, udt = engine.Clock.unscaledDeltaTime;
            List<IMotionTicker?> list = items.Items;
            // An index loop that reads Count again on each pass tolerates tickers being added or
            // removed by a tick, where a foreach would throw once the list changed.
            for (int i = 0; i < list.Count; i++)
            {
                IMotionTicker? t = list[i];
                if (t is null) continue;
                // Each ticker has its own try, so one that throws is logged and the rest still
                // advance this frame.
                try { t.MotionTick(dt, udt); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
            // Compacting waits until the walk is over, because closing gaps earlier could shift
            // entries under the index and skip a ticker.
            items.Compact();
        }

        internal static AnimationSystem Of => Engine.Current.GetService<AnimationSystem>();
    }

    /// <summary>What a clip track drives on its part.</summary>
    public enum ClipProperty { PositionX, PositionY, RotationZ, ScaleX, ScaleY, ColorR, ColorG, ColorB, Alpha }

    /// <summary>A keyed value over time: linear between keys (or stepped), or an animation curve when one is set.</summary>
    [Serializable]
    public sealed class ClipTrack
    {
        /// <summary>Child path from the animated object ("" the object itself, "arm/hand" two levels down).</summary>
        public string path = string.Empty;
        public ClipProperty property;
        /// <summary>
        /// Key times in ascending order, paired by index with values; Sample's search relies on
        /// that order.
        /// </summary>
        public float[] times = Array.Empty<float>();
        public float[] values = Array.Empty<float>();
        public bool stepped;
        /// <summary>
        /// When it holds at least one key, the curve replaces times, values and stepped altogether.
        /// </summary>
        public AnimationCurve? curve;

        public ClipTrack() { }

        public ClipTrack(string path, ClipProperty property, params float[] timeValuePairs)
        {
            this.path = path;
            this.property = property;
            // Pairs are time then value: 0, 1, 0.5, 3 gives times {0, 0.5} and values {1, 3}. A
            // lone number at the end is dropped by the integer division.
            int n = timeValuePairs.Length / 2;
            times = new float[n];
            values = new float[n];
            for (int i = 0; i < n; i++) { times[i] = timeValuePairs[2 * i]; values[i] = timeValuePairs[2 * i + 1]; }
        }

        public float Sample(float t)
        {
            if (curve is not null && curve.length > 0) return curve.Evaluate(t);
            // The shorter array sets the key count, so arrays of unequal length are not read past
            // their end.
            int n = Math.Min(times.Length, values.Length);
            if (n == 0) return 0f;
            // Outside the keyed range the first or last value holds; nothing is extrapolated.
            if (t <= times[0]) return values[0];
            if (t >= times[n - 1]) return values[n - 1];
            // The two clamps above leave t strictly between the first and last key, so with
            // ordered times the search stops inside the array with times[i - 1] < t <= times[i].
            int i = 1;
            while (i < n && times[i] < t) i++;
            if (stepped) return values[i - 1];
            float a = times[i - 1], b = times[i];
            // With times {0, 2}, values {10, 20} and t = 0.5, f is 0.25 and the result 12.5.
            float f = b > a ? (t - a) / (b - a) : 1f;
            return values[i - 1] + (values[i] - values[i - 1]) * f;
        }

        /// <summary>Sets the colour channel this track drives (red, green, blue, else alpha) on a sprite.</summary>
        internal void SetColourChannel(SpriteRenderer sr, float v)
        {
            // The colour is read, changed in one channel and written back whole, so separate
            // tracks can drive separate channels of one sprite. Any property other than the three
            // colour ones lands on alpha, so callers must rule out position, rotation and scale
            // first.
            Color c = sr.color;
            if (property == ClipProperty.ColorR) c.r = v;
            else if (property == ClipProperty.ColorG) c.g = v;
            else if (property == ClipProperty.ColorB) c.b = v;
            else c.a = v;
            sr.color = c;
        }
    }

    /// <summary>Sprite swaps over time (each key holds until the next).</summary>
    [Serializable]
    public sealed class SpriteTrack
    {
        public string path = string.Empty;
        public float[] times = Array.Empty<float>();
        public string[] sprites = Array.Empty<string>();

        /// <summary>
        /// Returns null only when there are no usable keys, or when the chosen entry itself is
        /// null.
        /// </summary>
        public string? Sample(float t)
        {
            int n = Math.Min(times.Length, sprites.Length);
            if (n == 0) return null;
            int k = 0;
            // Keeps the last key at or before t: times {0, 0.1, 0.2} at t = 0.15 give index 1.
            // Before the first key k stays 0, so the first sprite shows. The small tolerance stops
            // rounding in an accumulated time from delaying a swap by a frame.
            for (int i = 0; i < n; i++) if (times[i] <= t + 1e-6f) k = i;
            return sprites[k];
        }
    }

    public enum ClipEventParameter { None, Float, Int, String }

    /// <summary>An operation called by name on the animated object's behaviours when the clip passes a time.</summary>
    [Serializable]
    public sealed class ClipEvent
    {
        public float time;
        public string functionName = string.Empty;
        public ClipEventParameter parameter;
        public float floatParameter;
        public int intParameter;
        public string? stringParameter;

        // The number boxed once for dispatch (made again only when the parameter changed).
        [NonSerialized] [DontCopy] private object? boxed;

        public object? Value
        {
            get
            {
                switch (parameter)
                {
                    case ClipEventParameter.Float:
                        // Comparing bits rather than values lets a NaN match its own box instead
                        // of being boxed again on each read, and tells 0 from -0.
                        if (boxed is not float f || BitConverter.SingleToInt32Bits(f) != BitConverter.SingleToInt32Bits(floatParameter)) boxed = floatParameter;
                        return boxed;
                    case ClipEventParameter.Int:
                        if (boxed is not int i || i != intParameter) boxed = intParameter;
                        return boxed;
                    case ClipEventParameter.String: return stringParameter;
                    default: return null;
                }
            }
        }
    }

    /// <summary>A clip authored as data: a length, looping, keyed transform/colour/sprite tracks and events.</summary>
    [Serializable]
    public sealed class AnimationClip
    {
        public string name = string.Empty;
        public float length = 1f;
        public bool loop;
        public List<ClipTrack> tracks = new List<ClipTrack>();
        public List<SpriteTrack> spriteTracks = new List<SpriteTrack>();
        public List<ClipEvent> events = new List<ClipEvent>();

        public AnimationClip() { }

        public AnimationClip(string name, float length, bool loop = false)
        {
            this.name = name;
            this.length = length;
            this.loop = loop;
        }

        /// <summary>
        /// Returns the clip itself so that tracks and events can be chained in one expression.
        /// </summary>
        public AnimationClip Key(string path, ClipProperty property, params float[] timeValuePairs)
        {
            tracks.Add(new ClipTrack(path, property, timeValuePairs));
            return this;
        }

        public AnimationClip Sprites(string path, float[] times, string[] names)
        {
            spriteTracks.Add(new SpriteTrack { path = path, times = times, sprites = names });
            return this;
        }

        public AnimationClip Event(float time, string functionName, object? value = null)
        {
            var e = new ClipEvent { time = time, functionName = functionName };
            // Only a float, an int or a string is carried. Anything else, including a double such
            // as 0.5 written without the f, leaves the parameter at None and the event is sent
            // with null.
            switch (value)
            {
                case float f: e.parameter = ClipEventParameter.Float; e.floatParameter = f; break;
                case int i: e.parameter = ClipEventParameter.Int; e.intParameter = i; break;
                case string s: e.parameter = ClipEventParameter.String; e.stringParameter = s; break;
            }
            events.Add(e);
            return this;
        }

        /// <summary>Calls the events whose time lies in (from, to]; from below 0 includes time 0.</summary>
        internal void FireEvents(float from, float to, GameObject receiver, List<MonoBehaviour> scratch)
        {
            // Events fire in list order, not time order, so two events crossed in the same step
            // follow the order in which they were added.
            for (int i = 0; i < events.Count; i++)
            {
                ClipEvent ev = events[i];
                // Both ends are shifted by the same tolerance, so adjoining ranges deliver an
                // event once: one at 0.5 fires in (0.4, 0.5] and not again in (0.5, 0.6]. Events
                // with a negative time do not match either form.
                bool inRange = ev.time <= to + 1e-6f && (from < 0f ? ev.time >= 0f : ev.time > from + 1e-6f);
                if (!inRange) continue;
                Dispatch(ev, receiver, scratch);
            }
        }

        internal static void Dispatch(ClipEvent ev, GameObject receiver, List<MonoBehaviour> scratch)
        {
            // The list is the caller's reusable buffer, refilled for each event to avoid a new
            // allocation; its earlier content is lost.
            scratch.Clear();
            receiver.GetComponents(scratch);
            bool handled = false;
            for (int k = 0; k < scratch.Count; k++)
            {
                MonoBehaviour mb = scratch[k];
                // An earlier behaviour's handler may have destroyed this one after the list was
                // gathered.
                if (mb.destroyed) continue;
                // Allocation is measured only while a tally exists; otherwise the cost is a null
                // check.
                Dictionary<string, long>? tally = Engine.AllocationTally;
                long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                // There is no stop at the first success: each live behaviour gets the call, and
                // one that accepts it is enough to suppress the warning below.
                if (MessageDispatch.TryInvoke(mb, ev.functionName, ev.Value)) handled = true;
                if (tally is not null) Engine.Tally(tally, "animation event", mb.GetType(), before, ev.functionName);
            }
            if (!handled) Debug.LogWarning($"Animation event '{ev.functionName}' has no receiver on '{receiver.name}'.");
        }
    }

    /// <summary>A clip's tracks bound to the parts of one object, so sampling needs no lookups.</summary>
    internal sealed class ClipBinding
    {
        public readonly AnimationClip clip;
        /// <summary>
        /// This array and trackRenderers run parallel to clip.tracks, with null where nothing was
        /// found. Tracks added to the clip later are not seen, and removing or reordering tracks
        /// would break the match by index.
        /// </summary>
        public readonly Transform?[] trackTargets;
        public readonly SpriteRenderer?[] trackRenderers;
        public readonly SpriteRenderer?[] spriteTargets;

        public ClipBinding(AnimationClip clip, Transform root)
        {
            this.clip = clip;
            trackTargets = new Transform?[clip.tracks.Count];
            trackRenderers = new SpriteRenderer?[clip.tracks.Count];
            for (int i = 0; i < clip.tracks.Count; i++)
            {
                // Paths are resolved here once, so a child added, renamed or moved afterwards is
                // not picked up until a new binding is made.
                Transform? t = string.IsNullOrEmpty(clip.tracks[i].path) ? root : root.Find(clip.tracks[i].path);
                trackTargets[i] = t;
                trackRenderers[i] = t?.GetComponent<SpriteRenderer>();
            }
            spriteTargets = new SpriteRenderer?[clip.spriteTracks.Count];
            for (int i = 0; i < clip.spriteTracks.Count; i++)
            {
                Transform? t = string.IsNullOrEmpty(clip.spriteTracks[i].path) ? root : root.Find(clip.spriteTracks[i].path);
                spriteTargets[i] = t?.GetComponent<SpriteRenderer>();
            }
        }

        /// <summary>Sets every bound property to its value at time t (absolute values).</summary>
        public void Apply(float t)
        {
            for (int i = 0; i < trackTargets.Length; i++)
            {
                Transform? tr = trackTargets[i];
                // A track whose path was not found is skipped silently, and the remaining tracks
                // still apply.
                if (tr is null) continue;
                ClipTrack track = clip.tracks[i];
                float v = track.Sample(t);
                switch (track.property)
                {
                    // Only the keyed axis changes; the others keep their present values, so X and
                    // Y tracks can work on the same part.
                    case ClipProperty.PositionX: { Vector3 p = tr.localPosition; p.x = v; tr.localPosition = p; break; }
                    case ClipProperty.PositionY: { Vector3 p = tr.localPosition; p.y = v; tr.localPosition = p; break; }
                    // Unlike position and scale, this replaces the whole local rotation, so any
                    // tilt about X or Y is reset to zero.
                    case ClipProperty.RotationZ: tr.localRotation = Quaternion.Euler(0f, 0f, v); break;
                    case ClipProperty.ScaleX: { Vector3 s = tr.localScale; s.x = v; tr.localScale = s; break; }
                    case ClipProperty.ScaleY: { Vector3 s = tr.localScale; s.y = v; tr.localScale = s; break; }
                    default:
                        {
                            SpriteRenderer? sr = trackRenderers[i];
                            if (sr is not null) track.SetColourChannel(sr, v);
                            break;
                        }
                }
            }
            for (int i = 0; i < spriteTargets.Length; i++)
            {
                SpriteRenderer? sr = spriteTargets[i];
                if (sr is null) continue;
                string? n = clip.spriteTracks[i].Sample(t);
                // The name is assigned only when it differs, so a held sprite does not run the
                // setter each frame. A track without keys yields null and leaves the sprite alone.
                if (n is not null && sr.spriteName != n) sr.spriteName = n;
            }
        }
    }
}
