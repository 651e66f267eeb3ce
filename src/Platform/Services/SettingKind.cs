namespace Platform.Services;

/// <summary>The type a setting was stored with; reads of another type return the caller's default.</summary>
internal enum SettingKind
{
    Int,
    Float,
    String,
}
