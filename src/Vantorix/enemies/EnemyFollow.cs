namespace Vantorix.Enemies
{
    /// <summary>Re-aims away from its target every timeRate seconds (a negative speed approaches it).</summary>
    public class EnemyFollow : EnemyMove
    {
        public Transform? targetPlayer;

        public override void Update()
        {
            SetTimeCheck();
            if (isCheck && targetPlayer is not null && targetPlayer)
            {
                isCheck = false;
                Vector3 me = transform.position, t = targetPlayer.position;
                direction = new Vector2(me.x - t.x, me.y - t.y);
            }
            Move();
        }
    }
}
