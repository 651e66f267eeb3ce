namespace Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over the 3D view in screen pixels, scaled by the canvas scaler.</summary>
    ScreenSpaceOverlay,

    /// <summary>A rectangle placed in the world by its transform; one canvas unit is one world unit before scaling.</summary>
    WorldSpace,
}
