using Platform.Core;

namespace Game.Util;

/// <summary>The listeners' filter: an empty list lets every object through, otherwise only objects with a listed tag.</summary>
public static class TagFilter
{
    public static bool Passes(List<string> tags, SceneObject other)
    {
        if (tags.Count == 0) return true;
        for (int i = 0; i < tags.Count; i++)
            if (other.CompareTag(tags[i])) return true;
        return false;
    }
}
