using System.Numerics;
using Platform.Core;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : RenderedComponent
{
    [field: SceneData] public Color Color { get; set; } = Color.White;
    [field: SceneData] public float Intensity { get; set; } = 1f;

    /// <summary>Unit direction the light travels in world space.</summary>
    public Vector3 Direction => Transform.Forward;
}
