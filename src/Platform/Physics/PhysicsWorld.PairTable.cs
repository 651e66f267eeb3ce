using System.Reflection;
using Jitter2.Collision;

namespace Platform.Physics;

/// <summary>The size of the library's table of potential pairs, for a world that only ever holds a few.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Slots of a small pair table: room for half as many pairs before the library grows it again.</summary>
    public const int SmallPairTableSlots = 256;

    /// <summary>
    /// The library keeps the pairs of shapes that may touch in an open-addressed table of at least 16,384 slots and
    /// walks every slot each step, about 11 µs however empty the world is. A world that holds a few pairs at most (a
    /// prediction's: one body among still colliders, which never pair with each other) starts its table at
    /// <see cref="SmallPairTableSlots"/> instead; should it ever hold more than half that many pairs, the library grows
    /// it back to its own size by itself. Only an empty table is replaced; returns whether the table is small now.
    /// The library does not offer the size as a setting, so this reaches its private table, and warns once and
    /// leaves the table as it is should a later version of the library keep it elsewhere.
    /// </summary>
    public bool UseSmallPairTable()
    {
        try
        {
            var table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(Jitter.DynamicTree);
            var slots = table?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
            if (table != null && slots?.GetValue(table) is Array current && current.GetType().GetElementType() is { } pair)
            {
                if (current.Length <= SmallPairTableSlots) return true;
                if (Jitter.DynamicTree.HashSetInfo.Count > 0) return false;
                slots.SetValue(table, Array.CreateInstance(pair, SmallPairTableSlots));
                return true;
            }
        }
        catch (Exception e) when (e is MemberAccessException or TargetException or ArgumentException)
        {
            Runtime.Log.Warning($"[WARNING] physics: the pair table stays at the library's size ({e.Message}).");
            return false;
        }
        Runtime.Log.Warning("[WARNING] physics: the pair table stays at the library's size (not found in this version of the library).");
        return false;
    }
}
