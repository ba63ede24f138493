/*
 * Keeps the list of drones in step with the saved game and handles selecting, equipping and
 * crafting them. Awake reads the equipped ids and checks each entry; after that, card and
 * catalogue events repeat the checks. SelectDrone is the hub: tab opening, page buttons and list
 * snaps lead to it, and it refreshes the counter and the action button. That button carries one
 * role at a time: craft, equip or take out. Crafting has two steps, StartCraftDrone and, when the
 * animation ends, CraftDrone, joined by isCrafting.
 */
using System;
using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The drone tab of the hangar: the six drones with their lock, faded look, level, rank and craft or evolve
    /// badge; crafting a drone from its own cards when the crafting animation ends; equipping an owned drone into
    /// the left slot when empty, else the right, else in place of the left one; taking it out; and on the home
    /// screen the two equipped drones. It publishes itself as <see cref="current"/> when it wakes.
    /// </summary>
    public class DroneManager : MonoBehaviour
    {
        /// <summary>The crafting animation of each drone, by drone id − 1.</summary>
        public static readonly string[] CraftFxIds =
            { "GATLING_GUN_FX", "AUTO_GATLING_GUN_FX", "LASER_FX", "NIGHTURGE_FX", "GOD_OF_THUNDER_FX", "TERIGON_FX" };

        /// <summary>One entry of the drone list (entry i is drone i + 1).</summary>
        [Serializable]
        public class Drone
        {
            public GameContext.Drone droneID;
            public DroneData droneData = new DroneData();
            public ViewInfoDrone? infoDrone;
            public int indexHSS;
            public GameObject? objLock, objFade, iconEvolve, objLevel;
            /// <summary>The look shown on the home screen for this drone.</summary>
            public string anim = "";
            public Image? imgRank;
            public bool isOwned, enableCraft, enableEvovle;
            public Slider? sliderDamage, sliderFireRate, sliderSuperDamage;
            /// <summary>The stat bars' base values (scene settings), in the order damage, fire rate, super damage.</summary>
            public float baseDamage, baseFireRate, baseSuperDamage;

            /// <summary>Ownership, craft or evolve badge, and stat bars, in that order.</summary>
            public void CheckDrone()
            {
                // Ownership is read again from the save first, because the lock, the level text
                // and the checks below depend on it.
                isOwned = CacheGame.IsOwnedDrone(droneID);
                objLock?.SetActive(!isOwned);
                objLevel?.SetActive(isOwned);
                if (isOwned && objLevel is not null && objLevel.GetComponent<Text>() is Text t) t.text = droneData.Level.ToString();
                CheckEnableCraft();
                SetStatBars();
            }

            /// <summary>
            /// An owned drone is passed on to the evolve check. Otherwise only its own cards count.
            /// With a craft price of 50, 0 cards leave it faded and locked, 20 clear the fade but
            /// keep the lock, and 50 allow the craft and show the badge.
            /// </summary>
            public void CheckEnableCraft()
            {
                if (isOwned)
                {
                    CheckEnableEvolve();
                    objFade?.SetActive(false);
                    return;
                }
                int cards = droneData.CardEvolveDrone;
                if (cards < droneData.NumberCardCraft)
                {
                    enableEvovle = false;
                    iconEvolve?.SetActive(false);
                    if (cards <= 0) objFade?.SetActive(true);
                    else
                    {
                        objFade?.SetActive(false);
                        objLock?.SetActive(true);
                    }
                    return;
                }
                enableCraft = true;
                // The evolve flag also stands for a possible craft, so the home screen's warning
                // needs to look at this one flag only.
                enableEvovle = true;
                objFade?.SetActive(false);
                iconEvolve?.SetActive(true);
                if (HangarServices.Menus.SceneName == "Home") HangarServices.Menus.ShowWarningEvolveDrone();
            }

            /// <summary>The badge of an owned drone: below SSS with own plus universal cards enough (no level condition).</summary>
            public void CheckEnableEvolve()
            {
                if (!isOwned) return;
                // Universal cards count here, unlike for crafting. With 30 own cards, 20 universal
                // ones and a price of 50 the drone passes, because only a smaller sum fails. SSS
                // is excluded whatever the cards.
                if (droneData.CurrentRank == nameof(GameContext.Rank.SSS)
                    || droneData.CardEvolveDrone + GameContext.totalUltraDroneCard < droneData.NumberCardToEvolve)
                {
                    enableEvovle = false;
                    iconEvolve?.SetActive(false);
                    return;
                }
                enableEvovle = true;
                iconEvolve?.SetActive(true);
                if (HangarServices.Menus.SceneName == "Home") HangarServices.Menus.ShowWarningEvolveDrone();
            }

            public void SetStatBars()
            {
                // The gain is the distance in ranks from the drone's base rank to its present one.
                // A base damage of 3 and two ranks gained give 5. Starting from the base each time
                // keeps repeated calls from adding up.
                int gained = DataGame.ConverRankPlaneToIndex(droneData.CurrentRank) - DataGame.ConverRankPlaneToIndex(droneData.BaseRank);
                if (sliderDamage is not null) sliderDamage.value = baseDamage + gained;
                if (sliderFireRate is not null) sliderFireRate.value = baseFireRate + gained;
                if (sliderSuperDamage is not null) sliderSuperDamage.value = baseSuperDamage + gained;
            }

            public void SetRankBadge()
            {
                if (imgRank is not null) DataGame.Current?.SetImageRank2(new PictureOf(imgRank), droneData.CurrentRank);
            }

            /// <summary>A slot's marker sits on this entry's rank badge; the evolve badge stays on top.</summary>
            public void SetEquipped(GameObject? marker)
            {
                // An entry without a rank badge has nowhere to hold the marker, so nothing moves.
                if (marker is null || imgRank is null) return;
                marker.transform.SetParent(imgRank.transform, false);
                marker.transform.localPosition = Vector3.zero;
                marker.SetActive(true);
                // Later siblings are drawn on top. The marker is a child of the rank badge, so
                // moving the evolve badge last puts it above both.
                if (iconEvolve is not null && iconEvolve.activeSelf) iconEvolve.transform.SetAsLastSibling();
            }

            /// <summary>Saves the drone into a slot and marks it.</summary>
            public void EquipDrone(bool left, GameObject? marker)
            {
                if (left) CacheGame.SetDroneLeftEquip(droneID);
                else CacheGame.SetDroneRightEquip(droneID);
                SetEquipped(marker);
                HangarServices.Menus.TutorialStep(HangarServices.StepEquipDrone5);
            }

            /// <summary>Own cards pay the craft price; the drone is owned and its panel shows the level-up.</summary>
            public void CraftDrone()
            {
                // The price is not tested here; StartCraftDrone has tested it before the animation
                // began.
                droneData.CardEvolveDrone = droneData.CardEvolveDrone - droneData.NumberCardCraft;
                CacheGame.SetOwnedDrone(droneID);
                infoDrone?.ShowPanelUpgrade();
                // Set by hand because CraftSuccess runs CheckEnableCraft before CheckDrone reads
                // ownership from the save again.
                isOwned = true;
            }

            /// <summary>
            /// Ids start at 1 and the table at 0; NoDrone would give index -1, so this is for real
            /// entries only.
            /// </summary>
            public void StartFxCraft() => TweenIds.Restart(CraftFxIds[(int)droneID - 1]);
            public void StopFxCraft() => Vantorix.Platform.Tweens.Pause(CraftFxIds[(int)droneID - 1]);
        }

        private sealed class Slot { public DroneManager? current; }

        /// <summary>The drone hangar of the scene, or null.</summary>
        public static DroneManager? current
        {
            get
            {
                DroneManager? d = EngineLocal<Slot>.Value.current;
                // A manager that was destroyed but is still referenced is reported as null, so
                // callers need only a null test.
                return d is not null && d ? d : null;
            }
            private set => EngineLocal<Slot>.Value.current = value;
        }

        public PageSnap? scrollSnapDrone;
        public Text? textNumberCardDroneCraft;
        public Slider? sliderNumberCardDrone;
        public GameObject? objDroneLeft, objDroneRight;
        public Image? imgDroneLeft, imgDroneRight;
        public string sprDroneUneqip = "ico_close";
        public Button? btnSelectCraftDrone;
        public Text? textNameBtnSelectCraftDrone;
        public CraftDroneSuccess? craftDroneSuccess;
        public GameObject? fxHoldDrone, fxCraftDrone;
        public TweenAnimation? fxUprade;
        public GameObject? objSelectDrone, objSwitchedLeft, objSwitchedRight;
        public Button? btnNextPage, btnPrevPage;
        public Drone[] arrDrone = Array.Empty<Drone>();

        public GameContext.Drone currentDrone;
        /// <summary>
        /// It starts at 0, so Selected already returns the first entry before anything has been
        /// chosen.
        /// </summary>
        public int currentIndexDrone;
        /// <summary>
        /// An id of 0 means the slot is empty.
        /// </summary>
        public int currentIDDroneEquippedLeft, currentIDDroneEquippedRight;
        /// <summary>
        /// The drone selected last. It starts at -1, which no drone has, so the first selection is
        /// not taken for a repeat.
        /// </summary>
        public int saveDrone = -1;
        public bool isAddListener;
        /// <summary>
        /// maxPage is the index of the last page, not a count. It stays 0 until the tab is first
        /// opened, and NextPage does nothing until then.
        /// </summary>
        public int currentIndexPage, maxPage;
        /// <summary>A craft is under way: its animation started and has not ended yet.</summary>
        public bool isCrafting;

        private Action<Component?, object?>? actionCardChange;

        public Drone? Selected => currentIndexDrone >= 0 && currentIndexDrone < arrDrone.Length ? arrDrone[currentIndexDrone] : null;

        // ---------------------------------------------------------------- lifecycle

        public override void Awake()
        {
            current = this;
            // The delegate is kept in a field so that OnDestroy can remove the very one registered
            // here.
            actionCardChange = (_, _) => CheckEnableEvolveAllDrone();
            EventDispatcher.Instance.RegisterListener(EventID.UltraDroneCard, actionCardChange);
            DataGame.DroneHangarRefresh += RefreshFromCatalogue;
            currentIDDroneEquippedLeft = CacheGame.GetDroneLeftEquiped();
            currentIDDroneEquippedRight = CacheGame.GetDroneRightEquiped();
            // The checks come before the home screen is filled, because SetEquipped looks at
            // whether the evolve badge is visible when it orders the badges.
            CheckAllDrone();
            if (HangarServices.Menus.SceneName != "Home") return;
            ShowHome(true, currentIDDroneEquippedLeft);
            ShowHome(false, currentIDDroneEquippedRight);
        }

        public override void Start()
        {
            btnNextPage?.onClick.AddListener(NextPage);
            btnPrevPage?.onClick.AddListener(PrevPage);
        }

        public override void OnDestroy()
        {
            // Both subscriptions are undone, or the events would go on calling a destroyed
            // manager.
            if (actionCardChange is not null) EventDispatcher.Current?.RemoveListener(EventID.UltraDroneCard, actionCardChange);
            DataGame.DroneHangarRefresh -= RefreshFromCatalogue;
            // Only the published manager clears the slot, so one that has already taken its place
            // stays published. The raw slot is compared because the property hides destroyed
            // objects.
            if (EngineLocal<Slot>.Value.current == this) current = null;
        }

        private void RefreshFromCatalogue(int drone) => CheckDrone((GameContext.Drone)drone);

        /// <summary>
        /// Turns an id into its entry. An empty slot's 0 and ids past the list give null, which
        /// callers treat as nothing to do.
        /// </summary>
        private Drone? EntryOf(int drone) => drone >= 1 && drone <= arrDrone.Length ? arrDrone[drone - 1] : null;

        private void ShowHome(bool left, int drone)
        {
            Drone? entry = EntryOf(drone);
            if (entry is null) return;
            Image? img = left ? imgDroneLeft : imgDroneRight;
            if (img is not null) img.spriteName = entry.anim;
            (left ? objDroneLeft : objDroneRight)?.SetActive(true);
            entry.SetEquipped(left ? objSwitchedLeft : objSwitchedRight);
        }

        private void HideHome(bool left)
        {
            Image? img = left ? imgDroneLeft : imgDroneRight;
            if (img is not null) img.spriteName = sprDroneUneqip;
            (left ? objDroneLeft : objDroneRight)?.SetActive(false);
        }

        // ---------------------------------------------------------------- checks

        public void CheckDrone(GameContext.Drone drone)
        {
            foreach (Drone d in arrDrone)
                if (d.droneID == drone)
                {
                    d.CheckDrone();
                    d.SetRankBadge();
                    return;
                }
        }

        public void CheckAllDrone()
        {
            foreach (Drone d in arrDrone)
            {
                d.CheckDrone();
                d.SetRankBadge();
            }
        }

        public void CheckDroneStarterPack()
        {
            // Indexes 0 and 2 are drones 1 and 3; the length test allows for a shorter list.
            foreach (int i in new[] { 0, 2 })
                if (i < arrDrone.Length)
                {
                    arrDrone[i].CheckDrone();
                    arrDrone[i].SetRankBadge();
                }
        }

        /// <summary>The selected entry's craft or evolve check, its card counter and its action button again.</summary>
        public void CheckEnableEvolveDrone()
        {
            // The check runs first because the action button reads the enableCraft flag it sets.
            Selected?.CheckEnableCraft();
            SetTextInfoDrone();
            ChangeActionButton();
        }

        /// <summary>
        /// Runs when the number of universal cards changes. Drones not owned are skipped by
        /// CheckEnableEvolve, since those cards do not pay for a craft. The counter is refreshed
        /// too, as it includes the universal cards for an owned drone.
        /// </summary>
        private void CheckEnableEvolveAllDrone()
        {
            foreach (Drone d in arrDrone) d.CheckEnableEvolve();
            CheckShowWarningEvolve();
            SetTextInfoDrone();
        }

        /// <summary>The home screen's evolve-drone badge: on while any drone can be crafted or evolved.</summary>
        public void CheckShowWarningEvolve()
        {
            if (HangarServices.Menus.SceneName != "Home") return;
            foreach (Drone d in arrDrone)
                if (d.enableEvovle)
                {
                    HangarServices.Menus.ShowWarningEvolveDrone();
                    return;
                }
            // Reached only when no entry has its flag set, so a single ready drone keeps the
            // warning on.
            HangarServices.Menus.HideWarningEvolveDrone();
        }

        // ---------------------------------------------------------------- selecting

        /// <summary>The first opening of the tab: the left drone, else the right, else the first owned, else drone 1.</summary>
        public void SelectTabDrone()
        {
            // The tab can be opened many times, but the listener must be added once, or each snap
            // would be handled several times.
            if (!isAddListener && scrollSnapDrone is not null)
            {
                isAddListener = true;
                maxPage = scrollSnapDrone.lastPage;
                scrollSnapDrone.onPageSettled.AddListener(OnLerpComplete);
            }
            // With an empty left slot and drone 4 on the right, 4 is picked. Only when both are
            // empty does the search for an owned drone run.
            int pick = currentIDDroneEquippedLeft != 0 ? currentIDDroneEquippedLeft : currentIDDroneEquippedRight;
            if (pick == 0)
            {
                pick = 1;
                foreach (Drone d in arrDrone)
                    if (d.droneData.IsOwned) { pick = (int)d.droneID; break; }
            }
            SelectDrone(pick);
            // Called again because SelectDrone returns early when the same drone is already
            // selected, which would leave an old role on the button.
            ChangeActionButton();
        }

        public void SelectDrone(int droneID)
        {
            if (droneID == saveDrone) return;
            Drone? entry = EntryOf(droneID);
            if (entry is null) return;
            // Stored before the list is moved, so the callback from the list settling on this same
            // page ends at the test above.
            saveDrone = droneID;
            currentDrone = (GameContext.Drone)droneID;
            currentIndexDrone = droneID - 1;
            if (objSelectDrone is not null && entry.imgRank is not null)
            {
                objSelectDrone.transform.SetParent(entry.imgRank.transform, false);
                objSelectDrone.transform.localPosition = Vector3.zero;
            }
            if (scrollSnapDrone is not null)
            {
                scrollSnapDrone.startingPage = entry.indexHSS;
                // A selection that came from a swipe is already on its page, so the list is moved
                // only when the choice came from elsewhere.
                if (scrollSnapDrone.currentPage != entry.indexHSS) scrollSnapDrone.MoveToPage(entry.indexHSS);
            }
            SetTextInfoDrone();
            ChangeActionButton();
            HangarServices.Menus.CheckEvolutionDrone(entry.isOwned, currentDrone);
        }

        /// <summary>
        /// Shows cards held against cards needed. An owned drone adds the universal cards and uses
        /// the evolve price; one not owned counts its own cards against the craft price.
        /// </summary>
        public void SetTextInfoDrone()
        {
            Drone? entry = Selected;
            if (entry is null) return;
            int have, total;
            if (entry.isOwned)
            {
                have = entry.droneData.CardEvolveDrone + GameContext.totalUltraDroneCard;
                total = entry.droneData.NumberCardToEvolve;
            }
            else
            {
                have = entry.droneData.CardEvolveDrone;
                total = entry.droneData.NumberCardCraft;
            }
            if (textNumberCardDroneCraft is not null) textNumberCardDroneCraft.text = have + "/" + total;
            if (sliderNumberCardDrone is not null)
            {
                // The maximum is set first because a slider limits its value to the range it has
                // at that moment. With 70 cards for a price of 50 the text reads 70/50 and the bar
                // is full.
                sliderNumberCardDrone.maxValue = total;
                sliderNumberCardDrone.value = have;
            }
        }

        /// <summary>
        /// Without the test for 0, having no drone selected would match an empty slot.
        /// </summary>
        private bool InASlot(int drone) => drone != 0 && (drone == currentIDDroneEquippedLeft || drone == currentIDDroneEquippedRight);

        public void ChangeActionButton()
        {
            if (btnSelectCraftDrone is null) return;
            // Old listeners go first, so one press cannot run two roles, such as equip and take
            // out.
            btnSelectCraftDrone.onClick.RemoveAllListeners();
            Drone? entry = Selected;
            if (entry is null) return;
            if (entry.isOwned)
            {
                btnSelectCraftDrone.interactable = true;
                if (InASlot((int)currentDrone)) SetRole("unequip", UnequipDrone);
                else SetRole("switch_drone", EquipDrone);
                return;
            }
            SetLabel("craft");
            // During a craft the button stays off even if the selection changes, which keeps a
            // second craft from starting.
            btnSelectCraftDrone.interactable = entry.enableCraft && !isCrafting;
            if (entry.enableCraft) btnSelectCraftDrone.onClick.AddListener(StartCraftDrone);
        }

        private void SetRole(string term, Action action)
        {
            if (btnSelectCraftDrone is null) return;
            btnSelectCraftDrone.onClick.RemoveAllListeners();
            SetLabel(term);
            btnSelectCraftDrone.onClick.AddListener(action);
        }

        private void SetLabel(string term)
        {
            if (textNameBtnSelectCraftDrone is not null) textNameBtnSelectCraftDrone.text = Localization.Get(term);
        }

        // ---------------------------------------------------------------- equipping

        public void EquipDrone()
        {
            Drone? entry = Selected;
            if (entry is null || !entry.isOwned) return;
            // The right slot is used only when the left is taken and the right is free. As left
            // and right ids: 0 and 0 fill the left, 3 and 0 fill the right, and 3 and 5 replace
            // the 3.
            bool left = currentIDDroneEquippedLeft == 0 || currentIDDroneEquippedRight != 0;
            entry.EquipDrone(left, left ? objSwitchedLeft : objSwitchedRight);
            if (left) currentIDDroneEquippedLeft = (int)entry.droneID;
            else currentIDDroneEquippedRight = (int)entry.droneID;
            if (HangarServices.Menus.SceneName == "Home") ShowHome(left, (int)entry.droneID);
            // The drone is now in a slot, so the next press must take it out.
            SetRole("unequip", UnequipDrone);
            ViewInforPlane.UIPlay(AudioCache.Sound.switch_airship, "switch_airship");
        }

        public void UnequipDrone()
        {
            int drone = (int)currentDrone;
            // The two slots are tested separately, so the drone leaves whichever holds it. The id,
            // the home picture, the save and the marker are all cleared together to stay in
            // agreement.
            if (drone != 0 && currentIDDroneEquippedLeft == drone)
            {
                currentIDDroneEquippedLeft = 0;
                HideHome(true);
                CacheGame.SetDroneLeftEquip(GameContext.Drone.NoDrone);
                objSwitchedLeft?.SetActive(false);
            }
            if (drone != 0 && currentIDDroneEquippedRight == drone)
            {
                currentIDDroneEquippedRight = 0;
                HideHome(false);
                CacheGame.SetDroneRightEquip(GameContext.Drone.NoDrone);
                objSwitchedRight?.SetActive(false);
            }
            SetRole("switch_drone", EquipDrone);
        }

        // ---------------------------------------------------------------- crafting

        /// <summary>The craft button: the crafting effect and animation start; the craft itself happens when it ends.</summary>
        public void StartCraftDrone()
        {
            Drone? entry = Selected;
            // The cards are counted afresh here instead of relying on the button's state, since
            // this is the last test before payment. A craft already under way also ends the call.
            if (entry is null || entry.isOwned || isCrafting || entry.droneData.CardEvolveDrone < entry.droneData.NumberCardCraft) return;
            // This opens the way for CraftDrone, which pays and makes the drone when the animation
            // completes.
            isCrafting = true;
            if (btnSelectCraftDrone is not null) btnSelectCraftDrone.interactable = false;
            fxHoldDrone?.SetActive(true);
            entry.StartFxCraft();
            ViewInforPlane.UIPlay(AudioCache.UISound.evolve_1, "evolve_1");
        }

        /// <summary>The end of the crafting animation: the drone is made from its own cards (once per craft).</summary>
        public void CraftDrone()
        {
            Drone? entry = Selected;
            if (entry is null || !isCrafting) return;
            // Cleared before anything is paid, so a second completion call stops at the test above
            // and cannot take the cards twice.
            isCrafting = false;
            // A drone that became owned during the animation costs nothing.
            if (entry.isOwned) return;
            entry.CraftDrone();
            CraftSuccess(entry);
        }

        /// <summary>
        /// Brings the screen up to date after payment. The entry is owned by now, so its checks
        /// take the owned branch: the fade goes, the badge follows the evolve price, and the lock
        /// gives way to the level.
        /// </summary>
        private void CraftSuccess(Drone entry)
        {
            fxHoldDrone?.SetActive(false);
            entry.CheckEnableCraft();
            CheckShowWarningEvolve();
            entry.StopFxCraft();
            entry.CheckDrone();
            craftDroneSuccess?.ShowPopupCraftDroneSuccess(entry.droneID);
            ViewInforPlane.UIPlay(AudioCache.UISound.evolve_3, "evolve_3");
            // StartCraftDrone switched the button off; a newly made drone is in neither slot, so
            // the button comes back offering to equip it.
            if (btnSelectCraftDrone is not null) btnSelectCraftDrone.interactable = true;
            SetRole("switch_drone", EquipDrone);
            HangarServices.Menus.CheckEvolutionDrone(true, entry.droneID);
            SetTextInfoDrone();
        }

        // ---------------------------------------------------------------- paging and the rest

        /// <summary>A snap of the list settled on a cell: the drone in it is selected.</summary>
        public void OnLerpComplete(int cell) => SelectDrone(cell + 1);

        public void NextPage()
        {
            currentIndexPage = scrollSnapDrone?.currentPage ?? currentIndexDrone;
            // Pages count from 0 and drones from 1, so page p shows drone p + 1 and the next is p
            // + 2: from page 2, drone 4 is selected. The last page goes no further.
            if (currentIndexPage < maxPage) SelectDrone(currentIndexPage + 2);
        }

        public void PrevPage()
        {
            currentIndexPage = scrollSnapDrone?.currentPage ?? currentIndexDrone;
            // The drone before the one on page p has id p: from page 2, which shows drone 3, drone
            // 2 is selected. Page 0 has none before it.
            if (currentIndexPage > 0) SelectDrone(currentIndexPage);
        }

        public void ComingSoon() => Notification.Current?.ShowNotification(Localization.Get("notify_coming_soon"));

        public void PlayFxUpgrade()
        {
            if (fxUprade is null) return;
            // The object is made active before the restart, so the effect can be seen when it
            // plays.
            if (!fxUprade.gameObject.activeSelf) fxUprade.gameObject.SetActive(true);
            fxUprade.Restart();
        }

        /// <summary>After the selected drone changed rank.</summary>
        public void EvolutionDroneComplete()
        {
            CheckEnableEvolveAllDrone();
            Drone? entry = Selected;
            if (entry is null) return;
            entry.infoDrone?.EvolutionDroneComplete();
            entry.SetRankBadge();
            // One rank is worth one step on each bar, the same scale SetStatBars uses, so this is
            // to be called once for each rank gained.
            if (entry.sliderDamage is not null) entry.sliderDamage.value += 1;
            if (entry.sliderFireRate is not null) entry.sliderFireRate.value += 1;
            if (entry.sliderSuperDamage is not null) entry.sliderSuperDamage.value += 1;
        }
    }
}
