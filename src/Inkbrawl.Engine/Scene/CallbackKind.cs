/*
 * Selects which slot field of a component a CallbackList reads and writes.
 */
namespace Inkbrawl.Engine;

internal enum CallbackKind
{
    Update,
    LateUpdate,
    FixedUpdate,
}
