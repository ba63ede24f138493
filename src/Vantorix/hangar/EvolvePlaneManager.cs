/*
 * Gives EvolvePanel the ship's data, prices and tween names, and adds the two ship looks, the
 * tutorial steps and the cards popup. CheckEvolutionPlane comes first: it stores ownership and
 * maps the ship id through PanelIndex to the entry that Entry and Data read. ShowPanelEvolvePlane
 * then opens the panel, StartEvolvePlane pays and charges, EvolvePlane raises the rank and
 * HidePanelEvolvePlane closes. The cards popup runs apart from this, with its own back action,
 * tween and delayed hide, and the drone panel opens it too.
 */
using System;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The ship evolution panel: the selected ship at its rank and the next, the gem price and cards, the ability
    /// the next rank brings, and the evolution. A ship not owned opens the evolution-cards popup instead. It
    /// publishes itself as <see cref="current"/> when it wakes.
    /// </summary>
    public class EvolvePlaneManager : EvolvePanel
    {
        /// <summary>Where ship id i sits in <see cref="arrPlane"/>.</summary>
        public static readonly int[] PanelIndex = { 0, 1, 2, 4, 3, 5, 6 };

        /// <summary>The ability of each next rank (B, A, S, SS, SSS): its name and description terms.</summary>
        public static readonly (string name, string description)[] Abilities =
        {
            ("power_up_starship", "start_game_with_power_3"), ("power_up_starship", "start_game_with_power_5"),
            ("increase_damage", "increase_damage_15"), ("power_up_starship", "start_game_with_power_8"),
            ("force_shield", "a_force_shield_protect_the_starship"),
        };

        /// <summary>
        /// Stored in the order PanelIndex gives, not by ship id. Either look may be missing and is
        /// then skipped.
        /// </summary>
        [Serializable]
        public class DataPlane
        {
            public PlaneData planeData = new PlaneData();
            public ShipLookImage? skeletonGraphicPlane, skeletonGraphicNextPlane;
        }

        /// <summary>
        /// Held by reference, so the setter of current changes the object EngineLocal keeps.
        /// </summary>
        private sealed class Slot { public EvolvePlaneManager? current; }

        public static EvolvePlaneManager? current
        {
            get
            {
                EvolvePlaneManager? e = EngineLocal<Slot>.Value.current;
                // Returns null for a panel the engine no longer counts as alive, even while the
                // slot still refers to it.
                return e is not null && e ? e : null;
            }
            private set => EngineLocal<Slot>.Value.current = value;
        }

        public Image? imgPlaneCard;
        /// <summary>The ability pictures of ranks B, A, S, SS and SSS.</summary>
        public string[] sprSkillRank = { "badge_rank_2", "badge_rank_3", "badge_rank_4", "badge_rank_5", "badge_rank_6" };
        public GameObject? popupEvolCard;
        public DataPlane[] arrPlane = Array.Empty<DataPlane>();

        public GameContext.Plane currentPlane;
        public int indexArrPlane = -1;
        public DataPlane? saveDataPlane;

        private Action? hideCards;
        /// <summary>
        /// Not null while a delayed hide of the cards popup is waiting; reopening the popup uses it
        /// to cancel that hide.
        /// </summary>
        private Coroutine? pendingCardsHide;
        private Action HideCardsAction => hideCards ??= HidePopupEvolutionCard;

        /// <summary>
        /// Null before a selection or when arrPlane is too short, which lets the callers skip the
        /// looks instead of failing on the index.
        /// </summary>
        private DataPlane? Entry => indexArrPlane >= 0 && indexArrPlane < arrPlane.Length ? arrPlane[indexArrPlane] : null;
        /// <summary>
        /// Falls back to the catalogue, which is indexed by the ship id itself and not through
        /// PanelIndex. That index is not clamped, so currentPlane must be a valid entry there.
        /// </summary>
        private PlaneData Data => Entry?.planeData ?? DataGame.PlaneEntries[(int)currentPlane].planeData;

        public override void Awake() => current = this;

        public override void OnDestroy()
        {
            // Another panel may have woken before this one is destroyed; its entry must not be
            // wiped.
            if (EngineLocal<Slot>.Value.current == this) current = null;
        }

        protected override string PanelTween => "EVOLVE_PLANE";
        protected override string ChargeTween => "FX_EVOLVE_PLANE";
        protected override string SuccessTween => "FX_EVOLVE_PLANE_2";
        protected override string RankTween => "FX_RANK";
        protected override CurrencyLog.Out LogReason => CurrencyLog.Out.EvolvePlane;
        protected override bool IsShip => true;
        protected override string UnitRank { get => Data.CurrentRank; set => Data.CurrentRank = value; }
        protected override int OwnCards { get => Data.CardEvolvePlane; set => Data.CardEvolvePlane = value; }
        protected override int UniversalCards => GameContext.totalUltraStarshipCard;
        protected override void SetUniversalCards(int n) => CacheGame.SetNumberCardAllPlane(n);
        protected override int CardsNeeded => Data.NumberCardToEvolve;
        protected override int CostOfRow(int row) => PlaneDataMaxSheet.Get(row).costEvolve;
        protected override string UnitName => currentPlane.ToString();
        protected override void TellHangar() => PlaneManager.current?.EvolutionPlaneComplete();

        public void CheckEvolutionPlane(bool isOwnedPlane, GameContext.Plane plane)
        {
            isOwnedCurrent = isOwnedPlane;
            currentPlane = plane;
            int id = (int)plane;
            // Ids 3 and 4 swap places: ship 3 reads arrPlane[4] and ship 4 reads arrPlane[3]. The
            // others keep their number.
            if (id >= 0 && id < PanelIndex.Length) indexArrPlane = PanelIndex[id];
            if (!isOwnedPlane)
            {
                // Unlike a drone, a ship not owned shows neither icon. The return also leaves the
                // card counts as they were.
                SetIcons(false, false);
                return;
            }
            GetDataCard();
            bool enough = totalCard >= numberCardToEvolve;
            SetIcons(enough, !enough);
        }

        public void ShowPanelEvolvePlane()
        {
            if (!isOwnedCurrent)
            {
                ShowPopupEvolutionCards();
                return;
            }
            // Reported after the ownership test, so opening the cards popup does not advance the
            // tutorial.
            HangarServices.Menus.TutorialStep(HangarServices.StepEvolvePlane5);
            OpenPanel();
        }

        public void HidePanelEvolvePlane()
        {
            HangarServices.Menus.TutorialStep(HangarServices.StepEvolvePlane11);
            HidePanel();
        }

        public void StartEvolvePlane() => StartEvolve();
        public void EvolvePlane() => Evolve();

        /// <summary>
        /// StartEvolve calls this after its checks and before it takes gems and cards, so a refused
        /// press reports no step.
        /// </summary>
        protected override void OnStartEvolve() => HangarServices.Menus.TutorialStep(HangarServices.StepEvolvePlane7);

        protected override void OnShow()
        {
            // Switches on the looks of the selected ship, whose skins FillUnit has already set.
            DataPlane? e = Entry;
            if (e is null) return;
            e.skeletonGraphicPlane?.gameObject.SetActive(true);
            e.skeletonGraphicNextPlane?.gameObject.SetActive(true);
        }

        protected override void OnHide()
        {
            // Finds the entry anew, so the selection must not change between OnShow and here, or
            // the looks switched on would not be the ones switched off.
            DataPlane? e = Entry;
            e?.skeletonGraphicPlane?.gameObject.SetActive(false);
            e?.skeletonGraphicNextPlane?.gameObject.SetActive(false);
        }

        protected override void FillUnit()
        {
            DataPlane? e = Entry;
            PlaneData data = Data;
            if (e is not null)
            {
                // Both ranks are already loaded by Fill. At SSS the next rank is SSS again, so the
                // two looks wear the same skin.
                e.skeletonGraphicNextPlane?.SetSkin("E" + DataGame.ConverRankPlaneToIndex(nextRank));
                e.skeletonGraphicPlane?.SetSkin("E" + DataGame.ConverRankPlaneToIndex(currentRank));
                saveDataPlane = e;
            }
            // Without a loaded catalogue, or when it has no picture for the ship, the sprite is
            // looked up by the ship's name.
            if (imgPlaneCard is not null) imgPlaneCard.sprite = DataGame.Current?.SpritePlane((int)currentPlane) ?? Sprite.Get("plane_" + currentPlane);
            int row = RowOf(currentRank);
            // Rows start at 1 and the pictures at 0: rank C is row 1 and takes the first picture,
            // the one for B. At SSS the row is 0 and the picture stays.
            if (row > 0 && imgSkill is not null) imgSkill.spriteName = sprSkillRank[row - 1];
            // Rank A is row 3, so ability 2, the damage increase that S brings. At SSS this gives
            // -1 and the texts are left as they are.
            int ability = RowOf(currentRank) - 1;
            if (ability >= 0)
            {
                if (textNameSkill is not null) textNameSkill.text = Localization.Get(Abilities[ability].name);
                if (textDescriptionSkill is not null) textDescriptionSkill.text = Localization.Get(Abilities[ability].description);
            }
            string power = Localization.Get("power") + ": " + data.DPS;
            // Shows what the next rank adds at once: 200 now and 260 then gives "+60". A ship at
            // LEVEL_LIMIT or above shows its plain power.
            if (data.Level < ViewInforPlane.LEVEL_LIMIT) power += "<color=" + ViewInforPlane.GAIN_COLOR + ">+" + (data.NextRankDPS - data.DPS) + "</color>";
            if (textCurrentPower is not null) textCurrentPower.text = power;
            if (textNextMaxLevel is not null) textNextMaxLevel.text = data.NextMaxLevel.ToString();
        }

        public void ShowPopupEvolutionCards()
        {
            if (popupEvolCard is null) return;
            // A hide from a moment ago may still be waiting; left running, it would close the
            // popup just reopened.
            if (pendingCardsHide is not null) { StopCoroutine(pendingCardsHide); pendingCardsHide = null; }
            HangarServices.Menus.AddBackAction(HideCardsAction);
            popupEvolCard.SetActive(true);
            TweenIds.Restart("EVOLUTION_CARD");
        }

        public void HidePopupEvolutionCard()
        {
            HangarServices.Menus.RemoveBackAction(HideCardsAction);
            TweenIds.PlayBackwards("EVOLUTION_CARD");
            if (popupEvolCard is null) return;
            // A coroutine cannot start on an inactive object, so the popup goes off without the
            // delay.
            if (!gameObject.activeInHierarchy) { popupEvolCard.SetActive(false); return; }
            // Waits 0.1 seconds so that the backward tween can be seen, then clears the handle, so
            // that a later opening has nothing to stop.
            pendingCardsHide = StartCoroutine(GameContext.Delay(0.1f, () => { popupEvolCard.SetActive(false); pendingCardsHide = null; }));
        }
    }
}
