namespace Velkari.Game.Shell;

/// <summary>The failure popup's two ways back into a lost mission.</summary>
public partial class GameManager
{
    /// <summary>Revives the helicopter where it is and resumes the mission.</summary>
    public void ContinueGame()
    {
        isHeliAlive = true;
        health = maxHealth;
        ChangeState(eState.inprogress);
        ShowHud(!disableHUD);
        InitMusic();
    }

    /// <summary>Back at the last checkpoint with full health, alive; counts one continue.</summary>
    public void LoadCheckpoint()
    {
        isHeliAlive = true;
        health = maxHealth;
        continues++;
        ChangeState(eState.inprogress);
        ShowHud(!disableHUD);
    }
}
