using System;
using System.IO;
using Vantorix.Desktop;
using Xunit;

namespace Vantorix.Tests.Content
{
    public class BadOptionsTests
    {
        /// <summary>Each case names a folder that cannot hold the save database.</summary>
        [Theory]
        [InlineData("file")]
        [InlineData("under-file")]
        [InlineData("read-only")]
        public void A_data_folder_that_cannot_be_used_is_reported_once_and_play_goes_on_in_memory(string kind)
        {
            string tmp = Path.Combine(Path.GetTempPath(), "vx-datadir-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(tmp);
            try
            {
                string file = Path.Combine(tmp, "plain.txt");
                File.WriteAllText(file, "not a folder");
                string dir = kind switch
                {
                    "file" => file,
                    "under-file" => Path.Combine(file, "saves"),
                    // The kernel's own tree refuses new folders even to the administrator.
                    _ => "/proc/vantorix-saves",
                };
                using var engine = Engine.CreateHeadless();
                using LogCapture log = Log.Capture();
                SqliteStorage store = Program.OpenSavedProgress(engine, dir);
                Assert.False(store.IsPersistent);
                Assert.Equal(1, log.Count(LogLevel.Error));
                Assert.True(log.Contains("progress is kept in memory only this session"));
                PlayerPrefs.SetInt("k", 3);
                engine.Step(1);
                Assert.Equal(3, PlayerPrefs.GetInt("k"));
            }
            finally { Directory.Delete(tmp, true); }
        }

        [Theory]
        [InlineData("")]
        [InlineData("  ")]
        public void An_empty_data_folder_option_is_an_option_error(string value)
            => Assert.Contains("--data-dir needs a folder name, not an empty text", HostOptions.Parse(new[] { "--data-dir", value }).Errors);
    }
}
