/*
 * Maps a .NET culture to the engine's language value. Chinese is settled first from the full
 * culture name, because its two-letter code is the same for both scripts; the rest goes by
 * two-letter code alone, so regional variants such as en-GB and en-US give the same result. A
 * language not listed becomes Unknown.
 */
using System.Globalization;
using Vantorix.Platform;

namespace Vantorix.Desktop
{
    /// <summary>The device language the game sees: the user's interface culture.</summary>
    public static class HostLanguage
    {
        public static SystemLanguage Of(CultureInfo culture)
        {
            string name = culture.Name;
            // Names like zh-Hant-HK match by prefix, while the short regional names carry no
            // script and are listed one by one. A name such as zh-Hans-HK matches neither test and
            // ends as simplified.
            if (name.StartsWith("zh-Hant") || name is "zh-TW" or "zh-HK" or "zh-MO") return SystemLanguage.ChineseTraditional;
            return culture.TwoLetterISOLanguageName switch
            {
                "en" => SystemLanguage.English,
                "zh" => SystemLanguage.ChineseSimplified,
                "ru" => SystemLanguage.Russian,
                "ja" => SystemLanguage.Japanese,
                "ko" => SystemLanguage.Korean,
                "fr" => SystemLanguage.French,
                "de" => SystemLanguage.German,
                "es" => SystemLanguage.Spanish,
                "pt" => SystemLanguage.Portuguese,
                "it" => SystemLanguage.Italian,
                "vi" => SystemLanguage.Vietnamese,
                "th" => SystemLanguage.Thai,
                "tr" => SystemLanguage.Turkish,
                "id" => SystemLanguage.Indonesian,
                "iv" => SystemLanguage.English,   // the invariant culture of a bare environment
                _ => SystemLanguage.Unknown,
            };
        }
    }
}
