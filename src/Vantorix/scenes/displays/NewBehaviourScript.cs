using Vantorix.State;

namespace Vantorix.Scenes
{
    /// <summary>
    /// A developer's pointer follower: every frame its object goes to the main camera's world point under the
    /// pointer, at depth 10. Only with the game's debug switch on.
    /// </summary>
    public sealed class NewBehaviourScript : MonoBehaviour
    {
        public const float Depth = 10f;

        public override void Update()
        {
            if (!DebugSwitch.On) return;
            Camera? cam = Camera.main;
            if (cam is null || !cam) return;
            Vector3 pointer = Input.mousePosition;
            transform.position = cam.ScreenToWorldPoint(new Vector3(pointer.x, pointer.y, Depth));
        }
    }
}
