/*
 * A launch squeezes the spring's local Z scale to 0.04 in 0.1 s, and that tween's completion
 * starts the elastic return to 1 over 2.5 s.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Game.Table;

/// <summary>The launcher's spring: squeezed flat in a blink, then springing back.</summary>
public sealed class BallShooterAnimation : Component
{
    public Transform? _mainSpring;

    private Action? _springBack;

    public void ToggleLaunch()
    {
        if (_mainSpring == null) return;
        _springBack ??= SpringBack;
        // A relaunch during the slow return would otherwise leave two tweens writing the same
        // scale.
        _mainSpring.KillTweens();
        _mainSpring.TweenScale(WithZ(_mainSpring.LocalScale, 0.04f), 0.1f).OnComplete(_springBack);
    }

    private void SpringBack()
    {
        if (_mainSpring == null || !_mainSpring.IsAlive) return;
        _mainSpring.TweenScale(WithZ(_mainSpring.LocalScale, 1f), 2.5f).SetEase(Ease.OutElastic);
    }

    private static Vector3 WithZ(Vector3 scale, float z) => new(scale.X, scale.Y, z);
}
