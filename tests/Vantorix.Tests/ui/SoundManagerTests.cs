/*
 * Checks music, sound effects and interface sounds through the static SoundManager, with a backend
 * that records voices instead of playing them. Each test creates its own headless engine first,
 * starts clips, and keeps the returned ids to ask about them later. SoundManager.GetAudio tells
 * whether a voice is still managed, while the backend's Voices show what the device was told,
 * including voices that have already stopped. Engine time drives the ends of clips, so lengths are
 * tested by advancing it.
 */
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Ui
{
    public class SoundManagerTests
    {
        /// <summary>
        /// Reads the current backend on each use and fails the test if it is of another type, so a
        /// replaced backend cannot go unnoticed.
        /// </summary>
        private static SilentAudioBackend Silent => Assert.IsType<SilentAudioBackend>(SoundManager.Backend);

        [Fact]
        public void Music_plays_one_track_at_a_time_and_survives_scene_loads()
        {
            using var engine = Engine.CreateHeadless();
            engine.Scenes.Register("A", _ => { });
            engine.Scenes.Register("B", _ => { });
            var menu = new AudioClip("main_menu", 60f);
            var boss = new AudioClip("boss_bg", 60f);
            int m = SoundManager.PlayMusic(menu);
            Assert.Equal(m, SoundManager.PlayMusic(menu)); // the same track keeps playing
            // A different track takes the place of the first: the old id is no longer managed,
            // while the backend still lists it, marked as stopped. Not persisting ties this track
            // to the current scene.
            int b = SoundManager.PlayMusic(boss, loop: true, persist: false);
            Assert.Null(SoundManager.GetAudio(m));
            Assert.True(Silent.Voices[m].stopped);
            SceneManager.LoadScene("A");
            Assert.Null(SoundManager.GetAudio(b)); // a scene's own music ends with it

            int kept = SoundManager.PlayMusic(menu);
            SceneManager.LoadScene("B");
            // 70 seconds outlast the 60 second clip, so the track can still be playing only
            // because it loops, and it has come through a scene load as well.
            engine.AdvanceSeconds(70f);
            Assert.True(SoundManager.IsPlaying(kept)); // persistent and looping
            SoundManager.PauseMusic();
            Assert.False(SoundManager.IsPlaying(kept));
            Assert.True(Silent.Voices[kept].paused);
            SoundManager.ResumeMusic();
            Assert.True(SoundManager.IsPlaying(kept));
        }

        /// <summary>
        /// Values above 1 become 1 and those below 0 become 0. NaN needs its own case, since
        /// comparisons with it are false and a plain range check could let it through; it becomes
        /// 0.
        /// </summary>
        [Theory]
        [InlineData(0.3f, 0.3f)]
        [InlineData(5f, 1f)]
        [InlineData(-1f, 0f)]
        [InlineData(float.NaN, 0f)]
        public void Volumes_are_clamped(float set, float expected)
        {
            using var engine = Engine.CreateHeadless();
            SoundManager.globalMusicVolume = set;
            SoundManager.globalSoundsVolume = set;
            SoundManager.globalUISoundsVolume = set;
            Assert.Equal(expected, SoundManager.globalMusicVolume);
            Assert.Equal(expected, SoundManager.globalSoundsVolume);
            Assert.Equal(expected, SoundManager.globalUISoundsVolume);
            int id = SoundManager.PlaySound(new AudioClip("get_coin", 0.5f), set);
            // A voice reports its own clamped volume, not the product with the global one: for 0.3
            // the expected value is 0.3 and not 0.09.
            Assert.Equal(expected, SoundManager.GetAudio(id)!.volume);
        }

        [Fact]
        public void Channels_have_their_own_volumes_applied_to_playing_voices()
        {
            using var engine = Engine.CreateHeadless();
            int music = SoundManager.PlayMusic(new AudioClip("main_menu", 60f), 0.8f);
            int tap = SoundManager.PlayUISound(new AudioClip("tap", 1f), 0.5f);
            int shot = SoundManager.PlaySound(new AudioClip("bata_shot", 1f));
            // The globals change after the clips have started, so running voices must be updated.
            // The backend gets own volume times channel volume: 0.8 * 0.5 = 0.4 for the music and
            // 0.5 * 0.2 = 0.1 for the tap, while the shot's channel is untouched and stays at 1.
            SoundManager.globalMusicVolume = 0.5f;
            SoundManager.globalUISoundsVolume = 0.2f;
            Assert.Equal(0.4f, Silent.Voices[music].volume, 4);
            Assert.Equal(0.1f, Silent.Voices[tap].volume, 4);
            Assert.Equal(1f, Silent.Voices[shot].volume, 4);
            Assert.Equal(AudioChannel.UISound, Silent.Voices[tap].channel);
        }

        [Fact]
        public void A_session_without_an_audio_device_keeps_a_bounded_number_of_voices()
        {
            using var engine = Engine.CreateHeadless();
            var shot = new AudioClip("shot", 0.05f);
            // Far more shots than may be kept. Each lasts 0.05 seconds, so a few overlap while the
            // older ones end and have to be dropped from both lists.
            for (int i = 0; i < 5000; i++)
            {
                SoundManager.PlaySound(shot);
                engine.Step(1);
            }
            // The backend may remember a fixed number of stopped voices, plus up to 8 that are
            // still sounding; the lower bound shows that voices were recorded.
            Assert.InRange(Silent.Voices.Count, 1, SilentAudioBackend.KeptStoppedVoices + 8);
            Assert.True(SoundManager.Voices.Count <= 8);
        }

        [Fact]
        public void One_shots_end_after_their_length_in_real_time_and_ids_stop_pause_resume()
        {
            using var engine = Engine.CreateHeadless();
            Time.timeScale = 0f; // the pause popup's ticks still play
            int tick = SoundManager.PlayUISound(new AudioClip("tik_tok", 0.5f));
            // 0.4 seconds is short of the 0.5 second clip and 0.6 is past it, so the voice must
            // end between the two checks although game time stands still.
            engine.AdvanceSeconds(0.4f);
            Assert.True(SoundManager.IsPlaying(tick));
            engine.AdvanceSeconds(0.2f);
            Assert.Null(SoundManager.GetAudio(tick));

            int loop = SoundManager.PlaySound(new AudioClip("ShockLoop4", 1f), loop: true);
            SoundManager.PauseAudio(loop);
            // Two seconds are twice the clip's length; a paused voice must stay managed however
            // long it waits.
            engine.AdvanceSeconds(2f);
            Assert.NotNull(SoundManager.GetAudio(loop));
            SoundManager.ResumeAudio(loop);
            SoundManager.StopAudio(loop);
            Assert.Null(SoundManager.GetAudio(loop));
            SoundManager.StopAudio(12345); // unknown ids are ignored
            // One voice is a sound and the other music, so StopAll has to reach across channels.
            SoundManager.PlaySound(new AudioClip("a", 9f));
            SoundManager.PlayMusic(new AudioClip("b", 9f));
            SoundManager.StopAll();
            Assert.Empty(SoundManager.Voices);
        }

        [Fact]
        public void Clips_are_found_by_name_and_a_missing_clip_plays_nothing()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            // The registry is static and outlives the engine, so it is emptied before the test and
            // again at its end to keep clips from leaking between tests.
            AudioRegistry.Clear();
            AudioRegistry.Define("tap", 0.2f);
            int id = SoundManager.PlayUISound("tap");
            Assert.Equal("tap", SoundManager.GetAudio(id)!.clip.name);
            Assert.Equal(-1, SoundManager.PlayUISound("no_such_clip"));
            Assert.Equal(-1, SoundManager.PlayUISound("no_such_clip"));
            // The cast picks the overload that takes a clip. A null clip gives -1, the same id as
            // an unknown name.
            Assert.Equal(-1, SoundManager.PlaySound((AudioClip?)null));
            // The missing name was asked for twice but may be warned about once, or a sound in a
            // loop would flood the log.
            Assert.Single(log.Warnings, w => w.Contains("no_such_clip"));
            AudioRegistry.Clear();
        }

        /// <summary>
        /// Fails on Play and does nothing elsewhere. Its IsPlaying is false, so a voice reported as
        /// playing cannot owe that to this backend.
        /// </summary>
        private sealed class BrokenBackend : IAudioBackend
        {
            public void Play(int id, AudioClip clip, AudioChannel channel, float volume, bool loop) => throw new System.InvalidOperationException("no device");
            public void SetVolume(int id, float volume) { }
            public void Pause(int id) { }
            public void Resume(int id) { }
            public void Stop(int id) { }
            public bool IsPlaying(int id) => false;
        }

        [Fact]
        public void A_failing_audio_device_is_logged_once_and_the_game_runs_silent()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            // Put in place before the first sound, so that the very first Play fails.
            engine.SetService<IAudioBackend>(new BrokenBackend());
            SoundManager.PlaySound(new AudioClip("x", 1f));
            int id = SoundManager.PlayMusic(new AudioClip("main_menu", 60f));
            engine.Step(3);
            // The music started after the failing sound, yet it counts as playing and the backend
            // is now the silent one. Two plays leave a single error in the log.
            Assert.True(SoundManager.IsPlaying(id));
            Assert.IsType<SilentAudioBackend>(SoundManager.Backend);
            Assert.Single(log.Errors);
        }
    }
}
