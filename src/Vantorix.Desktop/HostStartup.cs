using System.IO;
using System.Threading.Tasks;
using Vantorix.Desktop.Art;
using Vantorix.Desktop.Audio;
using Vantorix.Desktop.Text;
using Vantorix.Platform;

namespace Vantorix.Desktop
{
    /// <summary>
    /// The start-up work that needs no window: the art atlas (from its cache beside the saved progress, or drawn),
    /// the fonts, the sounds and the data asset, each made ready on other cores while the program sets up and opens its window.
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

        private HostStartup(Engine engine)
        {
            Art = ArtPreparation.Start(Path.Combine(ContentPaths.Root, "art"), ArtCache.PathIn(engine.App.persistentDataPath), ArtCache.ShippedPath);
            HostAudio audio = Audio;
            AudioLoaded = Task.Run(() => audio.Load(Path.Combine(ContentPaths.Root, "audio")));
            FontLibrary fonts = Fonts;
            FontsLoaded = Task.Run(() => fonts.Load(Path.Combine(ContentPaths.Root, "fonts")));
            DataRead = Task.Run(() => { _ = State.Tables.SerializableSet.Shipped; });
        }

        /// <summary>Starts the work; call once the data folder is known.</summary>
        public static HostStartup Begin(Engine engine) => new HostStartup(engine);
    }
}
