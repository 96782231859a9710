using System.Text;
using Velkari.Engine;
using Velkari.Game.Services;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Services;

/// <summary>The device cloud save over a scripted client, and the snapshot store of the desktop double.</summary>
public class CloudSaveTests
{
    private readonly ScriptedGameServicesClient _client = new();
    private readonly GooglePlayCloudSave _cloud;
    private readonly List<string> _answers = new();

    public CloudSaveTests()
    {
        GameDataFixture.NewWorld().MakeCurrent();
        _cloud = new GooglePlayCloudSave(_client);
        _cloud.Initialize();
    }

    private static CloudSaveData Record(string text) => new()
    {
        id = CloudSaveData.SnapshotName, name = CloudSaveData.SnapshotName, description = CloudSaveData.SnapshotDescription,
        lastModifiedTimestamp = 1000, data = Encoding.UTF8.GetBytes(text),
    };

    private Action<CloudSave.SaveResult> SaveAnswer(string who) => r => _answers.Add(who + " " + r.success + " " + r.error);
    private Action<CloudSave.LoadResult> LoadAnswer(string who) => r => _answers.Add(who + " " + r.Success + " " + r.error + " " + (r.data?.data is { } d ? Encoding.UTF8.GetString(d) : "-"));

    [Fact]
    public void Signed_out_requests_are_answered_at_once_and_reach_no_service()
    {
        _cloud.Save("a", Record("{}"), SaveAnswer("save"));
        _cloud.Load("a", LoadAnswer("load"));
        _cloud.Save("a", Record("{}"), null);
        _cloud.Load("a", null);
        Assert.Equal(new[] { "save False Not signed in", "load False Not signed in -" }, _answers);
        Assert.Empty(_client.Calls);
        Assert.Empty(_cloud.saveResults);
        Assert.Empty(_cloud.loadResults);
    }

    [Fact]
    public void A_save_passes_the_name_bytes_and_description_and_its_callback_stays_for_later_answers()
    {
        _client.IsSignedIn = true;
        _cloud.Save(CloudSaveData.SnapshotName, Record("{\"MON\":\"5\"}"), SaveAnswer("save"));
        var saved = Assert.Single(_client.Saved);
        Assert.Equal((CloudSaveData.SnapshotName, "{\"MON\":\"5\"}", "Save Data"), (saved.Name, Encoding.UTF8.GetString(saved.Data), saved.Description));
        Assert.Empty(_answers);
        _client.AnswerSave(null);
        _client.AnswerSave("late duplicate");
        Assert.Equal(new[] { "save True ", "save False late duplicate" }, _answers);
        _cloud.Save(CloudSaveData.SnapshotName, Record("{}"), SaveAnswer("again"));
        _client.AnswerSave(null);
        Assert.Equal("again True ", _answers[^1]);
        Assert.Equal(3, _answers.Count);
    }

    [Fact]
    public void The_device_says_it_supports_cloud_saves_signed_in_or_not()
    {
        Assert.True(_cloud.IsCloudSaveSupported());
        _client.IsSignedIn = true;
        Assert.True(_cloud.IsCloudSaveSupported());
        Assert.False(new EditorCloudSave().IsCloudSaveSupported());
    }

    [Fact]
    public void A_failure_goes_to_every_kept_load_callback_each_time()
    {
        _client.IsSignedIn = true;
        _cloud.Load("first", LoadAnswer("first"));
        _cloud.Load("second", LoadAnswer("second"));
        _client.AnswerLoadFailed("network down");
        Assert.Equal(new[] { "first False network down -", "second False network down -" }, _answers);
        _client.AnswerLoadFailed("again");
        Assert.Equal(4, _answers.Count);
    }

    [Fact]
    public void A_loaded_snapshot_goes_to_its_own_request_and_one_nobody_asked_for_is_ignored()
    {
        _client.IsSignedIn = true;
        _cloud.Load("mine", LoadAnswer("mine"));
        _client.AnswerLoad(new ServiceSnapshot("someone else's", "x", 5, Encoding.UTF8.GetBytes("{}")));
        Assert.Empty(_answers);
        _client.AnswerLoad(new ServiceSnapshot("mine", "Save Data", 5, Encoding.UTF8.GetBytes("{\"AL\":\"4\"}")));
        Assert.Equal(new[] { "mine True  {\"AL\":\"4\"}" }, _answers);
    }

    [Fact]
    public void A_snapshot_without_bytes_still_counts_as_loaded()
    {
        _client.IsSignedIn = true;
        CloudSave.LoadResult? result = null;
        _cloud.Load("empty", r => result = r);
        _client.AnswerLoad(new ServiceSnapshot("empty", "Save Data", 7, null));
        Assert.True(result!.Success);
        Assert.True(result.data!.IsEmpty);
        Assert.Equal((7d, "empty", ""), (result.data.lastModifiedTimestamp, result.data.id, result.data.name));
    }

    [Fact]
    public void The_refusing_double_says_the_platform_is_not_supported()
    {
        var refusing = new EditorCloudSave();
        refusing.Save("a", Record("{}"), SaveAnswer("save"));
        refusing.Load("a", LoadAnswer("load"));
        Assert.Equal(new[] { "save False Platform not supported.", "load False Platform not supported. -" }, _answers);
    }
}

/// <summary>The desktop snapshot store, with the desktop game service signed in.</summary>
public class LocalCloudSaveTests : GameFixture
{
    private readonly LocalCloudSave _cloud = new();

    private void SignIn()
    {
        Boot();
        PluginManager.social!.Login();
        Step(70);
        Assert.True(PluginManager.social.IsLoggedIn());
    }

    private static CloudSaveData Record(string text, double modified) => new()
    {
        id = CloudSaveData.SnapshotName, description = CloudSaveData.SnapshotDescription, lastModifiedTimestamp = modified, data = Encoding.UTF8.GetBytes(text),
    };

    [Fact]
    public void Snapshots_round_trip_by_name_and_an_older_copy_fails_without_replacing_a_newer_one()
    {
        SignIn();
        var saves = new List<bool>();
        _cloud.Save("slot", Record("{\"MON\":\"7\"}", 2000), r => saves.Add(r.success));
        Assert.Empty(saves);
        Step();
        Assert.Equal(new[] { true }, saves);
        CloudSave.SaveResult? older = null;
        _cloud.Save("slot", Record("{\"MON\":\"1\"}", 1000), r => older = r);
        Step();
        Assert.Equal(new CloudSave.SaveResult(false, LocalCloudSave.NewerCopyKept), older);
        CloudSave.LoadResult? loaded = null;
        _cloud.Load("slot", r => loaded = r);
        Step();
        Assert.Equal("{\"MON\":\"7\"}", Encoding.UTF8.GetString(loaded!.data!.data!));
        Assert.Equal(2000d, loaded.data.lastModifiedTimestamp);
        CloudSave.LoadResult? missing = null;
        _cloud.Load("other", r => missing = r);
        Step();
        Assert.False(missing!.Success);
    }

    [Fact]
    public void Signed_out_the_store_is_not_reached()
    {
        Boot();
        CloudSave.SaveResult? result = null;
        _cloud.Save("slot", Record("{}", 1), r => result = r);
        Assert.Equal(CloudSave.NotSignedIn, result!.error);
        Assert.False(Prefs.HasKey(LocalCloudSave.DataKey("slot")));
    }
}
