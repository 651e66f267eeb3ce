using System.Collections;
using Game.Framework.Singletons;
using Platform.Animation;
using Platform.Core;
using Platform.UI;

namespace Game.Tutorial;

/// <summary>
/// The gesture and message overlay: a gesture panel (hand and caption, faded as a whole) and a message bubble. It
/// knows nothing of the game's rules; the onboarding decides when to call it. Every request stops the manager's
/// running and pending routines (fades, delayed gestures and delayed messages) except a delayed one being queued.
/// Delays and fades run on game time, so a paused game pauses them.
/// </summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    public enum TutorialPhases
    {
        SWIPE_UP = 0,
        SWIPE_RIGHT = 1,
        TAP_TAP = 2,
        HOLD = 3,
        HOLD_OR_TAP = 4,
    }

    public const string DefaultCaption = "SWIPE UP !";
    public const string ShowMessageTrigger = "showMessage", HideMessageTrigger = "hideMessage";

    private static readonly int[] GestureTriggers =
    [
        Animator.StringToHash("swipeUp"), Animator.StringToHash("swipeRight"), Animator.StringToHash("tapTap"),
        Animator.StringToHash("hold"), Animator.StringToHash("holdOrTap"),
    ];

    private static readonly int ShowMessageId = Animator.StringToHash(ShowMessageTrigger);
    private static readonly int HideMessageId = Animator.StringToHash(HideMessageTrigger);

    public Animator? gesturesAnimator;
    public Animator? customMessageAnimator;
    public UIText? gesturesText;
    public UIText? messageText;
    public CanvasGroup? gesturesCanvasGroup;
    public SceneObject? customMessageParentBG;
    public float alphaTarget;

    protected override void Awake()
    {
        if (gesturesCanvasGroup != null) gesturesCanvasGroup.Alpha = 0f;
        if (customMessageAnimator != null) customMessageAnimator.Enabled = false;
        customMessageParentBG?.SetActive(false);
    }

    /// <summary>The animator trigger of a gesture kind; a value outside the kinds uses the swipe-up one.</summary>
    public static int GetParameter(TutorialPhases tutorialPhase) =>
        (int)tutorialPhase >= 0 && (int)tutorialPhase < GestureTriggers.Length ? GestureTriggers[(int)tutorialPhase] : GestureTriggers[0];

    /// <summary>Shows (caption, fade in, gesture trigger) or hides (fade out) the gesture panel, after <paramref name="delay"/> game seconds.</summary>
    public void ToggleGestureTutorial(TutorialPhases tutorialPhase, bool show, float fadeTime = 0.5f, float delay = 0f, string? customText = "")
    {
        if (delay > 0f)
        {
            StartRoutine(DelayedGesture(tutorialPhase, show, fadeTime, delay, customText));
            return;
        }
        StopAllRoutines();
        if (!show)
        {
            StartRoutine(ChangeCanvasGroupAlpha(0f, fadeTime));
            return;
        }
        if (gesturesText != null) gesturesText.Text = string.IsNullOrEmpty(customText) ? DefaultCaption : customText;
        StartRoutine(ChangeCanvasGroupAlpha(1f, fadeTime));
        if (gesturesAnimator == null) return;
        gesturesAnimator.Rebind();
        gesturesAnimator.SetTrigger(GetParameter(tutorialPhase));
    }

    /// <summary>
    /// Shows or hides the message bubble after <paramref name="delay"/> game seconds. The background is shown and
    /// hidden with the bubble's animation, so a bubble hidden once comes back on the next show; showing while it is up
    /// only changes the text.
    /// </summary>
    public void SimpleMessage(bool show, string? message, float delay = 0f)
    {
        if (customMessageAnimator != null) customMessageAnimator.Enabled = true;
        if (delay > 0f)
        {
            StartRoutine(DelayedMessage(show, message, delay));
            return;
        }
        Message(show, message);
    }

    public bool IsMessageShown => customMessageParentBG is { ActiveSelf: true };

    /// <summary>Fades the gesture panel from its alpha now to <paramref name="target"/> over <paramref name="time"/> game seconds.</summary>
    public IEnumerator ChangeCanvasGroupAlpha(float target, float time)
    {
        float start = gesturesCanvasGroup?.Alpha ?? 0f;
        float t = 0f;
        while (t < time)
        {
            t += Time.FrameDeltaTime;
            if (gesturesCanvasGroup != null) gesturesCanvasGroup.Alpha = start + (target - start) * Math.Clamp(t / time, 0f, 1f);
            yield return null;
        }
        if (gesturesCanvasGroup != null) gesturesCanvasGroup.Alpha = target;
    }

    private void Message(bool show, string? message)
    {
        if (show)
        {
            if (messageText != null) messageText.Text = message ?? "";
            if (IsMessageShown) return;
            customMessageParentBG?.SetActive(true);
            if (customMessageAnimator == null) return;
            customMessageAnimator.Rebind();
            customMessageAnimator.SetTrigger(ShowMessageId);
            return;
        }
        customMessageParentBG?.SetActive(false);
        if (customMessageAnimator == null) return;
        customMessageAnimator.Rebind();
        customMessageAnimator.SetTrigger(HideMessageId);
    }

    private IEnumerator DelayedGesture(TutorialPhases tutorialPhase, bool show, float fadeTime, float delay, string? customText)
    {
        yield return new WaitSeconds(delay);
        ToggleGestureTutorial(tutorialPhase, show, fadeTime, 0f, customText);
    }

    private IEnumerator DelayedMessage(bool show, string? message, float delay)
    {
        yield return new WaitSeconds(delay);
        Message(show, message);
    }
}
