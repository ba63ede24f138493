using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>The tweening library's entry points: value tweens, sequences, and control by target or id.</summary>
    public static class Tweens
    {
        private static TweenManager M => Engine.Current.GetService<TweenManager>();

        internal static T Register<T>(T t) where T : Tween
        {
            M.Add(t);
            return t;
        }

        public static Tween To(Func<float> get, Action<float> set, float end, float duration)
            => Register(new FloatTween(get, set, end) { duration = duration });

        public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
            => Register(new Vector2Tween(get, set, end) { duration = duration });

        public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
            => Register(new Vector3Tween(get, set, end) { duration = duration });

        public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration)
            => Register(new ColorTween(get, set, end) { duration = duration });

        /// <summary>A float from one value to another, handed to the update action each frame.</summary>
        public static Tween Float(float from, float to, float duration, Action<float> onValue)
        {
            float v = from;
            return To(() => v, x => { v = x; onValue(x); }, to, duration).SetEase(Easing.Linear);
        }

        /// <summary>Calls the action after a delay (game time, or real time with ignoreTimeScale).</summary>
        public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
        {
            float dummy = 0f;
            return To(() => dummy, x => dummy = x, 1f, 0f).SetDelay(delay).SetUpdate(ignoreTimeScale).OnComplete(callback);
        }

        public static Sequence Sequence() => Register(new Sequence());

        // ---------------------------------------------------------------- by target

        private static bool Matches(Tween t, object targetOrId)
            => ReferenceEquals(t.target, targetOrId) || (t.id is not null && Equals(t.id, targetOrId));

        /// <summary>Kills every tween whose target (or id) is this; returns how many.</summary>
        public static int Kill(object targetOrId, bool complete = false)
        {
            if (targetOrId is null) return 0;
            return M.ForEach((targetOrId, complete), static (t, s) => Matches(t, s.targetOrId), static (t, s) => t.Kill(s.complete));
        }

        public static int KillAll(bool complete = false) => M.ForEach(_ => true, t => t.Kill(complete));

        /// <summary>True when a tween of this target (or id) is playing.</summary>
        public static bool IsTweening(object targetOrId)
            => targetOrId is not null && M.Any(t => t.playing && Matches(t, targetOrId));

        public static int TotalActiveTweens() => M.ActiveCount;

        public static List<Tween> TweensById(object id)
        {
            var list = new List<Tween>();
            M.CollectInto(list, t => t.id is not null && Equals(t.id, id));
            return list;
        }

        public static List<Tween> TweensByTarget(object target)
        {
            var list = new List<Tween>();
            M.CollectInto(list, t => ReferenceEquals(t.target, target));
            return list;
        }

        // ---------------------------------------------------------------- by id

        private static int ById(string? id, string what, Action<Tween> action)
        {
            if (string.IsNullOrEmpty(id))
            {
                Debug.LogWarning($"Tweens.{what}: no tween id given.");
                return 0;
            }
            int n = M.ForEach(t => t.id is string s && s == id, action);
            if (n == 0) Debug.LogWarning($"Tweens.{what}: no tween has the id '{id}'.");
            return n;
        }

        /// <summary>Every tween with this id goes back to its start and plays (its delay waited again when asked).</summary>
        public static int Restart(string id, bool includeDelay = true) => ById(id, nameof(Restart), t => t.Restart(includeDelay));

        public static int Play(string id) => ById(id, nameof(Play), t => t.Play());

        public static int PlayBackwards(string id) => ById(id, nameof(PlayBackwards), t => t.PlayBackwards());

        public static int PlayForward(string id) => ById(id, nameof(PlayForward), t => t.PlayForward());

        public static int Rewind(string id, bool includeDelay = true) => ById(id, nameof(Rewind), t => t.Rewind(includeDelay));

        public static int Pause(string id) => ById(id, nameof(Pause), t => t.Pause());

        public static int Complete(string id) => ById(id, nameof(Complete), t => t.Complete());

        /// <summary>Restarts and then pauses at the start (the delay counts again when played).</summary>
        public static int RestartAndPause(string id) => ById(id, nameof(RestartAndPause), t => { t.Restart(); t.Pause(); });

        public static int Kill(string id, bool complete = false) => ById(id, nameof(Kill), t => t.Kill(complete));

        /// <summary>Restarts every tween configured on this object (its TweenAnimation components) and those aimed at it.</summary>
        public static int RestartAll(GameObject owner)
        {
            if (!owner) return 0;
            int n = 0;
            foreach (TweenAnimation a in owner.GetComponents<TweenAnimation>())
            {
                if (a.tween is not null && !a.tween.killed) { a.tween.Restart(); n++; }
            }
            Transform tr = owner.transform;
            n += M.ForEach(t => (ReferenceEquals(t.target, tr) || ReferenceEquals(t.target, owner)) && (t.animationOwner is null || t.animationOwner.gameObject != owner), t => t.Restart());
            return n;
        }
    }
}
