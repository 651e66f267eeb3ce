using System.Diagnostics;

namespace Platform.Core;

/// <summary>Warnings about bad input to a component: to its runtime's log when it is live, else to the trace.</summary>
internal static class ComponentLog
{
    public static void Warning(Component component, string message)
    {
        string line = $"[WARNING] {component}: {message}";
        var runtime = component.IsAlive ? component.SceneObject.Scene?.Runtime : null;
        if (runtime != null) runtime.Log.Warning(line);
        else Trace.TraceWarning(line);
    }
}
