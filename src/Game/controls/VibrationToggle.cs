using Game.Framework.Data;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;

namespace Game.Controls;

/// <summary>
/// The button that switches vibration. It starts from the switch's stored value and writes it back (and into the
/// settings store under <see cref="VibrationKey"/>) only when the player toggles it.
/// </summary>
public sealed class VibrationToggle : Component
{
    public const string VibrationKey = "VibrationEnabled";

    public ButtonHolding? vibrationToggleButton;
    public Sprite? vibrationOnSprite, vibrationOffSprite;
    public Image? vibrationImageUI;
    public UIText? vibrationLabel;
    public BoolScriptableData? _boolScriptableData;
    public Color onColor = new(0.25f, 0.75f, 0.35f), offColor = new(0.4f, 0.4f, 0.45f);

    private readonly Action _toggle;
    private bool _vibrationEnabled = true;

    public VibrationToggle() => _toggle = ToggleVibration;

    public bool vibrationEnabled
    {
        get => _vibrationEnabled;
        set
        {
            _vibrationEnabled = value;
            if (_boolScriptableData != null) _boolScriptableData.Value = value;
            Runtime.Settings.SetInt(VibrationKey, value ? 1 : 0);
            Runtime.Settings.Save();
        }
    }

    protected override void Start()
    {
        // Read, not write: a fresh toggle (each start and reload) shows the stored choice instead of resetting it.
        if (_boolScriptableData != null && _boolScriptableData.TryGetValue(out bool stored)) _vibrationEnabled = stored;
        Show();
        vibrationToggleButton?.onClickEvent.AddListener(_toggle);
    }

    protected override void OnDestroy() => vibrationToggleButton?.onClickEvent.RemoveListener(_toggle);

    public void ToggleVibration()
    {
        vibrationEnabled = !vibrationEnabled;
        Show();
    }

    private void Show()
    {
        if (vibrationImageUI != null)
        {
            vibrationImageUI.Sprite = _vibrationEnabled ? vibrationOnSprite : vibrationOffSprite;
            vibrationImageUI.Color = _vibrationEnabled ? onColor : offColor;
        }
        if (vibrationLabel != null) vibrationLabel.Text = _vibrationEnabled ? "ON" : "OFF";
    }
}
