using System.Collections;

namespace Engine;

/// <summary>Something a routine can yield to wait on. Yielding null waits for the next frame.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits the given seconds of unscaled time (runs at time scale 0).</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Waits for the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Waits for the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Waits the given number of frames.</summary>
public sealed class WaitForFrames : YieldInstruction
{
    public int Frames { get; }
    public WaitForFrames(int frames) { Frames = frames; }
}

/// <summary>Waits until the condition is true (checked once a frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Waits while the condition is true (checked once a frame).</summary>
public sealed class WaitWhile : YieldInstruction
{
    public Func<bool> Condition { get; }
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}

/// <summary>A running routine, owned by a script. Yield one to wait until it ends.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> _stack = new();
    internal YieldInstruction? _wait;
    internal float _waitUntil;
    internal int _framesLeft;
    internal int _lastStepFrame = -1;

    public ScriptBehaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal Routine(ScriptBehaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
        _wait = null;
    }
}
