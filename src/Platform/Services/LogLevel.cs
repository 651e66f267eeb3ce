namespace Platform.Services;

/// <summary>Severity of a log line; warnings and errors go to stderr.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
