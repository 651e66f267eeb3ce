using Platform.Core;

namespace Platform.Tweening;

/// <summary>Reaches a runtime's <see cref="TweenSystem"/> from the ground floor's <see cref="RuntimeBase"/>.</summary>
public static class TweenSystemAccess
{
    extension(RuntimeBase runtime)
    {
        /// <summary>Running tweens, advanced after Update.</summary>
        public TweenSystem Tweens => runtime.GetService<TweenSystem>();
    }
}
