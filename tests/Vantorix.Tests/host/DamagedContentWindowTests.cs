/*
 * Starts the real desktop program on a content folder with one broken data table and checks that
 * the player sees the error. The real content is copied to a temporary folder, the table is cut
 * short there, and the program is pointed at the copy through the override variable.
 * DesktopWindowSmokeTests finds and runs the program; the test then checks exit code, stderr and
 * the colours in the screenshot.
 */
using System;
using System.Collections.Generic;
using System.IO;
using StbImageSharp;
using Xunit;
using Xunit.Abstractions;

namespace Vantorix.Tests.Host
{
    /// <summary>The desktop build started on a copy of the content folder with a damaged data table.</summary>
    [Collection(OtherProcesses.Name)]
    public class DamagedContentWindowTests
    {
        private readonly ITestOutputHelper output;
        public DamagedContentWindowTests(ITestOutputHelper output) { this.output = output; }

        [WindowedFact]
        public void A_damaged_table_shows_what_is_wrong_on_screen_and_the_game_quits_with_an_error()
        {
            string dll = DesktopWindowSmokeTests.FindDesktopBuild();
            string dir = Path.Combine(Path.GetTempPath(), "vantorix-damaged-" + Guid.NewGuid().ToString("N"));
            string content = Path.Combine(dir, "content");
            try
            {
                // The damage is done to a copy, because other tests read the real content.
                Copy(ContentPaths.Root, content);
                string table = Path.Combine(content, "data", "PlaneDatas.json");
                string text = File.ReadAllText(table);
                // Keeping the first third, such as 300 of 900 characters, cuts the JSON off before
                // its end, so it cannot be parsed.
                File.WriteAllText(table, text.Substring(0, text.Length / 3));
                string shot = Path.Combine(dir, "frame.png");
                // The run is limited to 60 frames, so the error screen does not wait for someone
                // to close it.
                var (exit, stdout, stderr) = DesktopWindowSmokeTests.RunDesktop(
                    new[] { dll, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") },
                    new Dictionary<string, string> { [ContentPaths.OverrideVariable] = content });
                string log = $"exit {exit}\n--- stdout\n{stdout}\n--- stderr\n{stderr}";
                output.WriteLine(log);
                Assert.True(exit == 1, "The game should end with an error on damaged content.\n" + log);
                Assert.Contains("error: Vantorix cannot start.", stderr);
                Assert.Contains("- PlaneDatas.json: the file is not a valid table: line ", stderr);
                // A stack trace line starts this way; the player should get the message alone.
                Assert.DoesNotContain("   at ", stderr);
                Assert.True(File.Exists(shot), "No screenshot was written.\n" + log);

                // The screen's red heading and its light text are there: the message is drawn, not a blank window.
                ImageResult img;
                using (FileStream fs = File.OpenRead(shot)) img = ImageResult.FromStream(fs, ColorComponents.RedGreenBlue);
                int red = 0, light = 0;
                // The image is loaded as three bytes per pixel, hence the step of 3. A pixel of
                // (230, 60, 60) counts as red and (240, 240, 240) as light; none can count as
                // both, since green would have to be below 150 and above 200.
                for (int i = 0; i < img.Data.Length; i += 3)
                {
                    int r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
                    if (r > 200 && g < 150 && b < 150) red++;
                    if (r > 200 && g > 200 && b > 200) light++;
                }
                Assert.True(red > 200, $"No red heading on the screenshot ({red} red pixels).");
                Assert.True(light > 500, $"Almost no text on the screenshot ({light} light pixels).");
            }
            finally
            {
                // A failed clean-up must not hide the test's own result.
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }

        /// <summary>
        /// Copies the files of a folder and then calls itself for each subfolder; the target must
        /// not hold files of the same names, as File.Copy does not overwrite.
        /// </summary>
        private static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
            foreach (string d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
        }
    }
}
