using Platform.Core;

namespace Game.Framework.Singletons;

/// <summary>
/// Find-or-create singleton: <see cref="Instance"/> returns the cached live component, else the first active one in
/// the loaded scenes, else a new scene object named after <typeparamref name="T"/> in the active scene carrying one.
/// Duplicates are not detected; a component destroyed with its scene is found or created again on the next access.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    protected static T? m_instance;

    public static T Instance
    {
        get
        {
            var runtime = GameRuntime.Current;
            if (m_instance != null && m_instance.IsAlive && m_instance.SceneObject.Scene?.Runtime == runtime) return m_instance;
            m_instance = runtime.FindFirstObjectOfType<T>()
                ?? runtime.Scenes.ActiveScene.CreateObject(typeof(T).Name).AddComponent<T>();
            return m_instance;
        }
    }
}
