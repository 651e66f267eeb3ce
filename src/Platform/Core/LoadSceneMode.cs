namespace Platform.Core;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (objects kept across loads excepted) before the new one is built.</summary>
    Single,
    /// <summary>Builds the new scene beside those already loaded.</summary>
    Additive,
}
