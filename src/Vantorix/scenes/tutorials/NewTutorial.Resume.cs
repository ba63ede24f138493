using System;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>Resuming the tutorials of a scene at their last checkpoint.</summary>
    public sealed partial class NewTutorial
    {
        // ---------------------------------------------------------------- resuming

        /// <summary>Resumes the tutorials that belong to this instance's scene.</summary>
        public void LoadStep()
        {
            int m = GameContext.maxLevelUnlocked;
            if (IsSceneHome()) LoadStepHome(m);
            else if (IsSceneSelectLevel()) LoadStepSelectLevel(m);
        }

        private void LoadStepHome(int m)
        {
            if (m > 3)
            {
                switch (currentStepTutorial_UpgradePlane)
                {
                    case 0: UpgradePlane_Step0(); break;
                    case 2: UpgradePlane_Step2(); break;
                    case 8: UpgradePlane_Step8(); break;
                    case 10:
                        // Closed before the closing chat: skip it and the back-button pointer.
                        currentStepTutorial_UpgradePlane = 14;
                        Save(2, 14);
                        break;
                }
            }
            // The daily-gift and drone tutorials follow the upgrade one. While a resumed upgrade tutorial is
            // still under way its pointer must stay where it is, so they wait for it to finish.
            if (currentStepTutorial_UpgradePlane >= 2 && !UpgradeUnderWay)
            {
                if (m > 3)
                {
                    switch (currentStepTutorial_RewardDailyGift)
                    {
                        case 0: RewardDailyGift_Step0(); break;
                        case 4:
                            RewardDailyGift_Step4();
                            // The quest list is closed on a new visit: the other marker shows the way to it first.
                            if (posBtnDaily is not null && !posBtnDaily.gameObject.activeInHierarchy) SetObjForcus(Marker(0), posBtnQuest);
                            break;
                        case 6:
                            RewardDailyGift_Step6();
                            // Today's gift was taken meanwhile and the calendar stays shut: nothing is left to show.
                            if (currentStepTutorial_RewardDailyGift == 9 && posBtnExit is not null && !posBtnExit.gameObject.activeInHierarchy)
                            {
                                RewardDailyGift_Step9();
                                RewardDailyGift_Step11();
                            }
                            break;
                        case 10:
                            // A new visit opens on the airfield already, where the pointed tab would lead: the step
                            // that press would finish runs at once.
                            RewardDailyGift_Step10();
                            RewardDailyGift_Step11();
                            break;
                    }
                }
                if (currentStepTutorial_UpgradePlane > 1 && m > 4)
                {
                    if (!CacheGame.IsOwnedDrone(GameContext.Drone.GatlingGun))
                    {
                        switch (currentStepTutorial_EquipDrone)
                        {
                            case 0: EquipDrone_Step0(); break;
                            case 2: EquipDrone_Step2(); break;
                            case 6: EquipDrone_Step6(); break;
                            case 8: EquipDrone_Step8(); break;
                        }
                    }
                    else if (currentStepTutorial_EquipDrone <= 10)
                    {
                        // The drone is owned already: only the in-battle part is left.
                        currentStepTutorial_EquipDrone = 10;
                        Save(4, 10);
                    }
                }
            }
            if (currentStepTutorial_EquipDrone > 1 && m > 5)
            {
                switch (currentStepTutorial_OpenBox)
                {
                    case 0: OpenBox_Step0(); break;
                    case 2: OpenBox_Step2(); break;
                    case 4: OpenBox_Step4(); break;
                    case 6: OpenBox_Step6(); break;
                }
                // The lucky-box panel is closed on a new visit: the other marker shows the way to it first.
                if (currentStepTutorial_OpenBox is 5 or 7 && Marker(1) is { activeInHierarchy: false }) SetObjForcus(Marker(0), posBtnLuckyBox);
            }
            if (currentStepTutorial_OpenBox >= 2 && m > 10)
            {
                if (currentStepTutorial_EvovlePlane == 2) EvovlePlane_Step2();
                else if (currentStepTutorial_EvovlePlane == 0) EvovlePlane_Step0();
            }
        }

        /// <summary>This pass has just resumed the upgrade tutorial at one of its pointers (from 2 or 8).</summary>
        private bool UpgradeUnderWay => currentStepTutorial_UpgradePlane is 3 or 9;

        private void LoadStepSelectLevel(int m)
        {
            if (m >= 1 && m <= PointedLevels) SetObjForcus(Marker(0), PosLevel(m));
            bool bar = m > 3;
            if (barBottom is not null) barBottom.SetActive(bar);
            if (bar)
            {
                if (maskBarBottom is not null) maskBarBottom.enabled = true;
                if (imgBarBottom is not null) imgBarBottom.enabled = true;
            }
            if (m >= 7 && currentStepTutorial_OpenBossMode is 0 or 2)
            {
                OpenBossMode_Step0();
                // Back from a boss level the ladder is open already, over its entry: it counts as opened.
                if (GameContext.currentModeGamePlay == GameContext.ModeGamePlay.Boss && posBtnBossModeLevel1 is not null && posBtnBossModeLevel1.gameObject.activeInHierarchy)
                    OpenBossMode_Step1();
            }
        }
    }
}
