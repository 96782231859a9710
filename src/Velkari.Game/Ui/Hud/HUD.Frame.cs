/*
 * Carries the running side of the mission display: work done each frame, setters for the numbers
 * shown, ammunition gauges and pausing. Update rolls the coin counter, blinks the life bar, sounds
 * the low-life warning and times out the dog-tag animation. CollectAmmoTypes has to run before
 * RecomputeGauges has any effect: it fills the weapon list and both ammunition tables, which
 * LabelRoutine then has refreshed every second frame while a mission is in progress. The maximum
 * setters only store their number, so they belong before the setters that write the labels.
 */
using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Controls;

namespace Velkari.Game.Ui;

public partial class HUD
{
    /// <summary>
    /// Read once, because Enum.GetValues builds a new array at each call and every gauge refresh
    /// walks the types twice.
    /// </summary>
    private static readonly WeaponInfo.eType[] WeaponTypes = Enum.GetValues<WeaponInfo.eType>();

    // Clock labels of the first hour, made once: the clock changes every second of a mission
    // and should not make a new text each time.
    private static readonly string[] ClockLabels = MakeClockLabels(3600);

    private static string[] MakeClockLabels(int count)
    {
        var labels = new string[count];
        // The index is the second itself, so ClockText can look a label up directly: 75 holds
        // "01:15" and the last one, 3599, holds "59:59".
        for (var s = 0; s < count; s++)
            labels[s] = Format(s);
        return labels;
    }

    protected override void Update()
    {
        base.Update();
        var target = RealCoins;
        if (coins != target)
        {
            // Texts are prepared once per target, from the number now shown. NaN differs from
            // every number, so the first roll gets here too.
            if (target != _rollTarget)
            {
                _rollTarget = target;
                _coinTexts.Prepare((int)coins, (int)target);
            }
            // Unscaled time keeps the counter rolling while the game's time stands still.
            var dt = Time.unscaledDeltaTime;
            // Min and Max stop the step exactly on the target; without them the counter would
            // swing around it and never compare equal. From 100 to 150 takes a quarter of a
            // second, the way back half of that.
            coins = coins < target ? MathF.Min(coins + CoinRollUp * dt, target) : MathF.Max(coins - CoinRollDown * dt, target);
            if (coinLabel)
                coinLabel!.text = _coinTexts.Of((int)coins);
        }

        // Without a life bar the life counts as full, so neither the blink nor the warning starts.
        var fill = pb_life ? pb_life!.fillAmount : 1f;
        if (fill <= LowLife)
        {
            t += Time.deltaTime;
            if (t > BlinkTime && bg_life)
            {
                bg_life!.color = bg_life.color == Color.white ? red : Color.white;
                t = 0f;
            }
        }
        else if (bg_life && bg_life!.color != Color.white)
        {
            // Life can rise while the blink stands on red, so white is put back here.
            bg_life.color = Color.white;
        }

        var sounds = SoundManager.Instance;
        // Life must have dropped since the last frame: a steady 0.2 starts no new sound, a fall
        // from 0.24 to 0.2 does. The starting lasthp of 3 makes a first low reading count as a
        // drop.
        if (sounds is not null && !sounds.IsPlayingHPLow() && fill <= LowLife && !HasPausePopup()
            && Time.timeScale > 0f && fill < lasthp)
        {
            sounds.PlayHPLow();
        }
        // Stored whether or not a sound played, so a drop during a pause is not announced
        // afterwards.
        lasthp = fill;

        if (dogtagAnim && dogtagAnim!.activeSelf)
        {
            dogtagTimer -= Time.deltaTime;
            if (dogtagTimer < 0f)
                dogtagAnim.SetActive(false);
        }
    }

    private static bool HasPausePopup() => CGame.popupLayer is { } p && p && p.HasPauseGUI();

    /// <summary>Life 0..1: yellow to green above a half, red to yellow above a quarter, plain red below.</summary>
    public void SetLife(float value)
    {
        // The starting value of -1 lies outside 0..1, so the first life set is drawn.
        if (value == _lastLife)
            return;
        _lastLife = value;
        if (!pb_life)
            return;
        pb_life!.fillAmount = value;
        pb_life.color = LifeColor(value, red, yellow, green);
    }

    /// <summary>
    /// At 0.5 both blends give plain yellow, so the colour passes smoothly: 0.75 is halfway from
    /// yellow to green. Just above 0.25 it is halfway from red to yellow, and at 0.25 it drops to
    /// plain red.
    /// </summary>
    public static Color LifeColor(float value, Color red, Color yellow, Color green)
    {
        if (value > 0.5f)
            return Color.Lerp(yellow, green, (value - 0.5f) * 2f);
        if (value > LowLife)
            return Color.Lerp(red, yellow, value * 2f);
        return red;
    }

    /// <summary>The mission clock as minutes and seconds; minutes are not capped.</summary>
    public void SetTime(float value)
    {
        if (lbl_objective_time)
            lbl_objective_time!.text = ClockText(value);
    }

    public static string ClockText(float value)
    {
        // The cast drops the fraction: 75.9 shows "01:15". Seconds outside the table are formatted
        // on the spot, so 3600 gives "60:00".
        var s = (int)value;
        return s >= 0 && s < ClockLabels.Length ? ClockLabels[s] : Format(s);
    }

    private static string Format(int s) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);

    public void SetSavedAct(int value)
    {
        saved_act = value;
        var mode = Mode;
        // Mode also reads as Test when there is no manager or mission; the number is then kept but
        // not shown.
        if (mode == Mission.eMissionMode.Test)
            return;
        string text;
        if (mode == Mission.eMissionMode.CloseAirSupport)
        {
            // The cast comes before the division, as whole numbers would give 0 until the goal is
            // reached. 3 of 8 is 37.5, shown as "37 %".
            var pct = (int)((float)saved_act / saved_max * 100f);
            text = pct.ToString(CultureInfo.InvariantCulture) + " %";
        }
        else
        {
            text = saved_act.ToString(CultureInfo.InvariantCulture) + "/" + saved_max.ToString(CultureInfo.InvariantCulture);
        }
        var (_, label) = ObjectiveOf(mode);
        if (label)
            label!.text = text;
        if (lbl_objective_soldier)
            lbl_objective_soldier!.text = text;
    }

    public void SetSavedMax(int value) => saved_max = value;

    public void SetHeliAct(int value)
    {
        heli_act = value;
        // Only the label uses this limit. With a capacity of 8 and 4 on board, fast-roping shows
        // "4/4" while the full mark stays hidden.
        var m = Mode switch
        {
            Mission.eMissionMode.DeployFastRope => 4,
            Mission.eMissionMode.Cargo or Mission.eMissionMode.Build => 1,
            _ => heli_max,
        };
        if (lbl_carrying)
            lbl_carrying!.text = value.ToString(CultureInfo.InvariantCulture) + "/" + m.ToString(CultureInfo.InvariantCulture);
        // The marks measure the helicopter's own capacity, also where the label shows the
        // mode's fixed load.
        SetShown(cargoEmpty, heli_act != heli_max);
        SetShown(cargoFull, heli_act == heli_max);
    }

    public void SetHeliMax(int value) => heli_max = value;

    /// <summary>Shows the wallet plus the run's coins at once.</summary>
    public void UpdateCoins()
    {
        if (coinLabel)
            coinLabel!.text = _coinTexts.Of((int)RealCoins);
    }

    /// <summary>Rebuilds the gauges from the mounted weapons, summed per weapon type.</summary>
    public void CollectAmmoTypes()
    {
        // Emptied first, since the sums below add to what they find and a second call would double
        // them.
        equippedWeapons.Clear();
        maxAmmo.Clear();
        currentAmmo.Clear();
        var heli = Manager?.helicopter;
        if (heli && heli is not null)
        {
            foreach (var w in heli.AllWeapons())
            {
                maxAmmo[w.Type] = (maxAmmo.TryGetValue(w.Type, out var mx) ? mx : 0) + w.MaxAmmo;
                // Counts start full; RecomputeGauges later replaces them with the rounds left.
                currentAmmo[w.Type] = (currentAmmo.TryGetValue(w.Type, out var cu) ? cu : 0) + w.MaxAmmo;
                equippedWeapons.Add(w);
            }
        }
        foreach (var (type, gauge) in ammoIndicators)
            SetShown(GaugePanel(gauge), maxAmmo.ContainsKey(type));
        if (gaugeColumn)
            gaugeColumn!.Stack();
        if (gameObject.activeInHierarchy)
            RestartLabels();
        collected = true;
    }

    /// <summary>
    /// The panel to show or hide stands two levels above the gauge image. A missing level gives
    /// null, which SetShown passes over.
    /// </summary>
    private static GameObject? GaugePanel(Image? gauge) => gauge?.transform.parent?.parent?.gameObject;

    private void RecomputeGauges()
    {
        if (!collected || !gameObject.activeInHierarchy)
            return;
        foreach (var type in WeaponTypes)
        {
            // Only types already present are zeroed, so the table keeps to the mounted types.
            if (currentAmmo.ContainsKey(type))
                currentAmmo[type] = 0;
        }
        foreach (var w in equippedWeapons)
        {
            // A weapon that is gone adds nothing, but its share stays in maxAmmo: of two with 100
            // rounds each, a full survivor fills half the gauge.
            if (w && currentAmmo.TryGetValue(w.Type, out var n))
                currentAmmo[w.Type] = n + w.CurrentAmmo;
        }
        foreach (var type in WeaponTypes)
        {
            if (!currentAmmo.TryGetValue(type, out var now) || !ammoIndicators.TryGetValue(type, out var gauge) || gauge is null || !gauge)
                continue;
            // CollectAmmoTypes gives both tables the same keys, so this lookup finds its entry.
            var full = maxAmmo[type];
            gauge.fillAmount = (float)now / full;
            var f = gauge.fillAmount;
            // Blends as LifeColor does but without its plain red zone: 0.1 is still one fifth
            // yellow.
            gauge.color = f > 0.5f ? Color.Lerp(yellow, green, (f - 0.5f) * 2f) : Color.Lerp(red, yellow, f * 2f);
            if (gauge.transform.childCount == 0)
                continue;
            var marker = gauge.transform.GetChild(0).gameObject;
            if (f == 0f && !marker.activeSelf)
                marker.SetActive(showWeaponEmpty);
            else if (f != 0f && marker.activeSelf)
                marker.SetActive(false);
        }
    }

    /// <summary>The achievement for a mission finished with every weapon empty.</summary>
    public void EmptyAmmoAchi()
    {
        foreach (var w in equippedWeapons)
        {
            if (w && w.CurrentAmmo > 0)
                return;
        }
        PluginManager.social?.ReportAchievement(eAchievement.CompleteMissionWithNoAmmo, 100f);
    }

    public void ShowDogtags()
    {
        if (!dogtagAnim)
            return;
        var level = Manager?.mission?.Level ?? 0;
        var n = User.GetFoundDogtags(level);
        // The animation's children are found by number: three tags found switch on "1", "2" and
        // "3".
        for (var i = 1; i <= n; i++)
        {
            if (dogtagAnim!.transform.Find(i.ToString(CultureInfo.InvariantCulture)) is { } child)
                child.gameObject.SetActive(true);
        }
        dogtagAnim!.SetActive(true);
        // Half a second longer than the animation; Update counts it down and hides the object
        // below zero.
        dogtagTimer = dogtagAnimLength + 0.5f;
    }

    public void ShowWeaponEmpty(bool value) => showWeaponEmpty = value;

    /// <summary>On top while no pause popup exists and no result popup is open.</summary>
    public override bool IsTopLayer()
    {
        var p = CGame.popupLayer;
        if (p is null || !p)
            return true;
        return !p.HasPauseGUI() && !p.IsMissionCompletedOpen() && !p.IsMissionFailedOpen() && !p.IsCongratOpen;
    }

    public void OnPause()
    {
        if (Manager?.State == GameManager.eState.inprogress && IsTopLayer())
            OnPause(0f);
    }

    /// <summary>
    /// The order of cases matters: an open tutorial success popup moves on, a tutorial with the
    /// helicopter lost leaves for the menu, and only then does the pause popup open. Unlike the
    /// overload above, this one does not check the mission's state.
    /// </summary>
    public void OnPause(float ts)
    {
        var popups = CGame.popupLayer;
        if (popups is not null && popups && popups.HasPauseGUI())
            return;
        var sounds = SoundManager.Instance;
        var game = CGame.Instance;
        if (game is { IsTutorial: true } && popups is not null && popups.IsTutorialSuccessOpen())
        {
            sounds?.PlayGUITap();
            Time.timeScale = 1f;
            (popups.tutorialSuccessGUI as TutorialSuccessGUI)?.OnNext();
            return;
        }
        if (game is { IsTutorial: true } && Manager is { isHeliAlive: false })
        {
            sounds?.PlayGUITap();
            Time.timeScale = 1f;
            LeaveForMenu(game);
            return;
        }
        sounds?.PlayGUITap();
        popups?.ShowPauseGUI();
        // 0 stops the game and 1 lets it run on; values outside that range are clamped.
        Time.timeScale = GameMath.Clamp01(ts);
    }

    public void OnBack()
    {
        if (!IsTopLayer())
            return;
        StopButtonEvents();
        SoundManager.Instance?.PlayGUIBack();
        // The time scale is global, so a stopped clock would otherwise follow the player into the
        // menu.
        Time.timeScale = 1f;
        SaveableObject.Init();
        CGame.Instance?.ChangeApplicationLevel(CGame.eApplicationLevel.menu);
    }

    private static void LeaveForMenu(CGame game)
    {
        StopButtonEvents();
        SaveableObject.Init();
        game.ChangeApplicationLevel(CGame.eApplicationLevel.menu);
    }

    /// <summary>No further screen acts on the button being handed out, nor on the key still down.</summary>
    private static void StopButtonEvents()
    {
        ControlManager.ClearButtonListeners();
        ControlManager.ControlManagerUpdateInput = false;
        ControlManager.ResetButtons();
    }

    /// <summary>Waits one frame and ends; the display has no dog-tag strip of its own to show.</summary>
    public System.Collections.IEnumerator ShowDogTagGUI()
    {
        yield return null;
    }

    // Kept for the screens that call them; they have nothing to do.
    public void HideControlButtons() { }
    public void RefreshLabels() { }
    public void SetIngameInfo(string text) { }
    public void InitButtons() { }
    public void InitDogTagGUI(Mission mission) { }
}
