using System;
using System.IO;
using Vantorix.Battle;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.State;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// Test scenes of the endless menu (started with --scene NAME; not part of the game's flow): the level
    /// selection on a save past stage 15 with a few endless records, showing one panel of the menu each.
    /// "EndlessMenuDemo" the universe panel, "EndlessUniverseDemo" the detail of universe 2, "EndlessGiftDemo"
    /// a wave gift, "EndlessResultsDemo" the results of a run to wave 47, "EndlessShopDemo" the shop,
    /// "EndlessQuestDemo" the quests, "EndlessBoostersDemo" the pre-run panel, "EndlessTicketsDemo" the shop's tickets.
    /// </summary>
    public static class EndlessMenuDemos
    {
        public static readonly string[] Names =
        {
            "EndlessMenuDemo", "EndlessUniverseDemo", "EndlessGiftDemo", "EndlessResultsDemo", "EndlessShopDemo", "EndlessQuestDemo", "EndlessBoostersDemo", "EndlessTicketsDemo",
        };

        public static void Register(Engine engine)
        {
            for (int i = 0; i < Names.Length; i++)
            {
                int which = i;
                if (!engine.Scenes.IsRegistered(Names[i])) engine.Scenes.Register(Names[i], _ => Build(which));
            }
        }

        private static void Build(int which)
        {
            Framework.DataTables.EnsureLoaded();
            if (CacheGame.GetMaxLevel() <= EndlessModeManager.LEVEL_UNLOCK_ENDLESS_MODE) CacheGame.SetMaxLevel(20);
            EndessModeData d = EndlessModeManager.GetDataEndlessMode();
            if (d.maxWave < 45)
            {
                d.maxWave = 45;
                d.universeDatas[0].wave = 45;
                d.universeDatas[0].bestScore = 128400;
                d.universeDatas[0].time = 754;
                d.numberBlueStar = Math.Max(d.numberBlueStar, 350);
                d.numberTicketUniverse2 = Math.Max(d.numberTicketUniverse2, 2);
                d.arrBoolStateRewardOneTime[0] = true;
                EndlessModeManager.SaveDataEndlessMode();
            }
            State.Records.SaveDataQuestEndless.LoadData();
            if (State.Records.SaveDataQuestEndless.ProgressQuest(1) < 12) State.Records.SaveDataQuestEndless.SetProcessQuest(1, 12);
            if (which == 3)
            {
                GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Endless;
                GameContext.currentUniverse = 0;
                GameContext.currentWaveEndlessMode = 47;
                GameContext.currentScore = 140250;
                GameContext.totalSecondEndGame = 812;
                GameContext.currentBlueStarCollectInGame = 36;
                EndlessModeManager.BeginRun();
            }
            else GameContext.currentModeGamePlay = GameContext.ModeGamePlay.Campaign;
            SelectLevelScene.Build();
            if (which == 3) return;
            new GameObject("Endless demo").AddComponent<Script>().which = which;
        }

        /// <summary>Opens the demo's panel once the scene has run its first frame.</summary>
        private sealed class Script : MonoBehaviour
        {
            public int which;

            public override void Start() => StartCoroutine(Open());

            private System.Collections.IEnumerator Open()
            {
                yield return null;
                EndlessMenuScene.Built built = EndlessMenuScene.Last!;
                built.manager.ShowPanelEndlessMode();
                switch (which)
                {
                    case 1: built.manager.SelectUniverse(1); break;
                    case 2: built.manager.SelectUniverse(1); built.manager.ShowPopupRewardOneTime(0); break;
                    case 4: built.manager.ShowPanelShop(); break;
                    case 5: built.manager.ShowPanelQuest(); break;
                    case 6: built.btnPreRun.onClick.Invoke(); break;
                    case 7: built.manager.ShowPanelShop(); built.shop.SelectTabTicket(); break;
                }
            }
        }
    }
}
