using Platform.Core;

namespace Desktop.Demo;

/// <summary>A small scene that shows what the window draws, until the game's own scenes are registered.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        scene.CreateObject("Demo");
    }
}
