/*
 * Loads the real content folder through LevelFileLoader and TemplateLoader and gathers fault texts
 * in a list that must stay empty. Templates are registered before anything is built, because the
 * level data is resolved against them.
 */
using System.Collections.Generic;
using Vantorix.Framework;
using Xunit;

namespace Vantorix.Tests.Framework
{
    /// <summary>Every shipped layout and template builds without faults and all its level data resolves against its templates.</summary>
    public class ContentLevelsTests
    {
        [Fact]
        public void Every_layout_in_the_content_folder_builds_and_binds()
        {
            List<string> names = LevelFileLoader.LayoutNames();
            // An empty folder would otherwise pass without checking anything.
            Assert.NotEmpty(names);
            var faults = new List<string>();
            foreach (string name in names)
            {
                // A fresh engine per layout keeps objects of one level from reaching the next.
                using var engine = TestGame.Framework();
                TestTemplates.Register(engine);
                string text = System.IO.File.ReadAllText(LevelFileLoader.LayoutPath(name)!);
                LevelLayout layout = LevelFileLoader.Build(text, name);
                faults.AddRange(layout.Problems);
                faults.AddRange(LevelLayoutCheck.Check(layout));
            }
            // Asserting once after the loop reports the faults of several layouts in one run.
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }

        [Fact]
        public void Every_template_file_in_the_content_folder_builds_and_binds()
        {
            Assert.NotEmpty(TemplateLoader.FileNames());
            using var engine = TestGame.Framework();
            TestTemplates.Register(engine);
            List<string> faults = TemplateLoader.CheckAll();
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
    }
}
