using Game.Framework.Data;
using Game.Framework.Save;

namespace Game.Flow;

/// <summary>One level of a chapter: its template, its live instance while loaded, and its stored state.</summary>
public sealed class LevelData(string name) : DataAsset(name)
{
    public enum LevelState
    {
        NotDone = 0,
        Current = 1,
        Done = 2,
    }

    public bool isLooped = true;
    public Level? levelTemplate;
    public Level? levelInstance;
    public LevelState currentState;

    public string StateKey => "LevelData_" + Name + "_CurrentState";

    /// <summary>Reads and writes the state through the settings store.</summary>
    public LevelState CurrentState
    {
        get
        {
            currentState = (LevelState)Utils.SaveData.GetInt(StateKey);
            return currentState;
        }
        set
        {
            currentState = value;
            Utils.SaveData.SetInt(StateKey, (int)value);
        }
    }
}
