using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantorix.Platform
{
    internal static class MotionJson
    {
        private static readonly JsonSerializerOptions options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Converters = { new JsonStringEnumConverter() },
        };

        public static T? Read<T>(string json, string what) where T : class
        {
            try { return JsonSerializer.Deserialize<T>(json, options); }
            catch (JsonException ex)
            {
                Debug.LogError($"Could not read the {what}: {ex.Message}");
                return null;
            }
        }
    }

    /// <summary>One picture of a look, placed relative to its parent part (or the look's root).</summary>
    [Serializable]
    public sealed class LookPart
    {
        public string name = string.Empty;
        public string sprite = string.Empty;
        public string parent = string.Empty;
        public float x, y, rotation;
        public float scaleX = 1f, scaleY = 1f;
        public int order;
        public float alpha = 1f;
    }

    /// <summary>
    /// A skeletal look: parts built from the vector art's named sprites, skins that swap part sprites, and
    /// named animations whose tracks key the parts. Track values are relative to the part's setup pose:
    /// positions and rotations are added, scales multiplied, alpha and colours taken as they are.
    /// </summary>
    [Serializable]
    public sealed class LookDefinition
    {
        public string name = string.Empty;
        public List<LookPart> parts = new List<LookPart>();
        public Dictionary<string, Dictionary<string, string>> skins = new Dictionary<string, Dictionary<string, string>>();
        public List<AnimationClip> animations = new List<AnimationClip>();
        public string defaultAnimation = string.Empty;
        public string defaultSkin = string.Empty;

        public AnimationClip? FindAnimation(string n)
        {
            foreach (AnimationClip a in animations) if (a.name == n) return a;
            return null;
        }

        public int PartIndex(string n)
        {
            for (int i = 0; i < parts.Count; i++) if (parts[i].name == n) return i;
            return -1;
        }
    }

    /// <summary>Looks by name: registered in code or read from content/looks/&lt;name&gt;.json.</summary>
    public static class LookLibrary
    {
        private static readonly Dictionary<string, LookDefinition?> cache = new Dictionary<string, LookDefinition?>();

        public static void Register(LookDefinition def)
        {
            lock (cache) cache[def.name] = def;
        }

        public static LookDefinition? Parse(string json) => MotionJson.Read<LookDefinition>(json, "look definition");

        public static LookDefinition? Get(string lookName)
        {
            lock (cache)
            {
                if (cache.TryGetValue(lookName, out LookDefinition? d)) return d;
            }
            LookDefinition? def = null;
            List<string>? faults = null;
            string? warning = null;
            bool badName = lookName.Length == 0 || lookName.IndexOfAny(new[] { '/', '\\', '.' }) >= 0;
            if (badName) warning = $"Look name '{lookName}' is not a plain name.";
            else
            {
                string path = ContentPaths.Combine("looks", lookName + ".json");
                if (File.Exists(path))
                {
                    def = Parse(File.ReadAllText(path));
                    if (def is not null && string.IsNullOrEmpty(def.name)) def.name = lookName;
                    if (def is not null) faults = PutRight(def, "content/looks/" + lookName + ".json");
                }
                else warning = $"No look named '{lookName}' (looked for {path}).";
            }
            lock (cache)
            {
                // Read on two threads at once (the start reads every look ahead): the first one kept is the look,
                // and only its faults are told.
                if (cache.TryGetValue(lookName, out LookDefinition? first)) return first;
                cache[lookName] = def;
            }
            if (warning is not null) Debug.LogWarning(warning);
            if (faults is not null) ContentReport.LogFirst(faults);
            return def;
        }

        public static void Forget() { lock (cache) cache.Clear(); }

        /// <summary>
        /// Reads every look of the content folder into the cache, from any thread: the start-up does it beside the
        /// game's thread, so no screen reads and parses its looks as it builds.
        /// </summary>
        public static void ReadAll()
        {
            string folder = ContentPaths.Combine("looks");
            if (!Directory.Exists(folder)) return;
            foreach (string file in Directory.GetFiles(folder, "*.json")) Get(Path.GetFileNameWithoutExtension(file));
        }

        /// <summary>How far from its parent a part may sit or move, in world units; farther is a damaged file.</summary>
        public const float MaxOffset = 1000f;

        /// <summary>
        /// Puts numbers no picture can use (infinite, not a number, a part thousands of units away, a scale past
        /// ±1000) back to the part's default and says so, a line per entry naming the file; empty when all is well.
        /// </summary>
        public static List<string> PutRight(LookDefinition def, string file)
        {
            var report = new ContentReport(file);
            for (int i = 0; i < def.parts.Count; i++)
            {
                LookPart p = def.parts[i];
                string at = $"parts[{i}]";
                p.x = Usable(report, at + ".x", p.x, 0f);
                p.y = Usable(report, at + ".y", p.y, 0f);
                p.rotation = Usable(report, at + ".rotation", p.rotation, 0f, float.MaxValue / 2f);
                p.scaleX = Usable(report, at + ".scaleX", p.scaleX, 1f);
                p.scaleY = Usable(report, at + ".scaleY", p.scaleY, 1f);
                p.alpha = Usable(report, at + ".alpha", p.alpha, 1f);
            }
            for (int a = 0; a < def.animations.Count; a++)
            {
                AnimationClip clip = def.animations[a];
                for (int t = 0; t < clip.tracks.Count; t++)
                {
                    ClipTrack track = clip.tracks[t];
                    if (track?.values is not float[] values) continue;
                    float limit = track.property == ClipProperty.RotationZ ? float.MaxValue / 2f : MaxOffset;
                    float dflt = track.property is ClipProperty.PositionX or ClipProperty.PositionY or ClipProperty.RotationZ ? 0f : 1f;
                    for (int k = 0; k < values.Length; k++)
                        values[k] = Usable(report, $"animations[{a}].tracks[{t}].values[{k}]", values[k], dflt, limit);
                }
            }
            return report.Lines;
        }

        private static float Usable(ContentReport report, string at, float value, float dflt, float limit = MaxOffset)
        {
            if (float.IsFinite(value) && Math.Abs(value) <= limit) return value;
            report.Add(at, $"must be a finite number within ±{limit.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}; read as {dflt.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return dflt;
        }
    }

    /// <summary>
    /// The skeletal look stand-in: a set of child objects with sprite renderers, one per part of the look,
    /// whose local transforms the named animations key. Track 0 plays one animation at a time; a replaced
    /// animation never reports its completion.
    /// </summary>
    public class SkeletonLook : MonoBehaviour, IMotionTicker
    {
        public string lookName = string.Empty;
        public LookDefinition? definition;
        public string startingAnimation = string.Empty;
        public bool startingLoop = true;
        public string initialSkin = string.Empty;
        public float timeScale = 1f;
        public bool unscaledTime;
        public string sortingLayerName = "Default";
        public int sortingOrder;

        private sealed class Entry
        {
            public AnimationClip clip = null!;
            public int[] partOfTrack = Array.Empty<int>();
            public int[] partOfSpriteTrack = Array.Empty<int>();
            public bool loop;
            public float time;
            public float delay;
            public Action? onComplete;
            public bool started;
        }

        [DontCopy] private Transform? root;
        [DontCopy] private Transform[] parts = Array.Empty<Transform>();
        [DontCopy] private SpriteRenderer[] renderers = Array.Empty<SpriteRenderer>();
        [DontCopy] private Entry? current;
        [DontCopy] private List<Entry> queue = new List<Entry>();
        // Track 1, laid over track 0: what it animates takes the place of track 0's pose. Empty until used.
        [DontCopy] private Entry? upper;
        [DontCopy] private List<Entry>? upperQueue;
        [DontCopy] private List<MonoBehaviour> scratch = new List<MonoBehaviour>(8);
        [DontCopy] private Dictionary<AnimationClip, (int[] tracks, int[] sprites)> bound = new Dictionary<AnimationClip, (int[], int[])>();
        private bool frozen;
        private bool ticking;
        private bool mirrorX;
        private string skin = string.Empty;

        public string? CurrentAnimation => current?.clip.name;

        /// <summary>The tracks a look plays at once: 0 and 1 (track 1 is laid over track 0).</summary>
        public const int TrackCount = 2;

        /// <summary>The animation on a track (0 or 1), or null when the track is empty or waits out its delay.</summary>
        public string? AnimationOn(int trackIndex) => trackIndex == 0 ? current?.clip.name : trackIndex == 1 && upper is not null && upper.time >= 0f ? upper.clip.name : null;
        public bool IsFrozen => frozen;
        public string Skin => skin;
        public Transform? Root => root;
        public IReadOnlyList<Transform> Parts => parts;

        /// <summary>Mirrors the whole look left to right.</summary>
        public bool MirrorX
        {
            get => mirrorX;
            set
            {
                mirrorX = value;
                if (root is not null) { Vector3 s = root.localScale; s.x = value ? -1f : 1f; root.localScale = s; }
            }
        }

        public override void Awake()
        {
            queue ??= new List<Entry>();
            scratch ??= new List<MonoBehaviour>(8);
            bound ??= new Dictionary<AnimationClip, (int[], int[])>();
            Build();
        }

        public override void OnEnable() => AnimationSystem.Of.Add(this);
        public override void OnDisable() => AnimationSystem.Of.Remove(this);

        /// <summary>(Re)builds the part objects from the definition (or the look named by lookName).</summary>
        public void Build()
        {
            if (definition is null && !string.IsNullOrEmpty(lookName)) definition = LookLibrary.Get(lookName);
            if (root is not null) { Destroy(root.gameObject); root = null; }
            current = null;
            queue.Clear();
            upper = null;
            upperQueue?.Clear();
            bound.Clear();
            if (definition is null) { parts = Array.Empty<Transform>(); renderers = Array.Empty<SpriteRenderer>(); return; }
            var rootGo = new GameObject("look");
            root = rootGo.transform;
            root.SetParent(transform, false);
            int n = definition.parts.Count;
            parts = new Transform[n];
            renderers = new SpriteRenderer[n];
            for (int i = 0; i < n; i++)
            {
                LookPart p = definition.parts[i];
                var go = new GameObject(string.IsNullOrEmpty(p.name) ? "part" + i : p.name);
                parts[i] = go.transform;
                SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
                sr.sortingLayerName = sortingLayerName;
                sr.sortingOrder = sortingOrder + p.order;
                renderers[i] = sr;
            }
            for (int i = 0; i < n; i++)
            {
                int pi = string.IsNullOrEmpty(definition.parts[i].parent) ? -1 : definition.PartIndex(definition.parts[i].parent);
                parts[i].SetParent(pi >= 0 && pi != i ? parts[pi] : root, false);
            }
            ApplySkinSprites(string.IsNullOrEmpty(initialSkin) ? definition.defaultSkin : initialSkin, false);
            ResetPose();
            MirrorX = mirrorX;
            string start = string.IsNullOrEmpty(startingAnimation) ? definition.defaultAnimation : startingAnimation;
            if (!string.IsNullOrEmpty(start)) SetAnimation(start, startingLoop);
        }

        private void ResetPose()
        {
            if (definition is null) return;
            for (int i = 0; i < parts.Length; i++)
            {
                LookPart p = definition.parts[i];
                Transform t = parts[i];
                t.localPosition = new Vector3(p.x, p.y, 0f);
                t.localRotation = Quaternion.Euler(0f, 0f, p.rotation);
                t.localScale = new Vector3(p.scaleX, p.scaleY, 1f);
                Color c = renderers[i].color;
                c.a = p.alpha;
                renderers[i].color = c;
            }
        }

        public bool HasAnimation(string animationName) => definition?.FindAnimation(animationName) is not null;

        private Entry? MakeEntry(string animationName, bool loop, string what, Entry? reuse = null)
        {
            AnimationClip? clip = definition?.FindAnimation(animationName);
            if (clip is null)
            {
                Debug.LogWarning($"Look '{definition?.name ?? lookName}' on '{name}' has no animation '{animationName}' ({what} ignored).");
                return null;
            }
            if (!bound.TryGetValue(clip, out (int[] tracks, int[] sprites) b))
            {
                b.tracks = new int[clip.tracks.Count];
                for (int i = 0; i < b.tracks.Length; i++) b.tracks[i] = definition!.PartIndex(clip.tracks[i].path);
                b.sprites = new int[clip.spriteTracks.Count];
                for (int i = 0; i < b.sprites.Length; i++) b.sprites[i] = definition!.PartIndex(clip.spriteTracks[i].path);
                bound[clip] = b;
            }
            if (reuse is null) return new Entry { clip = clip, loop = loop, partOfTrack = b.tracks, partOfSpriteTrack = b.sprites };
            reuse.clip = clip;
            reuse.loop = loop;
            reuse.partOfTrack = b.tracks;
            reuse.partOfSpriteTrack = b.sprites;
            reuse.time = 0f;
            reuse.delay = 0f;
            reuse.onComplete = null;
            reuse.started = false;
            return reuse;
        }

        /// <summary>
        /// Sets the current animation on track 0 (looping or not), with no completion report. Outside a tick
        /// the entry it replaces is held by nothing else, so it is filled again (a ship's tilt switches often).
        /// </summary>
        public void SetAnimation(string animationName, bool loop = true) => Begin(MakeEntry(animationName, loop, "set", ticking ? null : current));

        /// <summary>Plays an animation once on track 0; onComplete runs when it ends (not if it is replaced first).</summary>
        public void PlayOnce(string animationName, Action? onComplete = null)
        {
            Entry? e = MakeEntry(animationName, false, "play");
            if (e is null) return;
            e.onComplete = onComplete;
            Begin(e);
        }

        /// <summary>Loops an animation on track 0; onComplete runs at the end of every pass.</summary>
        public void PlayLoop(string animationName, Action? onComplete = null)
        {
            Entry? e = MakeEntry(animationName, true, "play");
            if (e is null) return;
            e.onComplete = onComplete;
            Begin(e);
        }

        /// <summary>Queues an animation to follow the current one (after its end, plus a delay).</summary>
        public void AddAnimation(string animationName, bool loop, float delay = 0f, Action? onComplete = null)
        {
            Entry? e = MakeEntry(animationName, loop, "queue");
            if (e is null) return;
            e.delay = Math.Max(0f, delay);
            e.onComplete = onComplete;
            if (current is null) Begin(e);
            else queue.Add(e);
        }

        /// <summary>Sets the animation on a track (0 or 1), replacing what it played and its queue.</summary>
        public void SetAnimation(int trackIndex, string animationName, bool loop)
        {
            if (trackIndex == 0) { SetAnimation(animationName, loop); return; }
            if (!ValidTrack(trackIndex)) return;
            Entry? e = MakeEntry(animationName, loop, "set");
            if (e is null) return;
            upperQueue?.Clear();
            upper = e;
            Pose();
        }

        /// <summary>
        /// Queues an animation on a track (0 or 1): it follows the track's current one after its end plus the
        /// delay, or, on an empty track, starts after the delay from now.
        /// </summary>
        public void AddAnimation(int trackIndex, string animationName, bool loop, float delay)
        {
            if (trackIndex == 0) { AddAnimation(animationName, loop, delay); return; }
            if (!ValidTrack(trackIndex)) return;
            Entry? e = MakeEntry(animationName, loop, "queue");
            if (e is null) return;
            e.delay = Math.Max(0f, delay);
            if (upper is null)
            {
                e.time = -e.delay;
                upper = e;
                Pose();
            }
            else (upperQueue ??= new List<Entry>()).Add(e);
        }

        /// <summary>Empties a track (track 1: track 0's pose shows again).</summary>
        public void ClearTrack(int trackIndex)
        {
            if (trackIndex == 0) { current = null; queue.Clear(); }
            else if (ValidTrack(trackIndex)) { upper = null; upperQueue?.Clear(); }
            Pose();
        }

        private bool ValidTrack(int trackIndex)
        {
            if (trackIndex >= 0 && trackIndex < TrackCount) return true;
            Debug.LogWarning($"Look '{definition?.name ?? lookName}' on '{name}' has no track {trackIndex} (tracks 0 and 1).");
            return false;
        }

        private void Begin(Entry? e)
        {
            if (e is null) return;
            queue.Clear();
            current = e;
            ResetPose();
            Pose();
        }

        public void SetSkin(string skinName) => ApplySkinSprites(skinName, true);

        private void ApplySkinSprites(string skinName, bool logUnknown)
        {
            if (definition is null) return;
            Dictionary<string, string>? map = null;
            if (!string.IsNullOrEmpty(skinName) && !definition.skins.TryGetValue(skinName, out map))
            {
                if (logUnknown) Debug.LogWarning($"Look '{definition.name}' on '{name}' has no skin '{skinName}'.");
                return;
            }
            skin = skinName ?? string.Empty;
            for (int i = 0; i < parts.Length; i++)
            {
                LookPart p = definition.parts[i];
                string sprite = map is not null && map.TryGetValue(p.name, out string? s) ? s : p.sprite;
                renderers[i].spriteName = string.IsNullOrEmpty(sprite) ? null : sprite;
            }
        }

        /// <summary>Stops the look where it stands until Run.</summary>
        public void Freeze() { frozen = true; }

        public void Run() { frozen = false; }

        public void MotionTick(float dt, float unscaledDt)
        {
            if (frozen) return;
            // While a tick runs its entries are compared by reference after each event and report.
            ticking = true;
            try { Tick(dt, unscaledDt); }
            finally { ticking = false; }
        }

        private void Tick(float dt, float unscaledDt)
        {
            float step = (unscaledTime ? unscaledDt : dt) * timeScale;
            if (upper is not null) TickUpper(step);
            if (current is null) return;
            Entry e = current;
            float len = e.clip.length;
            float before = e.time;
            e.time += step;
            bool firstFrame = !e.started;
            e.started = true;
            if (len <= 0f)
            {
                e.clip.FireEvents(-1f, 0f, gameObject, scratch);
                Completed(e);
                return;
            }
            if (e.loop)
            {
                float from = firstFrame ? -1f : before % len;
                long passesBefore = (long)Math.Floor(before / len), passesNow = (long)Math.Floor(e.time / len);
                if (passesNow > passesBefore)
                {
                    e.clip.FireEvents(from, len, gameObject, scratch);
                    if (!ReferenceEquals(current, e)) return;
                    Pose();
                    Tween.Fire(e.onComplete);
                    if (!ReferenceEquals(current, e)) return;
                    from = -1f;
                }
                e.clip.FireEvents(from, e.time - passesNow * len, gameObject, scratch);
                if (ReferenceEquals(current, e)) Pose();
                return;
            }
            e.clip.FireEvents(firstFrame ? -1f : before, Math.Min(e.time, len), gameObject, scratch);
            if (!ReferenceEquals(current, e)) return;
            Pose();
            if (e.time >= len - 1e-6f) Completed(e);
        }

        /// <summary>Advances track 1: its clock, its queue and its completion report (its clip events are track 0's alone).</summary>
        private void TickUpper(float step)
        {
            Entry e = upper!;
            e.time += step;
            e.started = true;
            float len = e.clip.length;
            if (e.time >= 0f && !e.loop && e.time >= len - 1e-6f)
            {
                Action? cb = e.onComplete;
                e.onComplete = null;
                if (upperQueue is not null && upperQueue.Count > 0)
                {
                    Entry next = upperQueue[0];
                    upperQueue.RemoveAt(0);
                    next.time = -next.delay - Math.Max(0f, e.time - len);
                    upper = next;
                }
                Tween.Fire(cb);
            }
            if (current is null) Pose();
        }

        private void Completed(Entry e)
        {
            Action? cb = e.onComplete;
            e.onComplete = null;
            if (queue.Count > 0)
            {
                Entry next = queue[0];
                queue.RemoveAt(0);
                next.time = -next.delay - Math.Max(0f, e.time - e.clip.length);
                current = next;
            }
            Tween.Fire(cb);
        }

        /// <summary>Puts the parts in the pose of the current animation at its current time.</summary>
        private void Pose()
        {
            if (definition is null) return;
            ResetPose();
            if (current is not null) Apply(current, false);
            // Track 1 waits out its delay without showing.
            if (upper is not null && upper.time >= 0f) Apply(upper, true);
        }

        /// <summary>
        /// Puts the parts in the pose of one track's animation at its time: track 0 on top of the rest pose,
        /// track 1 (<paramref name="over"/>) setting what it animates from the rest pose, in place of track 0.
        /// </summary>
        private void Apply(Entry e, bool over)
        {
            LookDefinition definition = this.definition!;
            float len = e.clip.length;
            float t = e.time < 0f ? 0f : e.loop && len > 0f ? e.time % len : Math.Min(e.time, len);
            List<ClipTrack> tracks = e.clip.tracks;
            for (int i = 0; i < tracks.Count; i++)
            {
                int pi = e.partOfTrack[i];
                if (pi < 0) continue;
                Transform tr = parts[pi];
                ClipTrack track = tracks[i];
                float v = track.Sample(t);
                LookPart rest = definition.parts[pi];
                switch (track.property)
                {
                    case ClipProperty.PositionX: { Vector3 p = tr.localPosition; p.x = (over ? rest.x : p.x) + v; tr.localPosition = p; break; }
                    case ClipProperty.PositionY: { Vector3 p = tr.localPosition; p.y = (over ? rest.y : p.y) + v; tr.localPosition = p; break; }
                    case ClipProperty.RotationZ: tr.localRotation = Quaternion.Euler(0f, 0f, rest.rotation + v); break;
                    case ClipProperty.ScaleX: { Vector3 s = tr.localScale; s.x = (over ? rest.scaleX : s.x) * v; tr.localScale = s; break; }
                    case ClipProperty.ScaleY: { Vector3 s = tr.localScale; s.y = (over ? rest.scaleY : s.y) * v; tr.localScale = s; break; }
                    default:
                        track.SetColourChannel(renderers[pi], v);
                        break;
                }
            }
            for (int i = 0; i < e.clip.spriteTracks.Count; i++)
            {
                int pi = e.partOfSpriteTrack[i];
                if (pi < 0) continue;
                string? n = e.clip.spriteTracks[i].Sample(t);
                if (n is not null && renderers[pi].spriteName != n) renderers[pi].spriteName = n;
            }
        }
    }
}
