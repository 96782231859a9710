using Velkari.Engine;

namespace Velkari.Game.Helicopters;

/// <summary>
/// The impact effect a projectile carries: played where the projectile was spent, then after
/// 1.5 s attached to it again, so it goes back into the pool with it.
/// </summary>
public sealed class HitEffect : Behaviour
{
    /// <summary>How long a played effect stays where it was played, seconds.</summary>
    public const float ShowTime = 1.5f;

    [NotCopied] public Transform? tr;
    [NotCopied] public Transform? ptr;
    [NotCopied] public ParticleSystem? ptc;
    [NotCopied] public float timer;
    [NotCopied] private bool _away;

    protected override void Awake()
    {
        tr = transform;
        ptr = tr.parent;
        ptc = GetComponent<ParticleSystem>();
    }

    public void Play()
    {
        if (ptr)
            tr!.position = ptr!.position;
        tr!.SetParent(null, true);
        ptc?.Play();
        timer = Time.time;
        _away = true;
    }

    protected override void Update()
    {
        if (!_away || Time.time < timer + ShowTime)
            return;
        _away = false;
        if (ptr)
            tr!.SetParent(ptr, true);
    }
}
