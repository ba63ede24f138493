/*
 * Checks how the desktop host answers folders and files it cannot use. Option values go through
 * HostOptions.Parse, which must put the fault in Errors, while a save folder goes through
 * Program.OpenSavedProgress, which must log one error and hand back a store that is not
 * persistent. The two tests that need real paths build a temporary folder holding a plain file,
 * turn a short kind word into an unusable path, and delete the folder in a finally block.
 */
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
                // A plain file serves two cases: as the folder itself, and as the parent in
                // plain.txt/saves, which cannot be created because a file cannot hold a folder.
                string file = Path.Combine(tmp, "plain.txt");
                File.WriteAllText(file, "not a folder");
                string dir = kind switch
                {
                    "file" => file,
                    "under-file" => Path.Combine(file, "saves"),
                    // The kernel's own tree refuses new folders even to the administrator.
                    _ => "/proc/vantorix-saves",
                };
                // Both are disposed when the try block is left, the log capture first, so the
                // engine is gone before the finally block deletes the folder.
                using var engine = Engine.CreateHeadless();
                using LogCapture log = Log.Capture();
                SqliteStorage store = Program.OpenSavedProgress(engine, dir);
                Assert.False(store.IsPersistent);
                // Silence fails here, and so does a second report of the same failure.
                Assert.Equal(1, log.Count(LogLevel.Error));
                Assert.True(log.Contains("progress is kept in memory only this session"));
                // The value must survive a frame, which shows that progress can still be written
                // and read without a folder.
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

        /// <summary>Places the journey's pictures or the prepared atlas cannot go: an option error (exit 2), no stack.</summary>
        [Theory]
        [InlineData("--journey", "read-only", "--journey cannot write its pictures to the folder '/proc/vantorix-journey': ")]
        [InlineData("--journey", "file", "--journey cannot write its pictures to the folder '{0}': it is a file, not a folder")]
        [InlineData("--prepare-art", "read-only", "--prepare-art cannot write '/proc/vantorix-art/atlas.bin': ")]
        [InlineData("--prepare-art", "folder", "--prepare-art needs a file name to write the atlas to, not the folder '{0}'")]
        public void A_place_that_cannot_be_written_is_an_option_error(string option, string kind, string expected)
        {
            string tmp = Path.Combine(Path.GetTempPath(), "vx-opt-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(tmp);
            try
            {
                string file = Path.Combine(tmp, "plain.txt");
                File.WriteAllText(file, "x");
                // The arms are tried in order, so the last one is reached by --prepare-art with
                // "folder" and gives tmp, a folder that exists where a file name is needed.
                string value = (option, kind) switch
                {
                    ("--journey", "read-only") => "/proc/vantorix-journey",
                    ("--journey", _) => file,
                    (_, "read-only") => "/proc/vantorix-art/atlas.bin",
                    _ => tmp,
                };
                // The journey cases also name a data folder that does not exist yet, so the last
                // assertion can show that parsing a faulty command line did not create it.
                HostOptions o = HostOptions.Parse(option == "--journey" ? new[] { option, value, "--data-dir", Path.Combine(tmp, "d") } : new[] { option, value });
                string error = Assert.Single(o.Errors);
                // Just the start is compared, because the read-only messages go on after the colon
                // with a reason the table leaves open. Format puts the path in place of {0}; rows
                // without {0} pass through unchanged.
                Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, value), error);
                Assert.False(Directory.Exists(Path.Combine(tmp, "d")));
            }
            finally { Directory.Delete(tmp, true); }
        }
    }
}
