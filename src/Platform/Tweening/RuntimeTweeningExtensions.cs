using Platform.Core;

namespace Platform.Tweening;

public static class RuntimeTweeningExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's tween system, added to its frame systems on first use.</summary>
        public TweenSystem Tweens => runtime.GetSystem<TweenSystem>() ?? AddTweenSystem(runtime);
    }

    private static TweenSystem AddTweenSystem(Runtime runtime)
    {
        var system = new TweenSystem(runtime);
        runtime.AddSystem(system);
        return system;
    }
}
