/*
 * Mirrors an item's displayed count into a text label. Awake registers a principal label with its
 * item and draws the current count. While enabled, it listens for changes, and UpdateUI compares
 * each new count with lastValue to choose the punch.
 */
using System.Numerics;
using Game.Presentation;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;

namespace Game.Economy;

/// <summary>
/// Shows an item's displayed count with a punch: growing when it rises, shrinking when it falls. The principal label
/// of an item is where flying coins aim.
/// </summary>
public class ItemUISetter : Component
{
    public bool principalUISetter = true;
    public ItemData? itemData;
    public RectTransform? iconRect;
    public UIText? valueText;
    public Tween tween;
    public float lastValue;

    /// <summary>
    /// Kept in a field so that RemoveListener gets the same delegate instance AddListener got.
    /// </summary>
    private readonly Action<float> _onVisualValueChanged;

    public ItemUISetter() => _onVisualValueChanged = UpdateUI;

    protected override void Awake()
    {
        if (itemData == null) return;
        if (principalUISetter) itemData.SetPrincipalSetter(this);
        UpdateUI(itemData.VisualValue);
    }

    protected override void OnEnable() => itemData?.onVisualValueChanged.AddListener(_onVisualValueChanged);

    protected override void OnDisable() => itemData?.onVisualValueChanged.RemoveListener(_onVisualValueChanged);

    public virtual void UpdateUI(float visualValue)
    {
        if (valueText != null)
        {
            valueText.Text = UnitConversion.ConvertNumber(visualValue);
            if (visualValue != lastValue)
            {
                var label = valueText.Transform;
                // Full size again before the next punch, so rapid changes do not build on a
                // half-finished one.
                label.LocalScale = Vector3.One;
                tween.Kill();
                // Going from 100 to 150 punches by 0.4, from 150 to 120 by -0.25.
                float punch = visualValue > lastValue ? 0.4f : -0.25f;
                tween = label.TweenPunchScale(new Vector3(punch), 0.2f, 1, 0.1f);
            }
        }
        lastValue = visualValue;
    }
}
