using Game.Framework.Singletons;
using Platform.Core;

namespace Game.Table;

/// <summary>Both flippers at once, for the scene's touch-down and touch-up: they rise only while a wave runs.</summary>
public sealed class FlippingSystemManager : Singleton<FlippingSystemManager>
{
    public FlipperBouncer? _flipperBouncerLeft;
    public FlipperBouncer? _flipperBouncerRight;
    public Transform? tutorialTransformPoint;

    private IFlipperGate? _gate;

    /// <summary>Flippers rise only while a wave runs.</summary>
    public bool FlippingAllowed => Gate is { FlippersLive: true };

    /// <summary>The scene's wave cycle, looked up again once the one found has been destroyed.</summary>
    private IFlipperGate? Gate => _gate is Component { IsAlive: true } ? _gate : _gate = Runtime.FindFirstObjectOfType<IFlipperGate>();

    public void InputDown()
    {
        if (!FlippingAllowed) return;
        _flipperBouncerLeft?.InputDownCallBack();
        _flipperBouncerRight?.InputDownCallBack();
    }

    public void InputUp()
    {
        if (_flipperBouncerLeft != null) _flipperBouncerLeft.isFlipping = false;
        if (_flipperBouncerRight != null) _flipperBouncerRight.isFlipping = false;
    }
}
