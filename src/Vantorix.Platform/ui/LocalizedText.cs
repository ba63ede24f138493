namespace Vantorix.Platform
{
    /// <summary>Shows a localisation term in the Text on the same object and refreshes it when the language changes.</summary>
    public sealed class LocalizedText : MonoBehaviour
    {
        public string term = string.Empty;
        public object?[]? args;

        public void SetTerm(string newTerm, params object?[]? newArgs)
        {
            term = newTerm ?? string.Empty;
            args = newArgs;
            Refresh();
        }

        public void Refresh()
        {
            Text? t = GetComponent<Text>();
            if (t is not null && term.Length > 0) t.text = Localization.Get(term, args);
        }

        public override void OnEnable()
        {
            Localization.LanguageChanged += Refresh;
            Refresh();
        }

        public override void OnDisable() => Localization.LanguageChanged -= Refresh;
    }
}
