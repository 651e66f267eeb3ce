namespace Desktop.Hosting;

/// <summary>The --msaa choice: decided by the GL renderer (off on a software one), or forced.</summary>
public enum AntiAliasing
{
    Auto,
    On,
    Off,
}
