/*
 * Subscribes to a Log's LineWritten event and stores each line with its level in order of arrival;
 * Warnings filters that list afresh on each read.
 */
using Platform.Services;

namespace Platform.Tests.Services;

/// <summary>A console-silent log that records every line for assertions.</summary>
public sealed class LogCapture
{
    public LogCapture()
    {
        Log.LineWritten += (level, line) => Lines.Add((level, line));
    }

    public Log Log { get; } = new(echoToConsole: false);

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public List<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line).ToList();
}
