/*
 * Runs three guided sequences, UpgradePlane, EquipDrone and EvovlePlane, each over its own
 * counter. A step acts only when the counter equals its number and then moves it on, so early or
 * repeated calls do nothing. Even steps show a popup, pointer or chat and leave an odd value that
 * waits for the next call; odd steps take the counter to the next even value and mostly run that
 * step at once. Some even values are saved under the sequence's number (2, 4 or 7), and
 * LoadStepHome resumes from certain of them. The last steps hand over to another tutorial or to
 * the start button.
 */
using System;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>The hangar's tutorials: the first upgrades, the first drone, the first evolution.</summary>
    public sealed partial class NewTutorial
    {
        // ---------------------------------------------------------------- UpgradePlane (home and hangar)

        public void UpgradePlane_Step0()
        {
            // The 1 set below is not saved, so a game closed with the popup open still has 0 as
            // its checkpoint and LoadStepHome offers the gift again.
            if (currentStepTutorial_UpgradePlane != 0) return;
            GiftPopup(giftPlane);
            currentStepTutorial_UpgradePlane = 1;
        }

        public void UpgradePlane_Step1()
        {
            if (currentStepTutorial_UpgradePlane != 1) return;
            HideObjForcus();
            currentStepTutorial_UpgradePlane = 2;
            // LoadStepHome holds back the daily gift and the drone until this counter has reached
            // 2.
            Save(2, 2);
            UpgradePlane_Step2();
        }

        public void UpgradePlane_Step2()
        {
            if (currentStepTutorial_UpgradePlane != 2) return;
            SetObjForcus(Marker(1), posMainPlane);
            currentStepTutorial_UpgradePlane = 3;
        }

        public void UpgradePlane_Step3()
        {
            if (currentStepTutorial_UpgradePlane != 3) return;
            HideObjForcus();
            // Neither 4 nor 6 is saved, so a game closed between here and Step7 resumes from 2, at
            // the main-plane pointer.
            currentStepTutorial_UpgradePlane = 4;
            UpgradePlane_Step4();
        }

        public void UpgradePlane_Step4()
        {
            if (currentStepTutorial_UpgradePlane != 4) return;
            SetObjForcus(Marker(1), posFuryPlane);
            currentStepTutorial_UpgradePlane = 5;
        }

        public void UpgradePlane_Step5()
        {
            if (currentStepTutorial_UpgradePlane != 5) return;
            HideObjForcus();
            currentStepTutorial_UpgradePlane = 6;
            UpgradePlane_Step6();
        }

        public void UpgradePlane_Step6()
        {
            if (currentStepTutorial_UpgradePlane != 6) return;
            SetObjForcus(Marker(1), posBtnSwitch);
            currentStepTutorial_UpgradePlane = 7;
        }

        public void UpgradePlane_Step7()
        {
            if (currentStepTutorial_UpgradePlane != 7) return;
            HideObjForcus();
            currentStepTutorial_UpgradePlane = 8;
            // From this checkpoint a new visit resumes at the upgrade button, without asking for
            // the plane and the switch again.
            Save(2, 8);
            UpgradePlane_Step8();
        }

        public void UpgradePlane_Step8()
        {
            if (currentStepTutorial_UpgradePlane != 8) return;
            SetObjForcus(Marker(1), posBtnUpgrade);
            currentStepTutorial_UpgradePlane = 9;
        }

        /// <summary>Counts the level-up presses; the second one finishes the level-up part.</summary>
        public void UpgradePlane_Step9()
        {
            if (currentStepTutorial_UpgradePlane != 9) return;
            // The guard stands before the count, so presses outside this step are not counted. The
            // first press makes it 1 and returns, leaving the pointer and the 9 as they are; the
            // next makes it 2 and goes on to 10.
            numberClickBtnUpgrade++;
            if (numberClickBtnUpgrade <= 1) return;
            HideObjForcus();
            currentStepTutorial_UpgradePlane = 10;
            Save(2, 10);
            UpgradePlane_Step10();
        }

        public void UpgradePlane_Step10()
        {
            if (currentStepTutorial_UpgradePlane != 10) return;
            Chat(6);
            currentStepTutorial_UpgradePlane = 11;
        }

        public void UpgradePlane_Step11()
        {
            if (currentStepTutorial_UpgradePlane != 11) return;
            HideChat();
            currentStepTutorial_UpgradePlane = 12;
            // LoadStepHome has no case for 12, so a new visit leaves out the back-button pointer
            // and goes on to the daily gift.
            Save(2, 12);
            UpgradePlane_Step12();
        }

        public void UpgradePlane_Step12()
        {
            if (currentStepTutorial_UpgradePlane != 12) return;
            SetObjForcus(Marker(1), posBtnBack);
            currentStepTutorial_UpgradePlane = 13;
        }

        public void UpgradePlane_Step13()
        {
            if (currentStepTutorial_UpgradePlane != 13) return;
            HideObjForcus();
            currentStepTutorial_UpgradePlane = 14;
            Save(2, 14);
            // The daily gift checks its own counter, so this call does nothing if that tutorial
            // has already begun.
            RewardDailyGift_Step0();
        }

        // ---------------------------------------------------------------- EquipDrone (home, hangar, battle)

        public void EquipDrone_Step0()
        {
            // LoadStepHome can arrive here through RewardDailyGift_Step11 just before its own
            // switch on this counter. The value is then already 1, which has no case there, so the
            // popup is not opened twice.
            if (currentStepTutorial_EquipDrone != 0) return;
            GiftPopup(giftDrone);
            currentStepTutorial_EquipDrone = 1;
        }

        public void EquipDrone_Step1()
        {
            if (currentStepTutorial_EquipDrone != 1) return;
            HideObjForcus();
            currentStepTutorial_EquipDrone = 2;
            // From 2 on LoadStepHome may also go on to the lucky box, which it holds back while
            // this counter is 0 or 1.
            Save(4, 2);
            EquipDrone_Step2();
        }

        public void EquipDrone_Step2()
        {
            if (currentStepTutorial_EquipDrone != 2) return;
            SetObjForcus(Marker(1), posDrone);
            currentStepTutorial_EquipDrone = 3;
        }

        public void EquipDrone_Step3()
        {
            if (currentStepTutorial_EquipDrone != 3) return;
            HideObjForcus();
            currentStepTutorial_EquipDrone = 4;
            EquipDrone_Step4();
        }

        public void EquipDrone_Step4()
        {
            if (currentStepTutorial_EquipDrone != 4) return;
            SetObjForcus(Marker(1), posBtnEquip);
            currentStepTutorial_EquipDrone = 5;
        }

        /// <summary>The marker stays where it is.</summary>
        public void EquipDrone_Step5()
        {
            if (currentStepTutorial_EquipDrone != 5) return;
            currentStepTutorial_EquipDrone = 6;
            // A visit resumed from 6 begins with the chat. That holds only while LoadStepHome
            // finds the drone not owned; otherwise it sets the counter to 10.
            Save(4, 6);
            EquipDrone_Step6();
        }

        public void EquipDrone_Step6()
        {
            if (currentStepTutorial_EquipDrone != 6) return;
            Chat(7);
            currentStepTutorial_EquipDrone = 7;
        }

        public void EquipDrone_Step7()
        {
            if (currentStepTutorial_EquipDrone != 7) return;
            HideChat();
            currentStepTutorial_EquipDrone = 8;
            Save(4, 8);
            EquipDrone_Step8();
        }

        public void EquipDrone_Step8()
        {
            if (currentStepTutorial_EquipDrone != 8) return;
            SetObjForcus(Marker(1), posBtnBack);
            currentStepTutorial_EquipDrone = 9;
        }

        public void EquipDrone_Step9()
        {
            if (currentStepTutorial_EquipDrone != 9) return;
            HideObjForcus();
            currentStepTutorial_EquipDrone = 10;
            Save(4, 10);
            // The limit agrees with LoadStepHome, which offers the lucky box from level 6: with
            // maxLevelUnlocked at 5 the start button is shown, at 6 the box tutorial begins.
            // Step10 is not called here, because it belongs to a later battle; the counter rests
            // at 10 until then.
            if (GameContext.maxLevelUnlocked < 6) ShowForcusBtnStartGame();
            else OpenBox_Step0();
        }

        public void EquipDrone_Step10()
        {
            // The counter gets to 10 through Step9, or through LoadStepHome when the drone is
            // already owned.
            if (currentStepTutorial_EquipDrone != 10) return;
            SetObjForcus(Marker(1), posBtnSkillDrone);
            Chat(8);
            currentStepTutorial_EquipDrone = 11;
        }

        public void EquipDrone_Step11()
        {
            if (currentStepTutorial_EquipDrone != 11) return;
            // No step accepts 12, so the sequence is over once this is set.
            currentStepTutorial_EquipDrone = 12;
            Save(4, 12);
            HideObjForcus();
            HideChat();
        }

        // ---------------------------------------------------------------- EvovlePlane (home and evolution panel)

        public void EvovlePlane_Step0()
        {
            // OpenBox_Step7 and LoadStepHome both call this only from level 11 on.
            if (currentStepTutorial_EvovlePlane != 0) return;
            GiftPopup(giftCard);
            currentStepTutorial_EvovlePlane = 1;
        }

        public void EvovlePlane_Step1()
        {
            if (currentStepTutorial_EvovlePlane != 1) return;
            HideObjForcus();
            currentStepTutorial_EvovlePlane = 2;
            Save(7, 2);
            // Only a plane still at rank 1 is led through the evolution, and with no
            // DataGame.Current the rank counts as 1. At rank 2, for example, the counter jumps
            // from 2 to 12, which no step accepts, and the sequence is saved as finished.
            if ((DataGame.Current?.IndexRankPlane((int)GameContext.Plane.FuryOfAres) ?? 1) == 1) EvovlePlane_Step2();
            else
            {
                currentStepTutorial_EvovlePlane = 12;
                Save(7, 12);
            }
        }

        public void EvovlePlane_Step2()
        {
            if (currentStepTutorial_EvovlePlane != 2) return;
            SetObjForcus(Marker(1), posMainPlane);
            currentStepTutorial_EvovlePlane = 3;
        }

        public void EvovlePlane_Step3()
        {
            if (currentStepTutorial_EvovlePlane != 3) return;
            HideObjForcus();
            // As 4 and 6 are not saved, closing the game before Step7 leads back to the main-plane
            // pointer of Step2.
            currentStepTutorial_EvovlePlane = 4;
            EvovlePlane_Step4();
        }

        public void EvovlePlane_Step4()
        {
            if (currentStepTutorial_EvovlePlane != 4) return;
            SetObjForcus(Marker(1), posBtnPlus);
            currentStepTutorial_EvovlePlane = 5;
        }

        public void EvovlePlane_Step5()
        {
            if (currentStepTutorial_EvovlePlane != 5) return;
            HideObjForcus();
            currentStepTutorial_EvovlePlane = 6;
            EvovlePlane_Step6();
        }

        public void EvovlePlane_Step6()
        {
            if (currentStepTutorial_EvovlePlane != 6) return;
            SetObjForcus(Marker(1), posBtnEvovle);
            currentStepTutorial_EvovlePlane = 7;
        }

        public void EvovlePlane_Step7()
        {
            if (currentStepTutorial_EvovlePlane != 7) return;
            HideObjForcus();
            currentStepTutorial_EvovlePlane = 8;
            // LoadStepHome resumes this sequence only from 0 and 2, so from here on a new visit
            // does not repeat its pointers.
            Save(7, 8);
            EvovlePlane_Step8();
        }

        public void EvovlePlane_Step8()
        {
            if (currentStepTutorial_EvovlePlane != 8) return;
            Chat(10);
            currentStepTutorial_EvovlePlane = 9;
        }

        public void EvovlePlane_Step9()
        {
            if (currentStepTutorial_EvovlePlane != 9) return;
            HideChat();
            currentStepTutorial_EvovlePlane = 10;
            Save(7, 10);
            EvovlePlane_Step10();
        }

        public void EvovlePlane_Step10()
        {
            if (currentStepTutorial_EvovlePlane != 10) return;
            SetObjForcus(Marker(1), posBtnBackEvovle);
            currentStepTutorial_EvovlePlane = 11;
        }

        public void EvovlePlane_Step11()
        {
            if (currentStepTutorial_EvovlePlane != 11) return;
            HideObjForcus();
            currentStepTutorial_EvovlePlane = 12;
            Save(7, 12);
            ShowForcusBtnStartGame();
        }
    }
}
