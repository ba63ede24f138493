using System;

namespace Vantorix.Platform
{
    /// <summary>What an interface element draws on its canvas: one mesh and its materials by index.</summary>
    public sealed class CanvasRenderer : Component
    {
        private Mesh? meshValue;
        private Material?[] materials = Array.Empty<Material?>();

        public int materialCount
        {
            get => materials.Length;
            set
            {
                int n = Math.Max(0, value);
                if (n != materials.Length) Array.Resize(ref materials, n);
            }
        }

        public void SetMesh(Mesh? mesh) => meshValue = mesh;

        public Mesh? GetMesh() => meshValue;

        public void SetMaterial(Material? material, int index)
        {
            if (index >= 0 && index < materials.Length) materials[index] = material;
        }

        public Material? GetMaterial(int index) => index >= 0 && index < materials.Length ? materials[index] : null;

        /// <summary>Drops the mesh (the materials stay, as the element's own).</summary>
        public void Clear() => meshValue = null;
    }
}
