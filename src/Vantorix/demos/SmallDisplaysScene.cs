/*
 * Lays out four small display components on one canvas so that their look can be checked without
 * playing. Build creates and wires everything in one pass, then hands the bar and the typewriter
 * to a Script object. That object's coroutine starts after Build has returned and drives those
 * two; the list and the fading text get components of their own and need no further calls.
 */
using System.Collections;
using Vantorix.Scenes;

namespace Vantorix.Demos
{
    /// <summary>
    /// A look scene (--scene SmallDisplays; not part of the game's flow): the hit-point bar at 50 of 200, a
    /// typewriter line, a list that scrolls by itself and a text that fades out.
    /// </summary>
    public static class SmallDisplaysScene
    {
        public const string Name = "SmallDisplays";

        public static void Register(Engine engine) => engine.Scenes.Register(Name, _ => Build());

        private sealed class Script : MonoBehaviour
        {
            public HealthBarManager? bar;
            public AnimatedTextDisplay? typer;
            public Text? line;

            public override void Start() => StartCoroutine(Run());

            private IEnumerator Run()
            {
                // The references are filled in by Build after AddComponent; Start comes later, so
                // they are set by now.
                bar!.SetHP(200);
                bar.SetBar(200);
                typer!.DisplayText(line!, "Incoming wave! Shields up, pilot.");
                yield return new WaitForSeconds(0.3f);
                // Comes after a full bar and a short wait, so the drop itself can be seen; the
                // fixed label "Hit points 50 / 200" describes this end state.
                bar.SetBar(50);
            }
        }

        public static void Build()
        {
            MenuUi.Backdrop(new Color(0.012f, 0.016f, 0.05f, 1f));
            Transform canvas = MenuUi.Canvas("Displays canvas");
            MenuUi.Label("Title", canvas, new Vector2(900f, 100f), new Vector2(0f, 780f), "Small displays", 60);

            MenuUi.Label("HP label", canvas, new Vector2(800f, 60f), new Vector2(0f, 620f), "Hit points 50 / 200", 40);
            MenuUi.Box("HP back", canvas, new Vector2(700f, 50f), new Vector2(0f, 550f), new Color(1f, 1f, 1f, 0.15f));
            Image fill = MenuUi.Box("HP fill", canvas, new Vector2(700f, 50f), new Vector2(0f, 550f), new Color(0.3f, 0.9f, 0.4f, 1f));
            // A filled image draws only the share given by its fill amount; the faint box of the
            // same size behind it shows the rest.
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            var barGo = new GameObject("Health bar");
            // Kept inactive while the component is added, so that its wake-up code cannot run
            // before imgBarHP is set.
            barGo.SetActive(false);
            HealthBarManager bar = barGo.AddComponent<HealthBarManager>();
            bar.imgBarHP = fill;
            barGo.SetActive(true);

            Text line = MenuUi.Label("Typewriter", canvas, new Vector2(900f, 80f), new Vector2(0f, 420f), "", 44);
            AnimatedTextDisplay typer = new GameObject("Typewriter").AddComponent<AnimatedTextDisplay>();
            typer.speedDisplay = 0.05f;

            Image view = MenuUi.Box("List", canvas, new Vector2(700f, 600f), new Vector2(0f, 0f), new Color(1f, 1f, 1f, 0.05f));
            view.raycastTarget = true;
            view.gameObject.AddComponent<Mask>();
            ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            var rows = ItemDataLeaderboard.Samples();
            // 110 units per row: the list overflows the 600-unit view, and so has something to
            // scroll, from six rows on (660).
            RectTransform content = MenuUi.Rect("Content", view.transform, new Vector2(700f, rows.Count * 110f), Vector2.zero);
            // Anchor and pivot at the top keep the first row at the view's upper edge, whatever
            // the row count.
            content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            for (int i = 0; i < rows.Count; i++)
            {
                Text row = MenuUi.Label("Row " + i, content.transform, new Vector2(660f, 100f), Vector2.zero, rows[i].id + ".  " + rows[i].namePlayer + "   stage " + rows[i].maxLevelUnlock, 40, TextAnchor.MiddleLeft);
                row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0.5f, 1f);
                // The row's centre below the content's top: half a row, then 110 per row, so row 2
                // sits at -275. Rows are 100 high, which leaves gaps of 10.
                row.rectTransform.anchoredPosition = new Vector2(0f, -55f - 110f * i);
            }
            scroll.content = content;
            scroll.viewport = view.rectTransform;
            // 1 is the top of the list. Set after content and viewport, from which the scroll
            // position is worked out.
            scroll.verticalNormalizedPosition = 1f;
            AutoScroll auto = view.gameObject.AddComponent<AutoScroll>();
            auto.scrollRect = scroll;
            auto.speedScroll = -0.1f;

            Text fade = MenuUi.Label("Fading", canvas, new Vector2(900f, 100f), new Vector2(0f, -450f), "STAGE CLEAR", 70);
            fade.color = new Color(1f, 0.2f, 0.2f, 1f);
            fade.gameObject.AddComponent<FadeText>();

            var script = new GameObject("Script").AddComponent<Script>();
            script.bar = bar;
            script.typer = typer;
            script.line = line;
        }
    }
}
