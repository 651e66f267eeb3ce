/*
 * Lets Quorvex play rewarded videos through a replaceable service, whose started and closed events
 * it re-raises as its own and unhooks when another service is set.
 */
namespace Game.Analytics;

/// <summary>A rewarded-video service as the SDK extension defines it: availability, a show, and its notifications.</summary>
public interface IRewardedVideoService
{
    /// <summary>
    /// RewardedVideoService sets this before a show's first event and keeps it after the close; it
    /// is empty until the first show.
    /// </summary>
    string CurrentRewardedVideoAdPlacement { get; }
    bool IsRewardedVideoAdAvailable { get; }
    bool IsRewardedVideoAdShowing { get; }

    event Action<string>? OnRewardedVideoAdSuggested;
    event Action<string>? OnRewardedVideoAdStarted;
    event Action<string>? OnRewardedVideoAdOpened;
    event Action<string>? OnRewardedVideoAdClicked;
    event Action<string>? OnRewardedVideoAdClosed;
    event Action<string>? OnRewardedVideoAdShowFailed;
    /// <summary>
    /// RewardedVideoService passes placement, amount, then the placement again: showing "shop"
    /// raises ("shop", 1, "shop"), before the closed event.
    /// </summary>
    event Action<string, int, string>? OnRewardedVideoAdRewarded;
    event Action<bool>? OnRewardedVideoAdShowingChanged;
    event Action<bool>? OnRewardedVideoAvailabilityChanged;

    void InformAdVideoSuggested(string placement);
    bool ShowRewardedVideo(string placement);
}
