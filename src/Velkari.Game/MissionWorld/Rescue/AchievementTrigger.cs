using Velkari.Engine;
using Velkari.Game.Services;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>A hidden place: flying the helicopter's model into it reports its achievement, each time.</summary>
public partial class AchievementTrigger : Behaviour
{
    public eAchievement ID = eAchievement.FindStargate;

    protected override void OnTriggerEnter(Collider other)
    {
        var heli = CGame.gameManager is { } gm && gm ? gm.helicopter : null;
        if (heli && heli!.playable && other.gameObject == heli.playable)
            PluginManager.social?.ReportAchievement(ID, 100f);
    }
}
