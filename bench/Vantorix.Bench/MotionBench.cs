/*
 * Measures the steady cost of moving things: Setup starts 5,000 looping tweens of five kinds and
 * 1,000 looping path movers, and Frame steps the engine once. Nothing is created or finished
 * between operations, so each one continues the motion where the last left it.
 */
using System;
using BenchmarkDotNet.Attributes;
using Vantorix.Platform;

namespace Vantorix.Bench
{
    /// <summary>
    /// One engine frame with 5,000 running tweens (moves, rotations, scales, value tweens, paths) and 1,000
    /// path movers looping their paths. Each operation is one frame: "Mean" is time per frame and
    /// "Allocated" bytes per frame (steady state: nothing).
    /// </summary>
    [MemoryDiagnoser]
    public class MotionBench
    {
        private Engine engine = null!;
        private float[] values = null!;

        [GlobalSetup]
        public void Setup()
        {
            engine = Engine.CreateHeadless(7);
            values = new float[1000];
            var pathA = WaypointPath.Create("pathA", new Vector3(-4, 6, 0), new Vector3(0, 2, 0), new Vector3(4, 6, 0), new Vector3(0, -6, 0));
            var pathB = WaypointPath.Create("pathB", new Vector3(4, 6, 0), new Vector3(-3, 0, 0), new Vector3(3, -4, 0));
            pathB.drawCurved = false;
            for (int i = 0; i < 5000; i++)
            {
                Transform t = new GameObject("t" + i).transform;
                // Spreads the objects over x from -4 to 4 and y from -8 to 7.
                t.position = new Vector3(i % 9 - 4, i % 16 - 8, 0);
                switch (i % 5)
                {
                    // Durations from 1 to 1.6 s keep the turning points from all falling in the
                    // same frame.
                    case 0: t.TweenMove(new Vector3(-t.position.x, t.position.y + 1, 0), 1f + i % 7 * 0.1f).SetEase(Easing.InOutQuad).SetLoops(-1, LoopType.Yoyo); break;
                    case 1: t.TweenRotate(new Vector3(0, 0, 360), 2f, RotateMode.FastBeyond360).SetEase(Easing.Linear).SetLoops(-1); break;
                    case 2: t.TweenScale(1.5f, 0.7f).SetEase(Easing.OutBack).SetLoops(-1, LoopType.Yoyo); break;
                    case 3:
                        {
                            // A fresh local for each tween, because the lambdas capture the
                            // variable itself. The tweens have i = 3, 8, up to 4998, so k runs
                            // from 0 to 999 and no two share a slot.
                            int k = i / 5 % values.Length;
                            Tweens.To(() => values[k], x => values[k] = x, 10f, 1.3f).SetEase(Easing.OutElastic).SetLoops(-1, LoopType.Restart);
                            break;
                        }
                    default:
                        t.TweenPath(new[] { t.position, t.position + new Vector3(1, 2, 0), t.position + new Vector3(2, 0, 0) }, 1.5f, PathType.CatmullRom, PathMode.TopDown2D)
                         .SetEase(Easing.Linear).SetLoops(-1, LoopType.Yoyo);
                        break;
                }
            }
            for (int i = 0; i < 1000; i++)
            {
                PathMover m = new GameObject("m" + i).AddComponent<PathMover>();
                m.loopType = PathLoopType.loop;
                m.pathMode = PathMode.TopDown2D;
                m.speed = 3f + i % 5;
                // An empty listener includes the cost of raising the event without adding work of
                // its own.
                m.GetEvent(1).AddListener(() => { });
                m.SetPath(i % 2 == 0 ? pathA : pathB);
            }
            // 120 frames are 2 s, as long as the slowest tween, so the first loop turns happen
            // before measurement.
            engine.Step(120);
        }

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();

        [Benchmark(Description = "5,000 tweens + 1,000 path movers, one frame")]
        public void Frame() => engine.Step();
    }
}
