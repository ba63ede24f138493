/*
 * Guides the first battle in seven steps over one counter, currentStepTutorial_UseSkillPlane. A
 * step acts only when the counter equals its own number and then raises it by one, so the steps
 * must come in order and an early or repeated call does nothing. Chats 0 and 1 come first, then
 * the skill button with a pointer and chat 2, then chat 3. The counter moves only in memory until
 * the last step saves 7.
 */
using System;
using System.Collections.Generic;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>The first battle's tutorial: steering and the special skill.</summary>
    public sealed partial class NewTutorial
    {
        // ---------------------------------------------------------------- UseSkillPlane (the first level)

        public void UseSkillPlane_Step0()
        {
            if (currentStepTutorial_UseSkillPlane != 0) return;
            Chat(0);
            currentStepTutorial_UseSkillPlane = 1;
        }

        public void UseSkillPlane_Step1()
        {
            if (currentStepTutorial_UseSkillPlane != 1) return;
            ChatBox?.NewChangeText(1);
            currentStepTutorial_UseSkillPlane = 2;
        }

        public void UseSkillPlane_Step2()
        {
            if (currentStepTutorial_UseSkillPlane != 2) return;
            HideChat();
            currentStepTutorial_UseSkillPlane = 3;
        }

        public void UseSkillPlane_Step3()
        {
            if (currentStepTutorial_UseSkillPlane != 3) return;
            // The button is shown before the marker is put on it; without a UIGameManager the step
            // still goes on to 4.
            UIGameManager.current?.ShowButtonSkillPlane();
            Chat(2);
            SetObjForcus(Marker(0), posBtnSkillPlane);
            currentStepTutorial_UseSkillPlane = 4;
        }

        public void UseSkillPlane_Step4()
        {
            if (currentStepTutorial_UseSkillPlane != 4) return;
            HideObjForcus();
            HideChat();
            currentStepTutorial_UseSkillPlane = 5;
        }

        public void UseSkillPlane_Step5()
        {
            if (currentStepTutorial_UseSkillPlane != 5) return;
            Chat(3);
            currentStepTutorial_UseSkillPlane = 6;
        }

        public void UseSkillPlane_Step6()
        {
            if (currentStepTutorial_UseSkillPlane != 6) return;
            HideChat();
            currentStepTutorial_UseSkillPlane = 7;
            // Saved before the branch, so the end is recorded for old and new users alike.
            Save(0, 7);
            if (isOldUser)
            {
                Debug.LogError("isOldUser: " + GameContext.maxLevelUnlocked);
                LoadDataFirstGame();
            }
            else Debug.LogError("isNewUser: " + GameContext.maxLevelUnlocked);
        }
    }
}
