/*
 * Builds small formation scenes for tests and supplies an enemy that records which formation
 * callbacks it received and when. A test calls Prepare for the pools, makes a template, gets a
 * level and turn from Turn, gives the turn its steps from Shape, Row and Step, and starts the turn
 * itself. After that Flyers hands back the living enemies, whose logs the test compares with the
 * engine's clock.
 */
using System.Collections.Generic;
using Vantorix.Enemies;
using Vantorix.Framework;
using Vantorix.Tests.Framework;

namespace Vantorix.Tests.Enemies
{
    /// <summary>A formation enemy that records its formation callbacks and can be sent away on a dive.</summary>
    public class RecordingFlyShape : FlyShape
    {
        /// <summary>
        /// Parallel to logAt: entry i here happened at logAt[i]. Both grow only through Note, which
        /// keeps the indexes matched.
        /// </summary>
        public readonly List<string> log = new List<string>();
        public readonly List<float> logAt = new List<float>();
        public readonly List<float> chosenAt = new List<float>();
        public bool away;

        /// <summary>
        /// Tests steer this through the away field, so a flyer can count as gone without really
        /// moving.
        /// </summary>
        public override bool IsAwayFromFormation => away;

        private void Note(string what)
        {
            log.Add(what);
            logAt.Add(Time.time);
        }

        /// <summary>When the entry was logged first (NaN when never).</summary>
        public float At(string what)
        {
            // IndexOf finds the first match, so repeats of an entry are ignored. NaN makes a
            // comparison with a missing entry fail instead of passing as time zero.
            int i = log.IndexOf(what);
            return i < 0 ? float.NaN : logAt[i];
        }

        public override void OnTransformShapeComplete(int shapeIndex, string shapeName)
        {
            // Noted before the base call, so this entry precedes anything the base method sets
            // off. For index 0 and shape "Block" the text is "complete 0 Block".
            Note("complete " + shapeIndex + " " + shapeName);
            base.OnTransformShapeComplete(shapeIndex, shapeName);
        }

        public override void OnHoldPositionStart(int shapeIndex, string shapeName)
        {
            Note("hold " + shapeIndex + " " + shapeName);
            base.OnHoldPositionStart(shapeIndex, shapeName);
        }

        public override void OnHoldPositionEnd(int shapeIndex, string shapeName)
        {
            Note("leave " + shapeIndex + " " + shapeName);
            base.OnHoldPositionEnd(shapeIndex, shapeName);
        }

        public override void OnChoosingMe()
        {
            chosenAt.Add(Time.time);
            base.OnChoosingMe();
        }
    }

    /// <summary>Builds the scene parts formation tests share: pools, a running level with one wave, shapes, steps, templates.</summary>
    public static class FormationKit
    {
        /// <summary>The pools a play scene provides (on the fresh engine of the test).</summary>
        public static void Prepare() => FrameworkFixture.CreatePools();

        public static RecordingFlyShape Template(string name = "Flyer", int startHP = 3)
        {
            GameObject go = GameObject.CreateTemplate(name);
            var e = go.AddComponent<RecordingFlyShape>();
            e.startHP = startHP;
            e.id = "flyer";
            e.score = 1;
            return e;
        }

        /// <summary>A started level whose wave holds the turn (the turn not started).</summary>
        public static (LevelManager level, T turn) Turn<T>(Vector3 at = default) where T : SwarmTurn, new()
        {
            LevelManager level = FrameworkFixture.Level(-1f);
            SequenceWave wave = FrameworkFixture.AddChild<SequenceWave>(level.transform, "Wave");
            T turn = FrameworkFixture.AddChild<T>(wave.transform, "Turn", at);
            // Activated last, when the wave and the turn already hang below the level.
            level.gameObject.SetActive(true);
            return (level, turn);
        }

        public static ShapeManager Shape(string name, params Vector2[] points)
        {
            var go = new GameObject(name);
            ShapeManager s = go.AddComponent<ShapeManager>();
            foreach (Vector2 p in points) s.points.Add(new PointOfShape(p, 0, true));
            return s;
        }

        public static ShapeManager Row(string name, int count, float y, float spacing = 1f)
        {
            var pts = new Vector2[count];
            // Centres the row on x = 0: three points at spacing 1 give -1, 0, 1, and four give
            // -1.5, -0.5, 0.5, 1.5. A count of zero gives a shape without points.
            for (int i = 0; i < count; i++) pts[i] = new Vector2((i - (count - 1) / 2f) * spacing, y);
            return Shape(name, pts);
        }

        public static ShapeTransformation Step(ShapeManager? shape, float hold = 1f, float together = 0f, float speed = 1000f)
            => new ShapeTransformation { shape = shape, holdDuration = hold, together = together, speedOrDuration = speed };

        public static List<RecordingFlyShape> Flyers(TurnManager turn)
        {
            var list = new List<RecordingFlyShape>();
            // The cast throws if the turn spawned anything but a RecordingFlyShape. The result is
            // a separate list, so later deaths do not shorten it.
            foreach (BaseEnemy e in turn.GetAliveEnemy()) list.Add((RecordingFlyShape)e);
            return list;
        }
    }
}
