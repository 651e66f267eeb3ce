namespace Game.Framework.Data;

/// <summary>A data asset addressed in the global stores by its name (the default) or by the asset object itself.</summary>
public abstract class ReferenceBase(string name) : DataAsset(name)
{
    public bool UseNameAsKey = true;

    /// <summary>The store key: the asset name when <see cref="UseNameAsKey"/> is set, otherwise this asset.</summary>
    public object Key => UseNameAsKey ? Name : this;
}
