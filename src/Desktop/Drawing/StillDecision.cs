namespace Desktop.Drawing;

/// <summary>What the mesh pass does with the kept picture this frame.</summary>
internal enum StillDecision
{
    /// <summary>No picture: every renderer is drawn.</summary>
    None,
    /// <summary>The picture is still right: copy it in and draw only the renderers outside it.</summary>
    Copy,
    /// <summary>Draw the picture's renderers into it afresh, then copy it in and draw the rest.</summary>
    Rebuild,
}
