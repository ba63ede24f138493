using System.Collections.Generic;
using Brindle.QuickAccess;
using Vantorix.Framework;
using Vantorix.Scenes;
using Xunit;
using Xunit.Abstractions;

namespace Vantorix.Tests.FrameworkSamples
{
    public class SampleLevelRunTests
    {
        private readonly ITestOutputHelper output;

        public SampleLevelRunTests(ITestOutputHelper output) { this.output = output; }

        [Fact]
        public void Probe()
        {
            using var engine = Engine.CreateHeadless(7);
            SampleLevelScene.Register(engine);
            engine.Scenes.Load(SampleLevelScene.Name);
            engine.Step(120);
            var bs = engine.GetService<BulletSystem>();
            output.WriteLine($"moving={bs.MovingCount} field={bs.Field} dt={Time.deltaTime}");
            foreach (var b in Object.FindObjectsOfType<PatternBullet>())
                output.WriteLine($"{b.name} {b.transform.position} speed={b.speed} angle={b.angle} shooting={b.shooting} active={b.gameObject.activeInHierarchy}");
            var laser = Object.FindObjectOfType<Brindle.Demo.PlayerLaserDemo>()!;
            output.WriteLine($"laser at {laser.transform.position} end={laser.endPointIndex} p0={laser.positions[0]} p1={laser.positions[1]} enabled={laser.isActiveAndEnabled} lines={laser.lines![0].positionCount}");
        }

        [Fact]
        public void Explore()
        {
            using var engine = Engine.CreateHeadless(7);
            using var log = Log.Capture();
            SampleLevelScene.Register(engine);
            engine.Scenes.Load(SampleLevelScene.Name);
            engine.Step(1);
            LevelManager level = LevelManager.Instance!;
            int lastWave = -2;
            for (int s = 0; s < 240 && level.State != LevelState.Victory && level.State != LevelState.Defeat; s++)
            {
                engine.AdvanceSeconds(1f);
                if (level.CurrentSequenceWaveIndex != lastWave || s % 10 == 0)
                {
                    lastWave = level.CurrentSequenceWaveIndex;
                    output.WriteLine($"t={Time.time:F0} wave={lastWave} state={level.State} alive={LevelManager.AliveEnemy.Count} score={level.Score} hp={Player.Health?.CurrentHP} player={Player.transform?.position}");
                }
            }
            output.WriteLine($"end t={Time.time:F0} state={level.State} score={level.Score}");
            foreach (var e in log.Entries) if (e.Level != LogLevel.Info) output.WriteLine(e.Level + " " + e.Message);
        }
    }
}
