using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// What the battle's static members hold, kept per engine: the scene controllers published when they wake,
    /// the screen corners, the seams to the later subsystems. A fresh engine starts a fresh battle state.
    /// </summary>
    internal sealed class BattleState
    {
        public static BattleState Current => EngineLocal<BattleState>.Value;

        public IBattleMenus menus = new BattleServices.DirectMenus();
        public IBattleOnline online = new BattleServices.NoOnline();
        public string sceneName = string.Empty;
        public CameraManager? camera;
        public Vector2 topRight;
        public Vector2 bottomLeft;
        public PlaneIngameManager? planes;
        public GameScreenManager? screen;
        public UIGameManager? display;
        public UIActiveSpecialSkill? blueScreen;
        public bool isRevivedPlane;
        public Vector2 coinBottomLeft, coinTopRight;
        public float coinScreenWidth;
        public ItemSupportPlayerInGameManager? support;
    }
}
