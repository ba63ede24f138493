/*
 * Logs how the lightning gun behaves in a weapons test scene, as a printed trace. Nothing is
 * asserted, so it fails only when something throws.
 */
using System.Linq;
using Vantorix.Battle;
using Vantorix.Framework;
using Vantorix.Scenes;
using Vantorix.State;
using Xunit;
using Xunit.Abstractions;

namespace Vantorix.Tests.Battle
{
    public class WeaponsSceneTests
    {
        private readonly ITestOutputHelper output;

        public WeaponsSceneTests(ITestOutputHelper output) => this.output = output;

        [Fact]
        public void Probe()
        {
            using Engine e = BattleFixture.NewEngine();
            // Set before the scene is loaded, so that the recording menus are already in place
            // when the scene starts.
            BattleServices.Menus = new RecordingMenus();
            WeaponsTestScene.Register(e);
            e.Scenes.Load("WeaponsSSLightning");
            for (int i = 0; i < 14; i++)
            {
                e.AdvanceSeconds(0.5f);
                var alive = LevelManager.AliveEnemy;
                var gun = PlaneIngameManager.current?.currentPlayerController?.playerGunController?.gunLightning;
                // Points 0 and 12 are read as the two ends of a bolt, so a line renderer with
                // fewer than 13 points would not suit this trace.
                string bolts = gun is null ? "none" : string.Join(",", gun.arrObjLightning.Select(b => b!.activeSelf + ":" + b.GetComponent<LineRenderer>()!.GetPosition(0) + "-" + b.GetComponent<LineRenderer>()!.GetPosition(12)));
                // The time is that after the advance: i = 0 prints 0.5 and i = 13 prints 7.
                output.WriteLine($"t={i * 0.5f + 0.5f} alive={alive.Count} on={gun?.timeLightningActive} off={gun?.timeLightningDeactive} bolts={bolts} bl={GunLightning.bottomLeft} tr={GunLightning.topRight}");
            }
        }
    }
}
