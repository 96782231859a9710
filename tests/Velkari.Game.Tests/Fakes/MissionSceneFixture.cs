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

    /// <summary>A rewarded-video manager over one scripted network: the test says whether a video is ready and how it ends.</summary>
    protected sealed class FakeAds : AdManager
    {
        private readonly ScriptedAd _ad;

        public FakeAds() : this(new ScriptedAd()) { }

        private FakeAds(ScriptedAd ad) : base(new[] { new KeyValuePair<eAdNetwork, IADAdapter>(eAdNetwork.Test, ad) }) => _ad = ad;

        public bool Available { get => _ad.Available; set => _ad.Available = value; }

        public int Shown => _ad.Shown;

        public void VideoFinished() => RaiseVideoFinished();

        public void VideoCancelled() => RaiseVideoCancelled();

        private sealed class ScriptedAd : IADAdapter
        {
            public bool Available = true;
            public int Shown;

            public ScriptedAd() => Init();

            public override void Init() => adNetwork = eAdNetwork.Test;

            public override bool IsVideoAdAvailable() => Available;

            public override void ShowVideoAd() => Shown++;
        }
    }
}
