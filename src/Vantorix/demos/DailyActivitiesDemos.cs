using System.Collections;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.Shop;

namespace Vantorix.Demos
{
    /// <summary>
    /// Test scenes of the daily activities (started with --scene NAME; not part of the game's flow): the home
    /// screen on a save past stage 15 with gems and keys. "HomeLuckyBoxDemo" opens the lucky box,
    /// "HomeLuckyBoxOpenDemo" opens ten boxes at 1 s, "HomeSuperBoxDemo" the super box at 1 s, "HomeQuestDemo"
    /// selects the quest tab, "HomeDailyGiftDemo" shows the calendar (with today's gift to collect). With
    /// --data-dir a demo goes on from the progress the last run saved there.
    /// </summary>
    public static class DailyActivitiesDemos
    {
        public static readonly string[] Names = { "HomeLuckyBoxDemo", "HomeLuckyBoxOpenDemo", "HomeSuperBoxDemo", "HomeQuestDemo", "HomeDailyGiftDemo" };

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
            if (CacheGame.GetMaxLevel() < 20) CacheGame.SetMaxLevel(20);
            GameContext.maxLevelUnlocked = CacheGame.GetMaxLevel();
            if (CacheGame.GetGems() < 1000) CacheGame.SetGems(1000);
            if (CacheGame.KeySuperRize < 20) CacheGame.KeySuperRize = 20;
            State.Records.SaveDataQuest.LoadData();
            if (State.Records.SaveDataQuest.ProgressQuest((int)DailyQuestManager.Quest.investor) < 6000)
                State.Records.SaveDataQuest.SetProcessQuest((int)DailyQuestManager.Quest.investor, 6000);
            GameContext.canCollectDailyGift = which == 4;
            // The saved progress into the play state as a start of the program copies it (the free box's wait
            // and the last quit among it), and the reminders' manager that saves them on pause and quit, so a
            // demo run on a data folder goes on from the last one.
            IntroScene.GetDataFromeCache();
            _ = Services.LocalNotificationsManager.Instance;
            HomeScene.Build(openVip: false);
            new GameObject("Daily activities demo").AddComponent<Script>().which = which;
        }

        private sealed class Script : MonoBehaviour
        {
            public int which;

            public override void Start() => StartCoroutine(Run());

            private IEnumerator Run()
            {
                yield return null;
                DailyActivitiesUi.Built built = DailyActivitiesUi.Last!;
                switch (which)
                {
                    case 0: built.prize.ShowPanelPrize(); break;
                    case 1:
                    case 2:
                        built.prize.ShowPanelPrize();
                        yield return new WaitForSecondsRealtime(1f);
                        if (which == 1) built.prize.OpenMultiBox();
                        else built.prize.OpenSuperBox();
                        break;
                    case 3: HomeManager.current?.SelectTab((int)HomeManager.TabType.Quest); break;
                }
            }
        }
    }
}
