using Platform.Core;

namespace Game.Framework.Singletons;

/// <summary>
/// A scene component that insists on being the only one: a newcomer while another lives destroys its own object.
/// With <see cref="keepAlive"/> the survivor outlives scene loads.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : ComponentSingleton<T>
{
    private static T? _instance;

    public bool keepAlive;

    public static T? Instance
    {
        get
        {
            if (IsLiveHere(_instance)) return _instance;
            _instance = GameRuntime.Current.FindFirstObjectOfType<T>();
            return _instance;
        }
    }

    public static bool HasInstance => Instance != null;

    protected override void Awake()
    {
        if (_instance != this && IsLiveHere(_instance))
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        _instance = (T)this;
        if (keepAlive) Runtime.Scenes.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private static bool IsLiveHere(T? candidate) =>
        candidate != null && candidate.IsAlive && candidate.SceneObject.Scene?.Runtime == GameRuntime.Current;
}
