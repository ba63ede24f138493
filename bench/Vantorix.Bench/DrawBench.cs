/*
 * Times the render system's Draw phase alone over a scene that is filled once. Setup builds the
 * scene and leaves the engine and its render system in the two fields, BuildDrawList reuses them
 * on every call without stepping the engine, and Cleanup disposes the engine.
 */
using BenchmarkDotNet.Attributes;
using Vantorix.Platform;

namespace Vantorix.Bench
{
    /// <summary>Building the sorted draw list for 5,000 sprites (what the engine does each frame before the host draws).</summary>
    [MemoryDiagnoser]
    public class DrawBench
    {
        private Engine engine = null!;
        private RenderSystem render = null!;

        [Params(5000)]
        public int Sprites;

        [GlobalSetup]
        public void Setup()
        {
            engine = Engine.CreateHeadless(7);
            render = engine.GetService<RenderSystem>();
            render.BuildDrawList = true;
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.orthographicSize = 8f;
            string[] names = { "ship", "drone", "enemy", "bullet", "bullet_enemy", "pickup" };
            // The fixed seed gives the same layout on every run, so timings stay comparable.
            var rng = new System.Random(5);
            for (int i = 0; i < Sprites; i++)
            {
                var go = new GameObject("s" + i);
                SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
                sr.spriteName = names[i % names.Length];
                // Six names and three orders cycle together, so a name keeps one order: i = 4 and
                // i = 10 both give bullet_enemy with order 1.
                sr.sortingOrder = i % 3;
                go.transform.position = new Vector3((float)rng.NextDouble() * 8.6f - 4.3f, (float)rng.NextDouble() * 15.6f - 7.8f, 0f);
                go.transform.rotation = Quaternion.Euler(0f, 0f, (float)rng.NextDouble() * 360f);
            }
            engine.Step();
        }

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();

        [Benchmark]
        public int BuildDrawList()
        {
            render.Run(FramePhase.Draw);
            // BenchmarkDotNet consumes the returned count, which keeps the result in use.
            return render.List.Commands.Count;
        }
    }
}
