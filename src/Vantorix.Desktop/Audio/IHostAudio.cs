using AudioChannel = Vantorix.Platform.AudioChannel;

namespace Vantorix.Desktop.Audio
{
    /// <summary>
    /// The desktop's audio player: clips by name on three channels with their own volumes. Ids are positive;
    /// 0 means nothing plays (a missing clip, or no audio device).
    /// </summary>
    public interface IHostAudio
    {
        bool Available { get; }
        bool HasClip(string name);
        int Play(string clip, AudioChannel channel, float volume = 1f, bool loop = false);
        void Stop(int id);
        void Pause(int id);
        void Resume(int id);
        bool IsPlaying(int id);
        void StopAll();
        float GetVolume(AudioChannel channel);
        void SetVolume(AudioChannel channel, float volume);
        /// <summary>Once a frame: forgets finished sounds.</summary>
        void Update();
    }
}
