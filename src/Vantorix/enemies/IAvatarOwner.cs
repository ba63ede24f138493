namespace Vantorix.Enemies
{
    /// <summary>An enemy whose picture child tells it when it first comes into view (the renderer sits on the picture).</summary>
    public interface IAvatarOwner
    {
        void OnAvatarVisible();
    }
}
