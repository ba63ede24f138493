/*
 * Turns the command line into a HostOptions object and gathers the problems it finds in Errors, so
 * that several mistakes can be reported at once. Parse first walks the arguments, where a rejected
 * value leaves its field at the default, and then checks rules that span options, since those must
 * not depend on the order in which options were typed. WriteProblem backs the checks on output
 * places by creating a short-lived file. A caller should look at Errors before using the other
 * fields.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Vantorix.Desktop
{
    /// <summary>Command-line options of the desktop program.</summary>
    public sealed class HostOptions
    {
        /// <summary>Quit after this many frames (0: run until closed). Such a run steps exactly one frame per draw.</summary>
        public int Frames;
        public string? Screenshot;
        public string? Scene;
        /// <summary>
        /// Stays null when the option is absent or its value was blank, and the journey check in
        /// Parse relies on that.
        /// </summary>
        public string? DataDir;
        /// <summary>
        /// Nullable so that a seed of 0, or a negative one, can be told from no seed given.
        /// </summary>
        public int? Seed;
        public bool BenchDraw;
        /// <summary>The game's debug switch (debug keys work only with it on).</summary>
        public bool Debug;
        /// <summary>Print how long the start took to the first drawn frame, then quit.</summary>
        public bool BenchStartup;
        /// <summary>--prepare-art FILE: write the prepared art atlas there and stop (the build ships it).</summary>
        public string? PrepareArt;
        /// <summary>--journey DIR: press through a player's first days in the window, one picture per step into DIR, then quit.</summary>
        public string? Journey;
        /// <summary>
        /// Parse accepts 1 to 200000 and otherwise keeps this default.
        /// </summary>
        public int BenchSprites = 5000;
        /// <summary>
        /// Changed only as a pair, when both halves of --size are valid.
        /// </summary>
        public int Width = 540, Height = 960;
        /// <summary>
        /// Empty means the command line was accepted. A request for help also adds an entry.
        /// </summary>
        public readonly List<string> Errors = new List<string>();

        public const string Usage =
            "Usage: Vantorix.Desktop [--frames N] [--screenshot FILE.png] [--scene NAME] [--data-dir DIR] [--seed N]\n" +
            "                        [--size WxH] [--debug] [--bench-draw [--bench-sprites N]] [--bench-startup]\n" +
            "                        [--prepare-art FILE] [--journey DIR --data-dir DIR]";

        /// <summary>
        /// Options are matched exactly, including case. When one is repeated, a later valid value
        /// replaces the earlier one.
        /// </summary>
        public static HostOptions Parse(string[] args)
        {
            var o = new HostOptions();
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                // Returns the value after the current option and moves the loop index past it, so
                // the value is not read as an option itself. It takes whatever comes next: in
                // "--frames --debug" the second word is used up as the value, which is then
                // refused as a number. At the end of the line it records an error and returns
                // null.
                string? Next()
                {
                    if (i + 1 < args.Length) return args[++i];
                    o.Errors.Add($"{a} needs a value");
                    return null;
                }
                switch (a)
                {
                    case "--frames":
                        if (Next() is string f)
                        {
                            // Zero is refused because it is the field's own sign for running until
                            // closed.
                            if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) o.Frames = n;
                            else o.Errors.Add($"--frames needs a positive whole number, not '{f}'");
                        }
                        break;
                    case "--screenshot": o.Screenshot = Next(); break;
                    case "--scene": o.Scene = Next(); break;
                    case "--data-dir":
                        if (Next() is string dir)
                        {
                            // A blank folder is reported here instead of being stored, so later
                            // code sees either null or a name with visible characters.
                            if (string.IsNullOrWhiteSpace(dir)) o.Errors.Add("--data-dir needs a folder name, not an empty text");
                            else o.DataDir = dir;
                        }
                        break;
                    case "--seed":
                        if (Next() is string s)
                        {
                            if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) o.Seed = seed;
                            else o.Errors.Add($"--seed needs a whole number, not '{s}'");
                        }
                        break;
                    case "--size":
                        if (Next() is string sz)
                        {
                            string[] parts = sz.Split('x', 'X');
                            // Exactly two numbers are needed: "720x1280" passes, while "720" or
                            // "720x1280x2" fails on the count and "720x" on the empty second half.
                            // Width must be 90 to 8192 and height 160 to 8192.
                            if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 90 && h >= 160 && w <= 8192 && h <= 8192)
                            { o.Width = w; o.Height = h; }
                            else o.Errors.Add($"--size needs WIDTHxHEIGHT (at least 90x160), not '{sz}'");
                        }
                        break;
                    case "--bench-draw": o.BenchDraw = true; break;
                    case "--debug": o.Debug = true; break;
                    case "--bench-startup": o.BenchStartup = true; break;
                    case "--prepare-art":
                        if (Next() is string pa) o.PrepareArt = pa;
                        break;
                    case "--journey":
                        if (Next() is string jd)
                        {
                            if (string.IsNullOrWhiteSpace(jd)) o.Errors.Add("--journey needs a folder name, not an empty text");
                            else o.Journey = jd;
                        }
                        break;
                    case "--bench-sprites":
                        if (Next() is string bs)
                        {
                            if (int.TryParse(bs, out int n) && n > 0 && n <= 200000) o.BenchSprites = n;
                            else o.Errors.Add($"--bench-sprites needs 1..200000, not '{bs}'");
                        }
                        break;
                    case "-h":
                    case "--help":
                        // The bare word "help" goes in among the errors, which lets a caller
                        // recognise the request by this entry.
                        o.Errors.Add("help");
                        break;
                    default:
                        o.Errors.Add($"unknown option '{a}'");
                        break;
                }
            }
            // Checked after the loop, on the last value given; letter case in the ending does not
            // matter.
            if (o.Screenshot is not null && !o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                o.Errors.Add("--screenshot needs a file name ending in .png");
            // The scripted journey plays a game of its own: never on the player's own save.
            if (o.Journey is not null && o.DataDir is null)
                o.Errors.Add("--journey needs --data-dir (a folder of its own, so the player's save is left alone)");
            // Frames > 0 serves as the test for --frames having been given, since 0 cannot be
            // entered.
            if (o.Journey is not null && (o.Scene is not null || o.Frames > 0 || o.Screenshot is not null))
                o.Errors.Add("--journey starts at the intro and writes its own pictures: no --scene, --frames or --screenshot with it");
            // This check touches the disk, as WriteProblem tries out a real file.
            if (o.Journey is not null && WriteProblem(o.Journey) is string jp)
                o.Errors.Add($"--journey cannot write its pictures to the folder '{o.Journey}': {jp}");
            // The target is a file, so an existing folder of that name is refused and the write
            // test is made on the folder that would hold it. That folder may still be missing, as
            // long as one above it can be written to.
            if (o.PrepareArt is not null)
            {
                if (Directory.Exists(o.PrepareArt))
                    o.Errors.Add($"--prepare-art needs a file name to write the atlas to, not the folder '{o.PrepareArt}'");
                else if (WriteProblem(Path.GetDirectoryName(Path.GetFullPath(o.PrepareArt))!) is string ap)
                    o.Errors.Add($"--prepare-art cannot write '{o.PrepareArt}': {ap}");
            }
            return o;
        }

        /// <summary>
        /// Why nothing can be written into a folder, or null when a file can be: tried in the folder, or where it
        /// is missing in the nearest folder above it that exists (nothing is made).
        /// </summary>
        public static string? WriteProblem(string folder)
        {
            try
            {
                // Made absolute first, so that a relative name can be followed upwards through the
                // working directory's own parents.
                string full = Path.GetFullPath(folder);
                if (File.Exists(full)) return "it is a file, not a folder";
                string? existing = full;
                // Climbs until a folder exists. For /a/b/c with only /a present, it passes c and b
                // and tests /a. If /a/b is a file, the climb stops there, because no folder could
                // be made beneath it.
                while (existing is not null && !Directory.Exists(existing))
                {
                    if (File.Exists(existing)) return $"'{existing}' is a file, not a folder";
                    existing = Path.GetDirectoryName(existing);
                }
                if (existing is null) return "no part of the path exists";
                // The random part of the name keeps the probe from meeting an existing file, which
                // File.Create would overwrite.
                string probe = Path.Combine(existing, ".vantorix-write-" + Guid.NewGuid().ToString("N"));
                // Creating a file tests the real permissions, and DeleteOnClose removes it as soon
                // as the using block ends.
                using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // The system's own text becomes the reason shown to the user. Exceptions of other
                // kinds are passed on to the caller.
                return ex.Message;
            }
        }
    }
}
