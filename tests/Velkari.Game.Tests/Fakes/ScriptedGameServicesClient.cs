/*
 * Stands between the game's service code and a test as a client with no behaviour of its own.
 * Requests are appended to Calls, and snapshot saves also to Saved, without raising any event. The
 * test then delivers the outcome through the Answer methods, which update the sign-in state where
 * it matters and raise the event. AchievementCalls turns the recorded ids back into achievement
 * names for checking.
 */
using Velkari.Game.Services;

namespace Velkari.Game.Tests.Fakes;

/// <summary>
/// A game-services client whose answers the test gives: it records every call, and the test
/// raises the client's events when it wants the answer to arrive.
/// </summary>
internal sealed class ScriptedGameServicesClient : IGameServicesClient
{
    public event Action<string>? SignInSucceeded;
    public event Action<string>? SignInFailed;
    public event Action? SignedOut;
    public event Action<IReadOnlyList<ScoreEntry>?>? ScoresLoaded;
#pragma warning disable CS0067 // Answers these tests never give.
    public event Action<string, string>? ScoresFailed;
    public event Action<IReadOnlyList<ServiceEvent>>? EventsLoaded;
    public event Action<string, bool>? IncrementSucceeded;
    public event Action<string, string>? IncrementFailed;
    public event Action<string, bool>? UnlockSucceeded;
    public event Action<string, string>? UnlockFailed;
    public event Action<string>? SubmitSucceeded;
    public event Action<string, string>? SubmitFailed;
    public event Action<string>? RevealSucceeded;
    public event Action<string, string>? RevealFailed;
#pragma warning restore CS0067
    public event Action? SnapshotSaveSucceeded;
    public event Action<string>? SnapshotSaveFailed;
    public event Action<ServiceSnapshot>? SnapshotLoadSucceeded;
    public event Action<string>? SnapshotLoadFailed;

    /// <summary>
    /// Changed by AnswerSignIn and AnswerSignedOut or set directly by a test; SignIn and SignOut
    /// only record the request.
    /// </summary>
    public bool IsSignedIn { get; set; }
    public ServicePlayer? LocalPlayer { get; set; } = new("Pilot", "p-1");
    public List<AchievementDescription>? Descriptions { get; set; } = new();

    /// <summary>Every request, in order, as "Name id" texts.</summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Holds the caller's byte array itself, not a copy, so later changes to that array show here
    /// too.
    /// </summary>
    public readonly List<(string Name, byte[] Data, string Description)> Saved = new();

    public void SignIn() => Calls.Add("SignIn");
    public void SignOut() => Calls.Add("SignOut");
    public void ShowAchievementsUI() => Calls.Add("ShowAchievementsUI");
    public void ShowLeaderboardsUI() => Calls.Add("ShowLeaderboardsUI");
    public IReadOnlyList<AchievementDescription>? AllAchievementDescriptions() => Descriptions;
    public List<LeaderboardDescription>? LeaderboardDescriptions { get; set; } = new();
    public IReadOnlyList<LeaderboardDescription>? AllLeaderboardDescriptions() => LeaderboardDescriptions;
    public void LoadScores(string leaderboardId, bool allTime, bool social, bool personalWindow) => Calls.Add("LoadScores " + leaderboardId);
    public void SubmitScore(string leaderboardId, long value, string tag) => Calls.Add("SubmitScore " + leaderboardId + " " + value);
    /// <summary>
    /// The step count is not recorded: a call with 5 steps adds the single entry "Increment " and
    /// the id.
    /// </summary>
    public void IncrementAchievement(string id, int steps) => Calls.Add("Increment " + id);
    public void UnlockAchievement(string id, bool showNotice) => Calls.Add("Unlock " + id);
    public void RevealAchievement(string id) => Calls.Add("Reveal " + id);
    public void ShareDialog(string prefill) => Calls.Add("Share");
    public void LoadAllEvents() => Calls.Add("LoadAllEvents");
    public void IncrementEvent(string id, int steps) => Calls.Add("IncrementEvent " + id);

    public void SaveSnapshot(string name, bool createIfMissing, byte[] data, string description, eConflictRule rule, long playedTimeMs, long progressValue)
    {
        Calls.Add("SaveSnapshot " + name);
        Saved.Add((name, data, description));
    }

    public void LoadSnapshot(string name) => Calls.Add("LoadSnapshot " + name);

    public void AnswerSignIn(bool ok)
    {
        // Set before the event is raised, so a handler that reads IsSignedIn already sees the new
        // state; a failed answer also clears an earlier sign-in.
        IsSignedIn = ok;
        if (ok)
            SignInSucceeded?.Invoke("token");
        else
            SignInFailed?.Invoke("cancelled");
    }

    public void AnswerScores(IReadOnlyList<ScoreEntry>? entries) => ScoresLoaded?.Invoke(entries);

    public void AnswerSignedOut()
    {
        // Cleared first for the same reason; LocalPlayer is left as it was.
        IsSignedIn = false;
        SignedOut?.Invoke();
    }

    public void AnswerSave(string? error)
    {
        // Only null means success; an empty string still raises the failure event.
        if (error is null)
            SnapshotSaveSucceeded?.Invoke();
        else
            SnapshotSaveFailed?.Invoke(error);
    }

    public void AnswerLoad(ServiceSnapshot snapshot) => SnapshotLoadSucceeded?.Invoke(snapshot);

    public void AnswerLoadFailed(string error) => SnapshotLoadFailed?.Invoke(error);

    /// <summary>The calls that were steps, unlocks or reveals, named by achievement.</summary>
    public List<string> AchievementCalls()
    {
        var named = new List<string>();
        foreach (var call in Calls)
        {
            var space = call.IndexOf(' ');
            // Entries without an id, such as "SignIn", have no space and cannot name an
            // achievement.
            if (space < 0)
                continue;
            var verb = call[..space];
            // The whole verb is compared, so "IncrementEvent e1" is left out although it begins
            // with "Increment".
            if (verb is not ("Increment" or "Unlock" or "Reveal"))
                continue;
            // An achievement's enum value is its index in PluginManager.Achievements, so the id
            // found at index 2 is shown as the name of value 2. An id that is not in the table
            // keeps its raw text.
            var index = Array.IndexOf(PluginManager.Achievements, call[(space + 1)..]);
            named.Add(verb + " " + (index >= 0 ? ((eAchievement)index).ToString() : call[(space + 1)..]));
        }
        return named;
    }

    /// <summary>
    /// Builds a description by the reverse lookup, from enum value to id, so the value must lie
    /// within the table or the indexing throws.
    /// </summary>
    public static AchievementDescription Stepped(eAchievement a, int completed, int total) => new()
    {
        id = PluginManager.Achievements[(int)a],
        name = a.ToString(),
        type = 1,
        totalSteps = total,
        completedSteps = completed,
    };
}
