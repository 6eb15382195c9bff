/*
 * Holds one coroutine's nested enumerators and the wait set by its last yield, which RoutineRunner
 * writes and checks. Stopping only sets a flag, and the runner drops the routine in a later pass.
 */
using System.Collections;

namespace Hearth.Engine;

/// <summary>A running routine: an enumerator stepped by the engine between its yields.</summary>
public sealed class Routine
{
    /// <summary>
    /// The top enumerator is being stepped; those below resume when it ends.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal bool RealTime;
    internal bool AtEndOfFrame;
    internal Func<bool>? Until;
    internal Routine? AwaitedRoutine;
    internal long LastStepFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    internal void Finish() => IsDone = true;
}
