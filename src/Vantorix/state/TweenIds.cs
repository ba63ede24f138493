namespace Vantorix.State
{
    /// <summary>What the game state needs of the tween library: tweens addressed by a string id.</summary>
    public interface ITweenIdPlayer
    {
        /// <summary>Restarts (delays included) and plays every live tween with the id.</summary>
        void Restart(string id);

        /// <summary>Plays every live tween with the id backwards.</summary>
        void PlayBackwards(string id);
    }

    /// <summary>
    /// The seam through which popups and icon punches reach the tween library. Until the tween library is plugged
    /// in (<see cref="Player"/>), no tween exists to play, so popups only activate and deactivate.
    /// </summary>
    public static class TweenIds
    {
        private sealed class NoTweens : ITweenIdPlayer
        {
            public void Restart(string id) { }
            public void PlayBackwards(string id) { }
        }

        public static readonly ITweenIdPlayer None = new NoTweens();

        public static ITweenIdPlayer Player = None;

        public static void Restart(string id)
        {
            if (!string.IsNullOrEmpty(id)) Player.Restart(id);
        }

        public static void PlayBackwards(string id)
        {
            if (!string.IsNullOrEmpty(id)) Player.PlayBackwards(id);
        }
    }
}
