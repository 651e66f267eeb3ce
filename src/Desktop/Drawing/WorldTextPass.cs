using System.Numerics;
using Desktop.Text;
using Platform.Cameras;
using Platform.Rendering;

namespace Desktop.Drawing;

/// <summary>
/// Draws every enabled world text over the 3D scene, facing the screen, at its object's projected position and at
/// the pixel size its world height projects to, so it is rasterised crisp at that size rather than scaled.
/// </summary>
public sealed class WorldTextPass
{
    private readonly TextPainter _text;

    public WorldTextPass(TextPainter text) => _text = text;

    /// <summary>Draws the frame's world texts in screen space (after the world passes), once per frame.</summary>
    public void Draw(RenderRegistry registry, Camera camera)
    {
        ReadOnlySpan<WorldText> texts = registry.WorldTexts;
        Vector3 cameraUp = camera.Transform.Up;
        for (int i = 0; i < texts.Length; i++)
        {
            var text = texts[i];
            if (string.IsNullOrEmpty(text.Text) || !(text.FontSize > 0f)) continue;
            Vector3 position = text.Transform.Position;
            Vector3 screen = camera.WorldToScreenPoint(position);
            if (screen.Z <= camera.NearClipPlane) continue;
            float worldHeight = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y);
            Vector3 top = camera.WorldToScreenPoint(position + cameraUp * worldHeight);
            float pixels = MathF.Abs(screen.Y - top.Y);
            if (pixels < 1f) continue;
            pixels = TextPainter.Readable(pixels, TextPainter.WorldReadableFloor);
            float alignX = text.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => 1f,
                _ => 0.5f,
            };
            _text.Draw(text.Text, new Vector2(screen.X, screen.Y), pixels, Conversion.ToRaylib(text.Color), alignX, 0.5f);
        }
    }
}
