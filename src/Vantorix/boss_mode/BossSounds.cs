namespace Vantorix.BossMode
{
    /// <summary>The boss sounds' volumes, kept within the sound interface's 0 to 1.</summary>
    public static class BossSounds
    {
        public static float Volume(float authored) => float.IsFinite(authored) ? Mathf.Clamp01(authored) : 1f;

        /// <summary>Plays entry i of a boss's sound list when it has one.</summary>
        public static void Play(string[]? list, int i, float volume = 1f)
        {
            if (list is null || i < 0 || i >= list.Length || string.IsNullOrEmpty(list[i])) return;
            SoundManager.PlaySound(list[i], Volume(volume));
        }
    }
}
