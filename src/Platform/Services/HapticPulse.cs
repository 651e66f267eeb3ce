namespace Platform.Services;

/// <summary>Strengths of a haptic pulse, weakest first; <see cref="Success"/> is the "well done" pattern.</summary>
public enum HapticPulse
{
    Light,
    Medium,
    Heavy,
    Success,
}
