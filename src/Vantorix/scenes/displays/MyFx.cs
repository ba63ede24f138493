namespace Vantorix.Scenes
{
    /// <summary>Keeps a particle effect moving while the game is paused, on real time.</summary>
    public sealed class MyFx : MonoBehaviour
    {
        public ParticleEffect? particleSystem;

        public override void Start() => particleSystem = GetComponent<ParticleEffect>();

        public override void Update()
        {
            if (Time.timeScale >= 0.01f || particleSystem is null || !particleSystem) return;
            particleSystem.Simulate(Time.unscaledDeltaTime, true, false);
        }
    }
}
