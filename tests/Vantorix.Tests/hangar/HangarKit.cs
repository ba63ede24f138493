using System;
using Vantorix.Hangar;
using Vantorix.Services;
using Vantorix.Shop;
using Vantorix.State;
using Vantorix.Tests.Battle;

namespace Vantorix.Tests.Hangar
{
    /// <summary>
    /// A fresh game with the shipped tables, the shop's interface and the hangar on a bare canvas; the back key is
    /// the shop's recording stand-in (shared by the hangar), the currency log is recorded. <paramref name="setUp"/>
    /// writes the save before the hangar wakes; the hangar is open on the equipped ship.
    /// </summary>
    internal sealed class HangarKit : IDisposable
    {
        public readonly Engine Engine;
        public readonly HangarUi.Parts Parts;
        public readonly ShopUi.Parts Shop;
        public readonly StandInShopMenus Back = new StandInShopMenus();
        public readonly StandInHangarMenus Menus = new StandInHangarMenus();
        public readonly RecordingCurrencyLog Log = new RecordingCurrencyLog();

        public HangarKit(int coins = 0, int gems = 0, Action? setUp = null)
        {
            Engine = BattleFixture.NewEngine();
            ShopServices.Menus = Back;
            HangarServices.Menus = Menus;
            CurrencyLog.Sink = Log;
            CacheGame.InitCoin(coins);
            CacheGame.InitGem(gems);
            CacheGame.GetPlane(GameContext.Plane.BataFD01);
            CacheGame.SetPlaneEquip(0);
            new GameObject("DataGame").AddComponent<DataGame>();
            setUp?.Invoke();
            CacheGame.GetTotalCardAllPlane();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080f, 1920f);
            Shop = ShopUi.Build(canvas.transform);
            Parts = HangarUi.Build(canvas.transform);
            // The panels of the cells take their first frame once the hangar is open.
            Hangar.ShowPanelSelectPlane();
            Engine.Step(1);
        }

        public PlaneManager Hangar => Parts.hangar;
        public PlaneManager.Planes Entry(GameContext.Plane p) => Hangar.arrPlanes[(int)p];
        public ViewInforPlane View(GameContext.Plane p) => Entry(p).inforPlane!;

        /// <summary>Uploads of the account so far (each one files a sequence number).</summary>
        public static int Uploads => AccountManager.Instance.Sequence - 1;

        /// <summary>Closes the hangar and lets its closing routine end.</summary>
        public void Close()
        {
            Hangar.HidePanelSelectPlane();
            Engine.AdvanceSeconds(0.2f);
        }

        public void Dispose() => Engine.Dispose();
    }
}
