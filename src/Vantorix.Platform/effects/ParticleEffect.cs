/*
 * Simulates sprite particles on the CPU and hands them to the host as one draw command per effect.
 * While an effect is enabled it is registered with the animation system, whose ticks run the
 * clock, fire bursts and steady emission, then age and move the particles. Live particles fill the
 * front of one array, and drawing copies that part into a reused payload. Play, Stop and the other
 * controls pass through one helper that covers the effect and, if asked, its children. When
 * emission is over and the last particle has died, the stop action runs and then the stopped
 * event.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>The texture settings of a renderer, as game code reaches them ("_MainTex" offset and scale).</summary>
    public sealed class RendererMaterial
    {
        private readonly Renderer owner;
        internal RendererMaterial(Renderer r) { owner = r; }

        public Color color = Color.white;

        public Vector2 mainTextureOffset { get => owner.textureOffset; set => owner.textureOffset = value; }
        public Vector2 mainTextureScale { get => owner.textureScale; set => owner.textureScale = value; }
        public void SetTextureOffset(string property, Vector2 v) => owner.SetTextureOffset(property, v);
        public void SetTextureScale(string property, Vector2 v) => owner.SetTextureScale(property, v);
        public Vector2 GetTextureOffset(string property) => owner.GetTextureOffset(property);
        public Vector2 GetTextureScale(string property) => owner.GetTextureScale(property);
    }

    /// <summary>What the host draws for a particle effect: one quad of the sprite per live particle.</summary>
    public sealed class ParticleDrawData
    {
        /// <summary>
        /// Only the first count entries of the four arrays are valid; the arrays may be longer and
        /// hold old values behind them.
        /// </summary>
        public int count;
        public Vector3[] positions = Array.Empty<Vector3>();
        public float[] sizes = Array.Empty<float>();
        public float[] rotations = Array.Empty<float>();
        public Color[] colors = Array.Empty<Color>();
    }

    [Serializable]
    public struct ParticleBurst
    {
        /// <summary>
        /// Seconds on the effect's own clock, which reaches 0 only after startDelay has passed.
        /// </summary>
        public float time;
        public int count;
        public ParticleBurst(float time, int count) { this.time = time; this.count = count; }
    }

    public enum ParticleStopAction { None, Disable, Destroy, Despawn, Callback }

    /// <summary>
    /// Particles: bursts at times of the effect's duration and continuous emission per second, moving in
    /// world space with gravity, shrinking and fading over their life. Play/Stop act on child effects too.
    /// Drawn as one DrawKind.Particle command whose payload is a <see cref="ParticleDrawData"/>.
    /// </summary>
    public class ParticleEffect : Renderer, IMotionTicker
    {
        /// <summary>
        /// Length of one emission cycle in seconds. Particles may outlive it, and the effect
        /// finishes only when they are gone.
        /// </summary>
        public float duration = 1f;
        public bool looping;
        public bool playOnAwake = true;
        public float startDelay;
        public float startLifetime = 1f;
        public float startSpeed = 3f;
        public float startSize = 0.2f;
        /// <summary>
        /// Size at the end of life relative to the start: 0.2 with a startSize of 0.2 shrinks
        /// towards 0.04.
        /// </summary>
        public float endSizeFactor = 0.2f;
        public Color startColor = Color.white;
        public Color endColor = new Color(1f, 1f, 1f, 0f);
        public float emissionRate = 10f;
        public List<ParticleBurst> bursts = new List<ParticleBurst>();
        public int maxParticles = 256;
        /// <summary>Direction (degrees, 90 = up, in the object's space) and the spread around it.</summary>
        public float angle = 90f;
        public float spread = 360f;
        public float gravity;
        public float simulationSpeed = 1f;
        public bool unscaledTime;
        public string spriteName = "particle";
        public BlendMode blend = BlendMode.Additive;
        public ParticleStopAction stopAction = ParticleStopAction.None;
        public GameEvent onStopped = new GameEvent();

        private struct Particle
        {
            public Vector3 pos, vel;
            public float age, life, size, rot, spin;
        }

        [DontCopy] private Particle[]? liveArr;
        private Particle[] Live { get => liveArr ??= Array.Empty<Particle>(); set => liveArr = value; }
        [DontCopy] private ParticleDrawData? drawData;
        private ParticleDrawData Draw => drawData ??= new ParticleDrawData();
        [DontCopy] private RendererMaterial? mat;
        /// <summary>
        /// Live particles sit at indices 0 to count - 1 and anything behind is stale, so setting
        /// this to 0 is enough to clear the effect.
        /// </summary>
        [DontCopy] private int count;
        /// <summary>
        /// Runs from -startDelay, so it is negative during the delay, and keeps growing past
        /// duration while the last particles die out.
        /// </summary>
        private float time;
        /// <summary>
        /// Fraction of a particle still owed by steady emission, carried from step to step so low
        /// rates work at short steps.
        /// </summary>
        private float emitAccumulator;
        /// <summary>
        /// Drives the clock and emission. Playing without emitting means the effect is dying out
        /// and will finish with its last particle.
        /// </summary>
        private bool playing;
        private bool emitting;
        private uint rng = 0x9E3779B9u;

        public bool isPlaying => playing;
        public bool isStopped => !playing && count == 0;
        public bool isEmitting => emitting;
        public int particleCount => count;
        /// <summary>
        /// Below 0 during the start delay, and above 1 while particles outlive a cycle that does
        /// not loop.
        /// </summary>
        public float time01 => duration > 0f ? time / duration : 0f;
        public RendererMaterial material => mat ??= new RendererMaterial(this);

        protected internal override void EngineEnable()
        {
            base.EngineEnable();
            AnimationSystem.Of.Add(this);
            // Mixes in the instance id so that effects starting from the same state draw different
            // random sequences.
            rng ^= (uint)GetInstanceID() * 2654435761u;
            // Every time the object comes on (a pooled blast spawned again, a copy of one that already played).
            if (playOnAwake && !playing) Play(false);
        }

        /// <summary>
        /// Clock, flags and particles are left as they are, so an effect disabled while playing
        /// carries on from there when enabled again.
        /// </summary>
        protected internal override void EngineDisable()
        {
            base.EngineDisable();
            AnimationSystem.Of.Remove(this);
        }

        private void ForEachChild(bool withChildren, Action<ParticleEffect> act)
        {
            act(this);
            if (!withChildren) return;
            foreach (ParticleEffect p in GetComponentsInChildren<ParticleEffect>(true))
                if (!ReferenceEquals(p, this)) act(p);
        }

        public void Play(bool withChildren = true) => ForEachChild(withChildren, p => p.PlaySelf());

        private void PlaySelf()
        {
            if (playing && emitting) return;
            // Only an effect that is not playing starts its clock over. One that is dying out
            // keeps its clock and just emits again.
            if (!playing) { time = -startDelay; emitAccumulator = 0f; }
            playing = true;
            emitting = true;
        }

        /// <summary>Stops emitting; live particles finish their life unless clear is asked.</summary>
        public void Stop(bool withChildren = true, bool clear = false) => ForEachChild(withChildren, p =>
        {
            p.emitting = false;
            if (clear) p.count = 0;
            // With nothing alive the effect ends at once; otherwise Advance calls Finish when the
            // last particle dies.
            if (p.count == 0) p.Finish();
        });

        public void Clear(bool withChildren = true) => ForEachChild(withChildren, p => p.count = 0);

        public void Pause(bool withChildren = true) => ForEachChild(withChildren, p => p.playing = false);

        /// <summary>Advances the effect by t seconds at once (menus use it while the game's time is stopped).</summary>
        public void Simulate(float t, bool withChildren = true, bool restart = true) => ForEachChild(withChildren, p =>
        {
            if (restart) { p.count = 0; p.time = -p.startDelay; p.emitAccumulator = 0f; }
            p.playing = true;
            p.emitting = true;
            float left = t;
            while (left > 0f)
            {
                // Long spans are cut into slices of at most 1/30 s so particles follow nearly the
                // path of normal ticks: 0.05 s becomes 0.033 and 0.017. simulationSpeed is not
                // applied here.
                float s = MathF.Min(left, 1f / 30f);
                p.Advance(s);
                left -= s;
            }
        });

        public bool IsAlive(bool withChildren = true)
        {
            bool alive = false;
            ForEachChild(withChildren, p => alive |= p.playing || p.count > 0);
            return alive;
        }

        /// <summary>
        /// Spawns at once, whatever the clock says. MotionTick also runs while particles are alive,
        /// so these move even if the effect was never played.
        /// </summary>
        public void Emit(int n)
        {
            for (int i = 0; i < n; i++) Spawn();
        }

        public void MotionTick(float dt, float unscaledDt)
        {
            if (!playing && count == 0) return;
            float step = (unscaledTime ? unscaledDt : dt) * simulationSpeed;
            if (step <= 0f) return;
            Advance(step);
        }

        private float Next()
        {
            // Xorshift step; the low 24 bits, which a float holds exactly, are scaled to 0 to 1
            // with both ends included.
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            return (rng & 0xFFFFFF) / 16777215f;
        }

        private void Spawn()
        {
            if (maxParticles <= 0) return;
            // One growth step per spawn until the array is maxParticles long: with 40, the first
            // three spawns make it 16, 32 and 40. The local is needed because a property cannot be
            // passed by ref.
            if (Live.Length < maxParticles) { Particle[] arr = Live; Array.Resize(ref arr, Math.Min(maxParticles, Math.Max(16, arr.Length * 2))); Live = arr; }
            // At the limit the new particle is dropped and the living ones stay.
            if (count >= Live.Length) return;
            Transform t = transform;
            // spread is the full width of the fan: angle 90 with spread 30 gives 75 to 105
            // degrees.
            float a = (angle + (Next() - 0.5f) * spread) * Mathf.Deg2Rad;
            Vector3 dir = t.TransformDirection(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f));
            // Position and velocity are in world space, so moving the object later does not drag
            // particles along. Life varies from 0.8 to 1.2 times startLifetime, and its floor of
            // 0.01 keeps age / life from dividing by zero.
            Live[count++] = new Particle
            {
                pos = t.position,
                vel = dir * startSpeed,
                age = 0f,
                life = MathF.Max(0.01f, startLifetime * (0.8f + 0.4f * Next())),
                size = startSize,
                rot = Next() * 360f,
                spin = (Next() - 0.5f) * 180f,
            };
        }

        private void Advance(float step)
        {
            if (playing)
            {
                float before = time;
                time += step;
                if (emitting && time >= 0f)
                {
                    // Start of this step's emission window, cut at 0 so the delay emits nothing.
                    float tb = MathF.Max(before, 0f);
                    for (int i = 0; i < bursts.Count; i++)
                    {
                        ParticleBurst b = bursts[i];
                        float bt = b.time;
                        // The window excludes its start and includes its end, so a burst on a step
                        // boundary fires once: at 0.2 it fires in the step 0.1 to 0.2, not in the
                        // next. A step that begins at or before 0 also includes 0, or a burst at
                        // time 0 would be missed.
                        if ((bt > tb || (before < 0f || (before == 0f && tb == 0f)) && bt >= tb) && bt <= time) Emit(b.count);
                    }
                    // Going from -0.1 to 0.1 at rate 25 adds 2.5: two particles now, 0.5 carried
                    // over.
                    emitAccumulator += emissionRate * (time - tb);
                    while (emitAccumulator >= 1f) { emitAccumulator -= 1f; Spawn(); }
                }
                // Tested after emission, so a burst placed exactly at duration still fires.
                if (time >= duration)
                {
                    // Subtracting keeps the overshoot: 1.02 with a duration of 1 continues at
                    // 0.02.
                    if (looping && emitting) { time -= duration; }
                    else emitting = false;
                }
            }
            for (int i = 0; i < count; i++)
            {
                // A ref, so the changes land in the array itself; nothing in this loop may replace
                // Live.
                ref Particle p = ref Live[i];
                p.age += step;
                // The last live particle fills the gap, and i steps back so that it is also
                // advanced in this step. Array order is therefore not spawn order.
                if (p.age >= p.life) { Live[i] = Live[--count]; i--; continue; }
                p.vel.y -= gravity * step;
                p.pos += p.vel * step;
                p.rot += p.spin * step;
            }
            if (playing && !emitting && count == 0) Finish();
        }

        private void Finish()
        {
            // Already stopped: a repeated Stop must not run the stop action or raise onStopped
            // again.
            if (!playing && count == 0 && !emitting) return;
            // Cleared before the stop action because EngineEnable starts an effect by itself only
            // when it is not marked as playing.
            playing = false;
            emitting = false;
            switch (stopAction)
            {
                case ParticleStopAction.Disable: gameObject.SetActive(false); break;
                case ParticleStopAction.Destroy: Destroy(gameObject); break;
                case ParticleStopAction.Despawn: PoolManager.Despawn(transform); break;
            }
            // Raised for every stopAction and after it, so with Disable the listeners run once the
            // object has been switched off.
            onStopped.Invoke();
        }

        public override Bounds bounds
        {
            get
            {
                if (count == 0) return new Bounds(transform.position, new Vector3(startSize, startSize, 0f));
                Vector3 min = Live[0].pos, max = Live[0].pos;
                for (int i = 1; i < count; i++) { min = Vector3.Min(min, Live[i].pos); max = Vector3.Max(max, Live[i].pos); }
                // Min and max cover positions only, so each side gets startSize as room for the
                // quads: x from 0 to 2 with size 0.2 becomes -0.2 to 2.2.
                Vector3 pad = new Vector3(startSize, startSize, 0f);
                min -= pad; max += pad;
                return new Bounds((min + max) * 0.5f, max - min);
            }
        }

        public override void Emit(DrawList list)
        {
            if (count == 0) return;
            // The same payload object is refilled on every call, so its contents hold only until
            // the next one.
            ParticleDrawData d = Draw;
            // The four arrays are always replaced together, so one length check covers them all.
            // Taking Live's length avoids reallocating for each extra particle.
            if (d.positions.Length < count)
            {
                int n = Live.Length;
                d.positions = new Vector3[n]; d.sizes = new float[n]; d.rotations = new float[n]; d.colors = new Color[n];
            }
            for (int i = 0; i < count; i++)
            {
                Particle p = Live[i];
                // Share of life used, from 0 to just under 1, since Advance removes a particle
                // once its age reaches its life.
                float f = p.age / p.life;
                d.positions[i] = p.pos;
                // Linear from full size to endSizeFactor: size 0.2 with factor 0.2 is 0.12 at half
                // life.
                d.sizes[i] = p.size * (1f + (endSizeFactor - 1f) * f);
                d.rotations[i] = p.rot;
                d.colors[i] = Color.Lerp(startColor, endColor, f);
            }
            d.count = count;
            // The command's own colour is white because each particle's colour travels in the
            // payload.
            DrawCommand cmd = WorldCommand(DrawKind.Particle, blend, spriteName, transform.position, Color.white, d);
            list.Add(ref cmd);
        }
    }
}
