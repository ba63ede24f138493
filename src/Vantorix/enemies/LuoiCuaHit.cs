namespace Vantorix.Enemies
{
    /// <summary>The destructible hit body of a saw blade: an enemy with drops that starts each life unturned.</summary>
    public class LuoiCuaHit : BoxItemEnemy
    {
        public override void Restart()
        {
            transform.localRotation = Quaternion.identity;
            base.Restart();
        }
    }
}
