/*
 * Names five kinds of wait; NextFrame, being zero, is the default.
 */
namespace Frontfall.Engine.Tasks;

internal enum WaitKind
{
    NextFrame,
    Frames,
    Seconds,
    Until,
    For,
}
