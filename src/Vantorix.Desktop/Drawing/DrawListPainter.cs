/*
 * Turns engine draw commands into XNA draw calls through a small state machine. Draw and
 * DrawBackdrop both call Begin, which captures the viewport and works out the pixel scales, then
 * pass commands one at a time to DrawOne, and close with End. A drawing routine converts its
 * positions with ToPixels and goes through Need before submitting geometry; Need ends the running
 * batch and opens another when mode, blend, wrap or clip differ. The batch state, the scales and
 * the scratch lists are fields shared by these routines, so a routine must be done with a list
 * before another one refills it.
 */
using System;
using System.Collections.Generic;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vantorix.Desktop.Art;
using Vantorix.Desktop.Text;
using Vantorix.Platform;
using Color = Microsoft.Xna.Framework.Color;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Vector2 = Microsoft.Xna.Framework.Vector2;
using VColor = Vantorix.Platform.Color;

namespace Vantorix.Desktop.Drawing
{
    /// <summary>
    /// Draws the engine's sorted draw list into the play viewport: world commands through the main camera,
    /// then the screen-space UI on top. Sprites, particles and text go through one SpriteBatch (atlas pages keep
    /// them in few batches); shapes, lines and wrapping sprites go through the primitive batch. Additive
    /// commands switch the blend state; clipped commands set a scissor.
    /// </summary>
    public sealed partial class DrawListPainter : IDisposable
    {
        /// <summary>
        /// None means no batch is open, so the next Need has to start one whatever the other state
        /// fields still hold.
        /// </summary>
        private enum Mode { None, Sprites, Primitives }

        private readonly GraphicsDevice device;
        private readonly SpriteBatch batch;
        private readonly PrimitiveBatch prims;
        private readonly ArtLibrary art;
        private readonly FontLibrary fonts;
        /// <summary>
        /// The source factor is One because Premul has already multiplied the colour by its alpha.
        /// The framework's own additive state multiplies by source alpha itself, which would apply
        /// the alpha twice.
        /// </summary>
        private readonly BlendState additive = new BlendState
        {
            ColorSourceBlend = Blend.One, AlphaSourceBlend = Blend.One,
            ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One,
        };
        /// <summary>
        /// Culling is off in both states because flips, negative scales and the upward y axis can
        /// turn a triangle's winding either way.
        /// </summary>
        private readonly RasterizerState scissorOn = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
        private readonly RasterizerState scissorOff = new RasterizerState { CullMode = CullMode.None };

        /// <summary>
        /// This field and the four below it record what Need last set up. They describe the device
        /// only while mode is not None.
        /// </summary>
        private Mode mode;
        private BlendMode blend;
        private bool wrap;
        private bool clipped;
        private Rectangle clipRect;
        /// <summary>
        /// Copied from the device in Begin and used for the whole pass, so the device's viewport
        /// must not change between Begin and End.
        /// </summary>
        private Viewport viewport;

        // World to viewport pixels.
        private float worldX0, worldY1, ppuX, ppuY;
        // Screen (UI) pixels to viewport pixels.
        private float uiScaleX = 1f, uiScaleY = 1f;

        /// <summary>
        /// Holds one entry per character of the text without its tags; null means the character
        /// takes the command's own colour.
        /// </summary>
        private readonly List<VColor?> charColours = new List<VColor?>(256);
        private readonly List<TextSpan> textSpans = new List<TextSpan>(16);
        private readonly System.Text.StringBuilder plainText = new System.Text.StringBuilder(256);
        /// <summary>
        /// Each line keeps the index of its first character in the whole text, which is how
        /// DrawText finds the line's entries in charColours.
        /// </summary>
        private readonly List<(string text, int start)> lines = new List<(string, int)>();
        /// <summary>
        /// Points in viewport pixels, shared by shapes, strips and lines. Each user clears it
        /// before filling it, and the helper that receives it reads it before the next command is
        /// drawn.
        /// </summary>
        private readonly List<Vector2> scratch = new List<Vector2>(64);
        private readonly List<int> scratchIdx = new List<int>(64);
        /// <summary>
        /// Exception types already logged. It is not cleared between frames, so a command that
        /// fails on every frame logs once instead of flooding the log.
        /// </summary>
        private readonly HashSet<object> warned = new HashSet<object>();

        /// <summary>
        /// Counts the state changes made by Need since the last Begin. It is not a count of GPU
        /// draw calls, since a sprite batch also splits where the texture changes.
        /// </summary>
        public int Batches { get; private set; }

        public DrawListPainter(GraphicsDevice device, ArtLibrary art, FontLibrary fonts)
        {
            this.device = device;
            this.art = art;
            this.fonts = fonts;
            batch = new SpriteBatch(device);
            prims = new PrimitiveBatch(device);
        }

        /// <summary>Draws the list into the current viewport (the letterboxed play area).</summary>
        public void Draw(DrawList list, Camera? camera, int screenWidth, int screenHeight)
        {
            Begin(camera is not null ? camera.WorldRect : fieldRect, screenWidth, screenHeight);

            List<DrawCommand> cmds = list.Commands;
            int n = cmds.Count;
            // Two passes over the same list put the UI on top whatever its place in the list,
            // while list order is kept within each pass.
            for (int pass = 0; pass < 2; pass++)
            {
                bool ui = pass == 1;
                for (int i = 0; i < n; i++)
                {
                    DrawCommand c = cmds[i];
                    if ((c.kind == DrawKind.Ui) != ui) continue;
                    // The catch is per command, so one that throws is dropped and the rest of the
                    // frame still draws.
                    try { DrawOne(ref c, ui); }
                    catch (Exception ex)
                    {
                        if (warned.Add(ex.GetType())) Debug.LogError($"Drawing a {c.kind} command failed: {ex.Message}");
                    }
                }
            }
            // Sprites and primitives are queued until here, so without this call the last batch
            // would not reach the screen.
            End();
            // Clipped commands leave their own scissor on the device; this puts it back to the
            // whole viewport for whatever draws next.
            device.ScissorRectangle = new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        }

        /// <summary>
        /// The view used when there is no camera: 9 units wide and 16 high, centred on the world
        /// origin.
        /// </summary>
        private static readonly Platform.Rect fieldRect = new Platform.Rect(-4.5f, -8f, 9f, 16f);

        /// <summary>The world's lowest orders: the scene's backdrop (its far stars, nebula and planet pictures).</summary>
        public const int BackdropOrder = -90;

        /// <summary>
        /// Maps the world rectangle onto the viewport. With the 9 by 16 field in a 900 by 1600
        /// viewport both scales are 100 pixels per unit. The lower limits on the divisors keep an
        /// empty camera rectangle or a zero screen size from dividing by zero.
        /// </summary>
        private void Begin(Platform.Rect r, int screenWidth, int screenHeight)
        {
            viewport = device.Viewport;
            worldX0 = r.x;
            // The top edge is kept rather than the bottom one, because pixel y is counted down
            // from the top.
            worldY1 = r.y + r.height;
            ppuX = viewport.Width / MathF.Max(1e-5f, r.width);
            ppuY = viewport.Height / MathF.Max(1e-5f, r.height);
            uiScaleX = viewport.Width / (float)Math.Max(1, screenWidth);
            uiScaleY = viewport.Height / (float)Math.Max(1, screenHeight);
            prims.SetViewport(viewport.Width, viewport.Height);
            Batches = 0;
            mode = Mode.None;
        }

        /// <summary>
        /// Draws the scene's backdrop again over the whole current viewport (the window), the camera's view cut to
        /// cover it and darkened to <paramref name="shade"/>: it fills the bars beside the play area, under the field.
        /// </summary>
        public void DrawBackdrop(DrawList list, Camera? camera, float shade)
        {
            Platform.Rect r = camera is not null ? camera.WorldRect : fieldRect;
            float aspect = device.Viewport.Width / (float)Math.Max(1, device.Viewport.Height);
            float w = r.width, h = r.height;
            // Keeps one side of the camera's view and cuts the other, so the picture covers the
            // window without being stretched. For the 9 by 16 field in a 1920 by 1080 window the
            // aspect is 1.78 against 0.56, so the width stays 9 and the height becomes 9 / 1.78,
            // about 5.06.
            if (aspect > w / MathF.Max(1e-5f, h)) h = w / aspect; else w = h * aspect;
            // Half of what was cut goes to each side, so the reduced view keeps the camera's
            // centre.
            Begin(new Platform.Rect(r.x + (r.width - w) / 2f, r.y + (r.height - h) / 2f, w, h), 1, 1);
            List<DrawCommand> cmds = list.Commands;
            for (int i = 0; i < cmds.Count; i++)
            {
                DrawCommand c = cmds[i];
                // Tests each command instead of stopping at the first high order, so the loop does
                // not depend on how the list is sorted. An order of -90 is still backdrop, -89 is
                // not.
                if (c.kind == DrawKind.Ui || c.kind == DrawKind.Text || c.sortingOrder > BackdropOrder) continue;
                // Only the colour channels are darkened. Alpha stays, so a translucent picture
                // covers what lies behind it as much as before.
                c.color.r *= shade;
                c.color.g *= shade;
                c.color.b *= shade;
                try { DrawOne(ref c, false); }
                catch (Exception ex)
                {
                    if (warned.Add(ex.GetType())) Debug.LogError($"Drawing a {c.kind} command failed: {ex.Message}");
                }
            }
            End();
        }

        /// <summary>
        /// Picks a routine by kind and then by payload type. A shape, line or text command with
        /// another payload draws nothing, while a particle command without particle data is drawn
        /// as a single sprite.
        /// </summary>
        private void DrawOne(ref DrawCommand c, bool ui)
        {
            switch (c.kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(ref c, ui);
                    break;
                case DrawKind.Particle:
                    if (c.payload is ParticleDrawData pd) DrawParticles(ref c, pd, ui);
                    else DrawSprite(ref c, ui);
                    break;
                case DrawKind.Shape:
                    if (c.payload is ShapeData sd) DrawShape(ref c, sd, ui);
                    break;
                case DrawKind.Line:
                    if (c.payload is LinePath lp) DrawLine(ref c, lp, ui);
                    else if (c.payload is LineDrawData ld) DrawStrip(ref c, ld, ui);
                    break;
                case DrawKind.Text:
                    if (c.payload is TextData td) DrawText(ref c, td, ui);
                    break;
                case DrawKind.Ui:
                    switch (c.payload)
                    {
                        case UiImagePayload ip: DrawUiImage(ref c, ip); break;
                        case UiTextPayload tp: DrawUiText(ref c, tp); break;
                        case TextData t: DrawText(ref c, t, true); break;
                        case ShapeData s: DrawShape(ref c, s, true); break;
                        case LinePath l: DrawLine(ref c, l, true); break;
                        // A UI command with no known payload counts as a plain sprite, and a
                        // negative sprite id then means there is nothing to draw.
                        default: if (c.spriteId >= 0) DrawSprite(ref c, true); break;
                    }
                    break;
            }
        }

        // ------------------------------------------------------------ state

        private void Need(Mode m, BlendMode b, bool wrapping, ref DrawCommand c)
        {
            bool clip = c.hasClip;
            Rectangle rect = clip ? ClipToViewport(c.clip) : default;
            // The clip rectangles are compared only when clipping is on, since an unclipped
            // command has just a default rectangle.
            if (m == mode && b == blend && wrapping == wrap && clip == clipped && (!clip || rect == clipRect)) return;
            // Has to come before any state below is changed: queued geometry is drawn with the
            // state the device has at the flush, so changing the scissor or blend first would
            // apply the new values to the old commands.
            End();
            mode = m;
            blend = b;
            wrap = wrapping;
            clipped = clip;
            clipRect = rect;
            Batches++;
            BlendState bs = b == BlendMode.Additive ? additive : BlendState.AlphaBlend;
            SamplerState ss = wrapping ? SamplerState.LinearWrap : SamplerState.LinearClamp;
            RasterizerState rs = clip ? scissorOn : scissorOff;
            if (clip) device.ScissorRectangle = rect;
            // Deferred keeps the sprites in the order they were submitted, which is the draw
            // order, as there is no depth test.
            if (m == Mode.Sprites) batch.Begin(SpriteSortMode.Deferred, bs, ss, DepthStencilState.None, rs);
            else
            {
                // Primitives have no Begin call of their own here, so their states go straight
                // onto the device and must stay there until End flushes them.
                device.BlendState = bs;
                device.SamplerStates[0] = ss;
                device.RasterizerState = rs;
                device.DepthStencilState = DepthStencilState.None;
            }
        }

        /// <summary>
        /// Closes whichever batch is open and does nothing when none is, so calling it twice is
        /// harmless.
        /// </summary>
        private void End()
        {
            if (mode == Mode.Sprites) batch.End();
            else if (mode == Mode.Primitives) prims.Flush();
            mode = Mode.None;
        }

        /// <summary>
        /// Converts a clip given in UI pixels with y up into a scissor rectangle with y down.
        /// Scissors are measured from the render target's corner, so the viewport's offset is
        /// added, which ToPixels leaves out. With scale 2 and a viewport 1600 high, a clip at y 20
        /// with height 50 starts 1600 - 70 * 2 = 1460 below the viewport's top and is 100 high.
        /// </summary>
        private Rectangle ClipToViewport(Platform.Rect r)
        {
            int x = viewport.X + (int)MathF.Floor(r.x * uiScaleX);
            int y = viewport.Y + (int)MathF.Floor(viewport.Height - (r.y + r.height) * uiScaleY);
            int w = (int)MathF.Ceiling(r.width * uiScaleX), h = (int)MathF.Ceiling(r.height * uiScaleY);
            var full = new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height);
            // Negative sizes become zero and the result is cut to the viewport, so a clip lying
            // outside hides the command and cannot let it paint over the side bars.
            return Rectangle.Intersect(new Rectangle(x, y, Math.Max(0, w), Math.Max(0, h)), full);
        }

        /// <summary>
        /// Both spaces have y pointing up and are flipped here. In the 900 by 1600 example with the
        /// 9 by 16 field, world (0, 0) lands on (450, 800) and the top left corner (-4.5, 8) on (0,
        /// 0).
        /// </summary>
        private Vector2 ToPixels(float x, float y, bool ui)
            => ui ? new Vector2(x * uiScaleX, viewport.Height - y * uiScaleY) : new Vector2((x - worldX0) * ppuX, (worldY1 - y) * ppuY);

        private float UnitX(bool ui) => ui ? uiScaleX : ppuX;
        private float UnitY(bool ui) => ui ? uiScaleY : ppuY;

        /// <summary>
        /// Gives the premultiplied colour both blend states expect. Channels are clamped first, so
        /// (1, 0.5, 0) at alpha 0.5 becomes (0.5, 0.25, 0, 0.5) and brighter values stop at 1.
        /// </summary>
        private static Color Premul(VColor c)
        {
            float a = Math.Clamp(c.a, 0f, 1f);
            return new Color(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
        }

        // ------------------------------------------------------------ sprites

        private void DrawSprite(ref DrawCommand c, bool ui)
        {
            SpriteRegion region = c.spriteId < 0 && c.kind == DrawKind.Particle ? art.Dot : art.Get(c.spriteId);
            // A scale of zero on both axes is read as not set and becomes one, so a command that
            // leaves the field at its default shows the whole picture once.
            Platform.Vector2 uvScale = c.uvScale.x == 0f && c.uvScale.y == 0f ? Platform.Vector2.one : c.uvScale;
            bool wrapping = c.uvOffset.x != 0f || c.uvOffset.y != 0f || uvScale.x != 1f || uvScale.y != 1f;
            float w = c.size.x * c.scale.x * UnitX(ui), h = c.size.y * c.scale.y * UnitY(ui);
            if (w == 0f || h == 0f) return;
            Vector2 p = ToPixels(c.position.x, c.position.y, ui);
            Color tint = Premul(c.color);
            // A placeholder is drawn the plain way even with an offset or tiling set.
            if (wrapping && !region.IsPlaceholder)
            {
                DrawWrapped(ref c, region, p, w, h, uvScale, tint);
                return;
            }
            Need(Mode.Sprites, c.blend, false, ref c);
            SpriteEffects fx = SpriteEffects.None;
            // A negative scale mirrors the sprite just like a flip flag, so the two are combined
            // with exclusive or: a flipped sprite with a negative width comes out unmirrored. The
            // scale below uses absolute values for the same reason.
            if (c.flipX ^ (w < 0f)) fx |= SpriteEffects.FlipHorizontally;
            if (c.flipY ^ (h < 0f)) fx |= SpriteEffects.FlipVertically;
            var scale = new Vector2(MathF.Abs(w) / region.Rect.Width, MathF.Abs(h) / region.Rect.Height);
            var origin = new Vector2(region.Rect.Width * 0.5f, region.Rect.Height * 0.5f);
            // The angle is negated because the engine turns counter-clockwise with y up, while
            // pixel y runs down. The origin at the region's centre makes the position the sprite's
            // middle and its pivot.
            batch.Draw(region.Page, p, region.Rect, tint, -c.rotationDeg * (MathF.PI / 180f), origin, scale, fx, 0f);
        }

        /// <summary>A sprite whose texture offset or scale tiles it: drawn from its own texture with wrapping.</summary>
        private void DrawWrapped(ref DrawCommand c, SpriteRegion region, Vector2 p, float w, float h, Platform.Vector2 uvScale, Color tint)
        {
            // The wrap sampler repeats a whole texture. On an atlas page that would bring in the
            // neighbouring sprites, so the region's own texture is needed.
            Texture2D tex = art.StandaloneOf(region);
            Need(Mode.Primitives, c.blend, true, ref c);
            prims.Use(tex);
            prims.Reserve(4);
            float u0 = c.uvOffset.x, u1 = c.uvOffset.x + uvScale.x;
            // Texture v runs down the picture; offsets count up from the bottom.
            float vTop = 1f - (c.uvOffset.y + uvScale.y), vBottom = 1f - c.uvOffset.y;
            if (c.flipX) (u0, u1) = (u1, u0);
            if (c.flipY) (vTop, vBottom) = (vBottom, vTop);
            float rad = -c.rotationDeg * (MathF.PI / 180f);
            float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
            Vector2 Corner(float dx, float dy) => new Vector2(p.X + dx * cs - dy * sn, p.Y + dx * sn + dy * cs);
            // A negative width or height swaps the corners and so mirrors the picture, which is
            // why only the flip flags had to be handled above.
            float hw = w * 0.5f, hh = h * 0.5f;
            int a = prims.AddVertex(Corner(-hw, -hh), tint, new Vector2(u0, vTop));
            int b = prims.AddVertex(Corner(hw, -hh), tint, new Vector2(u1, vTop));
            int d = prims.AddVertex(Corner(hw, hh), tint, new Vector2(u1, vBottom));
            int e = prims.AddVertex(Corner(-hw, hh), tint, new Vector2(u0, vBottom));
            prims.AddTriangle(a, b, d);
            prims.AddTriangle(a, d, e);
        }

        /// <summary>Every live particle of an effect as a quad of its sprite (a soft dot when the sprite has no art).</summary>
        private void DrawParticles(ref DrawCommand c, ParticleDrawData d, bool ui)
        {
            string name = SpriteNames.NameOf(c.spriteId);
            SpriteRegion region = c.spriteId >= 0 && art.Has(name) ? art.Get(c.spriteId) : art.Dot;
            Need(Mode.Sprites, c.blend, false, ref c);
            var origin = new Vector2(region.Rect.Width * 0.5f, region.Rect.Height * 0.5f);
            // Pixels per world unit divided by the art's size in pixels, so size * ux stretches
            // the region to exactly size units whatever its resolution.
            float ux = UnitX(ui) / region.Rect.Width, uy = UnitY(ui) / region.Rect.Height;
            // Takes the shortest of the arrays and the count, so a count larger than one of the
            // arrays cannot read past its end.
            int n = Math.Min(d.count, Math.Min(d.positions.Length, Math.Min(d.sizes.Length, Math.Min(d.rotations.Length, d.colors.Length))));
            for (int i = 0; i < n; i++)
            {
                float size = d.sizes[i];
                if (size <= 0f || d.colors[i].a <= 0f) continue;
                Vector2 p = ToPixels(d.positions[i].x, d.positions[i].y, ui);
                batch.Draw(region.Page, p, region.Rect, Premul(d.colors[i] * c.color), -d.rotations[i] * (MathF.PI / 180f), origin,
                    new Vector2(size * ux, size * uy), SpriteEffects.None, 0f);
            }
        }

        /// <summary>A line or trail of the effects renderers: world points, widths and colours from start to end, its sprite stretched along.</summary>
        private void DrawStrip(ref DrawCommand c, LineDrawData d, bool ui)
        {
            int n = Math.Min(d.count, d.points.Length);
            if (n < 2) return;
            scratch.Clear();
            for (int i = 0; i < n; i++) scratch.Add(ToPixels(d.points[i].x, d.points[i].y, ui));
            string name = SpriteNames.NameOf(c.spriteId);
            SpriteRegion? tex = c.spriteId >= 0 && art.Has(name) ? art.Get(c.spriteId) : null;
            Need(Mode.Primitives, c.blend, false, ref c);
            // A strip has one width for both axes, so the geometric mean of the two scales is
            // used: 4 and 9 pixels per unit give 6.
            float unit = MathF.Sqrt(UnitX(ui) * UnitY(ui));
            Color start = Premul(d.startColor), end = Premul(d.endColor);
            Platform.Vector2 uvScale = c.uvScale.x == 0f && c.uvScale.y == 0f ? Platform.Vector2.one : c.uvScale;
            // Cutting at repeats is needed only when the texture is shifted or tiled along an open
            // strip. Loops, untextured strips and a single full stretch go to Polyline, which also
            // joins the corners.
            if (tex is not null && !d.loop && (c.uvOffset.x != 0f || uvScale.x != 1f))
            {
                TiledStrip(scratch, d.startWidth * unit, d.endWidth * unit, start, end, tex, c.uvOffset.x, uvScale.x);
                return;
            }
            Polyline(scratch, d.loop, t => (d.startWidth + (d.endWidth - d.startWidth) * t) * unit, t => Color.Lerp(start, end, t), tex);
        }

        /// <summary>
        /// A textured strip whose texture repeats along it: the texture coordinate runs from <paramref name="offset"/>
        /// to offset + <paramref name="repeats"/> over the strip's length, and the strip is cut where it passes a
        /// whole number, so a sprite from the atlas can repeat and scroll (lasers, bolts). No delegates: a beam
        /// drawn each frame makes no garbage.
        /// </summary>
        private void TiledStrip(List<Vector2> pts, float w0, float w1, Color c0, Color c1, SpriteRegion tex, float offset, float repeats)
        {
            int n = pts.Count;
            float total = 0f;
            for (int i = 1; i < n; i++) total += Vector2.Distance(pts[i - 1], pts[i]);
            // Strips whose points all coincide have no direction and would divide by zero below.
            if (total <= 0f) return;
            // Very long repeats would cut the strip into thousands of pieces; past that, draw it stretched.
            if (MathF.Abs(repeats) > 256f) repeats = MathF.Sign(repeats) * 256f;
            Texture2D pg = tex.Page;
            float u0 = tex.Rect.X / (float)pg.Width, uw = tex.Rect.Width / (float)pg.Width;
            float vTop = tex.Rect.Y / (float)pg.Height, vBottom = tex.Rect.Bottom / (float)pg.Height;
            prims.Use(pg);
            float run = 0f;
            for (int i = 1; i < n; i++)
            {
                Vector2 a = pts[i - 1], b = pts[i];
                float len = Vector2.Distance(a, b);
                if (len <= 0f) continue;
                Vector2 dir = (b - a) / len;
                var normal = new Vector2(-dir.Y, dir.X);
                // Texture position at both ends of the segment, counted in whole repeats. An
                // offset of 0.5 with 2 repeats over one segment runs from 0.5 to 2.5 and is cut at
                // 1 and 2, giving three pieces that end at 0.25, 0.75 and 1 of its length.
                float sa = offset + run / total * repeats, sb = offset + (run + len) / total * repeats;
                float from = 0f;
                while (from < 1f)
                {
                    float sFrom = sa + (sb - sa) * from;
                    // The cell the piece lies in; a start a hair off a whole number counts as the next cell's.
                    float cell = sb >= sa ? MathF.Floor(sFrom + 1e-4f) : MathF.Ceiling(sFrom - 1e-4f) - 1f;
                    float boundary = sb >= sa ? cell + 1f : cell;
                    float to = sb == sa ? 1f : (boundary - sa) / (sb - sa);
                    // Ends the segment when the next boundary lies beyond it, and also when
                    // rounding gives no progress, so the loop cannot hang.
                    if (!(to > from) || to > 1f) to = 1f;
                    float sTo = sa + (sb - sa) * to;
                    // The small tolerance above can put the start just outside its cell; the clamp
                    // keeps the coordinate inside the sprite's part of the atlas page.
                    float ua = u0 + Math.Clamp(sFrom - cell, 0f, 1f) * uw, ub = u0 + Math.Clamp(sTo - cell, 0f, 1f) * uw;
                    // Width and colour follow the position along the whole strip, not the texture
                    // repeat, so they run on smoothly across the cuts.
                    float ta = (run + len * from) / total, tb = (run + len * to) / total;
                    Vector2 pa = a + (b - a) * from, pb = a + (b - a) * to;
                    float ha = (w0 + (w1 - w0) * ta) * 0.5f, hb = (w0 + (w1 - w0) * tb) * 0.5f;
                    Color ca = Color.Lerp(c0, c1, ta), cb = Color.Lerp(c0, c1, tb);
                    prims.Reserve(4);
                    int v0 = prims.AddVertex(pa + normal * ha, ca, new Vector2(ua, vTop));
                    int v1 = prims.AddVertex(pa - normal * ha, ca, new Vector2(ua, vBottom));
                    int v2 = prims.AddVertex(pb + normal * hb, cb, new Vector2(ub, vTop));
                    int v3 = prims.AddVertex(pb - normal * hb, cb, new Vector2(ub, vBottom));
                    prims.AddTriangle(v0, v1, v2);
                    prims.AddTriangle(v1, v3, v2);
                    from = to;
                }
                run += len;
            }
        }

        // ------------------------------------------------------------ shapes

        private void DrawShape(ref DrawCommand c, ShapeData s, bool ui)
        {
            float ux = UnitX(ui) * c.scale.x, uy = UnitY(ui) * c.scale.y;
            Vector2 p = ToPixels(c.position.x, c.position.y, ui);
            float rad = -c.rotationDeg * (MathF.PI / 180f);
            float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
            scratch.Clear();
            switch (s.kind)
            {
                case ShapeKind.Rect:
                {
                    float hw = c.size.x * 0.5f, hh = c.size.y * 0.5f;
                    AddLocal(-hw, -hh); AddLocal(hw, -hh); AddLocal(hw, hh); AddLocal(-hw, hh);
                    break;
                }
                case ShapeKind.Circle:
                case ShapeKind.Ellipse:
                {
                    // A circle takes its radius from the width alone and ignores size.y.
                    float rx = c.size.x * 0.5f, ry = s.kind == ShapeKind.Circle ? rx : c.size.y * 0.5f;
                    // The number of sides follows the larger radius in pixels: 50 pixels give 40
                    // sides, 10 pixels are raised to 16 and 200 are held at 96.
                    int seg = Math.Clamp((int)(MathF.Max(MathF.Abs(rx * ux), MathF.Abs(ry * uy)) * 0.8f), 16, 96);
                    for (int i = 0; i < seg; i++)
                    {
                        float a = i * MathF.PI * 2f / seg;
                        AddLocal(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
                    }
                    break;
                }
                case ShapeKind.Polygon:
                    foreach (Platform.Vector2 v in s.points) AddLocal(v.x, v.y);
                    break;
            }
            if (scratch.Count < 3) return;
            if (s.filled && c.color.a > 0f)
            {
                Need(Mode.Primitives, c.blend, false, ref c);
                FillPolygon(scratch, Premul(c.color));
            }
            // Drawn after the fill so that the line lies on top. It is centred on the edge, so
            // half its width falls outside the shape. Need is called again because the fill may
            // have been skipped.
            if (s.outlineWidth > 0f && s.outlineColor.a > 0f)
            {
                Need(Mode.Primitives, c.blend, false, ref c);
                float width = s.outlineWidth * MathF.Sqrt(MathF.Abs(ux * uy));
                Polyline(scratch, true, _ => width, _ => Premul(s.outlineColor), null);
            }

            // Scales, flips y to point down, and only then rotates, so a stretched shape is
            // stretched along its own axes and not the screen's.
            void AddLocal(float lx, float ly)
            {
                float x = lx * ux, y = -ly * uy;
                scratch.Add(new Vector2(p.X + x * cs - y * sn, p.Y + x * sn + y * cs));
            }
        }

        /// <summary>
        /// A point two pixels inside the white region, away from its border, so linear filtering
        /// does not mix in neighbouring art. Solid shapes can then use the same vertex format as
        /// textured ones.
        /// </summary>
        private Vector2 WhiteUv => new Vector2((art.White.Rect.X + 2f) / art.White.Page.Width, (art.White.Rect.Y + 2f) / art.White.Page.Height);

        /// <summary>Fills a simple polygon (convex or not) by ear clipping.</summary>
        private void FillPolygon(List<Vector2> pts, Color col)
        {
            prims.Use(art.White.Page);
            // Room for the whole polygon is asked for at once, because the triangles below address
            // vertices as baseIdx + i and so need them to be numbered consecutively.
            prims.Reserve(pts.Count);
            Vector2 uv = WhiteUv;
            int baseIdx = -1;
            for (int i = 0; i < pts.Count; i++)
            {
                int v = prims.AddVertex(pts[i], col, uv);
                if (i == 0) baseIdx = v;
            }
            // Twice the signed area; only its sign matters, as it tells which way the points run.
            // The unit square (0,0), (1,0), (1,1), (0,1) gives 2, and the reverse order gives -2.
            float area = 0f;
            for (int i = 0; i < pts.Count; i++)
            {
                Vector2 a = pts[i], b = pts[(i + 1) % pts.Count];
                area += a.X * b.Y - b.X * a.Y;
            }
            scratchIdx.Clear();
            for (int i = 0; i < pts.Count; i++) scratchIdx.Add(i);
            int guard = pts.Count * pts.Count;
            while (scratchIdx.Count > 3 && guard-- > 0)
            {
                // This local hides the field of the same name, which holds the scissor state.
                bool clipped = false;
                for (int i = 0; i < scratchIdx.Count; i++)
                {
                    int i0 = scratchIdx[(i + scratchIdx.Count - 1) % scratchIdx.Count], i1 = scratchIdx[i], i2 = scratchIdx[(i + 1) % scratchIdx.Count];
                    Vector2 a = pts[i0], b = pts[i1], d = pts[i2];
                    float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
                    // A corner can be cut off only if it turns the same way as the polygon as a
                    // whole. Comparing signs makes this work for both point orders and also skips
                    // corners lying on a straight line.
                    if (cross * area <= 0f) continue;
                    bool inside = false;
                    foreach (int k in scratchIdx)
                    {
                        if (k == i0 || k == i1 || k == i2) continue;
                        // Another corner inside the triangle means the cut would cross the
                        // outline, so this ear has to wait.
                        if (InTriangle(pts[k], a, b, d)) { inside = true; break; }
                    }
                    if (inside) continue;
                    prims.AddTriangle(baseIdx + i0, baseIdx + i1, baseIdx + i2);
                    scratchIdx.RemoveAt(i);
                    clipped = true;
                    break;
                }
                // No ear is left when the outline crosses itself or has no area. The loop stops
                // and the remaining points are filled as a fan below, which for three points is
                // simply the last triangle.
                if (!clipped) break;
            }
            if (scratchIdx.Count >= 3)
                for (int i = 1; i + 1 < scratchIdx.Count; i++) prims.AddTriangle(baseIdx + scratchIdx[0], baseIdx + scratchIdx[i], baseIdx + scratchIdx[i + 1]);
        }

        /// <summary>
        /// Checks which side of each edge the point is on. It is outside only if the signs are
        /// mixed, so either winding works and a point on an edge counts as inside.
        /// </summary>
        private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        {
            float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
            float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
            float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            return !(neg && pos);
        }

        /// <summary>A strip along points with a width and colour by position 0..1 along the length.</summary>
        private void Polyline(List<Vector2> pts, bool closed, Func<float, float> widthAt, Func<float, Color> colourAt, SpriteRegion? texture)
        {
            int n = pts.Count;
            if (n < 2) return;
            prims.Use(texture?.Page ?? art.White.Page);
            // A closed line visits its first point again at the end with its own pair of vertices,
            // since width, colour and texture there belong to position 1 and not 0.
            int count = closed ? n + 1 : n;
            prims.Reserve(count * 2);
            float total = 0f;
            for (int i = 1; i < count; i++) total += Vector2.Distance(pts[(i - 1) % n], pts[i % n]);
            if (total <= 0f) return;
            float run = 0f;
            int prevA = -1, prevB = -1;
            Vector2 white = WhiteUv;
            for (int i = 0; i < count; i++)
            {
                Vector2 cur = pts[i % n];
                if (i > 0) run += Vector2.Distance(pts[(i - 1) % n], cur);
                Vector2 dirIn, dirOut;
                bool hasPrev = closed || i > 0, hasNext = closed || i < n - 1;
                Vector2 prev = pts[(i - 1 + n) % n], next = pts[(i + 1) % n];
                // The ends of an open line have one neighbour only, so that single direction
                // serves as both the incoming and the outgoing one.
                dirIn = hasPrev ? Norm(cur - prev) : Norm(next - cur);
                dirOut = hasNext ? Norm(next - cur) : dirIn;
                Vector2 tangent = Norm(dirIn + dirOut);
                // The two directions cancel where the line turns straight back on itself, so the
                // outgoing one is used.
                if (tangent == Vector2.Zero) tangent = dirOut;
                var normal = new Vector2(-tangent.Y, tangent.X);
                float miter = Vector2.Dot(normal, new Vector2(-dirOut.Y, dirOut.X));
                float t = run / total;
                // Widens the joint so that the strip keeps its width through a bend: at a right
                // angle miter is about 0.71 and the half width grows by 1.41. The limit of 0.35
                // holds very sharp corners to about 2.9 times instead of a long spike.
                float half = widthAt(t) * 0.5f / MathF.Max(0.35f, MathF.Abs(miter));
                Color col = colourAt(t);
                Vector2 uvA, uvB;
                if (texture is null) uvA = uvB = white;
                else
                {
                    Texture2D pg = texture.Page;
                    float u = (texture.Rect.X + t * texture.Rect.Width) / pg.Width;
                    uvA = new Vector2(u, texture.Rect.Y / (float)pg.Height);
                    uvB = new Vector2(u, texture.Rect.Bottom / (float)pg.Height);
                }
                int a = prims.AddVertex(cur + normal * half, col, uvA);
                int b = prims.AddVertex(cur - normal * half, col, uvB);
                if (prevA >= 0)
                {
                    prims.AddTriangle(prevA, prevB, a);
                    prims.AddTriangle(prevB, b, a);
                }
                prevA = a;
                prevB = b;
            }
        }

        /// <summary>
        /// Returns zero for a vector too short to have a direction, which keeps NaN out of the
        /// vertices when points coincide.
        /// </summary>
        private static Vector2 Norm(Vector2 v)
        {
            float l = v.Length();
            return l > 1e-6f ? v / l : Vector2.Zero;
        }

        // ------------------------------------------------------------ lines

        private void DrawLine(ref DrawCommand c, LinePath lp, bool ui)
        {
            if (lp.points.Count < 2) return;
            scratch.Clear();
            // The angle is not negated here, unlike in the other routines: the rotation is done
            // while y still points up, and ToPixels flips it afterwards.
            float rad = c.rotationDeg * (MathF.PI / 180f);
            float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
            foreach (Platform.Vector3 v in lp.points)
            {
                float x = v.x, y = v.y;
                if (!lp.worldSpace)
                {
                    float sx = x * c.scale.x, sy = y * c.scale.y;
                    x = c.position.x + sx * cs - sy * sn;
                    y = c.position.y + sx * sn + sy * cs;
                }
                scratch.Add(ToPixels(x, y, ui));
            }
            Need(Mode.Primitives, c.blend, false, ref c);
            float unit = MathF.Sqrt(UnitX(ui) * UnitY(ui));
            VColor tint = c.color;
            // An all-zero colour is read as not set; multiplying by it would make the line
            // invisible.
            if (tint.a == 0f && tint.r == 0f && tint.g == 0f && tint.b == 0f) tint = VColor.white;
            Color[]? keys = null;
            // Colour keys take the place of the start and end colours. They are tinted and
            // premultiplied once here, not again for each point.
            if (lp.colorKeys is { Length: > 0 })
            {
                keys = new Color[lp.colorKeys.Length];
                for (int i = 0; i < keys.Length; i++) keys[i] = Premul(lp.colorKeys[i] * tint);
            }
            Color start = Premul(lp.startColor * tint), end = Premul(lp.endColor * tint);
            SpriteRegion? tex = lp.spriteId >= 0 ? art.Get(lp.spriteId) : null;
            Polyline(scratch, lp.loop,
                t => (lp.startWidth + (lp.endWidth - lp.startWidth) * t) * (lp.widthCurve?.Evaluate(t) ?? 1f) * unit,
                t =>
                {
                    if (keys is null) return Color.Lerp(start, end, t);
                    if (keys.Length == 1) return keys[0];
                    float k = t * (keys.Length - 1);
                    // The keys are spread evenly along the line. With three keys, t = 0.75 gives k
                    // = 1.5, halfway between the second and third. At t = 1 the index is held one
                    // below the last, so i + 1 stays inside the array.
                    int i = Math.Min((int)k, keys.Length - 2);
                    return Color.Lerp(keys[i], keys[i + 1], k - i);
                }, tex);
        }

        // ------------------------------------------------------------ text

        private void DrawText(ref DrawCommand c, TextData td, bool ui)
        {
            if (string.IsNullOrEmpty(td.text)) return;
            // Text size follows the vertical scale only, and a scale of zero counts as one. Below
            // 3 pixels the text is not drawn.
            float px = td.fontSize * UnitY(ui) * MathF.Abs(c.scale.y == 0f ? 1f : c.scale.y);
            if (px < 3f) return;
            SpriteFontBase? font = fonts.Get(px);
            if (font is null) return;
            // The font returned may have another size than asked for, and fit makes up the
            // difference when drawing. Measurements are in the font's own pixels, so widths are
            // divided by it: 30 wanted from a 32 pixel font gives 0.9375, and a limit of 300
            // becomes 320.
            float fit = px / font.FontSize;
            string plain = td.richText ? RichText.Parse(td.text, charColours, textSpans, plainText) : td.text;
            // Plain text still needs its null entries, or colours from the last rich text drawn
            // would show through.
            if (!td.richText) { charColours.Clear(); for (int i = 0; i < plain.Length; i++) charColours.Add(null); }
            float maxWidth = td.maxWidth > 0f ? td.maxWidth * UnitX(ui) / fit : 0f;
            BreakLines(font, plain, maxWidth);
            float lineHeight = font.LineHeight;
            float blockW = 0f;
            foreach (var (text, _) in lines) blockW = MathF.Max(blockW, font.MeasureString(text).X);
            float blockH = lineHeight * lines.Count;
            Need(Mode.Sprites, c.blend, false, ref c);
            Vector2 p = ToPixels(c.position.x, c.position.y, ui);
            float rot = -c.rotationDeg * (MathF.PI / 180f);
            Color baseCol = Premul(c.color);
            for (int li = 0; li < lines.Count; li++)
            {
                var (text, start) = lines[li];
                if (text.Length == 0) continue;
                float lineW = font.MeasureString(text).X;
                // The origin is subtracted from the position, so a smaller value moves a line
                // down. With alignY 1 the block hangs below the point, with 0 it stands on it.
                // Three lines of height 20 at 0.5 get 30, 10 and -10.
                float originY = (1f - td.alignY) * blockH - li * lineHeight;
                // Each run of one colour is drawn on its own, placed by moving the origin along the line.
                float x = 0f;
                int runStart = 0;
                // Runs one step past the last character so that the final run is drawn too.
                for (int i = 1; i <= text.Length; i++)
                {
                    if (i < text.Length && ColourAt(start + i) == ColourAt(start + runStart)) continue;
                    string run = text.Substring(runStart, i - runStart);
                    VColor? tag = ColourAt(start + runStart);
                    Color col = baseCol;
                    // A tag replaces the colour but its alpha is multiplied by the command's, so
                    // tagged words fade together with the rest of the text.
                    if (tag is VColor v) col = Premul(new VColor(v.r, v.g, v.b, v.a * c.color.a));
                    // Each run is drawn at the same position p with a shifted origin, so a rotated
                    // line turns about one point and its runs stay in a row.
                    var origin = new Vector2(td.alignX * lineW - x, originY);
                    // Blank runs are not drawn, but their width is still added below so that the
                    // next run keeps its place.
                    if (!string.IsNullOrWhiteSpace(run)) font.DrawText(batch, run, p, col, rot, origin, new Vector2(fit, fit));
                    x += font.MeasureString(run).X;
                    runStart = i;
                }
            }
        }

        private VColor? ColourAt(int index) => index < charColours.Count ? charColours[index] : null;

        /// <summary>Splits at newlines and, with a width, between words (or between characters where there are no spaces).</summary>
        private void BreakLines(SpriteFontBase font, string text, float maxWidth)
        {
            lines.Clear();
            int start = 0;
            // The step past the end closes the last line. Empty lines are kept as well, because
            // they count towards the height of the block.
            for (int i = 0; i <= text.Length; i++)
            {
                if (i < text.Length && text[i] != '\n') continue;
                string line = text.Substring(start, i - start);
                if (maxWidth <= 0f || font.MeasureString(line).X <= maxWidth) lines.Add((line, start));
                else Wrap(font, line, start, maxWidth);
                start = i + 1;
            }
        }

        /// <summary>
        /// Fills each line with as many characters as fit. For "aa bb cc" with room for five, the
        /// sixth is too wide, the last space noted is at 5, so "aa bb" is added and "cc" follows
        /// after the space is skipped.
        /// </summary>
        private void Wrap(SpriteFontBase font, string line, int offset, float maxWidth)
        {
            int from = 0;
            while (from < line.Length)
            {
                int end = from + 1, lastBreak = -1;
                while (end <= line.Length && font.MeasureString(line.Substring(from, end - from)).X <= maxWidth)
                {
                    if (end < line.Length && line[end] == ' ') lastBreak = end;
                    end++;
                }
                if (end > line.Length) { lines.Add((line.Substring(from), offset + from)); return; }
                // Without a space to break at, the line is cut after the last character that fits.
                // At least one is always taken, so a width narrower than a single letter still
                // moves forward and the loop ends.
                int cut = lastBreak > from ? lastBreak : Math.Max(from + 1, end - 1);
                lines.Add((line.Substring(from, cut - from), offset + from));
                from = cut;
                while (from < line.Length && line[from] == ' ') from++;
            }
        }

        /// <summary>
        /// Releases only what the painter created itself. The device, art and fonts were passed in
        /// and are left to their owner.
        /// </summary>
        public void Dispose()
        {
            batch.Dispose();
            prims.Dispose();
            additive.Dispose();
            scissorOn.Dispose();
            scissorOff.Dispose();
        }
    }
}
