using Platform.Core;

namespace Game.Framework.Data;

/// <summary>Initialises a list of data assets on request, in list order.</summary>
public sealed class InitializableAssetReference : Component
{
    public List<DataAsset?> references = new();

    public void Init()
    {
        for (int i = 0; i < references.Count; i++)
            if (references[i] is IInitializable initializable) initializable.Init();
    }
}
