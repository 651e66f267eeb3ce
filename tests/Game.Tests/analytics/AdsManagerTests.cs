/*
 * Checks when AdsManager allows an ad, how an ad freezes and restores the time scale, and the
 * order in which the offline RewardedVideoService notifies. Start builds a tuned manager in a
 * TestGame scene, and the tests then call it directly or raise Quorvex events as the SDK would.
 * Those events outlive a single test, so each test that starts a manager destroys it in a finally
 * block, and a replaced video service is put back there as well.
 */
using Game.Analytics;
using Game.Framework;
using Platform.Core;

namespace Game.Tests.Analytics;

public class AdsManagerTests
{
    /// <summary>A service that refuses every show, as a network without fill would.</summary>
    private sealed class RefusingService : IRewardedVideoService
    {
        public string CurrentRewardedVideoAdPlacement => "";
        /// <summary>
        /// Reports an ad as available, so the refusal comes from the show call itself and not from
        /// an earlier availability check.
        /// </summary>
        public bool IsRewardedVideoAdAvailable => true;
        public bool IsRewardedVideoAdShowing => false;
#pragma warning disable CS0067
        /// <summary>
        /// The interface requires these events but nothing here raises them, hence the disabled
        /// warning about unused events.
        /// </summary>
        public event Action<string>? OnRewardedVideoAdSuggested, OnRewardedVideoAdStarted, OnRewardedVideoAdOpened,
            OnRewardedVideoAdClicked, OnRewardedVideoAdClosed, OnRewardedVideoAdShowFailed;
        public event Action<string, int, string>? OnRewardedVideoAdRewarded;
        public event Action<bool>? OnRewardedVideoAdShowingChanged, OnRewardedVideoAvailabilityChanged;
#pragma warning restore CS0067
        public void InformAdVideoSuggested(string placement) { }
        public bool ShowRewardedVideo(string placement) => false;
    }

    /// <summary>
    /// The manager is added to an inactive object so that tune can set its fields before its
    /// startup code reads them; activating the holder comes last for that reason.
    /// </summary>
    private static AdsManager Start(TestGame game, Action<AdsManager>? tune = null)
    {
        var holder = new SceneObject(nameof(AdsManager));
        holder.SetActive(false);
        var ads = holder.AddComponent<AdsManager>();
        tune?.Invoke(ads);
        game.Scene.Add(holder);
        holder.SetActive(true);
        return ads;
    }

    /// <summary>
    /// Destroying the manager makes it let go of the shared SDK events, which would otherwise still
    /// reach it in later tests.
    /// </summary>
    private static void Unsubscribe(AdsManager ads) => ads.Runtime.Destroy(ads.SceneObject);

    [Fact]
    public void The_grace_period_puts_the_first_interstitial_at_its_end_and_offline_none_is_ever_available()
    {
        using var game = new TestGame();
        game.Run(5f);
        var ads = Start(game, a => (a.minTimeBetweenInterstitials, a.interstitialAdsDelayFromStart) = (30f, 60f));
        try
        {
            // Started at about 5 s, the last interstitial is set to 5 - 30 + 60 = 35 s. Adding the
            // 30 s spacing allows the first one at 65 s, exactly 60 s after the start.
            Assert.Equal(game.Runtime.Time.RealtimeSinceStartup - 30f + 60f, ads._lastInterstitialTime, 3);
            // Runs to about 75 s, past the grace period, so the two refusals below are due to
            // being offline and not to the timing.
            game.Run(70f, delta: 0.5f);
            Assert.False(ads.CanDisplayInterstitial);
            Assert.False(ads.TryShowInterstitial("menu", "1"));
        }
        finally { Unsubscribe(ads); }
    }

    [Fact]
    public void Rewarded_videos_are_spaced_in_real_time_and_freeze_the_game_only_while_they_play()
    {
        using var game = new TestGame();
        var ads = Start(game, a => a.minTimeBetweenRewarded = 30f);
        var scales = new List<float>();
        int rewards = 0;
        var service = (RewardedVideoService)Quorvex.Instance.RewardedVideos;
        // Samples the scale at both ends of the show: 0 when it begins, and 0.5 when it ends,
        // because the close is notified before showing turns false.
        service.OnRewardedVideoAdShowingChanged += _ => scales.Add(game.Runtime.Time.TimeScale);
        service.OnRewardedVideoAdRewarded += (_, amount, _) => rewards += amount;
        try
        {
            game.Runtime.Time.TimeScale = 0.5f;
            // The offline service plays the whole video inside this call, so the scales and the
            // reward can be checked as soon as it returns.
            Assert.True(ads.TryShowRewardVideo("double", "1"));
            Assert.Equal([0f, 0.5f], scales);
            Assert.Equal(1, rewards);
            Assert.Equal(0.5f, ads._previousTimeScale);

            game.Runtime.Time.TimeScale = 1f;
            // 29 s falls one second short of the 30 s spacing. The refused attempt must not
            // restart the wait, or the one at 31 s would fail too.
            game.Run(29f, delta: 0.5f);
            Assert.False(ads.TryShowRewardVideo("double", "1"));
            game.Run(2f, delta: 0.5f);
            Assert.True(ads.TryShowRewardVideo("double", "1"));
        }
        finally { Unsubscribe(ads); }
    }

    [Fact]
    public void A_show_the_sdk_refuses_leaves_the_clock_and_the_saved_scale_as_they_were()
    {
        using var game = new TestGame();
        var ads = Start(game);
        var offline = Quorvex.Instance.RewardedVideos;
        Quorvex.Instance.RewardedVideos = new RefusingService();
        try
        {
            Assert.False(ads.TryShowRewardVideo("double", "1"));
            // The minimum value means no rewarded video has been shown yet, so a refusal does not
            // start the spacing.
            Assert.Equal(float.MinValue, ads._lastRewardedTime);
            Assert.Equal(1f, ads._previousTimeScale);
            Assert.False(ads.IsFreezing);
        }
        finally
        {
            // Put back before the manager is destroyed, so its teardown meets the same service as
            // its startup did.
            Quorvex.Instance.RewardedVideos = offline;
            Unsubscribe(ads);
        }
    }

    [Fact]
    public void With_ads_switched_off_nothing_is_shown_and_no_banner_appears()
    {
        using var game = new TestGame();
        var banner = game.Scene.CreateObject("Banner");
        banner.SetActive(false);
        Quorvex.Instance.banner = banner;
        var ads = Start(game, a => a.AdsEnabled = false);
        try
        {
            Assert.False(ads.TryShowRewardVideo("double", "1"));
            Assert.False(ads.TryShowInterstitial("menu", "1"));
            Assert.False(ads.LoadBanner(default));
            Assert.False(banner.ActiveSelf);

            // The same banner call now succeeds, which shows that the switch alone caused the
            // refusal above.
            ads.AdsEnabled = true;
            Assert.True(ads.LoadBanner(default));
            Assert.True(banner.ActiveSelf);
        }
        finally { Unsubscribe(ads); }
    }

    [Fact]
    public void An_ad_freeze_outranks_the_booster_and_its_close_restores_what_the_others_ask_for()
    {
        using var game = new TestGame();
        var ads = Start(game);
        var scales = game.Runtime.Time.Scales;
        // Plain objects are enough as owners: a request is released by the object that made it.
        object effect = new(), booster = new();
        try
        {
            scales.Request(effect, TimeScaleOrder.Effects, 0.5f);
            Quorvex.Events.RaiseInterstitialShown(new AdInfo("menu", "Interstitial", "Interstitial"));
            // Requested last and with the largest value, yet the ad's 0 holds: the order decides,
            // not the time or size of a request. For the same reason the effect's 0.5 wins over
            // the booster's 3 after the close.
            scales.Request(booster, TimeScaleOrder.Booster, 3f);
            Assert.Equal(0f, game.Runtime.Time.TimeScale);

            Quorvex.Events.RaiseInterstitialClosed(new AdInfo("menu", "Interstitial", "Interstitial"));
            Assert.Equal(0.5f, game.Runtime.Time.TimeScale);
            scales.Release(effect);
            // A close that no request of this manager preceded leaves the game running.
            ads.OnRewardedVideoAdClosed("x");
            // With the ad closed and the effect released, only the booster's request is left.
            Assert.Equal(3f, game.Runtime.Time.TimeScale);
        }
        finally { Unsubscribe(ads); }
    }

    [Fact]
    public void The_offline_video_notifies_in_order_and_rewards_one()
    {
        // The service needs no running game, so it is created on its own.
        var service = new RewardedVideoService();
        var seen = new List<string>();
        service.OnRewardedVideoAdClicked += p => seen.Add("clicked " + p);
        service.OnRewardedVideoAdOpened += p => seen.Add("opened " + p);
        service.OnRewardedVideoAdStarted += p => seen.Add("started " + p);
        service.OnRewardedVideoAdShowingChanged += s => seen.Add("showing " + s);
        service.OnRewardedVideoAdRewarded += (p, amount, name) => seen.Add($"rewarded {p} {amount} {name}");
        service.OnRewardedVideoAdClosed += p => seen.Add("closed " + p);

        Assert.True(service.ShowRewardedVideo("x"));
        Assert.Equal(["clicked x", "opened x", "started x", "showing True", "rewarded x 1 x", "closed x", "showing False"], seen);
        // The placement is still readable after the video has closed.
        Assert.Equal("x", service.CurrentRewardedVideoAdPlacement);
    }
}
