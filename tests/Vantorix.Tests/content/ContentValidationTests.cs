using System.Collections.Generic;
using System.IO;
using Vantorix.Desktop.Art;
using Vantorix.Desktop.Audio;
using Vantorix.Desktop.Text;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Tests.Framework;
using Xunit;

namespace Vantorix.Tests.Content
{
    /// <summary>
    /// The content test: every file of every content kind goes through the reader the game uses for it, and any
    /// report fails the test with all lines (file and entry in each). It reads the content folder the game would
    /// (VANTORIX_CONTENT when set), so a copy outside the repository is checked the same way.
    /// </summary>
    public class ContentValidationTests
    {
        private static string Dir(string kind) => Path.Combine(ContentPaths.Root, kind);

        [Fact]
        public void Every_content_file_passes_its_reader()
        {
            var lines = new List<string>();

            foreach (string file in Directory.GetFiles(Dir("audio"), "*.json"))
            {
                var report = new ContentReport("audio/" + Path.GetFileName(file));
                SoundSynth.Read(File.ReadAllText(file), report);
                lines.AddRange(report.Lines);
            }

            foreach (string file in Directory.GetFiles(Dir("art"), "*.json"))
            {
                var report = new ContentReport("art/" + Path.GetFileName(file));
                VectorArt.Read(File.ReadAllText(file), report);
                lines.AddRange(report.Lines);
            }

            List<string> fonts = FontLibrary.FontOrder(Dir("fonts"));
            if (fonts.Count == 0) lines.Add("fonts: no font files");
            foreach (string file in fonts)
            {
                var report = new ContentReport("fonts/" + Path.GetFileName(file));
                FontCheck.Check(File.ReadAllBytes(file), report);
                lines.AddRange(report.Lines);
            }

            lines.AddRange(Localization.Check(Dir("lang")));
            foreach (string line in SerializableSet.Check(Dir("data"))) lines.Add("data/" + line);

            using (var engine = TestGame.Framework())
            {
                TestTemplates.Register(engine);
                lines.AddRange(TemplateLoader.CheckAll());
            }
            List<string> layouts = LevelFileLoader.LayoutNames();
            if (layouts.Count == 0) lines.Add("levels: no layouts");
            foreach (string name in layouts)
            {
                using var engine = TestGame.Framework();
                TestTemplates.Register(engine);
                LevelLayout layout = LevelFileLoader.Build(File.ReadAllText(LevelFileLoader.LayoutPath(name)!), name);
                lines.AddRange(layout.Problems);
                lines.AddRange(LevelLayoutCheck.Check(layout));
            }

            Assert.True(lines.Count == 0, string.Join("\n", lines));
        }
    }
}
