namespace Game.Economy;

/// <summary>The money item of the item counters (separate from the balance kept by <see cref="MoneyManager"/>).</summary>
public sealed class MoneyData(string name) : ItemData(name);
