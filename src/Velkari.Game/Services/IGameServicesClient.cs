/*
 * Separates making a request from hearing its outcome, so a caller subscribes to the events before
 * it asks. GooglePlayCloudSave does this for snapshots in Initialize, which must therefore run
 * before its first Save or Load.
 */
namespace Velkari.Game.Services;

/// <summary>
/// The device's game-services client. Questions and lists are answered at once; every other
/// answer arrives later as an event on the main loop.
/// </summary>
public interface IGameServicesClient
{
    event Action<string>? SignInSucceeded;
    event Action<string>? SignInFailed;
    event Action? SignedOut;
    event Action<IReadOnlyList<ScoreEntry>?>? ScoresLoaded;
    event Action<string, string>? ScoresFailed;
    event Action<IReadOnlyList<ServiceEvent>>? EventsLoaded;
    event Action<string, bool>? IncrementSucceeded;
    event Action<string, string>? IncrementFailed;
    event Action<string, bool>? UnlockSucceeded;
    event Action<string, string>? UnlockFailed;
    event Action<string>? SubmitSucceeded;
    event Action<string, string>? SubmitFailed;
    event Action<string>? RevealSucceeded;
    event Action<string, string>? RevealFailed;
    /// <summary>
    /// Carries no snapshot name, so GooglePlayCloudSave answers every save callback it holds rather
    /// than one.
    /// </summary>
    event Action? SnapshotSaveSucceeded;
    event Action<string>? SnapshotSaveFailed;
    /// <summary>
    /// GooglePlayCloudSave finds the waiting callback by the snapshot's name, so it must equal the
    /// name given to LoadSnapshot or the answer is dropped.
    /// </summary>
    event Action<ServiceSnapshot>? SnapshotLoadSucceeded;
    event Action<string>? SnapshotLoadFailed;

    /// <summary>
    /// GooglePlayCloudSave reads this before each snapshot request and, when false, answers the
    /// callback itself without calling the client.
    /// </summary>
    bool IsSignedIn { get; }
    ServicePlayer? LocalPlayer { get; }
    void SignIn();
    void SignOut();
    void ShowAchievementsUI();
    void ShowLeaderboardsUI();
    IReadOnlyList<AchievementDescription>? AllAchievementDescriptions();
    IReadOnlyList<LeaderboardDescription>? AllLeaderboardDescriptions();
    void LoadScores(string leaderboardId, bool allTime, bool social, bool personalWindow);
    void SubmitScore(string leaderboardId, long value, string tag);
    void IncrementAchievement(string id, int steps);
    void UnlockAchievement(string id, bool showNotice);
    void RevealAchievement(string id);
    void ShareDialog(string prefill);
    void LoadAllEvents();
    void IncrementEvent(string id, int steps);
    /// <summary>
    /// GooglePlayCloudSave sends an empty array when the content is null, so data is not null from
    /// there.
    /// </summary>
    void SaveSnapshot(string name, bool createIfMissing, byte[] data, string description, eConflictRule rule, long playedTimeMs, long progressValue);
    void LoadSnapshot(string name);
}
