using System;

namespace Vantorix.Platform
{
    /// <summary>
    /// A running tween: the handle the game keeps to control it. Created tweens play at once (from the next
    /// motion update); configure them fluently in the same frame. Times are in seconds of game time unless
    /// <see cref="SetUpdate"/> asks for real time. A tween created during a frame's update starts counting
    /// from the next frame, so a 1 s tween takes exactly 60 frames.
    /// </summary>
    public abstract class Tween
    {
        private const double Eps = 1e-5;

        // ---------------------------------------------------------------- configuration
        internal float duration;
        internal float delay;
        internal int loops = 1;
        internal LoopType loopType = LoopType.Restart;
        internal Easing ease = EaseFunctions.Default;
        internal AnimationCurve? curve;
        internal float overshoot = EaseFunctions.DefaultOvershoot;
        internal float period = EaseFunctions.DefaultPeriod;
        internal bool speedBased;
        internal bool unscaled;
        internal bool relative;
        internal bool isFrom;
        internal bool autoKill = true;

        /// <summary>Multiplies the time this tween advances by (path movers change speed with it).</summary>
        public float timeScale = 1f;

        public object? id { get; private set; }
        public object? target { get; private set; }

        internal Action? onComplete, onUpdate, onKill, onStart, onStepComplete, onRewind, onPlay;

        // ---------------------------------------------------------------- state
        internal TweenManager? manager;
        internal Sequence? sequenceParent;
        internal TweenAnimation? animationOwner;
        internal int createdFrame;
        internal bool createdInFrame;
        internal bool killed;
        internal bool started;
        internal bool playing = true;
        internal bool backwards;
        internal bool complete;
        internal float delayElapsed;
        internal double position;
        internal int completedLoops;
        internal bool onStartFired;

        /// <summary>Captures start values; false when the tween cannot run (it is then killed).</summary>
        protected internal abstract bool OnStartup();

        /// <summary>Sets the target to the value at eased fraction e of one pass; inc is the pass count of incremental loops.</summary>
        protected internal abstract void Apply(float e, int inc);

        /// <summary>The distance (or angle, or amount) covered by one pass, for speed-based tweens.</summary>
        protected internal virtual float ChangeMagnitude() => 0f;

        /// <summary>Called when a pass ends and the next begins (sequences reset their callbacks).</summary>
        protected internal virtual void OnLoopWrap() { }

        /// <summary>Called when the tween goes back to its very start (sequences rewind their parts).</summary>
        protected internal virtual void OnRewound() { }

        // ---------------------------------------------------------------- fluent setup

        public Tween SetEase(Easing e)
        {
            if (e == Easing.INTERNAL_Custom && curve is null) { ease = EaseFunctions.Default; return this; }
            ease = e == Easing.Unset ? EaseFunctions.Default : e;
            if (e != Easing.INTERNAL_Custom) curve = null;
            return this;
        }

        public Tween SetEase(Easing e, float overshootOrAmplitude, float periodValue = 0f)
        {
            SetEase(e);
            overshoot = overshootOrAmplitude;
            period = periodValue;
            return this;
        }

        /// <summary>Eases by a curve over 0..1 (its value at 0 is the start, at 1 the end).</summary>
        public Tween SetEase(AnimationCurve? c)
        {
            if (c is null || c.length == 0) { ease = EaseFunctions.Default; curve = null; return this; }
            curve = c;
            ease = Easing.INTERNAL_Custom;
            return this;
        }

        /// <summary>Easing by name as level data writes it; an unknown name logs and keeps the easing.</summary>
        public Tween SetEase(string easeName)
        {
            if (EaseFunctions.TryParse(easeName, out Easing e)) SetEase(e);
            return this;
        }

        public Tween SetDelay(float seconds) { delay = MathF.Max(0f, seconds); return this; }

        /// <summary>-1 loops without end.</summary>
        public Tween SetLoops(int count, LoopType type = LoopType.Restart)
        {
            loops = count < 0 ? -1 : Math.Max(1, count);
            loopType = type;
            return this;
        }

        /// <summary>The number given as duration becomes units (or degrees) per second.</summary>
        public Tween SetSpeedBased(bool value = true) { speedBased = value; return this; }

        /// <summary>True: the tween runs on real time (menus while the game is paused).</summary>
        public Tween SetUpdate(bool unscaledTime) { unscaled = unscaledTime; return this; }

        public Tween SetId(object? value) { id = value; return this; }

        public Tween SetTarget(object? value) { target = value; return this; }

        /// <summary>The end value is an offset from the start value.</summary>
        public Tween SetRelative(bool value = true) { relative = value; return this; }

        /// <summary>The tween runs from the given value to the current one.</summary>
        public Tween From(bool fromRelative = false) { isFrom = true; relative = fromRelative; return this; }

        /// <summary>False keeps a completed tween alive so it can be restarted or played backwards.</summary>
        public Tween SetAutoKill(bool value) { autoKill = value; return this; }

        public Tween OnComplete(Action? a) { onComplete = a; return this; }
        public Tween OnUpdate(Action? a) { onUpdate = a; return this; }
        public Tween OnKill(Action? a) { onKill = a; return this; }
        public Tween OnStart(Action? a) { onStart = a; return this; }
        public Tween OnStepComplete(Action? a) { onStepComplete = a; return this; }
        public Tween OnRewind(Action? a) { onRewind = a; return this; }
        public Tween OnPlay(Action? a) { onPlay = a; return this; }

        // ---------------------------------------------------------------- control

        public Tween Play()
        {
            if (killed || sequenceParent is not null) return this;
            if (!playing) { playing = true; Fire(onPlay); }
            return this;
        }

        public Tween Pause()
        {
            if (!killed && sequenceParent is null) playing = false;
            return this;
        }

        public void TogglePause() { if (playing) Pause(); else Play(); }

        /// <summary>Back to the start values and playing forward again; with includeDelay the delay is waited again.</summary>
        public Tween Restart(bool includeDelay = true)
        {
            if (killed || sequenceParent is not null) return this;
            backwards = false;
            complete = false;
            if (started) GotoInternal(0, false);
            position = 0;
            completedLoops = 0;
            delayElapsed = includeDelay ? 0f : delay;
            playing = true;
            return this;
        }

        /// <summary>Back to the start values and paused.</summary>
        public Tween Rewind(bool includeDelay = true)
        {
            if (killed || sequenceParent is not null) return this;
            if (started) GotoInternal(0, false);
            position = 0;
            completedLoops = 0;
            complete = false;
            backwards = false;
            delayElapsed = includeDelay ? 0f : delay;
            playing = false;
            return this;
        }

        /// <summary>Jumps to the end (endless loops: the end of the current pass) and fires the completion.</summary>
        public Tween Complete()
        {
            if (killed || complete || sequenceParent is not null) return this;
            if (!started && !Startup()) return this;
            double end = loops < 0 ? (Math.Floor(position / Math.Max(duration, 1e-9)) + 1) * duration : FullDuration;
            delayElapsed = delay;
            if (loops < 0)
            {
                GotoInternal(end, true);
                Finish();
            }
            else GotoInternal(end, true);
            return this;
        }

        /// <summary>Stops and forgets the tween; with complete it first jumps to the end.</summary>
        public void Kill(bool completeFirst = false)
        {
            if (killed) return;
            if (completeFirst && !complete) Complete();
            if (killed) return;
            killed = true;
            playing = false;
            if (this is Sequence seq) seq.KillParts();
            Fire(onKill);
        }

        public Tween PlayBackwards()
        {
            if (killed || sequenceParent is not null) return this;
            backwards = true;
            if (started && position > 0) { playing = true; complete = false; }
            return this;
        }

        public Tween PlayForward()
        {
            if (killed || sequenceParent is not null) return this;
            backwards = false;
            if (!complete) playing = true;
            return this;
        }

        /// <summary>Flips the direction of play.</summary>
        public Tween Flip() => backwards ? PlayForward() : PlayBackwards();

        public bool IsActive() => !killed;
        public bool IsPlaying() => !killed && playing && (sequenceParent is null || sequenceParent.IsPlaying());
        public bool IsComplete() => complete;
        public bool IsBackwards() => backwards;
        public bool IsInitialized() => started;

        /// <summary>Length in seconds of one pass, or of all passes; endless loops give infinity.</summary>
        public float Duration(bool includeLoops = true)
        {
            if (!includeLoops) return duration;
            return loops < 0 ? float.PositiveInfinity : duration * loops;
        }

        public float Elapsed(bool includeLoops = true)
        {
            if (includeLoops || duration <= 0f) return (float)position;
            return (float)(position - completedLoops * (double)duration);
        }

        public float ElapsedPercentage() => duration <= 0f ? (complete ? 1f : 0f) : loops < 0 ? (float)((position / duration) % 1.0) : (float)(position / FullDuration);

        public int CompletedLoops() => completedLoops;

        public float Delay() => delay;

        /// <summary>A routine yields this to wait until the tween completes (or is killed).</summary>
        public CustomYieldInstruction WaitForCompletion() => new TweenWait(this, false);

        /// <summary>A routine yields this to wait until the tween is killed.</summary>
        public CustomYieldInstruction WaitForKill() => new TweenWait(this, true);

        // ---------------------------------------------------------------- engine side

        internal double FullDuration => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

        /// <summary>Length this tween takes inside a sequence (delay plus all passes; endless counts once).</summary>
        internal float SpanInSequence => delay + duration * Math.Max(1, loops);

        internal bool Startup()
        {
            bool ok;
            try { ok = OnStartup(); }
            catch (Exception ex) { Debug.LogException(ex); ok = false; }
            if (!ok) { Kill(); return false; }
            if (speedBased)
            {
                float speed = duration;
                duration = speed > 0f ? ChangeMagnitude() / speed : 0f;
            }
            started = true;
            if (!onStartFired) { onStartFired = true; Fire(onStart); }
            return !killed;
        }

        /// <summary>One frame of a tween the manager runs (not part of a sequence).</summary>
        internal void Tick(float dt)
        {
            if (!playing || killed) return;
            dt *= timeScale;
            if (!backwards)
            {
                if (delayElapsed < delay)
                {
                    delayElapsed += dt;
                    if (delayElapsed < delay - 1e-6f) return;
                    dt = delayElapsed - delay;
                    delayElapsed = delay;
                }
                if (!started && !Startup()) return;
                GotoInternal(position + dt, true);
            }
            else
            {
                if (!started) { playing = false; return; }
                GotoInternal(Math.Max(0, position - dt), true);
                if (!killed && position <= 0)
                {
                    playing = false;
                    Fire(onRewind);
                }
            }
        }

        /// <summary>A sequence moves this part to a time measured from where the part was placed.</summary>
        internal void SequenceGoto(double localTime, bool forward)
        {
            if (killed) return;
            if (localTime < delay - Eps)
            {
                if (started && position > 0) GotoInternal(0, true);
                return;
            }
            if (!started)
            {
                if (!forward) return;
                if (!Startup()) return;
            }
            GotoInternal(Math.Max(0, localTime - delay), true);
        }

        /// <summary>Resets a sequence part so the next pass of its sequence plays it again.</summary>
        internal void SequenceReset()
        {
            complete = false;
            if (started) GotoInternal(0, false);
            position = 0;
            completedLoops = 0;
        }

        /// <summary>Moves to a time of the whole tween (delay excluded), firing callbacks when asked.</summary>
        internal void GotoInternal(double newPos, bool callbacks)
        {
            double d = duration;
            double full = FullDuration;
            if (d <= 0)
            {
                // Zero length: the end value at once.
                position = 0;
                Apply(EaseAt(1f), 0);
                if (callbacks && !complete)
                {
                    completedLoops = Math.Max(1, loops);
                    Fire(onUpdate);
                    Fire(onStepComplete);
                    if (!killed) Finish();
                }
                return;
            }

            if (newPos < 0) newPos = 0;
            if (newPos > full - Eps) newPos = full;
            double old = position;
            int oldLoops = completedLoops;
            position = newPos;

            long passIndex = (long)Math.Floor(newPos / d + 1e-9);
            bool atEnd = loops > 0 && newPos >= full;
            int newLoops = atEnd ? loops : (int)Math.Min(passIndex, int.MaxValue);

            if (newPos > old && newLoops > oldLoops)
            {
                // Crossing pass ends going forward: show each pass's end, then wrap.
                for (int k = oldLoops; k < newLoops; k++)
                {
                    ApplyPass(k, 1f);
                    completedLoops = k + 1;
                    if (callbacks) Fire(onStepComplete);
                    if (killed) return;
                    bool last = loops > 0 && k + 1 >= loops;
                    if (!last) OnLoopWrap();
                }
            }
            completedLoops = newLoops;

            if (atEnd)
            {
                if (newLoops == oldLoops) ApplyPass(loops - 1, 1f);
                if (callbacks) Fire(onUpdate);
                if (!killed && callbacks && !complete) Finish();
                else if (!callbacks) complete = true;
                return;
            }

            complete = false;
            double inPass = newPos - passIndex * d;
            ApplyPass((int)Math.Min(passIndex, int.MaxValue), (float)(inPass / d));
            if (newPos <= 0 && old > 0) OnRewound();
            if (callbacks) Fire(onUpdate);
        }

        private void ApplyPass(int pass, float frac)
        {
            bool mirrored = loopType == LoopType.Yoyo && (pass & 1) == 1;
            float lt = mirrored ? 1f - frac : frac;
            int inc = loopType == LoopType.Incremental ? pass : 0;
            Apply(EaseAt(lt), inc);
        }

        internal float EaseAt(float t)
        {
            if (ease == Easing.INTERNAL_Custom && curve is not null)
            {
                if (t <= 0f) return curve.Evaluate(0f);
                if (t >= 1f) return curve.Evaluate(1f);
                return curve.Evaluate(t);
            }
            return EaseFunctions.Evaluate(ease, t, overshoot, period);
        }

        private void Finish()
        {
            complete = true;
            if (sequenceParent is null) playing = false;
            Fire(onComplete);
            if (autoKill && sequenceParent is null && !killed) Kill();
        }

        internal static void Fire(Action? a)
        {
            if (a is null) return;
            try { a(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }

        private sealed class TweenWait : CustomYieldInstruction
        {
            private readonly Tween tween;
            private readonly bool untilKill;
            public TweenWait(Tween t, bool untilKill) { tween = t; this.untilKill = untilKill; }
            public override bool keepWaiting => untilKill ? !tween.killed : !tween.killed && !tween.complete;
        }
    }
}
