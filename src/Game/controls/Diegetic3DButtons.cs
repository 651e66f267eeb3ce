using System.Numerics;
using Game.Presentation;
using Platform.Audio;
using Platform.Core;
using Platform.Events;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tweening;

namespace Game.Controls;

/// <summary>
/// A physical push button on the table: a press on its collider while interactable raises <see cref="onClick"/>,
/// clicks, nudges the medium haptic and sinks the top part by <see cref="clickAnimationStrength"/> and back.
/// It shows <see cref="_colorEnableButton"/> or <see cref="_colorDisableButton"/> by whether it is interactable,
/// and a shade darker while it is down, since a camera looking straight down hardly sees it sink.
/// </summary>
public class Diegetic3DButtons : Component, IPointerDownHandler
{
    public const float HalfPressSeconds = 0.1f;

    public float clickAnimationStrength = 0.3f;
    public Transform? topPartTransform;
    public Transform? bottomPartTransform;
    public MeshRenderer? _renderer;
    public Color _colorEnableButton = new(0.25f, 0.8f, 0.35f);
    public Color _colorDisableButton = new(0.45f, 0.45f, 0.48f);
    public float pressedShade = 0.7f;
    public Vector3 m_mTopPartTransformInitialPosition;
    public SceneEvent m_OnClick = new();

    private readonly Action _rise;
    private MaterialPropertyBlock? _propBlock;
    private bool m_Interactable = true;

    public Diegetic3DButtons() => _rise = Rise;

    public SceneEvent onClick => m_OnClick;

    public bool interactable
    {
        get => m_Interactable;
        set
        {
            m_Interactable = value;
            SetButtonColor(value ? _colorEnableButton : _colorDisableButton);
        }
    }

    protected override void Awake()
    {
        _propBlock = new MaterialPropertyBlock();
        if (topPartTransform != null) m_mTopPartTransformInitialPosition = topPartTransform.Position;
        m_Interactable = true;
        SetButtonColor(_colorEnableButton);
    }

    public void SetButtonColor(Color color)
    {
        if (_renderer == null || _propBlock == null) return;
        _renderer.GetPropertyBlock(_propBlock);
        _propBlock.SetColor(ShaderProperties.BaseColor, color);
        _renderer.SetPropertyBlock(_propBlock);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!m_Interactable) return;
        Runtime.Audio.PlayClick();
        m_OnClick.Invoke();
        HapticHandler.Instance.Medium();
        AnimationClick();
    }

    public void AnimationClick()
    {
        if (topPartTransform == null) return;
        Runtime.Tweens.Kill(topPartTransform);
        topPartTransform.Position = m_mTopPartTransformInitialPosition;
        var sunk = m_mTopPartTransformInitialPosition - new Vector3(0f, clickAnimationStrength, 0f);
        var shown = m_Interactable ? _colorEnableButton : _colorDisableButton;
        SetButtonColor(new Color(shown.R * pressedShade, shown.G * pressedShade, shown.B * pressedShade, shown.A));
        topPartTransform.TweenMove(sunk, HalfPressSeconds).OnComplete(_rise);
    }

    private void Rise()
    {
        SetButtonColor(m_Interactable ? _colorEnableButton : _colorDisableButton);
        topPartTransform?.TweenMove(m_mTopPartTransformInitialPosition, HalfPressSeconds);
    }
}
