using Game.Framework.Singletons;
using Platform.Core;

namespace Game.Flow;

/// <summary>Raises the scene's ending listeners on demand.</summary>
public sealed class EndingManager : Singleton<EndingManager>
{
    public SceneEvent onStartEnding = new();

    public void EndingTrigger() => onStartEnding.Invoke();
}
