using Platform.Core;

namespace Game.Framework.Singletons;

/// <summary>
/// Find-only singleton: <see cref="Instance"/> returns the cached live component, else the first active one in the
/// loaded scenes; when there is none it logs an error and returns null. Nothing is ever created.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static T? _instance;

    public static T? Instance
    {
        get
        {
            var runtime = GameRuntime.Current;
            if (_instance != null && _instance.IsAlive && _instance.SceneObject.Scene?.Runtime == runtime) return _instance;
            _instance = runtime.FindFirstObjectOfType<T>();
            if (_instance == null) runtime.Log.Error($"[ERROR] No {typeof(T).Name} found in the loaded scenes.");
            return _instance;
        }
    }
}
