/*
 * Measures the time from process start to the first finished frame: Main runs the game loop, Draw
 * clears the screen, and EndDraw prints the elapsed time once and asks the loop to stop.
 */
using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BareWindow
{
    /// <summary>Opens a 540x960 window, draws one cleared frame, says so ("first frame drawn") and ends.</summary>
    public sealed class BareGame : Game
    {
        private readonly GraphicsDeviceManager graphics;
        private int frames;

        public BareGame()
        {
            graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(Color.Black);
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            // The base call presents the frame, so the time printed below includes it.
            base.EndDraw();
            // A frame that still ends after Exit finds the counter above 1 and prints nothing.
            if (++frames == 1)
            {
                Console.WriteLine(FormattableString.Invariant($"first frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started"));
                Exit();
            }
        }

        public static void Main()
        {
            using var game = new BareGame();
            game.Run();
        }
    }
}
