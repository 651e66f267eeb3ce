namespace Game.Tutorial;

/// <summary>How the tutorial pointer follows its targets.</summary>
public enum FollowingBehaviour
{
    STATIC = 0,
    PINGPONG = 1,
}
