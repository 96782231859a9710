/*
 * Fills a popup from the mission that GameSettings holds for a level number, and launches that
 * mission on request. Init does the lookup and writes the labels, icons and photo, taking the
 * reward, time and title strings from static helpers and the mode's pictures from IconAndPhoto.
 * The mission it stores is what OnStart reads, so the start button does nothing until Init has
 * found one. OnBack only closes the popup, while OnStart puts up the loading popup first and
 * changes the scene a moment later.
 */
using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using static Velkari.Game.Shell.Mission;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The briefing of one mission: number and title, description, mode with icon and photo, the
/// suited kind of helicopter, targets, time limit, checkpoints and the coin reward. Its start
/// button loads the mission's scene.
/// </summary>
public sealed class MissionDetailsGUI : GUILayer
{
    public Text? Title;
    public Text? Description;
    public Text? Type;
    public Text? RewardText;
    public GameObject? TransportPreferredIcon;
    public GameObject? AttackPreferredIcon;
    public Text? timeLimit;
    public Text? CheckpointAmmount;
    public Text? RewardAmmount;
    public Image? Photo;
    /// <summary>
    /// Indexed by the photo number from IconAndPhoto, which runs from 0 to 7, so the order of the
    /// entries matters.
    /// </summary>
    public List<string> photos = new();
    public Text? TargetCount;
    public GameObject? icon_soldier;
    public GameObject? icon_cargo;
    public GameObject? icon_enemy;
    public GameObject? icon_convoy;
    public GameObject? rewardGroup;
    public GameObject? timeGroup;
    [NotCopied] public Mission? mission;

    public void Init(int level)
    {
        mission = GameSettings.GetMission(level);
        TextLocalizerSupport.ApplyFont(gameObject);
        // Handed over before the mission check, so OnBack is registered even when the lookup finds
        // nothing.
        InitOkButtons(null, OnBack);
        if (mission is null)
        {
            Logger.LogWarning("No mission for briefing level " + level.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var m = mission;
        // A level below ActLevel is a replay, which changes both the reward caption and the
        // amount; the level equal to ActLevel pays in full.
        var replayed = m.Level < User.ActLevel;
        Set(RewardText, Localization.Localize(replayed ? "REPLAY_REWARD" : "REWARD"));
        // Level 1 is the tutorial, so shown numbers run one behind: level 5 is titled with 4 and
        // described by MISSION_4.
        Set(Title, m.Level == 1 ? Localization.Localize("TUTORIAL") : FormatTitle(m.Level - 1));
        Set(Description, Localization.Localize("MISSION_" + (m.Level - 1).ToString(CultureInfo.InvariantCulture)));
        Set(Type, m.Mode.ToString());

        icon_soldier?.SetActive(false);
        icon_cargo?.SetActive(false);
        icon_enemy?.SetActive(false);
        icon_convoy?.SetActive(false);
        var (icon, photo) = IconAndPhoto(m.Mode);
        icon?.SetActive(true);
        // A list too short for the index leaves the photo as it was instead of throwing.
        if (Photo is not null && photo < photos.Count)
            Photo.sprite = photos[photo];

        Set(TargetCount, "x" + m.targetCount.ToString(CultureInfo.InvariantCulture));
        Set(timeLimit, FormatTime(m.TimeLimit));
        Set(CheckpointAmmount, m.Checkpoints.ToString(CultureInfo.InvariantCulture));
        Set(RewardAmmount, RewardShown(m, replayed, CGame.Instance?.MissionRewardMultiplier ?? 0.25f));

        var transport = IsTransportMode(m.Mode);
        TransportPreferredIcon?.SetActive(transport);
        AttackPreferredIcon?.SetActive(!transport);

        if (m.Level == 1)
        {
            rewardGroup?.SetActive(false);
            timeGroup?.SetActive(false);
        }
    }

    /// <summary>The doubled reward the player will be paid: twice what the mission credits at success.</summary>
    internal static string RewardShown(Mission m, bool replayed, float multiplier)
    {
        // The controller credits ceil(reward × factor) and the results popup the same again, so
        // the briefing shows two whole credits rather than the doubled unrounded reward.
        var factor = replayed ? multiplier : 1f;
        // Rounding up comes before doubling: a reward of 1001 replayed at 0.25 gives 250.25, then
        // 251, and is shown as 502.
        var once = MathF.Ceiling(m.RewardComplete * factor);
        return (once * 2f).ToString(CultureInfo.InvariantCulture);
    }

    internal static string FormatTime(float seconds)
    {
        // Fractions are dropped and minutes do not roll over into hours: 125.9 becomes 02:05 and
        // 3600 becomes 60:00.
        var whole = (int)MathF.Truncate(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }

    private static string FormatTitle(int number)
    {
        var template = Localization.Localize("MISSION_TITLE");
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, number);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder is shown raw, so a bad text cannot stop the
            // briefing from opening.
            return template;
        }
    }

    internal static bool IsTransportMode(eMissionMode mode) => mode is eMissionMode.Soldier or eMissionMode.Cargo
        or eMissionMode.Convoj or eMissionMode.Deploy or eMissionMode.Build or eMissionMode.DeployFastRope;

    /// <summary>
    /// A mode not listed gets the enemy icon and photo 4. The icon is chosen apart from
    /// IsTransportMode: Convoj shows the enemy icon yet counts as transport.
    /// </summary>
    internal (GameObject? Icon, int Photo) IconAndPhoto(eMissionMode mode) => mode switch
    {
        eMissionMode.Soldier or eMissionMode.Deploy => (icon_soldier, 2),
        eMissionMode.Cargo => (icon_cargo, 1),
        eMissionMode.Convoj or eMissionMode.AttackSupply => (icon_enemy, 5),
        eMissionMode.CloseAirSupport => (icon_convoy, 7),
        eMissionMode.Escort => (icon_convoy, 3),
        eMissionMode.Build => (icon_cargo, 0),
        eMissionMode.DeployFastRope => (icon_soldier, 6),
        _ => (icon_enemy, 4),
    };

    public void OnBack()
    {
        SoundManager.Instance?.PlayGUIBack();
        CGame.popupLayer?.CloseMissionDetailsGUI();
    }

    public void OnStart()
    {
        if (mission is null)
            return;
        SoundManager.Instance?.PlayGUITap();
        CGame.popupLayer?.ShowLoadingGUI();
        // Copied to a local so that the delayed call does not depend on this popup's mission field
        // 0.1 seconds later.
        var level = mission.AppLevel;
        Util.CallWithDelay(() => CGame.Instance?.ChangeApplicationLevel(level), 0.1f);
    }

    private static void Set(Text? label, string text)
    {
        if (label is not null)
            label.text = text;
    }
}
