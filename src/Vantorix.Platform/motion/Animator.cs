/*
 * Runs a state machine that plays clips on one object. The controller, states, transitions and
 * conditions are data that refer to each other by name; the animator holds the live parameter
 * values, the current state and the time spent in it. Setting a controller loads parameter
 * defaults and enters the default state. Each tick then advances time, fires the clip events
 * crossed, reports the clip's end, applies the pose and lastly looks for a transition. Event
 * handlers and listeners can switch state in the middle of a tick, so the code checks the current
 * state again after calling them.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    public enum AnimatorParameterType { Float, Int, Bool, Trigger }

    /// <summary>
    /// If and IfNot test a trigger or a non-zero number and ignore the threshold; the other modes
    /// compare the number with the threshold.
    /// </summary>
    public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

    public enum AnimatorUpdateMode { Normal, UnscaledTime }

    [Serializable]
    public sealed class AnimatorParameter
    {
        public string name = string.Empty;
        public AnimatorParameterType type;
        public float defaultFloat;
        public int defaultInt;
        public bool defaultBool;
    }

    [Serializable]
    public sealed class AnimatorCondition
    {
        public AnimatorConditionMode mode;
        public string parameter = string.Empty;
        public float threshold;
    }

    /// <summary>A way from one state to another: all conditions must hold (and the exit time be reached when it has one).</summary>
    [Serializable]
    public sealed class AnimatorTransition
    {
        /// <summary>
        /// Looked up by name only when the transition is about to be taken, so a misspelt name
        /// shows up as a warning then, not while the controller is built.
        /// </summary>
        public string destination = string.Empty;
        public List<AnimatorCondition> conditions = new List<AnimatorCondition>();
        public bool hasExitTime;
        /// <summary>Normalised time (1 = the clip's end) the transition waits for when it has an exit time.</summary>
        public float exitTime = 1f;

        /// <summary>
        /// Each call adds one more condition that must hold as well. Alternatives need separate
        /// transitions.
        /// </summary>
        public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
        {
            conditions.Add(new AnimatorCondition { parameter = parameter, mode = mode, threshold = threshold });
            return this;
        }
    }

    [Serializable]
    public sealed class AnimatorState
    {
        public string name = string.Empty;
        public AnimationClip? clip;
        public float speed = 1f;
        public List<AnimatorTransition> transitions = new List<AnimatorTransition>();

        /// <summary>
        /// Returns the new transition so that conditions can be chained on it. With no condition
        /// and no exit time it would never be taken.
        /// </summary>
        public AnimatorTransition AddTransition(string destination, bool hasExitTime = false, float exitTime = 1f)
        {
            var t = new AnimatorTransition { destination = destination, hasExitTime = hasExitTime, exitTime = exitTime };
            transitions.Add(t);
            return t;
        }
    }

    /// <summary>The state machine an animator runs: parameters, named states with their clips, transitions.</summary>
    [Serializable]
    public sealed class AnimatorController
    {
        public string name = string.Empty;
        public List<AnimatorParameter> parameters = new List<AnimatorParameter>();
        /// <summary>
        /// Order matters: on duplicate names the first match is found, and the first state is the
        /// fallback when the default name is unknown.
        /// </summary>
        public List<AnimatorState> states = new List<AnimatorState>();
        public string defaultState = string.Empty;
        public List<AnimatorTransition> anyStateTransitions = new List<AnimatorTransition>();

        public AnimatorController() { }
        public AnimatorController(string name) { this.name = name; }

        public AnimatorController AddParameter(string parameterName, AnimatorParameterType type)
        {
            parameters.Add(new AnimatorParameter { name = parameterName, type = type });
            return this;
        }

        public AnimatorState AddState(string stateName, AnimationClip? clip, bool isDefault = false)
        {
            var s = new AnimatorState { name = stateName, clip = clip };
            states.Add(s);
            // The first state added becomes the default without being asked, and a later one
            // marked isDefault replaces it.
            if (isDefault || string.IsNullOrEmpty(defaultState)) defaultState = stateName;
            return s;
        }

        /// <summary>
        /// Transitions added here are tried from whichever state is current, ahead of that state's
        /// own.
        /// </summary>
        public AnimatorTransition AddAnyStateTransition(string destination)
        {
            var t = new AnimatorTransition { destination = destination };
            anyStateTransitions.Add(t);
            return t;
        }

        public AnimatorState? FindState(string stateName)
        {
            foreach (AnimatorState s in states) if (s.name == stateName) return s;
            return null;
        }

        public AnimatorParameter? FindParameter(string parameterName)
        {
            foreach (AnimatorParameter p in parameters) if (p.name == parameterName) return p;
            return null;
        }

        /// <summary>Reads a controller from JSON text (public fields by name).</summary>
        public static AnimatorController? FromJson(string json) => MotionJson.Read<AnimatorController>(json, "animator controller");
    }

    /// <summary>What an animator is playing now.</summary>
    public readonly struct AnimatorStateInfo
    {
        public readonly string name;
        /// <summary>
        /// Not wrapped or capped at 1: on a looping clip 2.5 means halfway through the third pass.
        /// </summary>
        public readonly float normalizedTime;
        public readonly float length;
        public readonly bool loop;

        internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
        {
            this.name = name;
            this.normalizedTime = normalizedTime;
            this.length = length;
            this.loop = loop;
        }

        public bool IsName(string stateName) => name == stateName;
    }

    /// <summary>
    /// Plays the states of an <see cref="AnimatorController"/>: triggers and bools (and floats, ints) switch
    /// states through transitions; clip events call operations by name on this object's behaviours; the end
    /// of a clip is reported through <see cref="onClipEnd"/>. States switch at once (no blending).
    /// </summary>
    public class Animator : MonoBehaviour, IMotionTicker
    {
        private AnimatorController? controller;
        public float speed = 1f;
        public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

        /// <summary>The state name, each time a state is entered.</summary>
        public GameEvent<string> onStateEnter = new GameEvent<string>();

        /// <summary>The state name, each time its clip reaches its end (every pass of a looping clip).</summary>
        public GameEvent<string> onClipEnd = new GameEvent<string>();

        /// <summary>
        /// Floats, ints and bools (1 or 0) share one map so that conditions can read them alike.
        /// Being floats, integers beyond about 16.7 million lose exactness.
        /// </summary>
        [DontCopy] private Dictionary<string, float> numbers = new Dictionary<string, float>();
        /// <summary>
        /// Names of triggers set and not yet used. Each stays until a transition naming it is
        /// taken, it is reset, or a controller is assigned.
        /// </summary>
        [DontCopy] private HashSet<string> triggers = new HashSet<string>();
        [DontCopy] private Dictionary<AnimationClip, ClipBinding> bindings = new Dictionary<AnimationClip, ClipBinding>();
        [DontCopy] private List<MonoBehaviour> scratch = new List<MonoBehaviour>(8);
        [DontCopy] private AnimatorState? current;
        [DontCopy] private ClipBinding? currentBinding;
        /// <summary>
        /// Clip seconds since the state began, scaled by both speeds. It keeps growing over loops
        /// and past the end; ClipTime folds it into the clip when a pose is needed.
        /// </summary>
        private float stateTime;
        /// <summary>
        /// While set, MotionTick starts its event range at -1, which takes in events at time 0.
        /// </summary>
        private bool justEntered;
        /// <summary>
        /// Limits the end report of a non-looping clip to one per entry, since stateTime stays past
        /// the end afterwards.
        /// </summary>
        private bool endReported;

        public AnimatorController? runtimeAnimatorController
        {
            get => controller;
            set
            {
                // Assigning restarts everything, even with the same controller: parameters return
                // to their defaults, pending triggers are dropped and the default state is entered
                // afresh.
                controller = value;
                // Emptied, not replaced: hit-point stages switch controllers in play. Nothing walks these sets.
                (bindings ??= new Dictionary<AnimationClip, ClipBinding>()).Clear();
                (numbers ??= new Dictionary<string, float>()).Clear();
                (triggers ??= new HashSet<string>()).Clear();
                // Cleared before the new default is sought, so a null controller or one without
                // states leaves no old state playing.
                current = null;
                currentBinding = null;
                if (value is null) return;
                foreach (AnimatorParameter p in value.parameters)
                {
                    // Triggers have no stored number; they live only in the trigger set and start
                    // unset.
                    if (p.type == AnimatorParameterType.Trigger) continue;
                    numbers[p.name] = p.type switch
                    {
                        AnimatorParameterType.Bool => p.defaultBool ? 1f : 0f,
                        AnimatorParameterType.Int => p.defaultInt,
                        _ => p.defaultFloat,
                    };
                }
                // An unknown default name falls back to the first state. With no states at all
                // current stays null and ticks do nothing.
                AnimatorState? d = value.FindState(value.defaultState) ?? (value.states.Count > 0 ? value.states[0] : null);
                if (d is not null) Enter(d, 0f);
            }
        }

        public bool HasState(string stateName) => controller?.FindState(stateName) is not null;

        public string? CurrentStateName => current?.name;

        public override void Awake()
        {
            numbers ??= new Dictionary<string, float>();
            triggers ??= new HashSet<string>();
            bindings ??= new Dictionary<AnimationClip, ClipBinding>();
            scratch ??= new List<MonoBehaviour>(8);
            // A controller held without a current state is passed through the setter again, which
            // loads its defaults and enters its default state.
            if (controller is not null && current is null) runtimeAnimatorController = controller;
        }

        /// <summary>
        /// Ticks arrive only while registered, so a disabled animator stops in place and goes on
        /// from the same state and time when enabled.
        /// </summary>
        public override void OnEnable() => AnimationSystem.Of.Add(this);
        public override void OnDisable() => AnimationSystem.Of.Remove(this);

        // ---------------------------------------------------------------- parameters

        private AnimatorParameter? Param(string n, AnimatorParameterType type, string what)
        {
            AnimatorParameter? p = controller?.FindParameter(n);
            // A parameter of another type counts as missing: SetFloat on an Int parameter warns
            // and changes nothing. The getters make no such check and fall back to false or 0 for
            // unknown names.
            if (p is null || p.type != type)
            {
                Debug.LogWarning($"Animator '{name}': no {what} parameter named '{n}'" + (controller is null ? " (no controller)." : $" in '{controller.name}'."));
                return null;
            }
            return p;
        }

        public void SetTrigger(string n) { if (Param(n, AnimatorParameterType.Trigger, "trigger") is not null) triggers.Add(n); }
        public void ResetTrigger(string n) { if (Param(n, AnimatorParameterType.Trigger, "trigger") is not null) triggers.Remove(n); }
        public bool GetTrigger(string n) => triggers.Contains(n);
        public void SetBool(string n, bool v) { if (Param(n, AnimatorParameterType.Bool, "bool") is not null) numbers[n] = v ? 1f : 0f; }
        public bool GetBool(string n) => numbers.TryGetValue(n, out float v) && v != 0f;
        public void SetFloat(string n, float v) { if (Param(n, AnimatorParameterType.Float, "float") is not null) numbers[n] = v; }
        public float GetFloat(string n) => numbers.TryGetValue(n, out float v) ? v : 0f;
        public void SetInteger(string n, int v) { if (Param(n, AnimatorParameterType.Int, "int") is not null) numbers[n] = v; }
        /// <summary>
        /// The cast drops any fraction, so a float parameter at 2.7 reads as 2.
        /// </summary>
        public int GetInteger(string n) => numbers.TryGetValue(n, out float v) ? (int)v : 0;

        // ---------------------------------------------------------------- states

        /// <summary>Jumps to a state by name (normalizedTime 0 is its start).</summary>
        public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
        {
            AnimatorState? s = controller?.FindState(stateName);
            if (s is null)
            {
                Debug.LogWarning($"Animator '{name}': no state named '{stateName}'.");
                return;
            }
            // Normalised time is turned into seconds: 0.5 on a 2 second clip starts at 1. Negative
            // input counts as 0, and a state without a clip starts at 0.
            float len = s.clip?.length ?? 0f;
            Enter(s, Math.Max(0f, normalizedTime) * len);
        }

        public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
        {
            if (current is null) return new AnimatorStateInfo(string.Empty, 0f, 0f, false);
            float len = current.clip?.length ?? 0f;
            // A state with no clip, or one of zero length, reports 1, as if finished; the exit
            // time test uses the same rule.
            return new AnimatorStateInfo(current.name, len > 0f ? stateTime / len : 1f, len, current.clip?.loop ?? false);
        }

        /// <summary>
        /// The one way into a state, shared by Play, transitions and the controller setter.
        /// Entering the current state again restarts it.
        /// </summary>
        private void Enter(AnimatorState s, float time)
        {
            // Must be set before the pose is applied, because ClipTime reads the clip from
            // current.
            current = s;
            stateTime = time;
            justEntered = true;
            endReported = false;
            // Without this reset a state that has no clip would go on applying the previous
            // state's clip.
            currentBinding = null;
            if (s.clip is not null)
            {
                // Bindings are cached by clip, so returning to a state, or sharing a clip between
                // states, needs no new path lookups.
                if (!bindings.TryGetValue(s.clip, out ClipBinding? b))
                {
                    b = new ClipBinding(s.clip, transform);
                    bindings[s.clip] = b;
                }
                currentBinding = b;
                // The pose is applied at once, so the object does not show the old state until the
                // next tick.
                b.Apply(ClipTime(time));
            }
            // Raised last, when the state is complete, so a listener reads the new state and may
            // itself call Play.
            onStateEnter.Invoke(s.name);
        }

        private float ClipTime(float t)
        {
            AnimationClip? c = current?.clip;
            if (c is null || c.length <= 0f) return 0f;
            // For a 2 second clip at t = 4.5, looping gives 0.5 and non-looping holds at 2.
            return c.loop ? t % c.length : Math.Min(t, c.length);
        }

        public void MotionTick(float dt, float unscaledDt)
        {
            if (controller is null || current is null) return;
            // The animator's and the state's speeds multiply: 2 and 0.5 together play at normal
            // rate, and 0 in either one freezes the state.
            float step = (updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDt : dt) * speed * current.speed;
            // Kept in a local because handlers called below may change current.
            AnimationClip? clip = current.clip;
            float before = stateTime;
            stateTime += step;
            if (clip is not null && clip.length > 0f)
            {
                float len = clip.length;
                if (clip.loop)
                {
                    float from = justEntered ? -1f : before % len;
                    float to = stateTime;
                    // Passes completed during this frame: events up to each end, then from the start.
                    long passesBefore = (long)Math.Floor(before / len);
                    long passesNow = (long)Math.Floor(stateTime / len);
                    // With length 1, before 0.9 and stateTime 2.3, two passes end: events fire
                    // over (0.9, 1], then one whole pass, then from the start to 0.3.
                    if (passesNow > passesBefore)
                    {
                        clip.FireEvents(from, len, gameObject, scratch);
                        for (long p = passesBefore + 1; p < passesNow; p++) clip.FireEvents(-1f, len, gameObject, scratch);
                        // Raised once per tick, even when a long frame completes several passes.
                        if (passesNow - passesBefore > 0) onClipEnd.Invoke(current.name);
                        from = -1f;
                        to = stateTime - passesNow * len;
                    }
                    else to = stateTime - passesNow * len;
                    // A handler or end listener may have moved on to another clip, in which case
                    // the rest of this clip's events are dropped.
                    if (current?.clip == clip) clip.FireEvents(from, to, gameObject, scratch);
                }
                else
                {
                    float from = justEntered ? -1f : before;
                    float to = Math.Min(stateTime, len);
                    // Past the end, before exceeds the clamped to, so nothing fires again: with
                    // length 1 and before 1.2 the range would run backwards.
                    if (to > from || justEntered) clip.FireEvents(from, to, gameObject, scratch);
                    if (!endReported && stateTime >= len - 1e-6f)
                    {
                        endReported = true;
                        onClipEnd.Invoke(current!.name);
                    }
                }
            }
            justEntered = false;
            // A handler or listener may have removed the controller, which leaves no state to
            // pose.
            if (current is null) return;
            // Works on the state current now, which may differ from the one the tick began with.
            currentBinding?.Apply(ClipTime(stateTime));
            // Comes last so that exit times see the advanced time. A transition taken here applies
            // its first pose in the same frame.
            EvaluateTransitions();
        }

        private void EvaluateTransitions()
        {
            if (controller is null || current is null) return;
            foreach (AnimatorTransition t in controller.anyStateTransitions)
            {
                // Skipping the current state keeps a bool that stays true from restarting it on
                // every tick.
                if (t.destination != current.name && TryTake(t)) return;
            }
            foreach (AnimatorTransition t in current.transitions)
            {
                // At most one transition is taken per call, the first in list order that passes.
                // Returning at once also means the list is not walked further after the state has
                // changed.
                if (TryTake(t)) return;
            }
        }

        private bool TryTake(AnimatorTransition t)
        {
            // With nothing to wait for, such a transition would leave the state on its first tick,
            // so it is ignored.
            if (t.conditions.Count == 0 && !t.hasExitTime) return false;
            if (t.hasExitTime)
            {
                float len = current?.clip?.length ?? 0f;
                float norm = len > 0f ? stateTime / len : 1f;
                // An exit time of 0.9 on a 2 second clip opens at 1.8 seconds. As stateTime is not
                // wrapped, it stays open on later loops until the conditions hold too.
                if (norm < t.exitTime - 1e-6f) return false;
            }
            foreach (AnimatorCondition c in t.conditions)
            {
                // A parameter with no stored number reads as 0, so an unknown name passes IfNot
                // and fails If.
                float v = numbers.TryGetValue(c.parameter, out float x) ? x : 0f;
                bool ok = c.mode switch
                {
                    AnimatorConditionMode.If => triggers.Contains(c.parameter) || v != 0f,
                    AnimatorConditionMode.IfNot => !triggers.Contains(c.parameter) && v == 0f,
                    AnimatorConditionMode.Greater => v > c.threshold,
                    AnimatorConditionMode.Less => v < c.threshold,
                    AnimatorConditionMode.Equals => MathF.Abs(v - c.threshold) < 1e-6f,
                    AnimatorConditionMode.NotEqual => MathF.Abs(v - c.threshold) >= 1e-6f,
                    _ => false,
                };
                if (!ok) return false;
            }
            AnimatorState? dest = controller!.FindState(t.destination);
            if (dest is null)
            {
                Debug.LogWarning($"Animator '{name}': transition to unknown state '{t.destination}'.");
                return false;
            }
            // Triggers are used up only after all conditions hold and the destination exists, so a
            // failed attempt leaves them pending. This precedes Enter so that a trigger set again
            // by an onStateEnter listener survives. Names of other parameter types are simply not
            // in the set.
            foreach (AnimatorCondition c in t.conditions) triggers.Remove(c.parameter);
            Enter(dest, 0f);
            return true;
        }
    }
}
