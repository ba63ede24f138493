namespace Vantorix.State
{
    /// <summary>The play state's language switch over the game's localisation library.</summary>
    public sealed class LocalizationLanguageSwitch : ILanguageSwitch
    {
        public bool HasLanguage(string code) => Localization.HasLanguage(code);

        public void SetLanguage(string code) => Localization.SetLanguage(code);

        public string CurrentLanguage => Localization.CurrentLanguage;

        public string Translate(string term) => Localization.TryGet(term, out string text) ? text : term;
    }
}
