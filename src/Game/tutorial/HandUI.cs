using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Tutorial;

/// <summary>
/// A hand that follows the pointer, for screen recordings: open while the button is up, closed while it is held. It
/// closes a fifteenth of the gap per 1/15 s (game time), on a canvas whose lower left corner is the screen's.
/// </summary>
public sealed class HandUI : Component
{
    public const float FollowRate = 15f;

    public Image? openedHand, closedHand;
    public Vector3 m_offset;
    public Canvas? canvas;

    protected override void Start() => Show(open: true);

    protected override void Update()
    {
        var input = Runtime.Input;
        if (Transform is RectTransform rect)
        {
            float scale = canvas?.ScaleFactor ?? 1f;
            if (!(scale > 0f)) scale = 1f;
            var pointer = input.PointerPosition;
            var target = new Vector2(pointer.X / scale, (input.ScreenSize.Y - pointer.Y) / scale) + new Vector2(m_offset.X, m_offset.Y);
            float step = Math.Clamp(Time.FrameDeltaTime * FollowRate, 0f, 1f);
            rect.AnchoredPosition += (target - rect.AnchoredPosition) * step;
        }
        if (input.PointerPressed) Show(open: false);
        else if (input.PointerReleased) Show(open: true);
    }

    private void Show(bool open)
    {
        if (openedHand != null) openedHand.Enabled = open;
        if (closedHand != null) closedHand.Enabled = !open;
    }
}
