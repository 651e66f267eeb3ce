using Platform.Core;

namespace Game.MergeGrid;

/// <summary>
/// The physics layers by which the merge grid finds tiles, slots, the drag plane, tile visuals and the toys' bumpers.
/// Masks are built from the numbers, so per-frame ray casts never look names up.
/// </summary>
public static class GridLayers
{
    public const int Tile = 8;
    public const int Slot = 9;
    public const int Ground = 10;
    public const int TileVisual = 11;
    public const int Bumper = 13;

    public const int TileOrSlotMask = (1 << Tile) | (1 << Slot);
    public const int GroundMask = 1 << Ground;
    public const int TileVisualMask = 1 << TileVisual;

    /// <summary>Names the layers; run once at start-up, before any scene uses them (running it again changes nothing).</summary>
    public static void Register()
    {
        Layers.SetName(Tile, "Tile");
        Layers.SetName(Slot, "Slot");
        Layers.SetName(Ground, "Ground");
        Layers.SetName(TileVisual, "TileVisual");
        Layers.SetName(Bumper, "Bumper");
    }
}
