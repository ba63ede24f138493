using System;
using System.Collections.Generic;

namespace Vantorix.State
{
    /// <summary>What the play state needs of the localisation library: which codes it offers and switching to one.</summary>
    public interface ILanguageSwitch
    {
        bool HasLanguage(string code);
        void SetLanguage(string code);
        string CurrentLanguage { get; }

        /// <summary>The text of a term in the current language; the term itself when the library has none.</summary>
        string Translate(string term) => term;
    }

    /// <summary>
    /// The language switch used until the localisation library is plugged in (<see cref="GameContext.Languages"/>):
    /// it offers the game's fourteen codes and remembers the current one.
    /// </summary>
    public sealed class BuiltInLanguageSwitch : ILanguageSwitch
    {
        private readonly HashSet<string> codes = new HashSet<string>(StringComparer.Ordinal);

        public BuiltInLanguageSwitch()
        {
            foreach (string name in Enum.GetNames<GameContext.LanguageCode>()) codes.Add(name);
        }

        public string CurrentLanguage { get; private set; } = "en";

        public bool HasLanguage(string code) => code is not null && codes.Contains(code);

        public void SetLanguage(string code)
        {
            if (HasLanguage(code)) CurrentLanguage = code;
        }
    }
}
