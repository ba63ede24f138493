using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Vantorix.Platform;
using static Vantorix.Desktop.Journey.PlayerHands;

namespace Vantorix.Desktop.Journey
{
    /// <summary>One thing the journey asks of the window: step so many frames, or draw this frame and keep it.</summary>
    public readonly record struct JourneyWait(int Frames, string? Shot)
    {
        public static JourneyWait Step(int frames) => new JourneyWait(Math.Max(1, frames), null);
        public static JourneyWait Seconds(float s) => Step((int)MathF.Round(s * 60f));
        public static JourneyWait Picture(string name) => new JourneyWait(0, name);
    }

    /// <summary>
    /// Plays a script of the player's presses in the real window (--journey DIR): each step of the script is a
    /// number of frames or a picture, written as DIR/NN-name.png, with DIR/journey.txt telling what each picture
    /// showed (the buttons, the texts, and any text shown as a raw term key or not fitting its box).
    /// </summary>
    public sealed class JourneyRun
    {
        private IEnumerator<JourneyWait>? script;
        private readonly string folder;
        private readonly StringBuilder log = new StringBuilder();
        private int pending;
        private int pictures;
        private int faults;

        /// <summary>Frames stepped per drawn frame while the script waits (the pictures are the same, the run is quicker).</summary>
        public int FramesPerDraw = 8;

        /// <summary>The picture to write after this frame is drawn, if any.</summary>
        public string? PictureDue { get; private set; }

        public bool Finished { get; private set; }

        public int Faults => faults;

        public JourneyRun(string folder)
        {
            this.folder = folder;
            Directory.CreateDirectory(folder);
        }

        public void Start(IEnumerable<JourneyWait> steps) => script = steps.GetEnumerator();

        /// <summary>Steps the engine as the script asks, up to one picture or the frame budget.</summary>
        public void Update(Engine engine)
        {
            PictureDue = null;
            int budget = FramesPerDraw;
            while (budget > 0 && !Finished)
            {
                if (pending > 0)
                {
                    WatchPopups(engine);
                    engine.Step();
                    pending--;
                    budget--;
                    continue;
                }
                bool more;
                try { more = script is not null && script.MoveNext(); }
                catch (Exception ex)
                {
                    Fault("the journey stopped: " + ex);
                    more = false;
                }
                if (!more)
                {
                    Finished = true;
                    Note($"journey ended: {pictures} pictures, {faults} faults, {flags} flags");
                    File.WriteAllText(Path.Combine(folder, "journey.txt"), log.ToString());
                    return;
                }
                JourneyWait w = script!.Current;
                if (w.Shot is not null)
                {
                    pictures++;
                    PictureDue = Path.Combine(folder, $"{pictures:D2}-{w.Shot}.png");
                    Note($"\n== {pictures:D2} {w.Shot}: {Describe()}");
                    if (Scenes.EscapeManager.Current is { } back && back.numberAction > 0)
                        Note("  back key closes: " + string.Join(" < ", back.actionsHidePopup.Select(a => a.Method.DeclaringType?.Name + "." + a.Method.Name)));
                    foreach (string raw in RawTerms()) Fault($"raw term key shown: '{raw}'");
                    foreach (string p in TextProblems()) Flag("text does not fit: " + p);
                    foreach (string p in CoveredButtons()) Flag("covered: " + p);
                    foreach (string p in popupsOver) Flag("popup opened over another: " + p);
                    popupsOver.Clear();
                    foreach (Selectable b in Pressables().Where(b => !OnScreen(b) && b.GetComponentInParent<ScrollRect>() is null)) Note($"  off screen: {b.gameObject.name} [{Label(b)}]");
                    File.WriteAllText(Path.Combine(folder, "journey.txt"), log.ToString());
                    return;
                }
                pending = w.Frames;
            }
        }

        /// <summary>Flags of the pictures: texts that do not fit, covered buttons, popups opened over another one.</summary>
        public int Flags => flags;
        private int flags;

        private void Flag(string what)
        {
            flags++;
            Note("  " + what);
        }

        // A popup that opens by itself while another is open, with no press of the player's leading to it.
        private const int PressLeadFrames = 45;
        private int sinceInput = PressLeadFrames;
        private List<string> popupsBefore = new List<string>();
        private readonly List<string> popupsOver = new List<string>();

        private void WatchPopups(Engine engine)
        {
            InputState input = engine.Input;
            sinceInput = input.pointerHeld || input.AnyKeyDown ? 0 : sinceInput + 1;
            List<string> now = OpenPopups();
            if (now.Count > popupsBefore.Count && popupsBefore.Count > 0 && sinceInput > PressLeadFrames)
                popupsOver.Add(now[^1] + " over " + popupsBefore[^1]);
            popupsBefore = now;
        }

        public void Note(string line)
        {
            log.AppendLine(line);
            Console.WriteLine("journey: " + line);
        }

        public void Fault(string what)
        {
            faults++;
            Note("  FAULT: " + (what.Length > 600 ? what.Substring(0, 600) + "..." : what));
        }
    }
}
