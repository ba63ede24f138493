using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Enemies
{
    /// <summary>
    /// The endless level: whenever the level is about to run out of sequence waves it generates the next block,
    /// one copy of a wave drawn from each wave group its zigzag config names. The run starts at the block the
    /// universe gives; past the last config it loops back to beginLoopIndex. Enemy hit points and the wave
    /// banner read its block indices.
    /// </summary>
    public class SwarmEndlessLevel : LevelManager
    {
        /// <summary>A text naming wave groups: "AxN" (N times group A) or numbers split by ';' ',' or ' '.</summary>
        [Serializable]
        public class ZigZagConfig
        {
            public string zigzag = string.Empty;

            public int[] GetZigZagArray => Parse(zigzag);

            public static int[] Parse(string? text)
            {
                if (string.IsNullOrEmpty(text))
                {
                    BrnLog.LogError("Lỗi khi parse zigzag: " + text);
                    return Array.Empty<int>();
                }
                if (text.Contains('x'))
                {
                    string[] parts = text.Split('x', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length < 2 || !TryInt(parts[0], out int value) || !TryInt(parts[1], out int count))
                    {
                        BrnLog.LogError("Lỗi khi parse zigzag: " + text);
                        return Array.Empty<int>();
                    }
                    var repeated = new int[Math.Max(0, count)];
                    Array.Fill(repeated, value);
                    return repeated;
                }
                return EndlessLevel.ZigZagConfig.Parse(text, logErrors: true);
            }

            internal static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
        }

        /// <summary>One wave group: every wave comes once per pass, each pass in a fresh random order.</summary>
        [Serializable]
        public class WaveSelector
        {
            public SequenceWave[] waves = Array.Empty<SequenceWave>();
            public int getRunCount;

            public SequenceWave? GetRandomWave()
            {
                if (waves is null || waves.Length == 0) return null;
                if (getRunCount < 0 || getRunCount >= waves.Length) getRunCount = 0;
                if (getRunCount == 0) EndlessLevel.Shuffle(waves);
                SequenceWave w = waves[getRunCount];
                getRunCount++;
                if (getRunCount >= waves.Length) getRunCount = 0;
                return w;
            }
        }

        public WaveSelector[] listOfWaves = Array.Empty<WaveSelector>();
        public ZigZagConfig[] zigzags = Array.Empty<ZigZagConfig>();
        /// <summary>First config of the loop once the configs are used up (0 to count − 1).</summary>
        public int beginLoopIndex;

        /// <summary>The zigzag index of the run's first block, written when the level's information wakes.</summary>
        public static int zigZagStartIndex
        {
            get => LevelInfo.EndlessStartBlock;
            set => LevelInfo.EndlessStartBlock = value;
        }

        /// <summary>The endless wave banner's number while the sequence wave of that index runs.</summary>
        public static int BannerWaveNumber(int currentSequenceWaveIndex) => zigZagStartIndex * 10 + currentSequenceWaveIndex + 1;

        /// <summary>Index of the block generated last; grows by one a block without bound.</summary>
        public int CurrentZigZagIndex { get; set; } = -1;

        /// <summary>The config used for the current block.</summary>
        public int CurrentZigZagRealIndex
        {
            get
            {
                int n = zigzags?.Length ?? 0;
                if (beginLoopIndex >= n)
                {
                    BrnLog.LogError("beginLoopIndex >= zigzags.Length, tự động gán beginLoopIndex = 0");
                    beginLoopIndex = 0;
                }
                return ConfigIndex(CurrentZigZagIndex, n, beginLoopIndex);
            }
        }

        internal static int ConfigIndex(int i, int n, int b)
        {
            if (n <= 0) return -1;
            if (i < 0) return 0;
            if (i < n) return i;
            b = Math.Clamp(b, 0, n - 1);
            return b + (i - b) % (n - b);
        }

        public ZigZagConfig? CurrentZigZag
        {
            get
            {
                int i = CurrentZigZagRealIndex;
                return i < 0 ? null : zigzags[i];
            }
        }

        /// <summary>What the level made ready as it started (the pools' copies by template).</summary>
        // The block waves are prepared as the level starts (below), not the level's own list.
        protected override void PrepareWaves() { }

        [DontCopy] public EndlessPreparation.Need? Prepared;

        public override IEnumerator StartRoutine()
        {
            CurrentZigZagIndex = zigZagStartIndex - 1;
            Prepared = EndlessPreparation.Prepare(EndlessPreparation.WavesOf(Array.ConvertAll(listOfWaves ?? Array.Empty<WaveSelector>(), g => g?.waves)), transform);
            yield return GenerateBlock();
            OnNextSequenceWave += HandOver;
            yield return base.StartRoutine();
        }

        private void HandOver(SequenceWave? wave)
        {
            (endedWaves ??= new EndlessLevel.EndedWaves()).Release(this);
            EndlessLevel.HandOver(this, GenerateBlock, nesting);
        }

        [DontCopy] private EndlessLevel.EndedWaves? endedWaves;

        // How deep the level is in stepping to a next wave (a wave that ends as it starts steps again inside).
        [DontCopy] private int nesting;

        public override void NextSequenceWave(int n)
        {
            nesting++;
            try { base.NextSequenceWave(n); }
            finally { nesting--; }
        }

        /// <summary>Appends the next block's waves, one a frame.</summary>
        public virtual IEnumerator GenerateBlock()
        {
            CurrentZigZagIndex++;
            Debug.Log("Endless block " + CurrentZigZagIndex);
            ZigZagConfig? config = CurrentZigZag;
            if (config is null)
            {
                BrnLog.LogError("Level: " + name + " has no zigzag config");
                yield break;
            }
            foreach (int e in config.GetZigZagArray)
            {
                if (e < 0 || e >= listOfWaves.Length)
                {
                    BrnLog.LogError("Phần tử Zigzag " + CurrentZigZagIndex + " chứa wave " + e + " vượt quá giới hạn");
                    continue;
                }
                if (!EndlessLevel.AppendCopy(this, listOfWaves[e]?.GetRandomWave(), e)) continue;
                yield return null;
            }
        }
    }
}
