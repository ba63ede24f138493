/*
 * Loads the showcase scene in a headless engine, clicks two of its buttons by name and checks the
 * results, with the log captured from before registration so that errors during building also fail
 * the test.
 */
using System.Linq;
using Vantorix.Platform;
using Vantorix.Scenes;
using Xunit;
using Vantorix.Demos;

namespace Vantorix.Tests.Ui
{
    public class UiShowcaseSceneTests
    {
        [Fact]
        public void The_showcase_builds_without_errors_and_its_controls_answer_the_pointer()
        {
            using var engine = Engine.CreateHeadless();
            using LogCapture log = Log.Capture();
            UiShowcaseScene.Register(engine);
            SceneManager.LoadScene(UiShowcaseScene.Name);
            engine.Step(5);
            Button tap = Object.FindObjectsOfType<Button>().First(b => b.name == "Button");
            Text counter = Object.FindObjectsOfType<Text>().First(t => t.name == "Counter");
            UiKit.Click(engine, UiKit.Centre(tap));
            Assert.Contains("1", counter.text);
            PageSnap snap = Object.FindObjectOfType<PageSnap>()!;
            Button next = Object.FindObjectsOfType<Button>().First(b => b.name == "Next");
            UiKit.Click(engine, UiKit.Centre(next));
            // Gives the page change time to run before the page is read; one click on Next must
            // end on page 1.
            engine.AdvanceSeconds(1.5f);
            Assert.Equal(1, snap.currentPage);
            Assert.Empty(log.Errors);
        }
    }
}
