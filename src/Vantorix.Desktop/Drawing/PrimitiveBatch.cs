/*
 * Collects textured, coloured triangles into growing vertex and index arrays and sends them to the
 * GPU in as few draw calls as the texture changes allow. A caller sets the viewport, names a
 * texture with Use, calls Reserve for the vertices of one shape, then adds vertices and joins them
 * by the indices AddVertex returned. Flush draws what is pending and sets both counts back to
 * zero, so an index obtained before a flush must not be used after it. The last shapes reach the
 * screen only when Flush is called.
 */
using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vantorix.Desktop.Drawing
{
    /// <summary>Coloured, textured triangles in viewport pixels (y down), batched until the texture changes.</summary>
    public sealed class PrimitiveBatch : IDisposable
    {
        private readonly GraphicsDevice device;
        private readonly BasicEffect effect;
        private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
        private int[] indices = new int[8192];
        private int vertexCount, indexCount;
        private Texture2D? texture;

        public PrimitiveBatch(GraphicsDevice device)
        {
            this.device = device;
            effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        }

        public void SetViewport(int width, int height)
        {
            effect.World = Matrix.Identity;
            effect.View = Matrix.Identity;
            // Bottom is height and top is 0, which puts the origin at the top left with y growing
            // downwards.
            effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        }

        public bool HasWork => indexCount > 0;

        /// <summary>Starts using a texture; flushes when it differs from the current one.</summary>
        public void Use(Texture2D tex)
        {
            // The flush comes first because pending triangles must still be drawn with the old
            // texture.
            if (!ReferenceEquals(tex, texture)) { Flush(); texture = tex; }
        }

        public int AddVertex(Vector2 p, Color c, Vector2 uv)
        {
            if (vertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
            vertices[vertexCount] = new VertexPositionColorTexture(new Vector3(p, 0f), c, uv);
            return vertexCount++;
        }

        public void AddTriangle(int a, int b, int c)
        {
            // One doubling is enough: the array starts at 8192 entries and only three are added at
            // a time.
            if (indexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
            indices[indexCount++] = a;
            indices[indexCount++] = b;
            indices[indexCount++] = c;
        }

        /// <summary>Keeps a batch from growing without bound: flush before adding this many vertices when near the end.</summary>
        public void Reserve(int vertexNeed)
        {
            // With 59,998 vertices pending, a need of 4 gives 60,002 and flushes first, so the
            // whole shape lands in the new batch.
            if (vertexCount + vertexNeed > 60000) Flush();
        }

        public void Flush()
        {
            // Vertices that no triangle refers to are dropped here, as is everything added before
            // a texture was chosen.
            if (indexCount == 0 || texture is null) { vertexCount = indexCount = 0; return; }
            effect.Texture = texture;
            foreach (EffectPass pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
            }
            vertexCount = indexCount = 0;
        }

        public void Dispose() => effect.Dispose();
    }
}
