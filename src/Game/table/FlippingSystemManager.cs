using Game.Combat;
using Game.Framework.Singletons;
using Platform.Core;

namespace Game.Table;

/// <summary>Both flippers at once, for the scene's touch-down and touch-up: they rise only while a wave runs.</summary>
public sealed class FlippingSystemManager : Singleton<FlippingSystemManager>
{
    public FlipperBouncer? _flipperBouncerLeft;
    public FlipperBouncer? _flipperBouncerRight;
    public Transform? tutorialTransformPoint;

    /// <summary>Flippers rise only while a wave runs.</summary>
    public bool FlippingAllowed => WaveManager.Instance.isWawing;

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
