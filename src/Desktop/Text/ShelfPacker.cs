namespace Desktop.Text;

/// <summary>
/// Places rectangles in a fixed area row by row: each goes right of the last one on the current row, or starts a new
/// row under the tallest one so far when it does not fit. Rectangles are kept <see cref="Gap"/> pixels apart, so
/// filtered sampling near one edge never reads its neighbour.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int _width, _height;
    private int _x, _y, _rowHeight;

    public ShelfPacker(int width, int height, int gap)
    {
        _width = width;
        _height = height;
        Gap = gap;
    }

    public int Gap { get; }

    /// <summary>Finds room for a <paramref name="width"/> by <paramref name="height"/> rectangle; false when the area is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > _width || height > _height) return false;
        if (_x + width > _width)
        {
            _y += _rowHeight + Gap;
            _x = 0;
            _rowHeight = 0;
        }
        if (_y + height > _height) return false;
        (x, y) = (_x, _y);
        _x += width + Gap;
        _rowHeight = Math.Max(_rowHeight, height);
        return true;
    }
}
