using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;

namespace Velkari.Sim;

/// <summary>
/// The bought weapons against armour: the rockets and missiles are few, and the starting gun
/// left beside them barely scratches a tank, so once the bursting rounds are spent while a tank
/// still stands the bot flies back to a pad to re-arm, as for an empty helicopter.
/// </summary>
public sealed partial class MissionBot
{
    /// <summary>Every round is spent, or the bursting ones are while armour remains.</summary>
    private bool NeedsRounds(Helicopter heli) => Dry(heli) || OutOfArmourRounds(heli);

    private bool OutOfArmourRounds(Helicopter heli)
    {
        var carries = false;
        foreach (var w in heli.AllWeapons())
        {
            if (ProjectileTemplates.Of(ProjectileTemplates.For(w.Type)).Area <= 0f)
                continue;
            carries = true;
            if (heli.ammo.TryGetValue(w.Type, out var n) && n > 0)
                return false;
        }
        return carries && ArmourStands();
    }

    private bool ArmourStands()
    {
        foreach (var c in _vehicles)
        {
            if (c is TankController && Alive(c))
                return true;
        }
        return false;
    }
}
