namespace Vantorix.Enemies
{
    /// <summary>
    /// A flickering lightning line between two points: every 0.05 s its inner points (by default the midpoint and
    /// the quarter points) are shaken by up to a fiftieth of the end-to-end distance on each axis, and its
    /// texture is stretched to the length and shifted at random.
    /// </summary>
    public class Elecligting : MonoBehaviour
    {
        [DontCopy] public LineRenderer? lRend;
        public Transform? transformPointA, transformPointB;
        public int pointsCount = 5;
        public int half = 2;
        public float randomness;
        [DontCopy] public Vector3[] points = System.Array.Empty<Vector3>();
        public int pointIndexA = 0, pointIndexB = 1, pointIndexC = 2, pointIndexD = 3, pointIndexE = 4;
        public string mainTexture = "_MainTex";
        public Vector2 mainTextureScale = new Vector2(1f, 1f);
        public Vector2 mainTextureOffset = new Vector2(1f, 1f);
        public float timer;
        public float timerTimeOut = 0.05f;

        public override void Start()
        {
            lRend = GetComponent<LineRenderer>();
            points = new Vector3[System.Math.Max(0, pointsCount)];
            if (lRend is not null) lRend.positionCount = points.Length;
        }

        public override void Update()
        {
            timer += Time.deltaTime;
            if (!(timer > timerTimeOut)) return;
            Refresh();
            timer = 0f;
        }

        public Vector3 GetCenter(Vector3 a, Vector3 b) => (a + b) / half;

        private bool Has(int index) => index >= 0 && index < points.Length;

        private void Refresh()
        {
            // A line without its ends or with fewer points than the five it names has nothing to draw.
            if (lRend is null || transformPointA is null || !transformPointA || transformPointB is null || !transformPointB) return;
            if (!Has(pointIndexA) || !Has(pointIndexB) || !Has(pointIndexC) || !Has(pointIndexD) || !Has(pointIndexE)) return;
            Vector3 a = transformPointA.position, e = transformPointB.position;
            points[pointIndexA] = a;
            points[pointIndexE] = e;
            points[pointIndexC] = GetCenter(a, e);
            points[pointIndexB] = GetCenter(a, points[pointIndexC]);
            points[pointIndexD] = GetCenter(points[pointIndexC], e);
            float length = Vector3.Distance(a, e) / points.Length;
            mainTextureScale.x = length;
            mainTextureOffset.x = Random.Range(-randomness, randomness);
            lRend.material.SetTextureScale(mainTexture, mainTextureScale);
            lRend.material.SetTextureOffset(mainTexture, mainTextureOffset);
            randomness = length / (pointsCount * half);
            for (int i = 0; i < points.Length; i++)
            {
                if (i == pointIndexA || i == pointIndexE) continue;
                points[i] += new Vector3(Random.Range(-randomness, randomness), Random.Range(-randomness, randomness), Random.Range(-randomness, randomness));
            }
            lRend.SetPositions(points);
        }
    }
}
