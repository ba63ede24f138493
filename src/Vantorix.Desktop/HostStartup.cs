using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Vantorix.Desktop.Art;
using Vantorix.Desktop.Audio;
using Vantorix.Desktop.Text;
using Vantorix.Platform;

namespace Vantorix.Desktop
{
    /// <summary>
    /// The start-up work that needs no window: the saved progress, the art atlas (from its cache beside the saved
    /// progress, or drawn), the fonts, the sounds and the data asset, each made ready on other cores while the
    /// program sets up and opens its window.
    /// </summary>
    public sealed class HostStartup
    {
        public ArtPreparation Art { get; }
        public HostAudio Audio { get; } = new HostAudio();
        public Task AudioLoaded { get; }
        public FontLibrary Fonts { get; } = new FontLibrary();
        public Task FontsLoaded { get; }

        /// <summary>The data asset read from its files (the first scene then only fills the tables from it).</summary>
        public Task DataRead { get; }

        /// <summary>The saved progress opened from the data folder; <see cref="AttachSavedProgress"/> hands it to the engine.</summary>
        private readonly Task<SqliteStorage> savedProgress;

        /// <summary>What needs the saved progress, run once it is attached (the game-server client, say).</summary>
        public event System.Action? SavedProgressAttached;

        private HostStartup(Engine engine)
        {
            string dataDir = engine.App.persistentDataPath;
            savedProgress = Task.Run(() => SqliteStorage.OpenDetached(dataDir));
            Art = ArtPreparation.Start(Path.Combine(ContentPaths.Root, "art"), ArtCache.PathIn(engine.App.persistentDataPath), ArtCache.ShippedPath);
            AudioLoaded = Audio.LoadInBackground(Path.Combine(ContentPaths.Root, "audio"));
            FontLibrary fonts = Fonts;
            FontsLoaded = Task.Run(() => fonts.Load(Path.Combine(ContentPaths.Root, "fonts")));
            DataRead = Task.Run(() => { _ = State.Tables.SerializableSet.Shipped; });
            // The enemy, weapon and boss templates are read once per run; the first level then only builds them.
            Task.Run(() => { _ = Framework.TemplateLoader.Definitions; });
        }

        private int readiedForPlay;

        /// <summary>
        /// Once the first frame is on screen: makes the copy plans of every template component and reads every
        /// animated look (ships, emblems, boxes) beside the game's thread, so the first level builds without
        /// either. Started no earlier, as the types they load would hold up the game's own first frame.
        /// </summary>
        public void ReadyForPlay()
        {
            if (Interlocked.Exchange(ref readiedForPlay, 1) != 0) return;
            Task.Run(PrepareTemplateCopies);
            Task.Run(LookLibrary.ReadAll);
        }

        /// <summary>Readies the copying of every component type the templates name, on one or two cores.</summary>
        private static void PrepareTemplateCopies()
        {
            List<Type> types = Framework.TemplateLoader.ComponentTypes();
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 2) };
            Parallel.ForEach(types, options, t => EngineObject.PrepareInstantiate(new[] { t }));
        }

        /// <summary>Starts the work; call once the data folder is known.</summary>
        public static HostStartup Begin(Engine engine) => new HostStartup(engine);

        /// <summary>
        /// Waits for the saved progress to be open and installs it in the engine (PlayerPrefs and save files read
        /// and write it from then on); call on the game's thread before the first scene.
        /// </summary>
        public SqliteStorage AttachSavedProgress(Engine engine)
        {
            SqliteStorage store = savedProgress.GetAwaiter().GetResult();
            store.Attach(engine);
            SavedProgressAttached?.Invoke();
            return store;
        }
    }
}
