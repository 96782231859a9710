using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>A dog tag lying at one of the mission's places; the helicopter picks it up by touching it.</summary>
public partial class Dogtag : Behaviour
{
    /// <summary>Index of the place the mission controller put it at.</summary>
    public int placeIndex;
    /// <summary>The mission it belongs to.</summary>
    public int levelIndex;
    /// <summary>Taken: several contacts in one step credit it once.</summary>
    [NotCopied] public bool collected;

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the helicopter's own solid parts: not its sensing volumes, a rope or a friendly vehicle.
        if (collected || other.isTrigger || CGame.gameManager is not { } gm || !gm || gm.helicopter is not { } heli || !heli)
            return;
        if (other.transform.parent != heli.transform)
            return;
        collected = true;
        User.RegisterDogtag(levelIndex, placeIndex);
        gm.hud?.ShowDogtags();
        SoundManager.Instance?.PlayGUIDogTag();
        Destroy(gameObject);
    }
}
