/*
 * Turns a press on play into a started stage, keeps the scene's back actions and scrolls the map
 * to a chosen stage. PlayGame checks the selected stage against the unlocked progress and charges
 * energy, then PlayNow spends boosters, saves the reward and leaves through NextToLoadingScene.
 * Progress, booster stock and the selected mode are shared through GameContext, so LoadProgress
 * has to run before this component wakes: Awake already reads the highest unlocked stage. The
 * scene's widgets are public fields bound from outside, and the popup, glow and scroll code skips
 * those that are null.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Vantorix.Hangar;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.State.Records;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The level selection: the campaign map and the boss list, the scene's own back stack for its on-screen
    /// back button, and the road into a stage (unlock, energy, boosters, then "Loading").
    /// </summary>
    public sealed class SelectLevelManager : MonoBehaviour
    {
        public const string TWEEN_FORTIFICATION = "Fortification";
        /// <summary>
        /// Where Snap leaves its target relative to the view. The x of -350 cancels the 350 that
        /// SelectLevelScene.StagePosition adds to each stage, so the two must change together; the
        /// y of -200 puts the target 200 units below the centre.
        /// </summary>
        public static readonly Vector2 SnapShift = new(-350f, -200f);

        public ScrollRect? scrollRectLevel, scrollRectLevelBoss, scrollRectDecor;
        public RectTransform? contentPanelLevelCampaign, contentPanelLevelBoss;
        public GameObject? objLockBossMode;
        public Sprite? sprBtnLevelUnlock, sprBtnLevelBosslUnlock;
        public Transform? fxLevel, objArrow;
        public ShopItemPowerUp? shopItemPowerUpCampaign;
        public GameObject? popupFortification;
        public TweenAnimation? tweenFortification;
        public Text? textNumberStar;
        public ViewStage[] arrViewStagesCampaign = Array.Empty<ViewStage>();
        public List<Action> actionsBtnBack = new();
        /// <summary>
        /// Equals actionsBtnBack.Count as long as the list is changed only through AddAction and
        /// RemoveAction.
        /// </summary>
        public int numberAction;
        /// <summary>The camera's entry and exit transitions; the exit's end loads "Loading".</summary>
        public SceneTransition? transitionsFX;

        private sealed class Cache { public SelectLevelManager? current; }

        public static SelectLevelManager? current
        {
            get
            {
                Cache c = EngineLocal<Cache>.Value;
                // The null pattern catches only an empty reference, while the bool test also
                // catches an object the engine has destroyed. In both cases the scene is searched
                // again, and the result stays null when no manager is found.
                if (c.current is null || !c.current) c.current = FindObjectOfType<SelectLevelManager>();
                return c.current;
            }
        }

        /// <summary>The scene the exit leaves for, named when the exit starts (tests may watch it).</summary>
        public string? LeftFor { get; private set; }

        public override void Awake()
        {
            EngineLocal<Cache>.Value.current = this;
            actionsBtnBack = new List<Action>();
            numberAction = 0;
            // Boss 1 needs campaign stage 5 passed, so the cover stays on while the highest
            // unlocked stage is 5 or lower and comes off at 6.
            if (objLockBossMode is not null) objLockBossMode.SetActive(GameContext.maxLevelUnlocked <= 5);
        }

        /// <summary>Reads the saved progress, wallet and booster stock into the play state (the scene's start).</summary>
        public static void LoadProgress()
        {
            // The return values are dropped on purpose: these getters are called for the values
            // they load. The four booster counts below are copied by hand into the GameContext
            // fields that PlayNow later lowers.
            CacheGame.GetMaxLevel();
            CacheGame.GetMaxLevelBoss();
            CacheGame.GetTotalEnergy();
            CacheGame.GetGems();
            CacheGame.GetCoins();
            CacheGame.GetNumberSkillPlane();
            GameContext.totalItemPowerShield = CacheGame.NumberItemPowerShield;
            GameContext.totalItemPowerUpHeart = CacheGame.NumberItemPowerHeart;
            GameContext.totalItemPowerUpBullet5 = CacheGame.NumberItemPowerUpBullet5;
            GameContext.totalItemPowerUpBullet10 = CacheGame.NumberItemPowerUpBullet10;
        }

        public override void Start()
        {
            // A scale left below 1 would slow or freeze whatever here runs on scaled time. A scale
            // above 1 is left as it is.
            if (Time.timeScale < 1f) Time.timeScale = 1f;
            if (transitionsFX is not null && transitionsFX)
            {
                transitionsFX.TransitionEnter();
                // NextToLoadingScene relies on this listener: without it the exit transition would
                // play and no scene would load.
                transitionsFX.onTransitionExitEnded.AddListener(TransitionExitEnded);
            }
            GameContext.Reset();
        }

        // ---------------------------------------------------------------- the scene's back stack

        public void AddAction(Action action)
        {
            // Delegates compare by target and method, so adding the same method of the same object
            // twice is ignored, while two separate lambdas would count as different actions.
            if (actionsBtnBack.Contains(action)) return;
            actionsBtnBack.Add(action);
            numberAction++;
        }

        public void RemoveAction(Action action)
        {
            if (!actionsBtnBack.Remove(action)) return;
            numberAction--;
        }

        public void Back()
        {
            // Runs the newest action but does not take it off the list. The action has to call
            // RemoveAction itself, or the next press runs it again.
            if (actionsBtnBack.Count > 0) actionsBtnBack[^1]();
            else BackToHome();
        }

        public void BackToHome()
        {
            SceneContext.sceneName = SceneContext.HOME;
            if (LoadingScenes.Current is LoadingScenes overlay) overlay.LoadLevel(SceneContext.HOME);
            else SceneManager.LoadScene(MenuScenes.Resolve(SceneContext.HOME));
        }

        /// <summary>Plays the camera's exit transition; its end loads "Loading" (at once without a transition).</summary>
        public void NextToLoadingScene()
        {
            LeftFor = SceneContext.LOADING;
            // A missing, destroyed or disabled transition is not waited for; the scene then
            // changes at once.
            if (transitionsFX is not null && transitionsFX && transitionsFX.isActiveAndEnabled) transitionsFX.TransitionExit();
            else TransitionExitEnded();
        }

        public void TransitionExitEnded() => SceneManager.LoadScene(SceneContext.LOADING);

        // ---------------------------------------------------------------- play

        public bool CanPlayCurrentBoss() => ViewStage.CampaignPassed(GameContext.currentLevel * 5);

        /// <summary>The stage panel's play button.</summary>
        public void PlayGame()
        {
            // Without a stage panel the level counts as locked, so play is refused instead of
            // started unchecked.
            bool unlocked = RewardStageManager.current?.isUnlockCurrentLevel ?? false;
            string scene;
            switch (GameContext.currentModeGamePlay)
            {
                case GameContext.ModeGamePlay.Boss:
                    if (!CanPlayCurrentBoss())
                    {
                        Toast(string.Format(Localization.Get("notify_you_need_pass_stage_in_mode_campaign"), GameContext.currentLevel * 5));
                        return;
                    }
                    if (GameContext.currentLevel > GameContext.maxLevelBosssUnlocked || !unlocked)
                    {
                        Toast(Localization.Get("complete_previous_stages"));
                        return;
                    }
                    // Reached only after both boss checks have passed, so a refused press does not
                    // advance the tutorial.
                    if (NewTutorial.current is { currentStepTutorial_OpenBossMode: 7 } tutorial) tutorial.OpenBossMode_Step7();
                    scene = SceneContext.LevelBoss(GameContext.currentLevel);
                    break;
                case GameContext.ModeGamePlay.Campaign:
                    if (GameContext.currentLevel > GameContext.maxLevelUnlocked || !unlocked)
                    {
                        Toast(Localization.Get("complete_previous_stages"));
                        return;
                    }
                    scene = SceneContext.Level(GameContext.currentLevel);
                    break;
                default:
                    return;
            }
            // The scene loaded next is "Loading" whichever stage was chosen, so the stage's own
            // scene name travels in this shared field.
            SceneContext.sceneName = scene;
            if (!GameContext.isPurchasePremiumPack)
            {
                // Energy equal to the cost is enough: at a cost of 5, a player with 5 may play and
                // one with 4 is sent to the energy shop. The premium pack skips both this check
                // and the charge.
                if (GameContext.totalEnergy < GameContext.currentEnergyLevel)
                {
                    Toast(Localization.Get("notify_you_need_buy_more_energy"));
                    ShopEnergy.current?.ShowPanelShopEnergy();
                    return;
                }
                // The charge is made here and not in PlayNow, so a direct call to PlayNow starts
                // the stage without using energy.
                CacheGame.MinusEnergy(GameContext.currentEnergyLevel);
                ShopManager.Instance?.UpdateTextEnergy();
                ShopEnergy.current?.CheckEnergy();
            }
            PlayNow();
        }

        /// <summary>Spends the chosen boosters, fixes the run's reward and leaves for the play scene.</summary>
        public void PlayNow()
        {
            ShopServices.Menus.TutorialStep("BuyItems_Step9");
            if (GameContext.isBonusLife)
            {
                GameContext.currentLive++;
                // The decrement comes before the assignment, so the play state and the saved stock
                // get the same number: 3 hearts become 2 in both. The shield and power boosters
                // below work alike.
                CacheGame.NumberItemPowerHeart = --GameContext.totalItemPowerUpHeart;
            }
            if (GameContext.isBonusShield) CacheGame.NumberItemPowerShield = --GameContext.totalItemPowerShield;
            if (GameContext.isBonusPower)
            {
                // The chosen power decides which stock pays; any value other than 10 or 5 lowers
                // neither.
                if (GameContext.power == 10) CacheGame.NumberItemPowerUpBullet10 = --GameContext.totalItemPowerUpBullet10;
                else if (GameContext.power == 5) CacheGame.NumberItemPowerUpBullet5 = --GameContext.totalItemPowerUpBullet5;
            }
            if (GameContext.currentModeGamePlay is GameContext.ModeGamePlay.Campaign or GameContext.ModeGamePlay.Boss)
                RewardStageManager.current?.SaveDataRewardCurrentLevel();
            try
            {
                // The music is optional here: a null handle is skipped, and an exception is logged
                // so that it cannot keep the player from leaving for the stage.
                if (GameContext.audioMainMenu is int music) SoundManager.PauseAudio(music);
            }
            catch (Exception e)
            {
                DevLog.LogError("Pausing the menu music failed: " + e.Message);
            }
            NextToLoadingScene();
        }

        // ---------------------------------------------------------------- the collect-stars popup

        public void ShowPopupCollectStar()
        {
            EscapeManager.Current?.AddAction(HidePopupFortification);
            if (popupFortification is not null) popupFortification.SetActive(true);
            tweenFortification?.Restart();
        }

        public void HidePopupFortification()
        {
            EscapeManager.Current?.RemoveAction(HidePopupFortification);
            tweenFortification?.PlayBackwards();
            GameObject? popup = popupFortification;
            // The popup stays active for a short delay so the backward tween can be seen. The
            // scene may be gone by then, hence the captured reference and the second check before
            // hiding it.
            StartCoroutine(GameContext.Delay(0.1f, () => { if (popup is not null && popup) popup.SetActive(false); }));
        }

        public void CollectStar()
        {
            // Jumps to the stage this lookup returns. A number outside the map makes Stage return
            // null, and then only the current stage's pulse stops and the popup closes.
            int n = SaveDataLevel.MinLevelNotMaxStar();
            ViewStage? now = Stage(GameContext.currentLevel);
            now?.StopDotween();
            ViewStage? target = Stage(n);
            if (target is not null)
            {
                target.SetForcusLevel();
                SnapToLevelCampaign(target._element);
            }
            HidePopupFortification();
        }

        private ViewStage? Stage(int level) => level >= 1 && level <= arrViewStagesCampaign.Length ? arrViewStagesCampaign[level - 1] : null;

        // ---------------------------------------------------------------- placement

        public void SetPositionFxLevel(Transform parrent)
        {
            if (fxLevel is not null)
            {
                fxLevel.SetParent(parrent, false);
                fxLevel.localPosition = new Vector3(0f, 33f, 0f);
                // The first sibling is drawn beneath the stage's other children, which keeps the
                // glow behind the number and stars.
                fxLevel.SetAsFirstSibling();
            }
            if (objArrow is not null)
            {
                objArrow.SetParent(parrent, false);
                objArrow.localPosition = new Vector3(0f, 111f, 0f);
            }
        }

        public void SnapToLevelCampaign(RectTransform? target) => Snap(scrollRectLevel, contentPanelLevelCampaign, target);

        public void SnapToLevelBoss(RectTransform? target) => Snap(scrollRectLevelBoss, contentPanelLevelBoss, target);

        private void Snap(ScrollRect? scroll, RectTransform? content, RectTransform? target)
        {
            if (scroll is null || content is null || target is null) return;
            // Pending layout is applied first; otherwise the positions read below could be out of
            // date.
            Canvas.ForceUpdateCanvases();
            Transform view = scroll.transform;
            Vector2 contentPos = view.InverseTransformPoint(content.transform.position);
            Vector2 targetPos = view.InverseTransformPoint(target.transform.position);
            Vector2 pos = contentPos - targetPos;
            // Measuring in the view's own space keeps canvas scaling out of the result. Stage 10
            // lies at y -4845 in the content, so the content moves to 4845 - 200 = 4645 and the
            // stage shows at -200.
            content.anchoredPosition = new Vector2(SnapShift.x, pos.y + SnapShift.y);
            LogVerticalNormalizedPosition();
        }

        public void LogVerticalNormalizedPosition()
        {
            // Despite its name this logs nothing: it scrolls the decor at half the map's rate, so
            // a map at 0.8 puts the decor at 0.4.
            if (scrollRectDecor is not null && scrollRectLevel is not null)
                scrollRectDecor.verticalNormalizedPosition = scrollRectLevel.verticalNormalizedPosition / 2f;
        }

        /// <summary>
        /// The boss-mode entry over the boss strip: the strip is this scene's boss mode, so pressing its title
        /// shows the first boss and counts as opening boss mode for the boss-mode tutorial.
        /// </summary>
        public void OpenBossMode()
        {
            SoundManager.PlayUISound("tap");
            if (scrollRectLevelBoss is not null) scrollRectLevelBoss.horizontalNormalizedPosition = 0f;
            // Uses the same limit as the lock in Awake, so the tutorial step cannot complete while
            // the strip is still covered.
            if (GameContext.maxLevelUnlocked > 5 && NewTutorial.current is { currentStepTutorial_OpenBossMode: 1 } tutorial) tutorial.OpenBossMode_Step1();
        }

        public void PlayPVP() => Toast(Localization.Get("notify_coming_soon"));
        public void PlayBossFight() => Toast(Localization.Get("notify_coming_soon"));

        internal static void Toast(string text)
        {
            // With no notification object in the scene the text goes to the log, so callers need
            // no check of their own.
            if (Notification.Current is Notification n) n.ShowNotification(text);
            else Debug.Log("Notification: " + text);
        }
    }
}
