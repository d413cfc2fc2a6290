/*
 * Decides whether a pair's enters and exits reach the trigger or collision handlers.
 */
namespace Sawmill.Engine.Physics;

internal enum PairKind : byte
{
    Trigger,
    Collision,
}
