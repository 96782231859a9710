using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Helicopters;

/// <summary>One object registered on the radar strip, with its blip.</summary>
public sealed class RadarEntity
{
    public Transform? realObject;
    public Image? radar;
    public RectTransform? rect;
    public Vector3 radarPos;
    public bool highLight;
    /// <summary>Unscaled seconds since the blip last blinked.</summary>
    public float timer;
    public eRelation relation;
}
