using System.Collections.Generic;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The texts of the open scene in a newly chosen language. The menus build most of their labels once from
    /// their terms; when the player picks another language, every label that still reads a term's text in the
    /// old language is given that term's text in the new one (labels that follow their term on their own, and
    /// texts made of numbers or joined words, are left as they are).
    /// </summary>
    public static class ShownTexts
    {
        public static void Retranslate(string fromCode)
        {
            if (fromCode == Localization.CurrentLanguage) return;
            // The old language's texts, and English under them for the terms it lacked.
            var termOf = new Dictionary<string, string>(System.StringComparer.Ordinal);
            foreach (string code in new[] { fromCode, "en" })
                foreach (KeyValuePair<string, string> entry in Localization.File(code).Terms)
                    if (entry.Value.Length > 0 && !entry.Value.Contains('{')) termOf.TryAdd(entry.Value, entry.Key);
            foreach (Text text in Engine.Current.FindObjectsOfType<Text>(true))
            {
                if (text.GetComponent<LocalizedText>() is not null) continue;
                if (termOf.TryGetValue(text.text, out string? term) && Localization.TryGet(term, out string now)) text.text = now;
            }
        }
    }
}
