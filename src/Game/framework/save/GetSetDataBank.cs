namespace Game.Framework.Save;

/// <summary>How values of one type are read from and written to the persistent settings store (boxed).</summary>
public sealed record GetSetDataBank(Func<string, object, object> Get, Action<string, object> Set);
