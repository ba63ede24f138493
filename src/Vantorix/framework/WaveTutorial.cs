using System;
using Vantorix.State;

namespace Vantorix.Framework
{
    /// <summary>The tutorial steps the first campaign waves tell (the scene's tutorial controller implements them).</summary>
    public interface IWaveTutorial
    {
        void UseSkillPlane_Step3();
        void BuyItems_Step10();
        void EquipDrone_Step10();
    }

    /// <summary>
    /// Where the waves find the scene's tutorial controller and the play state they test. The tutorial
    /// controller publishes itself through Provider; without one the hooks do nothing.
    /// </summary>
    public static class WaveTutorial
    {
        public static Func<IWaveTutorial?>? Provider { get => PlayState.Current.waveTutorialProvider; set => PlayState.Current.waveTutorialProvider = value; }

        public static int CurrentLevel() => GameContext.currentLevel;

        public static bool IsBonusShield() => GameContext.isBonusShield;

        public static IWaveTutorial? Current
        {
            get
            {
                IWaveTutorial? t = Provider?.Invoke();
                if (t is EngineObject eo && !eo) return null;
                return t;
            }
        }
    }
}
