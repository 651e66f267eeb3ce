using Game.Flow;
using Game.Framework.UI;
using Platform.Core;

namespace Game.Scenes;

/// <summary>Finds what earlier builders put in a scene.</summary>
public static class SceneLookup
{
    /// <summary>The first component of type <typeparamref name="T"/> in the trees of the scene's roots, inactive ones included.</summary>
    public static T? Find<T>(Scene scene) where T : Component
    {
        for (int i = 0; i < scene.Roots.Count; i++)
            if (scene.Roots[i].GetComponentInChildren<T>(true) is { } found) return found;
        return null;
    }

    /// <summary>The gameplay layer under the first root that holds the interface, or null when there is none.</summary>
    public static Transform? GameplayLayer(Scene scene)
    {
        for (int i = 0; i < scene.Roots.Count; i++)
            if (scene.Roots[i].GetComponent<GameUI>() != null) return scene.Roots[i].Transform.Find(InGameStateBehaviour.GameplayLayerId);
        return null;
    }
}
