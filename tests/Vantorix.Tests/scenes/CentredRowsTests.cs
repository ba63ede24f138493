/*
 * Switches on chosen children among eight slots under a holder and checks, after one engine step,
 * where CentredRows has placed the active ones.
 */
using System.Linq;
using Vantorix.Scenes;
using Xunit;

namespace Vantorix.Tests.Scenes
{
    public class CentredRowsTests
    {
        /// <summary>
        /// With five slots shown, the first four fill a row from -330 to 330 in steps of 220 at y
        /// 85, and the fifth sits alone at x 0, y -85. A single row stays at y 0.
        /// </summary>
        [Theory]
        [InlineData(new[] { 1, 2, 3 }, new[] { -220f, 0f, 220f }, new[] { 0f, 0f, 0f })]
        [InlineData(new[] { 0, 4, 5, 6, 7 }, new[] { -330f, -110f, 110f, 330f, 0f }, new[] { 85f, 85f, 85f, 85f, -85f })]
        [InlineData(new[] { 6 }, new[] { 0f }, new[] { 0f })]
        public void The_shown_rewards_sit_in_centred_rows_of_four(int[] shown, float[] xs, float[] ys)
        {
            using Engine e = TestGame.Fresh();
            var holder = new GameObject("Rewards");
            holder.AddComponent<RectTransform>();
            var slots = Enumerable.Range(0, 8).Select(i =>
            {
                var go = new GameObject("Reward " + i);
                RectTransform rt = go.AddComponent<RectTransform>();
                go.transform.SetParent(holder.transform, false);
                go.SetActive(shown.Contains(i));
                return rt;
            }).ToArray();
            holder.AddComponent<CentredRows>();
            e.Step(1);
            for (int k = 0; k < shown.Length; k++)
                Assert.Equal(new Vector2(xs[k], ys[k]), slots[shown[k]].anchoredPosition);
        }
    }
}
