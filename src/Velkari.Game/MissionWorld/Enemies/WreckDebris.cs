using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// Throws a wreck's debris out each time the wreck shows. The debris rides hidden beside the wreck
/// and goes its own way once thrown: its pieces have bodies of their own, so they must never lie
/// under the vehicle's body, nor be put back under it when a checkpoint brings the vehicle back.
/// Hiding the wreck hides its debris; showing it again gathers the pieces at the wreck as they
/// were built and throws them anew, so a vehicle killed twice never leaves two heaps.
/// </summary>
public class WreckDebris : Behaviour
{
    /// <summary>The debris object (an <see cref="ExplodingDebris"/>), kept hidden until the wreck shows.</summary>
    public GameObject? debris;

    private readonly record struct Rest(Transform Piece, Rigidbody? Body, Vector3 Position, Quaternion Rotation);

    [NotCopied] private readonly List<Rest> _rests = new();

    protected override void Awake()
    {
        if (debris is null || !debris)
            return;
        // The wreck shows for the first time here, before anything was thrown: the pieces lie as built.
        foreach (var piece in debris.transform.children)
            _rests.Add(new Rest(piece, piece.GetComponent<Rigidbody>(), piece.localPosition, piece.localRotation));
    }

    protected override void OnEnable()
    {
        if (debris is null || !debris)
            return;
        debris.SetActive(false);
        if (debris.transform.parent is not null)
            debris.transform.SetParent(null, true);
        debris.transform.SetPositionAndRotation(transform.position, transform.rotation);
        foreach (var rest in _rests)
        {
            if (!rest.Piece)
                continue;
            rest.Piece.SetLocalPositionAndRotation(rest.Position, rest.Rotation);
            if (rest.Body is { } body && body)
            {
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
        }
        debris.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (debris is not null && debris)
            debris.SetActive(false);
    }
}
