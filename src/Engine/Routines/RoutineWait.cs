/*
 * Names what a suspended routine waits for and Resume's passes.
 */
namespace Vellotap.Engine;

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Waitable,
}
