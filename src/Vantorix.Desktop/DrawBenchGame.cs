/*
 * Compares the engine's draw path with a plain SpriteBatch loop on one fixed scene and prints the
 * result to the console. LoadContent builds the scene, steps the engine once to fill the draw list
 * and turns that list into ready-made quads. Draw then alternates blocks of frames between the two
 * paths and keeps one average per block; after the last block it calls Report and exits. The frame
 * counter alone decides the mode, the block boundaries and the end, so it must rise by one per
 * drawn frame.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vantorix.Desktop.Art;
using Vantorix.Desktop.Drawing;
using Vantorix.Desktop.Text;
using Vantorix.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Vantorix.Desktop
{
    /// <summary>
    /// --bench-draw: the frame time of the host drawing N sprites from the engine's draw list, against a bare
    /// SpriteBatch loop drawing the same textured quads, in alternating blocks of frames in one run. A frame is
    /// measured from one draw to the next, so the buffer swap counts. Prints the medians and their ratio.
    /// </summary>
    public sealed class DrawBenchGame : Game
    {
        /// <summary>
        /// Rounds counts pairs of blocks: 9 * 2 * 90 = 1620 frames are drawn, and with the first
        /// pair left out 8 blocks of each kind are kept.
        /// </summary>
        private const int BlockFrames = 90, Rounds = 9;
        private readonly GraphicsDeviceManager graphics;
        private readonly HostOptions options;
        private Engine engine = null!;
        private ArtLibrary art = null!;
        private FontLibrary fonts = null!;
        private DrawListPainter painter = null!;
        private SpriteBatch bare = null!;
        private RenderSystem render = null!;
        private (Texture2D tex, Rectangle src, XnaVector2 pos, float rot, XnaVector2 scale, XnaColor col)[] quads = Array.Empty<(Texture2D, Rectangle, XnaVector2, float, XnaVector2, XnaColor)>();
        private readonly Stopwatch clock = new Stopwatch();
        private readonly List<double> hostBlocks = new List<double>(), bareBlocks = new List<double>(), stepBlocks = new List<double>();
        private int frame;
        /// <summary>
        /// Milliseconds summed over the current block; stepTime covers only the engine steps of
        /// host blocks.
        /// </summary>
        private double blockTime, stepTime;
        /// <summary>
        /// -1 until the first Draw, which has no earlier frame to measure from.
        /// </summary>
        private long lastTick = -1;
        public int ExitCode { get; private set; }

        public DrawBenchGame(HostOptions options)
        {
            this.options = options;
            // Vertical sync and the fixed time step are both turned off, since either would hold
            // frames to a set rate and hide the difference in cost.
            graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = options.Width,
                PreferredBackBufferHeight = options.Height,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
            Window.Title = "Vantorix draw benchmark";
        }

        protected override void LoadContent()
        {
            engine = Engine.CreateHeadless(options.Seed ?? 7);
            engine.Screen.width = options.Width;
            engine.Screen.height = options.Height;
            art = new ArtLibrary(GraphicsDevice);
            art.Load(Path.Combine(ContentPaths.Root, "art"));
            fonts = new FontLibrary();
            painter = new DrawListPainter(GraphicsDevice, art, fonts);
            bare = new SpriteBatch(GraphicsDevice);
            render = engine.GetService<RenderSystem>();
            // Has to be set before the Step below, whose draw list BuildBareQuads reads.
            render.BuildDrawList = true;
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.gameObject.tag = "MainCamera";
            string[] names = { "ship", "drone", "enemy", "bullet", "bullet_enemy", "pickup", "enemy_scout" };
            // The fixed seed gives the same positions, sizes and angles on each run with the same
            // sprite count.
            var rng = new System.Random(5);
            for (int i = 0; i < options.BenchSprites; i++)
            {
                var go = new GameObject("s" + i);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.spriteName = names[i % names.Length];
                sr.sortingOrder = i % 3;
                go.transform.position = new Platform.Vector3((float)rng.NextDouble() * 8.6f - 4.3f, (float)rng.NextDouble() * 15.6f - 7.8f, 0f);
                go.transform.localScale = Platform.Vector3.one * (0.25f + (float)rng.NextDouble() * 0.35f);
                go.transform.rotation = Platform.Quaternion.Euler(0f, 0f, (float)rng.NextDouble() * 360f);
            }
            engine.Step();
            BuildBareQuads();
            Console.WriteLine($"bench-draw: {render.List.Commands.Count} sprites in the draw list, {art.PageCount} atlas page(s)");
        }

        /// <summary>The same quads the host draws, precomputed for a plain SpriteBatch loop.</summary>
        private void BuildBareQuads()
        {
            var cmds = render.List.Commands;
            quads = new (Texture2D, Rectangle, XnaVector2, float, XnaVector2, XnaColor)[cmds.Count];
            Platform.Rect r = Camera.main!.WorldRect;
            Rectangle vp = PlayViewport.Letterbox(options.Width, options.Height);
            // Pixels per world unit: a viewport 1600 px high showing 16 units gives 100.
            float ppu = vp.Height / r.height;
            for (int i = 0; i < cmds.Count; i++)
            {
                DrawCommand c = cmds[i];
                SpriteRegion reg = art.Get(c.spriteId);
                // World y points up and screen y down, so y is measured from the top edge of the
                // camera's rectangle. The same flip reverses the sense of rotation, hence the
                // minus sign on the angle below.
                var pos = new XnaVector2((c.position.x - r.x) * ppu, (r.y + r.height - c.position.y) * ppu);
                // SpriteBatch scales source pixels, so the wanted size is divided by the region's:
                // 1 unit at scale 0.5 and 100 px per unit is 50 px, for which a 64 px region needs
                // 0.78.
                var scale = new XnaVector2(c.size.x * c.scale.x * ppu / reg.Rect.Width, c.size.y * c.scale.y * ppu / reg.Rect.Height);
                quads[i] = (reg.Page, reg.Rect, pos, -c.rotationDeg * MathF.PI / 180f, scale, XnaColor.White);
            }
        }

        protected override void Update(GameTime gameTime)
        {
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            long now = Stopwatch.GetTimestamp();
            // This gap belongs to the previous frame, so it is added before the block check: the
            // 90th gap of a block arrives on the first frame of the next one.
            if (lastTick >= 0) blockTime += (now - lastTick) * 1000.0 / Stopwatch.Frequency;
            lastTick = now;
            bool hostMode = (frame / BlockFrames) % 2 == 0;
            if (frame > 0 && frame % BlockFrames == 0)
            {
                // At frame 270 block 2, a host block, has just ended, while hostMode already
                // describes block 3.
                int finished = frame / BlockFrames - 1;
                bool finishedHost = finished % 2 == 0;
                // The first pair of blocks warms up caches and the driver.
                if (finished >= 2)
                {
                    (finishedHost ? hostBlocks : bareBlocks).Add(blockTime / BlockFrames);
                    if (finishedHost) stepBlocks.Add(stepTime / BlockFrames);
                }
                if (finishedHost) stepTime = 0;
                blockTime = 0;
            }
            // Tested after the block is closed, so that the last average is in the list before
            // Report reads it.
            if (frame >= Rounds * 2 * BlockFrames) { Report(); Exit(); return; }

            GraphicsDevice.Viewport = new Viewport(0, 0, options.Width, options.Height);
            GraphicsDevice.Clear(XnaColor.Black);
            GraphicsDevice.Viewport = new Viewport(PlayViewport.Letterbox(options.Width, options.Height));
            GraphicsDevice.Clear(new XnaColor(5, 5, 16));
            if (hostMode)
            {
                long t0 = Stopwatch.GetTimestamp();
                engine.Step();
                // The step is timed separately so that Report can take it off the frame time; the
                // bare path does no engine work.
                stepTime += (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                painter.Draw(render.List, Camera.main, engine.Screen.width, engine.Screen.height);
            }
            else
            {
                bare.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
                foreach (var q in quads)
                {
                    // The origin is in source pixels; the centre makes the quad turn about its
                    // position.
                    var origin = new XnaVector2(q.src.Width * 0.5f, q.src.Height * 0.5f);
                    bare.Draw(q.tex, q.pos, q.src, q.col, q.rot, origin, q.scale, SpriteEffects.None, 0f);
                }
                bare.End();
            }
            frame++;
            base.Draw(gameTime);
        }

        /// <summary>
        /// Sorts a copy, leaving the caller's list in order. An even count, such as the 8 blocks
        /// kept here, gives the mean of the middle two, and an empty list gives NaN.
        /// </summary>
        private static double Median(List<double> v)
        {
            if (v.Count == 0) return double.NaN;
            var s = new List<double>(v);
            s.Sort();
            return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
        }

        private void Report()
        {
            double host = Median(hostBlocks), bareMs = Median(bareBlocks), step = Median(stepBlocks);
            // What remains still holds the clears and the buffer swap, which the bare figure
            // contains too, so the two can be compared.
            double hostDraw = host - step;
            Console.WriteLine($"bench-draw: sprites={options.BenchSprites} blocks={hostBlocks.Count}+{bareBlocks.Count} x {BlockFrames} frames, batches={painter.Batches}");
            Console.WriteLine($"bench-draw: host frame {host:F3} ms (engine step with draw-list build {step:F3} ms, drawing {hostDraw:F3} ms)");
            Console.WriteLine($"bench-draw: bare SpriteBatch frame {bareMs:F3} ms");
            Console.WriteLine($"bench-draw: ratio host drawing / bare = {hostDraw / bareMs:F3}; whole host frame / bare = {host / bareMs:F3}");
        }

        protected override void UnloadContent()
        {
            // The painter goes before the art and fonts it was built with. The null checks cover
            // fields that are still unset if LoadContent did not finish.
            painter?.Dispose();
            bare?.Dispose();
            art?.Dispose();
            fonts?.Dispose();
            engine?.Dispose();
        }
    }
}
