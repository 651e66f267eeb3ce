using Platform.Core;

namespace Game.Presentation;

/// <summary>A stand-in model visible only while authoring: it hides its object as soon as the game runs it.</summary>
public sealed class DemoModel : Component
{
    protected override void Start() => SceneObject.SetActive(false);
}
