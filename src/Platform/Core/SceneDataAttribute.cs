namespace Platform.Core;

/// <summary>
/// Marks a non-public field (or an auto-property's backing field via <c>[field: SceneData]</c>) as scene data:
/// it is copied when a template is instantiated. Public fields are scene data already; other private fields are
/// runtime state and keep the values the copy's constructor gave them.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneDataAttribute : Attribute;
