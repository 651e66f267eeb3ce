using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tweening;

namespace Game.Presentation;

/// <summary>
/// Short colour effects on one renderer through its reused override block: a white bounce flash, a red hurt flash
/// and a fade to grey on death. Each effect first ends the running one.
/// </summary>
public sealed class SkinPropertyBlock : Component
{
    public const float BumperFlashDuration = 0.05f, HurtFlashDuration = 0.35f, DeadFadeDuration = 0.95f;

    public MeshRenderer? _renderer;
    public Color blinkColor;
    public float deadFloat;

    private readonly MaterialPropertyBlock _propBlock = new();
    private Tween blinkTween;
    private Color _blinkFrom;
    private Action<float>? _writeBlink, _writeDead;

    public void BumperEffect() => Blink(Color.White, BumperFlashDuration).SetEase(Ease.InExpo);

    public void Hurt() => Blink(Color.Red, HurtFlashDuration);

    public void Dead()
    {
        blinkTween.Kill();
        _writeDead ??= WriteDead;
        blinkTween = Runtime.Tweens.Value(0f, -1f, DeadFadeDuration, _writeDead);
    }

    /// <summary>Starts a flash from <paramref name="from"/> down to black on "_Emission", in the tween library's default ease.</summary>
    private Tween Blink(Color from, float duration)
    {
        blinkTween.Kill();
        _writeBlink ??= WriteBlink;
        _blinkFrom = from;
        blinkColor = from;
        blinkTween = Runtime.Tweens.Value(0f, 1f, duration, _writeBlink);
        Write(ShaderProperties.Emission, blinkColor);
        return blinkTween;
    }

    private void WriteBlink(float progress)
    {
        blinkColor = Color.LerpUnclamped(_blinkFrom, Color.Black, progress);
        Write(ShaderProperties.Emission, blinkColor);
    }

    private void WriteDead(float value)
    {
        deadFloat = value;
        if (_renderer == null) return;
        _renderer.GetPropertyBlock(_propBlock);
        _propBlock.SetFloat(ShaderProperties.SaturationOffset, deadFloat);
        _renderer.SetPropertyBlock(_propBlock);
    }

    private void Write(string property, Color color)
    {
        if (_renderer == null) return;
        _renderer.GetPropertyBlock(_propBlock);
        _propBlock.SetColor(property, color);
        _renderer.SetPropertyBlock(_propBlock);
    }
}
