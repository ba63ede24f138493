using System.Collections.Generic;

namespace Vantorix.Enemies
{
    /// <summary>What runs the steps of a <see cref="TimedSteps"/> list when they fall due.</summary>
    public interface ITimedStepOwner
    {
        void RunStep(int kind, int value, bool flag);
    }

    /// <summary>
    /// Timed steps of one component (an attack's trigger after its wait, an effect's end), run from the
    /// component's Update once their game time has come. It stands in for a routine per attack: hundreds of
    /// enemies attack every few seconds, and a routine allocates its iterator and handle each time, while this
    /// list only grows to its largest size once. Clear it wherever the component's routines would stop.
    /// </summary>
    public sealed class TimedSteps
    {
        private struct Step
        {
            public float due;
            public int kind;
            public int value;
            public bool flag;
        }

        private readonly List<Step> steps = new List<Step>(4);

        public int Count => steps.Count;

        public void Add(float afterSeconds, int kind, int value = 0, bool flag = false)
            => steps.Add(new Step { due = Time.time + afterSeconds, kind = kind, value = value, flag = flag });

        public void Clear() => steps.Clear();

        /// <summary>Runs, in the order they were added, the steps that are due; steps a step adds wait for their own time.</summary>
        public void RunDue(ITimedStepOwner owner)
        {
            if (steps.Count == 0) return;
            float now = Time.time;
            int n = steps.Count;
            for (int i = 0; i < n && i < steps.Count; i++)
            {
                Step s = steps[i];
                if (s.due > now) continue;
                steps.RemoveAt(i);
                i--;
                n--;
                owner.RunStep(s.kind, s.value, s.flag);
            }
        }
    }
}
