namespace Platform.Physics;

/// <summary>Key of a touching pair: the two collider ids in ascending order and whether it is a trigger contact.</summary>
internal readonly record struct ColliderPair(int FirstId, int SecondId, bool IsTrigger)
{
    public static ColliderPair Of(Collider a, Collider b, bool isTrigger) =>
        a.Id < b.Id ? new(a.Id, b.Id, isTrigger) : new(b.Id, a.Id, isTrigger);
}
