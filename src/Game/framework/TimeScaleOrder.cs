namespace Game.Framework;

/// <summary>
/// Priorities of the game's requests on the runtime's time-scale arbiter, lowest first: the higher one wins whatever
/// order they are written in. A pause beats everything; an ad's freeze beats the effects; a slow motion or a freeze
/// frame beats the booster's speed-up, which only shows when nothing else asks.
/// </summary>
public static class TimeScaleOrder
{
    public const int Booster = 0;
    public const int Effects = 100;
    public const int Ads = 200;
    public const int Pause = 300;
}
