namespace Game.Framework.Data;

/// <summary>A data asset that sets itself up on request (see <c>InitializableAssetReference</c>).</summary>
public interface IInitializable
{
    void Init();
}
