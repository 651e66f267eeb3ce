namespace Platform.UI;

public enum FillMethod
{
    /// <summary>Grows from the left edge to the right.</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge to the top.</summary>
    Vertical,

    /// <summary>A pie growing clockwise from the top.</summary>
    Radial360,
}
