using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Sim;

/// <summary>
/// The bot that plays the mission scene just started: in the tutorial the pupil, who takes the
/// lessons as the hints ask (the tutorial waits for what each lesson says to press, so the mission
/// bot alone never finishes it), in every other mission the mission bot.
/// </summary>
public sealed class SceneBot
{
    private readonly Tutorial? _tutorial;

    public SceneBot(MissionBot flier)
    {
        Flier = flier ?? throw new ArgumentNullException(nameof(flier));
        _tutorial = CGame.Instance?.p_Tutorial as Tutorial;
        Pupil = _tutorial is not null ? new TutorialBot() : null;
    }

    /// <summary>The mission bot, flying every mission but the tutorial.</summary>
    public MissionBot Flier { get; }

    /// <summary>The tutorial's pupil; none outside the tutorial.</summary>
    public TutorialBot? Pupil { get; }

    /// <summary>Presses and releases keys and buttons for the coming frame.</summary>
    public void Drive(World world, GameManager gm, float dt)
    {
        if (Pupil is not null)
            Pupil.Drive(world, gm, _tutorial!, dt);
        else
            Flier.Drive(world, gm, dt);
    }
}
