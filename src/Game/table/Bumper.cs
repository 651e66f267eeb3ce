using Game.Presentation;
using Platform.Core;

namespace Game.Table;

/// <summary>A bouncer that flashes, squashes and raises <see cref="onImpact"/> on every contact step.</summary>
public sealed class Bumper : BouncingElement
{
    public SceneEvent onImpact = new();
    public int moneyGainOnImpact = 1;
    public Transform? visualMesh;
    public SkinPropertyBlock? _propertyBlock;

    public int GetMoneyGainOnImpact() => moneyGainOnImpact;

    protected override string BounceSound => GameSounds.BumperHit;

    protected override void OnBounce()
    {
        base.OnBounce();
        PlayHitFeedback(visualMesh, _propertyBlock);
        onImpact.Invoke();
    }
}
