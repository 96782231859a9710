using Velkari.Engine;

namespace Velkari.Game.Helicopters;

public partial class Helicopter
{
    [NotCopied] private readonly List<Rigidbody> _pieces = new();

    /// <summary>Records the wreck's pose and each piece's local pose, so a checkpoint can rebuild it.</summary>
    private void SnapshotWreck()
    {
        if (destroyed is null || !destroyed)
            return;
        CollectPieces();
        destroyed_rigidbodies = new Transform[_pieces.Count];
        for (var i = 0; i < _pieces.Count; i++)
        {
            var holder = new GameObject("transform_temp", transform);
            holder.SetActive(false);
            var piece = _pieces[i].transform;
            holder.transform.localPosition = piece.localPosition;
            holder.transform.localRotation = piece.localRotation;
            destroyed_rigidbodies[i] = holder.transform;
        }
        var whole = new GameObject("destroyed_temp", transform);
        whole.SetActive(false);
        whole.transform.localPosition = destroyed.transform.localPosition;
        whole.transform.localRotation = destroyed.transform.localRotation;
        destroyed_transform = whole.transform;
    }

    private void CollectPieces()
    {
        _pieces.Clear();
        if (destroyed)
            _pieces.AddRange(destroyed!.GetComponentsInChildren<Rigidbody>(true));
    }

    /// <summary>
    /// Puts the wreck back together for a checkpoint restore: each piece at its recorded local
    /// position and local rotation, asleep.
    /// </summary>
    public void ResetParts()
    {
        CollectPieces();
        for (var i = 0; i < _pieces.Count && i < destroyed_rigidbodies.Length; i++)
        {
            var piece = _pieces[i];
            var held = destroyed_rigidbodies[i];
            piece.transform.localPosition = held.localPosition;
            // The recorded local rotation, not the identity: pieces modelled turned come back turned.
            piece.transform.localRotation = held.localRotation;
            piece.velocity = System.Numerics.Vector3.Zero;
            piece.angularVelocity = System.Numerics.Vector3.Zero;
            piece.Sleep();
        }
        if (destroyed && destroyed_transform)
        {
            destroyed!.transform.localPosition = destroyed_transform!.localPosition;
            destroyed.transform.localRotation = destroyed_transform.localRotation;
        }
    }
}
