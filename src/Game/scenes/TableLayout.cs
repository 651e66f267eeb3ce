using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// Where things sit on the play board, in world units. The table lies in the x-z plane, down the table is -z, and
/// the portrait camera looks down on all of it. Every scene builder places its objects from these numbers so the
/// merge grid, the pinball table and the enemies' lanes line up; their interfaces share one reference screen.
/// </summary>
public static class TableLayout
{
    /// <summary>Playfield walls: inner edges.</summary>
    public const float Left = -4.5f, Right = 4.5f, Bottom = -7.5f, Top = 8.5f;

    /// <summary>The launcher lane runs up the right side, outside the playfield wall.</summary>
    public const float LaneLeft = 4.5f, LaneRight = 5.5f;

    /// <summary>The flippers' pivots and the hole between them.</summary>
    public static readonly Vector3 LeftFlipperPivot = new(-2.6f, 0f, -5.6f);
    public static readonly Vector3 RightFlipperPivot = new(2.6f, 0f, -5.6f);
    public static readonly Vector3 Hole = new(0f, 0f, -7.2f);

    /// <summary>The merge board: its centre and cell size; toys on it are the table's bouncers.</summary>
    public static readonly Vector3 BoardCentre = new(0f, 0f, 1.5f);
    public const int BoardColumns = 7, BoardRows = 7;
    public const float TileSize = 1.2f;

    /// <summary>The row of shop slots under the table, left of the shop button in the bottom-right corner.</summary>
    public static readonly Vector3 SlotRowCentre = new(-1.2f, 0f, -9.2f);
    public const int SlotCount = 5;
    public const float SlotSpacing = 1.5f;

    /// <summary>Enemies enter at the top and walk down to the attack line just above the flippers.</summary>
    public const float EnemySpawnZ = 8f, AttackLineZ = -4.6f;

    /// <summary>The camera looks down the y axis, tilted a little toward +z, framing z from about -10.6 to 11.5, which leaves a band over the table for the life bar.</summary>
    public static readonly Vector3 CameraPosition = new(0.5f, 26f, -4.6f);
    public static readonly Vector3 CameraTarget = new(0.5f, 0f, 0.3f);
    public const float CameraFieldOfView = 46f;

    /// <summary>The portrait screen the interface is laid out for, in pixels, and the window's first size.</summary>
    public const int ReferenceWidth = 540, ReferenceHeight = 960;
    public static readonly Vector2 ReferenceResolution = new(ReferenceWidth, ReferenceHeight);
}
