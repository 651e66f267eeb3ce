using System.Reflection;

namespace Platform.Services;

/// <summary>
/// Facts about the running application: its version and the folder where it keeps its files.
/// Problems found while setting up are kept in <see cref="StartupWarnings"/> so the host can log them once its
/// <see cref="Log"/> (which itself lives in that folder) is open.
/// </summary>
public sealed class AppInfo
{
    public const string FolderName = "BumperSiege";
    public const string DataDirOption = "--data-dir";
    public const string FallbackVersion = "1.0.0";

    private readonly List<string> _startupWarnings = new();

    /// <param name="version">Overrides the version read from the entry assembly.</param>
    /// <param name="persistentDataPath">Overrides the platform data folder; created when missing.</param>
    public AppInfo(string? version = null, string? persistentDataPath = null)
    {
        Version = string.IsNullOrWhiteSpace(version) ? EntryAssemblyVersion() : version;
        PersistentDataPath = ResolveDataPath(persistentDataPath);
        try
        {
            Directory.CreateDirectory(PersistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _startupWarnings.Add($"[WARNING] app: cannot create data folder '{PersistentDataPath}' ({e.Message})");
        }
    }

    public string Version { get; }

    /// <summary>Absolute path of the folder for settings, saves and the log.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Warning lines (already prefixed) the host should log once logging is up.</summary>
    public IReadOnlyList<string> StartupWarnings => _startupWarnings;

    /// <summary>
    /// Builds the app info from command-line arguments, honouring "--data-dir PATH" or "--data-dir=PATH".
    /// Other arguments are left to the host.
    /// </summary>
    public static AppInfo FromCommandLine(IReadOnlyList<string> args, string? version = null)
    {
        string? dataDir = ParseDataDir(args, out string? problem);
        var info = new AppInfo(version, dataDir);
        if (problem is not null)
        {
            info._startupWarnings.Insert(0, problem);
        }
        return info;
    }

    /// <summary>The folder given with --data-dir, or null; a missing value is reported in <paramref name="problem"/>.</summary>
    internal static string? ParseDataDir(IReadOnlyList<string> args, out string? problem)
    {
        string? dataDir = null;
        problem = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? value;
            if (arg == DataDirOption)
            {
                bool hasValue = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
                value = hasValue ? args[++i] : null;
            }
            else if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                value = arg[(DataDirOption.Length + 1)..];
            }
            else
            {
                continue;
            }

            if (string.IsNullOrWhiteSpace(value))
            {
                problem = $"[WARNING] app: {DataDirOption} needs a folder, option ignored";
            }
            else
            {
                dataDir = value;
            }
        }
        return dataDir;
    }

    /// <summary>The absolute data folder for a --data-dir value, or the platform's one when none is given.</summary>
    public static string ResolveDataPath(string? persistentDataPath) =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(persistentDataPath) ? DefaultDataPath() : persistentDataPath);

    /// <summary>The platform's per-user data folder for this game.</summary>
    public static string DefaultDataPath()
    {
        if (OperatingSystem.IsLinux())
        {
            string home = Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h
                ? h
                : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return LinuxDataPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);
    }

    /// <summary>XDG rule: $XDG_DATA_HOME when set to an absolute path, else ~/.local/share.</summary>
    internal static string LinuxDataPath(string? xdgDataHome, string home)
    {
        string root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, FolderName);
    }

    private static string EntryAssemblyVersion() =>
        ReleaseVersion(Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>
    /// The SDK appends "+&lt;commit&gt;" build metadata to the informational version; players only need the release number.
    /// </summary>
    internal static string ReleaseVersion(string? informationalVersion)
    {
        if (string.IsNullOrWhiteSpace(informationalVersion))
        {
            return FallbackVersion;
        }
        int metadata = informationalVersion.IndexOf('+');
        return metadata > 0 ? informationalVersion[..metadata] : informationalVersion;
    }
}
