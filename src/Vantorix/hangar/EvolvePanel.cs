/*
 * Runs the evolution of a unit whose data, prices and tween names come from the subclass's
 * abstract members. OpenPanel reads the cards, shows the panel and calls Fill, which loads
 * currentRank, nextRank and priceEvolve. StartEvolve depends on those values: it checks and takes
 * gems and cards, sets isCharging and starts the charge tween. Evolve trades isCharging for isEvol
 * and writes the new rank, and Complete then shows the success effects and refreshes through
 * CheckCard. Together the two flags block a second payment until the run is over.
 */
using System;
using System.Collections;
using Vantorix.Shop;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// What the ship and drone evolution panels share: the rank ladder, the gem price and cards of the current
    /// rank's row (own cards first, then universal ones), the card bars, and the charge → evolve → success run.
    /// The end of the charging animation evolves once, however often it is reported.
    /// </summary>
    public abstract class EvolvePanel : MonoBehaviour
    {
        public Image? imgCurrentRank, imgNextRank, imgDecorCurrentRank, imgDecorNextRank;
        public Text? textNumberCardOwn, textNumberCardAll, textSliderCard;
        public Slider? sliderCardOwn, sliderCardAll, sliderLineCardOwn, sliderLineCardAll;
        public Image? imgSkill;
        public Text? textNameSkill, textDescriptionSkill, textCurrentPower, textNextMaxLevel, textCostEvolve;
        public GameObject? panelEvolve, iconAdd, iconEvolve, panelFXEvolveSuccess, fxHolderEvolve, fxExplosionEvolve, fxRank;
        public GameObject? panelEvolSuccess, panelInfo, panelMaxEvolution;
        public Button? btnEvolve;

        /// <summary>
        /// GetDataCard refreshes the first three together; priceEvolve comes from Fill.
        /// </summary>
        public int cardOwn, totalCard, numberCardToEvolve, priceEvolve;
        /// <summary>
        /// Copies taken by Fill. Evolve and Complete work from currentRank and not from the unit's
        /// record, so it must be filled before a charge starts.
        /// </summary>
        public string currentRank = "", nextRank = "";
        /// <summary>An evolution's completion is running.</summary>
        public bool isEvol;
        /// <summary>A paid charge is playing; only its end evolves the unit.</summary>
        public bool isCharging;
        /// <summary>
        /// Set by the subclass when a unit is selected; it decides there between this panel and the
        /// cards popup.
        /// </summary>
        public bool isOwnedCurrent;

        /// <summary>
        /// Cached so that adding and removing a back action pass the same delegate, with no new one
        /// allocated per call.
        /// </summary>
        private Action? hidePanel, hideSuccess;
        private Action HidePanelAction => hidePanel ??= HidePanel;
        private Action HideSuccessAction => hideSuccess ??= DeactivePlaneFXEvolvePlaneSuccess;

        // ---------------------------------------------------------------- what a unit kind supplies

        protected abstract string PanelTween { get; }
        protected abstract string ChargeTween { get; }
        protected abstract string SuccessTween { get; }
        protected abstract string RankTween { get; }
        protected abstract CurrencyLog.Out LogReason { get; }
        protected abstract bool IsShip { get; }
        protected abstract string UnitRank { get; set; }
        protected abstract int OwnCards { get; set; }
        protected abstract int UniversalCards { get; }
        protected abstract void SetUniversalCards(int n);
        protected abstract int CardsNeeded { get; }
        protected abstract int CostOfRow(int row);
        protected abstract string UnitName { get; }
        /// <summary>Fills the unit's own pictures, ability and power texts.</summary>
        protected abstract void FillUnit();
        protected abstract void TellHangar();
        /// <summary>
        /// Runs after Fill, so the ranks and the unit's pictures are already set, and before the
        /// opening tween.
        /// </summary>
        protected virtual void OnShow() { }
        protected virtual void OnHide() { }

        // ---------------------------------------------------------------- rules

        /// <summary>C → B → A → S → SS → SSS; past the top a ship stays "SSS", a drone gets an empty text.</summary>
        public static string NextRank(string rank, bool ship) => rank switch
        {
            "C" => "B",
            "B" => "A",
            "A" => "S",
            "S" => "SS",
            "SS" => "SSS",
            _ => ship ? "SSS" : string.Empty,
        };

        /// <summary>The row of the max sheets whose price and cards the next rank takes (C 1 … SS 5); 0 at SSS or any other text.</summary>
        public static int RowOf(string rank) => rank switch { "C" => 1, "B" => 2, "A" => 3, "S" => 4, "SS" => 5, _ => 0 };

        /// <summary>Own cards pay first; the rest comes out of the universal ones.</summary>
        public static (int own, int universal) SpendCards(int own, int universal, int needed)
        {
            // Own 30, universal 50, needed 40: rest is -10, so universal drops to 40 and own ends
            // at 0. With own 45 the rest is 5 and universal stays at 50.
            int rest = own - needed;
            if (rest < 0)
            {
                // The rest is negative here, so adding it subtracts. The caller must have checked
                // that both kinds together cover the need, or universal would fall below zero.
                universal += rest;
                rest = 0;
            }
            return (rest, universal);
        }

        /// <summary>
        /// SetTextCard gets the universal count back as totalCard - cardOwn, so these two must
        /// always be refreshed together.
        /// </summary>
        public void GetDataCard()
        {
            cardOwn = OwnCards;
            totalCard = cardOwn + UniversalCards;
            numberCardToEvolve = CardsNeeded;
        }

        protected void SetIcons(bool evolve, bool add)
        {
            iconEvolve?.SetActive(evolve);
            iconAdd?.SetActive(add);
        }

        // ---------------------------------------------------------------- the panel

        protected void OpenPanel()
        {
            GetDataCard();
            bool enough = totalCard >= numberCardToEvolve;
            if (btnEvolve is not null)
            {
                // Cards alone decide whether the button shows. With too few gems it stays, and
                // StartEvolve answers the press with the popup.
                btnEvolve.gameObject.SetActive(enough);
                btnEvolve.interactable = enough;
            }
            panelEvolve?.SetActive(true);
            Fill();
            // A success view left on by an earlier evolution would otherwise still show over the
            // newly opened panel.
            if (panelEvolSuccess is not null && panelEvolSuccess.activeSelf) panelEvolSuccess.SetActive(false);
            // Has to follow Fill; until then currentRank may still be that of the unit shown
            // before. At SSS the button is hidden even if the cards would suffice.
            bool top = currentRank == nameof(GameContext.Rank.SSS);
            if (top) btnEvolve?.gameObject.SetActive(false);
            panelInfo?.SetActive(!top);
            panelMaxEvolution?.SetActive(top);
            OnShow();
            TweenIds.Restart(PanelTween);
            HangarServices.Menus.AddBackAction(HidePanelAction);
        }

        public void Fill()
        {
            currentRank = UnitRank;
            nextRank = NextRank(currentRank, IsShip);
            DataGame? catalogue = DataGame.Current;
            if (imgCurrentRank is not null) catalogue?.SetImageRank(new PictureOf(imgCurrentRank), currentRank);
            if (imgNextRank is not null) catalogue?.SetImageRank(new PictureOf(imgNextRank), nextRank);
            GameContext.SetColor(imgDecorCurrentRank, currentRank);
            GameContext.SetColor(imgDecorNextRank, nextRank);
            int row = RowOf(currentRank);
            // A C unit pays row 1, the step to B. At SSS there is no row to look up, so the price
            // is 0 and CostOfRow is not called.
            priceEvolve = row == 0 ? 0 : CostOfRow(row);
            if (textCostEvolve is not null) textCostEvolve.text = priceEvolve.ToString();
            SetTextCard();
            // Comes last because the subclass may read currentRank and nextRank, as the ship panel
            // does for its skins and ability.
            FillUnit();
        }

        public void SetTextCard()
        {
            GetDataCard();
            int universal = totalCard - cardOwn;
            if (textNumberCardOwn is not null) textNumberCardOwn.text = cardOwn.ToString();
            if (textNumberCardAll is not null) textNumberCardAll.text = universal.ToString();
            if (sliderLineCardAll is not null)
            {
                sliderLineCardAll.gameObject.SetActive(universal > 0);
                sliderLineCardAll.maxValue = numberCardToEvolve;
                // Marks the middle of the universal cards' stretch, counted back from the needed
                // number. With 40 needed, 10 own and 20 universal, that stretch runs from 10 to
                // 30, its middle is 20, and the value is 40 - 20 = 20.
                sliderLineCardAll.value = numberCardToEvolve - (universal * 0.5f + cardOwn);
            }
            if (sliderLineCardOwn is not null)
            {
                sliderLineCardOwn.gameObject.SetActive(cardOwn > 0);
                sliderLineCardOwn.maxValue = numberCardToEvolve;
                // The middle of the own cards' stretch, counted from zero: 10 own cards give 5.
                sliderLineCardOwn.value = cardOwn * 0.5f;
            }
            if (textSliderCard is not null) textSliderCard.text = totalCard + "/" + numberCardToEvolve;
            SetBar(sliderCardOwn, cardOwn);
            // Takes the total and not the universal count, so this bar reaches past the own one:
            // 10 own and 20 universal give 10 and 30.
            SetBar(sliderCardAll, totalCard);
        }

        private void SetBar(Slider? s, int value)
        {
            if (s is null) return;
            // The maximum goes first, so that the value is set against the new scale and not the
            // one of the last unit.
            s.maxValue = numberCardToEvolve;
            s.value = value;
        }

        // ---------------------------------------------------------------- evolving

        /// <summary>The evolve button: gems and cards are paid, then the charge plays; its end evolves.</summary>
        public void StartEvolve()
        {
            // Compares with the price from the last Fill, so the panel must have been filled for
            // this unit. Nothing has been taken yet when the popup opens.
            if (ShopContext.currentGem < priceEvolve)
            {
                ShopManager.Instance?.ShowPopupNotEnoughGem();
                return;
            }
            // Counts the cards again, as they may have changed since the panel was filled.
            GetDataCard();
            // Stands before any payment: isCharging covers the charge and isEvol the short wait
            // after it, so a second press in either costs nothing.
            if (isCharging || isEvol || totalCard < numberCardToEvolve || currentRank == nameof(GameContext.Rank.SSS)) return;
            OnStartEvolve();
            CacheGame.MinusGems(priceEvolve, LogReason, UnitName);
            (int own, int universal) = SpendCards(cardOwn, UniversalCards, numberCardToEvolve);
            // Skips the write when own cards covered the whole need and the universal count is
            // unchanged.
            if (universal != UniversalCards) SetUniversalCards(universal);
            OwnCards = own;
            if (btnEvolve is not null) btnEvolve.interactable = false;
            isCharging = true;
            fxHolderEvolve?.SetActive(true);
            TweenIds.Restart(ChargeTween);
            ViewInforPlane.UIPlay(AudioCache.UISound.evolve_1, "evolve_1");
        }

        protected virtual void OnStartEvolve() { }

        /// <summary>The end of the charging animation; a doubled or late call evolves nothing more (one rank per paid charge).</summary>
        public void Evolve()
        {
            if (isEvol || !isCharging) return;
            isEvol = true;
            isCharging = false;
            fxHolderEvolve?.SetActive(false);
            fxExplosionEvolve?.SetActive(true);
            // Steps from the rank held since the last Fill but writes to the unit selected now, so
            // the selection has to stay the same from payment to here.
            UnitRank = NextRank(currentRank, IsShip);
            TellHangar();
            // A coroutine needs an active object. On a hidden panel the completion runs at once,
            // so isEvol is still cleared.
            if (gameObject.activeInHierarchy) StartCoroutine(Completion());
            else Complete();
        }

        private IEnumerator Completion()
        {
            yield return new WaitForSeconds(0.25f);
            Complete();
        }

        private void Complete()
        {
            ViewInforPlane.UIPlay(AudioCache.UISound.evolve_3, "evolve_3");
            isEvol = false;
            fxExplosionEvolve?.SetActive(false);
            panelFXEvolveSuccess?.SetActive(true);
            TweenIds.Restart(SuccessTween);
            fxRank?.SetActive(true);
            TweenIds.Restart(RankTween);
            HangarServices.Menus.AddBackAction(HideSuccessAction);
            panelEvolSuccess?.SetActive(true);
            // Reads the cards against the new rank and reloads currentRank through Fill, so the
            // test below sees the rank just reached: SS to SSS passes it.
            CheckCard();
            if (currentRank != nameof(GameContext.Rank.SSS)) return;
            // Must follow CheckCard, which may just have switched the button and an icon on again
            // for a unit at the top.
            panelInfo?.SetActive(false);
            btnEvolve?.gameObject.SetActive(false);
            SetIcons(false, false);
            panelMaxEvolution?.SetActive(true);
        }

        public void CheckCard()
        {
            GetDataCard();
            bool enough = totalCard >= numberCardToEvolve;
            SetIcons(enough, !enough);
            if (btnEvolve is not null)
            {
                btnEvolve.gameObject.SetActive(enough);
                btnEvolve.interactable = enough;
            }
            Fill();
        }

        public void HidePanel()
        {
            HangarServices.Menus.RemoveBackAction(HidePanelAction);
            TweenIds.PlayBackwards(PanelTween);
            OnHide();
            // The short wait lets the backward tween start before the panel goes off; an inactive
            // object cannot run the coroutine, so it closes at once.
            if (gameObject.activeInHierarchy) StartCoroutine(CloseLater());
            else panelEvolve?.SetActive(false);
            // Complete switched this effect on, and closing the success view does not turn it off.
            if (fxRank is not null && fxRank.activeSelf) fxRank.SetActive(false);
        }

        private IEnumerator CloseLater()
        {
            yield return new WaitForSeconds(0.05f);
            panelEvolve?.SetActive(false);
        }

        /// <summary>
        /// Closes the success effect and its back action; the evolution panel beneath stays open
        /// with its own.
        /// </summary>
        public void DeactivePlaneFXEvolvePlaneSuccess()
        {
            panelFXEvolveSuccess?.SetActive(false);
            HangarServices.Menus.RemoveBackAction(HideSuccessAction);
        }
    }
}
