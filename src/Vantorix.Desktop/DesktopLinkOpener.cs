using System;
using System.Diagnostics;
using Vantorix.Platform;

namespace Vantorix.Desktop
{
    /// <summary>
    /// Opens web links in the system browser. Only absolute http and https addresses are handed on; an app's deep
    /// link (fb://, twitter:// …) has no app to open it on the desktop, so it is refused with a log line and the
    /// game stays in front, as on a phone without that app.
    /// </summary>
    public sealed class DesktopLinkOpener : IUrlOpener
    {
        /// <summary>Whether the text is an absolute http or https address (the only links handed to the system).</summary>
        public static bool IsWebLink(string? url, out Uri? uri)
        {
            uri = null;
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? u) || (u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeHttp)) return false;
            uri = u;
            return true;
        }

        public void Open(string url)
        {
            if (!IsWebLink(url, out Uri? uri) || uri is null)
            {
                Vantorix.Platform.Debug.Log("No app on this computer opens '" + url + "'.");
                return;
            }
            try
            {
                // The address goes to the shell's opener as one argument, never through a command line.
                var start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
                using Process? _ = Process.Start(start);
            }
            catch (Exception ex)
            {
                Vantorix.Platform.Debug.LogWarning("The link '" + uri.AbsoluteUri + "' could not be opened: " + ex.Message);
            }
        }
    }
}
