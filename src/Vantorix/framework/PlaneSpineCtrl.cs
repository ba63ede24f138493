/*
 * Turns a ship's rank and sideways motion into a skin and an animation on its SkeletonLook. Start
 * reads the look's definition, builds the sorted clip and skin lists, and only then applies the
 * rank, because a rank set earlier is merely stored. Update then turns the change in x between
 * frames into inclination, whose size picks the clip and whose sign sets the mirroring.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Framework
{
    /// <summary>
    /// Drives a ship's skeletal look: shows the skin of its rank (skins "E1", "E2", ...) and banks the ship
    /// while it moves sideways, stepping from "idle" through the "right..." animations, mirrored for leftward moves.
    /// </summary>
    public class PlaneSpineCtrl : MonoBehaviour
    {
        public float inclinationPerSpeed = 1f;
        public int defaultRank = 1;
        public float oldPosX;
        public int oldIndex;
        [DontCopy] public SkeletonLook? skeletonAnimation;
        [DontCopy] public LookDefinition? skeletonData;
        [DontCopy] public List<AnimationClip?> right = new List<AnimationClip?>();
        [DontCopy] public List<string> skins = new List<string>();
        public float inclination;
        [DontCopy] public bool isLoaded;
        /// <summary>
        /// Start takes zero or less as unset and uses defaultRank instead.
        /// </summary>
        public int rank = -1;
        [DontCopy] public AnimationClip? idle;
        private int minRank;
        private int maxRank;

        public int MinRank { get => minRank; set => minRank = value; }
        public int MaxRank { get => maxRank; set => maxRank = value; }

        public int Rank
        {
            get => rank;
            set
            {
                if (!isLoaded)
                {
                    rank = value;
                    return;
                }
                int v = value;
                if (v < MinRank || v > MaxRank)
                {
                    BrnLog.LogError("Máy bay hiện tại không có rank " + value);
                    // Without skins both limits are 0, so a loaded ship's rank ends up as 0.
                    v = Math.Clamp(v, MinRank, MaxRank);
                }
                rank = v;
                if (skins.Count > 0 && skeletonAnimation is not null && skeletonAnimation)
                {
                    int i = Math.Clamp(rank - MinRank, 0, skins.Count - 1);
                    skeletonAnimation.SetSkin(skins[i]);
                }
            }
        }

        public override void Start()
        {
            skeletonAnimation = GetComponent<SkeletonLook>();
            skeletonData = skeletonAnimation?.definition;
            LoadAnimation();
            LoadSkin();
            // Must follow both loads, which give the setter its range and skins, and precede the
            // assignment below, which would otherwise only store the value.
            isLoaded = true;
            Rank = rank > 0 ? rank : defaultRank;
        }

        public void LoadAnimation()
        {
            idle = null;
            var rights = new List<AnimationClip>();
            if (skeletonData is not null)
            {
                foreach (AnimationClip clip in skeletonData.animations)
                {
                    if (clip is null) continue;
                    if (clip.name == "idle") idle = clip;
                    if (clip.name.StartsWith("right", StringComparison.OrdinalIgnoreCase)) rights.Add(clip);
                }
            }
            rights.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
            // Idle takes slot 0 even when it is missing, so an index equals the steps of lean.
            right = new List<AnimationClip?> { idle };
            right.AddRange(rights);
        }

        public void LoadSkin()
        {
            skins = new List<string>();
            if (skeletonData is not null)
                foreach (string s in skeletonData.skins.Keys)
                    if (s.StartsWith("E", StringComparison.OrdinalIgnoreCase)) skins.Add(s);
            skins.Sort(StringComparer.Ordinal);
            if (skins.Count == 0)
            {
                MinRank = MaxRank = 0;
                return;
            }
            // A first skin with no number after its first letter counts as rank 0. The last rank
            // comes from the count: E2, E3 and E4 give 2 to 4, and rank 3 shows index 1.
            MinRank = int.TryParse(skins[0].Substring(1), out int first) ? first : 0;
            MaxRank = MinRank + skins.Count - 1;
        }

        public override void OnEnable()
        {
            // Keeps a move made while disabled from counting as sideways speed in the next Update.
            oldPosX = transform.position.x;
            oldIndex = 0;
        }

        public override void Update()
        {
            float x = transform.position.x;
            float dx = x - oldPosX;
            oldPosX = x;
            if (MathF.Abs(dx) > 0.01f)
            {
                float dt = Time.deltaTime;
                if (dt > 0f)
                {
                    // Moving 0.1 in 0.02 s with inclinationPerSpeed 1 adds 0.05, or 0.25 when it
                    // goes against the present lean, so a turn rolls over faster.
                    float d = dx / dt * inclinationPerSpeed * 0.01f;
                    bool reversing = (dx > 0f && inclination < 0f) || (dx < 0f && inclination > 0f);
                    inclination += reversing ? 5f * d : d;
                }
            }
            else inclination = Fu.GoTo0(inclination, inclinationPerSpeed * 0.15f);

            if (right.Count == 0) return;
            // With idle and three right clips, an inclination of -1.6 gives step 2 and 9 stops at
            // 3; halves go to the even step, so 0.5 is still idle.
            int index = (int)MathF.Round(Math.Clamp(MathF.Abs(inclination), 0f, right.Count - 1), MidpointRounding.ToEven);
            if (index == oldIndex) return;
            oldIndex = index;
            SkeletonLook? look = skeletonAnimation;
            if (look is null || !look) return;
            look.MirrorX = inclination < 0f;
            AnimationClip? clip = right[index];
            // An empty idle slot leaves the current animation playing.
            if (clip is not null) look.SetAnimation(clip.name, true);
        }
    }
}
