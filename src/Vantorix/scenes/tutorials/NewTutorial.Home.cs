/*
 * Runs two guided sequences of the home screen, RewardDailyGift (counter 0 to 12, saved under 3)
 * and OpenBox (0 to 8, saved under 5). Each numbered step checks that the counter equals its own
 * number, so calls out of turn change nothing. Even steps place a pointer or open a popup, and the
 * odd step that follows clears it, advances the counter and mostly runs the next even step. The
 * daily gift leads on to the drone tutorial or the start button, and the box to the start button
 * and, later in the game, the evolution tutorial.
 */
using System;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>The home screen's tutorials: the daily gift and the lucky box.</summary>
    public sealed partial class NewTutorial
    {
        // ---------------------------------------------------------------- RewardDailyGift (home)

        public void RewardDailyGift_Step0()
        {
            // Reached from the end of the upgrade tutorial and from LoadStepHome; whichever comes
            // second finds the counter moved on and returns.
            if (currentStepTutorial_RewardDailyGift != 0) return;
            SetObjForcus(Marker(1), posBtnQuest);
            currentStepTutorial_RewardDailyGift = 1;
        }

        public void RewardDailyGift_Step1()
        {
            if (currentStepTutorial_RewardDailyGift != 1) return;
            HideObjForcus();
            // This 2 is not saved, so a game closed before the quest is claimed resumes from 0, at
            // the quest button.
            currentStepTutorial_RewardDailyGift = 2;
            RewardDailyGift_Step2();
        }

        public void RewardDailyGift_Step2()
        {
            if (currentStepTutorial_RewardDailyGift != 2) return;
            SetObjForcus(Marker(1), posBtnClaimQuest);
            currentStepTutorial_RewardDailyGift = 3;
        }

        public void RewardDailyGift_Step3()
        {
            if (currentStepTutorial_RewardDailyGift != 3) return;
            HideObjForcus();
            currentStepTutorial_RewardDailyGift = 4;
            Save(3, 4);
            RewardDailyGift_Step4();
        }

        public void RewardDailyGift_Step4()
        {
            if (currentStepTutorial_RewardDailyGift != 4) return;
            SetObjForcus(Marker(1), posBtnDaily);
            currentStepTutorial_RewardDailyGift = 5;
        }

        public void RewardDailyGift_Step5()
        {
            if (currentStepTutorial_RewardDailyGift != 5) return;
            HideObjForcus();
            currentStepTutorial_RewardDailyGift = 6;
            Save(3, 6);
            RewardDailyGift_Step6();
        }

        public void RewardDailyGift_Step6()
        {
            if (currentStepTutorial_RewardDailyGift != 6) return;
            // Set before the branch because Step7 accepts only 7. With the gift already taken, one
            // call runs from 6 through 7 and 8 to 9, saves 8 and ends with the pointer on the exit
            // button; LoadStepHome looks for that 9 to recognise this path.
            currentStepTutorial_RewardDailyGift = 7;
            // Today's gift already taken: its collect gives nothing, so the tutorial goes on to the calendar's close.
            if (!GameContext.canCollectDailyGift)
            {
                RewardDailyGift_Step7();
                return;
            }
            SetObjForcus(Marker(1), posBtnClaimDaily);
        }

        public void RewardDailyGift_Step7()
        {
            if (currentStepTutorial_RewardDailyGift != 7) return;
            HideObjForcus();
            currentStepTutorial_RewardDailyGift = 8;
            Save(3, 8);
            RewardDailyGift_Step8();
        }

        public void RewardDailyGift_Step8()
        {
            if (currentStepTutorial_RewardDailyGift != 8) return;
            SetObjForcus(Marker(1), posBtnExit);
            currentStepTutorial_RewardDailyGift = 9;
        }

        public void RewardDailyGift_Step9()
        {
            if (currentStepTutorial_RewardDailyGift != 9) return;
            HideObjForcus();
            currentStepTutorial_RewardDailyGift = 10;
            Save(3, 10);
            RewardDailyGift_Step10();
        }

        public void RewardDailyGift_Step10()
        {
            if (currentStepTutorial_RewardDailyGift != 10) return;
            SetObjForcus(Marker(1), posBtnTabMainHome);
            currentStepTutorial_RewardDailyGift = 11;
        }

        public void RewardDailyGift_Step11()
        {
            // On a resume from 10 LoadStepHome calls this straight after Step10, which has just
            // set the 11 needed here.
            if (currentStepTutorial_RewardDailyGift != 11) return;
            HideObjForcus();
            currentStepTutorial_RewardDailyGift = 12;
            Save(3, 12);
            // LoadStepHome uses the same limit for the drone: at maxLevelUnlocked 4 the start
            // button is shown, at 5 the drone tutorial begins.
            if (GameContext.maxLevelUnlocked < 5) ShowForcusBtnStartGame();
            else EquipDrone_Step0();
        }

        // ---------------------------------------------------------------- OpenBox (home and lucky box)

        public void OpenBox_Step0()
        {
            if (currentStepTutorial_OpenBox != 0) return;
            GiftPopup(giftBox);
            currentStepTutorial_OpenBox = 1;
        }

        public void OpenBox_Step1()
        {
            if (currentStepTutorial_OpenBox != 1) return;
            HideObjForcus();
            currentStepTutorial_OpenBox = 2;
            // LoadStepHome holds back the evolution tutorial until this counter has reached 2.
            Save(5, 2);
            OpenBox_Step2();
        }

        public void OpenBox_Step2()
        {
            if (currentStepTutorial_OpenBox != 2) return;
            SetObjForcus(Marker(1), posBtnLuckyBox);
            currentStepTutorial_OpenBox = 3;
        }

        public void OpenBox_Step3()
        {
            if (currentStepTutorial_OpenBox != 3) return;
            HideObjForcus();
            currentStepTutorial_OpenBox = 4;
            Save(5, 4);
            OpenBox_Step4();
        }

        public void OpenBox_Step4()
        {
            if (currentStepTutorial_OpenBox != 4) return;
            // The gift's free box stays there until it is opened, also on a later visit that resumes here.
            Vantorix.Shop.PrizeManager.current?.ShowBtnFreeTutorial();
            SetObjForcus(Marker(1), posBtnOpenLuckyBox);
            currentStepTutorial_OpenBox = 5;
        }

        public void OpenBox_Step5()
        {
            if (currentStepTutorial_OpenBox != 5) return;
            HideObjForcus();
            currentStepTutorial_OpenBox = 6;
            Save(5, 6);
            OpenBox_Step6();
        }

        public void OpenBox_Step6()
        {
            if (currentStepTutorial_OpenBox != 6) return;
            // The box's opening scene lies over the panel: the pointer shows its back button first, then the close.
            SetObjForcus(Marker(1), posBtnBackOpenBox is { } back && back && back.gameObject.activeInHierarchy ? back : posBtnBackLuckyBox);
            // The counter stays at 7 for both buttons on the way out: OpenBox_BackToPanel moves
            // only the pointer, and Step7 then ends the sequence.
            currentStepTutorial_OpenBox = 7;
        }

        /// <summary>The box's opening scene has closed while the pointer was on its back button: it moves on to the panel's close.</summary>
        public void OpenBox_BackToPanel()
        {
            // While the back button is still visible the pointer belongs on it, so nothing moves
            // yet.
            if (currentStepTutorial_OpenBox != 7 || posBtnBackOpenBox is null || posBtnBackOpenBox.gameObject.activeInHierarchy) return;
            // The marker's parent tells which button it points at, so one that has already moved
            // on is left alone. The test uses activeSelf because a marker under the hidden back
            // button is itself no longer active in the hierarchy.
            if (Marker(1) is { activeSelf: true } m && m.transform.parent == posBtnBackOpenBox) SetObjForcus(m, posBtnBackLuckyBox);
        }

        public void OpenBox_Step7()
        {
            if (currentStepTutorial_OpenBox != 7) return;
            HideObjForcus();
            currentStepTutorial_OpenBox = 8;
            Save(5, 8);
            ShowForcusBtnStartGame();
            // The limit matches LoadStepHome: at level 10 only the start button is shown, at 11
            // the evolution gift follows it, provided that tutorial is still at 0.
            if (GameContext.maxLevelUnlocked >= 11) EvovlePlane_Step0();
        }
    }
}
