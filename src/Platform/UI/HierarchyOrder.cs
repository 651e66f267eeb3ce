using Platform.Core;

namespace Platform.UI;

/// <summary>Orders transforms as a depth-first walk of the loaded scenes would meet them.</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        var sceneA = a.SceneObject.Scene;
        var sceneB = b.SceneObject.Scene;
        if (sceneA != sceneB) return SceneIndex(sceneA).CompareTo(SceneIndex(sceneB));

        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB) { x = x.Parent!; depthA--; }
        while (depthB > depthA) { y = y.Parent!; depthB--; }
        // One is an ancestor of the other: the ancestor comes first.
        if (x == y) return Depth(a) < Depth(b) ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    // Loaded scenes in load order, the persistent scene last.
    private static int SceneIndex(Scene? scene)
    {
        if (scene == null) return int.MaxValue;
        var scenes = scene.Runtime.Scenes;
        for (int i = 0; i < scenes.SceneCount; i++)
            if (scenes.GetSceneAt(i) == scene) return i;
        return scenes.SceneCount;
    }
}
