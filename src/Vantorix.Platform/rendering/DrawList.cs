using System.Collections.Generic;

namespace Vantorix.Platform
{
    public enum DrawKind : byte { Sprite = 0, Shape = 1, Line = 2, Text = 3, Particle = 4, Ui = 5 }

    public enum BlendMode : byte { Alpha = 0, Additive = 1 }

    /// <summary>
    /// One thing to draw this frame. The core fills these; only the desktop host reads them.
    /// World kinds (Sprite, Shape, Line, Text, Particle) are in world units, y up, seen through the main camera.
    /// Ui commands are in screen pixels of the play viewport (origin bottom-left, y up) and draw over the world;
    /// a Ui command draws its sprite (spriteId), or its payload when that is a <see cref="ShapeData"/> or
    /// <see cref="TextData"/>. Sprites, particles and Ui images are centred on the position; size is at scale 1.
    /// A uvScale of zero means (1, 1). Particles without a sprite draw a soft round dot.
    /// </summary>
    public struct DrawCommand
    {
        public DrawKind kind;
        public BlendMode blend;
        public int sortingLayer;
        public int sortingOrder;
        public float depth;
        public int sequence;
        public int spriteId;
        public Vector3 position;
        public float rotationDeg;
        public Vector2 scale;
        public Vector2 size;
        public Color color;
        public bool flipX, flipY;
        public Vector2 uvOffset, uvScale;
        public object? payload;
        /// <summary>When set, the command is clipped to this rectangle (screen pixels, origin bottom-left).</summary>
        public bool hasClip;
        public Rect clip;
    }

    /// <summary>The frame's draw commands, sorted by sorting layer, order, then submission.</summary>
    public sealed class DrawList
    {
        private List<DrawCommand> commands = new List<DrawCommand>(4096);
        // The sorted copy is made here, then the two lists change places.
        private List<DrawCommand> spare = new List<DrawCommand>(4096);
        // One packed key per command (layer, order, submission), sorted as plain numbers.
        private ulong[] keys = new ulong[4096];

        private const int SequenceBits = 20, LayerBits = 12;
        private const ulong SequenceMask = (1UL << SequenceBits) - 1;

        // A Comparison, not a Comparer: sorting with a Comparer makes a delegate of its Compare on every sort.
        private static readonly System.Comparison<DrawCommand> order = (a, b) =>
        {
            int c = a.sortingLayer.CompareTo(b.sortingLayer);
            if (c != 0) return c;
            c = a.sortingOrder.CompareTo(b.sortingOrder);
            if (c != 0) return c;
            return a.sequence.CompareTo(b.sequence);
        };

        /// <summary>The commands in the order added; after Sort, in draw order.</summary>
        public List<DrawCommand> Commands => commands;

        public void Clear() => commands.Clear();

        public void Add(ref DrawCommand cmd)
        {
            cmd.sequence = commands.Count;
            commands.Add(cmd);
        }

        /// <summary>
        /// A blank command at the end of the list, with its place in the order, to be filled where it lies: the
        /// many sprites of a frame are written once instead of being built and then copied in.
        /// </summary>
        public ref DrawCommand Append()
        {
            int n = commands.Count;
            System.Runtime.InteropServices.CollectionsMarshal.SetCount(commands, n + 1);
            ref DrawCommand cmd = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands)[n];
            cmd = default;
            cmd.sequence = n;
            return ref cmd;
        }

        public void Sort()
        {
            int n = commands.Count;
            if (n < 2) return;
            if (n > (int)SequenceMask + 1) { commands.Sort(order); return; }
            if (keys.Length < n) keys = new ulong[System.Math.Max(n, keys.Length * 2)];
            System.Span<DrawCommand> list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands);
            bool sorted = true;
            ulong previous = 0;
            for (int i = 0; i < n; i++)
            {
                ref DrawCommand c = ref list[i];
                int layer = c.sortingLayer;
                // Interface commands sit on one layer above every world layer: it packs as the top layer value.
                uint packedLayer = layer == UiSystem.UiSortingLayer ? (1u << LayerBits) - 1 : (uint)layer;
                if (packedLayer >= (1u << LayerBits) - 1 && layer != UiSystem.UiSortingLayer) { commands.Sort(order); return; }
                // The order's sign bit flipped, so that negative orders come first as unsigned numbers.
                ulong key = ((ulong)packedLayer << (64 - LayerBits))
                    | ((ulong)((uint)c.sortingOrder ^ 0x80000000u) << SequenceBits)
                    | (uint)i;
                if (key < previous) sorted = false;
                previous = key;
                keys[i] = key;
            }
            if (sorted) return;
            ulong[] k = keys;
            System.Array.Sort(k, 0, n);
            spare.Clear();
            System.Runtime.InteropServices.CollectionsMarshal.SetCount(spare, n);
            System.Span<DrawCommand> into = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(spare);
            for (int i = 0; i < n; i++) into[i] = list[(int)(k[i] & SequenceMask)];
            (commands, spare) = (spare, commands);
        }
    }

    /// <summary>Sorting layers by name, in draw order (back to front); one table for every engine, so it is locked.</summary>
    public static class SortingLayer
    {
        private static readonly List<string> names = new List<string> { "Default" };

        public static int GetLayerValueFromName(string name)
        {
            lock (names)
            {
                int i = names.IndexOf(name);
                if (i >= 0) return i;
                names.Add(name);
                return names.Count - 1;
            }
        }

        public static void Define(params string[] inOrder)
        {
            lock (names)
            {
                names.Clear();
                names.Add("Default");
                foreach (string n in inOrder) if (!names.Contains(n)) names.Add(n);
            }
        }
    }
}
