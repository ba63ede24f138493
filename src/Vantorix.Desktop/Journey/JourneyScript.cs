/*
 * Drives the game through an engine's pointer and Escape key as one long lazy iterator of waits
 * and pictures, from the intro to a tour of panels in each language. Play chains the large stages
 * (FirstGames, Menus, Languages), and these are built from small hands such as Click, Back, Visit
 * and Fly. A JourneyRun pulls the items one at a time and steps the engine between them, so a
 * condition in the script sees the game as it stands at that moment. Helpers are iterators too:
 * calling one does nothing until its items are enumerated and yielded on, hence the foreach around
 * each call. Trouble is logged as a fault on the run and the script mostly carries on, so later
 * steps check the scene again.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Vantorix.Battle;
using Vantorix.Platform;
using Vantorix.Scenes;
using static Vantorix.Desktop.Journey.JourneyWait;
using static Vantorix.Desktop.Journey.PlayerHands;

namespace Vantorix.Desktop.Journey
{
    using Text = Vantorix.Platform.Text;

    /// <summary>
    /// A player's first days, pressed through the window with the pointer and the back key only: the intro, the
    /// first battles with their tutorials (the test pilot on the pointer), the stage panel, home and every panel
    /// it opens, the boss mode, the endless mode, the settings and the language list, then one panel in every
    /// language. A save that is no longer fresh starts at home.
    /// </summary>
    public sealed class JourneyScript
    {
        private readonly Engine engine;
        /// <summary>
        /// Used here for faults and notes only; neither stops the script, so code that can't go on
        /// after a fault has to leave by itself with yield break.
        /// </summary>
        private readonly JourneyRun run;
        /// <summary>
        /// The answer of CloseAdvert and FollowTutorial, which as iterators can't return one: true
        /// when they pressed something. It is valid only after their items have been enumerated to
        /// the end, and the next call overwrites it.
        /// </summary>
        private bool followed;
        /// <summary>
        /// The button the tutorial last led to, kept so that FollowTutorial can tell a marker left
        /// behind from a new ask.
        /// </summary>
        private Button? lastPointed;

        public JourneyScript(Engine engine, JourneyRun run)
        {
            this.engine = engine;
            this.run = run;
        }

        private InputState Input => engine.Input;

        // ------------------------------------------------------------------ hands

        private IEnumerable<JourneyWait> PressAt(Vector2 at)
        {
            // The pointer is moved, pressed and released in three separate engine frames. Without
            // a Step between them the next SetPointer would overwrite the state before the engine
            // had run a frame with it, and no press would be seen.
            Input.SetPointer(at, false);
            yield return Step(1);
            Input.SetPointer(at, true);
            yield return Step(1);
            Input.SetPointer(at, false);
            yield return Step(1);
        }

        /// <summary>Presses a button or toggle by object name or label; a fault in the log when there is none or it is covered.</summary>
        private IEnumerable<JourneyWait> Click(string nameOrLabel, float settle = 1f)
        {
            // FindPressable prefers a reachable object of this name, then a covered one, then a
            // label compared without case; among equals the last found wins. So a covered button
            // can still come back, and the checks below report it.
            Selectable? b = FindPressable(nameOrLabel);
            if (b is null)
            {
                run.Fault($"no '{nameOrLabel}' to press on {Describe()}");
                yield break;
            }
            // Neither of these two faults cancels the press. It is still given at the button's
            // centre and lands on whatever lies there, as a player's would.
            if (!OnScreen(b)) run.Fault($"'{nameOrLabel}' lies off screen");
            if (!Reachable(b)) run.Fault($"'{nameOrLabel}' is covered by {EventSystem.Raycast(Centre(b))?.name}");
            foreach (JourneyWait w in PressAt(Centre(b))) yield return w;
            // The pause comes after the press so that the next lookup or picture meets the opened
            // panel: 1.5 seconds make 90 frames.
            yield return Seconds(settle);
        }

        /// <summary>The back key (Escape), as a player leaves a panel or a scene.</summary>
        private IEnumerable<JourneyWait> Back(float settle = 1f)
        {
            // The tap needs a frame of its own before the settling time, so that the engine runs
            // once with the key down.
            Input.TapKey(KeyCode.Escape);
            yield return Step(1);
            yield return Seconds(settle);
        }

        /// <summary>
        /// Tests the condition before each frame, so it costs no frame when already met, and gives
        /// up after seconds × 60 frames (15 s is 900). Running out of time is not reported; the
        /// caller has to test the condition again.
        /// </summary>
        private IEnumerable<JourneyWait> Until(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds * 60f && !done(); i++) yield return Step(1);
        }

        /// <summary>
        /// Waits for a scene and logs a fault if it doesn't come, but returns normally either way.
        /// Callers whose next steps make sense only in that scene must check Current themselves.
        /// </summary>
        private IEnumerable<JourneyWait> ToScene(string scene, float seconds)
        {
            foreach (JourneyWait w in Until(() => Current == scene, seconds)) yield return w;
            if (Current != scene) run.Fault($"expected {scene}, on {Describe()}");
        }

        /// <summary>Closes the advert stand-in once it has finished, as a player would.</summary>
        private IEnumerable<JourneyWait> CloseAdvert()
        {
            // Cleared first, and FollowTutorial relies on this: it starts by running CloseAdvert,
            // so each of its rounds begins with followed false.
            followed = false;
            // A shown text must equal the finished message as a whole, in the current language.
            // While the advert still runs this leaves at once, with followed false.
            if (!Texts().Contains(Localization.Get("video_finished"))) yield break;
            string closeLabel = Localization.Get("video_close");
            Selectable? close = Pressables().LastOrDefault(b => Label(b) == closeLabel);
            if (close is null) yield break;
            followed = true;
            foreach (JourneyWait w in PressAt(Centre(close))) yield return w;
        }

        /// <summary>
        /// Does what the tutorial asks, as a player reading the chat would: the button its frame points at, else the
        /// chat's Next. A marker left on the button just pressed is not a new ask: when the chat waits for Next, Next.
        /// </summary>
        private IEnumerable<JourneyWait> FollowTutorial()
        {
            foreach (JourneyWait w in CloseAdvert()) yield return w;
            if (followed) yield break;
            // Other screens have a button found as "Next" as well (the hangar and the stage panel
            // are pressed by that name), so the label must also be the tutorial's own wording and
            // nothing may cover it.
            Selectable? next = FindPressable("Next") is Selectable n && Label(n) == Localization.Get("tutorial_next") && Reachable(n) ? n : null;
            bool chatWaits = next is not null && NewTutorial.current is NewTutorial t && t && ChatBoxController.NextStep(t) is not null;
            // A pointed button is passed over only when both hold: the chat waits for Next and the
            // button is the one pressed last. If the chat isn't waiting, the same button may be
            // pressed again, as when the first press did not take.
            if (PointedButton() is Button b && !(chatWaits && b == lastPointed))
            {
                followed = true;
                lastPointed = b;
                // If something covers the pointed button, its close button is pressed this round
                // and the button itself gets its turn in a later one. With no close button to be
                // found, the press goes to the covered button's centre anyway.
                Component target = Reachable(b) ? b : (Component?)CloseOver(b) ?? b;
                foreach (JourneyWait w in PressAt(Centre(target))) yield return w;
                yield break;
            }
            if (next is not null)
            {
                followed = true;
                foreach (JourneyWait w in PressAt(Centre(next))) yield return w;
            }
        }

        /// <summary>
        /// Follows the tutorial in rounds until three in a row found nothing to press, the time is
        /// up, or the until condition holds. The condition is tested before each round, and a null
        /// one never ends the loop.
        /// </summary>
        private IEnumerable<JourneyWait> FollowTutorialWhileItLeads(float seconds, string? pictures = null, Func<bool>? until = null)
        {
            int quiet = 0, n = 0;
            // t counts rounds, not exact time: each adds 1 for its one-second wait, and the few
            // frames of a press come on top. So 10 means ten rounds at most, and a tutorial that
            // asks nothing is left after three.
            for (float t = 0; t < seconds && quiet < 3 && until?.Invoke() != true; t += 1f)
            {
                foreach (JourneyWait w in FollowTutorial()) yield return w;
                quiet = followed ? 0 : quiet + 1;
                yield return Seconds(1f);
                // Only rounds that pressed something are pictured, twelve at most, numbered from
                // 1: "boss-mode-tutorial-1" and so on.
                if (followed && pictures is not null && n < 12) yield return Picture($"{pictures}-tutorial-{++n}");
            }
        }

        /// <summary>
        /// The second test of t uses the object's own truth value besides the null check, so
        /// PointedButton is asked only on a tutorial that passes both.
        /// </summary>
        private static Button? PointedButton() => NewTutorial.current is NewTutorial t && t ? t.PointedButton() : null;

        /// <summary>Closes what lies over a button, top first, as a player clears the way to it.</summary>
        private IEnumerable<JourneyWait> ClearWayTo(string button)
        {
            // Covers may lie several deep, so the button is looked up again after each one is
            // closed, six times at most. A button that isn't there ends the loop silently; the
            // Click that follows logs the fault.
            for (int i = 0; i < 6 && FindPressable(button) is { } b && !Reachable(b); i++)
            {
                Button? close = CloseOver(b);
                if (close is null)
                {
                    run.Note($"  nothing closes what covers '{button}'; the back key instead");
                    foreach (JourneyWait w in Back()) yield return w;
                    continue;
                }
                foreach (JourneyWait w in PressAt(Centre(close))) yield return w;
                yield return Seconds(1f);
            }
        }

        /// <summary>Flies the battle with the test pilot on the pointer until the scene leaves for another.</summary>
        private IEnumerable<JourneyWait> Fly(string after, float seconds, string name)
        {
            // The caller must already be in the battle scene. If Current equals the scene to wait
            // for, the loop below is skipped and no fault is logged, as though the battle had been
            // flown.
            yield return Seconds(2f);
            yield return Picture(name + "-start");
            // Counts only the frames stepped at the foot of the loop. Time spent on the lost-ship
            // panels and on tutorial presses is left out, so the limit applies to flying: 240 s
            // allows 14400 counted frames.
            int frame = 0;
            bool midShot = false;
            while (Current != after && frame < seconds * 60f)
            {
                // The ship lost: the backup panel (or the revive offer) waits for the player; it is pictured and left.
                if (FindPressable("Leave") is { } leave && Reachable(leave))
                {
                    yield return Seconds(1f);
                    yield return Picture(name + "-lost-backup-panel");
                    foreach (JourneyWait w in PressAt(Centre(leave))) yield return w;
                    yield return Seconds(1f);
                    continue;
                }
                if (FindPressable("Video revive") is not null && FindPressable("Close") is { } noThanks && Reachable(noThanks))
                {
                    yield return Seconds(1f);
                    yield return Picture(name + "-lost-revive-panel");
                    foreach (JourneyWait w in PressAt(Centre(noThanks))) yield return w;
                    yield return Seconds(1f);
                    continue;
                }
                PlaneIngameManager? m = PlaneIngameManager.current;
                // Looked up anew on each pass, so that a manager which becomes current later in
                // the battle gets its pilot too; the GetComponent test keeps a second one from
                // being added.
                if (m is not null && m && m.GetComponent<TestPilot>() is null) m.gameObject.AddComponent<TestPilot>();
                // Once in 60 counted frames is enough for the tutorial, and the pilot has the
                // pointer in between.
                if (++frame % 60 == 0) foreach (JourneyWait w in FollowTutorial()) yield return w;
                // Taken 1500 counted frames in; a battle that ends sooner has no such picture.
                if (!midShot && frame == 25 * 60) { midShot = true; yield return Picture(name + "-battle"); }
                yield return Step(1);
            }
            if (Current != after) run.Fault($"the battle did not end in {seconds} s: {Describe()}");
        }

        // ------------------------------------------------------------------ the journey

        public IEnumerable<JourneyWait> Play()
        {
            yield return Step(10);
            yield return Picture("intro");
            // A fresh save goes on to Level1 and any other scene is taken as the start at home. If
            // loading lasts past 15 s, the wait for Home below reports it.
            foreach (JourneyWait w in Until(() => Current is not ("Intro" or "LoadingFirstGame" or "Loading"), 15f)) yield return w;
            if (Current == "Level1")
                foreach (JourneyWait w in FirstGames()) yield return w;
            foreach (JourneyWait w in ToScene("Home", 20f)) yield return w;
            yield return Seconds(2f);
            yield return Picture("home-arrival");
            foreach (JourneyWait w in Menus()) yield return w;
            foreach (JourneyWait w in Languages()) yield return w;
        }

        /// <summary>Presses a button, pictures what opens, then leaves it with the back key and pictures what is left.</summary>
        private IEnumerable<JourneyWait> Visit(string button, string name, bool leaveWithBack = true)
        {
            foreach (JourneyWait w in ClearWayTo(button)) yield return w;
            // Noted after the way is cleared but before the press, so that Visit can tell whether
            // opening the panel and going back ended in the scene it began in.
            string before = Current;
            foreach (JourneyWait w in Click(button, 1.5f)) yield return w;
            yield return Picture(name);
            // With leaveWithBack false the panel stays open for the caller, who goes on inside it
            // and must leave it himself.
            if (!leaveWithBack) yield break;
            foreach (JourneyWait w in Back()) yield return w;
            yield return Picture(name + "-after-back");
            if (Current != before) run.Fault($"the back key from {name} left {before} for {Current}");
        }

        /// <summary>
        /// Holds the pointer down while moving it in equal parts, one per frame, so that the engine
        /// sees a movement and not a jump. The cast to float matters: at i = 6 of 12 the pointer is
        /// halfway, where integer division would keep it at the start until the last frame.
        /// </summary>
        private IEnumerable<JourneyWait> Drag(Vector2 from, Vector2 to, int frames = 12)
        {
            Input.SetPointer(from, false);
            yield return Step(1);
            Input.SetPointer(from, true);
            yield return Step(1);
            for (int i = 1; i <= frames; i++)
            {
                Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
                yield return Step(1);
            }
            Input.SetPointer(to, false);
            yield return Step(1);
            yield return Seconds(0.5f);
        }

        /// <summary>Drags the list under a button until the button can be pressed (a player scrolls to it).</summary>
        private IEnumerable<JourneyWait> ScrollTo(string button, float step)
        {
            // The button must be both wholly on screen and uncovered, as a list row can fail
            // either test. Positions are read again after each drag, and twelve drags are the
            // limit.
            for (int i = 0; i < 12 && FindPressable(button) is { } b && !(Reachable(b) && OnScreen(b)); i++)
            {
                ScrollRect? list = b.GetComponentInParent<ScrollRect>();
                if (list is null) yield break;
                Vector2 c = Centre(list);
                // Screen y grows upwards and the list follows the pointer, so a row below the
                // list's centre needs an upward drag. With the centre at y 400, a row at 100 and a
                // step of 250, the pointer goes from 400 to 650.
                float dir = Centre(b).y < c.y ? 1f : -1f;
                foreach (JourneyWait w in Drag(c, c + new Vector2(0f, dir * step))) yield return w;
            }
        }

        /// <summary>
        /// Expects to begin at Home and works its way back there through the map. The order
        /// matters, since several visits leave their panel open for the lines that follow.
        /// </summary>
        private IEnumerable<JourneyWait> Menus()
        {
            // The daily gift calendar opens by itself on the first visit of the day.
            if (Texts().Contains(Localization.Get("daily_gift")))
            {
                yield return Picture("gift-calendar");
                foreach (JourneyWait w in ClearWayTo("Collect")) yield return w;
                foreach (JourneyWait w in Click("Collect", 2f)) yield return w;
                yield return Picture("gift-calendar-collected");
                foreach (JourneyWait w in FollowTutorialWhileItLeads(10f)) yield return w;
                foreach (JourneyWait w in Back()) yield return w;
            }
            foreach (JourneyWait w in ClearWayTo("Campaign")) yield return w;
            yield return Picture("home");

            foreach (JourneyWait w in Visit("Starships", "hangar", false)) yield return w;
            foreach (JourneyWait w in Click("Next", 1f)) yield return w;
            yield return Picture("hangar-next-ship");
            foreach (JourneyWait w in Click("Tab drones", 1.5f)) yield return w;
            yield return Picture("drones");
            foreach (JourneyWait w in Back()) yield return w;
            yield return Picture("drones-after-back");

            foreach (JourneyWait w in Visit("Shop button", "shop", false)) yield return w;
            // A tab that isn't offered is skipped without a fault. Substring(4) drops "Tab ", so
            // "Tab Coin" is pictured as "shop-coin".
            foreach (string tab in new[] { "Tab Coin", "Tab Gem", "Tab Item" })
                if (FindPressable(tab) is not null)
                {
                    foreach (JourneyWait w in Click(tab, 1f)) yield return w;
                    yield return Picture("shop-" + tab.Substring(4).ToLowerInvariant());
                }
            foreach (JourneyWait w in Back()) yield return w;
            yield return Picture("shop-after-back");

            // Tab 2 is left out here and pressed after the loop, so that the offers below are
            // looked for with that tab chosen.
            for (int tab = 0; tab < 5; tab++)
            {
                if (tab == 2) continue;
                foreach (JourneyWait w in Click("Tab " + tab, 1.5f)) yield return w;
                yield return Picture("home-tab-" + tab);
            }
            foreach (JourneyWait w in Click("Tab 2", 1f)) yield return w;

            foreach (string offer in new[] { "VIP", "Lucky box", "Free gift", "Become rich", "Starter pack", "Premium pack" })
                foreach (JourneyWait w in Visit(offer, "home-" + offer.Replace(' ', '-').ToLowerInvariant())) yield return w;

            foreach (JourneyWait w in Visit("Settings", "settings", false)) yield return w;
            foreach (JourneyWait w in Click("Language", 1f)) yield return w;
            yield return Picture("settings-language");
            // Two panels are open, the language list over the settings, so it takes two presses of
            // the back key to leave them.
            foreach (JourneyWait w in Back()) yield return w;
            yield return Picture("settings-language-after-back");
            foreach (JourneyWait w in Back()) yield return w;
            yield return Picture("settings-after-back");

            // The map: the boss mode and the endless mode open from it.
            foreach (JourneyWait w in Click("Campaign", 1f)) yield return w;
            foreach (JourneyWait w in ToScene("SelectLevel", 10f)) yield return w;
            yield return Seconds(1f);
            yield return Picture("map");
            // This visit only looks at the panel and backs out; StageSix opens it again to play.
            foreach (JourneyWait w in Visit("Stage 6", "stage6-panel")) yield return w;
            foreach (JourneyWait w in StageSix()) yield return w;
            foreach (JourneyWait w in Visit("Boss mode", "boss-mode", false)) yield return w;
            // Starts in the boss-mode panel that the visit above left open.
            foreach (JourneyWait w in BossLevel()) yield return w;
            foreach (JourneyWait w in Visit("Endless button", "endless", false)) yield return w;
            foreach (JourneyWait w in Back()) yield return w;
            yield return Picture("endless-after-back");
            foreach (JourneyWait w in Back(2f)) yield return w;
            foreach (JourneyWait w in ToScene("Home", 10f)) yield return w;
            yield return Seconds(1f);
            yield return Picture("home-from-map-with-back");
            // The back key at home closes what opened by itself (an offer on arrival), then asks whether to quit; No stays.
            for (int i = 0; i < 3 && FindPressable("No") is null; i++)
                foreach (JourneyWait w in Back()) yield return w;
            yield return Picture("home-back-asks-to-quit");
            if (FindPressable("No") is null) run.Fault("the back key at home asked nothing: " + Describe());
            else foreach (JourneyWait w in Click("No")) yield return w;
        }

        /// <summary>Stage 6 with the new drone, as the drone tutorial leads there; afterwards boss mode is the tutorial's.</summary>
        private IEnumerable<JourneyWait> StageSix()
        {
            foreach (JourneyWait w in ClearWayTo("Stage 6")) yield return w;
            foreach (JourneyWait w in Click("Stage 6", 1.5f)) yield return w;
            // Follows the tutorial until it points at Play, which is left to the click below with
            // its longer wait. It also ends when nothing is pointed at or a round pressed nothing.
            for (int i = 0; i < 20 && PointedButton() is { } p && p.gameObject.name != "Play"; i++)
            {
                foreach (JourneyWait w in FollowTutorial()) yield return w;
                if (!followed) break;
                yield return Seconds(0.5f);
            }
            if (Current == "SelectLevel" && FindPressable("Play") is not null) foreach (JourneyWait w in Click("Play", 2f)) yield return w;
            foreach (JourneyWait w in ToScene("Level6", 10f)) yield return w;
            // ToScene only logs, so the scene is checked again. Flying while still on the map
            // would end at once and picture a victory that never was.
            if (Current != "Level6") { run.Fault("stage 6 did not start: " + Describe()); yield break; }
            foreach (JourneyWait w in Fly("SelectLevel", 400f, "level6")) yield return w;
            yield return Seconds(2f);
            yield return Picture("level6-victory");
            if (FindPressable("Close") is { } close && Reachable(close)) foreach (JourneyWait w in Click("Close")) yield return w;
            foreach (JourneyWait w in CloseAdvert()) yield return w;
        }

        /// <summary>The boss-mode list: its tutorial, then the first boss's level flown by the test pilot.</summary>
        private IEnumerable<JourneyWait> BossLevel()
        {
            foreach (JourneyWait w in FollowTutorialWhileItLeads(20f, "boss-mode")) yield return w;
            // The tutorial may have started a level by itself, in which case there is no list to
            // scroll and the flight below begins directly.
            if (Current == "SelectLevel")
            {
                foreach (JourneyWait w in ScrollTo("Boss 1", 250f)) yield return w;
                yield return Picture("boss-mode-first-boss");
                if (FindPressable("Boss 1") is null) { run.Fault("no first boss in the list: " + Describe()); yield break; }
                foreach (JourneyWait w in Click("Boss 1", 1.5f)) yield return w;
                yield return Picture("boss-mode-level-panel");
                foreach (JourneyWait w in FollowTutorialWhileItLeads(10f, "boss-mode-panel")) yield return w;
                if (Current == "SelectLevel" && FindPressable("Play") is not null) foreach (JourneyWait w in Click("Play", 2f)) yield return w;
            }
            // Any scene but the map is flown. One that isn't a boss level is faulted but still
            // played to its end, to bring the journey back to the map.
            if (Current.StartsWith("BossMode", StringComparison.Ordinal) || Current.StartsWith("LevelBoss", StringComparison.Ordinal) || Current != "SelectLevel")
            {
                string level = Current;
                if (!level.StartsWith("LevelBoss", StringComparison.Ordinal) && !level.StartsWith("BossMode", StringComparison.Ordinal))
                    run.Fault("boss mode led to " + level + ", not a boss level");
                foreach (JourneyWait w in Fly("SelectLevel", 300f, "boss-mode-level")) yield return w;
                yield return Seconds(2f);
                yield return Picture("boss-mode-level-end");
                run.Note($"boss-mode level {level} ended: {Describe()}");
                // Restart and Close together are taken as the end panel; the loop below then
                // closes up to three more that lie over the map.
                if (FindPressable("Restart") is not null && FindPressable("Close") is { } shut)
                {
                    foreach (JourneyWait w in PressAt(Centre(shut))) yield return w;
                    yield return Seconds(1f);
                }
            }
            for (int i = 0; i < 3 && FindPressable("Close") is { } close && Reachable(close); i++)
                foreach (JourneyWait w in Click("Close")) yield return w;
            yield return Picture("map-again");
        }

        /// <summary>The hangar in every language, each chosen in the settings' language list.</summary>
        private IEnumerable<JourneyWait> Languages()
        {
            if (Current == "SelectLevel" && FindPressable("Back") is not null) foreach (JourneyWait w in Click("Back", 2f)) yield return w;
            foreach (JourneyWait w in ToScene("Home", 10f)) yield return w;
            if (Current != "Home") yield break;
            // Goes through the codes from the second on and takes the first one last: a, b, c
            // becomes b, c, a. The run thus ends in the first language of the list.
            foreach (string code in Localization.Codes.Skip(1).Append(Localization.Codes[0]))
            {
                foreach (JourneyWait w in ClearWayTo("Settings")) yield return w;
                // From the second round on the labels are in another language, so these buttons
                // must be found by object name; a label match would hold in one language only.
                foreach (JourneyWait w in Click("Settings", 1f)) yield return w;
                foreach (JourneyWait w in Click("Language", 1f)) yield return w;
                foreach (JourneyWait w in ScrollTo("Language " + code, 200f)) yield return w;
                foreach (JourneyWait w in Click("Language " + code, 1f)) yield return w;
                if (Localization.CurrentLanguage != code) run.Fault($"the language list did not make '{code}' current ({Localization.CurrentLanguage})");
                foreach (JourneyWait w in Back()) yield return w;
                if (code != "en") yield return Picture("settings-" + code);
                foreach (JourneyWait w in Back(2f)) yield return w;
                foreach (JourneyWait w in ToScene("Home", 10f)) yield return w;
                yield return Seconds(1f);
                foreach (JourneyWait w in ClearWayTo("Starships")) yield return w;
                foreach (JourneyWait w in Click("Starships", 1.5f)) yield return w;
                yield return Picture("hangar-" + code);
                foreach (JourneyWait w in Back()) yield return w;
                if (code != "en") yield return Picture("home-" + code);
            }
        }

        /// <summary>
        /// Plays Level1 to Level5 in turn, each starting from the map that the last battle returned
        /// to, and then presses the map's Back button towards home. Play calls it only when Level1
        /// is already running.
        /// </summary>
        private IEnumerable<JourneyWait> FirstGames()
        {
            foreach (JourneyWait w in Fly("SelectLevel", 240f, "level1")) yield return w;
            yield return Seconds(2f);
            yield return Picture("level1-victory");
            foreach (JourneyWait w in Click("Next level")) yield return w;
            yield return Picture("stage2-panel");
            foreach (JourneyWait w in Click("Next")) yield return w;
            yield return Picture("stage2-panel-booster");
            for (int level = 2; level <= 5; level++)
            {
                // The tutorial followed after the last victory may already have started this
                // level; then there is no panel to open.
                if (Current != "Level" + level)
                {
                    // For level 2 the stage panel is already open from the presses before the
                    // loop, so only Play is left to press. From level 3 on the victory panel and
                    // an advert are cleared first and the stage is chosen on the map.
                    if (level > 2)
                    {
                        if (FindPressable("Close") is { } close && Reachable(close)) foreach (JourneyWait w in Click("Close")) yield return w;
                        foreach (JourneyWait w in CloseAdvert()) yield return w;
                        foreach (JourneyWait w in Click("Stage " + level)) yield return w;
                        yield return Picture($"stage{level}-panel");
                        for (int i = 0; i < 20 && PointedButton() is { } p && p.gameObject.name != "Play"; i++)
                        {
                            foreach (JourneyWait w in FollowTutorial()) yield return w;
                            if (!followed) break;
                            yield return Seconds(0.5f);
                        }
                    }
                    if (Current == "SelectLevel") foreach (JourneyWait w in Click("Play")) yield return w;
                }
                foreach (JourneyWait w in ToScene("Level" + level, 10f)) yield return w;
                foreach (JourneyWait w in Fly("SelectLevel", 400f, "level" + level)) yield return w;
                yield return Seconds(2f);
                yield return Picture($"level{level}-victory");
                // After stage 5 the lucky-box tutorial ends on the campaign button; the journey goes on at home.
                int stage = level;
                // False for stages 2 to 4, whose tutorials run until they fall quiet. At stage 5
                // it stops the following as soon as the saved progress reaches the done value,
                // before another round can press on. The copy in stage fixes the number for the
                // lambda, since a for variable is shared by all rounds.
                Func<bool> boxDone = () => stage == 5 && PlayerPrefs.GetInt(NewTutorial.KeyPrefix + "OpenBox", 0) >= NewTutorial.DoneValues[5];
                foreach (JourneyWait w in FollowTutorialWhileItLeads(60f, "level" + level, boxDone)) yield return w;
                // The tutorial may have led home; the next round looks for its stage button on the
                // map, so the way back there is made first.
                if (Current == "Home")
                {
                    yield return Picture($"level{level}-home");
                    foreach (JourneyWait w in ClearWayTo("Campaign")) yield return w;
                    foreach (JourneyWait w in Click("Campaign")) yield return w;
                    foreach (JourneyWait w in ToScene("SelectLevel", 10f)) yield return w;
                    yield return Seconds(1f);
                }
            }
            if (FindPressable("Close") is { } shut && Reachable(shut)) foreach (JourneyWait w in Click("Close")) yield return w;
            yield return Picture("map-after-stage5");
            foreach (JourneyWait w in Click("Back")) yield return w;
        }
    }
}
