namespace Platform.Core;

/// <summary>One index per service type, handed out on first use, so finding a runtime's service is an array read.</summary>
internal static class ServiceSlot<T> where T : class
{
    public static readonly int Index = ServiceSlots.Next();
}
