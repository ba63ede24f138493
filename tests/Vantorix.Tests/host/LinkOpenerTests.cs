/*
 * Runs DesktopLinkOpener.IsWebLink over a table of addresses: http and https must be accepted,
 * while app schemes, file and javascript links, a host without a scheme and an empty string must
 * be refused.
 */
using Vantorix.Desktop;
using Xunit;

namespace Vantorix.Tests.Host
{
    public class LinkOpenerTests
    {
        [Theory]
        [InlineData("https://www.facebook.com/vantorixgame", true)]
        [InlineData("http://example.org/page", true)]
        [InlineData("fb://page/vantorixgame", false)]
        [InlineData("twitter://user?user_id=1", false)]
        [InlineData("file:///etc/passwd", false)]
        [InlineData("javascript:alert(1)", false)]
        [InlineData("www.example.org", false)]
        [InlineData("", false)]
        public void Only_web_addresses_go_to_the_browser(string url, bool web) =>
            Assert.Equal(web, DesktopLinkOpener.IsWebLink(url, out _));
    }
}
