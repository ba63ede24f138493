using System;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The older menu tutorial's chat texts, indexed by message number. They are authored as the interface terms
    /// "tutorial_data_mess0" … in every language (content/lang), so they follow the chosen language.
    /// </summary>
    public sealed class TutorialData
    {
        public const string TermPrefix = "tutorial_data_mess";

        /// <summary>Texts the older tutorial reads (numbers 0 to 7 and 11 are used).</summary>
        public const int Count = 12;

        public string[] mess = Array.Empty<string>();

        /// <summary>The texts in the current language.</summary>
        public static TutorialData FromTerms()
        {
            var data = new TutorialData { mess = new string[Count] };
            for (int i = 0; i < Count; i++) data.mess[i] = Localization.Get(TermPrefix + i);
            return data;
        }
    }
}
