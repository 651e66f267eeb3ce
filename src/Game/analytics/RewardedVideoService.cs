namespace Game.Analytics;

/// <summary>
/// The offline rewarded video: every request completes at once with a reward of 1, notifying clicked, opened,
/// started, showing, rewarded, closed and not showing, in that order. Field-like events, whose add and remove the
/// compiler makes an atomic compare-and-swap loop, so the lists may change from any thread.
/// </summary>
public sealed class RewardedVideoService : IRewardedVideoService
{
    public const int RewardAmount = 1;

    public string CurrentRewardedVideoAdPlacement { get; private set; } = "";
    public bool IsRewardedVideoAdAvailable => true;
    public bool IsRewardedVideoAdShowing => false;

    public event Action<string>? OnRewardedVideoAdSuggested;
    public event Action<string>? OnRewardedVideoAdStarted;
    public event Action<string>? OnRewardedVideoAdOpened;
    public event Action<string>? OnRewardedVideoAdClicked;
    public event Action<string>? OnRewardedVideoAdClosed;
    public event Action<string, int, string>? OnRewardedVideoAdRewarded;
    public event Action<bool>? OnRewardedVideoAdShowingChanged;
    // Offline the service is always available and never fails a show, so these two are never raised.
#pragma warning disable CS0067
    public event Action<string>? OnRewardedVideoAdShowFailed;
    public event Action<bool>? OnRewardedVideoAvailabilityChanged;
#pragma warning restore CS0067

    public void InformAdVideoSuggested(string placement) => OnRewardedVideoAdSuggested?.Invoke(placement);

    public bool ShowRewardedVideo(string placement)
    {
        CurrentRewardedVideoAdPlacement = placement;
        OnRewardedVideoAdClicked?.Invoke(placement);
        OnRewardedVideoAdOpened?.Invoke(placement);
        OnRewardedVideoAdStarted?.Invoke(placement);
        OnRewardedVideoAdShowingChanged?.Invoke(true);
        OnRewardedVideoAdRewarded?.Invoke(placement, RewardAmount, placement);
        OnRewardedVideoAdClosed?.Invoke(placement);
        OnRewardedVideoAdShowingChanged?.Invoke(false);
        return true;
    }
}
