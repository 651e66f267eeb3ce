using System.Collections;
using System.Numerics;
using Game.Presentation;
using Platform.Audio;
using Platform.Core;
using Platform.Events;
using Platform.Input;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Controls;

/// <summary>
/// The press, release and idle pulse shared by the in-world image button and the hold button: down, up and click
/// events, a press tween, a looping pulse while idle, an optional input block after a release, and in a scrolling
/// list a drag watch that gives up the press once the pointer has moved <see cref="DragReleaseDistance"/> pixels.
/// <para>Lifecycle: Awake takes the transform, image, target and initial scale; OnEnable starts the pulse (Start
/// too, when the animation asset came after enabling); OnDisable
/// stops the routines, gives input back and resets the scale. The engine sends the pointer events of a collider and
/// of a UI image alike, so derived classes only say where their image comes from.</para>
/// </summary>
public abstract class PressButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    public const float DragReleaseDistance = 50f;

    /// <summary>The pulse's profile when the animation asset has no curve: a swell from the rest size and back.</summary>
    public static readonly AnimationCurve DefaultLoopCurve = new(new Keyframe(0f, 0.5f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.5f));

    public ButtonAnimations? data;
    public SceneEvent onDownEvent = new();
    public SceneEvent onUpEvent = new();
    public SceneEvent onClickEvent = new();
    public bool overrideAnimTarget;
    public Transform? animTarget;
    public bool onScrollRect;
    public bool blockRaycastingAfterClick;
    public float blockingDelay = 1f;

    public Transform? t;
    public Image? image;
    public bool alreadyDown;
    public Vector2 startTouchPos;
    public Vector2 dragTouchPos;
    public Tween currentTween;
    public Transform? target;
    public Vector3 initialScale;

    private readonly Action _restartLoop;
    private readonly Action _startLoop;
    private Routine? _dragWatch;
    private Routine? _block;
    private bool _blocking;

    protected PressButton()
    {
        _restartLoop = RestartLoop;
        _startLoop = StartLoopingAnim;
    }

    /// <summary>Whether the button takes pointer input now: its image's raycast switch, or always without an image.</summary>
    public bool CatchesInput => image == null || image.RaycastTarget;

    protected override void Awake()
    {
        t = Transform;
        image = TakeImage();
        target = overrideAnimTarget && animTarget != null ? animTarget : t;
        initialScale = target.LocalScale;
    }

    /// <summary>The image that decides whether the button catches input.</summary>
    protected abstract Image? TakeImage();

    protected override void OnEnable() => StartLoopingAnim();

    // Scene data may hand over the animation asset after the button was enabled.
    protected override void Start()
    {
        if (!currentTween.IsActive) StartLoopingAnim();
    }

    protected override void OnDisable()
    {
        StopRoutine(_dragWatch);
        _dragWatch = null;
        if (_blocking)
        {
            // An input block cut short (the engine stops its routine) must not leave the button deaf.
            StopRoutine(_block);
            _blocking = false;
            SetCatchesInput(true);
        }
        _block = null;
        if (data != null && target != null)
        {
            currentTween.Kill();
            target.LocalScale = initialScale;
        }
        alreadyDown = false;
    }

    public void StartLoopingAnim()
    {
        if (data == null || target == null) return;
        currentTween.Kill();
        var from = initialScale / data.animStrength;
        target.LocalScale = from;
        currentTween = target.TweenScale(initialScale * data.animStrength, data.duration)
            .SetEase(data.loopCurve ?? DefaultLoopCurve)
            .SetDelay(data.interval)
            .OnComplete(_restartLoop);
    }

    public void Down()
    {
        onDownEvent.Invoke();
        // A listener may have hidden the button; a routine cannot start on an inactive object.
        if (!IsActiveAndEnabled) return;
        if (onScrollRect)
        {
            SetCatchesInput(true);
            startTouchPos = Runtime.Input.PointerPosition;
            StopRoutine(_dragWatch);
            _dragWatch = StartRoutine(DragWatch());
        }
        if (alreadyDown) return;
        if (data != null && data.inputAnim && target != null)
        {
            currentTween.Kill();
            var pressed = data.scaleWay == ScaleWay.Increase ? initialScale * data.animStrength : initialScale / data.animStrength;
            currentTween = target.TweenScale(pressed, data.downAnimDuration).SetEase(data.downEaseType);
        }
        alreadyDown = true;
    }

    public void Up()
    {
        // The watch is only for the press that started it.
        StopRoutine(_dragWatch);
        _dragWatch = null;
        onUpEvent.Invoke();
        if (IsActiveAndEnabled && blockRaycastingAfterClick)
        {
            StopRoutine(_block);
            _block = StartRoutine(BlockInput());
        }
        if (data != null && data.inputAnim && target != null && IsActiveAndEnabled)
        {
            currentTween.Kill();
            currentTween = target.TweenScale(initialScale, data.upAnimDuration).SetEase(data.upEaseType).OnComplete(_startLoop);
        }
        alreadyDown = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (CatchesInput) Down();
    }

    /// <summary>A release after a press on the button, wherever the pointer is.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (alreadyDown) Up();
    }

    /// <summary>A release over the button: the click sound and the click event.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!CatchesInput) return;
        Runtime.Audio.PlayClick();
        onClickEvent.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (alreadyDown) Up();
    }

    private void RestartLoop()
    {
        if (data == null || target == null || !IsActiveAndEnabled) return;
        StartLoopingAnim();
    }

    private IEnumerator DragWatch()
    {
        while (true)
        {
            dragTouchPos = Runtime.Input.PointerPosition;
            if (Vector2.Distance(dragTouchPos, startTouchPos) > DragReleaseDistance)
            {
                SetCatchesInput(false);
                _dragWatch = null;
                Up();
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator BlockInput()
    {
        _blocking = true;
        SetCatchesInput(false);
        yield return new WaitSeconds(blockingDelay);
        SetCatchesInput(true);
        _blocking = false;
        _block = null;
    }

    private void SetCatchesInput(bool value)
    {
        if (image != null) image.RaycastTarget = value;
    }
}
