using System.Collections;

namespace Pelmora.Engine;

/// <summary>
/// A running routine (coroutine). It runs at once up to its first yield, then is resumed by the
/// scene after each frame's updates. Yield null (one frame), a <see cref="Wait"/>, another
/// IEnumerator (run nested) or a <see cref="Routine"/> (wait for it to finish).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private Wait? _wait;
    private Routine? _awaited;
    private int _yieldedNullFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal double resumeAt;
    internal int resumeFrame;
    internal bool resumeAfterFixed;
    internal bool resumeAtEndOfFrame;

    internal void Stop() => IsDone = true;

    internal bool IsWaitingForEndOfFrame => _wait is WaitForEndOfFrame && resumeAtEndOfFrame;
    internal bool IsWaitingForFixed => _wait is WaitForFixedUpdate && resumeAfterFixed;

    /// <summary>Resumes the routine if what it waits on is over. Returns false once it has finished.</summary>
    internal bool Step(GameTime time)
    {
        if (IsDone) return false;
        if (_awaited != null)
        {
            if (!_awaited.IsDone) return true;
            _awaited = null;
        }
        if (_wait != null)
        {
            if (_wait.KeepWaiting(this, time)) return true;
            _wait = null;
        }
        else if (_yieldedNullFrame == time.frameCount) return true; // null waits until the next frame

        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (IsDone) return false; // stopped from inside its own body
            switch (top.Current)
            {
                case null:
                    _yieldedNullFrame = time.frameCount;
                    return true;
                case Wait wait:
                    _wait = wait;
                    wait.Begin(this, time);
                    if (!wait.KeepWaiting(this, time)) { _wait = null; continue; }
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    _awaited = other;
                    return true;
                default:
                    _yieldedNullFrame = time.frameCount;
                    return true;
            }
        }
        IsDone = true;
        return false;
    }

    internal void ClearFixedWait() => resumeAfterFixed = false;
    internal void ClearEndOfFrameWait() => resumeAtEndOfFrame = false;
}
