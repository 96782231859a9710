namespace Velkari.Game.Ui;

/// <summary>The results screen's two ways on that the rate question can run after its answer.</summary>
public interface IRateFollowUp
{
    void GoMenu();
    void GoRestart();
}

/// <summary>Runs the rate question's follow-up: "menu" or "restart" on the open results popup; anything else adds none.</summary>
public static class RateFollowUp
{
    public static void Run(string button)
    {
        if (Shell.CGame.popupLayer?.missionCompletedGUI is not IRateFollowUp results)
            return;
        if (button == "menu")
            results.GoMenu();
        else if (button == "restart")
            results.GoRestart();
    }
}
