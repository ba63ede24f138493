using Vantorix.Framework;

namespace Vantorix.Enemies
{
    /// <summary>A snake's bouncing laser: the framework's reflective laser, with nothing of its own.</summary>
    public class SnakeLaser : ReflectiveLaser
    {
    }
}
