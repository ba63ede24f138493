using System;
using System.Globalization;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>The overlay shown while the ship's special skill runs, and a set of full-screen overlays scene controls may show.</summary>
    public class UIActiveSpecialSkill : MonoBehaviour
    {
        private static UIActiveSpecialSkill? instance { get => BattleState.Current.blueScreen; set => BattleState.Current.blueScreen = value; }

        public GameObject?[] listFxScreen = Array.Empty<GameObject?>();
        public GameObject? fxSkill;

        /// <summary>The scene's instance, found by type on first use and kept.</summary>
        public static UIActiveSpecialSkill? current
        {
            get
            {
                if (instance is null || !instance) instance = FindObjectOfType<UIActiveSpecialSkill>();
                return instance;
            }
        }

        public virtual void ShowBlueScreen()
        {
            if (fxSkill is not null && fxSkill && !fxSkill.activeSelf) fxSkill.SetActive(true);
        }

        public virtual void HideBlueScreen()
        {
            if (fxSkill is not null && fxSkill && fxSkill.activeSelf) fxSkill.SetActive(false);
        }

        public void ShowBlueScreen(int id)
        {
            if (id >= 0 && id < listFxScreen.Length && listFxScreen[id] is GameObject go && go) go.SetActive(true);
        }

        /// <summary>Hides every shown overlay of the list, whatever the id.</summary>
        public void HideBlueScreen(int id)
        {
            foreach (GameObject? go in listFxScreen)
                if (go is not null && go && go.activeSelf) go.SetActive(false);
        }
    }

    /// <summary>Makes its button's clicks audible: the interface sound "tap".</summary>
    public class UIButtonSound : MonoBehaviour
    {
        [DontCopy] public Button? button;

        public override void Awake() => button = GetComponent<Button>();

        public override void Start() => button?.onClick.AddListener(PlaySound);

        public void PlaySound() => UIGameManager.PlayUISound(AudioCache.UISound.tap, "tap");
    }

    /// <summary>The touch-gesture library's interface-compatibility switch; the desktop has no gesture library, so it only records it.</summary>
    public class UICompatibility : MonoBehaviour
    {
        public static bool compatibility { get => FlowLocals.Of.compatibility; set => FlowLocals.Of.compatibility = value; }

        public void SetCompatibility(bool value) => compatibility = value;
    }

    /// <summary>On screens at least as wide as 0.62 of their height, every canvas scaler matches the screen height.</summary>
    public class CanvasManager : MonoBehaviour
    {
        public const float WideAspect = 0.62f;

        public Camera? mainCamera;
        public CanvasScaler?[] canvasScalers = Array.Empty<CanvasScaler?>();

        public override void Awake()
        {
            Camera? cam = mainCamera is not null && mainCamera ? mainCamera : Camera.main;
            if (cam is null) return;
            float aspect = cam.aspect;
            Debug.Log("aspect " + aspect.ToString(CultureInfo.InvariantCulture));
            if (aspect < WideAspect) return;
            foreach (CanvasScaler? s in canvasScalers)
                if (s is not null && s) s.matchWidthOrHeight = 1f;
        }
    }

    /// <summary>A clock label: a countdown from <see cref="totalTime"/>, a count-up, or a time of day; and slow motion.</summary>
    public class TimeManager : MonoBehaviour
    {
        public static TimeManager? current { get => FlowLocals.Of.clock; set => FlowLocals.Of.clock = value; }

        public Text? lblTime;
        public float timer;
        public float totalTime = 500f;
        public int minute;
        public int second;
        public float slowDownFactor = 0.5f;
        public float slowDownLength = 2f;

        public override void Awake() => current = this;

        public void DoSlowmotion()
        {
            Time.timeScale = slowDownFactor;
            Time.fixedDeltaTime = 0.5f * Time.timeScale;
        }

        /// <summary>Brings time back to normal over <see cref="slowDownLength"/> real seconds, one frame at a time.</summary>
        public void StopSlowmotion()
        {
            if (slowDownLength <= 0f) Time.timeScale = 1f;
            else Time.timeScale = Math.Clamp(Time.timeScale + Time.unscaledDeltaTime / slowDownLength, 0f, 1f);
        }

        /// <summary>One frame of the countdown: "mm:ss" of what is left, until it is below 0.</summary>
        public void SetMinusTime()
        {
            if (totalTime < 0f) return;
            totalTime -= Time.deltaTime;
            int s = (int)totalTime;
            minute = s / 60;
            second = s % 60;
            if (lblTime is not null && lblTime) lblTime.text = FormatCountdown(s);
        }

        public static string FormatCountdown(int s)
        {
            int m = s / 60, sec = s % 60;
            return (s < 600 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture) + ":" + (sec < 10 ? "0" : "") + sec.ToString(CultureInfo.InvariantCulture);
        }

        public void SetTime()
        {
            timer += Time.deltaTime;
            int m = (int)(timer / 60f), s = (int)(timer % 60f);
            if (lblTime is not null && lblTime) lblTime.text = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", m, s);
        }

        public void ShowTime()
        {
            timer += Time.deltaTime;
            int h = (int)(timer / 3600f) % 24, m = (int)(timer / 60f) % 60, s = (int)(timer % 60f);
            if (lblTime is not null && lblTime) lblTime.text = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}:{2:00}", h, m, s);
        }
    }
}
