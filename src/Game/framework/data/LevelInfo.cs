namespace Game.Framework.Data;

/// <summary>A level: the scene it is played in.</summary>
public class LevelInfo(string name) : DataAsset(name)
{
    public string m_sceneName = "";

    public string SceneName => m_sceneName;
}
