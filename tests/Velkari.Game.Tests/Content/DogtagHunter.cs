using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Sim;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// A curious pilot who flies a mission for its dog tags alone, with the keys A and D a player
/// presses: out to the nearer end of the level picking up every tag on the way, then back past
/// the base to the other end. It cruises over the hills and, near a tag, steers the helicopter
/// onto it; the tag is found when the helicopter touches it, by the game's own pick-up. A tag it
/// cannot touch within a generous time is given up. The enemies are left as they are; the
/// helicopter is kept whole, since what is asked is where it can fly, not whether it survives.
/// </summary>
internal sealed class DogtagHunter
{
    /// <summary>Height over the ground it cruises at between tags, units.</summary>
    private const float CruiseHeight = 7f;
    /// <summary>How far from a tag along the flight line it begins to steer onto it, units.</summary>
    private const float Approach = 10f;
    /// <summary>Game time allowed for reaching one tag, seconds: far more than the longest leg needs.</summary>
    private const float Patience = 60f;

    private readonly List<Dogtag> _route;
    private int _next;
    private float _onLeg;

    /// <summary>The tags placed in the mission, in the order it visits them from <paramref name="startX"/>.</summary>
    public DogtagHunter(IEnumerable<Dogtag> tags, float startX)
    {
        var all = tags.ToList();
        var left = all.Where(t => Place(t).X < startX).OrderByDescending(t => Place(t).X).ToList();
        var right = all.Where(t => Place(t).X >= startX).OrderBy(t => Place(t).X).ToList();
        var leftFirst = left.Count > 0 && (right.Count == 0 || startX - Place(left[^1]).X < Place(right[^1]).X - startX);
        _route = leftFirst ? [.. left, .. right] : [.. right, .. left];
    }

    /// <summary>The places of the tags it could not touch.</summary>
    public List<Vector3> Missed { get; } = new();

    /// <summary>Every tag visited: found or given up.</summary>
    public bool Done => _next >= _route.Count;

    private static Vector3 Place(Dogtag tag) => tag.transform.position;

    private static bool Found(Dogtag tag) => !tag || tag.collected;

    /// <summary>Presses the keys for the coming frame of <paramref name="dt"/> seconds.</summary>
    public void Drive(InputState input, GameManager gm, float dt)
    {
        var heli = gm.helicopter;
        gm.health = gm.maxHealth;
        while (!Done && Found(_route[_next]))
            NextLeg();
        if (Done || heli is null || !heli || gm.State != GameManager.eState.inprogress)
        {
            PilotKeys.Hold(input, false, false);
            return;
        }
        _onLeg += dt;
        var target = Place(_route[_next]);
        if (_onLeg > Patience)
        {
            Missed.Add(target);
            NextLeg();
            return;
        }
        var pos = heli.transform.position;
        var v = heli.rigidbody?.velocity ?? default;
        var dx = target.X - pos.X;
        var ground = pos.Y - heli.altitude;
        var near = MathF.Abs(dx) < Approach;
        // Over the hills between tags, onto the tag's own height near it.
        var wantY = near ? target.Y : MathF.Max(target.Y, ground + CruiseHeight);
        var wantVx = Math.Clamp(dx * 0.6f, near ? -3f : -11f, near ? 3f : 11f);
        var wantVy = Math.Clamp((wantY - pos.Y) * 0.9f, -3f, 5f);
        // A lean too far is righted first, or the lift turns sideways.
        var lean = heli.transform.eulerAngles.Z;
        if (lean > 180f)
            lean -= 360f;
        if (MathF.Abs(lean) > 35f)
        {
            PilotKeys.Hold(input, lean < 0f, lean > 0f);
            return;
        }
        var ax = wantVx - v.X;
        var side = MathF.Abs(ax) > 1f ? MathF.Sign(ax) : 0;
        if (v.Y < wantVy)
            PilotKeys.Hold(input, side <= 0, side >= 0);
        else if (side != 0 && v.Y > wantVy - 2f)
            PilotKeys.Hold(input, side < 0, side > 0);
        else
            PilotKeys.Hold(input, false, false);
    }

    private void NextLeg()
    {
        _next++;
        _onLeg = 0f;
    }
}
