/*
 * Checks animation and visual effects by running a headless engine a counted number of frames and
 * comparing state with values worked out from the clip or effect settings. The expected numbers
 * rest on 60 steps making one second, so Step(30) is half a second. Each test creates its own
 * engine before any game object and disposes it at the end. Animator tests share the controller
 * built in Controller, while most skeleton tests load one boss look through BossLook and compare
 * poses through Pose. Tests that stop Time.timeScale set it back to 1 as their last step.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Motion
{
    public class AnimationAndEffectsTests
    {
        /// <summary>
        /// Receives clip events, which the animator delivers by method name, so renaming Fire or
        /// Laser breaks the match with the names given in Controller.
        /// </summary>
        private sealed class Shooter : MonoBehaviour
        {
            public readonly List<string> calls = new List<string>();
            /// <summary>
            /// Recording the frame number lets the test pin the exact step on which the event
            /// fired, not just that it did.
            /// </summary>
            public void Fire() => calls.Add("Fire@" + Time.frameCount);
            public void Laser(int power) => calls.Add("Laser" + power);
        }

        /// <summary>
        /// Builds a fresh three-state graph: idle goes to attack on a trigger, attack returns to
        /// idle when its clip ends, and rage can be entered from any state while the bool is set.
        /// Rage has no transition of its own leading out.
        /// </summary>
        private static AnimatorController Controller()
        {
            // Keys are time and value pairs, so height runs 0 at 0 s, 1 at 0.5 s and back to 0 at
            // 1 s, which makes the loop seamless.
            var idle = new AnimationClip("idle", 1f, loop: true).Key("", ClipProperty.PositionY, 0f, 0f, 0.5f, 1f, 1f, 0f);
            // The second event sits exactly on the clip's end at 0.5 s, so it also proves that an
            // event there still fires before the state is left.
            var attack = new AnimationClip("attack", 0.5f).Key("", ClipProperty.ScaleX, 0f, 1f, 0.5f, 2f).Event(0.25f, "Fire").Event(0.5f, "Laser", 3);
            var c = new AnimatorController("enemy")
                .AddParameter("attack", AnimatorParameterType.Trigger)
                .AddParameter("angry", AnimatorParameterType.Bool);
            c.AddState("idle", idle, isDefault: true).AddTransition("attack").When("attack");
            c.AddState("attack", attack).AddTransition("idle", hasExitTime: true);
            c.AddState("rage", new AnimationClip("rage", 1f, true).Key("", ClipProperty.RotationZ, 0f, 0f, 1f, 90f));
            c.AddAnyStateTransition("rage").When("angry");
            return c;
        }

        [Fact]
        public void Animator_plays_keyed_clips_switches_on_triggers_and_bools_and_calls_events_by_name()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("enemy");
            Shooter s = go.AddComponent<Shooter>();
            Animator a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = Controller();
            var ends = new List<string>();
            a.onClipEnd.AddListener(n => ends.Add(n));
            // Thirty steps are 0.5 s, the peak of the idle clip, hence the height of 1.
            e.Step(30);
            Assert.Equal(1f, go.transform.localPosition.y, 2);
            a.SetTrigger("attack");
            // The trigger is acted on during the next step, frame 31, so attack time counts from
            // there. Fifteen more steps reach 0.25 s at frame 46, where Fire is due and the scale
            // is halfway from 1 to 2.
            e.Step(1);
            Assert.Equal("attack", a.CurrentStateName);
            e.Step(15);
            Assert.Equal(new[] { "Fire@46" }, s.calls);
            Assert.Equal(1.5f, go.transform.localScale.x, 1);
            e.Step(15);
            Assert.Equal(new[] { "Fire@46", "Laser3" }, s.calls);
            Assert.Contains("attack", ends);
            Assert.Equal("idle", a.CurrentStateName);
            Assert.False(a.GetTrigger("attack"));
            a.SetBool("angry", true);
            // One step takes the transition and the other 30 play 0.5 s of a one-second turn to 90
            // degrees, giving 45.
            e.Step(31);
            Assert.Equal("rage", a.CurrentStateName);
            Assert.Equal(45f, go.transform.localEulerAngles.z, 0);
        }

        [Fact]
        public void Animator_bad_names_log_one_line_and_a_controller_swap_restarts_at_its_default()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("enemy");
            Animator a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = Controller();
            // The capture covers only the two bad calls, so the count of two means one entry for
            // each. The state must still be idle afterwards.
            using (LogCapture log = Log.Capture())
            {
                a.SetTrigger("nope");
                a.Play("missing");
                Assert.Equal(2, log.Entries.Count);
                Assert.Contains("nope", log.Entries[0].Message);
                Assert.Contains("missing", log.Entries[1].Message);
            }
            Assert.Equal("idle", a.CurrentStateName);
            var other = new AnimatorController("panel").AddParameter("animShow", AnimatorParameterType.Trigger);
            other.AddState("hidden", new AnimationClip("hidden", 0.1f));
            a.runtimeAnimatorController = other;
            // No step has run since the swap, so the new controller's state is entered on
            // assignment. It was added without isDefault and is the only state.
            Assert.Equal("hidden", a.CurrentStateName);
            a.SetTrigger("animShow");
        }

        [Fact]
        public void Event_without_a_receiver_logs_once()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("lonely");
            Animator a = go.AddComponent<Animator>();
            var c = new AnimatorController("c");
            c.AddState("s", new AnimationClip("s", 1f).Event(0.1f, "Nobody"));
            a.runtimeAnimatorController = c;
            using LogCapture log = Log.Capture();
            // Sixty steps cover the whole one-second clip, which is not looped, so its event time
            // at 0.1 s is passed once and one entry is expected.
            e.Step(60);
            Assert.Single(log.Entries);
            Assert.Contains("Nobody", log.Entries[0].Message);
        }

        /// <summary>
        /// Climbs from the test binaries' folder until a parent holds the content file, so the
        /// build output depth does not matter. At the drive root Parent is null, and the assertion
        /// then fails instead of the file read.
        /// </summary>
        private static LookDefinition BossLook()
        {
            string? dir = AppContext.BaseDirectory;
            var d = new DirectoryInfo(dir);
            while (d is not null && !File.Exists(Path.Combine(d.FullName, "content", "looks", "boss_thorn_bug.json"))) d = d.Parent;
            Assert.NotNull(d);
            LookDefinition? def = LookLibrary.Parse(File.ReadAllText(Path.Combine(d!.FullName, "content", "looks", "boss_thorn_bug.json")));
            Assert.NotNull(def);
            return def!;
        }

        /// <summary>
        /// Flattens the parts into three vectors each: position, scale and z rotation. The order
        /// follows Parts, so two poses of the same look can be compared index by index; seven parts
        /// give 21 entries.
        /// </summary>
        private static Vector3[] Pose(SkeletonLook look)
        {
            var list = new List<Vector3>();
            foreach (Transform t in look.Parts) { list.Add(t.localPosition); list.Add(t.localScale); list.Add(new Vector3(0, 0, t.localEulerAngles.z)); }
            return list.ToArray();
        }

        [Fact]
        public void Skeleton_look_builds_parts_and_attack_visibly_differs_from_idle()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("boss");
            // The object stays inactive until the definition is assigned, so the look has it when
            // activation builds the parts. The assertions right after SetActive(true) rely on
            // that, as no step has run yet.
            go.SetActive(false);
            SkeletonLook look = go.AddComponent<SkeletonLook>();
            look.definition = BossLook();
            go.SetActive(true);
            Assert.Equal(7, look.Parts.Count);
            Assert.Equal("idle", look.CurrentAnimation);
            Assert.Equal("boss_thornbug_shell", look.Parts[0].GetComponent<SpriteRenderer>()!.spriteName);
            e.Step(36);
            Vector3[] idle = Pose(look);
            look.SetAnimation("attack", false);
            e.Step(36);
            Vector3[] attack = Pose(look);
            float diff = 0f;
            // Sums the distance of all entries, so movement, scaling and rotation all count.
            // Rotation is in degrees and can therefore dominate the total.
            for (int i = 0; i < idle.Length; i++) diff += (idle[i] - attack[i]).magnitude;
            Assert.True(diff > 0.3f, $"poses differ by only {diff}");
            look.SetSkin("angry");
            Assert.Equal("boss_thornbug_shell_angry", look.Parts[0].GetComponent<SpriteRenderer>()!.spriteName);
        }

        [Fact]
        public void Play_once_reports_completion_unless_replaced_and_time_scale_and_freeze_apply()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("boss");
            go.SetActive(false);
            SkeletonLook look = go.AddComponent<SkeletonLook>();
            look.definition = BossLook();
            go.SetActive(true);
            int done = 0, replacedDone = 0;
            look.PlayOnce("mouth_volley", () => done++);
            // The clip completes on the 60th step, one second in; checking at 59 as well shows the
            // callback is not early.
            e.Step(59);
            Assert.Equal(0, done);
            e.Step(1);
            Assert.Equal(1, done);
            look.PlayOnce("attack", () => replacedDone++);
            e.Step(30);
            // Replacing the clip after 30 steps drops its pending callback, so even 120 further
            // steps must leave the count at zero.
            look.SetAnimation("idle", true);
            e.Step(120);
            Assert.Equal(0, replacedDone);

            look.timeScale = 2f;
            int loops = 0;
            look.PlayLoop("idle_angry", () => loops++);
            // At double speed 50 steps play about 1.67 s of the clip, enough for two full loops.
            // At normal speed the same steps would cover only about 0.83 s.
            e.Step(50);
            Assert.Equal(2, loops);
            look.Freeze();
            Vector3[] frozen = Pose(look);
            e.Step(20);
            Assert.Equal(frozen, Pose(look));
            look.Run();
            e.Step(5);
            Assert.NotEqual(frozen, Pose(look));
        }

        [Fact]
        public void Skeleton_bad_names_log_one_line_and_change_nothing()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("boss");
            go.SetActive(false);
            SkeletonLook look = go.AddComponent<SkeletonLook>();
            look.definition = BossLook();
            go.SetActive(true);
            using LogCapture log = Log.Capture();
            look.PlayOnce("dance");
            look.SetSkin("E9");
            // One entry for each bad name; the unknown animation must also leave idle playing.
            Assert.Equal(2, log.Entries.Count);
            Assert.Equal("idle", look.CurrentAnimation);
            Assert.False(look.HasAnimation("dance"));
        }

        [Fact]
        public void Looks_load_by_name_from_content_with_skins_E1_to_E6()
        {
            using Engine e = Engine.CreateHeadless();
            LookLibrary.Forget();
            var go = new GameObject("badge");
            go.SetActive(false);
            SkeletonLook look = go.AddComponent<SkeletonLook>();
            // This look is found by name instead of through an assigned definition, and again the
            // name must be set before activation.
            look.lookName = "evolution_badge";
            go.SetActive(true);
            Assert.Equal("badge_rank_1", look.Parts[0].GetComponent<SpriteRenderer>()!.spriteName);
            for (int i = 1; i <= 6; i++)
            {
                look.SetSkin("E" + i);
                Assert.Equal("badge_rank_" + i, look.Parts[0].GetComponent<SpriteRenderer>()!.spriteName);
            }
            Assert.NotNull(LookLibrary.Get("lucky_box")!.FindAnimation("animOpenNormalBox"));
        }

        [Fact]
        public void Particles_burst_emit_stop_and_simulate_with_children_while_time_is_stopped()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("fx");
            ParticleEffect p = go.AddComponent<ParticleEffect>();
            p.playOnAwake = false;
            p.emissionRate = 0f;
            p.bursts.Add(new ParticleBurst(0f, 12));
            p.startLifetime = 0.5f;
            var child = new GameObject("sparks");
            child.transform.SetParent(go.transform, false);
            ParticleEffect c = child.AddComponent<ParticleEffect>();
            c.playOnAwake = false;
            c.emissionRate = 60f;
            c.duration = 1f;
            // Only the parent is started; the child's isPlaying check below shows that Play
            // reaches child effects too.
            p.Play();
            e.Step(1);
            Assert.Equal(12, p.particleCount);
            Assert.True(c.isPlaying);
            // The child emits 60 a second, so about 31 particles have been emitted by now; the
            // limit of 20 leaves slack.
            e.Step(30);
            Assert.True(c.particleCount > 20);
            // By now 71 steps, about 1.18 s, have passed, well beyond the burst's 0.5 s lifetime,
            // so the parent is empty.
            e.Step(40);
            Assert.Equal(0, p.particleCount);
            p.Stop();
            e.Step(90);
            Assert.False(p.IsAlive());

            Time.timeScale = 0f;
            // Simulate moves the effect by its own 0.1 s although game time is stopped. The burst
            // appears again, and the child emits about 0.1 times 60, or 6, hence the bound of 5.
            p.Simulate(0.1f, true, true);
            Assert.Equal(12, p.particleCount);
            Assert.True(c.particleCount >= 5);
            e.Step(10);
            Assert.Equal(12, p.particleCount);
            Time.timeScale = 1f;
        }

        [Fact]
        public void Particles_line_and_trail_emit_draw_commands_with_texture_settings()
        {
            using Engine e = Engine.CreateHeadless();
            RenderSystem rs = e.GetService<RenderSystem>();
            // Must be switched on before the steps below, since the assertions read the commands
            // those steps leave in the list.
            rs.BuildDrawList = true;
            var lineGo = new GameObject("laser");
            LineRenderer line = lineGo.AddComponent<LineRenderer>();
            line.positionCount = 2;
            line.SetPosition(0, new Vector3(0, 0, 0));
            line.SetPosition(1, new Vector3(0, 5, 0));
            line.material.SetTextureScale("_MainTex", new Vector2(3, 1));
            line.material.SetTextureOffset("_MainTex", new Vector2(0.5f, 0));
            var trailGo = new GameObject("trail");
            TrailRenderer trail = trailGo.AddComponent<TrailRenderer>();
            var fxGo = new GameObject("fx");
            ParticleEffect fx = fxGo.AddComponent<ParticleEffect>();
            fx.bursts.Add(new ParticleBurst(0f, 4));
            fx.emissionRate = 0f;
            // The trail grows only by movement over several frames, so the object is moved 0.3
            // before each step after the first.
            for (int i = 0; i < 10; i++) { trailGo.transform.position = new Vector3(0, i * 0.3f, 0); e.Step(); }
            // The point count tells the two line commands apart: the laser has exactly 2 points,
            // the trail more than 5.
            DrawCommand lc = rs.List.Commands.Find(x => x.kind == DrawKind.Line && x.payload is LineDrawData d && d.count == 2);
            Assert.Equal(new Vector2(3, 1), lc.uvScale);
            Assert.Equal(new Vector2(0.5f, 0), lc.uvOffset);
            Assert.Contains(rs.List.Commands, x => x.kind == DrawKind.Line && x.payload is LineDrawData d && d.count > 5);
            Assert.True(rs.List.Commands.Exists(x => x.kind == DrawKind.Particle && x.payload is ParticleDrawData d && d.count == 4),
                string.Join(",", rs.List.Commands.ConvertAll(x => x.kind + ":" + (x.payload as ParticleDrawData)?.count)) + " n=" + fx.particleCount);
            trail.Clear();
            Assert.Equal(0, trail.positionCount);
        }

        [Fact]
        public void Camera_shake_presets_move_the_camera_and_settle_back()
        {
            using Engine e = Engine.CreateHeadless();
            var cam = new GameObject("Main Camera");
            cam.transform.position = new Vector3(0, 0, -10);
            CameraShake shake = cam.AddComponent<CameraShake>();
            shake.Shake(0);
            e.Step(5);
            Assert.NotEqual(new Vector3(0, 0, -10), cam.transform.position);
            Assert.True(shake.IsShaking);
            e.Step(60);
            Assert.False(shake.IsShaking);
            // Compared with a small tolerance, so the shake must return the camera to its starting
            // place and leave no drift.
            Assert.True((cam.transform.position - new Vector3(0, 0, -10)).magnitude < 1e-4f);
            shake.Shake(1);
            e.Step(3);
            Assert.True(shake.IsShaking);
            using LogCapture log = Log.Capture();
            // An unknown preset number is expected to log one entry, not throw.
            shake.Shake(7);
            Assert.Single(log.Entries);
        }

        [Fact]
        public void Scene_transition_fades_in_and_out_on_real_time_and_reports_the_exit_end()
        {
            using Engine e = Engine.CreateHeadless();
            SceneTransition tr = new GameObject("transition").AddComponent<SceneTransition>();
            tr.enterDuration = 0.5f;
            tr.exitDuration = 0.5f;
            bool entered = false;
            int exits = 0;
            tr.onTransitionEnterEnded.AddListener(() => entered = true);
            tr.onTransitionExitEnded.AddListener(() => exits++);
            tr.TransitionEnter();
            // Entering starts fully covered at once, before any step, so the new scene is not seen
            // uncovered.
            Assert.Equal(1f, ScreenFade.Of.Alpha);
            // With game time stopped the fade must still advance. Fifteen steps are 0.25 s of the
            // 0.5 s fade, so alpha is near 0.5 and the range allows for rounding and easing.
            Time.timeScale = 0f;
            e.Step(15);
            Assert.InRange(ScreenFade.Of.Alpha, 0.3f, 0.7f);
            e.Step(15);
            Assert.True(entered);
            Assert.Equal(0f, ScreenFade.Of.Alpha);
            tr.TransitionExit();
            // The second call arrives while the exit is already running and must not produce a
            // second end event.
            tr.TransitionExit();
            e.Step(30);
            Assert.Equal(1f, ScreenFade.Of.Alpha);
            Assert.Equal(1, exits);
            Time.timeScale = 1f;
        }

        [Fact]
        public void An_effect_that_plays_on_awake_plays_again_each_time_its_object_comes_back()
        {
            using Engine e = Engine.CreateHeadless();
            var go = new GameObject("blast");
            ParticleEffect fx = go.AddComponent<ParticleEffect>();
            fx.emissionRate = 0f;
            fx.bursts.Add(new ParticleBurst(0f, 6));
            fx.duration = 0.2f;
            fx.startLifetime = 0.2f;
            fx.stopAction = ParticleStopAction.Disable;
            e.Step(2);
            Assert.Equal(6, fx.particleCount);
            // The burst at time 0 lives 0.2 s and the effect lasts 0.2 s, so one second is ample
            // for it to finish and trigger the Disable action.
            e.Step(60);
            Assert.False(go.activeSelf); // finished and switched itself off, as a pooled blast does

            go.SetActive(true);
            // Checked before any step: activation alone restarts the effect, and the full burst of
            // 6 follows.
            Assert.True(fx.isPlaying);
            e.Step(2);
            Assert.Equal(6, fx.particleCount);

            // A copy of an effect that has already played and finished plays on its own too.
            fx.stopAction = ParticleStopAction.None;
            e.Step(60);
            Assert.False(fx.isPlaying);
            // With the stop action now None the source object is still active, so its copy is
            // active as well and must be playing straight after Instantiate.
            ParticleEffect copy = Object.Instantiate(go).GetComponent<ParticleEffect>()!;
            Assert.True(copy.isPlaying);
        }
    }
}
