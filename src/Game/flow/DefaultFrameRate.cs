using Game.Framework;

namespace Game.Flow;

/// <summary>The frame rate the game aims for, set once at start after the first scene has loaded.</summary>
public static class DefaultFrameRate
{
    public const int FramesPerSecond = 65;

    public static void SetDefaultFrameRate() => GameRuntime.Current.Time.TargetFrameRate = FramesPerSecond;
}
