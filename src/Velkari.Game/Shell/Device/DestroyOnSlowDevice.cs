using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>Removes decoration on slow devices (or, reversed, on fast ones) when the scene starts.</summary>
public sealed class DestroyOnSlowDevice : Behaviour
{
    public bool isRewerse;

    protected override void Start()
    {
        if (CGame.IsSlowDevice() != isRewerse)
            Destroy(gameObject);
    }
}
