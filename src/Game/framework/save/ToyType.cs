namespace Game.Framework.Save;

/// <summary>
/// The kind of a toy, written by name in the save file. (Named ToyType in code: a type called "Type" would clash with
/// System.Type in every file that imports this namespace.)
/// </summary>
public enum ToyType
{
    Bumpers = 0,
    None = 1,
}
