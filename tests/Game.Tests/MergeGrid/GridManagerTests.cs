/*
 * Builds boards of different sizes in a bare test game and checks cell geometry, which cells take
 * toys, rebuilding and refusal of bad sizes. NewGrid supplies an unbuilt board, the test generates
 * it, and CellBounds reads the resulting meshes back in world space.
 */
using System.Numerics;
using Game.MergeGrid;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;

namespace Game.Tests.MergeGrid;

public class GridManagerTests
{
    private static GridManager NewGrid(TestGame game, float height = 0f)
    {
        // The layers are registered before the board exists, because its tiles are checked against
        // the tile layer.
        GridLayers.Register();
        var obj = game.Scene.CreateObject("Board");
        obj.Transform.Position = new Vector3(0f, height, 0f);
        return obj.AddComponent<GridManager>();
    }

    /// <summary>
    /// Moves only the centre into world space and keeps the mesh size, which is right as long as
    /// tiles are neither rotated nor scaled.
    /// </summary>
    private static Bounds CellBounds(Tile tile)
    {
        var mesh = tile.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        var b = mesh.Bounds;
        return new Bounds(tile.Transform.TransformPoint(b.Center), b.Size);
    }

    /// <summary>
    /// The half extent is the column count halved and rounded down, and it is used for both axes.
    /// For 5 by 6 it is 2, so X runs from -2 to 3 and Z from -2 to 4. Of the 30 cells, the 15 with
    /// an odd x + y take toys.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 2f, -2f, 2f, -2f, 2f, 8)]
    [InlineData(5, 5, 2f, -2f, 3f, -2f, 3f, 12)]
    [InlineData(6, 4, 3f, -3f, 3f, -3f, 1f, 12)]
    [InlineData(5, 6, 2f, -2f, 3f, -2f, 4f, 15)]
    public void Cells_span_from_the_column_half_extent_and_only_odd_cells_take_toys(
        int columns, int rows, float half, float minX, float maxX, float minZ, float maxZ, int placeable)
    {
        using var game = new TestGame();
        var grid = NewGrid(game);

        grid.GenerateGrid(1f, columns, rows);

        Assert.Equal(new Vector3(half, 0f, half), grid.Bounds);
        Assert.Equal((minX, minZ), (CellBounds(grid.GetTile(0, 0)!).Min.X, CellBounds(grid.GetTile(0, 0)!).Min.Z));
        var last = CellBounds(grid.GetTile(columns - 1, rows - 1)!);
        Assert.Equal((maxX, maxZ), (last.Max.X, last.Max.Z));
        int count = 0;
        for (int x = 0; x < columns; x++)
            for (int y = 0; y < rows; y++)
            {
                var tile = grid.GetTile(x, y)!;
                Assert.Equal(((x + y) % 2 != 0), tile.IsPlaceable);
                Assert.Equal(GridLayers.Tile, tile.SceneObject.Layer);
                Assert.Equal($"X:{x}, Y:{y}", tile.Name);
                if (tile.IsPlaceable) count++;
            }
        Assert.Equal(placeable, count);
        // Cell (0, 0) is even and gets no collider, while its odd neighbours do.
        Assert.Null(grid.GetTile(0, 0)!.Collider);
        Assert.NotNull(grid.GetTile(0, 1)!.Collider);
        Assert.NotNull(grid.GetTile(1, 0)!.Collider);
    }

    [Fact]
    public void A_tile_centre_is_the_middle_of_its_cell_and_the_quad_faces_up()
    {
        using var game = new TestGame();
        var grid = NewGrid(game);
        grid.gridOffset = new Vector3(0.5f, 0f, -1f);
        grid.tileSize = 2f;

        grid.GenerateGrid(2f, 4, 4);

        var tile = grid.GetTile(1, 2)!;
        // The half extent is 2 cells of size 2, so 4. Column 1 spans -2 to 0 with its middle at
        // -1, and the offset 0.5 gives -0.5. Row 2 spans 0 to 2 with its middle at 1, and the
        // offset -1 gives 0.
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), tile.GetTileCenter());
        // Collider bounds are in world space, so the tile's position is taken off before comparing
        // with the local centre.
        Assert.Equal(tile.GetTileCenter(), tile.Collider!.Bounds.Center - tile.Transform.Position);
        var normals = tile.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Normals;
        Assert.True(normals[0].Y > 0.99f);
    }

    [Fact]
    public void Regenerating_a_raised_board_puts_it_where_the_first_one_was()
    {
        using var game = new TestGame();
        var grid = NewGrid(game, height: 0.5f);
        grid.tileSize = 1f;

        grid.GenerateFreshGrid();
        float first = CellBounds(grid.GetTile(1, 0)!).Center.Y;
        grid.DeleteGrid();
        grid.GenerateFreshGrid();

        Assert.Equal(first, CellBounds(grid.GetTile(1, 0)!).Center.Y);
        // The board's height must not be left behind in the offset, where the next build would
        // pick it up.
        Assert.Equal(Vector3.Zero, grid.gridOffset);
    }

    /// <summary>
    /// NaN has its own row because each ordered comparison with it is false, so a plain test for
    /// size &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1f)]
    [InlineData(4, -1, 1f)]
    [InlineData(4, 4, 0f)]
    [InlineData(4, 4, float.NaN)]
    public void A_board_that_cannot_be_built_stays_empty_with_a_warning(int columns, int rows, float size)
    {
        using var game = new TestGame();
        var grid = NewGrid(game);
        grid.tileSize = size;

        grid.GenerateGrid(size, columns, rows);

        Assert.Equal(0, grid.Columns);
        Assert.Null(grid.GetTile(0, 0));
        Assert.Single(game.Warnings);
    }
}
