/*
 * Tags each value with its kind, which SettingsStore compares before it reads the one matching
 * property.
 */
namespace Platform.Services;

/// <summary>One stored setting, kept unboxed so reads and writes allocate nothing.</summary>
internal readonly struct SettingValue
{
    public SettingValue(int value)
    {
        Kind = SettingKind.Int;
        Int = value;
    }

    public SettingValue(float value)
    {
        Kind = SettingKind.Float;
        Float = value;
    }

    public SettingValue(string value)
    {
        Kind = SettingKind.String;
        Text = value;
    }

    /// <summary>
    /// A default instance has kind Int and value 0, because Int is the enum's zero member.
    /// </summary>
    public SettingKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    /// <summary>
    /// Null when the kind is Int or Float.
    /// </summary>
    public string? Text { get; }
}
