using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Fakes;

/// <summary>A booted game in a mission scene, with a recording rewarded-video double.</summary>
public abstract class MissionSceneFixture : GameFixture
{
    public const string SaveKey = "saveData";
    public const string Probe = "probe";

    protected MissionSceneFixture() => Boot();

    protected static GameManager Manager => CGame.gameManager!;
    protected static PopupLayer Popups => CGame.popupLayer!;

    /// <summary>Loads the mission scene of <paramref name="level"/> and runs its first frame (the hangar opens).</summary>
    protected StartGameGUI OpenMission(CGame.eApplicationLevel level = CGame.eApplicationLevel.mission1)
    {
        World.Scenes.LoadSceneNow((int)level);
        Step();
        return CGame.menuLayer!.startGameGUI!;
    }

    /// <summary>Marks the stored profile, so a later save shows as a changed record.</summary>
    protected static void MarkSave() => Prefs.SetString(SaveKey, Probe);

    protected static bool Saved => Prefs.GetString(SaveKey, Probe) != Probe;

    protected static void FindDogtags(int count)
    {
        for (var level = 2; count > 0; level++)
        {
            var places = new List<int>();
            for (var i = 0; i < DogtagData.MaxPlaces && count > 0; i++, count--)
                places.Add(i);
            User.dogtagData.Add(new DogtagData(level, places));
        }
    }
}
