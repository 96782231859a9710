using Velkari.Engine;
using Velkari.Game.Ui;

namespace Velkari.Game.Shell;

/// <summary>
/// What the bootstrap and the screens ask of the mission controller. The mission rules, flight
/// model and outcomes build on these members.
/// </summary>
public partial class GameManager
{
    public eState State = eState.waitToStart;
    [NotCopied] public Mission? mission;
    /// <summary>False from the helicopter's death until a continue or a checkpoint restore.</summary>
    public bool isHeliAlive = true;
    public bool isInCave;
    /// <summary>The heads-up display's template (scene data).</summary>
    public GUIMenu? p_HUD;
    /// <summary>The heads-up display, once the set-up made it.</summary>
    [NotCopied] public GUIMenu? hud;
    [NotCopied] private bool _hudShown = true;

    public bool IsHudShown => _hudShown;

    /// <summary>The set-up from the scene: the mission of the scene's level, waiting to start.</summary>
    public virtual void Init()
    {
        mission = Profile.GameSettings.GetMission(SceneManager.GetActiveScene().buildIndex);
        State = eState.waitToStart;
        if (p_HUD is not null && !hud)
        {
            hud = Instantiate(p_HUD);
            // Hidden until play starts (the tutorial at once, a mission from the hangar).
            ShowHud(false);
        }
    }

    /// <summary>The mission state machine's only entry point.</summary>
    public virtual void ChangeState(eState newState) => State = newState;

    /// <summary>Switches the heads-up display's drawing on or off.</summary>
    public void ShowHud(bool show)
    {
        _hudShown = show;
        if (hud)
            hud!.gameObject.SetActive(show);
    }

    /// <summary>Called when play starts; nothing to do yet.</summary>
    public void StartGame() { }

    /// <summary>Stops and releases the mission music; nothing while none plays.</summary>
    public virtual void DestroyMusic() { }
}
