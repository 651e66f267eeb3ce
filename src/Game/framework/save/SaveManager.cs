using Platform.Core;
using Platform.Hosting;
using Platform.Services;

namespace Game.Framework.Save;

/// <summary>
/// Owner of the run's one save container: loads "Save.s" from the data folder when created and writes it, with the
/// settings store, as one commit. All its state is static; its object survives scene loads. A second manager created
/// while the first lives (the play scene being rebuilt) removes itself instead of reading the file again, so in-memory
/// progress is never replaced by an older file.
/// <para>
/// Commits: forced saves and milestones (<see cref="RequestSave"/>, written at the end of the frame) always write; in
/// between, a change is written once <see cref="autosaveInterval"/> seconds of play have passed, so a kill loses at
/// most that much. A frame with nothing to write only compares a few numbers; a frame that commits copies the stores
/// and leaves the writing to <see cref="SaveWriter"/>'s thread, so play allocates nothing for it. Forced saves (quit,
/// pause, focus loss) wait for the disk.
/// </para>
/// <para>
/// The two stores are two files, each with the commit's generation number: the save first, then the settings. A kill
/// between the two leaves a save one generation ahead; loading then takes the newest pair of files whose generations
/// agree (a backup is the previous generation), so money paid for an upgrade is never kept without the upgrade or the
/// reverse. Two files with a number, rather than one merged file, keep both formats as they were, so every existing
/// save and settings file still loads.
/// </para>
/// </summary>
public sealed class SaveManager : Component
{
    public const string filename = "Save.s";

    /// <summary>Real seconds that must pass after a write before an unforced save writes again.</summary>
    public static readonly float delayBetweenSaves = 10f;

    /// <summary>Seconds of play (real or game time) after which a change is written without a milestone.</summary>
    public static readonly float autosaveInterval = 3f;

    public static SaveContainer saveContainer = new();

    /// <summary>Real time since start-up of the last write, in seconds.</summary>
    public static float lastTimeSaved;

    /// <summary>Raised before every commit, for owners that keep live state outside the container (the board).</summary>
    public static event Action? Writing;

    /// <summary>
    /// Raised before a milestone, a forced save and the quit's save, but not before the plain autosave: owners of a
    /// record that changes every frame (the play time) put it into the stores only then.
    /// </summary>
    public static event Action? Recording;

    /// <summary>Why the last commit failed, or null when it succeeded (or none was needed yet).</summary>
    public static string? UnsavedReason { get; private set; }

    private static SaveManager? _current;
    private static string? _path;
    private static RuntimeBase? _runtime;
    private static long _generation;
    private static bool _keepBackup = true, _pending;
    private static SaveSnapshot _saved;
    private static long _committing;
    private static readonly SaveWriter Writer = new();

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
        Writer.Prepare();
        Writer.WaitIdle();
        Writer.TryTakeResult(out _);
        lastTimeSaved = 0f;
        _pending = false;
        UnsavedReason = null;
        LoadContainer(_path, Runtime);
        _saved = SaveSnapshot.Of(saveContainer, Runtime.Settings);
        Runtime.SaveAll = CommitIfChanged;
    }

    protected override void OnDestroy()
    {
        if (_current != this) return;
        Finish();
        _current = null;
        if (Runtime.SaveAll == CommitIfChanged) Runtime.SaveAll = null;
    }

    /// <summary>Every frame: counts the frame's game time (scaled) into <c>levelDuration</c>.</summary>
    protected override void Update() => saveContainer.progression.levelDuration += Time.FrameDeltaTime;

    /// <summary>End of the frame: writes a milestone asked for during it, or a change older than the interval.</summary>
    protected override void LateUpdate()
    {
        if (Writer.TryTakeResult(out SaveWriter.Result result)) Collect(result);
        if (_pending)
        {
            Commit(wait: false, record: true);
            return;
        }
        var now = SaveSnapshot.Of(saveContainer, Runtime.Settings);
        if (now.Equals(_saved)) return;
        if (Time.RealtimeSinceStartup - lastTimeSaved >= autosaveInterval
            || now.LevelDuration - _saved.LevelDuration >= autosaveInterval)
            Commit(wait: false, record: false);
    }

    /// <summary>
    /// Writes the container now when <paramref name="forceSave"/> is set; otherwise only when more than
    /// <see cref="delayBetweenSaves"/> real seconds passed since the last write. Either way a commit still being
    /// written is on the disk when it returns.
    /// </summary>
    public static void Save(bool forceSave)
    {
        if (_runtime == null || _path == null)
        {
            GameRuntime.Log.Warning("[WARNING] save: no SaveManager has loaded a save file yet; nothing written");
            return;
        }
        if (!forceSave && _runtime.Time.RealtimeSinceStartup <= lastTimeSaved + delayBetweenSaves)
        {
            Finish();
            return;
        }
        Commit(wait: true, record: true);
    }

    /// <summary>A milestone (a wave done, a purchase, a merge): the save is written at the end of this frame.</summary>
    public static void RequestSave() => _pending = _runtime != null;

    /// <summary>
    /// An owner dropped part of the loaded save it could not use: the loaded file is copied aside once, and the next
    /// write does not rotate it into the backup, which may still hold what was dropped.
    /// </summary>
    public static void NoteRepair()
    {
        if (!_keepBackup || _path == null) return;
        _keepBackup = false;
        if (File.Exists(_path)) AtomicFile.KeepCopy(_path, _runtime!.Log);
    }

    /// <summary>Replaces the container with one holding the defaults and the running version.</summary>
    public static void NewContainer() =>
        saveContainer = new SaveContainer { appVersion = _runtime?.App.Version ?? "" };

    public static void Clear() => NewContainer();

    /// <summary>The quit's save: commits when anything changed since the last commit; the reason when progress is unsaved.</summary>
    private static string? CommitIfChanged()
    {
        if (_runtime == null) return UnsavedReason;
        Recording?.Invoke();
        if (_pending || !SaveSnapshot.Of(saveContainer, _runtime.Settings).Equals(_saved)) Commit(wait: true, record: false);
        else Finish();
        return UnsavedReason;
    }

    private static void Commit(bool wait, bool record)
    {
        var runtime = _runtime!;
        _pending = false;
        if (record) Recording?.Invoke();
        lastTimeSaved = runtime.Time.RealtimeSinceStartup;
        Writing?.Invoke();
        // The commit in flight settles first, so the generation counts only commits that reached the disk.
        Finish();
        _committing = _generation + 1;
        saveContainer.generation = _committing;
        runtime.Settings.Generation = _committing;
        _saved = SaveSnapshot.Of(saveContainer, runtime.Settings);
        Writer.Begin(saveContainer, runtime.Settings, _path!, _keepBackup);
        if (wait) Finish();
    }

    private static void Finish()
    {
        Writer.WaitIdle();
        if (Writer.TryTakeResult(out SaveWriter.Result result)) Collect(result);
    }

    private static void Collect(SaveWriter.Result result)
    {
        if (result.SaveWritten)
        {
            _keepBackup = true;
            _generation = _committing;
        }
        if (result.Failure is { } reason)
        {
            // A failing disk fails every commit: log the first failure and any new reason, not each attempt.
            if (reason != UnsavedReason) _runtime!.Log.Error("[ERROR] save: " + reason);
            UnsavedReason = reason;
            return;
        }
        if (UnsavedReason != null) _runtime!.Log.Info("save: writing works again");
        UnsavedReason = null;
    }

    private static void LoadContainer(string path, RuntimeBase runtime)
    {
        var log = runtime.Log;
        var settings = runtime.Settings;
        _generation = settings.Generation;
        _keepBackup = true;
        if (!File.Exists(path) && !File.Exists(path + AtomicFile.BackupSuffix))
        {
            NewContainer();
            return;
        }
        var loaded = SaveContainer.Load(path, log, out ReadSource source);
        if (loaded == null)
        {
            log.Warning($"[WARNING] save: no usable save in '{path}'; starting from a new save");
            NewContainer();
            return;
        }
        _keepBackup = source != ReadSource.Repaired;
        _generation = Math.Max(loaded.generation, settings.Generation);
        saveContainer = Reconcile(loaded, source, path, runtime);
        saveContainer.appVersion = runtime.App.Version;
        saveContainer.isFirstLaunch = false;
    }

    /// <summary>The newest save whose generation matches the settings', loading older settings when that pairs them.</summary>
    private static SaveContainer Reconcile(SaveContainer loaded, ReadSource source, string path, RuntimeBase runtime)
    {
        var settings = runtime.Settings;
        if (loaded.generation == settings.Generation) return loaded;
        var previous = source == ReadSource.Backup ? null : ReadBackup(path, runtime.Log);
        string cut = $"save generation {loaded.generation} and settings generation {settings.Generation} differ (a save was cut short)";
        if (previous != null && previous.generation == settings.Generation)
        {
            runtime.Log.Warning($"[WARNING] save: {cut}; using the previous save, which matches the settings");
            return previous;
        }
        if (settings.TryLoadBackupGeneration(loaded.generation))
        {
            runtime.Log.Warning($"[WARNING] save: {cut}; using the previous settings, which match the save");
            return loaded;
        }
        if (previous != null && settings.TryLoadBackupGeneration(previous.generation))
        {
            runtime.Log.Warning($"[WARNING] save: {cut}; using the previous save and settings, which match each other");
            return previous;
        }
        runtime.Log.Warning($"[WARNING] save: {cut}, and no earlier pair matches; keeping both as they are");
        return loaded;
    }

    private static SaveContainer? ReadBackup(string path, Log log) =>
        AtomicFile.TryRead(path + AtomicFile.BackupSuffix, static (stream, _) => SaveContainer.Read(stream), log, new List<string>(), out SaveContainer? previous)
            ? previous
            : null;
}
