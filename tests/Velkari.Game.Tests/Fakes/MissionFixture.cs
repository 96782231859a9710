using Velkari.Engine;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Services;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Fakes;

/// <summary>
/// A world with the shipped catalogue and a bare mission controller on "/GameManager", its
/// flight parameters set by hand, so one physics step or frame can be checked on its own.
/// </summary>
public abstract class MissionFixture : StaticStateScope
{
    protected const float Step = 0.02f;

    protected World World { get; }
    protected GameManager Gm { get; }
    internal RecordingBody Body { get; } = new();

    protected MissionFixture()
    {
        World = GameDataFixture.NewMissionWorld();
        GameSettings.Create();
        Gm = new GameObject("GameManager").AddComponent<GameManager>();
        CGame.gameManager = Gm;
        Gm.hBody = Body;
        Gm.liftForce = 10f;
        Gm.torqueForce = 4f;
        Gm.proTorqueForce = 6f;
        Gm.maxRot = 30f;
        Gm.maxDeTorque = 8f;
        Gm.health = Gm.maxHealth = 100f;
        Gm.deviceID = 3; // no device: the input stays as a test sets it
        Gm.State = GameManager.eState.inprogress;
    }

    /// <summary>A storm object, so the wind steps run.</summary>
    protected ThunderManager AddStorm()
    {
        var storm = new GameObject("Storm").AddComponent<ThunderManager>();
        Gm.thunder = storm;
        return storm;
    }

    protected void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(1f / 60f);
    }
}
