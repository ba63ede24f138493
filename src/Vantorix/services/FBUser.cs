using System.Collections.Generic;

namespace Vantorix.Services
{
    /// <summary>
    /// A social-network user as the network's profile query returns it. Every part is made with the record (an
    /// empty friends list), so a new one has no missing parts.
    /// </summary>
    public sealed class FBUser
    {
        public string id = string.Empty;
        public string name = string.Empty;
        public Picture picture = new Picture();
        public Friends friends = new Friends();

        public sealed class Picture
        {
            public Data data = new Data();

            public sealed class Data
            {
                public int height;
                public bool is_silhouette;
                public string url = string.Empty;
                public int width;
            }
        }

        public sealed class Friends
        {
            public List<Data> data = new List<Data>();
            public Paging paging = new Paging();
            public Summary summary = new Summary();

            public sealed class Data
            {
                public string name = string.Empty;
                public string id = string.Empty;
            }

            public sealed class Paging
            {
                public Cursors cursors = new Cursors();

                public sealed class Cursors
                {
                    public string before = string.Empty;
                    public string after = string.Empty;
                }
            }

            public sealed class Summary
            {
                public int total_count;
            }
        }
    }
}
