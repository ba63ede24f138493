using System.Collections.Generic;

namespace Vantorix.Scenes
{
    /// <summary>A developer's check of the random draw: ten integers from 0 to 9, the distinct ones kept in order of first draw.</summary>
    public sealed class TestXXX : MonoBehaviour
    {
        public const int Draws = 10;

        public List<int> listRandom = new List<int>();

        public override void Start()
        {
            listRandom.Clear();
            for (int i = 0; i < Draws; i++)
            {
                int n = Random.Range(0, 10);
                if (!listRandom.Contains(n)) listRandom.Add(n);
            }
        }
    }
}
