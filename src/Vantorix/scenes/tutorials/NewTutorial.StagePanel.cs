using System;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>The stage panel's tutorial before level 2: the free shield booster.</summary>
    public sealed partial class NewTutorial
    {
        // ---------------------------------------------------------------- BuyItems (before level 2)

        /// <summary>
        /// The stage panel opens with the booster tutorial saved part-way through the shop (the game was closed
        /// there): a shop left before buying starts over at the shield item with its chat; a shield bought is
        /// pointed at to be chosen. True when it resumed.
        /// </summary>
        public bool BuyItems_Resume()
        {
            switch (currentStepTutorial_BuyItems)
            {
                case 2:
                    currentStepTutorial_BuyItems = 0;
                    BuyItems_Step0();
                    return true;
                case 4:
                case 6:
                case 8:
                    currentStepTutorial_BuyItems = 6;
                    BuyItems_Step6();
                    return true;
                default:
                    return false;
            }
        }

        public void BuyItems_Step0()
        {
            if (currentStepTutorial_BuyItems != 0) return;
            SetObjForcus(Marker(1), posBtnItemShield);
            Chat(4);
            currentStepTutorial_BuyItems = 1;
        }

        public void BuyItems_Step1()
        {
            if (currentStepTutorial_BuyItems != 1) return;
            HideObjForcus();
            currentStepTutorial_BuyItems = 2;
            Save(1, 2);
            BuyItems_Step2();
        }

        public void BuyItems_Step2()
        {
            if (currentStepTutorial_BuyItems != 2) return;
            SetObjForcus(Marker(1), posBtnBuyItems);
            currentStepTutorial_BuyItems = 3;
        }

        public void BuyItems_Step3()
        {
            if (currentStepTutorial_BuyItems != 3) return;
            HideObjForcus();
            currentStepTutorial_BuyItems = 4;
            Save(1, 4);
            BuyItems_Step4();
        }

        public void BuyItems_Step4()
        {
            if (currentStepTutorial_BuyItems != 4) return;
            SetObjForcus(Marker(1), posBtnExitBuyItems);
            currentStepTutorial_BuyItems = 5;
        }

        public void BuyItems_Step5()
        {
            if (currentStepTutorial_BuyItems != 5) return;
            HideObjForcus();
            currentStepTutorial_BuyItems = 6;
            Save(1, 6);
            BuyItems_Step6();
        }

        public void BuyItems_Step6()
        {
            if (currentStepTutorial_BuyItems != 6) return;
            // The pre-run panel counts its stock only when it opens, and the shop was bought in over it: without
            // this the bought shield would count as none and choosing it would not move the tutorial on.
            if (!GameContext.isBonusShield) SelectLevelManager.current?.shopItemPowerUpCampaign?.UpdateNumberShield();
            SetObjForcus(Marker(1), posBtnItemShield);
            currentStepTutorial_BuyItems = 7;
        }

        public void BuyItems_Step7()
        {
            if (currentStepTutorial_BuyItems != 7) return;
            HideObjForcus();
            currentStepTutorial_BuyItems = 8;
            Save(1, 8);
            BuyItems_Step8();
        }

        /// <summary>Acts at any value: the pointer moves to the play button.</summary>
        public void BuyItems_Step8()
        {
            HideChat();
            SetObjForcus(Marker(1), posBtnPlayGame);
            currentStepTutorial_BuyItems = 9;
        }

        public void BuyItems_Step9()
        {
            if (currentStepTutorial_BuyItems != 9) return;
            HideObjForcus();
            currentStepTutorial_BuyItems = 10;
            Save(1, 10);
        }

        public void BuyItems_Step10()
        {
            if (currentStepTutorial_BuyItems != 10) return;
            Chat(5);
            SetObjForcus(Marker(1), posBtnSkillShield);
            currentStepTutorial_BuyItems = 11;
        }

        public void BuyItems_Step11()
        {
            if (currentStepTutorial_BuyItems != 11) return;
            HideObjForcus();
            HideChat();
            currentStepTutorial_BuyItems = 12;
            Save(1, 12);
        }
    }
}
