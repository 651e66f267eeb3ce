using Platform.UI;

namespace Game.Controls;

/// <summary>An image button standing in the 3D scene, pressed through its collider; its image is the one on its object.</summary>
public sealed class UIDiegeticButton : PressButton
{
    protected override Image? TakeImage() => GetComponent<Image>();
}
