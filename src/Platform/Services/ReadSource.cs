namespace Platform.Services;

/// <summary>Where a store's data came from when it was loaded.</summary>
public enum ReadSource
{
    /// <summary>Nothing usable: a new store.</summary>
    None,

    /// <summary>The main file, clean.</summary>
    Main,

    /// <summary>The main file, accepted after repairs; its backup must not be replaced by it.</summary>
    Repaired,

    /// <summary>The backup, the main file being damaged or missing.</summary>
    Backup,
}
