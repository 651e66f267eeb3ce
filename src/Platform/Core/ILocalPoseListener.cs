namespace Platform.Core;

/// <summary>Told when a transform's own local pose is set (not when an ancestor moves it).</summary>
public interface ILocalPoseListener
{
    void LocalPoseChanged(Transform transform);
}
