/*
 * Combinable progress bits that Lifecycle tests so Awake and OnDestroy run once per component.
 */
namespace Platform.Core;

[Flags]
internal enum ComponentState
{
    None = 0,
    Awake = 1,
    Enabled = 2,
    Started = 4,
    StartQueued = 8,
    Destroyed = 16,
}
