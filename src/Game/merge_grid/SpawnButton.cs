using Game.Controls;
using Game.Economy;
using Game.Presentation;
using Platform.Core;
using Platform.UI;

namespace Game.MergeGrid;

/// <summary>
/// The shop button: buys the next toy and shows its price; clickable only with a free slot and enough money. It
/// drives an interface button with a price label, or the table's push button with its own price label, or both.
/// </summary>
public sealed class SpawnButton : Component
{
    public Button? button;
    public UIText? priceText;
    public Diegetic3DButtonsBuy? pushButton;

    private int _shownPrice = -1;

    private readonly Action _refresh;
    private readonly Action<float> _refreshOnMoney;
    private readonly Action _buy;
    private SpawnManager? _spawnManager;
    private MoneyManager? _money;

    public SpawnButton()
    {
        _refresh = Refresh;
        _refreshOnMoney = _ => Refresh();
        _buy = Buy;
    }

    /// <summary>
    /// Wires the button to <paramref name="manager"/>: a click buys, and every spawn, slot change and money change
    /// refreshes it. Scene wiring calls it once.
    /// </summary>
    public void Initialize(SpawnManager manager)
    {
        if (_spawnManager != null)
        {
            Runtime.Log.Warning($"[WARNING] {Name}: the shop button is already initialised");
            return;
        }
        _spawnManager = manager;
        manager.ObjectSpawned += _refresh;
        button?.OnClick.AddListener(_buy);
        pushButton?.onClick.AddListener(_buy);
        var slots = manager.Slots;
        for (int i = 0; i < slots.Count; i++) slots[i].OnSlotAvailable += _refresh;
        // Earned money can make the next toy affordable without any slot changing.
        _money = MoneyManager.Instance;
        _money.onMoneyChangeFloat += _refreshOnMoney;
        Refresh();
    }

    public void Refresh()
    {
        var toyManager = ToyManager.Instance;
        if (_spawnManager == null || toyManager == null) return;
        int price = toyManager.GetNextSpawnPrice();
        bool canBuy = _spawnManager.HasAvailableSlot() && toyManager.HasEnoughMoney(price);
        if (button != null) button.Interactable = canBuy;
        if (priceText != null) NumberTexts.Show(priceText, price, "$");
        if (pushButton == null) return;
        if (pushButton.interactable != canBuy) pushButton.interactable = canBuy;
        // A world label holds a string: write it only when the price moves.
        if (pushButton.priceText != null && price != _shownPrice)
        {
            _shownPrice = price;
            pushButton.priceText.Text = "$" + NumberTexts.ShortOf(price);
        }
    }

    protected override void OnDestroy()
    {
        if (_spawnManager == null) return;
        _spawnManager.ObjectSpawned -= _refresh;
        var slots = _spawnManager.Slots;
        for (int i = 0; i < slots.Count; i++) slots[i].OnSlotAvailable -= _refresh;
        if (_money != null) _money.onMoneyChangeFloat -= _refreshOnMoney;
        button?.OnClick.RemoveListener(_buy);
        pushButton?.onClick.RemoveListener(_buy);
    }

    private void Buy() => _spawnManager?.SpawnObjectOnClick();
}
