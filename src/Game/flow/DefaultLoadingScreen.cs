using System.Collections;
using Game.Framework.Loading;
using Game.Framework;
using Platform.UI;

namespace Game.Flow;

/// <summary>
/// The game's loading screen: an iris whose mask closes from <see cref="maxScale"/> to 0 before the scene swap and
/// opens back after it, each over <see cref="animationTime"/> seconds of game time.
/// </summary>
public sealed class DefaultLoadingScreen : LoadingScreen
{
    public RectTransform? mask;
    public float animationTime = 0.5f;
    public float maxScale = 5f;

    protected override IEnumerator FadeIn() => Scale(maxScale, 0f);

    protected override IEnumerator FadeOut() => Scale(0f, maxScale);

    // Sets the value for a / duration each frame, then the final value once a has reached the duration.
    private IEnumerator Scale(float from, float to)
    {
        for (float a = 0f; a < animationTime; a += Time.DeltaTime)
        {
            SetScale(from + (to - from) * (a / animationTime));
            yield return null;
        }
        SetScale(to);
    }

    private void SetScale(float value)
    {
        if (mask != null) mask.LocalScale = new System.Numerics.Vector3(value);
    }
}
