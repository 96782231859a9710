using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// An enemy foot soldier that flees from the helicopter: it turns away from it on the ground
/// plane and runs at 1 unit per second, and goes 3 s after it was last seen. One that is made
/// where no camera sees it goes 3 s later too, so unseen runners never pile up.
/// </summary>
public partial class Vietcong : Behaviour
{
    /// <summary>How long a soldier out of view lives on, seconds.</summary>
    public const float UnseenLife = 3f;
    private const string RemoveName = nameof(Remove);

    public AnimationClip[] animRun = [];
    [NotCopied] public Transform? tr;
    [NotCopied] public Quaternion nR = Quaternion.Identity;
    [NotCopied] public Vector3 mHP, mTr;

    protected override void Start()
    {
        tr = transform;
        if (animRun.Length > 0 && GetComponent<Animation>() is { } anim)
        {
            var clip = animRun[GameRandom.Range(0, animRun.Length)];
            if (clip is not null)
                anim.Play(clip.name);
        }
        // Seen at once, the visibility call cancels this; never seen, the soldier still goes.
        Invoke(RemoveName, UnseenLife);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (CGame.gameManager is { } gm && gm && gm.helicopter is { } h && h)
        {
            var hp = h.transform.position;
            mHP = new Vector3(hp.X, 0f, hp.Z);
            var p = tr!.position;
            mTr = new Vector3(p.X, 0f, p.Z);
            nR = Rotation.LookRotation(mTr - mHP, Vector3.UnitY);
            tr.rotation = Rotation.Slerp(tr.rotation, nR, dt);
        }
        tr!.position += tr.forward * dt;
    }

    protected override void OnBecameInvisible() => Invoke(RemoveName, UnseenLife);

    protected override void OnBecameVisible() => CancelInvoke(RemoveName);

    public void Remove()
    {
        gameObject.SetActive(false);
        Destroy(gameObject);
    }
}
