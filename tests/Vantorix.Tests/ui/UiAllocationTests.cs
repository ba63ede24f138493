using Vantorix.Platform;
using Xunit;

namespace Vantorix.Tests.Ui
{
    public class UiAllocationTests
    {
        [Fact]
        public void A_steady_interface_allocates_nothing_per_frame()
        {
            using var engine = Engine.CreateHeadless();
            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<RectTransform>();
            canvasGo.AddComponent<Canvas>();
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
            list.AddComponent<VerticalLayoutGroup>().spacing = 4f;
            list.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 4; i++)
            {
                var row = new GameObject("row" + i);
                row.AddComponent<RectTransform>().sizeDelta = new Vector2(100f, 40f);
                row.transform.SetParent(list.transform, false);
                row.AddComponent<Image>();
            }
            engine.GetService<RenderSystem>().BuildDrawList = true;
            engine.Input.SetPointer(new Vector2(5f, 5f), false);
            engine.Step(200);
            Assert.Equal(0, Vantorix.Tests.Platform.AllocationTests.QuietestWindow(engine));
        }
    }
}
