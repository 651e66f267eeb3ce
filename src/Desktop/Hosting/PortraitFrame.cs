using System.Numerics;
using Game.Scenes;

namespace Desktop.Hosting;

/// <summary>
/// The part of the window the game is drawn in: the largest rectangle of the reference screen's shape (9:16) that
/// fits, centred, with bars on the two other sides. The game sees only this rectangle as its screen.
/// </summary>
public readonly record struct PortraitFrame(int X, int Y, int Width, int Height)
{
    public Vector2 Size => new(Width, Height);

    /// <summary>The frame of a <paramref name="windowWidth"/> by <paramref name="windowHeight"/> window; never empty.</summary>
    public static PortraitFrame Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        // Compare w/h with the reference shape without rounding: w * refH against h * refW.
        long wide = (long)w * TableLayout.ReferenceHeight, tall = (long)h * TableLayout.ReferenceWidth;
        int width = wide > tall ? (int)Math.Round((double)h * TableLayout.ReferenceWidth / TableLayout.ReferenceHeight) : w;
        int height = wide > tall ? h : (int)Math.Round((double)w * TableLayout.ReferenceHeight / TableLayout.ReferenceWidth);
        width = Math.Clamp(width, 1, w);
        height = Math.Clamp(height, 1, h);
        return new PortraitFrame((w - width) / 2, (h - height) / 2, width, height);
    }

    /// <summary>A window pixel as a pixel of the frame (origin top-left of the frame).</summary>
    public Vector2 ToFrame(Vector2 window) => new(window.X - X, window.Y - Y);
}
