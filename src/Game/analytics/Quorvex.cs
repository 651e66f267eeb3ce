using System.Collections;
using System.Globalization;
using System.Text;
using Game.Framework.Singletons;
using Platform.Core;
using Platform.Mathematics;

namespace Game.Analytics;

/// <summary>
/// The offline stand-in of the maker's ad and analytics SDK: design events are appended, one line each, to
/// "analytics.log" in the data folder; the SDK reports itself initialised half a real second after it is created.
/// It survives scene loads so it initialises once per run. Main thread only.
/// </summary>
public sealed class Quorvex : Singleton<Quorvex>
{
    public const string LogFileName = "analytics.log";
    public const float InitializationDelay = 0.5f;

    /// <summary>The SDK's shared notifications; raised on the main thread.</summary>
    public static class Events
    {
        /// <summary>Raised once, when the SDK has initialised.</summary>
        public static event Action? onInitialized;

        internal static void RaiseInitialized() => onInitialized?.Invoke();

        public static event Action<AdInfo>? onInterstitialAdClosedEvent;
        public static event Action<AdInfo>? onRewardedVideoAdClosedEvent;
        public static event Action<AdInfo>? onInterstitialAdShowSucceededEvent;
        public static event Action<AdInfo>? onRewardedVideoAdStartedEvent;
        public static event Action<AdInfo>? onBannerAdLoadedEvent;

        internal static void RaiseInterstitialClosed(AdInfo info) => onInterstitialAdClosedEvent?.Invoke(info);
        internal static void RaiseRewardedClosed(AdInfo info) => onRewardedVideoAdClosedEvent?.Invoke(info);
        internal static void RaiseInterstitialShown(AdInfo info) => onInterstitialAdShowSucceededEvent?.Invoke(info);
        internal static void RaiseRewardedStarted(AdInfo info) => onRewardedVideoAdStartedEvent?.Invoke(info);
        internal static void RaiseBannerLoaded(AdInfo info) => onBannerAdLoadedEvent?.Invoke(info);
    }

    public const string RewardedType = "RewardedVideo", BannerType = "Banner";

    /// <summary>The strip the game draws in place of a network banner, with its own tips; shown by <see cref="ShowBanner"/>.</summary>
    public SceneObject? banner;

    private IRewardedVideoService? _rewarded;
    private Action<string>? _onRewardedStarted, _onRewardedClosed;

    /// <summary>The rewarded-video service: the offline one unless another is given, whose start and close become the SDK's notifications.</summary>
    public IRewardedVideoService RewardedVideos
    {
        get => _rewarded ?? (RewardedVideos = new RewardedVideoService());
        set
        {
            _onRewardedStarted ??= placement => Events.RaiseRewardedStarted(new AdInfo(placement, RewardedType, RewardedType));
            _onRewardedClosed ??= placement => Events.RaiseRewardedClosed(new AdInfo(placement, RewardedType, RewardedType));
            if (_rewarded != null)
            {
                _rewarded.OnRewardedVideoAdStarted -= _onRewardedStarted;
                _rewarded.OnRewardedVideoAdClosed -= _onRewardedClosed;
            }
            _rewarded = value;
            _rewarded.OnRewardedVideoAdStarted += _onRewardedStarted;
            _rewarded.OnRewardedVideoAdClosed += _onRewardedClosed;
        }
    }

    /// <summary>Offline there is no interstitial, ever.</summary>
    public bool IsInterstitialAvailable() => false;

    public bool IsRewardedVideoAdAvailable() => RewardedVideos.IsRewardedVideoAdAvailable;

    /// <summary>Offline nothing is shown: false, and no notification.</summary>
    public bool ShowInterstitial(string placementName, string placementId) => false;

    /// <summary>Plays the offline video, which notifies its start and its close before it returns.</summary>
    public bool ShowRewardedVideoAd(string placementName, string placementId) => RewardedVideos.ShowRewardedVideo(placementName);

    /// <summary>Nothing to fetch offline: the banner counts as loaded at once. The strip keeps its own discreet colours.</summary>
    public bool LoadBanner(Color bannerBackgroundColor)
    {
        Events.RaiseBannerLoaded(new AdInfo("", BannerType, BannerType));
        return true;
    }

    public void ShowBanner() => banner?.SetActive(true);

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly StringBuilder _line = new();
    private char[] _chars = new char[256];
    private string _path = "";
    private StreamWriter? _writer;
    private bool _writeFailed;

    /// <summary>True once the SDK can take events.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>A second SDK (the play scene built again) removes itself, so the run has one clock and one file.</summary>
    protected override void Awake()
    {
        if (m_instance != null && m_instance != this && m_instance.IsAlive && m_instance.Runtime == Runtime)
        {
            Runtime.Destroy(this);
            return;
        }
        m_instance = this;
        Runtime.Scenes.DontDestroyOnLoad(SceneObject);
        _path = Path.Combine(Runtime.App.PersistentDataPath, LogFileName);
        StartRoutine(Initialize());
    }

    protected override void OnDestroy()
    {
        _writer?.Dispose();
        _writer = null;
        if (m_instance == this) m_instance = null;
    }

    /// <summary>Records a design event without a value.</summary>
    public void TrackDesignEvent(string eventName) => Write(eventName, false, 0f);

    /// <summary>Records a design event with a value.</summary>
    public void TrackDesignEvent(string eventName, float eventValue) => Write(eventName, true, eventValue);

    /// <summary>Records a design event whose name was built in a buffer; allocates nothing once the file is open.</summary>
    public void TrackDesignEvent(ReadOnlySpan<char> eventName, float eventValue) => Write(eventName, true, eventValue);

    private IEnumerator Initialize()
    {
        yield return new WaitRealSeconds(InitializationDelay);
        IsInitialized = true;
        Events.RaiseInitialized();
    }

    /// <summary>One line: UTC time, tab, the escaped event name, tab, the value in invariant form (empty when none).</summary>
    private void Write(ReadOnlySpan<char> eventName, bool hasValue, float value)
    {
        if (eventName.IsEmpty)
        {
            Runtime.Log.Warning("[WARNING] analytics: a design event without a name was ignored");
            return;
        }
        _line.Clear();
        Span<char> number = stackalloc char[32];
        DateTime.UtcNow.TryFormat(number, out int written, TimeFormat, CultureInfo.InvariantCulture);
        _line.Append(number[..written]).Append('\t');
        AppendEscaped(_line, eventName);
        _line.Append('\t');
        if (hasValue && value.TryFormat(number, out written, "R", CultureInfo.InvariantCulture)) _line.Append(number[..written]);
        _line.Append('\n');
        if (_chars.Length < _line.Length) _chars = new char[_line.Length * 2];
        _line.CopyTo(0, _chars, _line.Length);
        try
        {
            _writer ??= Open();
            _writer.Write(_chars, 0, _line.Length);
            _writer.Flush();
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer?.Dispose();
            _writer = null;
            // A failing disk fails every event: one line until writing works again.
            if (!_writeFailed) Runtime.Log.Warning($"[WARNING] analytics: cannot write '{_path}' ({e.Message}); events are dropped");
            _writeFailed = true;
        }
    }

    private StreamWriter Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(false));
    }

    /// <summary>Keeps one event on one line whatever its name holds: backslash, tab and line breaks are escaped.</summary>
    internal static void AppendEscaped(StringBuilder line, ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            switch (c)
            {
                case '\\': line.Append("\\\\"); break;
                case '\t': line.Append("\\t"); break;
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                default:
                    if (char.IsControl(c)) line.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else line.Append(c);
                    break;
            }
        }
    }
}
