/*
 * Checks the settings popup, its language list, and the quit and new-game questions by running
 * them inside an engine that is stepped by hand. SettingsKit builds a small Home scene with the
 * popups and an EscapeManager, and each test disposes its kit before it ends. A test sets the
 * saved choices through the kit's callback, works the popups as a player would, by sliders,
 * buttons and the back key, then compares live state, stored values and what is drawn. Tweens move
 * only when a test advances game time, so closing a popup and seeing it gone are separate steps.
 */
using System;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    /// <summary>The shared popups built on their own in a scene named "Home", with its back key.</summary>
    internal sealed class SettingsKit : IDisposable
    {
        public readonly Engine Engine;
        /// <summary>
        /// Filled by the scene builder, so it is null until Home has been loaded. A test that
        /// registers another builder for Home has to fill it again, or the kit keeps pointing at
        /// the parts of the old scene.
        /// </summary>
        public SettingsUi.Parts Ui = null!;

        /// <summary>
        /// The callback runs once the engine exists but before Home is built, because the popup
        /// reads GameContext while it is being set up. A sensitivity of 1.5 set there is what puts
        /// the slider at 2; set after the constructor, it would come too late for that.
        /// </summary>
        public SettingsKit(Action? before = null)
        {
            Engine = TestGame.WithShippedTables();
            before?.Invoke();
            Engine.Scenes.Register(SceneContext.HOME, _ =>
            {
                new GameObject("EscapeManager").AddComponent<EscapeManager>();
                Ui = SettingsUi.Build();
            });
            Engine.Scenes.Load(SceneContext.HOME);
            // Gives the new components one frame before a test touches them.
            Engine.Step();
        }

        /// <summary>
        /// Read through Ui on each call, so after a rebuild of the scene these lead to the new
        /// popups and not to destroyed ones.
        /// </summary>
        public SettingManager Settings => Ui.settings;
        public PopupManager Popups => Ui.popups;
        public GameObject SettingsPopup => Popups.popupSetting!;

        public void Dispose() => Engine.Dispose();
    }

    public class SettingsTests
    {
        /// <summary>
        /// The slider value is cut down to a whole step, then a quarter is added to 1 for each
        /// step. 2.7 counts as 2 and gives 1 + 2 × 0.25 = 1.5, where rounding to the nearest step
        /// would give 1.75.
        /// </summary>
        [Theory]
        [InlineData(0f, 1f)]
        [InlineData(1f, 1.25f)]
        [InlineData(2f, 1.5f)]
        [InlineData(2.7f, 1.5f)]
        [InlineData(3f, 1.75f)]
        [InlineData(4f, 2f)]
        public void A_sensitivity_step_is_a_quarter_above_one(float slider, float sensitivity) =>
            Assert.Equal(sensitivity, SettingManager.SensitivityOfSlider(slider));

        /// <summary>
        /// Covers both directions of the same formula: on opening, (1.5 - 1) / 0.25 = 2 places the
        /// slider, and moving it to 3 writes 1 + 3 × 0.25 = 1.75 to GameContext at once, with no
        /// need to close the popup.
        /// </summary>
        [Fact]
        public void Sensitivity_1_5_opens_the_slider_at_2_and_step_3_gives_1_75()
        {
            using var kit = new SettingsKit(() => GameContext.sensitivity = 1.5f);
            Assert.Equal(2f, kit.Settings.sliderSensitivity!.value);
            kit.Settings.sliderSensitivity.value = 3f;
            Assert.Equal(1.75f, GameContext.sensitivity);
        }

        [Fact]
        public void Changes_act_at_once_and_reach_the_store_only_when_the_back_key_closes_the_popup()
        {
            using var kit = new SettingsKit();
            kit.Popups.ShowPopupSetting();
            Assert.True(kit.SettingsPopup.activeSelf);
            kit.Settings.sliderMusic!.value = 0.3f;
            kit.Settings.sliderSound!.value = 0.6f;
            kit.Settings.SetRelativeMove();
            // The sound slider drives two volumes, effects and interface sounds, so 0.6 is
            // expected twice.
            Assert.Equal((0.3f, 0.6f, 0.6f), (SoundManager.globalMusicVolume, SoundManager.globalSoundsVolume, SoundManager.globalUISoundsVolume));
            // The store still has its starting volume while the popup is open; only SoundManager
            // has heard the change so far.
            Assert.Equal(1f, CacheGame.VolumeMusic);

            EscapeManager.Current!.Back();
            Assert.Equal((0.3f, 0.6f, 1), (CacheGame.VolumeMusic, CacheGame.VolumeSound, CacheGame.TypeMovePlayer));
            // The popup's back action is gone as soon as the key is handled, before the tween has
            // hidden the popup, so a second press cannot close it twice.
            Assert.Equal(0, EscapeManager.Current.numberAction);
            // The closing tween has 0.1 s of game time; the popup then goes.
            kit.Engine.AdvanceSeconds(0.05f);
            Assert.True(kit.SettingsPopup.activeSelf);
            kit.Engine.AdvanceSeconds(0.06f);
            Assert.False(kit.SettingsPopup.activeSelf);
        }

        /// <summary>
        /// The vibration counter goes to 1 when the setting turns on, as a sample for the player,
        /// and must still be 1 after it turns off. The checkmark follows the flag both times.
        /// </summary>
        [Fact]
        public void Vibration_switched_on_buzzes_once_and_switched_off_does_not()
        {
            using var kit = new SettingsKit(() => GameContext.isVibration = false);
            ApplicationState app = kit.Engine.App;
            kit.Settings.SetViration();
            Assert.Equal((true, true, 1), (GameContext.isVibration, kit.Settings.checkmarkVibration!.activeSelf, app.vibrations));
            kit.Settings.SetViration();
            Assert.Equal((false, false, 1), (GameContext.isVibration, kit.Settings.checkmarkVibration.activeSelf, app.vibrations));
        }

        /// <summary>
        /// Type 0 is touch and type 1 is relative. Picking touch while it is active has to leave
        /// its checkmark on, so the setter must not act as a toggle.
        /// </summary>
        [Fact]
        public void Choosing_the_move_type_already_chosen_changes_nothing()
        {
            using var kit = new SettingsKit(() => GameContext.typeMove = 0);
            SettingManager s = kit.Settings;
            Assert.Equal((true, false), (s.checkmarkTouchMove!.activeSelf, s.checkmarkRelativeMove!.activeSelf));
            s.SetTouchMove();
            Assert.Equal((0, true, false), (GameContext.typeMove, s.checkmarkTouchMove.activeSelf, s.checkmarkRelativeMove.activeSelf));
            s.SetRelativeMove();
            Assert.Equal((1, false, true), (GameContext.typeMove, s.checkmarkTouchMove.activeSelf, s.checkmarkRelativeMove.activeSelf));
        }

        [Fact]
        public void Thai_opens_the_list_snapped_to_its_button_and_Korean_at_the_top()
        {
            // The block disposes the Thai kit before the Korean one is made, so the two engines do
            // not overlap.
            using (var thai = new SettingsKit(() => GameContext.SetLanguage(11)))
            {
                SettingManager s = thai.Settings;
                Assert.Equal(11, s.currentIdLanguage);
                Assert.Equal("ไทย", s.textCountry!.text);
                Assert.True(s.contentPanel!.anchoredPosition.y > 0f);
                // The Thai button sits inside the list's view.
                Transform view = s.scrollBtnLanguage!.transform;
                // Turns the button's world position into the view's own space, so the range below
                // is measured from the view and holds wherever the canvas lies.
                Vector2 at = view.InverseTransformPoint(s.imagesBtnLanguage[11].transform.position);
                Assert.InRange(at.y, -500f, 500f);
                Assert.Equal("shop_button_gem", s.imagesBtnLanguage[11].sprite?.name);
            }
            using var korean = new SettingsKit(() => GameContext.SetLanguage(4));
            Assert.Equal(Vector2.zero, korean.Settings.contentPanel!.anchoredPosition);
            Assert.Equal(4, korean.Settings.currentIdLanguage);
        }

        [Fact]
        public void A_language_button_switches_the_texts_and_the_one_already_chosen_changes_nothing()
        {
            using var kit = new SettingsKit();
            SettingManager s = kit.Settings;
            kit.Popups.ShowPopupSetting();
            Text title = kit.SettingsPopup.transform.Find("Body/Title")!.GetComponent<Text>()!;
            Assert.Equal("Settings", title.text);
            // Goes through the button's click handler, which also proves that button 6 is wired to
            // language 6. The title changes while the popup stays open.
            kit.Ui.languageButtons[6].onClick.Invoke();
            Assert.Equal((6, "Deutsch", "Einstellungen"), (s.currentIdLanguage, s.textCountry!.text, title.text));
            Assert.Equal(("shop_button", "shop_button_gem"), (s.imagesBtnLanguage[0].sprite?.name, s.imagesBtnLanguage[6].sprite?.name));
            s.ChangeLanguage(6);
            Assert.Equal((6, "shop_button_gem"), (s.currentIdLanguage, s.imagesBtnLanguage[6].sprite?.name));
        }

        /// <summary>
        /// The scene is rebuilt on closing only if the language differs from the one it was opened
        /// with. Two closings are compared by the build counter: the first without a change leaves
        /// it at 1, the second after choosing language 6 raises it to 2.
        /// </summary>
        [Fact]
        public void Closing_the_settings_after_a_new_language_opens_the_scene_again_in_it_and_an_unchanged_one_does_not()
        {
            using var kit = new SettingsKit();
            int builds = 0;
            kit.Engine.Scenes.Register(SceneContext.HOME, _ =>
            {
                builds++;
                new GameObject("EscapeManager").AddComponent<EscapeManager>();
                kit.Ui = SettingsUi.Build();
                // The label takes its text once, at build time, so it tells which language the
                // scene was built in.
                MenuUi.Label("Built", MenuUi.Canvas("Menu"), new Vector2(400f, 80f), Vector2.zero, Localization.Get("settings"), 40);
            });
            kit.Engine.Scenes.Load(SceneContext.HOME);
            kit.Engine.Step();
            Assert.Equal(1, builds);

            kit.Popups.ShowPopupSetting();
            kit.Popups.HidePopupSetting();
            kit.Engine.AdvanceSeconds(1f);
            Assert.Equal(1, builds);

            kit.Popups.ShowPopupSetting();
            kit.Ui.languageButtons[6].onClick.Invoke();
            EscapeManager.Current!.Back(); // the language list
            EscapeManager.Current!.Back(); // the settings
            kit.Engine.AdvanceSeconds(1f);
            Assert.Equal(2, builds);
            Assert.Equal("Einstellungen", GameObject.Find("Built")!.GetComponent<Text>()!.text);
        }

        [Fact]
        public void The_popup_shows_the_account_code_or_minus_1_and_the_version()
        {
            using var kit = new SettingsKit();
            Assert.Equal("ID: -1", kit.Settings.textIDPlayer!.text);
            Assert.Equal("v" + Application.version, kit.Settings.textVersion!.text);
        }

        /// <summary>
        /// With no popup open, the back key on Home raises the quit question. "No" hides it after
        /// its short tween, and the key must then be able to raise it again. "Yes" only sets a
        /// request on the engine's App, so the test can read it.
        /// </summary>
        [Fact]
        public void On_Home_the_back_key_asks_to_quit_and_yes_flushes_and_quits()
        {
            using var kit = new SettingsKit();
            EscapeManager.Current!.Back();
            Assert.True(kit.Popups.popupConfirmQuitGame!.activeSelf);
            kit.Ui.btnQuitNo.onClick.Invoke();
            kit.Engine.AdvanceSeconds(0.2f);
            Assert.False(kit.Popups.popupConfirmQuitGame.activeSelf);
            EscapeManager.Current.Back();
            kit.Ui.btnQuitYes.onClick.Invoke();
            Assert.True(kit.Engine.App.quitRequested);
        }

        [Fact]
        public void The_new_game_question_deletes_the_account_and_wipes_the_progress()
        {
            using var kit = new SettingsKit();
            // Saves some progress first, so that there is something for the wipe to remove.
            CacheGame.SetMaxLevel(30);
            kit.Popups.ShowPopupNewGame();
            Assert.True(kit.Popups.popupStartNewGame!.activeSelf);
            kit.Ui.btnNewGameYes.onClick.Invoke();
            Assert.True(GameContext.newGame);
            Assert.False(PlayerPrefs.HasKey("MaxLevel"));
        }
    }
}
