using Platform.Services;

namespace Platform.Core;

/// <summary>How a runtime is set up: where its data lives, its random seed, its log.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The persistent data folder; null for the user's data folder.</summary>
    public string? DataPath { get; init; }
    public string? Version { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public Log? Log { get; init; }
    public bool RethrowComponentErrors { get; init; }
}
