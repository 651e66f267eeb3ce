using Platform.UI;

namespace Game.Controls;

/// <summary>
/// The screen-overlay hold button: down while the finger is on its image, up when it lifts or slides off, and a
/// click when it lifts over it. Its image is set in the scene; other components may listen to its click.
/// </summary>
public sealed class ButtonHolding : PressButton
{
    protected override Image? TakeImage() => image;
}
