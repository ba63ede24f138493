using System;
using System.Collections.Generic;

namespace Vantorix.Shop
{
    /// <summary>
    /// A skeletal look drawn with interface images (the lucky box of the prize panel, the victory emblem): one
    /// image per part, placed by the look's part offsets, and a named animation on track 0, once or looping, in
    /// game time. Track 1 lays a second animation over it (its keys win where both key a part); an animation
    /// queued on an empty track 1 starts after its delay. A skin swaps part pictures; a clip played once calls its
    /// completion when it ends.
    /// </summary>
    public sealed class LookImage : MonoBehaviour
    {
        public string lookName = string.Empty;
        /// <summary>Interface pixels per look unit.</summary>
        public float pixelsPerUnit = 260f;
        public Vector2 partSize = new Vector2(1.3f, 1.3f);
        /// <summary>Played once on track 0 when the look is built (empty: none).</summary>
        public string startingAnimation = string.Empty;

        private LookDefinition? look;
        private readonly Dictionary<string, (RectTransform rt, Image img, LookPart part)> parts = new();
        private AnimationClip? clip;
        private bool loop;
        private float time;
        private bool frozen;
        private Action? onComplete;
        // Track 1: its clip, whether it loops and its time (negative while a queued clip waits for its delay).
        private AnimationClip? upper;
        private bool upperLoop;
        private float upperTime;

        public string? CurrentAnimation => clip?.name;

        /// <summary>The animation a track plays now (track 1: none while a queued one still waits).</summary>
        public string? AnimationOn(int trackIndex) => trackIndex == 0 ? clip?.name : trackIndex == 1 && upper is not null && upperTime >= 0f ? upper.name : null;

        /// <summary>The animation waiting on track 1 for its delay, if any.</summary>
        public string? QueuedOnUpperTrack => upper is not null && upperTime < 0f ? upper.name : null;
        public bool IsFrozen => frozen;

        // A look added by code gets its name after it woke; it is built on first use then.
        public override void Awake() { if (lookName.Length > 0) Build(); }

        private void Build()
        {
            if (look is not null || lookName.Length == 0) return;
            look = LookLibrary.Get(lookName);
            if (look is null)
            {
                Debug.LogError("No look named " + lookName);
                return;
            }
            var made = new Dictionary<string, Transform>();
            var ordered = new List<LookPart>(look.parts);
            ordered.Sort((a, b) => a.order.CompareTo(b.order));
            // Parents first, so that a child finds its parent's image.
            foreach (LookPart p in look.parts) Make(p, made);
            foreach (LookPart p in ordered) made[p.name].SetAsLastSibling();
            Reset();
            if (startingAnimation.Length > 0) SetAnimation(startingAnimation, false);
        }

        private Transform Make(LookPart p, Dictionary<string, Transform> made)
        {
            if (made.TryGetValue(p.name, out Transform? t)) return t;
            Transform parent = transform;
            if (p.parent.Length > 0 && look!.parts.Find(x => x.name == p.parent) is LookPart up) parent = Make(up, made);
            var go = new GameObject(p.name);
            RectTransform rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(parent, false);
            rt.sizeDelta = partSize * pixelsPerUnit;
            Image img = go.AddComponent<Image>();
            img.spriteName = p.sprite;
            img.preserveAspect = true;
            img.raycastTarget = false;
            parts[p.name] = (rt, img, p);
            made[p.name] = go.transform;
            return go.transform;
        }

        /// <summary>Every part back at its rest pose.</summary>
        private void Reset()
        {
            foreach ((RectTransform rt, Image img, LookPart p) in parts.Values)
            {
                rt.anchoredPosition = Offset(p, 0f, 0f);
                rt.transform.localRotation = Quaternion.Euler(0f, 0f, p.rotation);
                rt.transform.localScale = new Vector3(p.scaleX, p.scaleY, 1f);
                Color c = img.color;
                img.color = new Color(c.r, c.g, c.b, p.alpha);
            }
        }

        private Vector2 Offset(LookPart p, float dx, float dy) => new Vector2(p.x + dx, p.y + dy) * pixelsPerUnit;

        public void SetSkin(string skin)
        {
            Build();
            if (look is null) return;
            look.skins.TryGetValue(skin, out Dictionary<string, string>? swaps);
            foreach ((RectTransform _, Image img, LookPart p) in parts.Values)
                img.spriteName = swaps is not null && swaps.TryGetValue(p.name, out string? s) ? s : p.sprite;
        }

        /// <summary>Plays a named animation on track 0 from its start (an unknown name is reported and changes nothing).</summary>
        public void SetAnimation(string name, bool loop, Action? onComplete = null)
        {
            Build();
            AnimationClip? next = look?.FindAnimation(name);
            if (next is null)
            {
                Debug.LogError("The look " + lookName + " has no animation " + name);
                return;
            }
            clip = next;
            this.loop = loop;
            this.onComplete = onComplete;
            time = 0f;
            frozen = false;
            Reset();
            Apply();
        }

        /// <summary>
        /// Queues an animation on track 1: on an empty track it starts after the delay from now; otherwise it
        /// replaces the track's clip when that one ends (a looping clip: at the end of its pass) plus the delay.
        /// Track 0 queues are not kept: there the call sets the animation.
        /// </summary>
        public void AddAnimation(int trackIndex, string name, bool loop, float delay)
        {
            if (trackIndex == 0) { SetAnimation(name, loop); return; }
            Build();
            if (trackIndex != 1)
            {
                Debug.LogWarning("The look " + lookName + " has no track " + trackIndex + " (tracks 0 and 1).");
                return;
            }
            AnimationClip? next = look?.FindAnimation(name);
            if (next is null)
            {
                Debug.LogError("The look " + lookName + " has no animation " + name);
                return;
            }
            float wait = Math.Max(0f, delay);
            if (upper is not null && upperTime >= 0f) wait += Math.Max(0f, upper.length - upperTime % Math.Max(upper.length, 0.0001f));
            upper = next;
            upperLoop = loop;
            upperTime = -wait;
            frozen = false;
        }

        public void Freeze(bool freeze) => frozen = freeze;

        public override void Update()
        {
            if (frozen) return;
            if (upper is not null)
            {
                upperTime += Time.deltaTime;
                if (upperTime >= upper.length && !upperLoop) upperTime = upper.length;
            }
            if (clip is null) { ApplyUpper(); return; }
            time += Time.deltaTime;
            if (time >= clip.length)
            {
                if (loop) time %= Math.Max(clip.length, 0.0001f);
                else
                {
                    // A clip played once keeps its last pose; its completion may start the next one.
                    time = clip.length;
                    Apply();
                    frozen = upper is null;
                    Action? then = onComplete;
                    onComplete = null;
                    then?.Invoke();
                    return;
                }
            }
            Apply();
        }

        private void Apply()
        {
            if (clip is not null) Pose(clip, time);
            ApplyUpper();
        }

        private void ApplyUpper()
        {
            if (upper is null || upperTime < 0f) return;
            Pose(upper, upperLoop ? upperTime % Math.Max(upper.length, 0.0001f) : upperTime);
        }

        // The parts a pose moves, kept from frame to frame.
        private readonly Dictionary<string, Vector2> moves = new Dictionary<string, Vector2>();

        private void Pose(AnimationClip played, float at)
        {
            Dictionary<string, Vector2> moves = this.moves;
            moves.Clear();
            foreach (ClipTrack track in played.tracks)
            {
                if (!parts.TryGetValue(track.path, out var part)) continue;
                float v = track.Sample(at);
                switch (track.property)
                {
                    case ClipProperty.PositionX: moves[track.path] = new Vector2(v, moves.TryGetValue(track.path, out Vector2 m) ? m.y : 0f); break;
                    case ClipProperty.PositionY: moves[track.path] = new Vector2(moves.TryGetValue(track.path, out Vector2 n) ? n.x : 0f, v); break;
                    case ClipProperty.RotationZ: part.rt.transform.localRotation = Quaternion.Euler(0f, 0f, part.part.rotation + v); break;
                    case ClipProperty.ScaleX: part.rt.transform.localScale = new Vector3(v, part.rt.transform.localScale.y, 1f); break;
                    case ClipProperty.ScaleY: part.rt.transform.localScale = new Vector3(part.rt.transform.localScale.x, v, 1f); break;
                    case ClipProperty.Alpha:
                        Color c = part.img.color;
                        part.img.color = new Color(c.r, c.g, c.b, v);
                        break;
                }
            }
            foreach ((string path, Vector2 d) in moves) parts[path].rt.anchoredPosition = Offset(parts[path].part, d.x, d.y);
        }
    }
}
