using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Content;

/// <summary>The parts of a built helicopter model that its components need.</summary>
public sealed class HelicopterModel
{
    public required GameObject playable;
    public Transform? rotorMain;
    public Transform? rotorSecondary;
    /// <summary>The object over the cockpit glass parts.</summary>
    public GameObject? glass;
    public HelicopterInfo.ePurpose Purpose;
    public Vector3[] MainWeaponPositions = [];
    public Vector3[] WingInnerWeaponPositions = [];
    public Vector3[] WingMiddleWeaponPositions = [];
    public Vector3[] WingOuterWeaponPositions = [];
}
