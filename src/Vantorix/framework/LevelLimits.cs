/*
 * Walks a built object tree once for each kind of check, changes bad values in place and returns
 * messages about what it found. Apply makes a Ctx, which holds the root, the file name and the
 * shared problem list, and runs its checks in a fixed order: transforms, public numeric fields,
 * level delays, turns, waves. The order matters, because a test such as value > MaxSeconds is
 * false for NaN, so the later checks count on the number pass having replaced it in public fields.
 * Waves come last, since they add up enemy counts that the turn pass has already limited.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;

namespace Vantorix.Framework
{
    /// <summary>
    /// The limits a built level keeps so that it always plays to an end: every number finite, every time
    /// a real number of seconds within <see cref="MaxSeconds"/> (and not below zero where a negative time
    /// means nothing), and no turn or wave with more enemies than the game can fly. A value out of bounds is
    /// reported with file and node path and replaced by a safe one; a wave whose turns all wait for enemy
    /// actions is reported, since it ends the moment it starts.
    /// </summary>
    public static class LevelLimits
    {
        /// <summary>Longest start delay, warning, spawn interval or time limit, in seconds.</summary>
        public const float MaxSeconds = 600f;
        /// <summary>Most enemies one turn may announce.</summary>
        public const int MaxEnemiesPerTurn = 500;
        /// <summary>Most enemies the turns of one wave may announce together.</summary>
        public const int MaxEnemiesPerWave = 2000;
        /// <summary>Largest coordinate of a position or offset.</summary>
        public const float MaxCoordinate = 100_000f;

        /// <summary>Checks and mends everything below root; one line per fault, "file: node path: what".</summary>
        public static List<string> Apply(GameObject root, string file)
        {
            var problems = new List<string>();
            var ctx = new Ctx(root.transform, file, problems);
            // The true argument takes in inactive objects. LevelLoader calls this while the root
            // is still switched off, so without it the tree would be passed over.
            foreach (Transform t in root.GetComponentsInChildren<Transform>(true)) ctx.CheckTransform(t);
            foreach (Component c in root.GetComponentsInChildren<Component>(true))
            {
                // Transforms had their own pass above, with fallbacks that suit position, scale
                // and rotation.
                if (c is Transform) continue;
                ctx.CheckNumbers(c);
            }
            foreach (LevelManager level in root.GetComponentsInChildren<LevelManager>(true))
            {
                // A negative delay is a level that only code starts; an endless or unreadable one never starts.
                if (level.startLevelDelay > MaxSeconds)
                {
                    ctx.Problem(level, "startLevelDelay", $"{level.startLevelDelay} s is more than {MaxSeconds} s; 0 is used");
                    level.startLevelDelay = 0f;
                }
            }
            // Turns go before waves because CheckWave adds up counts that CheckTurn has capped: a
            // turn asking for 900 enemies weighs 500 in its wave.
            foreach (TurnManager turn in root.GetComponentsInChildren<TurnManager>(true)) ctx.CheckTurn(turn);
            foreach (WaveManager wave in root.GetComponentsInChildren<WaveManager>(true)) ctx.CheckWave(wave);
            return problems;
        }

        private sealed class Ctx
        {
            private readonly Transform root;
            private readonly string file;
            /// <summary>
            /// This is the list that Apply returns, so a check reports by adding to it and needs no
            /// result of its own.
            /// </summary>
            private readonly List<string> problems;

            public Ctx(Transform root, string file, List<string> problems)
            {
                this.root = root;
                this.file = file;
                this.problems = problems;
            }

            public void Problem(Component c, string field, string message)
                => problems.Add($"{file}: {NodePath(c.transform)} [{c.GetType().Name}].{field}: {message}");

            private void NodeProblem(Transform t, string message) => problems.Add($"{file}: {NodePath(t)}: {message}");

            private string NodePath(Transform t)
            {
                var names = new List<string>();
                // Climbs from the node to the layout's root and stops there, even when the root
                // hangs under a parent in the scene. The names come leaf first, so they are
                // reversed: Turn, Wave, Level becomes "Level/Wave/Turn".
                for (Transform? x = t; x is not null; x = x.parent)
                {
                    names.Add(x.name);
                    if (x == root) break;
                }
                names.Reverse();
                return string.Join("/", names);
            }

            private static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

            /// <summary>
            /// The bounds are inclusive and hold for both signs: 100000 and -100000 pass, 100001
            /// does not.
            /// </summary>
            private static bool InRange(Vector3 v) => Finite(v) && MathF.Abs(v.x) <= MaxCoordinate && MathF.Abs(v.y) <= MaxCoordinate && MathF.Abs(v.z) <= MaxCoordinate;

            public void CheckTransform(Transform t)
            {
                // One bad coordinate resets the whole vector: (5, NaN, 0) becomes (0, 0, 0), not
                // (5, 0, 0).
                if (!InRange(t.localPosition)) { NodeProblem(t, $"position {t.localPosition} is not a finite place within {MaxCoordinate}; 0;0 is used"); t.localPosition = Vector3.zero; }
                // Falls back to one rather than zero, because a zero scale would shrink the object
                // to nothing.
                if (!InRange(t.localScale)) { NodeProblem(t, $"scale {t.localScale} is not finite; 1 is used"); t.localScale = Vector3.one; }
                Quaternion q = t.localRotation;
                if (!(float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w))) { NodeProblem(t, "rotation is not finite; 0 is used"); t.localRotation = Quaternion.identity; }
            }

            /// <summary>Every public number, vector and list of vectors of a component must be finite.</summary>
            public void CheckNumbers(Component c)
            {
                // Inherited public fields are included, so a derived turn also has the numbers of
                // its base class checked. A field whose type matches none of the branches is left
                // alone.
                foreach (FieldInfo f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    // Readonly fields and constants are not meant to be written, so there is
                    // nothing to mend in them.
                    if (f.IsInitOnly || f.IsLiteral) continue;
                    Type ft = f.FieldType;
                    if (ft == typeof(float))
                    {
                        // GetValue hands back a boxed copy, so the mended number has to be written
                        // with SetValue. The same goes for the vector branches below.
                        if (!float.IsFinite((float)f.GetValue(c)!)) { Problem(c, f.Name, "is not a finite number; 0 is used"); f.SetValue(c, 0f); }
                    }
                    else if (ft == typeof(double))
                    {
                        if (!double.IsFinite((double)f.GetValue(c)!)) { Problem(c, f.Name, "is not a finite number; 0 is used"); f.SetValue(c, 0.0); }
                    }
                    else if (ft == typeof(Vector2))
                    {
                        Vector2 v = (Vector2)f.GetValue(c)!;
                        if (!InRange(new Vector3(v.x, v.y, 0f))) { Problem(c, f.Name, $"{v} is not finite within {MaxCoordinate}; 0;0 is used"); f.SetValue(c, Vector2.zero); }
                    }
                    else if (ft == typeof(Vector3))
                    {
                        Vector3 v = (Vector3)f.GetValue(c)!;
                        if (!InRange(v)) { Problem(c, f.Name, $"{v} is not finite within {MaxCoordinate}; 0;0;0 is used"); f.SetValue(c, Vector3.zero); }
                    }
                    else if (ft == typeof(List<Vector2>) && f.GetValue(c) is List<Vector2> list)
                    {
                        // The list is edited in place through its reference, so no SetValue is
                        // needed. A bad entry is replaced, not removed, which keeps the indexes of
                        // the others. A null list fails the type test above and is skipped.
                        for (int i = 0; i < list.Count; i++)
                            if (!InRange(new Vector3(list[i].x, list[i].y, 0f))) { Problem(c, $"{f.Name}[{i}]", $"{list[i]} is not finite within {MaxCoordinate}; 0;0 is used"); list[i] = Vector2.zero; }
                    }
                }
            }

            /// <summary>
            /// Returns the value to store. A time that is too long becomes 0, not the maximum: 600
            /// is kept, 700 gives 0. With negativeMeansSomething, -1 is kept; otherwise it is
            /// reported and becomes 0. NaN would pass both comparisons, so the number pass has to
            /// come first.
            /// </summary>
            private float Seconds(Component c, string field, float value, bool negativeMeansSomething)
            {
                if (value > MaxSeconds) { Problem(c, field, $"{value} s is more than {MaxSeconds} s; 0 is used"); return 0f; }
                if (value < 0f && !negativeMeansSomething) { Problem(c, field, $"{value} s is below zero; 0 is used"); return 0f; }
                return value;
            }

            public void CheckTurn(TurnManager turn)
            {
                // A negative start delay marks a turn that enemy actions start; a limit of 0 or less is none.
                turn.timeToBegin = Seconds(turn, "timeToBegin", turn.timeToBegin, true);
                // Does not go through Seconds because 0 has its own meaning here, no limit, and
                // the message says so. Negative values pass unreported for the same reason.
                if (turn.timeToEnd > MaxSeconds) { Problem(turn, "timeToEnd", $"{turn.timeToEnd} s is more than {MaxSeconds} s; no time limit is used"); turn.timeToEnd = 0f; }
                // Enemy counts live in different members for each kind of turn. A kind not listed
                // gets only the two time checks above.
                switch (turn)
                {
                    case SpawnByNumber n:
                        n.timeToNextEnemy = Seconds(n, "timeToNextEnemy", n.timeToNextEnemy, false);
                        // A count is cut to the maximum, where a time falls to 0. A negative count
                        // stays as it is, and Announced counts it as 0.
                        if (n.number > MaxEnemiesPerTurn) { Problem(n, "number", $"{n.number} enemies are more than {MaxEnemiesPerTurn}; {MaxEnemiesPerTurn} are used"); n.number = MaxEnemiesPerTurn; }
                        break;
                    case SpawnByPosition p:
                        p.timeToNextEnemy = Seconds(p, "timeToNextEnemy", p.timeToNextEnemy, false);
                        if (p.position is not null && p.position.Count > MaxEnemiesPerTurn)
                        {
                            Problem(p, "position", $"{p.position.Count} positions are more than {MaxEnemiesPerTurn}; the rest are left out");
                            // Keeps the first 500 positions in their order and drops the tail.
                            p.position.RemoveRange(MaxEnemiesPerTurn, p.position.Count - MaxEnemiesPerTurn);
                        }
                        break;
                    case SpawnByNumberExtend x:
                        x.timeToNextEnemy = Seconds(x, "timeToNextEnemy", x.timeToNextEnemy, false);
                        if (x.extendEnemies is not null)
                        {
                            // The entries share one budget, spent in array order. Counts of 300,
                            // 250, -5 and 10 become 300, 200, 0 and 0: the second takes the last
                            // 200 places and leaves none for the fourth.
                            int left = MaxEnemiesPerTurn;
                            for (int i = 0; i < x.extendEnemies.Length; i++)
                            {
                                int n = x.extendEnemies[i].number;
                                if (n < 0) { Problem(x, $"extendEnemies[{i}].number", $"{n} is below zero; 0 is used"); n = 0; }
                                if (n > left) { Problem(x, $"extendEnemies[{i}].number", $"{n} enemies take the turn past {MaxEnemiesPerTurn}; {left} are used"); n = left; }
                                x.extendEnemies[i].number = n;
                                left -= n;
                            }
                        }
                        break;
                    case SpawnByPositionExtend s:
                        // The points sit on the shape that the turn refers to, so a missing shape
                        // or point list has to be ruled out before counting.
                        if (s.shape is not null && s.shape && s.shape.points is not null && s.shape.points.Count > MaxEnemiesPerTurn)
                        {
                            Problem(s, "shape", $"{s.shape.points.Count} points are more than {MaxEnemiesPerTurn}; the rest are left out");
                            s.shape.points.RemoveRange(MaxEnemiesPerTurn, s.shape.points.Count - MaxEnemiesPerTurn);
                        }
                        break;
                }
            }

            public void CheckWave(WaveManager wave)
            {
                wave.warningTime = Seconds(wave, "warningTime", wave.warningTime, false);
                TurnManager[] turns = wave.GetComponentsInChildren<TurnManager>(true);
                // Counts the turns that start by time. If there are turns but none of them does,
                // the wave is only reported and nothing is changed; a wave without turns is not
                // reported.
                int active = 0;
                foreach (TurnManager t in turns) if (t.timeToBegin >= 0f) active++;
                if (turns.Length > 0 && active == 0)
                    Problem(wave, "turns", "every turn waits for an enemy action (timeToBegin below zero), so the wave ends the moment it starts");
                // Room left in the wave, handed out in the order of the turns array. With turns of
                // 500, 500, 500, 400 and 300, the first four leave 100, so the fifth is cut to
                // 100. After that left is 0 and a later turn that announces any enemies is cut to
                // none.
                int left = MaxEnemiesPerWave;
                foreach (TurnManager t in turns)
                {
                    int n = Announced(t);
                    if (n <= left) { left -= n; continue; }
                    Problem(t, "turn", $"its {n} enemies take the wave past {MaxEnemiesPerWave}; the turn spawns {left}");
                    Cut(t, left);
                    left = 0;
                }
            }

            /// <summary>
            /// Missing lists and negative counts give 0, and so does an unlisted kind of turn,
            /// which is therefore never cut. Keep the cases in step with Cut: a kind known only
            /// here would be reported as cut but left unchanged.
            /// </summary>
            private static int Announced(TurnManager t) => t switch
            {
                SpawnByNumber n => Math.Max(0, n.number),
                SpawnByPosition p => p.position?.Count ?? 0,
                SpawnByNumberExtend x => x.extendEnemies is null ? 0 : SumOf(x.extendEnemies),
                SpawnByPositionExtend s => s.shape is not null && s.shape && s.shape.points is not null ? s.shape.points.Count : 0,
                _ => 0,
            };

            private static int SumOf(SpawnByNumberExtend.EnemyAndNumberInformation[] list)
            {
                int sum = 0;
                // Each entry is raised to zero before adding, so a negative one cannot make room
                // for others: -5 and 10 give 10, not 5.
                foreach (var e in list) sum += Math.Max(0, e.number);
                return sum;
            }

            /// <summary>
            /// Expects keep to be at least 0 and below Announced(t), as CheckWave ensures. The
            /// lists are then present and longer than keep, so RemoveRange gets a valid range: 300
            /// points with keep 100 removes 200 from index 100.
            /// </summary>
            private static void Cut(TurnManager t, int keep)
            {
                switch (t)
                {
                    case SpawnByNumber n: n.number = keep; break;
                    case SpawnByPosition p: p.position.RemoveRange(keep, p.position.Count - keep); break;
                    case SpawnByNumberExtend x:
                        // Here keep is the room still left, and it shrinks with each entry: counts
                        // of 150 and 150 with keep 200 become 150 and 50.
                        for (int i = 0; i < x.extendEnemies!.Length; i++)
                        {
                            int n = Math.Min(Math.Max(0, x.extendEnemies[i].number), keep);
                            x.extendEnemies[i].number = n;
                            keep -= n;
                        }
                        break;
                    case SpawnByPositionExtend s: s.shape!.points.RemoveRange(keep, s.shape.points.Count - keep); break;
                }
            }
        }
    }
}
