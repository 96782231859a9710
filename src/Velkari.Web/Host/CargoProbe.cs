using System.Globalization;
using Velkari.Engine;
using Velkari.Game.MissionWorld;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.Shell;

namespace Velkari.Web.Host;

/// <summary>
/// The hook rope's read-out in a cargo or build mission: how the helicopter moves and how high
/// it is over what lies below, where the hook and the crate it carries (or the nearest waiting
/// one) are, that crate's zone and how many crates are delivered; null in any other mission.
/// Tests fly by it as a player flies by the view. Never shown on the page.
/// </summary>
internal static class CargoProbe
{
    public static string Json()
    {
        var gm = CGame.gameManager;
        if (gm is null || !gm || gm.mission?.Mode is not (Mission.eMissionMode.Cargo or Mission.eMissionMode.Build))
            return "null";
        var heli = gm.helicopter;
        if (heli is null || !heli || heli.cargoCollector is not { } hook || !hook || hook.ropes.Count == 0 || !hook.ropes[^1])
            return "null";
        var v = heli.rigidbody?.velocity ?? default;
        var hookAt = hook.ropes[^1].position;
        var crate = hook.cargo is { } c && c ? c : NearestByX<Cargo>.AmongTagged(gm.soldiers, "Cargo", heli.transform.position.X);
        var at = crate ? crate!.transform.position : default;
        var zone = crate && crate!.safeZones.Count > 0 && crate.safeZones[0] ? crate.safeZones[0].transform.position.X : float.NaN;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"hooked\":{(hook.cargo ? "true" : "false")},\"saved\":{gm.saved},\"vx\":{v.X:0.###},\"vy\":{v.Y:0.###},\"altitude\":{heli.altitude:0.###},\"hookX\":{hookAt.X:0.###},\"hookY\":{hookAt.Y:0.###},\"crate\":{(crate ? "true" : "false")},\"crateX\":{at.X:0.###},\"crateY\":{at.Y:0.###},\"zoneX\":{(float.IsFinite(zone) ? zone.ToString("0.###", CultureInfo.InvariantCulture) : "null")}}}");
    }
}
