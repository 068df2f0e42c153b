/*
 * Drives one routine as a stack of enumerators, with the innermost running one on top.
 * RoutineRunner.Start calls Advance at once; after that, each Step asks IsReady and calls Advance
 * again when the wait is over. Advance runs code until Wait records a yielded value that must hold
 * the routine back. Steps come in two kinds, normal and end-of-frame, and a wait resumes only in
 * its own kind.
 */
using System.Collections;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;

namespace Korva.Engine.Routines;

/// <summary>
/// A running routine. Yield null for the next frame, a <see cref="WaitForSeconds"/>, a <see cref="CustomYieldInstruction"/>
/// (<see cref="WaitUntil"/>, <see cref="WaitWhile"/>), <see cref="WaitForEndOfFrame"/>, another handle, a task, or a nested
/// enumerator, which runs in place at once.
/// </summary>
public sealed class RoutineHandle
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly GameEngine engine;
    private WaitKind wait;
    private double resumeAt;
    /// <summary>
    /// Frame in which the latest value was yielded, compared by the frame-based waits.
    /// </summary>
    private long waitFrame;
    private object? waitObject;

    internal RoutineHandle(GameEngine engine, Component? owner, IEnumerator routine)
    {
        this.engine = engine;
        Owner = owner;
        stack.Push(routine);
    }

    private enum WaitKind
    {
        NONE,
        NEXT_FRAME,
        SECONDS,
        CUSTOM,
        ROUTINE,
        TASK,
        END_OF_FRAME,
    }

    public Component? Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>
    /// Only sets the flag: a body that is executing runs on to its next yield, and the runner drops
    /// the handle after a step.
    /// </summary>
    public void Stop() => IsDone = true;

    internal bool WaitsForEndOfFrame => wait == WaitKind.END_OF_FRAME;

    internal bool IsReady(bool endOfFrame)
    {
        if (IsDone)
        {
            return false;
        }

        // A null yielded in frame 7 needs frame 8, while an end-of-frame wait yielded in frame 7
        // may resume in frame 7 itself. The 1e-9 absorbs rounding in summed times, which could
        // otherwise cost an extra frame. Stopped or failed routines and faulted or cancelled tasks
        // also end a wait.
        return wait switch
        {
            WaitKind.NEXT_FRAME => !endOfFrame && engine.Time.FrameCount > waitFrame,
            WaitKind.SECONDS => !endOfFrame && engine.Time.Time >= resumeAt - 1e-9,
            WaitKind.CUSTOM => !endOfFrame && !((CustomYieldInstruction)waitObject!).KeepWaiting,
            WaitKind.ROUTINE => !endOfFrame && ((RoutineHandle)waitObject!).IsDone,
            WaitKind.TASK => !endOfFrame && ((Task)waitObject!).IsCompleted,
            WaitKind.END_OF_FRAME => endOfFrame && engine.Time.FrameCount >= waitFrame,
            _ => !endOfFrame,
        };
    }

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Advance()
    {
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"[Routine] {Owner?.GetType().Name ?? "routine"} failed: {e}");
                // Set before rethrowing, so the failed routine is never resumed and routines
                // waiting on it can go on.
                IsDone = true;
                if (engine.RethrowComponentExceptions)
                {
                    throw;
                }

                return;
            }

            // The body may have stopped its own handle during MoveNext; what it yielded is then
            // ignored.
            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                // A finished nested enumerator returns control to the one that yielded it, within
                // this same call and without a frame's delay.
                stack.Pop();
                continue;
            }

            if (!Wait(top.Current))
            {
                return;
            }
        }

        IsDone = true;
    }

    /// <returns>True when the yielded value lets the routine go on at once.</returns>
    private bool Wait(object? yielded)
    {
        waitObject = yielded;
        waitFrame = engine.Time.FrameCount;
        switch (yielded)
        {
            case null:
                wait = WaitKind.NEXT_FRAME;
                return false;
            case IEnumerator nested:
                // The loop in Advance picks up the pushed enumerator next, so nesting costs no
                // frame.
                stack.Push(nested);
                return true;
            case WaitForSeconds seconds:
                wait = WaitKind.SECONDS;
                // Yielding 1.5 seconds at time 12 gives 13.5. Even zero seconds hands control back
                // until a later step.
                resumeAt = engine.Time.Time + seconds.Seconds;
                return false;
            case CustomYieldInstruction custom:
                wait = WaitKind.CUSTOM;
                // A condition already met, like a finished routine or task below, lets the routine
                // go on without a pause.
                return !custom.KeepWaiting;
            case RoutineHandle other:
                wait = WaitKind.ROUTINE;
                return other.IsDone;
            case Task task:
                wait = WaitKind.TASK;
                return task.IsCompleted;
            case WaitForEndOfFrame:
                wait = WaitKind.END_OF_FRAME;
                return false;
            default:
                // Values of other types count as null: one frame's wait.
                wait = WaitKind.NEXT_FRAME;
                return false;
        }
    }
}
