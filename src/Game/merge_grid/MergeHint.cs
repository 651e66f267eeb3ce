using Platform.Core;
using Platform.Tweening;
using Platform.UI;

namespace Game.MergeGrid;

/// <summary>
/// A short line that teaches the merge rule: when a toy dropped on an equal toy on the board goes back, it shows
/// for a moment and fades. Listens to the <see cref="ToyManager"/> of its scene.
/// </summary>
public sealed class MergeHint : Component
{
    public const string Text = "MERGE IN THE SLOTS BELOW";

    public CanvasGroup? group;
    public float showSeconds = 1.6f;
    public float fadeSeconds = 0.3f;

    private readonly Action _show;
    private ToyManager? _source;
    private Tween _fade;

    public MergeHint() => _show = Show;

    protected override void Start()
    {
        if (group != null) group.Alpha = 0f;
        _source = ToyManager.Instance;
        if (_source != null) _source.BoardMergeRefused += _show;
    }

    /// <summary>Shows the hint at once and fades it out after <see cref="showSeconds"/> (game clock).</summary>
    public void Show()
    {
        if (group == null) return;
        _fade.Kill();
        group.Alpha = 1f;
        _fade = group.TweenAlpha(0f, fadeSeconds).SetDelay(showSeconds);
    }

    protected override void OnDestroy()
    {
        _fade.Kill();
        if (_source != null) _source.BoardMergeRefused -= _show;
    }
}
