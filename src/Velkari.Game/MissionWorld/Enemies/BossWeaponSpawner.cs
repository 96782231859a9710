using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// Slides a boss stage's weapon from its start pose into its place once the mission runs, at
/// half a unit per second, turning with it, and stops exactly on the place.
/// </summary>
public sealed class BossWeaponSpawner : Behaviour
{
    /// <summary>The pose the weapon starts from; without one it stands in its place from the start.</summary>
    public Transform? start;
    [NotCopied] public Vector3 _start;
    [NotCopied] public Quaternion _startr = Quaternion.Identity;
    [NotCopied] public Vector3 end;
    [NotCopied] public Quaternion endr = Quaternion.Identity;
    [NotCopied] public bool in_position;
    /// <summary>Units per second.</summary>
    public float speed = 0.5f;
    [NotCopied] public float timer;

    protected override void Start()
    {
        end = transform.localPosition;
        endr = transform.localRotation;
        if (!start)
            return;
        _start = start!.localPosition;
        _startr = start.localRotation;
        transform.SetLocalPositionAndRotation(_start, _startr);
    }

    protected override void Update()
    {
        if (in_position || CGame.gameManager is not { } gm || !gm || gm.State != GameManager.eState.inprogress)
            return;
        if (!start)
        {
            in_position = true;
            return;
        }
        var dt = Time.deltaTime;
        var span = end - _start;
        var length = span.Length();
        var dir = Vec3.Normalized(span);
        var p = transform.localPosition;
        var s0 = GameMath.Sign(Vector3.Dot(dir, end - p));
        p += dir * (dt * speed);
        if (GameMath.Sign(Vector3.Dot(dir, end - p)) != s0)
        {
            in_position = true;
            p = end;
        }
        transform.localPosition = p;
        timer += dt;
        transform.localRotation = Rotation.Slerp(_startr, endr, MathF.Min(timer / (length / speed), 1f));
    }
}
