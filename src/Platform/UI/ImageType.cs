namespace Platform.UI;

public enum ImageType
{
    /// <summary>The whole sprite (nine-sliced when the sprite says so).</summary>
    Simple,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
