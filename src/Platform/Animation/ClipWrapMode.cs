namespace Platform.Animation;

/// <summary>What a clip does when its time reaches its length.</summary>
public enum ClipWrapMode
{
    /// <summary>Ends and takes its pose off the object.</summary>
    Once,

    /// <summary>Starts over.</summary>
    Loop,

    /// <summary>Ends but keeps its last pose on the object.</summary>
    ClampForever,
}
