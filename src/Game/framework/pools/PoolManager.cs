using System.Globalization;
using Platform.Core;

namespace Game.Framework.Pools;

/// <summary>
/// The pool of one template. It builds its pool when it wakes and registers with <see cref="ZarnPool"/>; when it is
/// destroyed (with its scene) it unregisters, so its copies are never handed out again.
/// </summary>
public sealed class PoolManager : Component
{
    public SceneObject? template;
    public int preload;
    public int capacity;

    private int _copiesMade;

    public Pool<PoolableComponent>? Pool { get; private set; }

    protected override void Awake()
    {
        if (template == null)
        {
            Runtime.Log.Error($"[ERROR] Pool manager '{Name}' has no template.");
            return;
        }
        Pool = new Pool<PoolableComponent>(MakeCopy, preload, capacity);
        ZarnPool.Register(this);
    }

    protected override void OnDestroy()
    {
        if (Pool != null) ZarnPool.Unregister(this);
    }

    /// <summary>Names the copy after the template and the number of copies made before it ("Toy_0", "Toy_1"...).</summary>
    private PoolableComponent MakeCopy()
    {
        var copy = Instantiate(template!);
        copy.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", template!.Name, _copiesMade++);
        var poolable = copy.GetComponent<PoolableComponent>() ?? copy.AddComponent<PoolableObject>();
        poolable.poolRoot ??= Transform;
        ZarnPool.Track(copy, template);
        return poolable;
    }
}
