using Platform.Mathematics;

namespace Platform.Tweening;

/// <summary>Something with a tintable colour (an image, a text, a renderer's base colour).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
