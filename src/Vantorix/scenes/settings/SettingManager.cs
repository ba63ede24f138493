using System;
using Vantorix.Framework;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The settings popup's content: music and sound volumes, control sensitivity, vibration, the way the ship is
    /// steered, the interface language, the account code and the version, and the new-game command. Every change
    /// acts at once on the play state and the sound manager; the values reach the saved store when the popup
    /// closes (<see cref="SaveDataSetting"/>).
    /// </summary>
    public sealed class SettingManager : MonoBehaviour
    {
        public const string TWEEN_POPUP_LANGUAGE = "POPUP_LANGUAGE";
        public const int LanguageCount = 14;

        /// <summary>Languages from this index on are snapped to when the list opens; earlier ones show the list's top.</summary>
        public const int FirstSnappedLanguage = 6;

        /// <summary>How far the list is moved down past a snapped-to button, so it sits in the view.</summary>
        public const float SnapDrop = 500f;

        private sealed class Slot { public SettingManager? current; }

        /// <summary>The settings content, published when it wakes.</summary>
        public static SettingManager? Curret
        {
            get => EngineLocal<Slot>.Value.current is SettingManager s && s ? s : null;
            private set => EngineLocal<Slot>.Value.current = value;
        }

        public Slider? sliderMusic, sliderSound, sliderSensitivity;
        public GameObject? checkmarkVibration;
        public GameObject? checkmarkTouchMove, checkmarkRelativeMove;
        public Button? btnTouchMove, btnRelativeMove;
        public GameObject? popupLanguage;
        public ScrollRect? scrollBtnLanguage;
        public RectTransform? contentPanel;
        public Image[] imagesBtnLanguage = Array.Empty<Image>();
        public string[] arrTextCountry = Array.Empty<string>();
        public Sprite? sprBtn, sprBtnSelected;
        public Text? textCountry;
        public Text? textIDPlayer, textVersion;
        public bool isVibration;
        public float volumeMusic, volumeSound;
        public int currentIdLanguage = -1;

        [DontCopy] private Action? hideLanguage;
        private Action HideLanguageAction => hideLanguage ??= HidePopupLanguage;

        public override void Awake()
        {
            Curret = this;
            GetDataSetting();
        }

        public override void OnDestroy()
        {
            if (EngineLocal<Slot>.Value.current == this) Curret = null;
        }

        /// <summary>Reads the play state's settings into the controls, without firing their handlers.</summary>
        public void GetDataSetting()
        {
            volumeMusic = GameContext.volumeMusic;
            volumeSound = GameContext.volumeSound;
            sliderMusic?.SetValueWithoutNotify(volumeMusic);
            sliderSound?.SetValueWithoutNotify(volumeSound);
            sliderSensitivity?.SetValueWithoutNotify(SliderOfSensitivity(GameContext.sensitivity));
            isVibration = GameContext.isVibration;
            checkmarkVibration?.SetActive(isVibration);
            bool relative = GameContext.typeMove != 0;
            checkmarkRelativeMove?.SetActive(relative);
            checkmarkTouchMove?.SetActive(!relative);
            if (textIDPlayer is not null) textIDPlayer.text = "ID: " + AccountManager.Instance.Code;
            if (textVersion is not null) textVersion.text = "v" + Application.version;
        }

        public override void Start()
        {
            sliderMusic?.onValueChanged.AddListener(OnChangeValueSliderMusic);
            sliderSound?.onValueChanged.AddListener(OnChangeValueSliderSound);
            sliderSensitivity?.onValueChanged.AddListener(OnChangeValueSliderSensitivity);
            btnTouchMove?.onClick.AddListener(SetTouchMove);
            btnRelativeMove?.onClick.AddListener(SetRelativeMove);
            SetImageBtnLanguage();
        }

        // ---------------------------------------------------------------- conversions

        /// <summary>The sensitivity slider's whole steps 0 to 4 are 1.0, 1.25, 1.5, 1.75 and 2.0.</summary>
        public static float SensitivityOfSlider(float value) => (int)value * 0.25f + 1f;

        public static float SliderOfSensitivity(float sensitivity) => (sensitivity - 1f) * 4f;

        // ---------------------------------------------------------------- volumes and sensitivity

        public void OnChangeValueSliderMusic(float value)
        {
            SoundManager.globalMusicVolume = value;
            GameContext.volumeMusic = value;
        }

        public void OnChangeValueSliderSound(float value)
        {
            SoundManager.globalSoundsVolume = value;
            SoundManager.globalUISoundsVolume = value;
            GameContext.volumeSound = value;
        }

        public void OnChangeValueSliderSensitivity(float value)
        {
            GameContext.sensitivity = SensitivityOfSlider(value);
            DevLog.Log("sensitivity " + GameContext.sensitivity);
        }

        // ---------------------------------------------------------------- vibration and steering

        public void SetViration()
        {
            if (!isVibration)
            {
                checkmarkVibration?.SetActive(true);
                GameContext.isVibration = true;
                isVibration = true;
                Handheld.Vibrate();
            }
            else
            {
                checkmarkVibration?.SetActive(false);
                GameContext.isVibration = false;
                isVibration = false;
            }
        }

        public void SetTouchMove()
        {
            if (GameContext.typeMove == 0) return;
            GameContext.typeMove = 0;
            checkmarkTouchMove?.SetActive(true);
            checkmarkRelativeMove?.SetActive(false);
        }

        public void SetRelativeMove()
        {
            if (GameContext.typeMove == 1) return;
            GameContext.typeMove = 1;
            checkmarkRelativeMove?.SetActive(true);
            checkmarkTouchMove?.SetActive(false);
        }

        // ---------------------------------------------------------------- language

        /// <summary>Marks the current language: the list at its top for the first six, else snapped to its button.</summary>
        public void SetImageBtnLanguage()
        {
            int id = GameContext.CurrentIdLanguage;
            if (id < FirstSnappedLanguage)
            {
                if (contentPanel is not null) contentPanel.anchoredPosition = Vector2.zero;
            }
            else if (id < imagesBtnLanguage.Length && imagesBtnLanguage[id] is Image button)
            {
                SnapTo(button.rectTransform);
            }
            currentIdLanguage = id;
            if (textCountry is not null) textCountry.text = CountryName(id);
            SetButtonSprite(id, sprBtnSelected);
        }

        public void ChangeLanguage(int idLanguage)
        {
            GameContext.SetLanguage(idLanguage);
            if (idLanguage == currentIdLanguage) return;
            SetButtonSprite(currentIdLanguage, sprBtn);
            SetButtonSprite(idLanguage, sprBtnSelected);
            currentIdLanguage = idLanguage;
            if (textCountry is not null) textCountry.text = CountryName(idLanguage);
        }

        public void ShowPopupLanguage()
        {
            EscapeManager.Current?.AddAction(HideLanguageAction);
            if (popupLanguage is not null) popupLanguage.SetActive(true);
            TweenIds.Restart(TWEEN_POPUP_LANGUAGE);
        }

        public void HidePopupLanguage()
        {
            TweenIds.PlayBackwards(TWEEN_POPUP_LANGUAGE);
            EscapeManager.Current?.RemoveAction(HideLanguageAction);
            GameObject? popup = popupLanguage;
            if (popup is null || !popup) return;
            if (!gameObject.activeInHierarchy) popup.SetActive(false);
            else this.Delay(0.1f, () => { if (popup) popup.SetActive(false); }, ignoreTimeScale: true);
        }

        /// <summary>Moves the language list so that the target button comes into view.</summary>
        public void SnapTo(RectTransform target)
        {
            if (scrollBtnLanguage is null || contentPanel is null) return;
            Canvas.ForceUpdateCanvases();
            Transform view = scrollBtnLanguage.transform;
            Vector2 contentPos = view.InverseTransformPoint(contentPanel.transform.position);
            Vector2 targetPos = view.InverseTransformPoint(target.transform.position);
            Vector2 pos = contentPos - targetPos;
            contentPanel.anchoredPosition = new Vector2(0f, pos.y - SnapDrop);
        }

        private string CountryName(int id) => id >= 0 && id < arrTextCountry.Length ? arrTextCountry[id] : string.Empty;

        private void SetButtonSprite(int id, Sprite? sprite)
        {
            if (id < 0 || id >= imagesBtnLanguage.Length || imagesBtnLanguage[id] is not Image img || !img) return;
            img.sprite = sprite;
        }

        // ---------------------------------------------------------------- saving and a new game

        /// <summary>The settings to the saved store (the language keeps itself in the localisation library).</summary>
        public void SaveDataSetting()
        {
            CacheGame.IsVibration = isVibration;
            CacheGame.VolumeMusic = GameContext.volumeMusic;
            CacheGame.VolumeSound = GameContext.volumeSound;
            CacheGame.Sensitivy = GameContext.sensitivity;
            CacheGame.TypeMovePlayer = GameContext.typeMove;
        }

        /// <summary>The new-game question's yes: the account goes on the server and here, and the game starts over.</summary>
        public void NewGame() => AccountManager.Instance.DeleteAccount();
    }
}
