using Vantorix.Desktop.Audio;
using Xunit;

namespace Vantorix.Tests.Host
{
    public class HostAudioBackendTests
    {
        [Fact]
        public void Voices_that_end_by_themselves_are_forgotten()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            // No clips loaded: every play gets no host sound, as without an audio device.
            var host = new HostAudio();
            HostAudioBackend backend = HostAudioBackend.Install(engine, host);
            var shot = new AudioClip("shot", 0.1f);
            for (int i = 0; i < 50; i++)
            {
                SoundManager.PlaySound(shot);
                engine.Step();
            }
            int loop = SoundManager.PlaySound(shot, loop: true);
            engine.Step(30);

            Assert.Single(SoundManager.Voices);
            Assert.Equal(1, backend.VoiceCount); // only the looping one is still held
            SoundManager.StopAudio(loop);
            Assert.Equal(0, backend.VoiceCount);
        }
    }
}
