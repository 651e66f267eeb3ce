using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.UI;

namespace Game.Presentation;

/// <summary>
/// Keeps its object at the world point a set distance in front of the main camera, under an interface element, so
/// that things flying in the world can aim at a label on the screen.
/// </summary>
public sealed class ScreenAnchor : Component
{
    public RectTransform? target;

    /// <summary>Distance in front of the camera, world units.</summary>
    public float distance = 10f;

    /// <summary>The world point <paramref name="distance"/> in front of <paramref name="camera"/> under <paramref name="element"/>.</summary>
    public static Vector3 WorldPointBehind(RectTransform element, Camera camera, float distance) =>
        camera.ScreenToWorldPoint(new Vector3(element.ScreenPosition, distance));

    /// <summary>After every frame's updates, so it follows a camera or layout that moved this frame.</summary>
    protected override void LateUpdate()
    {
        if (target is not { IsAlive: true } element || Runtime.Cameras.Main is not { IsAlive: true } camera) return;
        Transform.Position = WorldPointBehind(element, camera, distance);
    }
}
