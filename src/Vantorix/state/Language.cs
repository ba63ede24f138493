namespace Vantorix.State
{
    /// <summary>Built-in English words, the fallback vocabulary behind the localisation library.</summary>
    public static partial class Language
    {
        public const string Equip = "Equip";
        public const string Collect = "Collect";
        public const string DONT_ENOUGH_COIN = "You don't have enough coins";
    }
}
