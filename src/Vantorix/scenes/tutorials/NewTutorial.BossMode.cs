/*
 * Points the way from the boss-mode button to the play button of the first boss, moving a counter
 * from 0 to 8. Steps 1, 3 and 5 run the following step themselves; the steps after 0, 2, 4 and 6
 * wait for a call. Only the two chat steps, 2 and 3, check the counter, so the callers of the
 * others must pick the right moment.
 */
using System;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>The boss-mode tutorial of the level selection.</summary>
    public sealed partial class NewTutorial
    {
        // ---------------------------------------------------------------- OpenBossMode (level selection; only the end is saved)

        public void OpenBossMode_Step0()
        {
            // LoadStepSelectLevel comes here from level 7 on at counter 0 or 2, so a 2 starts
            // again at the first pointer.
            SetObjForcus(Marker(0), posBtnBossMode);
            currentStepTutorial_OpenBossMode = 1;
        }

        public void OpenBossMode_Step1()
        {
            HideObjForcus();
            currentStepTutorial_OpenBossMode = 2;
            // The counter must already be 2 here, or Step2 returns without its chat.
            OpenBossMode_Step2();
        }

        public void OpenBossMode_Step2()
        {
            if (currentStepTutorial_OpenBossMode != 2) return;
            Chat(9);
            currentStepTutorial_OpenBossMode = 3;
        }

        public void OpenBossMode_Step3()
        {
            if (currentStepTutorial_OpenBossMode != 3) return;
            HideChat();
            currentStepTutorial_OpenBossMode = 4;
            OpenBossMode_Step4();
        }

        public void OpenBossMode_Step4()
        {
            // The ladder may stand on a later boss: the first boss is brought into view before the pointer goes on it.
            BossMode.BossModeManager.current?.ShowRung(1);
            SetObjForcus(Marker(0), posBtnBossModeLevel1);
            currentStepTutorial_OpenBossMode = 5;
        }

        public void OpenBossMode_Step5()
        {
            HideObjForcus();
            currentStepTutorial_OpenBossMode = 6;
            OpenBossMode_Step6();
        }

        public void OpenBossMode_Step6()
        {
            SetObjForcus(Marker(0), posBtnPlayBossMode);
            currentStepTutorial_OpenBossMode = 7;
        }

        public void OpenBossMode_Step7()
        {
            HideObjForcus();
            currentStepTutorial_OpenBossMode = 8;
            Save(6, 8);
        }
    }
}
