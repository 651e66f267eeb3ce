namespace Game.Framework.Data;

/// <summary>Which source a data-bound label follows.</summary>
public enum DataMode
{
    Bank = 0,
    Accessor = 1,
}
