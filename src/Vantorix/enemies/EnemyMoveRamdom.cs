namespace Vantorix.Enemies
{
    /// <summary>Wanders: every timeRate seconds it heads away from a random point, faster the farther the point.</summary>
    public class EnemyMoveRamdom : EnemyMove
    {
        public Vector2 minmaxX = new Vector2(-5f, 5f);
        public Vector2 minmaxY = new Vector2(-9f, 9f);

        public override void Update()
        {
            SetTimeCheck();
            if (isCheck)
            {
                isCheck = false;
                var point = new Vector2(Random.Range(minmaxX.x, minmaxX.y), Random.Range(minmaxY.x, minmaxY.y));
                Vector3 me = transform.position;
                direction = new Vector2(me.x - point.x, me.y - point.y);
            }
            Move();
        }
    }
}
