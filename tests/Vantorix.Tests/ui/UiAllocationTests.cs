/*
 * Checks on a headless engine that settled interface frames allocate nothing, that drawn text
 * follows changes to its label, and that SetNumber formats, copies and draws without building
 * strings early. Each test creates and disposes its own engine. What is drawn is read back from
 * the render system's draw list, so those tests switch on BuildDrawList and step the engine
 * between a change and the read.
 */
using System.Linq;
using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Ui
{
    /// <summary>
    /// xUnit runs tests that share a collection name one after another, so they do not run beside
    /// each other while allocations are being counted.
    /// </summary>
    [Collection("interface allocations")]
    public class UiAllocationTests
    {
        [Fact]
        public void A_steady_interface_allocates_nothing_per_frame()
        {
            using var engine = Engine.CreateHeadless();
            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<RectTransform>();
            canvasGo.AddComponent<Canvas>();
            // Panels are 40 high and placed 50 apart (0, 50, 100, 150, 200), so neighbours keep a
            // gap of 10 and do not overlap.
            for (int i = 0; i < 5; i++)
            {
                var go = new GameObject("panel" + i);
                RectTransform rt = go.AddComponent<RectTransform>();
                go.transform.SetParent(canvasGo.transform, false);
                rt.sizeDelta = new Vector2(100f, 40f);
                rt.anchoredPosition = new Vector2(0f, i * 50f);
                go.AddComponent<Image>();
            }
            var list = new GameObject("list");
            RectTransform listRt = list.AddComponent<RectTransform>();
            list.transform.SetParent(canvasGo.transform, false);
            listRt.sizeDelta = new Vector2(200f, 300f);
            // The layout group and the fitter put layout work into the measured frames, not just
            // drawing.
            list.AddComponent<VerticalLayoutGroup>().spacing = 4f;
            list.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 4; i++)
            {
                var row = new GameObject("row" + i);
                row.AddComponent<RectTransform>().sizeDelta = new Vector2(100f, 40f);
                row.transform.SetParent(list.transform, false);
                row.AddComponent<Image>();
            }
            // One normal label and one bold label with best fit, so both sizing paths are
            // measured. The shared text has a colour tag and a non-ASCII dash, which brings in
            // markup as well.
            foreach (bool bestFit in new[] { false, true })
            {
                var label = new GameObject(bestFit ? "score" : "title");
                label.AddComponent<RectTransform>().sizeDelta = new Vector2(180f, 40f);
                label.transform.SetParent(canvasGo.transform, false);
                Text t = label.AddComponent<Text>();
                t.text = "Stage <color=#ff0000>3</color> — ready";
                t.fontStyle = bestFit ? FontStyle.Bold : FontStyle.Normal;
                t.resizeTextForBestFit = bestFit;
            }
            engine.GetService<RenderSystem>().BuildDrawList = true;
            engine.Input.SetPointer(new Vector2(5f, 5f), false);
            // One-time work such as first layout and buffer growth must be over before measuring,
            // or it would count as a per-frame cost.
            engine.Step(200);
            Assert.Equal(0, Vantorix.Tests.Platform.AllocationTests.QuietestWindow(engine));
        }

        [Fact]
        public void A_drawn_text_follows_changes_to_its_words_size_style_and_box()
        {
            using var engine = Engine.CreateHeadless();
            engine.GetService<RenderSystem>().BuildDrawList = true;
            Canvas c = UiKit.Canvas();
            Text t = UiKit.Text("label", c.transform, new Vector2(300, 60), "Ready", 20);
            // Steps one frame, then requires exactly one interface command and that it carries
            // text. The canvas must therefore hold nothing else that draws, and each call shows
            // the changes made before it.
            UiTextPayload Drawn()
            {
                engine.Step();
                return Assert.IsType<UiTextPayload>(Assert.Single(UiSystem.UiCommands(engine.GetService<RenderSystem>().List)).payload);
            }

            Assert.Equal("Ready", Drawn().plainText);
            t.text = "Go <color=#00FF00>now</color>";
            UiTextPayload p = Drawn();
            Assert.Equal("Go now", p.plainText);
            // The tag is gone from plainText but its colour stays on the last run, the one holding
            // "now"; #00FF00 is Color.green.
            Assert.Equal(Color.green, p.runs[^1].color);
            t.fontSize = 30;
            Assert.Equal(30f, Drawn().fontSize);
            t.fontStyle = FontStyle.Bold;
            Assert.True(Drawn().runs.TrueForAll(r => r.bold));
            t.text = "one two three four five six";
            t.rectTransform.sizeDelta = new Vector2(2000, 400);
            // Counts lines by the distinct top values of the runs, so several runs on one line
            // count once: tops 0, 0 and 30 give 2.
            int Lines(UiTextPayload d) => d.runs.Select(r => r.top).Distinct().Count();
            Assert.Equal(1, Lines(Drawn()));
            // Only the width changes from 2000 to 80 here; words, size 30 and bold stay, so any
            // extra line comes from the box.
            t.rectTransform.sizeDelta = new Vector2(80, 400);
            Assert.True(Lines(Drawn()) > 1); // wrapped in the narrow box
        }

        [Fact]
        public void A_number_shown_through_SetNumber_reads_and_draws_as_formatted_and_allocates_nothing_until_read()
        {
            // On a thread of its own: what earlier tests left on a pooled test thread (its culture, thread-held
            // caches) must not count as the text's allocations.
            System.Exception? failure = null;
            var thread = new System.Threading.Thread(() =>
            {
                // An exception that escapes a raw thread ends the whole test process, so a failed
                // assertion is stored here and raised again after Join with its stack trace kept.
                try { Body(); }
                catch (System.Exception ex) { failure = ex; }
            });
            thread.Start();
            thread.Join();
            if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();

            // The engine is created, stepped and disposed on this thread, which matters because
            // the allocation counter read below covers the calling thread only.
            static void Body()
            {
                using var engine = Engine.CreateHeadless();
                Canvas c = UiKit.Canvas();
                Text t = UiKit.Text("score", c.transform, new Vector2(300, 60), "Score: 0", 20);
                t.SetNumber(1250, "Score: {0}");
                Assert.Equal("Score: 1250", t.text);
                // D3 pads the digits to three and does not count the sign, so -7 becomes -007.
                t.SetNumber(-7, "{0:D3} left");
                Assert.Equal("-007 left", t.text);
                t.SetNumber(5, "{1}"); // a bad format shows the number alone
                Assert.Equal("5", t.text);
                t.text = "plain";
                // Number and format match the previous SetNumber call, so skipping the call as
                // unchanged would wrongly leave "plain" in place.
                t.SetNumber(5, "{1}"); // a text set in between is replaced again
                Assert.Equal("5", t.text);

                // Twenty warm-up changes keep first-use costs out of the windows below.
                for (int i = 0; i < 20; i++)
                {
                    t.SetNumber(i, "Score: {0}");
                    engine.Step();
                }
                // The quietest of five runs of 100 changes, beside the quietest of five runs of 100 frames with
                // the same number: a string per change shows in every changing run. What a frame itself costs on a
                // busy test process (seen on some full-suite runs, never alone) shows on both sides.
                long quietestChanging = long.MaxValue, quietestSteady = long.MaxValue;
                for (int run = 0; run < 5; run++)
                {
                    long before = System.GC.GetAllocatedBytesForCurrentThread();
                    // Each call gets a new number: run 0 shows 0 to 990 in tens, run 4 shows 4000
                    // to 4990. The text property is not read inside the windows, since reading it
                    // may build the string.
                    for (int i = run * 100; i < run * 100 + 100; i++)
                    {
                        t.SetNumber(i * 10, "Score: {0}");
                        engine.Step();
                    }
                    quietestChanging = System.Math.Min(quietestChanging, System.GC.GetAllocatedBytesForCurrentThread() - before);
                    before = System.GC.GetAllocatedBytesForCurrentThread();
                    for (int i = 0; i < 100; i++)
                    {
                        // Only the first call changes the number (990 to 99 in run 0); the other
                        // 99 repeat it, giving the cost of frames alone.
                        t.SetNumber(run * 100 + 99, "Score: {0}");
                        engine.Step();
                    }
                    quietestSteady = System.Math.Min(quietestSteady, System.GC.GetAllocatedBytesForCurrentThread() - before);
                }
                // Compares the two minima and not each with zero, so a cost shared by all frames
                // cancels out while one string per change does not.
                Assert.Equal(quietestSteady, quietestChanging);
                t.SetNumber(5000, "Score: {0}");
                // Copied before anything reads the text, so the copy must take over the pending
                // 5000 and not the last string read, "5". The original is read afterwards to show
                // it kept its number too.
                Text copy = EngineObject.Instantiate(t.gameObject).GetComponent<Text>()!;
                Assert.Equal("Score: 5000", copy.text);
                Assert.Equal("Score: 5000", t.text);

                engine.GetService<RenderSystem>().BuildDrawList = true;
                t.SetNumber(77, "Score: {0}");
                engine.Step();
                // The number goes to the draw list without text being read first. Single also
                // requires that the copy, made without a parent, adds no command of its own.
                var drawn = Assert.IsType<UiTextPayload>(Assert.Single(UiSystem.UiCommands(engine.GetService<RenderSystem>().List)).payload);
                Assert.Equal("Score: 77", drawn.plainText);
            }
        }
    }
}
