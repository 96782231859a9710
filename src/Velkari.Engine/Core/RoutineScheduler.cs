using System.Collections;
using System.Collections.Concurrent;

namespace Velkari.Engine;

/// <summary>
/// Resumes timed routines. A routine's first segment runs inside StartCoroutine; afterwards it
/// resumes in the pass that matches what it yielded: after each physics step (fixed waits), after
/// Update (next frame, seconds, conditions), or at the end of the frame. A routine never resumes
/// twice in one frame for a frame-based wait, and routines resume in the order they were started.
/// A nested routine that finishes resumes the routine waiting on it at once.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _active = new();
    private static readonly ConcurrentDictionary<Type, string> MethodNames = new();

    public RoutineScheduler(World world) => _world = world;

    public int Count => _active.Count;

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body, MethodNameOf(body));
        if (!owner.gameObject.activeInHierarchy || !owner.IsAlive)
        {
            routine.Finish();
            return routine;
        }
        (owner._routines ??= new RoutineList()).Add(routine);
        _active.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Resumes routines waiting for the step just taken.</summary>
    public void RunFixedPass() => RunPass(WaitKind.FixedStep);

    /// <summary>Resumes routines waiting for a frame, time or condition; runs after Update.</summary>
    public void RunFramePass() => RunPass(WaitKind.NextFrame);

    public void RunEndOfFramePass() => RunPass(WaitKind.EndOfFrame);

    private void RunPass(WaitKind pass)
    {
        var count = _active.Count;
        var time = _world.time;
        var frame = time.frameCount;
        for (var i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.IsDone)
                continue;
            if (!r.Owner.IsAlive)
            {
                // Destroyed this frame: its object goes at the end of the frame, its routines now.
                r.Stop();
                continue;
            }
            bool ready;
            switch (r.Wait)
            {
                case WaitKind.FixedStep:
                    ready = pass == WaitKind.FixedStep;
                    break;
                case WaitKind.EndOfFrame:
                    ready = pass == WaitKind.EndOfFrame;
                    break;
                case WaitKind.Routine:
                    ready = false;
                    break;
                default:
                    if (pass != WaitKind.NextFrame || r.YieldFrame >= frame)
                    {
                        ready = false;
                        break;
                    }
                    ready = r.Wait switch
                    {
                        WaitKind.ScaledSeconds => time.timeAsDouble >= r.WaitUntilTime,
                        WaitKind.RealSeconds => time.unscaledTimeAsDouble >= r.WaitUntilTime,
                        WaitKind.Until => r.Condition!(),
                        WaitKind.While => !r.Condition!(),
                        _ => true,
                    };
                    break;
            }
            if (ready)
                Advance(r);
        }
        _active.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Coroutine r)
    {
        while (true)
        {
            bool more;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception e) when (!_world.RethrowExceptions)
            {
                _world.Log.Exception(e, $"Routine {r.MethodName} of {r.Owner.GetType().Name} on '{SafeName(r.Owner)}' failed and was stopped.");
                r.Stop();
                return;
            }
            if (r.IsDone)
                return;
            if (!more)
            {
                r.Finish();
                var parent = r.Parent;
                if (parent is not null && !parent.IsDone && parent.Wait == WaitKind.Routine && parent.Child == r)
                {
                    parent.Child = null;
                    r = parent;
                    continue;
                }
                return;
            }
            SetWait(r, r.Body.Current);
            return;
        }
    }

    private void SetWait(Coroutine r, object? yielded)
    {
        var time = _world.time;
        r.YieldFrame = time.frameCount;
        r.Condition = null;
        switch (yielded)
        {
            case WaitForSeconds s:
                r.Wait = WaitKind.ScaledSeconds;
                r.WaitUntilTime = time.timeAsDouble + s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.Wait = WaitKind.RealSeconds;
                r.WaitUntilTime = time.unscaledTimeAsDouble + s.Seconds;
                break;
            case WaitForFixedUpdate:
                r.Wait = WaitKind.FixedStep;
                break;
            case WaitForEndOfFrame:
                r.Wait = WaitKind.EndOfFrame;
                break;
            case WaitUntil u:
                r.Wait = WaitKind.Until;
                r.Condition = u.Condition;
                break;
            case WaitWhile w:
                r.Wait = WaitKind.While;
                r.Condition = w.Condition;
                break;
            case Coroutine other when !other.IsDone:
                WaitOn(r, other);
                break;
            case IEnumerator nested:
                var child = Start(r.Owner, nested);
                if (child.IsDone)
                    r.Wait = WaitKind.NextFrame;
                else
                    WaitOn(r, child);
                break;
            default:
                r.Wait = WaitKind.NextFrame;
                break;
        }
    }

    private static void WaitOn(Coroutine r, Coroutine other)
    {
        r.Wait = WaitKind.Routine;
        r.Child = other;
        other.Parent ??= r;
        if (other.Parent != r)
        {
            // Someone else already waits on it: fall back to checking every frame.
            r.Wait = WaitKind.Until;
            r.Child = null;
            r.Condition = () => other.IsDone;
        }
    }

    public void Clear() => _active.Clear();

    private static string SafeName(Behaviour b) => b._gameObject?.name ?? "?";

    /// <summary>"EmptySlots" for the compiler's iterator type "&lt;EmptySlots&gt;d__12".</summary>
    private static string MethodNameOf(IEnumerator body) =>
        MethodNames.GetOrAdd(body.GetType(), static t =>
        {
            var n = t.Name;
            var open = n.IndexOf('<', StringComparison.Ordinal);
            var close = n.IndexOf('>', StringComparison.Ordinal);
            return open >= 0 && close > open ? n.Substring(open + 1, close - open - 1) : n;
        });
}
