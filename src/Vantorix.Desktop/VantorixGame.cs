using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vantorix.Desktop
{
    /// <summary>The desktop window.</summary>
    public sealed class VantorixGame : Game
    {
        private readonly GraphicsDeviceManager graphics;

        public VantorixGame()
        {
            graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 540,
                PreferredBackBufferHeight = 960,
            };
            Window.Title = "Vantorix";
            Window.AllowUserResizing = true;
            IsMouseVisible = true;
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(5, 5, 16));
            base.Draw(gameTime);
        }
    }
}
