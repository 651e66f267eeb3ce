using Platform.Core;
using Platform.Hosting;
using Platform.Services;

namespace Game.Framework.Save;

/// <summary>
/// Owner of the run's one save container: loads "Save.s" from the data folder when created and writes it on request.
/// All its state is static; its object survives scene loads. A second manager created while the first lives (the
/// play scene being rebuilt) removes itself instead of reading the file again, so in-memory progress is never
/// replaced by an older file.
/// </summary>
public sealed class SaveManager : Component
{
    public const string filename = "Save.s";

    /// <summary>Real seconds that must pass after a write before an unforced save writes again.</summary>
    public static readonly float delayBetweenSaves = 10f;

    public static SaveContainer saveContainer = new();

    /// <summary>Real time since start-up of the last write, in seconds.</summary>
    public static float lastTimeSaved;

    private static SaveManager? _current;
    private static string? _path;
    private static RuntimeBase? _runtime;

    protected override void Awake()
    {
        if (_current != this && _current != null && _current.IsAlive && _current.Runtime == Runtime)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        _current = this;
        _runtime = Runtime;
        Runtime.Scenes.DontDestroyOnLoad(SceneObject);
        _path = Path.Combine(Runtime.App.PersistentDataPath, filename);
        lastTimeSaved = 0f;
        LoadContainer(_path, Runtime.Log);
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    /// <summary>Every frame: counts the frame's game time (scaled) into <c>levelDuration</c>.</summary>
    protected override void Update() => saveContainer.progression.levelDuration += Time.FrameDeltaTime;

    /// <summary>
    /// Writes the container now when <paramref name="forceSave"/> is set; otherwise only when more than
    /// <see cref="delayBetweenSaves"/> real seconds passed since the last write.
    /// </summary>
    public static void Save(bool forceSave)
    {
        if (_runtime == null || _path == null)
        {
            GameRuntime.Log.Warning("[WARNING] save: no SaveManager has loaded a save file yet; nothing written");
            return;
        }
        float now = _runtime.Time.RealtimeSinceStartup;
        if (!forceSave && now <= lastTimeSaved + delayBetweenSaves) return;
        lastTimeSaved = now;
        if (!saveContainer.Save(_path, out string? error))
            _runtime.Log.Error($"[ERROR] save: could not write '{_path}' ({error}); the previous save file is kept");
    }

    /// <summary>Replaces the container with one holding the defaults and the running version.</summary>
    public static void NewContainer() =>
        saveContainer = new SaveContainer { appVersion = _runtime?.App.Version ?? "" };

    public static void Clear() => NewContainer();

    private static void LoadContainer(string path, Log log)
    {
        if (!File.Exists(path) && !File.Exists(path + AtomicFile.BackupSuffix))
        {
            NewContainer();
            return;
        }
        var loaded = SaveContainer.Load(path, log);
        if (loaded == null)
        {
            log.Warning($"[WARNING] save: no usable save in '{path}'; starting from a new save");
            NewContainer();
            return;
        }
        saveContainer = loaded;
        saveContainer.appVersion = _runtime!.App.Version;
        saveContainer.isFirstLaunch = false;
    }
}
