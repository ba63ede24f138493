namespace Vantorix.Demos
{
    /// <summary>
    /// Every demo, showcase and test scene --scene can start. None of them is part of the game's flow; the
    /// desktop program registers them after the game's own scenes.
    /// </summary>
    public static class DemoScenes
    {
        public static void Register(Engine engine)
        {
            ShowcaseScene.Register(engine);
            UiShowcaseScene.Register(engine);
            SampleLevelScene.Register(engine);
            FormationsScene.Register(engine);
            EndlessSwarmScene.Register(engine);
            GeneralEnemiesScene.Register(engine);
            DivesScene.Register(engine);
            BattleTestScene.Register(engine);
            WeaponsTestScene.Register(engine);
            DronesTestScene.Register(engine);
            VideoAdScene.Register(engine);
            PromoDemoScene.Register(engine);
            BossStageScene.Register(engine);
            BossWatchScene.Register(engine);
            FlowDemo.Register(engine);
            SelectLevelDemo.Register(engine);
            HangarScene.Register(engine);
            ShopTestScene.Register(engine);
            SmallDisplaysScene.Register(engine);
            OfferScenes.Register(engine);
            TutorialDemos.Register(engine);
            EndlessMenuDemos.Register(engine);
            DailyActivitiesDemos.Register(engine);
        }
    }
}
