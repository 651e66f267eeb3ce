/*
 * Keeps its tweenable values in plain fields, so tweens can drive it without a canvas, and adds
 * one to Writes on each set, even when the value stays the same.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

/// <summary>Stands in for the UI components that implement the tween target interfaces; counts writes.</summary>
public sealed class UiElementStub : Component, IColorTarget, IAlphaTarget, IFillTarget, IAnchoredTarget
{
    /// <summary>
    /// The halfway cases in the tween tests count on these starting values.
    /// </summary>
    private Color _color = Color.White;
    private float _alpha = 1f, _fill;
    private Vector2 _anchored;

    public int Writes { get; private set; }

    public Color Color { get => _color; set { _color = value; Writes++; } }
    public float Alpha { get => _alpha; set { _alpha = value; Writes++; } }
    public float FillAmount { get => _fill; set { _fill = value; Writes++; } }
    public Vector2 AnchoredPosition { get => _anchored; set { _anchored = value; Writes++; } }
}
