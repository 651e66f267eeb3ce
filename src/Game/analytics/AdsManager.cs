using Game.Framework;
using Game.Framework.Singletons;
using Platform.Mathematics;

namespace Game.Analytics;

/// <summary>
/// The gate in front of the SDK's ads: switches, the minimum real time between two ads of a kind, a grace period
/// after start, and the SDK's availability. While a full-screen ad is on screen it asks the time-scale arbiter for
/// 0 at the ads' priority, above the effects and the booster (so a tap on the booster cannot undo the freeze), and
/// lets go when the ad closes, which restores whatever the other writers ask for. Kept across scene loads; a second
/// one removes itself. All times are real seconds since start-up.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public bool InterstitialEnabled = true;
    public bool RewardedEnabled = true;
    public bool BannersEnabled = true;
    public bool AdsEnabled = true;
    public float minTimeBetweenInterstitials = 30f;
    public float minTimeBetweenRewarded = 30f;
    public float interstitialAdsDelayFromStart = 60f;

    public float _lastInterstitialTime = float.MinValue;
    public float _lastRewardedTime = float.MinValue;
    /// <summary>The scale in force when the last ad was asked for (1 before any), for the record: the freeze is released, not overwritten.</summary>
    public float _previousTimeScale = 1f;

    private Action<AdInfo>? _onInterstitialClosed, _onRewardedClosed, _onShown, _onBannerLoaded;
    private bool _primary;

    public bool IsFreezing => Time.Scales.Holds(this);

    protected override void Awake()
    {
        if (m_instance != null && m_instance != this && m_instance.IsAlive && m_instance.Runtime == Runtime)
        {
            Runtime.Destroy(this);
            return;
        }
        m_instance = this;
        _primary = true;
        if (interstitialAdsDelayFromStart > 0f)
            _lastInterstitialTime = Now - minTimeBetweenInterstitials + interstitialAdsDelayFromStart;
        _onInterstitialClosed = _ => OnInterstitialAdClosed("");
        _onRewardedClosed = _ => OnRewardedVideoAdClosed("");
        _onShown = _ => Freeze();
        _onBannerLoaded = _ => OnBannerAdLoadedEvent("");
        Quorvex.Events.onInterstitialAdClosedEvent += _onInterstitialClosed;
        Quorvex.Events.onRewardedVideoAdClosedEvent += _onRewardedClosed;
        Quorvex.Events.onInterstitialAdShowSucceededEvent += _onShown;
        Quorvex.Events.onRewardedVideoAdStartedEvent += _onShown;
        Quorvex.Events.onBannerAdLoadedEvent += _onBannerLoaded;
        Runtime.Scenes.DontDestroyOnLoad(SceneObject);
        LoadBanner(default);
    }

    protected override void OnDestroy()
    {
        if (!_primary) return;
        Quorvex.Events.onInterstitialAdClosedEvent -= _onInterstitialClosed;
        Quorvex.Events.onRewardedVideoAdClosedEvent -= _onRewardedClosed;
        Quorvex.Events.onInterstitialAdShowSucceededEvent -= _onShown;
        Quorvex.Events.onRewardedVideoAdStartedEvent -= _onShown;
        Quorvex.Events.onBannerAdLoadedEvent -= _onBannerLoaded;
        Time.Scales.Release(this);
        if (m_instance == this) m_instance = null;
    }

    public bool CanDisplayInterstitial =>
        Now - _lastInterstitialTime > minTimeBetweenInterstitials && InterstitialEnabled && AdsEnabled && Quorvex.Instance.IsInterstitialAvailable();

    public bool CanDisplayRewarded =>
        Now - _lastRewardedTime > minTimeBetweenRewarded && RewardedEnabled && AdsEnabled && Quorvex.Instance.IsRewardedVideoAdAvailable();

    public bool CanDisplayBanner => BannersEnabled && AdsEnabled;

    /// <summary>Shows an interstitial when allowed. A show the SDK refuses leaves the clock and the saved scale as they were.</summary>
    public bool TryShowInterstitial(string placementName, string placementId) =>
        CanDisplayInterstitial && TryShow(ref _lastInterstitialTime, rewarded: false, placementName, placementId);

    /// <summary>Shows a rewarded video when allowed; the same as <see cref="TryShowInterstitial"/> with the rewarded clock.</summary>
    public bool TryShowRewardVideo(string placementName, string placementId) =>
        CanDisplayRewarded && TryShow(ref _lastRewardedTime, rewarded: true, placementName, placementId);

    /// <summary>Asks the SDK for the banner; the all-zero colour means opaque white.</summary>
    public bool LoadBanner(Color backgroundColor)
    {
        if (backgroundColor == default) backgroundColor = Color.White;
        if (!CanDisplayBanner) return false;
        Quorvex.Instance.LoadBanner(backgroundColor);
        return true;
    }

    public void OnBannerAdLoadedEvent(string adUnit)
    {
        if (CanDisplayBanner) Quorvex.Instance.ShowBanner();
    }

    public void OnRewardedVideoAdStarted(string adUnit) => Freeze();

    public void OnInterstitialAdOpened(string adUnit) => Freeze();

    public void OnRewardedVideoAdClosed(string adUnit)
    {
        _lastRewardedTime = Now;
        Time.Scales.Release(this);
    }

    public void OnInterstitialAdClosed(string adUnit)
    {
        _lastInterstitialTime = Now;
        Time.Scales.Release(this);
    }

    private bool TryShow(ref float lastTime, bool rewarded, string placementName, string placementId)
    {
        (float before, float previousScale) = (lastTime, _previousTimeScale);
        lastTime = Now;
        _previousTimeScale = Time.TimeScale;
        var sdk = Quorvex.Instance;
        if (rewarded ? sdk.ShowRewardedVideoAd(placementName, placementId) : sdk.ShowInterstitial(placementName, placementId)) return true;
        (lastTime, _previousTimeScale) = (before, previousScale);
        return false;
    }

    private void Freeze() => Time.Scales.Request(this, TimeScaleOrder.Ads, 0f);

    private float Now => Time.RealtimeSinceStartup;
}
