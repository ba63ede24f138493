using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Vantorix.Scenes
{
    /// <summary>
    /// The screen shown instead of the game when its content cannot be used (a data table that is missing or
    /// damaged): what is wrong, file by file and entry by entry, and a key press (or a click) that quits.
    /// </summary>
    public static class StartProblemScene
    {
        public const string Name = "StartProblem";

        /// <summary>How many faults the screen lists; the rest are counted in one line.</summary>
        public const int Listed = 8;

        public const string Title = "Vantorix cannot start";
        public const string Footer = "Press any key to quit.";

        /// <summary>The text of the screen (and of the console): a heading, the first faults and how many more.</summary>
        public static string Message(IReadOnlyList<string> faults)
        {
            var b = new StringBuilder("The game's data files are damaged. Reinstall the game, or put these right:\n");
            for (int i = 0; i < faults.Count && i < Listed; i++) b.Append("\n- ").Append(faults[i]);
            if (faults.Count > Listed) b.Append("\n\n... and ").Append((faults.Count - Listed).ToString(CultureInfo.InvariantCulture)).Append(" more.");
            return b.ToString();
        }

        /// <summary>Registers the screen for these faults and loads it.</summary>
        public static void Show(Engine engine, IReadOnlyList<string> faults)
        {
            string message = Message(faults);
            engine.Scenes.Register(Name, _ => Build(message));
            engine.Scenes.Load(Name);
        }

        public static void Build(string message)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.AddComponent<Camera>().backgroundColor = new Color(0.02f, 0.03f, 0.08f, 1f);
            Transform canvas = MenuUi.Canvas("Start problem canvas");
            MenuUi.Box("Panel", canvas, new Vector2(1000f, 1500f), Vector2.zero, MenuUi.Panel);
            Text title = MenuUi.Label("Title", canvas, new Vector2(920f, 120f), new Vector2(0f, 640f), Title, 64);
            title.color = new Color(1f, 0.45f, 0.4f, 1f);
            Text body = MenuUi.Label("Faults", canvas, new Vector2(920f, 1100f), new Vector2(0f, -20f), message, 34, TextAnchor.UpperLeft);
            body.supportRichText = false;
            MenuUi.Label("Footer", canvas, new Vector2(920f, 100f), new Vector2(0f, -640f), Footer, 44).color = MenuUi.Accent;
            new GameObject("Quit on key").AddComponent<QuitOnKey>();
        }

        /// <summary>Quits at the first key press or click.</summary>
        private sealed class QuitOnKey : MonoBehaviour
        {
            public override void Update()
            {
                if (Input.anyKeyDown) Application.Quit();
            }
        }
    }
}
