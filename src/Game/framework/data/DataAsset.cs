namespace Game.Framework.Data;

/// <summary>A shared, editor-authored object (data values, states, levels); its name is its asset name.</summary>
public abstract class DataAsset(string name)
{
    public string Name { get; set; } = name ?? "";

    public override string ToString() => Name;
}
