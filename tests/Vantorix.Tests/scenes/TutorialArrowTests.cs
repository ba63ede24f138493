using System;
using System.Collections.Generic;
using System.Linq;
using Vantorix.Scenes;
using Vantorix.Hangar;
using Vantorix.State;
using Vantorix.Tests.Ui;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    /// <summary>The focus marker's bouncing arrow points at its button from a side where it hides no words, and takes no taps.</summary>
    public class TutorialArrowTests
    {
        /// <summary>About the drawn arrow's size, in canvas units.</summary>
        private const float ArrowSize = 60f;

        private static Text ArrowOf(GameObject marker) => marker.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "Arrow");

        /// <summary>The arrow's drawn box on the screen now.</summary>
        private static Rect ArrowBox(GameObject marker)
        {
            RectTransform own = marker.GetComponent<RectTransform>()!;
            float unit = own.GetScreenRect().width / own.rect.width;
            Vector2 c = ArrowOf(marker).rectTransform.GetScreenRect().center;
            float half = ArrowSize * 0.5f * unit;
            return new Rect(c.x - half, c.y - half, 2f * half, 2f * half);
        }

        /// <summary>
        /// Over a whole bounce: the arrow covers none of <paramref name="words"/>, sits on one side of the target
        /// (in line with its centre, its near edge close to the target's), and a tap on it or on the target reaches the target.
        /// </summary>
        private static void AssertPointsClear(Engine e, GameObject marker, Transform target, IEnumerable<Text> words)
        {
            List<Text> shown = words.Where(t => t.gameObject.activeInHierarchy && !t.transform.IsChildOf(target) && !string.IsNullOrWhiteSpace(t.text)).ToList();
            Assert.NotEmpty(shown);
            for (int frame = 0; frame < 30; frame++)
            {
                e.Step();
                Rect arrow = ArrowBox(marker), aim = target.GetComponent<RectTransform>()!.GetScreenRect();
                foreach (Text t in shown)
                    Assert.False(arrow.Overlaps(t.rectTransform.GetScreenRect()), $"the arrow at {arrow} covers \"{t.text}\" at {t.rectTransform.GetScreenRect()}");
                bool inColumn = Math.Abs(arrow.center.x - aim.center.x) < 1f, inRow = Math.Abs(arrow.center.y - aim.center.y) < 1f;
                Assert.True(inColumn || inRow, $"the arrow at {arrow} is not in line with its target at {aim}");
                float gap = inColumn ? Math.Max(arrow.yMin - aim.yMax, aim.yMin - arrow.yMax) : Math.Max(arrow.xMin - aim.xMax, aim.xMin - arrow.xMax);
                Assert.InRange(gap, 0f, aim.height);
                Assert.True(EventSystem.Raycast(aim.center)?.transform.IsChildOf(target) == true, "the target does not take a tap at its centre");
                Assert.False(EventSystem.Raycast(arrow.center)?.transform.IsChildOf(marker.transform) == true, "the arrow takes a tap");
            }
        }

        [Fact]
        public void The_arrow_on_the_booster_shops_buy_button_leaves_the_description_above_it_readable()
        {
            using var f = SelectLevelFixture.Create(maxLevel: 2, stars: new[] { 1 }, before: () =>
            {
                PlayerPrefs.SetInt(NewTutorial.KeyPrefix + "UseSkillPlane", 7);
                CacheGame.AddGems(20);
            });
            NewTutorial t = NewTutorial.current!;
            f.Stage(2).SelectLevel();
            f.Scene.boosterButtons[0].onClick.Invoke();
            f.Engine.AdvanceSeconds(1f);                         // the shop has popped in
            GameObject marker = t.listFxForcus[1]!;
            Assert.Equal(t.posBtnBuyItems, marker.transform.parent);
            AssertPointsClear(f.Engine, marker, t.posBtnBuyItems!, ShopBooster.current!.panelShopBooster!.GetComponentsInChildren<Text>());
        }

        public static IEnumerable<object[]> Neighbours() => new[]
        {
            // label above (the usual place is taken), label above and a button below, labels above, below and on the left
            new object[] { new[] { "above" }, FocusArrow.Side.Below },
            new object[] { new[] { "above", "below button" }, FocusArrow.Side.Right },
            new object[] { new[] { "above", "below", "right" }, FocusArrow.Side.Left },
            new object[] { new string[0], FocusArrow.Side.Above },
        };

        [Theory]
        [MemberData(nameof(Neighbours))]
        public void The_arrow_takes_the_first_side_with_room(string[] around, FocusArrow.Side expected)
        {
            using Engine e = TestGame.WithShippedTables();
            Transform canvas = MenuUi.Canvas("Screen");
            Button target = MenuUi.Button("Target", canvas, new Vector2(240f, 90f), Vector2.zero, "Go", 40);
            var words = new List<Text>();
            foreach (string where in around)
            {
                Vector2 at = where.StartsWith("above") ? new Vector2(0f, 110f) : where.StartsWith("below") ? new Vector2(0f, -110f) : new Vector2(260f, 0f);
                if (where.EndsWith("button")) MenuUi.Button("Other", canvas, new Vector2(240f, 90f), at, "Other", 40);
                else words.Add(MenuUi.Label("Words " + where, canvas, new Vector2(300f, 50f), at, "Some words " + where, 36));
            }
            TutorialUi.Parts parts = TutorialUi.Build(NewTutorial.Scene.Home, Vector2.zero);
            GameObject marker = parts.markers[0];
            parts.tutorial.SetObjForcus(marker, target.transform);
            e.Step();
            Assert.Equal(expected, marker.GetComponent<FocusArrow>()!.side);
            if (words.Count > 0) AssertPointsClear(e, marker, target.transform, words);
        }

        /// <summary>
        /// A stage on the map carries its own arrow above itself, and the map's list cuts off what lies below its
        /// edge: the pointer goes to the side where it is seen and hides nothing.
        /// </summary>
        [Theory]
        [InlineData(false, false, FocusArrow.Side.Above)]
        [InlineData(true, false, FocusArrow.Side.Below)]
        [InlineData(true, true, FocusArrow.Side.Right)]
        public void Words_the_target_carries_outside_itself_and_the_edge_of_its_list_are_kept_clear(bool ownLabelAbove, bool atListEdge, FocusArrow.Side expected)
        {
            using Engine e = TestGame.WithShippedTables();
            Transform canvas = MenuUi.Canvas("Screen");
            Image list = MenuUi.Box("List", canvas, new Vector2(900f, 600f), Vector2.zero, Color.clear);
            if (atListEdge) list.gameObject.AddComponent<RectMask2D>();
            Button target = MenuUi.Button("Stage", list.transform, new Vector2(180f, 180f), new Vector2(0f, -190f), "1", 40);
            if (ownLabelAbove) MenuUi.Label("Arrow", target.transform, new Vector2(120f, 80f), new Vector2(0f, 130f), "\u25BC", 60);
            TutorialUi.Parts parts = TutorialUi.Build(NewTutorial.Scene.Home, Vector2.zero);
            GameObject marker = parts.markers[0];
            parts.tutorial.SetObjForcus(marker, target.transform);
            e.Step();
            Assert.Equal(expected, marker.GetComponent<FocusArrow>()!.side);
        }
    }
}
