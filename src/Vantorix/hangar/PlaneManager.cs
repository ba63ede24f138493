/*
 * Drives the hangar from a table of ship entries and one selected index. An entry's CheckPlane
 * reads the save into cached lock and ownership flags, and SelectPlane then moves the marker, the
 * paging list and the action button to a ship using those flags, so entries are checked in Awake
 * before a panel opens. Buying, granting and equipping write the save first and redraw from it
 * afterwards. Opening a panel clears needUpdateToServer, ownership changes set it, and closing
 * reads it to decide on the upload.
 */
using System;
using Vantorix.Services;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The starship hangar of the menu scenes: the seven ships with their lock, ownership, level, rank and evolve
    /// badge; selecting, equipping, buying for coins or gems, the trial flight, the paging list and the tabs.
    /// Closing it mirrors the account to the game server once when a level-up, purchase or grant happened while
    /// it was open. It publishes itself as <see cref="current"/> when it wakes.
    /// </summary>
    public class PlaneManager : MonoBehaviour
    {
        /// <summary>
        /// The trial scene and its allowances; TestPlane copies the two numbers into GameContext
        /// before it loads the scene.
        /// </summary>
        public const string TRY_SCENE = "LevelTry";
        public const int TRY_LIVES = 100;
        public const int TRY_SKILLS = 5;
        public const string UPLOAD_REASON = "PlaneManager - Update To Server";

        /// <summary>One entry of the ship list: its panel, list cell, lock and badge objects, and the last computed state.</summary>
        [Serializable]
        public class Planes
        {
            public GameContext.Plane planeID;
            public ViewInforPlane? inforPlane;
            /// <summary>
            /// Cell of this ship in the paging list. SelectPlane scrolls to this cell, while
            /// OnLerpComplete takes the settled cell number as the ship index, so the two agree
            /// when indexHSS equals the entry's position in arrPlanes.
            /// </summary>
            public int indexHSS;
            public GameObject? objFadeLock, objLock, objEvolve;
            public Text? textLevelPlane;
            public Image? imgRank;
            public Slider? sliderDamage, sliderFireRate, sliderSuperDamage;
            /// <summary>The stat bars' base values (scene settings), in the order damage, fire rate, super damage.</summary>
            public float baseDamage, baseFireRate, baseSuperDamage;
            /// <summary>
            /// Cached by CheckPlane and CheckEnableEvolve. The action button reads these flags and
            /// not the save, so after a lock or ownership change is written to CacheGame,
            /// CheckPlane has to run before the button is redrawn.
            /// </summary>
            public bool isOwned, isUnlock, enableEvolve;
            public int currentIDRank;

            /// <summary>
            /// Resolved again on each read: the panel's own data when it has some, otherwise the
            /// catalogue entry at the position given by planeID.
            /// </summary>
            public PlaneData Data => inforPlane?.planeData ?? DataGame.PlaneEntries[(int)planeID].planeData;
            public int CardPlane => Data.CardEvolvePlane;
            public int TotalCard => Data.NumberCardToEvolve;
            /// <summary>
            /// Reading this also stores the rank's index in currentIDRank, so that field is as
            /// fresh as the last read of Rank.
            /// </summary>
            public string Rank
            {
                get
                {
                    string r = Data.CurrentRank;
                    currentIDRank = DataGame.ConverRankPlaneToIndex(r);
                    return r;
                }
            }
            public int PriceCoins => Data.priceCoin;
            public int PriceGems => Data.priceGem;
            public int LevelUnlock => Data.LevelUnlock;

            /// <summary>Lock, ownership, evolve badge, rank badge and stat bars, in that order.</summary>
            public void CheckPlane()
            {
                PlaneData data = Data;
                isUnlock = CacheGame.IsUnlockPlane(planeID);
                if (isUnlock)
                {
                    objFadeLock?.SetActive(false);
                    // The fade covers a locked ship, while this object marks one that is unlocked
                    // but not owned. It is switched on here first and off again in the ownership
                    // step below.
                    objLock?.SetActive(true);
                }
                else if (CacheGame.IsPassLevel(data.ModeLevelUnlock, data.LevelUnlock))
                {
                    // Passing the required level is turned into a stored unlock at the first check
                    // that notices it, so later checks take the branch above.
                    CacheGame.SetUnlockPlane(planeID);
                    objFadeLock?.SetActive(false);
                    objLock?.SetActive(true);
                    isUnlock = true;
                }
                else objFadeLock?.SetActive(true);

                isOwned = CacheGame.IsOwnedPlane(planeID);
                if (isOwned)
                {
                    objLock?.SetActive(false);
                    if (textLevelPlane is not null)
                    {
                        textLevelPlane.gameObject.SetActive(true);
                        textLevelPlane.text = data.Level.ToString();
                    }
                    // Has to follow the assignment of isOwned, because the evolve check returns at
                    // once for a ship not marked as owned.
                    CheckEnableEvolve();
                }
                if (imgRank is not null) DataGame.Current?.SetImageRank2(new PictureOf(imgRank), Rank);
                SetStatBars();
            }

            /// <summary>The evolve badge of an owned ship: cards enough, below SSS and below level 200.</summary>
            public void CheckEnableEvolve()
            {
                // For an unowned ship the badge and enableEvolve keep whatever state they had.
                if (!isOwned) return;
                PlaneData data = Data;
                string rank = Rank;
                // The ship's own cards and the shared ultra cards count together. With 20 own, 15
                // ultra and 40 needed, 35 is below 40 and the badge is hidden; 5 more ultra cards
                // make 40 and show it. The shared cards count in full for each ship, so one stock
                // can light several badges.
                if (rank == nameof(GameContext.Rank.SSS) || data.Level >= ViewInforPlane.LEVEL_LIMIT || CardPlane + GameContext.totalUltraStarshipCard < TotalCard)
                {
                    enableEvolve = false;
                    objEvolve?.SetActive(false);
                    return;
                }
                enableEvolve = true;
                objEvolve?.SetActive(true);
                // The warning belongs to the Home scene; in other scenes the badge alone shows
                // that an evolution is possible.
                if (HangarServices.Menus.SceneName == "Home") HangarServices.Menus.ShowWarningEvolvePlane();
            }

            /// <summary>Each bar: its base plus the ranks gained over the base rank (the same however often it runs).</summary>
            public void SetStatBars()
            {
                // Taking the difference of two indexes cancels whatever number the lowest rank
                // starts at. A ship two ranks above its base rank with baseDamage 3 gets a damage
                // bar of 5.
                int gained = DataGame.ConverRankPlaneToIndex(Rank) - DataGame.ConverRankPlaneToIndex(Data.BaseRank);
                if (sliderDamage is not null) sliderDamage.value = baseDamage + gained;
                if (sliderFireRate is not null) sliderFireRate.value = baseFireRate + gained;
                if (sliderSuperDamage is not null) sliderSuperDamage.value = baseSuperDamage + gained;
            }

            /// <summary>The equipped marker sits on this entry's rank badge.</summary>
            public void CheckEquipPlane(GameObject? objEquipped)
            {
                if (objEquipped is null || imgRank is null) return;
                // False keeps the marker's local values instead of its world placement, so it
                // takes on the scale of the new badge; the next line then centres it.
                objEquipped.transform.SetParent(imgRank.transform, false);
                objEquipped.transform.localPosition = Vector3.zero;
                // The first sibling is drawn before the others under the same parent, so a visible
                // evolve badge ends up behind them. This reads activeSelf, so the evolve check
                // should have run before.
                if (objEvolve is not null && objEvolve.activeSelf) objEvolve.transform.SetAsFirstSibling();
            }

            /// <summary>After an evolution: the panel's skins, texts and level-up panel, the rank badge, and each bar one higher.</summary>
            public void EvolutionComplete()
            {
                inforPlane?.SetAnimPlane();
                inforPlane?.SetTextView();
                inforPlane?.ShowPanelUpgradePlane();
                if (imgRank is not null) DataGame.Current?.SetImageRank2(new PictureOf(imgRank), Rank);
                // A relative step, unlike SetStatBars, which computes from the base. It equals one
                // rank gained, so it must run once per evolution, on bars that still show the old
                // rank.
                if (sliderDamage is not null) sliderDamage.value += 1;
                if (sliderFireRate is not null) sliderFireRate.value += 1;
                if (sliderSuperDamage is not null) sliderSuperDamage.value += 1;
            }
        }

        /// <summary>
        /// Holder for the current hangar, kept through EngineLocal instead of in a plain static
        /// field.
        /// </summary>
        private sealed class Slot { public PlaneManager? current; }

        /// <summary>The hangar of the scene, or null.</summary>
        public static PlaneManager? current
        {
            get
            {
                PlaneManager? p = EngineLocal<Slot>.Value.current;
                // The second test uses the engine object's truth value, which is false once the
                // object is destroyed, so callers get a plain null instead of a dead reference.
                return p is not null && p ? p : null;
            }
            private set => EngineLocal<Slot>.Value.current = value;
        }

        public PageSnap? scrollSnapPlane;
        public Text? textCurrentCardCraft;
        public Slider? sliderCardEvolvePlane;
        public Button? btnTrySwitchPlane;
        public Text? textBtnSwitchPlane;
        public GameObject? panelPlane, objPanelStarship, objPanelDrone, objBarStarship, objBarDrone;
        public GameObject? objEquipped, objSelect;
        /// <summary>
        /// The order matters: SelectPlane casts the array index to a Plane value, and the equipped
        /// ship's number is used as an index. Entry i therefore has to be the ship whose enum value
        /// is i.
        /// </summary>
        public Planes[] arrPlanes = Array.Empty<Planes>();
        public Button? btnNextPage, btnPrevPage;
        public Image? imgTabStarship, imgTabDrone;
        public string spriteTab = "shop_tab_select", spriteTabHide = "shop_tab";
        public GameObject? popupUnlockPlane;
        public Text? textNamePlaneUnlock, textPower, textNameSkill, textDescriptionSkill;
        public Slider? sliderDamage, sliderFireRate, sliderSuperDamage;
        public Image? imgPlane, imgRank;
        public GameObject? popupStarshipRankInfo, popupDroneRankInfo;
        public Image?[] arrImgAblityRank = Array.Empty<Image?>();

        /// <summary>
        /// Tells FinishClosing to upload. It is public, so code outside this class can report a
        /// change too; opening either panel resets it.
        /// </summary>
        public bool needUpdateToServer;
        public GameContext.Plane currentPlane;
        public int currentIndexPlane;
        public int currentPlaneEquiped = -1;
        /// <summary>
        /// The ship last handled by SelectPlane, or -1 before the first selection. It stops a
        /// repeated selection from moving markers and list again.
        /// </summary>
        public int savePlane = -1;
        /// <summary>
        /// 0 is starships, 1 is drones, and -1 means no tab, as before the first opening and after
        /// closing.
        /// </summary>
        public int currentTab = -1;
        public bool isFirstOpenTabDrone = true;
        public bool isAddListener;
        public int currentIndexPage;
        public int maxPage;

        /// <summary>
        /// Kept in a field so that OnDestroy can unregister the very delegate that Awake
        /// registered.
        /// </summary>
        private Action<Component?, object?>? actionCardChange;
        /// <summary>
        /// Created on first use and then reused, so adding and removing a back action pass the same
        /// delegate.
        /// </summary>
        private Action? hidePanel, hideOwned, hideRankInfo;
        /// <summary>
        /// Running delayed hides of the two kinds of popup, kept so that a new showing can cancel
        /// them.
        /// </summary>
        private Coroutine? pendingOwnedHide, pendingRankHide;

        private Action HidePanelAction => hidePanel ??= HidePanelSelectPlane;
        private Action HideOwnedAction => hideOwned ??= HidePopupOwnedPlane;
        private Action HideRankInfoAction => hideRankInfo ??= HidePopupRankPlaneDroneInfo;

        /// <summary>
        /// Null when the index lies outside the array, for instance when no entries are set up; the
        /// methods that use it then do nothing for the ship.
        /// </summary>
        public Planes? Selected => currentIndexPlane >= 0 && currentIndexPlane < arrPlanes.Length ? arrPlanes[currentIndexPlane] : null;

        // ---------------------------------------------------------------- lifecycle

        public override void Awake()
        {
            current = this;
            actionCardChange = (_, _) => CheckEnableEvolveAllPlane();
            // Ultra cards count towards the evolution of each ship, so a change in their number
            // rechecks all badges and the card counter, not just the selected ship.
            EventDispatcher.Instance.RegisterListener(EventID.UltraStarshipCard, actionCardChange);
            DataGame.PlaneHangarRefresh += RefreshFromCatalogue;
            currentPlaneEquiped = CacheGame.GetPlaneEquiped();
            CheckAllPlane();
        }

        public override void Start()
        {
            btnNextPage?.onClick.AddListener(NextPage);
            btnPrevPage?.onClick.AddListener(PrevPage);
            SetAnimatorPlaneHome();
        }

        public override void OnDestroy()
        {
            // Goes through the nullable Current, so teardown still works when there is no
            // dispatcher.
            if (actionCardChange is not null) EventDispatcher.Current?.RemoveListener(EventID.UltraStarshipCard, actionCardChange);
            // The event is static and would otherwise keep calling into the destroyed hangar and
            // hold it in memory.
            DataGame.PlaneHangarRefresh -= RefreshFromCatalogue;
            // Clears the slot just when it still holds this hangar. If a newer one woke before
            // this one was destroyed, its registration stays.
            if (EngineLocal<Slot>.Value.current == this) current = null;
        }

        private void RefreshFromCatalogue(int plane) => CheckPlane((GameContext.Plane)plane);

        // ---------------------------------------------------------------- checks

        public void CheckPlane(GameContext.Plane plane)
        {
            // Searches by planeID instead of indexing; a ship without an entry is ignored.
            foreach (Planes p in arrPlanes)
                if (p.planeID == plane) { p.CheckPlane(); return; }
        }

        public void CheckAllPlane()
        {
            foreach (Planes p in arrPlanes) p.CheckPlane();
            int equipped = CacheGame.GetPlaneEquiped();
            // Placed after the loop because CheckEquipPlane looks at whether the evolve badge is
            // active, which the loop has just settled. The range test covers a saved number that
            // has no entry.
            if (equipped >= 0 && equipped < arrPlanes.Length) arrPlanes[equipped].CheckEquipPlane(objEquipped);
        }

        public void CheckEvolAllPlane()
        {
            foreach (Planes p in arrPlanes) p.CheckEnableEvolve();
        }

        private void CheckEnableEvolveAllPlane()
        {
            CheckEvolAllPlane();
            SetTextCardEvolvePlane();
        }

        public void CheckPlaneStarterPack()
        {
            // With a shorter list the index below would throw, so nothing is refreshed.
            if (arrPlanes.Length <= (int)GameContext.Plane.SkyWraith) return;
            Planes p = arrPlanes[(int)GameContext.Plane.SkyWraith];
            p.inforPlane?.CheckPlane();
            p.CheckPlane();
        }

        public void CheckEvolutionPlane(GameContext.Plane planeID) => HangarServices.Menus.CheckEvolutionPlane(true, planeID);

        // ---------------------------------------------------------------- selecting

        public void SelectPlaneFollowID(int idPlane) => SelectPlane(idPlane);

        public void SelectPlane(int planeID)
        {
            // An unusable number leaves the previous selection untouched.
            if (planeID < 0 || planeID >= arrPlanes.Length) return;
            Planes entry = arrPlanes[planeID];
            // Scrolling to a cell ends in OnLerpComplete, which calls this method again for the
            // same ship; this test ends that round trip. It also means that reselecting a ship
            // does not redraw its button, so code that changes ownership or equipment calls
            // SetActionButtonTrySwitchPlane itself.
            if (planeID != savePlane)
            {
                savePlane = planeID;
                currentPlane = (GameContext.Plane)planeID;
                currentIndexPlane = planeID;
                if (objSelect is not null && entry.imgRank is not null)
                {
                    objSelect.transform.SetParent(entry.imgRank.transform, false);
                    objSelect.transform.localPosition = Vector3.zero;
                }
                if (scrollSnapPlane is not null)
                {
                    // Before its first frame the list starts on this cell; afterwards it glides there.
                    scrollSnapPlane.startingPage = entry.indexHSS;
                    if (scrollSnapPlane.currentPage != entry.indexHSS) scrollSnapPlane.MoveToPage(entry.indexHSS);
                }
                SetActionButtonTrySwitchPlane();
                HangarServices.Menus.CheckEvolutionPlane(entry.isOwned, currentPlane);
                SetIconAbiRank();
            }
            // Outside the test above, so the card counter is brought up to date even when the same
            // ship is selected again.
            SetTextCardEvolvePlane();
            if (planeID == (int)GameContext.Plane.FuryOfAres) HangarServices.Menus.TutorialStep(HangarServices.StepUpgradePlane5);
        }

        /// <summary>Rank-ability icon i is lit while i is below the ship's rank index (C lights one, SSS all six).</summary>
        public void SetIconAbiRank()
        {
            Planes? entry = Selected;
            if (entry is null) return;
            // The value is dropped on purpose: reading Rank refreshes currentIDRank, which the
            // loop compares against.
            _ = entry.Rank;
            for (int i = 0; i < arrImgAblityRank.Length; i++)
            {
                Image? icon = arrImgAblityRank[i];
                if (icon is not null) icon.color = i < entry.currentIDRank ? Color.white : new Color(0.45f, 0.45f, 0.45f, 1f);
            }
        }

        public void SetTextCardEvolvePlane()
        {
            Planes? entry = Selected;
            if (entry is null) return;
            // The sum may exceed the need: 30 own and 15 ultra cards against 40 show as 45/40
            // while the bar stands full.
            int have = entry.CardPlane + GameContext.totalUltraStarshipCard;
            int total = entry.TotalCard;
            if (textCurrentCardCraft is not null) textCurrentCardCraft.text = have + "/" + total;
            if (sliderCardEvolvePlane is not null)
            {
                // The maximum goes first, since a slider limits its value to the present range and
                // would cut a larger number down to the old maximum.
                sliderCardEvolvePlane.maxValue = total;
                sliderCardEvolvePlane.value = have;
            }
        }

        public void SetActionButtonTrySwitchPlane()
        {
            if (btnTrySwitchPlane is null) return;
            // The button changes its role with the ship. Without clearing, a click could run
            // SwitchPlane and TestPlane together, or one of them several times.
            btnTrySwitchPlane.onClick.RemoveAllListeners();
            Planes? entry = Selected;
            if (entry is null) return;
            if (entry.isUnlock && entry.isOwned)
            {
                btnTrySwitchPlane.gameObject.SetActive(true);
                if ((int)currentPlane == currentPlaneEquiped)
                {
                    SetLabel("selected");
                    btnTrySwitchPlane.interactable = false;
                }
                else
                {
                    SetLabel("switch_drone");
                    btnTrySwitchPlane.interactable = true;
                    btnTrySwitchPlane.onClick.AddListener(SwitchPlane);
                }
                return;
            }
            if (entry.isOwned) return; // owned but never unlocked (a grant without the unlock): no role
            // Reached for a ship that is not owned, whether locked or unlocked: both can be flown
            // on trial.
            btnTrySwitchPlane.gameObject.SetActive(true);
            btnTrySwitchPlane.interactable = true;
            SetLabel("try_starship");
            btnTrySwitchPlane.onClick.AddListener(TestPlane);
        }

        private void SetLabel(string term)
        {
            if (textBtnSwitchPlane is not null) textBtnSwitchPlane.text = Localization.Get(term);
        }

        // ---------------------------------------------------------------- equipping, trial, buying

        public void SwitchPlane()
        {
            HangarServices.Menus.TutorialStep(HangarServices.StepUpgradePlane7);
            ViewInforPlane.UIPlay(AudioCache.Sound.switch_airship, "switch_airship");
            // The save comes first because SetAnimatorPlaneHome reads the equipped ship back from
            // CacheGame, and currentPlaneEquiped has to change before the button is redrawn, as
            // the button compares against it.
            CacheGame.SetPlaneEquip(currentPlane);
            currentPlaneEquiped = (int)currentPlane;
            GameContext.currentPlaneIDEquiped = currentPlaneEquiped;
            SetActionButtonTrySwitchPlane();
            Selected?.CheckEquipPlane(objEquipped);
            SetAnimatorPlaneHome();
        }

        public void TestPlane()
        {
            GameContext.sceneNameTryPlane = HangarServices.Menus.SceneName;
            GameContext.Reset();
            GameContext.ResetLevel();
            // The trial values are written after both resets, so that a reset cannot overwrite
            // them, and before the level loads.
            GameContext.currentLive = TRY_LIVES;
            GameContext.isTryPlane = true;
            GameContext.planeTry = currentPlane;
            GameContext.currentNumberSkillPlane = TRY_SKILLS;
            HangarServices.Menus.LoadLevel(TRY_SCENE);
        }

        public void BuyPlaneCoin()
        {
            Planes? entry = Selected;
            if (entry is null) return;
            int price = entry.PriceCoins;
            // A balance equal to the price is enough: 500 coins buy a ship for 500, while 499 open
            // the shop's popup and change nothing.
            if (ShopContext.currentCoin < price)
            {
                ShopManager.Instance?.ShowPopupNotEnoughCoin();
                return;
            }
            // Payment is taken before ownership is granted. False leaves the unlock state to
            // CheckPlane.
            CacheGame.MinusCoins(price, CurrencyLog.Out.BuyPlane, currentPlane.ToString());
            SetOwenedPlane(false);
        }

        public void BuyPlaneGem()
        {
            Planes? entry = Selected;
            if (entry is null) return;
            int price = entry.PriceGems;
            if (ShopContext.currentGem < price)
            {
                ShopManager.Instance?.ShowPopupNotEnoughGem();
                return;
            }
            // Same order as for coins: the gems go first, then the selected ship becomes owned.
            CacheGame.MinusGems(price, CurrencyLog.Out.BuyPlane, currentPlane.ToString());
            SetOwenedPlane(false);
        }

        /// <summary>Makes the selected ship owned; a pack grant (<paramref name="isIAP"/>) unlocks it too.</summary>
        public void SetOwenedPlane(bool isIAP)
        {
            // Works on the selected ship, so a caller granting a particular ship has to select it
            // first.
            Planes? entry = Selected;
            if (entry is null) return;
            if (isIAP)
            {
                // Stored before CheckPlane below, so that isUnlock and isOwned both come out true
                // and the button offers switching.
                CacheGame.SetUnlockPlane(currentPlane);
                entry.objFadeLock?.SetActive(false);
            }
            needUpdateToServer = true;
            CacheGame.SetOwnedPlane(currentPlane);
            // Rereads the save into isOwned; the button, the popup and the evolution check after
            // it depend on that fresh state.
            entry.CheckPlane();
            SetActionButtonTrySwitchPlane();
            entry.inforPlane?.CheckPlane();
            ShowPopupOwnedPlane(currentPlane);
            HangarServices.Menus.CheckEvolutionPlane(entry.isOwned, currentPlane);
        }

        /// <summary>Shows the owned popup of the selected ship again and marks a change, saving nothing.</summary>
        public void SetOwenedPlane()
        {
            Planes? entry = Selected;
            if (entry is null) return;
            SetActionButtonTrySwitchPlane();
            entry.inforPlane?.CheckPlane();
            ShowPopupOwnedPlane(currentPlane);
            HangarServices.Menus.CheckEvolutionPlane(entry.isOwned, currentPlane);
            needUpdateToServer = true;
        }

        public void CraftPlane() => DevLog.Log("CraftPlane: ships are not crafted");

        // ---------------------------------------------------------------- popups

        public void ShowPopupOwnedPlane(GameContext.Plane planeID)
        {
            int id = (int)planeID;
            if (id < 0 || id >= arrPlanes.Length) return;
            Planes entry = arrPlanes[id];
            DataGame? catalogue = DataGame.Current;
            // Without a catalogue, or without a picture in it, the sprite is looked up by name
            // from the enum value, such as plane_SkyWraith.
            if (imgPlane is not null) imgPlane.sprite = catalogue?.SpritePlane(id) ?? Sprite.Get("plane_" + planeID);
            if (imgRank is not null) catalogue?.SetImageRank(new PictureOf(imgRank), entry.Data.CurrentRank);
            if (textNamePlaneUnlock is not null) textNamePlaneUnlock.text = entry.inforPlane?.NamePlane ?? entry.Data.namePlane;
            if (textPower is not null) textPower.text = entry.inforPlane?.textPower?.text ?? string.Empty;
            CopyBar(sliderDamage, entry.sliderDamage);
            CopyBar(sliderFireRate, entry.sliderFireRate);
            CopyBar(sliderSuperDamage, entry.sliderSuperDamage);
            if (textNameSkill is not null) textNameSkill.text = PlaneData.SkillName(id);
            if (textDescriptionSkill is not null) textDescriptionSkill.text = PlaneData.SkillDescription(id);
            if (popupUnlockPlane is null) return;
            // A hide still waiting from the last closing would otherwise switch off the popup just
            // opened.
            if (pendingOwnedHide is not null) { StopCoroutine(pendingOwnedHide); pendingOwnedHide = null; }
            popupUnlockPlane.SetActive(true);
            TweenIds.Restart("OWNED_PLANE");
            HangarServices.Menus.AddBackAction(HideOwnedAction);
        }

        internal static void CopyBar(Slider? to, Slider? from)
        {
            if (to is null || from is null) return;
            // The maximum is copied first: setting 8 on a slider that still ends at 5 would leave
            // it at 5.
            to.maxValue = from.maxValue;
            to.value = from.value;
        }

        public void HidePopupOwnedPlane()
        {
            HangarServices.Menus.RemoveBackAction(HideOwnedAction);
            TweenIds.PlayBackwards("OWNED_PLANE");
            // The popup stays active for a moment so the backward animation can be seen; the
            // callback then forgets the finished coroutine.
            pendingOwnedHide = HideLater(popupUnlockPlane, () => pendingOwnedHide = null);
        }

        public void ShowPopupRankPlaneDroneInfo()
        {
            HangarServices.Menus.AddBackAction(HideRankInfoAction);
            if (pendingRankHide is not null) { StopCoroutine(pendingRankHide); pendingRankHide = null; }
            // Anything but the starship tab, including -1, counts as drones here.
            if (currentTab != 0)
            {
                popupDroneRankInfo?.SetActive(true);
                TweenIds.Restart("RANK_DRONE_INFO");
            }
            else
            {
                popupStarshipRankInfo?.SetActive(true);
                TweenIds.Restart("RANK_PLANE_INFO");
            }
        }

        public void HidePopupRankPlaneDroneInfo()
        {
            HangarServices.Menus.RemoveBackAction(HideRankInfoAction);
            // The popup is chosen again from currentTab, so hiding has to happen on the same tab
            // as showing. The local value also fixes the choice for the delayed hide.
            bool drone = currentTab != 0;
            TweenIds.PlayBackwards(drone ? "RANK_DRONE_INFO" : "RANK_PLANE_INFO");
            pendingRankHide = HideLater(drone ? popupDroneRankInfo : popupStarshipRankInfo, () => pendingRankHide = null);
        }

        private Coroutine? HideLater(GameObject? popup, Action done)
        {
            if (popup is null) return null;
            // An inactive object cannot run a coroutine, so the popup goes off at once and there
            // is nothing to cancel.
            if (!gameObject.activeInHierarchy) { popup.SetActive(false); return null; }
            return StartCoroutine(GameContext.Delay(0.1f, () => { popup.SetActive(false); done(); }));
        }

        // ---------------------------------------------------------------- tabs and paging

        public void SelectTabStarship()
        {
            if (currentTab == 0) return;
            currentTab = 0;
            if (imgTabStarship is not null) imgTabStarship.spriteName = spriteTab;
            if (imgTabDrone is not null) imgTabDrone.spriteName = spriteTabHide;
            objPanelStarship?.SetActive(true);
            objBarStarship?.SetActive(true);
            objPanelDrone?.SetActive(false);
            objBarDrone?.SetActive(false);
        }

        public void SelectTabDrone()
        {
            if (currentTab == 1) return;
            currentTab = 1;
            if (imgTabStarship is not null) imgTabStarship.spriteName = spriteTabHide;
            if (imgTabDrone is not null) imgTabDrone.spriteName = spriteTab;
            objPanelStarship?.SetActive(false);
            objBarStarship?.SetActive(false);
            objPanelDrone?.SetActive(true);
            objBarDrone?.SetActive(true);
            // The menus are told about the drone tab on its first opening in this hangar's life,
            // not on later ones.
            if (!isFirstOpenTabDrone) return;
            isFirstOpenTabDrone = false;
            HangarServices.Menus.SelectTabDrone();
        }

        /// <summary>A snap of the list settled: the ship in that cell is selected.</summary>
        public void OnLerpComplete(int cell) => SelectPlane(cell);

        public void NextPage()
        {
            // Starts from the list's own page, which may differ from the selected ship during a
            // scroll; without a list the selected index stands in.
            currentIndexPage = scrollSnapPlane?.currentPage ?? currentIndexPlane;
            if (currentIndexPage < maxPage) SelectPlane(currentIndexPage + 1);
        }

        public void PrevPage()
        {
            currentIndexPage = scrollSnapPlane?.currentPage ?? currentIndexPlane;
            // Paging stops at both ends and does not wrap: on page 0 this does nothing, just as
            // NextPage does nothing on maxPage.
            if (currentIndexPage > 0) SelectPlane(currentIndexPage - 1);
        }

        // ---------------------------------------------------------------- opening and closing

        public void ShowPanelSelectPlane()
        {
            HangarServices.Menus.TutorialStep(HangarServices.StepUpgradePlane3);
            HangarServices.Menus.TutorialStep(HangarServices.StepEvolvePlane3);
            // Comes before the selection, so the panel is active and the settle listener attached
            // when SelectPlane moves the list.
            OpenOnStarships();
            TweenIds.Restart("PLANE_MANAGER");
            SelectPlane(CacheGame.GetPlaneEquiped());
        }

        /// <summary>Opens at once on a ship (after a trial flight), without the opening animation and tutorial hooks.</summary>
        public void ShowPanelSelectPlane(GameContext.Plane plane)
        {
            if (panelPlane is not null)
            {
                // No tween is started on this path, so position and scale are put in place
                // directly.
                panelPlane.transform.position = Vector3.zero;
                panelPlane.transform.localScale = Vector3.one;
            }
            OpenOnStarships();
            SelectPlane((int)plane);
        }

        private void OpenOnStarships()
        {
            needUpdateToServer = false;
            HangarServices.Menus.AddBackAction(HidePanelAction);
            SelectTabStarship();
            panelPlane?.SetActive(true);
            HookSnap();
        }

        private void HookSnap()
        {
            // Hooks the list once, since a second listener would select twice per settle. While no
            // list is set the flag stays false, so a later opening tries again.
            if (isAddListener || scrollSnapPlane is null) return;
            isAddListener = true;
            scrollSnapPlane.onPageSettled.AddListener(OnLerpComplete);
            // Read once together with the hook; cells added to the list afterwards would not move
            // this limit.
            maxPage = scrollSnapPlane.lastPage;
        }

        public void ShowPanelSelectDrone()
        {
            HangarServices.Menus.TutorialStep(HangarServices.StepEquipDrone3);
            needUpdateToServer = false;
            HangarServices.Menus.AddBackAction(HidePanelAction);
            panelPlane?.SetActive(true);
            SelectTabDrone();
            TweenIds.Restart("PLANE_MANAGER");
        }

        public void HidePanelSelectPlane()
        {
            HangarServices.Menus.RemoveBackAction(HidePanelAction);
            // Makes the next SelectTabStarship or SelectTabDrone redraw the panels instead of
            // returning early because the tab is unchanged.
            currentTab = -1;
            TweenIds.PlayBackwards("PLANE_MANAGER");
            // The coroutine leaves 0.05 seconds of the backward animation visible. When the object
            // is inactive, closing finishes immediately, including the upload.
            if (gameObject.activeInHierarchy) StartCoroutine(Closing());
            else FinishClosing();
            HangarServices.Menus.TutorialStep(HangarServices.StepUpgradePlane13);
            HangarServices.Menus.TutorialStep(HangarServices.StepEquipDrone9);
        }

        private System.Collections.IEnumerator Closing()
        {
            yield return new WaitForSeconds(0.05f);
            FinishClosing();
        }

        private void FinishClosing()
        {
            panelPlane?.SetActive(false);
            // Opening and closing without a change costs no server call.
            if (!needUpdateToServer) return;
            AccountManager.Instance.UpdateToServer(UPLOAD_REASON);
        }

        /// <summary>Takes the panel down at once, without animation or back-key bookkeeping.</summary>
        public void HidePlaneUI()
        {
            // Does not pass through FinishClosing, so it starts no upload, and currentTab keeps
            // its value.
            if (panelPlane is not null && panelPlane.activeSelf) panelPlane.SetActive(false);
        }

        /// <summary>After an evolution: badges and counter again, the selected entry refreshed, the icons recoloured.</summary>
        public void EvolutionPlaneComplete()
        {
            // Runs first because an evolution changes cards and rank, on which both the badges and
            // the counter depend.
            CheckEnableEvolveAllPlane();
            Selected?.EvolutionComplete();
            SetIconAbiRank();
            // The menu's ship picture shows the equipped ship, so it needs a redraw just when that
            // is the one that evolved.
            if ((int)currentPlane == currentPlaneEquiped) SetAnimatorPlaneHome();
        }

        private void SetAnimatorPlaneHome() => HangarServices.Menus.ChangeImagePlane(CacheGame.GetPlaneEquiped());
    }
}
