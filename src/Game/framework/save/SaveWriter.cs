using Platform.Services;

namespace Game.Framework.Save;

/// <summary>
/// Writes a commit of the save and the settings on its own thread, so a frame that saves only copies numbers. The
/// main thread stages a copy with <see cref="Begin"/> and collects the outcome with <see cref="TryTakeResult"/>; one
/// commit is in flight at a time, and the next one waits for it, so commits reach the disk in order.
/// </summary>
internal sealed class SaveWriter
{
    private readonly SaveContainer _staged = new();
    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _idle = new(true);
    private SettingsStore? _settings;
    private string _path = "";
    private bool _keepBackup;
    private Result _result;
    private bool _hasResult;
    private Thread? _thread;

    /// <summary>The outcome of one commit: whether the save file was written, and why the commit failed (or null).</summary>
    public readonly record struct Result(bool SaveWritten, string? Failure);

    /// <summary>Main thread: waits for the commit in flight, copies the stores and starts writing them.</summary>
    public void Begin(SaveContainer container, SettingsStore settings, string path, bool keepBackup)
    {
        _idle.Wait();
        container.CopyTo(_staged);
        settings.Stage();
        _settings = settings;
        _path = path;
        _keepBackup = keepBackup;
        _idle.Reset();
        EnsureThread();
        _start.Release();
    }

    /// <summary>
    /// Main thread, at load: starts the writing thread, which first writes a blank container to nowhere, so that the
    /// serialiser's code is built before the first commit instead of during it.
    /// </summary>
    public void Prepare() => EnsureThread();

    /// <summary>Main thread: waits until nothing is in flight.</summary>
    public void WaitIdle() => _idle.Wait();

    /// <summary>Main thread: the outcome of a finished commit not collected yet.</summary>
    public bool TryTakeResult(out Result result)
    {
        result = default;
        if (!_idle.IsSet || !_hasResult) return false;
        result = _result;
        _hasResult = false;
        return true;
    }

    private void EnsureThread()
    {
        if (_thread != null) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "save writer" };
        _thread.Start();
    }

    private void Run()
    {
        new SaveContainer().Write(Stream.Null);
        while (true)
        {
            _start.Wait();
            _result = Write();
            _hasResult = true;
            _idle.Set();
        }
    }

    // The save first, then the settings: a kill between them leaves the save one generation ahead, which loading undoes.
    private Result Write()
    {
        try
        {
            if (!_staged.Save(_path, out string? error, _keepBackup))
                return new Result(false, $"could not write '{_path}' ({error}); the previous save file is kept");
            return _settings!.SaveStaged()
                ? new Result(true, null)
                : new Result(true, $"could not write '{_settings.FilePath}' ({_settings.LastError})");
        }
        catch (Exception e)
        {
            return new Result(false, $"{e.GetType().Name}: {e.Message}");
        }
    }
}
