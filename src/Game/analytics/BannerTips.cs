using Platform.Core;
using Platform.UI;

namespace Game.Analytics;

/// <summary>
/// The offline banner's content: the game's own tips, one after another every <see cref="secondsPerTip"/> real
/// seconds. Nothing is fetched and nothing is tracked.
/// </summary>
public sealed class BannerTips : Component
{
    public static readonly string[] DefaultTips =
    [
        "TIP: merge two equal toys into a stronger one",
        "TIP: hold the flippers as the ball comes down",
        "TIP: tap the clock to speed the ball up",
        "TIP: an enemy that reaches the red line costs life",
        "TIP: decorations are lost when a run fails",
    ];

    public UIText? label;
    public string[] tips = DefaultTips;
    public float secondsPerTip = 8f;

    private int _index;
    private float _shown;

    protected override void OnEnable() => Show();

    protected override void Update()
    {
        if (tips.Length == 0) return;
        _shown += Time.UnscaledDeltaTime;
        if (_shown < secondsPerTip) return;
        _shown = 0f;
        _index = (_index + 1) % tips.Length;
        Show();
    }

    private void Show()
    {
        if (label != null && tips.Length > 0) label.Text = tips[_index % tips.Length];
    }
}
