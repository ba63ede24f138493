using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vantorix.Desktop.Art;
using Vantorix.Desktop.Audio;
using Vantorix.Desktop.Drawing;
using Vantorix.Desktop.Input;
using Vantorix.Desktop.Text;
using Vantorix.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Vantorix.Desktop
{
    /// <summary>
    /// The desktop window. A portrait window (540 x 960 by default, resizable) whose 9:16 play viewport is
    /// letterboxed; the engine's Screen is that viewport. Each tick of MonoGame's fixed 60 Hz accumulator is one
    /// engine frame (it catches up by several steps after a slow frame, at most 100 ms worth); a --frames run
    /// instead steps exactly once per drawn frame, as fast as it can, so its pictures are the same every time.
    /// </summary>
    public sealed class VantorixGame : Game
    {
        private readonly GraphicsDeviceManager graphics;
        private readonly HostOptions options;
        private readonly Engine engine;
        private readonly string startScene;
        private readonly HostInput input = new HostInput();
        private ArtLibrary? art;
        private bool artPending;
        private FontLibrary? fonts;
        private readonly HostStartup startup;
        private HostAudio audio => startup.Audio;
        private DrawListPainter? painter;
        private RenderSystem? render;
        private Rectangle playViewport;
        private int framesStepped;
        private bool captureDue;
        private int framesDrawn;

        /// <summary>
        /// Draws before a picture is taken: the window system may still be giving the window its size while the
        /// first one is drawn (the picture then holds only part of it), so a due picture waits, the game held.
        /// </summary>
        private const int DrawsBeforePicture = 2;
        private XnaColor[]? lastFrame;
        private int lastFrameW, lastFrameH;
        private bool startupReported;
        private readonly System.Text.StringBuilder startupSteps = new System.Text.StringBuilder();
        private readonly System.Text.StringBuilder sceneSteps = new System.Text.StringBuilder();
        private string? firstDrawnScene, lastDrawnScene;
        private TimeSpan firstDrawn;
        private Journey.JourneyRun? journey;

        /// <summary>How bright the backdrop shows in the bars beside the play area.</summary>
        private const float BarShade = 0.45f;
        private readonly RasterizerState scissoredClear = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };

        /// <summary>The start-up scenes that only hand over to the next one; --bench-startup follows them.</summary>
        private static readonly string[] handOverScenes = { "Intro", "LoadingFirstGame", "Loading" };

        /// <summary>Non-zero when the run failed (a screenshot that could not be written, a crash in the loop).</summary>
        public int ExitCode { get; private set; }

        public IHostAudio Audio => audio;

        /// <param name="startup">The art and sounds already being made ready since the program started, if they are.</param>
        public VantorixGame(HostOptions options, Engine engine, string startScene, HostStartup? startup = null)
        {
            this.startup = startup ?? HostStartup.Begin(engine);
            this.options = options;
            this.engine = engine;
            this.startScene = startScene;
            graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = options.Width,
                PreferredBackBufferHeight = options.Height,
                SynchronizeWithVerticalRetrace = options.Frames == 0 && options.Journey is null,
                GraphicsProfile = GraphicsProfile.HiDef,
            };
            Window.Title = "Vantorix";
            Window.AllowUserResizing = true;
            IsMouseVisible = true;
            if (options.Frames > 0 || options.Journey is not null)
            {
                IsFixedTimeStep = false;
            }
            else
            {
                IsFixedTimeStep = true;
                TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
                MaxElapsedTime = TimeSpan.FromMilliseconds(100);
            }
            Window.ClientSizeChanged += OnResize;
            engine.SetService<IUrlOpener>(new DesktopLinkOpener());
            engine.App.reachability = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
                ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            // The window going to the back is the desktop's "application paused" (a browser opened over it, say).
            Activated += (_, _) => engine.SendApplicationPause(false);
            Deactivated += (_, _) => engine.SendApplicationPause(true);
        }

        private void OnResize(object? sender, EventArgs e)
        {
            Rectangle b = Window.ClientBounds;
            if (b.Width <= 0 || b.Height <= 0) return;
            if (graphics.PreferredBackBufferWidth == b.Width && graphics.PreferredBackBufferHeight == b.Height) return;
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }

        protected override void LoadContent()
        {
            art = new ArtLibrary(GraphicsDevice);
            Mark("device");
            // A played start lets its first scenes run while the art is still being drawn on other cores (their
            // sizes come from the content already): the hand-over scenes step on, anything else waits for the art,
            // and nothing is drawn before it is in. A --frames run takes its pictures with all of it, as before.
            artPending = options.Frames == 0 && options.Journey is null && !startup.Art.IsReady;
            if (!artPending)
            {
                art.Load(startup.Art);
                Mark("art");
            }
            startup.FontsLoaded.GetAwaiter().GetResult();
            fonts = startup.Fonts;
            Mark("fonts");
            engine.SetService<IHostAudio>(audio);
            HostAudioBackend.Install(engine, audio);
            // Interface text is laid out with the same fonts that draw it.
            engine.SetService<ITextMeasurer>(new Drawing.FontMeasurer(fonts));
            if (!artPending) painter = new DrawListPainter(GraphicsDevice, art, fonts);
            render = engine.GetService<RenderSystem>();
            render.BuildDrawList = true;
            UpdateScreen();
            startup.DataRead.GetAwaiter().GetResult();
            Mark("data");
            startup.AttachSavedProgress(engine);
            Mark("progress");
            // Damaged data tables: the game would stop somewhere in its first scenes, so it says what is wrong instead.
            IReadOnlyList<string> faults = State.Tables.SerializableSet.ShippedFaults;
            if (faults.Count > 0)
            {
                Console.Error.WriteLine("error: " + Scenes.StartProblemScene.Title + ". " + Scenes.StartProblemScene.Message(faults));
                ExitCode = 1;
                Scenes.StartProblemScene.Show(engine, faults);
                return;
            }
            engine.Scenes.Load(startScene);
            Mark("scene");
            if (options.Journey is not null)
            {
                journey = new Journey.JourneyRun(options.Journey);
                journey.Start(new Journey.JourneyScript(engine, journey).Play());
            }
        }

        /// <summary>Notes how far into the start a step ended, for --bench-startup.</summary>
        public void MarkStep(string step) => Mark(step);

        private void Mark(string step)
        {
            if (options.BenchStartup) startupSteps.Append(FormattableString.Invariant($" {step} {SinceStart().TotalMilliseconds:F0} (jit {System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds:F0}/{System.Runtime.JitInfo.GetCompiledMethodCount(true)})"));
        }

        private static TimeSpan SinceStart() => DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;

        private void UpdateScreen()
        {
            PresentationParameters pp = GraphicsDevice.PresentationParameters;
            playViewport = PlayViewport.Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
            engine.Screen.width = playViewport.Width;
            engine.Screen.height = playViewport.Height;
        }

        protected override void Update(GameTime gameTime)
        {
            try
            {
                UpdateScreen();
                if (captureDue)
                {
                    // The picture is due: the game stands until the window has drawn it.
                    base.Update(gameTime);
                    return;
                }
                if (artPending) FinishArtWhenReady();
                if (artPending && Array.IndexOf(handOverScenes, engine.ActiveScene.name) < 0)
                {
                    // Held until the art is in, so the scene's first frame is one the player sees.
                    base.Update(gameTime);
                    return;
                }
                if (journey is not null)
                {
                    // The script's presses are the pointer and the keys; the real mouse is left out.
                    journey.Update(engine);
                    if (journey.Finished) { ExitCode = journey.Faults > 0 ? 3 : 0; Exit(); }
                }
                else
                {
                    input.Feed(engine.Input, playViewport, IsActive);
                    engine.Step();
                }
                framesStepped++;
                audio.Update();
                if (engine.App.quitRequested) Exit();
                if (options.Frames > 0 && framesStepped >= options.Frames) captureDue = true;
            }
            catch (Exception ex)
            {
                Debug.LogError($"The frame loop failed: {ex}");
                ExitCode = 1;
                Exit();
            }
            base.Update(gameTime);
        }

        private void FinishArtWhenReady()
        {
            if (art is null || fonts is null || !startup.Art.IsReady) return;
            art.Load(startup.Art);
            painter = new DrawListPainter(GraphicsDevice, art, fonts);
            artPending = false;
            Mark("art");
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            Camera? cam = Camera.main;
            Platform.Color bg = cam is not null ? cam.backgroundColor : new Platform.Color(0.02f, 0.02f, 0.06f);
            if (playViewport.Width < GraphicsDevice.Viewport.Width || playViewport.Height < GraphicsDevice.Viewport.Height)
            {
                // The bars beside the play area show the scene's backdrop, widened to the window and darkened.
                GraphicsDevice.Clear(new XnaColor(bg.r * BarShade, bg.g * BarShade, bg.b * BarShade, 1f));
                if (painter is not null && render is not null) painter.DrawBackdrop(render.List, cam, BarShade);
            }
            else GraphicsDevice.Clear(XnaColor.Black);
            GraphicsDevice.Viewport = new Viewport(playViewport);
            // A clear covers the whole window: held to the play area, it leaves the bars as drawn.
            GraphicsDevice.ScissorRectangle = playViewport;
            GraphicsDevice.RasterizerState = scissoredClear;
            GraphicsDevice.Clear(new XnaColor(bg.r, bg.g, bg.b, 1f));
            GraphicsDevice.RasterizerState = RasterizerState.CullNone;
            if (painter is not null && render is not null) painter.Draw(render.List, cam, engine.Screen.width, engine.Screen.height);
            GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

            bool pictureNow = captureDue && framesDrawn >= DrawsBeforePicture;
            framesDrawn++;
            if (options.Screenshot is not null && (pictureNow || options.Frames == 0)) KeepFrame();
            if (journey?.PictureDue is string picture)
            {
                KeepFrame();
                if (!WriteScreenshot(picture)) ExitCode = 1;
            }
            base.Draw(gameTime);
            if (pictureNow)
            {
                captureDue = false;
                if (options.Screenshot is not null && !WriteScreenshot(options.Screenshot)) ExitCode = 1;
                Exit();
            }
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            if (framesDrawn == 1) startup.ReadyForPlay();
            if (options.BenchStartup && !startupReported && painter is not null)
            {
                // Time from the process's start to its first frame of the scene on screen; a start at "Intro" is
                // followed through the hand-over scenes to the first frame of the scene they lead to.
                TimeSpan since = SinceStart();
                string scene = engine.ActiveScene.name;
                if (firstDrawnScene is null) firstDrawn = since;
                if (scene != lastDrawnScene)
                {
                    lastDrawnScene = scene;
                    firstDrawnScene ??= scene;
                    sceneSteps.Append(FormattableString.Invariant($" {scene} {since.TotalMilliseconds:F0}"));
                }
                if (Array.IndexOf(handOverScenes, scene) < 0 || framesStepped > 600)
                {
                    startupReported = true;
                    Console.WriteLine(FormattableString.Invariant($"startup: first frame drawn {firstDrawn.TotalMilliseconds:F0} ms after the process started (art {art?.Source.ToString().ToLowerInvariant()}, {art?.PagesUploaded} of {art?.PageCount} pages on the device; ms at the end of each step:{startupSteps})"));
                    if (scene != startScene)
                        Console.WriteLine(FormattableString.Invariant($"startup: first frame of '{scene}' drawn {since.TotalMilliseconds:F0} ms after the process started (first frame of each scene, ms:{sceneSteps})"));
                    Exit();
                }
            }
        }

        private void KeepFrame()
        {
            PresentationParameters pp = GraphicsDevice.PresentationParameters;
            lastFrameW = pp.BackBufferWidth;
            lastFrameH = pp.BackBufferHeight;
            if (lastFrame is null || lastFrame.Length != lastFrameW * lastFrameH) lastFrame = new XnaColor[lastFrameW * lastFrameH];
            GraphicsDevice.GetBackBufferData(lastFrame);
        }

        private bool WriteScreenshot(string file)
        {
            if (lastFrame is null) { Debug.LogError("No frame was drawn; no screenshot written."); return false; }
            try
            {
                string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                for (int i = 0; i < lastFrame.Length; i++) lastFrame[i].A = 255;
                using var tex = new Texture2D(GraphicsDevice, lastFrameW, lastFrameH, false, SurfaceFormat.Color);
                tex.SetData(lastFrame);
                string tmp = file + ".tmp";
                using (FileStream fs = File.Create(tmp)) tex.SaveAsPng(fs, lastFrameW, lastFrameH);
                File.Move(tmp, file, true);
                Console.WriteLine($"Screenshot written: {file} ({lastFrameW}x{lastFrameH})");
                return true;
            }
            catch (Exception ex)
            {
                Debug.LogError($"Screenshot '{file}' could not be written: {ex.Message}");
                return false;
            }
        }

        protected override void OnExiting(object sender, ExitingEventArgs args)
        {
            if (options.Screenshot is not null && options.Frames == 0 && !WriteScreenshot(options.Screenshot)) ExitCode = 1;
            engine.SendApplicationQuit();
            base.OnExiting(sender, args);
        }

        protected override void UnloadContent()
        {
            painter?.Dispose();
            // Art still being drawn is let finish, so its cache file is whole for the next start.
            if (artPending) { try { startup.Art.Wait(); startup.Art.CacheWritten.Wait(); } catch (Exception) { } }
            audio.Dispose();
            fonts?.Dispose();
            art?.Dispose();
            base.UnloadContent();
        }
    }
}
