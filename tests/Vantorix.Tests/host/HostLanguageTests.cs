/*
 * Checks how HostLanguage.Of maps a .NET culture to a SystemLanguage, with the culture passed in
 * so the machine's own settings play no part.
 */
using System.Globalization;
using Vantorix.Desktop;
using Xunit;

namespace Vantorix.Tests.Host
{
    public class HostLanguageTests
    {
        /// <summary>
        /// The Chinese rows differ only by region, and an empty name selects the invariant culture.
        /// </summary>
        [Theory]
        [InlineData("tr-TR", SystemLanguage.Turkish)]
        [InlineData("de-AT", SystemLanguage.German)]
        [InlineData("pt-BR", SystemLanguage.Portuguese)]
        [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
        [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
        [InlineData("nl-NL", SystemLanguage.Unknown)]
        [InlineData("", SystemLanguage.English)]
        public void The_device_language_is_the_users_interface_culture(string culture, SystemLanguage expected)
            => Assert.Equal(expected, HostLanguage.Of(culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture)));
    }
}
