/*
 * Drives coroutine-style routines by stepping their enumerators and parking each one until its
 * wait is over. Start runs the body at once up to its first real wait, and Advance then files it
 * into the frame, fixed or end-of-frame list. The three Resume methods each take one list, advance
 * the routines that are due and put the rest back. A routine leaves the system when its enumerator
 * stack empties or its code throws.
 */
using System.Collections;

namespace Engine;

/// <summary>Schedules the routines of every script by what they wait on.</summary>
internal static class Routines
{
    private enum Slot { Frame, Fixed, EndOfFrame }

    private static List<Routine> _frame = new(), _fixed = new(), _endOfFrame = new();
    /// <summary>
    /// Spare list, empty between passes; Resume trades it with the list being run, so routines
    /// filed meanwhile never touch the list being enumerated.
    /// </summary>
    private static List<Routine> _swap = new();

    internal static void Reset()
    {
        _frame.Clear(); _fixed.Clear(); _endOfFrame.Clear(); _swap.Clear();
    }

    internal static void Start(Routine r) => Advance(r);

    /// <summary>Runs the routine until it yields something that waits, then files it by slot.</summary>
    private static void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            // An empty stack means the outermost body has ended.
            if (r._stack.Count == 0) { Finish(r); return; }
            var top = r._stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Logger.Exception(e, r.Owner);
                Finish(r);
                return;
            }
            // The body may have stopped its own routine inside MoveNext, which clears the stack,
            // so the Pop below would throw.
            if (r.IsDone) return;
            if (!moved)
            {
                // The enclosing enumerator goes on in the same call, so leaving a nested one costs
                // no frame.
                r._stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    r._wait = null; r._framesLeft = 1; File(r, Slot.Frame); return;
                case IEnumerator nested:
                    r._stack.Push(nested); continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r._wait = other; File(r, Slot.Frame); return;
                case WaitForSeconds s:
                    // Stored as an absolute deadline: 0.5 seconds yielded at time 2.0 is due at
                    // 2.5.
                    r._wait = s; r._waitUntil = Time.CurrentTime + s.Seconds; File(r, Slot.Frame); return;
                case WaitForSecondsRealtime rs:
                    r._wait = rs; r._waitUntil = Time.UnscaledTime + rs.Seconds; File(r, Slot.Frame); return;
                case WaitForFrames f:
                    r._wait = null; r._framesLeft = Math.Max(1, f.Frames); File(r, Slot.Frame); return;
                case WaitUntil or WaitWhile:
                    r._wait = (YieldInstruction)y;
                    // A condition that already holds costs no frame. One that throws ends the
                    // routine; it is still filed, and Resume drops it as done.
                    if (Satisfied(r)) continue;
                    File(r, Slot.Frame); return;
                case WaitForEndOfFrame:
                    r._wait = (YieldInstruction)y; File(r, Slot.EndOfFrame); return;
                case WaitForFixedUpdate:
                    r._wait = (YieldInstruction)y; File(r, Slot.Fixed); return;
                default:
                    // Unknown values wait one frame, as null does.
                    r._wait = null; r._framesLeft = 1; File(r, Slot.Frame); return;
            }
        }
    }

    private static void File(Routine r, Slot slot)
    {
        // Between frames the coming frame already counts as the next one.
        r._lastStepFrame = Runtime.InFrame ? Time.FrameCount : Time.FrameCount - 1;
        (slot switch { Slot.Frame => _frame, Slot.Fixed => _fixed, _ => _endOfFrame }).Add(r);
    }

    private static void Finish(Routine r)
    {
        r.Finish();
        r.Owner._routines.Remove(r);
    }

    /// <summary>
    /// Has a side effect: a null wait counts down _framesLeft, so call it at most once per frame.
    /// With WaitForFrames(3) filed in frame 10, frames 11 and 12 leave 2 and 1, and frame 13
    /// resumes it.
    /// </summary>
    private static bool Satisfied(Routine r)
    {
        try
        {
            return r._wait switch
            {
                null => --r._framesLeft <= 0,
                Routine other => other.IsDone,
                WaitForSeconds => Time.CurrentTime >= r._waitUntil - 1e-6f,
                WaitForSecondsRealtime => Time.UnscaledTime >= r._waitUntil - 1e-6f,
                WaitUntil u => u.Condition(),
                WaitWhile w => !w.Condition(),
                _ => true,
            };
        }
        catch (Exception e)
        {
            Logger.Exception(e, r.Owner);
            Finish(r);
            return false;
        }
    }

    private static void Resume(ref List<Routine> list, bool checkWait)
    {
        if (list.Count == 0) return;
        var current = list;
        list = _swap;
        _swap = current;
        foreach (var r in current)
        {
            if (r.IsDone) continue;
            // A routine filed during this frame's step waits for the next frame.
            if (checkWait && r._lastStepFrame == Time.FrameCount)
            {
                list.Add(r);
                continue;
            }
            // Satisfied may have finished the routine after an exception, so check IsDone before
            // keeping it.
            if (checkWait && !Satisfied(r)) { if (!r.IsDone) list.Add(r); continue; }
            Advance(r);
        }
        current.Clear();
    }

    internal static void ResumeFrame() => Resume(ref _frame, true);
    /// <summary>
    /// Reaching this pass is itself the wait, so nothing is checked; a routine that yields the same
    /// wait again lands in the swapped list and runs next pass.
    /// </summary>
    internal static void ResumeFixed() => Resume(ref _fixed, false);
    internal static void ResumeEndOfFrame() => Resume(ref _endOfFrame, false);
}
