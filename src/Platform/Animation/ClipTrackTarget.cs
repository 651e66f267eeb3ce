namespace Platform.Animation;

/// <summary>What a clip track drives on the object found at its path below the player.</summary>
public enum ClipTrackTarget
{
    /// <summary>One channel of the object's local pose, written as an absolute value.</summary>
    Transform,

    /// <summary>The alpha of the object's canvas group (anything with an alpha of its own).</summary>
    CanvasGroupAlpha,

    /// <summary>The object's active switch: active while the curve is at 0.5 or more.</summary>
    Active,
}
