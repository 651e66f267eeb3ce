using Game.Framework.Singletons;
using Platform.UI;

namespace Game.Economy;

/// <summary>Holds the money label of the in-game interface; the money manager writes the balance into it.</summary>
public sealed class UIManager : SceneSingleton<UIManager>
{
    public UIText? moneyText;

    public UIText? MoneyText => moneyText;
}
