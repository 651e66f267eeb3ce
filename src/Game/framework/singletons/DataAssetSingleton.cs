using Game.Framework.Data;

namespace Game.Framework.Singletons;

/// <summary>A data asset reachable through a static <see cref="Instance"/> once it has been initialised.</summary>
public abstract class DataAssetSingleton<T>(string name) : DataAsset(name), IInitializable where T : DataAssetSingleton<T>
{
    public static T? Instance { get; private set; }

    public void Init()
    {
        Instance = (T)this;
        OnInit();
    }

    protected virtual void OnInit() { }
}
