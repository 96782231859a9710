/*
 * Gives each game service a common shape: abstract members that a concrete adapter must supply,
 * and virtual ones for optional features whose bodies here only answer that the feature is off.
 * Calls come in through the public methods, and outcomes leave through the protected On...
 * methods, which pass socialType to PluginManager.social so that the manager knows which adapter
 * is speaking. Login and logout outcomes also set User.UsesSocial. An adapter therefore needs its
 * socialType and featureMatrix in place, normally by Init, before it reports anything or is asked
 * for an optional feature.
 */
using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// One game service behind the game-services manager. The optional features are flagged in the
/// feature matrix; a feature left to these bodies answers its failure report or a warning while
/// its flag is off. Adapters report the service's answers through the report operations, which
/// raise the run's manager's callbacks and keep the profile's game-services flag.
/// </summary>
public abstract class ISocialAdapter
{
    /// <summary>The optional features an adapter provides.</summary>
    public sealed class FeatureMatrix(bool cf, bool a, bool l, bool s, bool n)
    {
        /// <summary>
        /// Five bools are passed by position, so swapped arguments still compile. For example, new
        /// FeatureMatrix(false, true, false, false, false) turns on ACHIEVEMENTS alone.
        /// </summary>
        public bool CHALLANGE_FRIENDS = cf;
        public bool ACHIEVEMENTS = a;
        public bool LEADERBOARDS = l;
        public bool SHARE = s;
        public bool NOTIFICATION = n;
    }

    public Dictionary<eLeaderboard, string> leaderboard_Ids = new();
    public Dictionary<eAchievement, string> achievement_Ids = new();
    public Dictionary<string, string> login_Ids = new();
    public eSocialAdapter socialType;
    /// <summary>
    /// Everything is off until Init or a subclass replaces the matrix, so an early call to an
    /// optional feature takes the failure or warning path.
    /// </summary>
    public FeatureMatrix featureMatrix = new(false, false, false, false, false);

    /// <summary>
    /// The three Apply methods replace the whole table and keep the caller's dictionary itself, so
    /// entries are not merged and later changes to that dictionary show here.
    /// </summary>
    public void ApplyLeaderboardIds(Dictionary<eLeaderboard, string> ids) => leaderboard_Ids = ids;
    public void ApplyAchievementIds(Dictionary<eAchievement, string> ids) => achievement_Ids = ids;
    public void ApplyLoginIds(Dictionary<string, string> ids) => login_Ids = ids;
    public FeatureMatrix GetFeatureMatrix() => featureMatrix;

    private const string NoAchievements = "Feature 'ACHIEVEMENTS' is not available!";
    private const string NoLeaderboards = "Feature 'LEADERBOARDS' is not available!";

    public virtual void Init()
    {
        // A subclass that relies on this body reports as the Test adapter with no optional
        // features; one with its own identity must set both fields itself.
        socialType = eSocialAdapter.Test;
        featureMatrix = new FeatureMatrix(false, false, false, false, false);
    }

    public abstract SocialFriend? GetMe();
    public abstract void Login();
    public abstract void Logout();
    public abstract void LoadFriends();
    public abstract string? GetID();

    public virtual void ShowLeaderboards()
    {
        // With the flag on, this body does nothing, so an adapter that raises a flag must also
        // override the feature's methods or the request goes unanswered.
        if (!featureMatrix.LEADERBOARDS)
            OnLoadLeaderboardsFailed(NoLeaderboards);
    }

    public virtual void ShowAchievements()
    {
        if (!featureMatrix.ACHIEVEMENTS)
            OnLoadAchievementsFailed(NoAchievements);
    }

    public virtual void Share(Dictionary<string, string>? pars, object? pic)
    {
        // A refused share is answered through the manager, so a waiting screen hears of it; a
        // refused notification below is only logged.
        if (!featureMatrix.SHARE)
            OnShareFailed("Feature 'SHARE' is not available!");
    }

    public abstract List<SocialFriend>? GetFriends();

    public virtual void SendNotification(List<SocialFriend>? to, Dictionary<string, string>? pars)
    {
        if (!featureMatrix.NOTIFICATION)
            Logger.LogWarning("Feature 'NOTIFICATION' is not available!");
    }

    public abstract bool IsLoggedIn();
    public abstract bool IsFriendsLoaded();

    public virtual void LoadLeaderboards()
    {
        // Gives the same failure report as ShowLeaderboards, so a listener cannot tell from it
        // which of the two was asked for.
        if (!featureMatrix.LEADERBOARDS)
            OnLoadLeaderboardsFailed(NoLeaderboards);
    }

    public virtual void LoadAchievements()
    {
        if (!featureMatrix.ACHIEVEMENTS)
            OnLoadAchievementsFailed(NoAchievements);
    }

    public virtual void SubmitScore(eLeaderboard leaderboard, long score)
    {
        // Submitting has no failure report among the On... methods, so the caller learns nothing
        // and the score is dropped with a log line.
        if (!featureMatrix.LEADERBOARDS)
            Logger.LogWarning(NoLeaderboards);
    }

    public virtual void ReportAchievement(eAchievement achievement, float progress)
    {
        if (!featureMatrix.ACHIEVEMENTS)
            Logger.LogWarning(NoAchievements);
    }

    public virtual void ChallangeFriends(List<SocialFriend>? friends, eLeaderboard leaderBoard, long score, string? msg)
    {
        if (!featureMatrix.CHALLANGE_FRIENDS)
            Logger.LogWarning("Feature 'CHALLANGE_FRIENDS' is not available!");
    }

    public virtual List<Achievement>? GetAchievements()
    {
        if (!featureMatrix.ACHIEVEMENTS)
            Logger.LogWarning(NoAchievements);
        // Null comes back whether the flag is on or off, so callers must handle null as well as an
        // empty list.
        return null;
    }

    public virtual List<Leaderboard>? GetLeaderboards()
    {
        if (!featureMatrix.LEADERBOARDS)
            Logger.LogWarning(NoLeaderboards);
        return null;
    }

    public virtual List<Score>? GetScores(eLeaderboard leaderBoard)
    {
        if (!featureMatrix.LEADERBOARDS)
            Logger.LogWarning(NoLeaderboards);
        return null;
    }

    public abstract void SendEvent(string id, int steps);

    /// <summary>Whether a progress value adds one step (its whole part is 1) rather than unlocking.</summary>
    public static bool IsStep(float progress) => MathF.Truncate(progress) == 1f;

    protected void OnLoggedIn()
    {
        // The manager is told first, so code running inside this call still reads the old
        // User.UsesSocial. Without a manager the report is dropped but the flag is still set.
        PluginManager.social?.RaiseLoggedIn(socialType);
        User.UsesSocial = true;
    }

    protected void OnLogInFailed(string error)
    {
        PluginManager.social?.RaiseLogInFailed(socialType, error);
        Logger.Log("Login failed: " + socialType + " / " + error);
        User.UsesSocial = false;
    }

    protected void OnLoggedOut()
    {
        PluginManager.social?.RaiseLoggedOut(socialType);
        User.UsesSocial = false;
    }

    /// <summary>
    /// Clears the flag just as OnLoggedOut does, so the profile stops using the service whichever
    /// way a logout ends.
    /// </summary>
    protected void OnLogOutFailed(string error)
    {
        PluginManager.social?.RaiseLogOutFailed(socialType, error);
        User.UsesSocial = false;
    }

    /// <summary>
    /// From here down the reports only forward to the manager and leave User.UsesSocial alone, so a
    /// failed load or share does not count as a logout.
    /// </summary>
    protected void OnLoadedFriends() => PluginManager.social?.RaiseLoadedFriends(socialType);
    protected void OnLoadFriendsFailed(string error) => PluginManager.social?.RaiseLoadFriendsFailed(socialType, error);
    protected void OnLoadedAchievements() => PluginManager.social?.RaiseLoadedAchievements(socialType);
    protected void OnLoadAchievementsFailed(string error) => PluginManager.social?.RaiseLoadAchievementsFailed(socialType, error);
    protected void OnLoadedLeaderboards() => PluginManager.social?.RaiseLoadedLeaderboards(socialType);
    protected void OnLoadLeaderboardsFailed(string error) => PluginManager.social?.RaiseLoadLeaderboardsFailed(socialType, error);
    protected void OnShared() => PluginManager.social?.RaiseShared(socialType);
    protected void OnShareFailed(string error) => PluginManager.social?.RaiseShareFailed(socialType, error);
    protected void OnNotificationCompleted(string result) => PluginManager.social?.RaiseNotification(socialType, result);
}
