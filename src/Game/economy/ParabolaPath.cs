using System.Numerics;

namespace Game.Economy;

/// <summary>The curved flight of paper money: a straight line lifted by a height profile and pushed sideways by it.</summary>
public static class ParabolaPath
{
    /// <param name="progress">Share of the straight line covered, 0 to 1.</param>
    /// <param name="profile">The height profile's value at this moment.</param>
    /// <param name="side">Sideways strength; the side is across the line, level with the ground.</param>
    public static Vector3 Point(Vector3 start, Vector3 target, float progress, float profile, float height, float side)
    {
        var line = target - start;
        var across = line.LengthSquared() > 0f ? Vector3.Cross(Vector3.Normalize(line), Vector3.UnitY) : Vector3.Zero;
        return start + line * progress + Vector3.UnitY * (profile * height) + across * (profile * side);
    }
}
