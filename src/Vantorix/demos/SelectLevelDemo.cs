using System;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// A test scene (started with --scene SelectLevelDemo; not part of the game's flow): the level selection
    /// with a player script that presses the newest stage at 1 s, the Normal tab at 2 s when it is open,
    /// power 5 at 2.5 s and play at 3.5 s.
    /// </summary>
    public static class SelectLevelDemo
    {
        public const string Name = "SelectLevelDemo";

        public static void Register(Engine engine)
        {
            engine.Scenes.Register(Name, _ => SelectLevelScene.Build().manager.gameObject.AddComponent<Demo>().built = null);
        }

        private sealed class Demo : MonoBehaviour
        {
            public object? built;

            public override void Start() => StartCoroutine(Script());

            private System.Collections.IEnumerator Script()
            {
                yield return new WaitForSecondsRealtime(1f);
                SelectLevelManager m = SelectLevelManager.current!;
                ViewStage stage = m.arrViewStagesCampaign[Math.Clamp(GameContext.maxLevelUnlocked, 1, SelectLevelScene.CampaignStages) - 1];
                stage.btnLevel?.onClick.Invoke();
                yield return new WaitForSecondsRealtime(1f);
                if (RewardStageManager.current is { } panel && panel.modeLevel[1].isUnlockLevel) panel.SelectModeGame(1);
                yield return new WaitForSecondsRealtime(0.5f);
                m.shopItemPowerUpCampaign?.SelectItem(2);
                yield return new WaitForSecondsRealtime(1f);
                m.PlayGame();
            }
        }
    }
}
