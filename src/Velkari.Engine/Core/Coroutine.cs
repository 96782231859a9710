using System.Collections;

namespace Velkari.Engine;

/// <summary>A running timed routine: the handle <see cref="Behaviour.StartCoroutine"/> returns.</summary>
/// <remarks>Yield it from another routine to wait until it has finished.</remarks>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator body, string methodName)
    {
        Owner = owner;
        Body = body;
        MethodName = methodName;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal string MethodName { get; }
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal int YieldFrame;
    internal Func<bool>? Condition;
    internal Coroutine? Child;
    internal Coroutine? Parent;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        Child?.Stop();
        Owner._routines?.Remove(this);
    }

    internal void Finish()
    {
        IsDone = true;
        Owner._routines?.Remove(this);
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Until,
    While,
    Routine,
}
