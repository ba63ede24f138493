using System;
using Microsoft.Xna.Framework;

namespace Vantorix.Desktop
{
    /// <summary>The 9:16 play area inside a window of any size.</summary>
    public static class PlayViewport
    {
        /// <summary>The largest 9:16 rectangle centred in the back buffer (bars left and right, or above and below).</summary>
        public static Rectangle Letterbox(int width, int height)
        {
            int w = width, h = (int)MathF.Round(width * 16f / 9f);
            if (h > height) { h = height; w = (int)MathF.Round(height * 9f / 16f); }
            return new Rectangle((width - w) / 2, (height - h) / 2, Math.Max(1, w), Math.Max(1, h));
        }
    }
}
