namespace Game.Presentation;

/// <summary>Editor marker: show the field only while the named bool field is set. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConditionalHideAttribute(string conditionalSourceField, bool hideInInspector = false) : Attribute
{
    public string ConditionalSourceField { get; } = conditionalSourceField;
    public bool HideInInspector { get; } = hideInInspector;
}
