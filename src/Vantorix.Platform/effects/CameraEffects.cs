/*
 * Adds decaying shakes to a transform and fades a screen overlay in and out at scene changes. Both
 * components register with AnimationSystem while enabled and advance in MotionTick. CameraShake
 * queues running shakes from its Shake overloads; each tick takes back the displacement it applied
 * last time, sums the running shakes and applies the new total, so the resting pose is never
 * stored. SceneTransition is a small state machine whose public calls set the mode and whose Tick
 * writes the shared ScreenFade and raises the end events.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>A camera shake's feel: how far, how fast, and how it comes and goes.</summary>
    [Serializable]
    public sealed class ShakePreset
    {
        public string name = string.Empty;
        /// <summary>
        /// Peak displacement on each local axis, since the waves it multiplies stay within -1 to 1.
        /// </summary>
        public float magnitude = 0.2f;
        /// <summary>
        /// Multiplies age to give the wave phase, so a larger value shakes faster without reaching
        /// further.
        /// </summary>
        public float roughness = 12f;
        public float fadeIn = 0.05f;
        public float sustain = 0.1f;
        public float fadeOut = 0.3f;
        public float rotationDegrees;

        /// <summary>
        /// Age at which MotionTick drops the shake; for Bump 0.02 + 0.08 + 0.25 = 0.35 seconds.
        /// </summary>
        public float Duration => fadeIn + sustain + fadeOut;

        /// <summary>A short bump (a hit on the ship).</summary>
        public static ShakePreset Bump => new ShakePreset { name = "Bump", magnitude = 0.15f, roughness = 14f, fadeIn = 0.02f, sustain = 0.08f, fadeOut = 0.25f, rotationDegrees = 0.5f };

        /// <summary>A heavy blast (the ship's destruction).</summary>
        public static ShakePreset Explosion => new ShakePreset { name = "Explosion", magnitude = 0.45f, roughness = 10f, fadeIn = 0.02f, sustain = 0.3f, fadeOut = 0.8f, rotationDegrees = 2f };
    }

    /// <summary>
    /// Shakes its object (the camera) around where it stands. Presets are addressed by index (0 a hit,
    /// 1 the ship's destruction by default) or by name; several shakes add up. Runs on real time, so a
    /// shake started just before a pause still settles.
    /// </summary>
    public class CameraShake : MonoBehaviour, IMotionTicker
    {
        public List<ShakePreset> presets = new List<ShakePreset> { ShakePreset.Bump, ShakePreset.Explosion };
        /// <summary>
        /// When false, shakes advance by the dt argument of MotionTick instead of unscaledDt.
        /// </summary>
        public bool unscaledTime = true;

        private struct Active
        {
            public ShakePreset preset;
            public float age;
            public float seed;
        }

        [DontCopy] private List<Active> active = new List<Active>(4);
        /// <summary>
        /// The displacement and roll now contained in the transform. RemoveOffset subtracts exactly
        /// these, so they must change only together with the transform.
        /// </summary>
        private Vector3 offset;
        private float rotationOffset;
        private float seedCounter = 1.7f;

        public bool IsShaking => active.Count > 0;
        public Vector3 CurrentOffset => offset;

        /// <summary>
        /// The other methods use the list without a null check, so it must exist from here on.
        /// </summary>
        public override void Awake() { active ??= new List<Active>(4); }
        public override void OnEnable() => AnimationSystem.Of.Add(this);

        public override void OnDisable()
        {
            AnimationSystem.Of.Remove(this);
            // Puts the transform back at rest before ticking ends; clearing the list then keeps
            // old shakes from resuming on the next enable.
            RemoveOffset();
            active.Clear();
        }

        public void Shake(int presetIndex)
        {
            if (presetIndex < 0 || presetIndex >= presets.Count)
            {
                Debug.LogWarning($"Camera shake on '{name}': no preset {presetIndex} (it has {presets.Count}).");
                return;
            }
            Shake(presets[presetIndex]);
        }

        public void Shake(string presetName)
        {
            // The first exact match wins, so a later preset with a duplicate name is reachable
            // only by index.
            foreach (ShakePreset p in presets) if (p.name == presetName) { Shake(p); return; }
            Debug.LogWarning($"Camera shake on '{name}': no preset named '{presetName}'.");
        }

        /// <summary>
        /// Keeps a reference to the preset, not a copy: editing it while the shake runs alters that
        /// shake. The transform first moves on the next MotionTick.
        /// </summary>
        public void Shake(ShakePreset preset)
        {
            // Gives each shake its own phase, so two started together from one preset don't move
            // in lockstep. The first seed is 1.7 + 3.17 = 4.87.
            seedCounter += 3.17f;
            active.Add(new Active { preset = preset, age = 0f, seed = seedCounter });
        }

        public void StopAll()
        {
            active.Clear();
            RemoveOffset();
        }

        /// <summary>
        /// Cancels the last applied shake. The roll was multiplied on the right, so its inverse
        /// goes on the right too. Zeroing both fields makes a repeated call harmless.
        /// </summary>
        private void RemoveOffset()
        {
            transform.localPosition -= offset;
            if (rotationOffset != 0f) transform.localRotation = transform.localRotation * Quaternion.Euler(0f, 0f, -rotationOffset);
            offset = Vector3.zero;
            rotationOffset = 0f;
        }

        public void MotionTick(float dt, float unscaledDt)
        {
            // At rest the transform is left untouched; a leftover displacement still gets through
            // to be removed.
            if (active.Count == 0 && offset == Vector3.zero && rotationOffset == 0f) return;
            float step = unscaledTime ? unscaledDt : dt;
            RemoveOffset();
            Vector3 sum = Vector3.zero;
            float rot = 0f;
            // Runs backwards because RemoveAt shifts only later entries, which have already been
            // handled.
            for (int i = active.Count - 1; i >= 0; i--)
            {
                Active a = active[i];
                a.age += step;
                ShakePreset p = a.preset;
                if (a.age >= p.Duration) { active.RemoveAt(i); continue; }
                // Strength ramps 0 to 1, holds, then falls back to 0. For Bump, age 0.01 gives
                // 0.01 / 0.02 = 0.5, age 0.05 gives 1, and age 0.225 gives 1 - 0.125 / 0.25 = 0.5.
                // The small minimum divisors prevent division by zero.
                float env = a.age < p.fadeIn ? a.age / MathF.Max(p.fadeIn, 1e-4f)
                          : a.age < p.fadeIn + p.sustain ? 1f
                          : 1f - (a.age - p.fadeIn - p.sustain) / MathF.Max(p.fadeOut, 1e-4f);
                float ph = a.age * p.roughness + a.seed;
                sum += new Vector3(MathF.Sin(ph * 1.31f) * MathF.Cos(ph * 0.71f), MathF.Sin(ph * 1.07f + 1.3f), 0f) * (p.magnitude * env);
                rot += MathF.Sin(ph * 0.93f + 0.4f) * p.rotationDegrees * env;
                // Active is a struct, so the advanced age is lost unless the copy is written back.
                active[i] = a;
            }
            offset = sum;
            rotationOffset = rot;
            transform.localPosition += offset;
            if (rot != 0f) transform.localRotation = transform.localRotation * Quaternion.Euler(0f, 0f, rot);
        }
    }

    /// <summary>The full-screen fade the host draws over everything: colour with alpha 0 (clear) to 1 (covered).</summary>
    public sealed class ScreenFade
    {
        public float Alpha;
        public Color Color = Color.black;

        /// <summary>
        /// Looked up on each use; transitions share this one service, so the last writer decides
        /// colour and alpha.
        /// </summary>
        public static ScreenFade Of => Engine.Current.GetService<ScreenFade>();
    }

    /// <summary>
    /// Scene entry and exit transitions: the entry uncovers the screen, the exit covers it and then raises
    /// <see cref="onTransitionExitEnded"/> (the scene is usually changed there). Runs on real time.
    /// </summary>
    public class SceneTransition : MonoBehaviour, IMotionTicker
    {
        public float enterDuration = 0.5f;
        public float exitDuration = 0.5f;
        public Color color = Color.black;
        public Easing ease = Easing.InOutQuad;
        public bool playEnterOnStart;

        public GameEvent onTransitionEnterStarted = new GameEvent();
        public GameEvent onTransitionEnterEnded = new GameEvent();
        public GameEvent onTransitionExitStarted = new GameEvent();
        public GameEvent onTransitionExitEnded = new GameEvent();

        /// <summary>
        /// Set to 0 only when a transition completes; starting the opposite one replaces the
        /// running one, whose end event is then not raised.
        /// </summary>
        private int mode; // 0 idle, 1 entering, 2 exiting
        private float elapsed;

        public bool IsRunning => mode != 0;
        public bool IsEntering => mode == 1;
        public bool IsExiting => mode == 2;

        public override void OnEnable() => AnimationSystem.Of.Add(this);
        /// <summary>
        /// Only stops the ticking: mode and elapsed stay, so a transition cut short continues from
        /// there once enabled again.
        /// </summary>
        public override void OnDisable() => AnimationSystem.Of.Remove(this);

        public override void Start()
        {
            if (playEnterOnStart) TransitionEnter();
        }

        /// <summary>
        /// Restarts from fully covered even if an entry or exit is running.
        /// </summary>
        public void TransitionEnter()
        {
            mode = 1;
            elapsed = 0f;
            ScreenFade f = ScreenFade.Of;
            f.Color = color;
            f.Alpha = 1f;
            onTransitionEnterStarted.Invoke();
            // With no duration the entry completes inside this call, so the end event is raised
            // before it returns.
            if (enterDuration <= 0f) Tick(0f);
        }

        public void TransitionExit()
        {
            // A repeated request neither restarts the exit nor raises its start event again.
            if (mode == 2) return;
            mode = 2;
            elapsed = 0f;
            ScreenFade.Of.Color = color;
            onTransitionExitStarted.Invoke();
            if (exitDuration <= 0f) Tick(0f);
        }

        public void MotionTick(float dt, float unscaledDt) => Tick(unscaledDt);

        private void Tick(float step)
        {
            if (mode == 0) return;
            elapsed += step;
            ScreenFade f = ScreenFade.Of;
            if (mode == 1)
            {
                // Progress from 0 to 1: 0.25 seconds into a 0.5 second entry gives 0.5. The
                // zero-duration case goes straight to 1.
                float t = enterDuration > 0f ? Mathf.Clamp01(elapsed / enterDuration) : 1f;
                f.Alpha = 1f - EaseFunctions.Evaluate(ease, t);
                // The mode is cleared and the alpha set before the event, so a listener can start
                // another transition without having it overwritten here.
                if (t >= 1f) { mode = 0; f.Alpha = 0f; onTransitionEnterEnded.Invoke(); }
            }
            else
            {
                float t = exitDuration > 0f ? Mathf.Clamp01(elapsed / exitDuration) : 1f;
                f.Alpha = EaseFunctions.Evaluate(ease, t);
                if (t >= 1f) { mode = 0; f.Alpha = 1f; onTransitionExitEnded.Invoke(); }
            }
        }
    }
}
