using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tweening;

namespace Game.MergeGrid;

/// <summary>
/// The look of one board cell: its base colour by parity, its "unlocked" socket, and the glow of a drag: a soft glow
/// on every cell the dragged toy could take, a flash on the cell under it, in the refused colour where it cannot go.
/// All colours go through one reused property block, so every tile shares one material.
/// </summary>
public sealed class TileVisualBlock : Component
{
    private const float FlashSeconds = 0.1f;

    public MeshRenderer? _renderer;
    public SceneObject? visualGO;
    public Color hoverringColor = new(1f, 0.85f, 0.4f);
    public Color evenColor = new(0.85f, 0.85f, 0.9f);
    public Color oddColor = new(0.6f, 0.6f, 0.7f);
    public Color openColor = new(0.15f, 0.3f, 0.12f);
    public Color refusedColor = new(0.7f, 0.1f, 0.08f);

    public Color blinkColor;
    public float delayTime;
    public bool isHover;
    public bool permanentLocked;
    public bool locked;

    private readonly MaterialPropertyBlock _propBlock = new();
    private readonly Action<float> _stepBlink;
    private readonly Action<float> _stepDelay;
    private readonly Action _endHover;
    private Color _restGlow = Color.Black;
    private Color _flashColor;
    private Tween blinkTween;
    private Tween delayTween;

    public TileVisualBlock()
    {
        _stepBlink = t =>
        {
            blinkColor = t >= 1f ? _restGlow : Color.LerpUnclamped(_flashColor, _restGlow, t);
            UpdateEffect();
        };
        _stepDelay = value => delayTime = value;
        _endHover = () => isHover = false;
    }

    /// <summary>
    /// Sets the base colour from the cell's x + y. Only cells whose x + y is odd can hold a toy; the others hide their
    /// socket for good and never glow as open.
    /// </summary>
    public void InitColor(int index)
    {
        Color baseColor;
        if (index % 2 == 0)
        {
            permanentLocked = true;
            visualGO?.SetActive(false);
            baseColor = evenColor;
        }
        else
        {
            baseColor = oddColor;
        }
        WriteColor(ShaderProperties.BaseColor, baseColor);
    }

    /// <summary>While a toy is dragged, an <paramref name="open"/> cell glows softly to show it can take the toy.</summary>
    public void SetOpen(bool open)
    {
        _restGlow = open && !permanentLocked && !locked ? openColor : Color.Black;
        if (!isHover)
        {
            blinkColor = _restGlow;
            UpdateEffect();
        }
    }

    /// <summary>Shows the unlocked part while <paramref name="state"/> is false, unless the cell is permanently locked.</summary>
    public void SetLockState(bool state)
    {
        locked = state;
        if (!permanentLocked) visualGO?.SetActive(!state);
    }

    /// <summary>
    /// Called every frame (game clock) for the cell under each footprint cell of a dragged toy that can go there:
    /// restarts the glow from <see cref="hoverringColor"/>, fading back in 0.1 s. Locked cells never glow.
    /// </summary>
    public void HoverringEffect()
    {
        if (permanentLocked || locked) return;
        Flash(hoverringColor);
    }

    /// <summary>As <see cref="HoverringEffect"/>, for a cell that refuses the dragged toy, in <see cref="refusedColor"/>; any cell shows it.</summary>
    public void RefusedEffect() => Flash(refusedColor);

    private void Flash(Color color)
    {
        blinkTween.Kill();
        _flashColor = color;
        blinkColor = color;
        blinkTween = Runtime.Tweens.Value(0f, 1f, FlashSeconds, _stepBlink).SetEase(Ease.InQuad);
        if (!isHover)
        {
            isHover = true;
            delayTime = FlashSeconds;
            delayTween = Runtime.Tweens.Value(FlashSeconds, 0f, FlashSeconds, _stepDelay).SetEase(Ease.Linear).OnComplete(_endHover);
        }
    }

    /// <summary>Writes the animated glow as the emission colour.</summary>
    public void UpdateEffect() => WriteColor(ShaderProperties.Emission, blinkColor);

    protected override void OnDestroy()
    {
        blinkTween.Kill();
        delayTween.Kill();
    }

    private void WriteColor(string property, Color color)
    {
        if (_renderer == null) return;
        _renderer.GetPropertyBlock(_propBlock);
        _propBlock.SetColor(property, color);
        _renderer.SetPropertyBlock(_propBlock);
    }
}
