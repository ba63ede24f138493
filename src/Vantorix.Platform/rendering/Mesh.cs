using System;

namespace Vantorix.Platform
{
    /// <summary>Triangle geometry: vertex positions, texture coordinates and the triangles' vertex indices.</summary>
    public sealed class Mesh
    {
        public string name = "Mesh";
        public Vector3[] vertices = Array.Empty<Vector3>();
        public Vector2[] uv = Array.Empty<Vector2>();
        public int[] triangles = Array.Empty<int>();
    }

    /// <summary>A named surface look (a texture with its offset and scale) a mesh is drawn with.</summary>
    public sealed class Material
    {
        public string name;
        public Vector2 mainTextureOffset;
        public Vector2 mainTextureScale = Vector2.one;

        public Material(string name) { this.name = name; }
    }

    /// <summary>The mesh an object carries.</summary>
    public sealed class MeshFilter : Component
    {
        public Mesh? sharedMesh;

        public Mesh? mesh
        {
            get => sharedMesh;
            set => sharedMesh = value;
        }
    }

    /// <summary>The materials an object's mesh is drawn with in the world. The desktop host draws no meshes.</summary>
    public sealed class MeshRenderer : Behaviour
    {
        public Material?[] sharedMaterials = Array.Empty<Material?>();
    }
}
