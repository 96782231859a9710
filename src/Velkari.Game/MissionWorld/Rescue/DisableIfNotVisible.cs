using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>
/// Puts an object to sleep while its renderer is off screen (body asleep, animation held,
/// behaviour off) and wakes it when it comes into view. The seat collector uses both steps
/// directly to wake a soldier it touches and to put it back.
/// </summary>
public class DisableIfNotVisible : Behaviour
{
    /// <summary>The behaviour to put to sleep.</summary>
    public Behaviour? objectToDisable;

    /// <summary>Its animation was playing when it went to sleep.</summary>
    [NotCopied] public bool lastAnimState;

    protected override void OnBecameInvisible() => Sleep();

    protected override void OnBecameVisible() => Wake();

    /// <summary>The off-screen step.</summary>
    public void Sleep()
    {
        if (objectToDisable is not { } target || !target)
            return;
        target.GetComponent<Rigidbody>()?.Sleep();
        if (target.GetComponent<Animation>() is { } anim)
        {
            lastAnimState = anim.isPlaying;
            if (lastAnimState)
                SetSpeed(anim, 0f);
        }
        target.enabled = false;
    }

    /// <summary>The on-screen step.</summary>
    public void Wake()
    {
        if (objectToDisable is not { } target || !target)
            return;
        target.GetComponent<Rigidbody>()?.WakeUp();
        if (target.GetComponent<Animation>() is { } anim && lastAnimState)
            SetSpeed(anim, 1f);
        target.enabled = true;
    }

    private static void SetSpeed(Animation anim, float speed)
    {
        // By index: the states are read through an interface, whose enumerator would be garbage.
        var states = anim.states;
        for (var i = 0; i < states.Count; i++)
            states[i].speed = speed;
    }
}
