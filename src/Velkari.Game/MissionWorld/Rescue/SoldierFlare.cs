using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>
/// The hand flare a waiting soldier burns to show where he is. When the helicopter comes near,
/// he fires it: the burning smoke stops and a streak of sparks goes up, once.
/// </summary>
public partial class SoldierFlare : Behaviour
{
    /// <summary>The flare's burning smoke, on while the soldier waits.</summary>
    public ParticleSystem? mainP;
    /// <summary>The streak of the fired flare.</summary>
    public ParticleSystem? whooshP;
    /// <summary>The flare may be fired; a flare that only burns keeps burning.</summary>
    public bool stoppable = true;
    public bool shot;

    protected override void Start() => shot = false;

    public void Shoot()
    {
        if (shot || !stoppable)
            return;
        if (mainP)
            mainP!.Stop();
        if (whooshP)
            whooshP!.Play();
        shot = true;
    }
}
