namespace Vantorix.Battle
{
    /// <summary>Plays a game sound: the clip the audio registry holds, else the clip of that name.</summary>
    internal static class PlayerSounds
    {
        public static void Play(AudioClip? clip, string name)
        {
            if (clip is not null) SoundManager.PlaySound(clip);
            else SoundManager.PlaySound(name);
        }
    }
}
