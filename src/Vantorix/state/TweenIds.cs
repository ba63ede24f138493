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
    /// The seam through which popups and icon punches reach the tween library (the engine's own by default; tests
    /// put a recorder or <see cref="None"/> in its place).
    /// </summary>
    public static class TweenIds
    {
        private sealed class NoTweens : ITweenIdPlayer
        {
            public void Restart(string id) { }
            public void PlayBackwards(string id) { }
        }

        private sealed class LibraryTweens : ITweenIdPlayer
        {
            public void Restart(string id) => Vantorix.Platform.Tweens.Restart(id);
            public void PlayBackwards(string id) => Vantorix.Platform.Tweens.PlayBackwards(id);
        }

        public static readonly ITweenIdPlayer None = new NoTweens();

        public static readonly ITweenIdPlayer Library = new LibraryTweens();

        public static ITweenIdPlayer Player { get => PlayState.Current.tweenIdsPlayer; set => PlayState.Current.tweenIdsPlayer = value; }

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
