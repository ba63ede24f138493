/*
 * Marks tests that need a window, so that xunit skips them where none can be opened. Both
 * attributes decide in their constructors through the shared NoDisplay check, which looks for
 * xvfb-run on the PATH and then for a DISPLAY variable. Either one is enough to let the test run.
 */
using System;
using System.IO;
using Xunit;

namespace Vantorix.Tests.Host
{
    /// <summary>A test that needs a window: skipped, with the reason, only where there is neither a display nor xvfb-run.</summary>
    public sealed class WindowedFactAttribute : FactAttribute
    {
        public WindowedFactAttribute()
        {
            if (NoDisplay) Skip = SkipReason;
        }

        internal const string SkipReason = "No DISPLAY and no xvfb-run on this machine: install Debian's xvfb (.ci/run does) to run the windowed test.";

        internal static bool NoDisplay => XvfbRun is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

        public static string? XvfbRun
        {
            get
            {
                foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
                {
                    // An empty PATH entry would leave the bare name "xvfb-run", which File.Exists
                    // looks up in the current directory.
                    if (dir.Length == 0) continue;
                    string p = Path.Combine(dir, "xvfb-run");
                    if (File.Exists(p)) return p;
                }
                return null;
            }
        }
    }
}

namespace Vantorix.Tests.Host
{
    /// <summary>The table form of <see cref="WindowedFactAttribute"/>.</summary>
    public sealed class WindowedTheoryAttribute : TheoryAttribute
    {
        public WindowedTheoryAttribute()
        {
            if (WindowedFactAttribute.NoDisplay) Skip = WindowedFactAttribute.SkipReason;
        }
    }
}
