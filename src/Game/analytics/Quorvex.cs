using System.Collections;
using System.Globalization;
using System.Text;
using Game.Framework.Singletons;
using Platform.Core;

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
    }

    private readonly StringBuilder _line = new();
    private string _path = "";

    /// <summary>True once the SDK can take events.</summary>
    public bool IsInitialized { get; private set; }

    protected override void Awake()
    {
        Runtime.Scenes.DontDestroyOnLoad(SceneObject);
        _path = Path.Combine(Runtime.App.PersistentDataPath, LogFileName);
        StartRoutine(Initialize());
    }

    /// <summary>Records a design event without a value.</summary>
    public void TrackDesignEvent(string eventName) => Write(eventName, null);

    /// <summary>Records a design event with a value.</summary>
    public void TrackDesignEvent(string eventName, float eventValue) => Write(eventName, eventValue);

    private IEnumerator Initialize()
    {
        yield return new WaitRealSeconds(InitializationDelay);
        IsInitialized = true;
        Events.RaiseInitialized();
    }

    /// <summary>One line: UTC time, tab, the escaped event name, tab, the value in invariant form (empty when none).</summary>
    private void Write(string eventName, float? value)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Runtime.Log.Warning("[WARNING] analytics: a design event without a name was ignored");
            return;
        }
        _line.Clear();
        _line.Append(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)).Append('\t');
        AppendEscaped(_line, eventName);
        _line.Append('\t');
        if (value.HasValue) _line.Append(value.Value.ToString("R", CultureInfo.InvariantCulture));
        _line.Append('\n');
        try
        {
            File.AppendAllText(_path, _line.ToString(), Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"[WARNING] analytics: cannot write '{_path}' ({e.Message}); event '{eventName}' dropped");
        }
    }

    /// <summary>Keeps one event on one line whatever its name holds: backslash, tab and line breaks are escaped.</summary>
    internal static void AppendEscaped(StringBuilder line, string text)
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
