/*
 * Calls the static helpers for formatting, angles, dates, text parsing, popups, pooled objects and
 * Bezier curves, and compares the results with hand-worked values. Tests that touch dates, game
 * objects, pools or logs first create an engine with TestGame.Fresh and hold it until the method
 * ends. Bad input is tried under a Log.Capture opened just before the failing call, so the errors
 * counted belong to that call.
 */
using System;
using System.Collections.Generic;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.State
{
    public class GameUtilTests
    {
        /// <summary>
        /// The int.MinValue case matters because its positive counterpart, 2 147 483 648, does not
        /// fit in an int, so negating first and then grouping would overflow.
        /// </summary>
        [Theory]
        [InlineData(0, "0")]
        [InlineData(999, "999")]
        [InlineData(1000, "1 000")]
        [InlineData(1200000, "1 200 000")]
        [InlineData(-1234, "-1 234")]
        [InlineData(-999, "-999")]
        [InlineData(int.MinValue, "-2 147 483 648")]
        public void Numbers_group_by_three(int n, string text) => Assert.Equal(text, GameUtil.FormatNumber(n));

        /// <summary>
        /// Hours are dropped, not carried into the minutes: 3725 seconds is 1 h 2 min 5 s and
        /// prints 02:05. Fractions are cut, so 59.9 stays 00:59.
        /// </summary>
        [Theory]
        [InlineData(3725f, "02:05")]
        [InlineData(59.9f, "00:59")]
        [InlineData(0f, "00:00")]
        [InlineData(600f, "10:00")]
        public void Times_show_minutes_and_seconds_only(float seconds, string text)
        {
            Assert.Equal(text, GameUtil.GetFormatTimeFrom(seconds));
            Assert.Equal(GameUtil.GetFormatTimeFrom((int)seconds), GameUtil.GetFormatTimeFrom(MathF.Floor(seconds)));
        }

        [Fact]
        public void Signed_angle_about_z()
        {
            // Right to up is a counterclockwise quarter turn about +z, hence +90; swapping the
            // vectors flips the sign.
            Assert.Equal(90f, GameUtil.AngleSigned(Vector3.right, Vector3.up, new Vector3(0, 0, 1)), 3);
            Assert.Equal(-90f, GameUtil.AngleSigned(Vector3.up, Vector3.right, new Vector3(0, 0, 1)), 3);
        }

        [Fact]
        public void Unix_milliseconds_round_trip_through_local_and_stored_dates()
        {
            using var engine = TestGame.Fresh();
            var t = new DateTime(2024, 7, 9, 13, 45, 10, 250, DateTimeKind.Local);
            long ms = GameUtil.DateTimeToUnixTimestamp(t);
            Assert.Equal(new DateTimeOffset(t).ToUnixTimeMilliseconds(), ms);
            Assert.Equal(t, GameUtil.UnixTimestampToDateTimeLocal(ms));
            // The stored text has to keep the 250 milliseconds, or the number coming back would
            // differ from ms.
            Assert.Equal(ms, GameUtil.DateTimeToUnixTimestamp(GameClock.ToStoredText(t)));
            using LogCapture log = Log.Capture();
            Assert.Equal(0, GameUtil.DateTimeToUnixTimestamp("soon"));
            Assert.Single(log.Errors);
        }

        [Fact]
        public void Texts_split_and_convert()
        {
            using var engine = TestGame.Fresh();
            // The empty piece between the two commas is kept, so later pieces hold their
            // positions.
            Assert.Equal(new[] { "1", "2", "", "x" }, GameUtil.SplitString("1,2,,x"));
            Assert.Equal(-12, GameUtil.ConverStringToInt("-12"));
            using LogCapture log = Log.Capture();
            Assert.Equal(0, GameUtil.ConverStringToInt("twelve"));
            Assert.Single(log.Errors);
        }

        private sealed class RecordingTweens : ITweenIdPlayer
        {
            public readonly List<string> calls = new List<string>();
            public void Restart(string id) => calls.Add("restart " + id);
            public void PlayBackwards(string id) => calls.Add("back " + id);
        }

        [Fact]
        public void Popups_activate_with_their_tween_and_hide_at_once_or_after_a_quarter_second()
        {
            using var engine = TestGame.Fresh();
            var tweens = new RecordingTweens();
            TweenIds.Player = tweens;
            try
            {
                var popup = new GameObject("popup");
                popup.SetActive(false);
                GameUtil.ShowPopup(popup, "PAUSE");
                Assert.True(popup.activeSelf);
                Assert.Equal(new[] { "restart PAUSE" }, tweens.calls);
                GameUtil.HidePopup(popup, "PAUSE");
                Assert.False(popup.activeSelf);
                // The count is still one, so hiding at once played no backwards tween.
                Assert.Single(tweens.calls);

                popup.SetActive(true);
                var host = new GameObject("host").AddComponent<Host>();
                host.StartCoroutine(GameUtil.DelayHidePopup(popup));
                // The checks fall at 0.2 s and 0.3 s, on either side of the quarter second, to
                // stay clear of the exact boundary.
                engine.AdvanceSeconds(0.2f);
                Assert.True(popup.activeSelf);
                engine.AdvanceSeconds(0.1f);
                Assert.False(popup.activeSelf);
            }
            finally
            {
                // The player is static, so without this the recorder would stay in place for later
                // tests even when an assert fails.
                TweenIds.Player = TweenIds.None;
            }
        }

        private sealed class Host : MonoBehaviour { }

        [Fact]
        public void Pooled_spawn_and_despawn_by_pool_name()
        {
            using var engine = TestGame.Fresh();
            SpawnPool pool = PoolManager.Pools.Create("FxPlayer");
            GameObject template = GameObject.CreateTemplate("Fx_Player_Die");
            // The spawn below asks for the template by its name, so it must be in the pool first.
            pool.AddTemplate(template);
            GameObject? fx = GameUtil.ObjectPoolSpawnObject("FxPlayer", "Fx_Player_Die", new Vector3(1, 2, 0), Quaternion.identity);
            Assert.NotNull(fx);
            Assert.Equal(new Vector3(1, 2, 0), fx!.transform.position);
            Assert.True(pool.IsSpawned(fx.transform));
            GameUtil.ObjectPoolDespawn("FxPlayer", fx);
            Assert.False(pool.IsSpawned(fx.transform));

            using LogCapture log = Log.Capture();
            GameUtil.ObjectPoolDespawn("NoSuchPool", fx);
            Assert.Contains(log.Errors, e => e.Contains("NoSuchPool"));
        }

        [Fact]
        public void Bezier_points()
        {
            Vector3 p0 = Vector3.zero, p1 = new Vector3(4, 0, 0), c0 = new Vector3(0, 4, 0), c1 = new Vector3(4, 4, 0);
            // End points come before control points. At t = 0.5 the cubic is (p0 + 3*c0 + 3*c1 +
            // p1) / 8, here (16, 24) / 8 = (2, 3).
            Assert.Equal(new Vector3(2, 3, 0), Curve.CalculateBezier(p0, p1, c0, c1, 0.5f));
            // With one control point the midpoint is (p0 + 2*c + p1) / 4, here (8, 8) / 4 = (2,
            // 2).
            Assert.Equal(new Vector3(2, 2, 0), Curve.CalculateBezier(p0, p1, new Vector3(2, 4, 0), 0.5f));
            Assert.Equal(new Vector3(6, 0, 0), Curve.CalculateBezierDerivative(p0, p1, c0, c1, 0.5f));
        }
    }
}
