/*
 * Awake puts the canvas and its group in their starting state, and Open and Close drive them from
 * there. Open enables the canvas before starting any effect, while a fading Close leaves it on
 * until the tween ends and calls DisableCanvas. Both directions share one tween handle, so a new
 * fade replaces the running one.
 */
using Platform.Animation;
using Platform.Tweening;
using Platform.UI;

namespace Game.Presentation;

/// <summary>
/// A panel on a canvas with a canvas group, opened and closed at once, by fading the group, by its animator's
/// triggers, or by both.
/// </summary>
public class UIBehaviourBase : UIBehaviour
{
    public bool useAnim;
    public bool useFade;
    public float fadeSpeed = 0.2f;
    public Animator? anim;
    public string openTrigger = "Open";
    public string closeTrigger = "Close";
    public bool enabledOnCreation;

    protected Canvas? canvas;
    protected CanvasGroup? canvasGroup;

    private Tween _fade;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.Enabled = enabledOnCreation;
        if (useAnim && anim != null) anim.Enabled = false;
        if (useFade && canvasGroup != null) canvasGroup.Alpha = enabledOnCreation ? 1f : 0f;
    }

    public override void Open()
    {
        if (canvas != null) canvas.Enabled = true;
        if (useFade) FadeTo(1f, disableWhenDone: false);
        if (useAnim && anim != null)
        {
            anim.Enabled = true;
            anim.Rebind();
            anim.SetTrigger(openTrigger);
        }
    }

    public override void Close()
    {
        if (useFade) FadeTo(0f, disableWhenDone: true);
        // With an animator the canvas stays on, so the closing animation can be seen; only a fade
        // running alongside turns it off, at its end.
        if (useAnim)
        {
            anim?.SetTrigger(closeTrigger);
            return;
        }
        if (!useFade && canvas != null) canvas.Enabled = false;
    }

    private void DisableCanvas()
    {
        if (canvas != null) canvas.Enabled = false;
    }

    private void FadeTo(float alpha, bool disableWhenDone)
    {
        if (canvasGroup == null) return;
        // Stops the earlier fade first, or reopening a panel during its closing fade would leave
        // two tweens pulling the alpha opposite ways.
        _fade.Kill();
        _fade = canvasGroup.TweenAlpha(alpha, fadeSpeed);
        if (disableWhenDone) _fade.OnComplete(DisableCanvas);
    }
}
