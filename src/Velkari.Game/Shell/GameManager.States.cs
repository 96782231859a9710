using System.Collections;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Services;

namespace Velkari.Game.Shell;

public partial class GameManager
{
    /// <summary>Reward bits of a run: completed, within the time limit, without a checkpoint return.</summary>
    public const int RewardCompleted = 1, RewardInTime = 2, RewardNoContinue = 4;

    /// <summary>A run this long or shorter is not submitted to the leaderboard, seconds.</summary>
    public const float LeaderboardMinTime = 10f;

    /// <summary>The result of the last success or failure, as handed to the result screens.</summary>
    [NotCopied] public Result? lastResult;

    /// <summary>
    /// The mission state machine's only entry point: stores the state, then runs its entry
    /// actions. The callers make sure a mission leaves inprogress only once.
    /// </summary>
    public void ChangeState(eState newState)
    {
        State = newState;
        switch (newState)
        {
            case eState.inprogress:
                EnterInProgress();
                break;
            case eState.success:
                EnterSuccess();
                break;
            case eState.failed:
                EnterFailed();
                break;
        }
    }

    private void EnterInProgress()
    {
        var mode = mission?.Mode ?? Mission.eMissionMode.Test;
        hud?.SetSavedAct(saved);
        if (mode is Mission.eMissionMode.CloseAirSupport or Mission.eMissionMode.SearchAndDestroy or Mission.eMissionMode.PrecisionStrike)
            ActivateNextEnemyConvoy();
        if (mode is Mission.eMissionMode.SearchAndDestroy or Mission.eMissionMode.PrecisionStrike or Mission.eMissionMode.AttackSupply)
            hud?.SetSavedAct(destroyed);
        if (mode == Mission.eMissionMode.Build && enemiConvoys.Length > 0)
            ActivateNextEnemyConvoy();
        if (mode == Mission.eMissionMode.CloseAirSupport && hud && toBeDefended)
            hud!.saved_max = (int)toBeDefended!.fullHealth;
        if (mode is Mission.eMissionMode.AttackSupply or Mission.eMissionMode.Escort)
        {
            foreach (var c in targetConvoys)
            {
                if (!c)
                    continue;
                c.gameObject.SetActive(true);
                if (mode == Mission.eMissionMode.AttackSupply)
                    c.SetRelation(eRelation.eR_WantedEnemy);
            }
        }
        if (mode == Mission.eMissionMode.Build && cargos.Count > 0)
        {
            for (var i = 0; i < cargos.Count; i++)
            {
                var crate = cargos[i];
                if (!crate)
                    continue;
                crate.SetActive(i == 0);
                if (crate.GetComponent<Cargo>() is { } c && c.safeZones.Count > 0 && c.safeZones[0])
                    c.safeZones[0].SetActive(i == 0);
            }
        }
        if (hud)
        {
            hud!.CollectAmmoTypes();
            hud.SetHeliAct(onHeli);
            hud.UpdateCoins();
        }
        ApplyWindLimit();
        if (reposition && helicopter)
            helicopter!.transform.localPosition = helicopter.GetInitialPosition();
    }

    /// <summary>
    /// The light models feel the storm less. The factor applies to the limit as it stands, on every
    /// entry into play, so each return to a checkpoint weakens the storm once more.
    /// </summary>
    internal void ApplyWindLimit()
    {
        var type = helicopter ? helicopter!.Type : HelicopterInfo.eType.None;
        if (type is HelicopterInfo.eType.Moonpod or HelicopterInfo.eType.Ufo)
            maxWindSpeed *= 0.13333333f;
        else if (type == HelicopterInfo.eType.Platform)
            maxWindSpeed *= 0.6666667f;
    }

    private void ActivateNextEnemyConvoy()
    {
        if (next_EnemyConvoy < enemiConvoys.Length && enemiConvoys[next_EnemyConvoy] is { } c && c)
            c.gameObject.SetActive(true);
    }

    private void EnterSuccess()
    {
        var popups = CGame.popupLayer;
        if (popups && popups!.IsTutorialOpen())
            popups.CloseTutorialGUI();
        var m = mission!;
        UserAnalytics.MissionSuccessEvent(m.AppLevel);
        if (hudCanvas)
            hudCanvas!.enabled = false;

        var result = new Result { mission = m, ElapsedTime = elapsedTime };
        var inTime = result.ElapsedTime <= m.TimeLimit;
        result.rewardStars = 1 + (inTime ? 1 : 0) + (continues == 0 ? 1 : 0);

        if (m.Level == User.ActLevel)
        {
            User.ActLevel++;
            User.LastLevelPlayed = User.ActLevel;
        }
        var rewards = User.Missionrewards;
        var before = m.Level >= 0 && m.Level < rewards.Count ? rewards[m.Level] : 0;
        result.completedBefore = (before & RewardCompleted) != 0;

        var tutorial = m.AppLevel == CGame.eApplicationLevel.tutorial;
        if (!tutorial)
        {
            var bits = RewardCompleted | (inTime ? RewardInTime : 0) | (continues == 0 ? RewardNoContinue : 0);
            if (m.Level >= 0 && m.Level < rewards.Count)
                rewards[m.Level] |= bits;
            User.CurrentMissionrewards = bits;
        }
        User.CompleteMission(m.Level, result.ElapsedTime);

        var factor = result.completedBefore ? (CGame.Instance?.MissionRewardMultiplier ?? 0.25f) : 1f;
        var reward = (int)MathF.Ceiling(m.RewardComplete * factor);
        if (tutorial)
        {
            result.coins = 0;
            User.RegisterCoin(collectedCoins);
        }
        else
        {
            result.coins = reward;
            User.RegisterCoin(collectedCoins + reward);
        }
        User.Save(true);
        result.BestTime = User.GetMissionTime(m.Level);
        User.gamestartend = true;

        var social = PluginManager.social;
        if (social is not null)
        {
            User.CheckStarAchi();
            if (helicopter && helicopter!.Purpose == HelicopterInfo.ePurpose.Cargo
                && m.Mode is not (Mission.eMissionMode.Soldier or Mission.eMissionMode.Cargo or Mission.eMissionMode.Deploy
                    or Mission.eMissionMode.Build or Mission.eMissionMode.DeployFastRope))
            {
                social.ReportAchievement(eAchievement.CompleteAttackWithCargo, 100f);
            }
            if (m.Level == 31 && ironbirdachi)
                social.ReportAchievement(eAchievement.CompleteLastMissionWithoutRespawn, 100f);
        }
        // The boss's mission is a rescue: the last soldiers set down in the base win it in the
        // same frame, before the objective test that reports "Who's the boss" has run.
        BossAchi();
        hud?.EmptyAmmoAchi();
        DestroyMusic();
        if (social is not null && !tutorial && LeaderboardScore(m.AppLevel, result.ElapsedTime) is { } score)
            social.SubmitScore(score.Board, score.Milliseconds);

        lastResult = result;
        if (tutorial)
        {
            StartCoroutine(ShowTutorialSuccessGUI(result));
        }
        else
        {
            User.nextRateAsk--;
            StartCoroutine(ShowMissionCompleted(result));
        }
    }

    /// <summary>
    /// The leaderboard and score of a won run: the mission time in milliseconds, rounded half to
    /// even; none for runs of 10 s or less, or for levels without a leaderboard.
    /// </summary>
    public static (eLeaderboard Board, long Milliseconds)? LeaderboardScore(CGame.eApplicationLevel level, float elapsedTime)
    {
        if (elapsedTime <= LeaderboardMinTime || !Enum.TryParse<eLeaderboard>(level.ToString(), out var board)
            || !Enum.IsDefined(board))
        {
            return null;
        }
        var ms = elapsedTime * 1000f;
        return (board, (long)MathF.Round(ms, MidpointRounding.ToEven));
    }

    private void EnterFailed()
    {
        var popups = CGame.popupLayer;
        if (popups && popups!.IsTutorialOpen())
            popups.CloseTutorialGUI();
        failedHeight = hT ? hT!.position.Y : 0f;
        if (hudCanvas)
            hudCanvas!.enabled = false;
        var result = new Result { mission = mission, deathType = deathType };
        ironbirdachi = false;
        User.gamestartend = true;
        if (mission is not null)
            UserAnalytics.MissionFailedEvent(mission.AppLevel, deathType);
        DestroyMusic();
        lastResult = result;
        StartCoroutine(ShowMissionFailed(result));
        if (IsTutorialScene && PluginManager.social is { } social)
            social.ReportAchievement(eAchievement.DestroyHeliInTutorial, 100f);
        HideRopes();
    }

    public IEnumerator ShowMissionCompleted(Result r)
    {
        yield return new WaitForSeconds(1f);
        CGame.popupLayer?.ShowMissionCompletedGUI(r);
    }

    public IEnumerator ShowTutorialSuccessGUI(Result r)
    {
        yield return new WaitForSeconds(1f);
        CGame.popupLayer?.ShowTutorialSuccessGUI(r);
    }

    public IEnumerator ShowMissionFailed(Result r)
    {
        yield return new WaitForSeconds(4f);
        CGame.popupLayer?.ShowMissionFailedGUI(r);
    }

    /// <summary>Switches the heads-up display's drawing on or off.</summary>
    public void ShowHud(bool show)
    {
        _hudShown = show;
        if (hudCanvas)
            hudCanvas!.enabled = show;
    }

    /// <summary>Called when play starts; nothing to do.</summary>
    public void StartGame() { }
}
