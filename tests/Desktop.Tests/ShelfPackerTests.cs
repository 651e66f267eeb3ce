/*
 * Checks where ShelfPacker puts rectangles handed to it one after another: along a row, then on a
 * new row below, or nowhere when there is no room.
 */
using Desktop.Text;

namespace Desktop.Tests;

public class ShelfPackerTests
{
    // A 100 x 60 area with 2 pixels between rectangles; each case places its rectangles in order and lists where
    // each went, or "full".
    public static TheoryData<string, (int Width, int Height)[], string> Placements => new()
    {
        { "side by side on one row, kept apart", [(30, 10), (30, 20), (36, 5)], "0,0 32,0 64,0" },
        { "a rectangle that does not fit the row starts a new one under the tallest", [(60, 10), (30, 25), (20, 5)], "0,0 62,0 0,27" },
        { "the whole width fits exactly", [(100, 10), (100, 10)], "0,0 0,12" },
        { "no room below", [(100, 40), (10, 30)], "0,0 full" },
        { "larger than the area, or empty", [(101, 10), (10, 61), (0, 10)], "full full full" },
        { "a refused one leaves room for a smaller one", [(100, 50), (10, 20), (10, 8)], "0,0 full 0,52" },
    };

    /// <summary>
    /// The gap counts only between rectangles: the third of the first case starts at 30 + 2 + 30 +
    /// 2 = 64 and still fits, since 64 + 36 = 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Rectangles_are_placed_row_by_row(string _, (int Width, int Height)[] sizes, string expected)
    {
        var packer = new ShelfPacker(100, 60, 2);
        // Select is lazy, so the placing happens inside string.Join, once and in order;
        // enumerating this a second time would place everything again.
        var placed = sizes.Select(size => packer.TryPlace(size.Width, size.Height, out int x, out int y) ? $"{x},{y}" : "full");

        Assert.Equal(expected, string.Join(" ", placed));
    }
}
