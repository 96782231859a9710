using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The mission map: a horizontally scrolling strip with one item per level, the star and dog-tag
/// totals, and the game service's achievement and leaderboard buttons. An unlocked mission opens
/// its briefing; a locked one says in the dialog what is missing.
/// </summary>
public sealed class SelectMissionGUI : GUIMenu
{
    private const float GlideSpeed = 0.1f;

    public Text? ownedStarsLabel;
    public Text? dogtags;
    public ScrollRect? mapScrollRect;
    public RectTransform? mapRect;
    public List<string> dogTagSprites = new();
    [NotCopied] public List<SelectMissionItemGUI> selectMissionItemGUIs = new();
    [NotCopied] public Mission? SelectedMission;
    [NotCopied] public float x;
    [NotCopied] public bool there;

    public void Init()
    {
        SelectedMission = GameSettings.GetMission(User.LastLevelPlayed) ?? GameSettings.GetMission(1);
        InitMissions();
        SelectCurrentMissionFirst();
        if (ownedStarsLabel is not null)
            ownedStarsLabel.text = User.CollectedStars.ToString(CultureInfo.InvariantCulture);
        if (dogtags is not null)
            dogtags.text = User.GetAllFoundDogtags().ToString(CultureInfo.InvariantCulture);
        InitOkButtons(null, OnBack);

        there = false;
        x = ScrollTarget();
        if (mapScrollRect is not null)
            mapScrollRect.horizontalNormalizedPosition = x;
    }

    /// <summary>Keys and pads open the map on the mission to play now (the one with the marker).</summary>
    private void SelectCurrentMissionFirst()
    {
        var group = GetComponent<NavigationGroup>();
        if (group is null)
            return;
        foreach (var item in selectMissionItemGUIs)
        {
            if (item.mission?.Level == User.ActLevel)
                group.firstSelected = item.GetComponent<Button>();
        }
    }

    public void InitMissions()
    {
        selectMissionItemGUIs.Clear();
        foreach (var item in gameObject.GetComponentsInChildren<SelectMissionItemGUI>())
            selectMissionItemGUIs.Add(item);
        for (var i = 0; i < selectMissionItemGUIs.Count; i++)
        {
            var m = GameSettings.GetMission(i + 1);
            if (m is null)
            {
                Logger.Log("mission null! " + i.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            selectMissionItemGUIs[i].Init(m, this);
        }
    }

    /// <summary>
    /// The horizontal position that puts the item of the last mission played in the middle of the
    /// view, kept within the map's ends (0..1): the scroll view takes a position set from code as it
    /// is, so a target past an end would show the map scrolled beyond its edge. A map no wider than
    /// its view has nowhere to scroll: the target is then 0.
    /// </summary>
    internal float ScrollTarget()
    {
        if (mapScrollRect is null || mapRect is null || selectMissionItemGUIs.Count == 0)
            return 0f;
        var k = Math.Min(User.LastLevelPlayed, selectMissionItemGUIs.Count) - 1;
        var w = mapScrollRect.GetComponent<RectTransform>()?.rect.width ?? 0f;
        var m = mapRect.sizeDelta.X;
        var p = selectMissionItemGUIs[k].GetComponent<RectTransform>()?.anchoredPosition.X ?? 0f;
        return CentreOn(p, m, w);
    }

    internal static float CentreOn(float itemX, float contentWidth, float viewWidth)
    {
        var range = contentWidth - viewWidth;
        if (!(range > 0f))
            return 0f;
        var t = itemX / range - 0.5f * viewWidth / range;
        return float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (there || mapScrollRect is null)
            return;
        var pos = mapScrollRect.horizontalNormalizedPosition;
        if (MathF.Abs(pos - x) < 0.001f)
        {
            mapScrollRect.horizontalNormalizedPosition = x;
            there = true;
            return;
        }
        var step = Time.unscaledDeltaTime * GlideSpeed;
        mapScrollRect.horizontalNormalizedPosition = pos < x ? MathF.Min(pos + step, x) : MathF.Max(pos - step, x);
    }

    public void OnSelectMission(int id)
    {
        SoundManager.Instance?.PlayGUITap();
        SelectedMission = GameSettings.GetMission(id);
        var layer = CGame.popupLayer;
        if (layer is null)
            return;
        var needed = SelectedMission?.unlockCondition.stars ?? 0;
        var stars = User.CollectedStars;
        if (User.ActLevel >= id && stars >= needed)
        {
            layer.ShowMissionDetailsGUI(id);
            return;
        }
        string title, text;
        if (User.ActLevel >= id)
        {
            title = Format(Localization.Localize("NEED_MORE_STAR_TITLE"), needed - stars);
            text = Localization.Localize("NEED_MORE_STARS_DESCRIPTION");
        }
        else
        {
            title = Localization.Localize("UNLOCK_PREV_LEVEL_TITLE");
            text = Localization.Localize("UNLOCK_PREV_LEVEL_DESCRIPTION");
        }
        layer.ShowDialogGUI(title, text, () => { }, null, Localization.Localize("OK"), string.Empty, DialogGUI.eDialogType.Locked);
    }

    private static string Format(string template, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, value);
        }
        catch (FormatException)
        {
            return template;
        }
    }

    public void OnBack()
    {
        SoundManager.Instance?.PlayGUIBack();
        var menus = CGame.menuLayer;
        menus?.CloseSelectMissionGUI();
        menus?.ShowMainMenuGUI();
    }

    public void OnAchievements()
    {
        SoundManager.Instance?.PlayGUITap();
        PluginManager.social?.ShowAchievements();
    }

    public void OnLeaderboards()
    {
        SoundManager.Instance?.PlayGUITap();
        PluginManager.social?.ShowLeaderboards();
    }
}
