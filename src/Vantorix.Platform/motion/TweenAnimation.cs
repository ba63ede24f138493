/*
 * Turns a set of public fields into one running tween and keeps hold of it while the component
 * lives. Awake calls CreateTween, which picks what to animate, has the Transform extension methods
 * or ColorTween make and register the tween, applies ease, loops and events to it, and stores it
 * in the tween field. The control methods forward to that field and do nothing while it is null.
 * Field values are read during CreateTween, so assigning new ones later has no effect until it is
 * called again.
 */
using System;
using System.Reflection;

namespace Vantorix.Platform
{
    public enum TweenAnimationType
    {
        Move, LocalMove, Rotate, LocalRotate, Scale, Fade, Color, PunchPosition, PunchScale, ShakePosition, ShakeRotation, ShakeScale,
    }

    /// <summary>
    /// A tween set up on an object and addressed by its string <see cref="id"/>: <c>Tweens.Restart("PUNCH_COIN")</c>
    /// restarts the tween of every live object carrying that id. The tween is made when the object wakes
    /// and stays alive after completing, so it can be restarted, rewound or played backwards at any time.
    /// </summary>
    public class TweenAnimation : MonoBehaviour
    {
        public string id = string.Empty;
        public TweenAnimationType animationType = TweenAnimationType.Scale;

        /// <summary>What moves: a transform (default: this object's) or, for Fade and Color, a component with a colour.</summary>
        public Component? target;

        /// <summary>
        /// End value for the moves, rotations and Scale, and the punch vector for the two punches.
        /// Shakes, Fade and Color do not read it.
        /// </summary>
        public Vector3 endValueV3;
        /// <summary>
        /// Holds the end alpha for Fade, the strength for ShakePosition and ShakeScale, and degrees
        /// for ShakeRotation.
        /// </summary>
        public float endValueFloat;
        public Color endValueColor = Color.white;
        public float duration = 1f;
        public float delay;
        public Easing easeType = Easing.OutQuad;
        /// <summary>
        /// Read only when easeType is Unset or INTERNAL_Custom.
        /// </summary>
        public AnimationCurve? easeCurve;
        public int loops = 1;
        public LoopType loopType = LoopType.Restart;
        public bool isRelative;
        public bool isFrom;
        public bool isSpeedBased;
        public bool ignoreTimeScale;
        public bool autoPlay = true;
        public RotateMode rotateMode = RotateMode.Fast;
        /// <summary>
        /// Used by punches and shakes; elasticity reaches the punches only.
        /// </summary>
        public int vibrato = 10;
        public float elasticity = 1f;

        public GameEvent onStart = new GameEvent();
        public GameEvent onComplete = new GameEvent();
        public GameEvent onStepComplete = new GameEvent();
        public GameEvent onRewind = new GameEvent();

        [DontCopy] internal Tween? tween;

        /// <summary>The live tween (none before the object first wakes).</summary>
        public Tween? Tween => tween;

        public override void Awake() => CreateTween();

        /// <summary>(Re)builds the tween from the fields; the old one is killed.</summary>
        public void CreateTween()
        {
            // The old tween does not end by itself, since auto-kill is off, so without this Kill
            // two tweens would write to the same target. Clearing the field as well leaves it null
            // if the method returns early below.
            tween?.Kill();
            tween = null;
            Component tgt = target ?? (animationType is TweenAnimationType.Fade or TweenAnimationType.Color ? ColorTarget() : transform);
            // Used by the transform types only. A target that is not a Transform is passed over in
            // favour of this object's own transform.
            Transform tr = tgt as Transform ?? transform;
            Tween? t;
            switch (animationType)
            {
                case TweenAnimationType.Move: t = tr.TweenMove(endValueV3, duration); break;
                case TweenAnimationType.LocalMove: t = tr.TweenLocalMove(endValueV3, duration); break;
                case TweenAnimationType.Rotate: t = tr.TweenRotate(endValueV3, duration, rotateMode); break;
                case TweenAnimationType.LocalRotate: t = tr.TweenLocalRotate(endValueV3, duration, rotateMode); break;
                case TweenAnimationType.Scale: t = tr.TweenScale(endValueV3, duration); break;
                case TweenAnimationType.PunchPosition: t = tr.TweenPunchPosition(endValueV3, duration, vibrato, elasticity); break;
                case TweenAnimationType.PunchScale: t = tr.TweenPunchScale(endValueV3, duration, vibrato, elasticity); break;
                // The shakes take duration before strength. Both are floats, so swapped arguments
                // would still compile.
                case TweenAnimationType.ShakePosition: t = tr.TweenShakePosition(duration, endValueFloat, vibrato); break;
                case TweenAnimationType.ShakeRotation: t = tr.TweenShakeRotation(duration, endValueFloat, vibrato); break;
                case TweenAnimationType.ShakeScale: t = tr.TweenShakeScale(duration, endValueFloat, vibrato); break;
                case TweenAnimationType.Fade:
                case TweenAnimationType.Color:
                    t = ColorTween(tgt);
                    break;
                default: t = null; break;
            }
            // Reached with null when no colour was found or the enum value is unknown; the tween
            // field then stays null.
            if (t is null) return;
            // Punches and shakes are left out, so easeType and easeCurve have no effect on them.
            if (animationType is not (TweenAnimationType.PunchPosition or TweenAnimationType.PunchScale or TweenAnimationType.ShakePosition
                or TweenAnimationType.ShakeRotation or TweenAnimationType.ShakeScale))
            {
                if (easeType == Easing.Unset || easeType == Easing.INTERNAL_Custom) t.SetEase(easeCurve);
                else t.SetEase(easeType);
            }
            // SetAutoKill(false) is what lets Restart, Rewind and PlayBackwards work after the end
            // has been reached.
            t.SetDelay(delay).SetLoops(loops, loopType).SetSpeedBased(isSpeedBased).SetUpdate(ignoreTimeScale)
             .SetRelative(isRelative).SetAutoKill(false).SetId(string.IsNullOrEmpty(id) ? null : id);
            if (isFrom) t.From(isRelative);
            t.animationOwner = this;
            // The delegates are bound to the event objects held now. Putting a new GameEvent in
            // one of these fields later is not noticed until the tween is rebuilt.
            t.OnStart(onStart.Invoke).OnComplete(onComplete.Invoke).OnStepComplete(onStepComplete.Invoke).OnRewind(onRewind.Invoke);
            // With autoPlay off the tween still exists and is stored, so Play or Restart can start
            // it.
            if (!autoPlay) t.Pause();
            tween = t;
        }

        /// <summary>
        /// Prefers a SpriteRenderer, then takes the first other component for which ColorAccess
        /// finds a colour. Falls back to the transform, so the result is never null and ColorTween
        /// is left to report the failure.
        /// </summary>
        private Component ColorTarget()
        {
            SpriteRenderer? sr = GetComponent<SpriteRenderer>();
            if (sr is not null) return sr;
            foreach (Component c in GetComponents<Component>())
            {
                if (c is Transform) continue;
                if (ColorAccess.Find(c.GetType()) is not null) return c;
            }
            return transform;
        }

        private Tween? ColorTween(Component c)
        {
            ColorAccess? acc = ColorAccess.Find(c.GetType());
            if (acc is null)
            {
                Debug.LogWarning($"TweenAnimation '{id}' on '{name}': nothing with a colour to fade.");
                return null;
            }
            if (animationType == TweenAnimationType.Fade)
            {
                // Reads the present colour at each write and replaces only its alpha, so changes
                // made to red, green or blue during the fade survive.
                var ft = new FloatTween(() => acc.Get(c).a, a => { Color col = acc.Get(c); col.a = a; acc.Set(c, col); }, endValueFloat) { duration = duration };
                // The runner kills tweens whose target was destroyed, which stops the two lambdas
                // from touching a dead component.
                ft.SetTarget(c);
                return Tweens.Register(ft);
            }
            // Writes the whole colour, alpha included, so a Fade running on the same component
            // would compete with it for alpha.
            var ct = new ColorTween(() => acc.Get(c), col => acc.Set(c, col), endValueColor) { duration = duration };
            ct.SetTarget(c);
            return Tweens.Register(ct);
        }

        // ---------------------------------------------------------------- per-object control

        public void Restart() => tween?.Restart();
        public void Play() => tween?.Play();
        public void PlayBackwards() => tween?.PlayBackwards();
        public void PlayForward() => tween?.PlayForward();
        public void Rewind() => tween?.Rewind();
        public void Pause() => tween?.Pause();
        public void Complete() => tween?.Complete();

        /// <summary>
        /// The target may belong to another object that outlives this one, in which case the
        /// runner's check for destroyed targets would not end the tween.
        /// </summary>
        public override void OnDestroy()
        {
            tween?.Kill();
            tween = null;
        }

        /// <summary>Reads and writes a "color" field or property of any component type (sprites, UI images, texts).</summary>
        private sealed class ColorAccess
        {
            /// <summary>
            /// Shared by all instances. Types without a usable colour are stored as null, so a
            /// failed search is not repeated either.
            /// </summary>
            private static readonly System.Collections.Generic.Dictionary<Type, ColorAccess?> cache = new System.Collections.Generic.Dictionary<Type, ColorAccess?>();
            /// <summary>
            /// Find sets exactly one of field and prop, which is why Get and Set may use prop
            /// without a null check.
            /// </summary>
            private readonly FieldInfo? field;
            private readonly PropertyInfo? prop;

            private ColorAccess(FieldInfo? f, PropertyInfo? p) { field = f; prop = p; }

            public static ColorAccess? Find(Type t)
            {
                lock (cache)
                {
                    if (cache.TryGetValue(t, out ColorAccess? a)) return a;
                    FieldInfo? f = t.GetField("color", BindingFlags.Instance | BindingFlags.Public);
                    PropertyInfo? p = f is null ? t.GetProperty("color", BindingFlags.Instance | BindingFlags.Public) : null;
                    // The type must be exactly Color, and a property must be both readable and
                    // writable. A public field named color with another type gives null, because
                    // the property is looked up only when there is no such field.
                    a = f is not null && f.FieldType == typeof(Color) ? new ColorAccess(f, null)
                      : p is not null && p.PropertyType == typeof(Color) && p.CanRead && p.CanWrite ? new ColorAccess(null, p) : null;
                    cache[t] = a;
                    return a;
                }
            }

            /// <summary>
            /// Reflection boxes the Color on each read and write, so a running colour tween
            /// allocates as it goes.
            /// </summary>
            public Color Get(object o) => field is not null ? (Color)field.GetValue(o)! : (Color)prop!.GetValue(o)!;

            public void Set(object o, Color c)
            {
                if (field is not null) field.SetValue(o, c);
                else prop!.SetValue(o, c);
            }
        }
    }
}
