using Platform.Core;
using Platform.Tweening;
using Platform.UI;

namespace Game.Framework.Data;

/// <summary>
/// A label showing a data value through its authored text as the format ("{0}" is the value), following every change,
/// optionally counting to the new value. Bound to a data asset (<see cref="DataMode.Bank"/>) or an accessor.
/// </summary>
public abstract class DataText<TData, TAccessor, T> : Component
    where TData : ScriptableData<T>
    where TAccessor : DataAccessor<T>
{
    private readonly Action<T> _onValueChanged;

    protected bool HasStarted;
    protected Tween Tw;
    protected T CurrentValue = default!;

    public UIText? Text;
    public string Format = "{0}";
    public DataMode mode;
    public TData? data;
    public TAccessor? accessor;
    public bool animate;
    public float animateDuration;

    protected DataText() => _onValueChanged = OnValueChanged;

    protected override void Awake()
    {
        TakeLabel();
        if (mode == DataMode.Bank && data != null) SetData(data);
        else if (mode == DataMode.Accessor && accessor != null && !string.IsNullOrEmpty(accessor.dataKey)) SetAccessor(accessor);
    }

    protected override void Start() => HasStarted = true;

    protected override void OnDestroy() => StopListenValue();

    public bool IsBank() => mode == DataMode.Bank;
    public bool IsAccessor() => mode == DataMode.Accessor;

    public void SetData(TData? newData)
    {
        Tw.Kill();
        StopListenValue();
        data = newData;
        mode = DataMode.Bank;
        accessor = null;
        if (newData == null)
        {
            CurrentValue = default!;
            return;
        }
        newData.OnValueChange += _onValueChanged;
        UpdateText(newData.Value);
    }

    public void SetAccessor(TAccessor? newAccessor)
    {
        Tw.Kill();
        StopListenValue();
        accessor = newAccessor;
        mode = DataMode.Accessor;
        data = null;
        if (newAccessor == null)
        {
            CurrentValue = default!;
            return;
        }
        newAccessor.OnValueChange += _onValueChanged;
        UpdateText(newAccessor.Value);
    }

    public virtual void StopListenValue()
    {
        if (data != null) data.OnValueChange -= _onValueChanged;
        if (accessor != null) accessor.OnValueChange -= _onValueChanged;
    }

    /// <summary>Shows a new value: at once before the label started or without animation, else by counting to it.</summary>
    public virtual void OnValueChanged(T value)
    {
        Tw.Kill();
        if (!HasStarted || !animate)
        {
            UpdateText(value);
            return;
        }
        Tw = CreateAnimateTween(CurrentValue, value, animateDuration).OnComplete(() => Tw = default);
    }

    public virtual void UpdateText(T value)
    {
        if (Text == null) TakeLabel();
        UpdateCurrentValue(value);
        if (Text != null) Text.Text = FormatValue();
    }

    /// <summary>A broken authored format shows as authored instead of stopping the label.</summary>
    private string FormatValue()
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, Format ?? "", CurrentValue);
        }
        catch (FormatException)
        {
            return Format ?? "";
        }
    }

    public virtual void UpdateCurrentValue(T value) => CurrentValue = value;

    public abstract Tween CreateAnimateTween(T start, T end, float duration);

    private void TakeLabel()
    {
        if (Text != null) return;
        Text = GetComponent<UIText>();
        if (Text != null) Format = Text.Text;
    }
}
