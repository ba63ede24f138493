/*
 * Keeps the state and look of pointer-driven controls and builds a button and a toggle on top.
 * Pointer events and the interactable setter change the flags in Selectable, then UpdateLook
 * derives one SelectionState from them and paints the target graphic. Between OnEnable and
 * OnDisable a control is listed in the UiSystem's selectables. Button and Toggle check again on a
 * click that they are active and interactable. Toggle and ToggleGroup call each other: turning a
 * toggle on makes the group turn the others off, and turning one off first asks the group whether
 * it may.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    public enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Selected = 3, Disabled = 4 }

    /// <summary>Tints of a control's looks.</summary>
    [Serializable]
    public struct ColorBlock
    {
        public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
        /// <summary>
        /// Multiplies the chosen tint in UpdateLook; 1 leaves the colours as given.
        /// </summary>
        public float colorMultiplier;
        public float fadeDuration;

        public static ColorBlock defaultColorBlock => new ColorBlock
        {
            normalColor = Color.white,
            highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
            pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
            selectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
            disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
            colorMultiplier = 1f,
            fadeDuration = 0.1f,
        };
    }

    /// <summary>Pictures of a control's looks (null keeps the normal picture).</summary>
    [Serializable]
    public struct SpriteState
    {
        public Sprite? highlightedSprite, pressedSprite, selectedSprite, disabledSprite;
    }

    /// <summary>
    /// Base of controls (buttons, toggles, sliders): interactable, and a look per state (normal, highlighted,
    /// pressed, disabled) shown as a tint of the target graphic or a swapped picture. A control in a canvas
    /// group that is not interactable counts as not interactable.
    /// </summary>
    public class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public enum Transition { None = 0, ColorTint = 1, SpriteSwap = 2 }

        private bool interactableValue = true;
        public Transition transition = Transition.ColorTint;
        public ColorBlock colors = ColorBlock.defaultColorBlock;
        public SpriteState spriteState;
        public Graphic? targetGraphic;

        /// <summary>
        /// Tracked even while the control is not interactable, so it shows Highlighted at once if
        /// it becomes interactable under the pointer.
        /// </summary>
        [DontCopy] protected bool isPointerInside;
        [DontCopy] protected bool isPointerDown;

        public bool interactable
        {
            get => interactableValue;
            // Dropping the press keeps the control from coming back as Pressed when it is made
            // interactable again.
            set { interactableValue = value; if (!value) isPointerDown = false; UpdateLook(); }
        }

        public Image? image
        {
            // Null when the target graphic is of another kind.
            get => targetGraphic as Image;
            set => targetGraphic = value;
        }

        public override void Awake()
        {
            // Only fills a gap: a graphic assigned beforehand is kept. A subclass that overrides
            // Awake has to call this one to keep the default.
            if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
        }

        public override void OnEnable()
        {
            List<Selectable> all = Engine.Current.GetService<UiSystem>().selectables;
            // The check keeps a control from being listed twice, since OnDisable removes just one
            // entry.
            if (!all.Contains(this)) all.Add(this);
            UpdateLook();
        }

        public override void OnDisable()
        {
            Engine.Current.GetService<UiSystem>().selectables.Remove(this);
            // A release or exit may not reach a disabled control, so both flags are cleared here
            // rather than left stale for the next OnEnable.
            isPointerDown = false;
            isPointerInside = false;
            if (targetGraphic is not null && targetGraphic)
            {
                // Gives the graphic back its untinted, normal picture, because it may stay visible
                // without this control.
                targetGraphic.tint = Color.white;
                if (targetGraphic is Image img) img.overrideSprite = null;
            }
        }

        /// <summary>Interactable here and in every canvas group above.</summary>
        public bool IsInteractable()
        {
            if (!interactableValue) return false;
            // The walk starts at the control's own object, so a group placed there counts too.
            Transform? t = transform;
            while (t is not null)
            {
                CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
                if (g is not null && g.enabled)
                {
                    if (!g.interactable) return false;
                    // This group's own setting has been applied by now; the ones above it no
                    // longer matter. An interactable group with this flag therefore keeps its
                    // controls usable under a parent group that is switched off.
                    if (g.ignoreParentGroups) break;
                }
                t = t.parent;
            }
            return true;
        }

        public bool IsActive() => isActiveAndEnabled;

        /// <summary>
        /// Derived on demand, in order of priority: not interactable beats a press, and a press
        /// beats hovering. A control held down stays Pressed when the pointer slides off it, until
        /// OnPointerUp.
        /// </summary>
        public SelectionState currentSelectionState
        {
            get
            {
                if (!IsInteractable()) return SelectionState.Disabled;
                if (isPointerDown && isPointerInside) return SelectionState.Pressed;
                if (isPointerDown) return SelectionState.Pressed;
                if (isPointerInside) return SelectionState.Highlighted;
                return SelectionState.Normal;
            }
        }

        /// <summary>Shows the look of the current state on the target graphic.</summary>
        internal void UpdateLook()
        {
            Graphic? g = targetGraphic;
            if (g is null || !g) return;
            SelectionState s = currentSelectionState;
            switch (transition)
            {
                case Transition.ColorTint:
                    Color c = s switch
                    {
                        SelectionState.Disabled => colors.disabledColor,
                        SelectionState.Pressed => colors.pressedColor,
                        SelectionState.Highlighted => colors.highlightedColor,
                        SelectionState.Selected => colors.selectedColor,
                        _ => colors.normalColor,
                    };
                    g.tint = c * colors.colorMultiplier;
                    break;
                case Transition.SpriteSwap:
                    if (g is Image img)
                    {
                        // Null removes the override, so Normal, or a state without a picture of
                        // its own, shows the graphic's normal one.
                        img.overrideSprite = s switch
                        {
                            SelectionState.Disabled => spriteState.disabledSprite,
                            SelectionState.Pressed => spriteState.pressedSprite,
                            SelectionState.Highlighted => spriteState.highlightedSprite,
                            _ => null,
                        };
                    }
                    break;
                default:
                    // No transition: the tint is neutral whatever the state.
                    g.tint = Color.white;
                    break;
            }
        }

        public virtual void OnPointerDown(PointerEventData eventData)
        {
            if (!IsInteractable()) return;
            isPointerDown = true;
            UpdateLook();
        }

        public virtual void OnPointerUp(PointerEventData eventData)
        {
            // Not guarded by IsInteractable, unlike the press: a control that lost its
            // interactability through a canvas group while held must still let go.
            isPointerDown = false;
            UpdateLook();
        }

        public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; UpdateLook(); }
        public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; UpdateLook(); }
    }

    /// <summary>A control that runs its listeners when clicked (pressed and released over it) while interactable.</summary>
    public class Button : Selectable, IPointerClickHandler
    {
        public GameEvent onClick = new GameEvent();

        public virtual void OnPointerClick(PointerEventData eventData)
        {
            // The state may have changed since the press, so it is checked again before listeners
            // run.
            if (!IsActive() || !IsInteractable()) return;
            onClick.Invoke();
        }
    }

    /// <summary>An on/off control; its checkmark graphic shows while on. In a group only one is on at a time.</summary>
    public class Toggle : Selectable, IPointerClickHandler
    {
        private bool isOnValue;
        public Graphic? graphic;
        private ToggleGroup? groupValue;
        public GameEvent<bool> onValueChanged = new GameEvent<bool>();

        public ToggleGroup? group
        {
            get => groupValue;
            set
            {
                // Leaves the old group first. Joining must come before NotifyOn, because the
                // others may only switch off once the group can see this toggle as on. A toggle
                // that joins while on thus wins over the one already on.
                groupValue?.Unregister(this);
                groupValue = value;
                if (value is not null)
                {
                    value.Register(this);
                    if (isOnValue) value.NotifyOn(this);
                }
            }
        }

        public bool isOn
        {
            get => isOnValue;
            set => Set(value, true);
        }

        /// <summary>
        /// Silences this toggle only: others in the group that are turned off as a result still
        /// raise their own onValueChanged.
        /// </summary>
        public void SetIsOnWithoutNotify(bool value) => Set(value, false);

        private void Set(bool value, bool notify)
        {
            // An unchanged value raises no event, which also ends the calls going back and forth
            // between toggle and group.
            if (isOnValue == value) { ShowGraphic(); return; }
            // Refuses to turn off the last toggle that is on when the group demands one; the
            // graphic is refreshed and no event is raised.
            if (!value && groupValue is not null && !groupValue.allowSwitchOff && groupValue.OnlyOn(this)) { ShowGraphic(); return; }
            // Must be stored before NotifyOn. With A on and B being turned on, A asks OnlyOn,
            // finds B already on and may switch off; in the other order A would refuse and both
            // would end up on. A's listeners hear false before B's hear true.
            isOnValue = value;
            if (value) groupValue?.NotifyOn(this);
            ShowGraphic();
            if (notify) onValueChanged.Invoke(value);
        }

        private void ShowGraphic()
        {
            if (graphic is not null && graphic) graphic.enabled = isOnValue;
        }

        public override void Start() => ShowGraphic();

        public virtual void OnPointerClick(PointerEventData eventData)
        {
            if (!IsActive() || !IsInteractable()) return;
            // Clicking the toggle that is on in a group without allowSwitchOff leaves it on, since
            // Set refuses.
            isOn = !isOn;
        }
    }

    /// <summary>Keeps at most one toggle of the group on.</summary>
    public sealed class ToggleGroup : MonoBehaviour
    {
        /// <summary>
        /// When false, the last toggle that is on cannot be turned off through Set. It does not
        /// turn one on by itself, so a group may start with none on.
        /// </summary>
        public bool allowSwitchOff;
        private readonly List<Toggle> toggles = new List<Toggle>();

        internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
        internal void Unregister(Toggle t) { toggles.Remove(t); }

        internal void NotifyOn(Toggle on)
        {
            // Iterates over a copy, because listeners run inside the loop and may add or remove
            // toggles, which would break enumeration of the list itself.
            foreach (Toggle t in toggles.ToArray())
                if (!ReferenceEquals(t, on) && t.isOn) t.isOn = false;
        }

        /// <summary>
        /// Tells whether no other toggle is on; the state of t itself is not looked at.
        /// </summary>
        internal bool OnlyOn(Toggle t)
        {
            foreach (Toggle o in toggles) if (!ReferenceEquals(o, t) && o.isOn) return false;
            return true;
        }

        public bool AnyTogglesOn()
        {
            foreach (Toggle t in toggles) if (t.isOn) return true;
            return false;
        }

        public void SetAllTogglesOff(bool sendCallback = true)
        {
            bool keep = allowSwitchOff;
            // Lifted for the duration of the loop, as otherwise the last toggle that is on would
            // refuse to switch off.
            allowSwitchOff = true;
            foreach (Toggle t in toggles.ToArray())
            {
                if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
            }
            allowSwitchOff = keep;
        }
    }
}
