using System.Numerics;
using Game.Presentation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Economy;

/// <summary>
/// The shop button of one upgrade: title, icon, level and price; the unlocked look while the balance covers the
/// price, the locked look otherwise, and the maximum-level badge at the top level. A tap buys.
/// </summary>
public sealed class UpgradeButton : Component
{
    public SceneEvent onUpgrade = new();
    public int minLevelForDisplay;
    public UpgradeData? myUpgradeData;
    public SceneObject? canBuyAreaGO;
    public SceneObject? maxLevelGO;
    public Sprite? unlockButtonSprite;
    public Sprite? lockedButtonSprite;
    public Image[] visualButtonsList = [];
    public SceneObject? buttonObject;
    public UIText? upgrade_textTitleRef;
    public UIText? upgrade_textLevelRef;
    public UIText? textDataLink_MoneyCost;
    public Image? upgrade_ImageIcon;

    private readonly Action<float> _onMoneyChange;
    private MoneyManager? _subscribedTo;

    public UpgradeButton() => _onMoneyChange = OnMoneyChangeListener;

    private SceneObject ButtonObject => buttonObject ?? SceneObject;

    protected override void Start()
    {
        int levelNumber = Runtime.FindFirstObjectOfType<ILevelProgress>()?.GetLevelNumber() ?? 0;
        if (minLevelForDisplay < levelNumber + 1)
        {
            ListenToMoney();
            myUpgradeData?.Init();
            UpdateVisual();
        }
        else
        {
            HideOnRuntime();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo != null) _subscribedTo.onMoneyChangeFloat -= _onMoneyChange;
        _subscribedTo = null;
    }

    /// <summary>The tap: buys a level when the balance covers the price and the top level is not reached.</summary>
    public void ToggleBuy()
    {
        if (myUpgradeData == null || myUpgradeData.isMaxed() || !MoneyManager.Instance.HasMoney(myUpgradeData.Price)) return;
        myUpgradeData.Buy();
        UpdateVisual();
        onUpgrade.Invoke();
    }

    /// <summary>Reveals a hidden button with a bounce.</summary>
    public void DisplayOnRuntime()
    {
        ListenToMoney();
        myUpgradeData?.Init();
        UpdateVisual();
        var button = ButtonObject.Transform;
        button.LocalScale = Vector3.Zero;
        ButtonObject.SetActive(true);
        button.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBounce);
    }

    public void HideOnRuntime()
    {
        myUpgradeData?.Init();
        ButtonObject.SetActive(false);
    }

    public void UpdateVisual()
    {
        if (myUpgradeData == null) return;
        // Rewritten on every change of the balance: written in place, so an unchanged price allocates nothing.
        if (textDataLink_MoneyCost != null) UnitConversion.Show(textDataLink_MoneyCost, myUpgradeData.Price);
        if (upgrade_textTitleRef != null) upgrade_textTitleRef.Text = myUpgradeData.publicNameTitle;
        if (upgrade_ImageIcon != null) upgrade_ImageIcon.Sprite = myUpgradeData.upgrade_iconSprite;
        if (upgrade_textLevelRef != null) NumberTexts.Show(upgrade_textLevelRef, myUpgradeData.DisplayedLevel, UpgradeData.LevelTextPrefix);

        bool maxed = myUpgradeData.isMaxed();
        canBuyAreaGO?.SetActive(!maxed);
        maxLevelGO?.SetActive(maxed);
        var look = !maxed && MoneyManager.Instance.HasMoney(myUpgradeData.Price) ? unlockButtonSprite : lockedButtonSprite;
        for (int i = 0; i < visualButtonsList.Length; i++)
            if (visualButtonsList[i] != null) visualButtonsList[i].Sprite = look;
    }

    /// <summary>On every change of the balance: refresh the look.</summary>
    public void OnMoneyChangeListener(float value) => UpdateVisual();

    /// <summary>One subscription however often the button is revealed; it ends with the button.</summary>
    private void ListenToMoney()
    {
        var money = MoneyManager.Instance;
        if (_subscribedTo == money) return;
        if (_subscribedTo != null) _subscribedTo.onMoneyChangeFloat -= _onMoneyChange;
        money.onMoneyChangeFloat += _onMoneyChange;
        _subscribedTo = money;
    }
}
