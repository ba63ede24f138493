/*
 * Plays tweens and callbacks on one shared timeline. Adding a tween goes through CanAdd, which
 * claims it for this sequence, then places it in a list sorted by start time and recomputes the
 * length. Apply turns the eased fraction into a timeline position, moves each part to its own
 * local time and fires the callbacks just crossed. The list order and the remembered last position
 * together decide what plays in a step, so changes to parts must keep both consistent.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// Tweens placed on one timeline: appended one after another, joined to the last one, or inserted at a
    /// time. The parts are driven by the sequence and cannot be controlled on their own.
    /// </summary>
    public sealed class Sequence : Tween
    {
        /// <summary>
        /// Holds a tween, a callback, or neither; an empty part only marks where an interval ends.
        /// </summary>
        private struct Part
        {
            public Tween? tween;
            public Action? callback;
            public float at;
        }

        private readonly List<Part> parts = new List<Part>(8);
        /// <summary>
        /// Start time that Join uses. Callbacks and appended intervals do not change it, so Join
        /// still lines up with the last tween placed.
        /// </summary>
        private float lastAppendAt;
        /// <summary>
        /// Negative means nothing has played in this pass, which lets a callback at time 0 fire.
        /// </summary>
        private double timelinePos = -1;
        private float timelineLength;

        public Sequence() { ease = Easing.Linear; }

        public int PartCount => parts.Count;

        private bool CanAdd(Tween? t)
        {
            if (t is null) { Debug.LogWarning("Sequence: a missing tween was not added."); return false; }
            // A tween can belong to one sequence only, and a sequence cannot contain itself.
            if (ReferenceEquals(t, this) || t.sequenceParent is not null || t.killed)
            {
                Debug.LogWarning("Sequence: a tween already used elsewhere (or killed) was not added.");
                return false;
            }
            // An endless part would have no finite length to place on the timeline, so it is cut
            // to one pass.
            if (t.loops < 0) t.loops = 1;
            t.sequenceParent = this;
            t.manager?.Detach(t);
            t.playing = true;
            // Looping and playing backwards drive a part again after it has ended, so it must not
            // be killed at its end.
            t.autoKill = false;
            return true;
        }

        private void Recalc()
        {
            // The length is the latest end, not the end of the last part: parts at 0..5 and 2..3
            // give 5.
            float len = 0f;
            foreach (Part p in parts)
            {
                float end = p.at + (p.tween?.SpanInSequence ?? 0f);
                if (end > len) len = end;
            }
            timelineLength = len;
            duration = len;
        }

        private void AddPart(Part p)
        {
            // Keep parts ordered by start time (stable), so a frame that crosses several plays them in order.
            int i = parts.Count;
            while (i > 0 && parts[i - 1].at > p.at) i--;
            parts.Insert(i, p);
            Recalc();
        }

        public Sequence Append(Tween t)
        {
            if (!CanAdd(t)) return this;
            // Read before AddPart, which lengthens the timeline. After a 2 second tween, a 3
            // second one starts at 2, a following Join also starts at 2, and the length becomes 5.
            lastAppendAt = timelineLength;
            AddPart(new Part { tween = t, at = timelineLength });
            return this;
        }

        /// <summary>Plays alongside the tween appended (or inserted) last.</summary>
        public Sequence Join(Tween t)
        {
            if (!CanAdd(t)) return this;
            AddPart(new Part { tween = t, at = lastAppendAt });
            return this;
        }

        public Sequence Insert(float atTime, Tween t)
        {
            if (!CanAdd(t)) return this;
            lastAppendAt = MathF.Max(0f, atTime);
            AddPart(new Part { tween = t, at = lastAppendAt });
            return this;
        }

        /// <summary>Puts a tween at the start, moving everything else later by its length.</summary>
        public Sequence Prepend(Tween t)
        {
            if (!CanAdd(t)) return this;
            // Shifts before adding, so the new tween itself stays at 0; AddPart then recomputes
            // the length.
            ShiftAll(t.SpanInSequence);
            lastAppendAt = 0f;
            AddPart(new Part { tween = t, at = 0f });
            return this;
        }

        public Sequence AppendInterval(float seconds)
        {
            // Negative seconds count as 0. The marker lands at the timeline's end, so adding it
            // directly keeps the list sorted.
            timelineLength += MathF.Max(0f, seconds);
            duration = timelineLength;
            // An empty part keeps the length when later parts are recomputed.
            parts.Add(new Part { at = timelineLength });
            return this;
        }

        public Sequence PrependInterval(float seconds)
        {
            ShiftAll(MathF.Max(0f, seconds));
            Recalc();
            return this;
        }

        public Sequence AppendCallback(Action callback)
        {
            AddPart(new Part { callback = callback, at = timelineLength });
            return this;
        }

        public Sequence InsertCallback(float atTime, Action callback)
        {
            AddPart(new Part { callback = callback, at = MathF.Max(0f, atTime) });
            return this;
        }

        private void ShiftAll(float by)
        {
            for (int i = 0; i < parts.Count; i++)
            {
                // Part is a struct and the list hands out a copy, so the moved part has to be
                // written back.
                Part p = parts[i];
                p.at += by;
                parts[i] = p;
            }
            lastAppendAt += by;
        }

        protected internal override bool OnStartup()
        {
            timelinePos = -1;
            return true;
        }

        protected internal override void OnLoopWrap()
        {
            // The next pass plays every part again from its start.
            for (int i = parts.Count - 1; i >= 0; i--) parts[i].tween?.SequenceReset();
            // Lets callbacks fire again in the next pass, including those at time 0.
            timelinePos = -1;
        }

        protected internal override void OnRewound()
        {
            timelinePos = -1;
        }

        protected internal override void Apply(float e, int inc)
        {
            double t = e * (double)timelineLength;
            double prev = timelinePos;
            // An unchanged position counts as forward.
            bool forward = t >= prev;
            if (forward)
            {
                for (int i = 0; i < parts.Count; i++)
                {
                    Part p = parts[i];
                    if (p.tween is not null)
                    {
                        // A part that has started is still driven past its own end, so a large
                        // step cannot leave it short of its final state.
                        if (t >= p.at - 1e-6 || p.tween.started) p.tween.SequenceGoto(t - p.at, true);
                    }
                    else if (p.callback is not null && p.at <= t + 1e-6 && (prev < 0 || p.at > prev + 1e-6))
                    {
                        // Fires for start times after prev and up to t: a step from 1.0 to 1.5
                        // fires a callback at 1.5, and the next step does not repeat it. Callbacks
                        // do not fire when playing backwards.
                        Fire(p.callback);
                    }
                    // A part or callback may kill this sequence, so the remaining parts must not
                    // be driven.
                    if (killed) return;
                }
            }
            else
            {
                // Runs last to first, so where two parts change the same value the earlier one is
                // applied last.
                for (int i = parts.Count - 1; i >= 0; i--)
                {
                    Part p = parts[i];
                    if (p.tween is not null && p.tween.started) p.tween.SequenceGoto(t - p.at, false);
                    if (killed) return;
                }
            }
            timelinePos = t;
        }

        internal void KillParts()
        {
            foreach (Part p in parts) p.tween?.Kill();
        }

        internal bool HasTarget(object target)
        {
            foreach (Part p in parts)
            {
                if (p.tween is null) continue;
                if (ReferenceEquals(p.tween.target, target)) return true;
                // Looks inside nested sequences, so a target at any depth is found.
                if (p.tween is Sequence s && s.HasTarget(target)) return true;
            }
            return false;
        }
    }
}
