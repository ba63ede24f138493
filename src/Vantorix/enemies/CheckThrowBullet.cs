namespace Vantorix.Enemies
{
    /// <summary>A trigger on thrown projectiles whose contacts change nothing.</summary>
    public class CheckThrowBullet : MonoBehaviour
    {
        public override void OnTriggerEnter2D(Collider2D other) { }
    }
}
