using Game.Framework.Data;
using Platform.Core;
using Platform.UI;

namespace Game.Economy;

/// <summary>
/// A countable item: <see cref="ScriptableData{T}.Value"/> is the true count, <see cref="VisualValue"/> the count on
/// screen, which may run behind while a pickup is still flying to the item's icon.
/// </summary>
public class ItemData(string name) : ScriptableData<int>(name)
{
    public int defaultValue;
    public float visualValue;
    public Sprite? icon;
    public int _saveID;
    public ItemUISetter? itemUISetter;

    /// <summary>Called with the new displayed count whenever it is written.</summary>
    public readonly SceneEvent<float> onVisualValueChanged = new();

    public float VisualValue
    {
        get => visualValue;
        set
        {
            visualValue = value;
            onVisualValueChanged.Invoke(value);
        }
    }

    public int DefaultValue => defaultValue;
    public int SaveID => _saveID;
    public ItemUISetter? ItemUISetter => itemUISetter;

    public void SetPrincipalSetter(ItemUISetter reference) => itemUISetter = reference;
}
