/*
 * Routes each game-service call to an adapter chosen by its eSocialAdapter key. The constructor
 * copies the table and initialises the adapters; after that a named call goes through Lookup,
 * which logs a missing key, and then to the adapter. The default forms use defaultAdapter, which
 * Login and SetDefaultAdapter change, so signing in to a service also redirects later default
 * calls. Results that come later are announced by the events, which the Raise methods fire with
 * the key of the service concerned.
 */
using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The game-services manager: a table of services, each operation for one named service or for
/// the default one. A service missing from the table is logged and answers none or false.
/// </summary>
public class SocialManager
{
    /// <summary>
    /// A list rather than a dictionary, so order is kept and a repeated key is accepted: Find
    /// returns the first entry, and later ones with that key are initialised but not reachable by
    /// key.
    /// </summary>
    private readonly List<KeyValuePair<eSocialAdapter, ISocialAdapter>> _adapters;

    /// <summary>The services in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<eSocialAdapter, ISocialAdapter>> SocialAdapters => _adapters;

    /// <summary>The service of the default forms.</summary>
    public eSocialAdapter defaultAdapter { get; private set; } = eSocialAdapter.Test;

    /// <summary>
    /// Copies the table, so later changes to the caller's collection do not add or remove services
    /// here. A null table throws before anything is initialised.
    /// </summary>
    public SocialManager(IEnumerable<KeyValuePair<eSocialAdapter, ISocialAdapter>> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        _adapters = new List<KeyValuePair<eSocialAdapter, ISocialAdapter>>(table);
        // Runs in table order, and an exception from one Init stops the construction. Nobody can
        // subscribe to this manager's events before the constructor returns, so a report made
        // synchronously inside Init has no listener here.
        foreach (var entry in _adapters)
            entry.Value.Init();
    }

    /// <summary>
    /// The first argument tells which service reports, since several may share these events; the
    /// failure events add the error text as a second argument.
    /// </summary>
    public event Action<eSocialAdapter>? OnLoggedIn;
    public event Action<eSocialAdapter>? OnLoggedOut;
    public event Action<eSocialAdapter>? OnLoadedFriends;
    public event Action<eSocialAdapter>? OnLoadedAchievements;
    public event Action<eSocialAdapter>? OnLoadedLeaderboards;
    public event Action<eSocialAdapter>? OnShared;
    public event Action<eSocialAdapter, string>? OnLogInFailed;
    public event Action<eSocialAdapter, string>? OnLogOutFailed;
    public event Action<eSocialAdapter, string>? OnLoadFriendsFailed;
    public event Action<eSocialAdapter, string>? OnLoadAchievementsFailed;
    public event Action<eSocialAdapter, string>? OnLoadLeaderboardsFailed;
    public event Action<eSocialAdapter, string>? OnShareFailed;
    public event Action<eSocialAdapter, string>? OnNotification;

    /// <summary>
    /// An event can be invoked only from inside its own class, so the rest of the assembly
    /// announces results through these methods. With no subscriber the call does nothing.
    /// </summary>
    internal void RaiseLoggedIn(eSocialAdapter t) => OnLoggedIn?.Invoke(t);
    internal void RaiseLoggedOut(eSocialAdapter t) => OnLoggedOut?.Invoke(t);
    internal void RaiseLoadedFriends(eSocialAdapter t) => OnLoadedFriends?.Invoke(t);
    internal void RaiseLoadedAchievements(eSocialAdapter t) => OnLoadedAchievements?.Invoke(t);
    internal void RaiseLoadedLeaderboards(eSocialAdapter t) => OnLoadedLeaderboards?.Invoke(t);
    internal void RaiseShared(eSocialAdapter t) => OnShared?.Invoke(t);
    internal void RaiseLogInFailed(eSocialAdapter t, string e) => OnLogInFailed?.Invoke(t, e);
    internal void RaiseLogOutFailed(eSocialAdapter t, string e) => OnLogOutFailed?.Invoke(t, e);
    internal void RaiseLoadFriendsFailed(eSocialAdapter t, string e) => OnLoadFriendsFailed?.Invoke(t, e);
    internal void RaiseLoadAchievementsFailed(eSocialAdapter t, string e) => OnLoadAchievementsFailed?.Invoke(t, e);
    internal void RaiseLoadLeaderboardsFailed(eSocialAdapter t, string e) => OnLoadLeaderboardsFailed?.Invoke(t, e);
    internal void RaiseShareFailed(eSocialAdapter t, string e) => OnShareFailed?.Invoke(t, e);
    internal void RaiseNotification(eSocialAdapter t, string r) => OnNotification?.Invoke(t, r);

    /// <summary>
    /// Changes only the target of the default forms: it neither signs in nor checks that the
    /// service is in the table. Login makes the same change and then signs in.
    /// </summary>
    public void SetDefaultAdapter(eSocialAdapter adapter)
    {
        Logger.Log("Adapter setting default to " + adapter);
        defaultAdapter = adapter;
    }

    /// <summary>The adapter of a service, or null.</summary>
    public ISocialAdapter? Find(eSocialAdapter adapter)
    {
        // Asked every frame by the screens, so it walks the list without an enumerator.
        for (var i = 0; i < _adapters.Count; i++)
        {
            if (_adapters[i].Key == adapter)
                return _adapters[i].Value;
        }
        return null;
    }

    /// <summary>
    /// Wraps Find with an error that names the operation. The callers use ?. on the result, so a
    /// missing service turns into a logged no-op, null or false rather than an exception.
    /// </summary>
    private ISocialAdapter? Lookup(eSocialAdapter adapter, string operation)
    {
        var found = Find(adapter);
        if (found is null)
            Logger.LogError("Adapter " + adapter + " not found! " + operation);
        return found;
    }

    public SocialFriend? GetMe(eSocialAdapter adapter) => Lookup(adapter, "GetMe")?.GetMe();
    /// <summary>
    /// Uses Find and not Lookup, as the default GetFriends does, so a missing default service gives
    /// null without an error line. That matters for a caller that polls each frame, where Lookup
    /// would log each time.
    /// </summary>
    public SocialFriend? GetMe() => Find(defaultAdapter)?.GetMe();
    public List<SocialFriend>? GetFriends(eSocialAdapter adapter) => Lookup(adapter, "GetFriends")?.GetFriends();
    public List<SocialFriend>? GetFriends() => Find(defaultAdapter)?.GetFriends();

    /// <summary>
    /// Makes a service the default and signs in to it. The default changes also for a service that
    /// is not in the table, so every later default call of the run then finds nothing.
    /// </summary>
    public void Login(eSocialAdapter adapter)
    {
        // Set before the lookup, so the choice stands whether or not the service is found or its
        // sign-in succeeds.
        defaultAdapter = adapter;
        Lookup(adapter, "Login")?.Login();
    }

    public void Login() => Login(defaultAdapter);
    /// <summary>
    /// Leaves defaultAdapter as it is, so default calls still go to the service just signed out.
    /// </summary>
    public void Logout(eSocialAdapter adapter) => Lookup(adapter, "Logout")?.Logout();
    public void Logout() => Logout(defaultAdapter);
    /// <summary>
    /// Returns nothing; the adapter decides what loading means. The play-services one loads
    /// leaderboards and takes its friends step from there, while the editor one fills a fixed list.
    /// </summary>
    public void LoadFriends(eSocialAdapter adapter) => Lookup(adapter, "LoadFriends")?.LoadFriends();
    public void LoadFriends() => LoadFriends(defaultAdapter);
    public void ShowLeaderboards(eSocialAdapter adapter) => Lookup(adapter, "ShowLeaderboards")?.ShowLeaderboards();
    public void ShowLeaderboards() => ShowLeaderboards(defaultAdapter);
    public void ShowAchievements(eSocialAdapter adapter) => Lookup(adapter, "ShowAchievements")?.ShowAchievements();
    public void ShowAchievements() => ShowAchievements(defaultAdapter);
    /// <summary>
    /// Null has two causes: the service is missing, which is logged here, or its player is not
    /// signed in.
    /// </summary>
    public string? GetID(eSocialAdapter adapter) => Lookup(adapter, "GetID")?.GetID();
    public string? GetID() => GetID(defaultAdapter);
    /// <summary>
    /// What is used depends on the adapter: the play-services one sends only the "message" entry
    /// and ignores the picture, and the editor one ignores both arguments.
    /// </summary>
    public void Share(eSocialAdapter adapter, Dictionary<string, string>? pars, object? pic) => Lookup(adapter, "Share")?.Share(pars, pic);
    public void Share(Dictionary<string, string>? pars, object? pic) => Share(defaultAdapter, pars, pic);
    /// <summary>
    /// Neither the editor nor the play-services adapter overrides this, so both run the version in
    /// ISocialAdapter.
    /// </summary>
    public void SendNotification(eSocialAdapter adapter, List<SocialFriend>? to, Dictionary<string, string>? pars) => Lookup(adapter, "SendNotification")?.SendNotification(to, pars);
    public void SendNotification(List<SocialFriend>? to, Dictionary<string, string>? pars) => SendNotification(defaultAdapter, to, pars);
    /// <summary>
    /// A missing service makes the ?. call yield null, which ?? turns into false; the result alone
    /// cannot tell "signed out" from "not in the table".
    /// </summary>
    public bool IsLoggedIn(eSocialAdapter adapter) => Lookup(adapter, "IsLoggedIn")?.IsLoggedIn() ?? false;
    public bool IsLoggedIn() => IsLoggedIn(defaultAdapter);
    /// <summary>
    /// The meaning differs by adapter: play services answers true at once, even with an empty
    /// friends list, while the editor answers true only after its first LoadFriends.
    /// </summary>
    public bool IsFriendsLoaded(eSocialAdapter adapter) => Lookup(adapter, "IsFriendsLoaded")?.IsFriendsLoaded() ?? false;
    public bool IsFriendsLoaded() => IsFriendsLoaded(defaultAdapter);
    public void LoadLeaderboards(eSocialAdapter adapter) => Lookup(adapter, "LoadLeaderboards")?.LoadLeaderboards();
    public void LoadLeaderboards() => LoadLeaderboards(defaultAdapter);
    public void LoadAchievements(eSocialAdapter adapter) => Lookup(adapter, "LoadAchievements")?.LoadAchievements();
    public void LoadAchievements() => LoadAchievements(defaultAdapter);
    /// <summary>
    /// The score is passed on unchanged. The play-services adapter drops it while signed out, and
    /// no result comes back to the caller.
    /// </summary>
    public void SubmitScore(eSocialAdapter adapter, eLeaderboard leaderboard, long score) => Lookup(adapter, "SubmitScore")?.SubmitScore(leaderboard, score);

    /// <summary>Submits a mission time in milliseconds to its leaderboard.</summary>
    public void SubmitScore(eLeaderboard leaderboard, long score) => SubmitScore(defaultAdapter, leaderboard, score);

    /// <summary>
    /// Progress is passed on unchecked. PostAndRevealAchi reports each star through the default
    /// form with progress 1, so three stars make three calls, and they go to whichever service is
    /// the default.
    /// </summary>
    public void ReportAchievement(eSocialAdapter adapter, eAchievement achievement, float progress) => Lookup(adapter, "ReportAchievement")?.ReportAchievement(achievement, progress);

    /// <summary>Progress 1 adds one step to a stepped achievement; any other value (100) unlocks it.</summary>
    public void ReportAchievement(eAchievement achievement, float progress) => ReportAchievement(defaultAdapter, achievement, progress);

    public void ChallangeFriends(eSocialAdapter adapter, List<SocialFriend>? friends, eLeaderboard leaderBoard, long score, string? msg) =>
        Lookup(adapter, "ChallangeFriends")?.ChallangeFriends(friends, leaderBoard, score, msg);
    public void ChallangeFriends(List<SocialFriend>? friends, eLeaderboard leaderBoard, long score, string? msg) =>
        ChallangeFriends(defaultAdapter, friends, leaderBoard, score, msg);
    /// <summary>
    /// Hands out the adapter's own list, not a copy, so changes made by the caller show up in the
    /// adapter. A later load replaces that list, and a reference kept from before goes stale.
    /// </summary>
    public List<Achievement>? GetAchievements(eSocialAdapter adapter) => Lookup(adapter, "GetAchievements")?.GetAchievements();
    public List<Achievement>? GetAchievements() => GetAchievements(defaultAdapter);
    public List<Leaderboard>? GetLeaderboards(eSocialAdapter adapter) => Lookup(adapter, "GetLeaderboards")?.GetLeaderboards();
    public List<Leaderboard>? GetLeaderboards() => GetLeaderboards(defaultAdapter);
    /// <summary>
    /// Null can mean a missing service, leaderboards not loaded yet, or an index past the loaded
    /// list; callers need to handle it as "no scores to show".
    /// </summary>
    public List<Score>? GetScores(eSocialAdapter adapter, eLeaderboard leaderboard) => Lookup(adapter, "GetScores")?.GetScores(leaderboard);
    public List<Score>? GetScores(eLeaderboard leaderboard) => GetScores(defaultAdapter, leaderboard);

    /// <summary>Adds steps to a service event of the device service, when it is in the table.</summary>
    public void SendEvent(string id, int steps) => Find(eSocialAdapter.GooglePlayServices)?.SendEvent(id, steps);

}
