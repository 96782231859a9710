/*
 * Follows save and load requests from the cloud save to the service client and the answers back to
 * the callbacks. The constructor makes a world and initialises a GooglePlayCloudSave over a
 * scripted client, which records requests and answers only when the test tells it to. Requests
 * pass through only once IsSignedIn is set; before that they are refused on the spot. Each
 * callback writes one line to _answers, so its order and count show who was called and how often.
 */
using System.Text;
using Velkari.Engine;
using Velkari.Game.Services;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Services;

/// <summary>The device cloud save over a scripted client, and the refusing double of a device without one.</summary>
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
    /// <summary>
    /// A dash stands for a result without bytes. An empty or null error leaves two spaces in a row,
    /// or one at the end of a save line.
    /// </summary>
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
        // Refused requests must leave no callback behind, or a later answer would reach someone
        // who has already been told no.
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
        // The callback is kept after its first answer, so a second answer calls it again.
        _client.AnswerSave("late duplicate");
        Assert.Equal(new[] { "save True ", "save False late duplicate" }, _answers);
        _cloud.Save(CloudSaveData.SnapshotName, Record("{}"), SaveAnswer("again"));
        _client.AnswerSave(null);
        Assert.Equal("again True ", _answers[^1]);
        // Saving again under the same name replaces the kept callback. Were both kept, the last
        // answer would have made four lines instead of three.
        Assert.Equal(3, _answers.Count);
    }

    [Fact]
    public void The_device_says_it_supports_cloud_saves_signed_in_or_not()
    {
        Assert.True(_cloud.IsCloudSaveSupported());
        _client.IsSignedIn = true;
        Assert.True(_cloud.IsCloudSaveSupported());
    }

    [Fact]
    public void A_failure_goes_to_every_kept_load_callback_each_time()
    {
        _client.IsSignedIn = true;
        _cloud.Load("first", LoadAnswer("first"));
        _cloud.Load("second", LoadAnswer("second"));
        // A failure carries no snapshot name, so it cannot be matched to one request and goes to
        // both. They stay registered, and the second failure brings the count to 4.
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
        // Answers are matched by snapshot name. Nobody asked for this one, and the waiting request
        // for "mine" must not receive it.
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
        // Null bytes still make a successful load, with data marked as empty. The snapshot's name
        // ends up in id, while name stays blank and does not take the description.
        _client.AnswerLoad(new ServiceSnapshot("empty", "Save Data", 7, null));
        Assert.True(result!.Success);
        Assert.True(result.data!.IsEmpty);
        Assert.Equal((7d, "empty", ""), (result.data.lastModifiedTimestamp, result.data.id, result.data.name));
    }

    [Fact]
    public void The_refusing_double_answers_every_request_at_once_that_the_platform_is_not_supported()
    {
        var refusing = new EditorCloudSave();
        refusing.Initialize();
        refusing.ShowSaveUi();
        Assert.False(refusing.IsSaveUiSupported());
        Assert.False(refusing.IsCloudSaveSupported());
        refusing.Save(CloudSaveData.SnapshotName, Record("{}"), SaveAnswer("save"));
        // Checked before the next request, which shows that the answer came during the Save call
        // itself.
        Assert.Single(_answers);
        refusing.Load(CloudSaveData.SnapshotName, LoadAnswer("load"));
        // A missing callback must be accepted too; the two lines below prove that these calls add
        // no answer.
        refusing.Save(CloudSaveData.SnapshotName, Record("{}"), null);
        refusing.Load(CloudSaveData.SnapshotName, null);
        Assert.Equal(new[] { "save False Platform not supported.", "load False Platform not supported. -" }, _answers);
    }
}
