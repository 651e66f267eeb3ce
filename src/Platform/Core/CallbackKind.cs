/*
 * Picks the hook a CallbackList calls and the component slot field it indexes.
 */
namespace Platform.Core;

internal enum CallbackKind
{
    Update,
    LateUpdate,
    FixedUpdate,
}
