using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>A helicopter far in the background: its rotors spin and it plays one of its clips now and then.</summary>
public sealed class FarCopter : Behaviour
{
    /// <summary>Degrees per second of the rotors.</summary>
    public const float RotorRate = 1000f;

    public Transform? rotorMain;
    public Transform? rotorSecondary;
    public AnimationClip[] animations = [];
    [NotCopied] public Animation? an;
    [NotCopied] public string animName = string.Empty;
    [NotCopied] public float t;
    [NotCopied] public float lastT;
    [NotCopied] private float _playAt = -1f;

    protected override void Start()
    {
        an = GetComponent<Animation>();
        lastT = 0f;
        Pick();
    }

    // The picker: a clip drawn from the list, played 5 to 10 s later.
    private void Pick()
    {
        lastT = Time.time;
        t = 5f + GameRandom.value * 5f;
        animName = animations.Length > 0 && animations[GameRandom.Range(0, animations.Length)] is { } clip ? clip.name : string.Empty;
        _playAt = lastT + t;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        rotorMain?.Rotate(0f, RotorRate * dt, 0f);
        rotorSecondary?.Rotate(0f, -RotorRate * dt, 0f);
        if (_playAt >= 0f && Time.time >= _playAt)
        {
            _playAt = -1f;
            if (an && animName.Length > 0)
                an!.Play(animName);
        }
    }

    protected override void LateUpdate()
    {
        var playing = an && animName.Length > 0 && an!.IsPlaying(animName);
        if (_playAt < 0f && !playing && Time.time > lastT + t)
            Pick();
    }
}
