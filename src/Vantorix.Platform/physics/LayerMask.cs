using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// A set of the 32 object layers as bits. Layer names are shared by the whole game:
    /// 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI", and the game's own
    /// 8 "Player", 9 "Enemy", 10 "PlayerBullet", 11 "EnemyBullet", 12 "Item"; more with SetLayerName.
    /// </summary>
    [Serializable]
    public struct LayerMask : IEquatable<LayerMask>
    {
        public const int LayerCount = 32;

        private static readonly string[] names = new string[LayerCount];

        static LayerMask() => ResetLayerNames();

        public int value;

        public LayerMask(int value) { this.value = value; }

        public static implicit operator int(LayerMask m) => m.value;
        public static implicit operator LayerMask(int v) => new LayerMask(v);

        /// <summary>True when the layer's bit is in the mask (false for a layer out of range).</summary>
        public bool Contains(int layer) => layer >= 0 && layer < LayerCount && (value & (1 << layer)) != 0;

        /// <summary>The mask of the named layers; an unknown name is logged once and adds nothing.</summary>
        public static int GetMask(params string[] layerNames)
        {
            int m = 0;
            if (layerNames is null) return 0;
            foreach (string n in layerNames)
            {
                int l = NameToLayer(n);
                if (l < 0)
                {
                    OnceLog.Once("layer-name:" + n, $"LayerMask.GetMask: there is no layer named '{n}'.");
                    continue;
                }
                m |= 1 << l;
            }
            return m;
        }

        /// <summary>The layer number of a name, or -1.</summary>
        public static int NameToLayer(string layerName)
        {
            if (string.IsNullOrEmpty(layerName)) return -1;
            lock (names)
            {
                for (int i = 0; i < LayerCount; i++) if (names[i] == layerName) return i;
            }
            return -1;
        }

        /// <summary>The name of a layer ("" for an unnamed one or a number out of range).</summary>
        public static string LayerToName(int layer)
        {
            if (layer < 0 || layer >= LayerCount) return string.Empty;
            lock (names) return names[layer] ?? string.Empty;
        }

        /// <summary>Names a layer; a number out of range is logged once and ignored.</summary>
        public static void SetLayerName(int layer, string layerName)
        {
            if (layer < 0 || layer >= LayerCount)
            {
                OnceLog.Once("layer-range:" + layer, $"LayerMask.SetLayerName: layer {layer} is out of range 0..31.");
                return;
            }
            lock (names) names[layer] = layerName ?? string.Empty;
        }

        /// <summary>Back to the game's standard layer names.</summary>
        public static void ResetLayerNames()
        {
            lock (names)
            {
                Array.Fill(names, string.Empty);
                names[0] = "Default";
                names[1] = "TransparentFX";
                names[2] = "Ignore Raycast";
                names[4] = "Water";
                names[5] = "UI";
                names[8] = "Player";
                names[9] = "Enemy";
                names[10] = "PlayerBullet";
                names[11] = "EnemyBullet";
                names[12] = "Item";
            }
        }

        public bool Equals(LayerMask other) => value == other.value;
        public override bool Equals(object? obj) => obj is LayerMask m && m.value == value;
        public override int GetHashCode() => value;
        public override string ToString() => $"LayerMask({value})";
    }
}
