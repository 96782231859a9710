/*
 * Tests the checkpoint popup's prices, percentages, payment, video rewards and landing behaviour
 * on a helicopter in a running soldier mission. The constructor strips the helicopter of its
 * weapons and builds a checkpoint pad and a popup, so the ammunition in a test is just what it
 * adds with Mount. A test then calls RefreshButtons and reads prices and labels, or calls Init
 * with the pad to play a landing. Helicopter, game manager and the static User are shared with the
 * popup, so factors, health and coins must be set before the call that reads them.
 */
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

/// <summary>The checkpoint service: what it charges, what it re-arms and how it takes the coins.</summary>
public class CheckpointServiceTests : SceneFixture
{
    private readonly GameManager _gm;
    private readonly Helicopter _heli;
    private readonly SafeZone _pad;
    private readonly CheckpointGUI _popup;

    public CheckpointServiceTests()
    {
        _gm = SetUp(Mission.eMissionMode.Soldier, _ => FlatGround());
        _gm.ChangeState(GameManager.eState.inprogress);
        _heli = _gm.helicopter!;
        foreach (var w in _heli.AllWeapons())
            EngineObject.Destroy(w.gameObject);
        // The groups hold their own references, so destroying the weapon objects does not empty
        // these lists; each one is cleared as well.
        _heli.mainWeapons.Clear();
        _heli.wingInnerWeapons.Clear();
        _heli.wingMiddleWeapons.Clear();
        _heli.wingOuterWeapons.Clear();
        _pad = new GameObject("Pad") { tag = "Checkpoint" }.AddComponent<SafeZone>();
        _pad.isCheckpoint = true;
        _popup = EngineObject.Instantiate(ScreenTemplates.Of(World.Current).Checkpoint);
        Frame();
    }

    /// <summary>
    /// Builds a weapon under the helicopter with the given rounds and adds it to one of the
    /// helicopter's groups. The HUD collects the ammunition types last, because a weapon not yet in
    /// its group could not be found.
    /// </summary>
    private HeliWeapon Mount(List<HeliWeapon> group, WeaponInfo.eType type, int max, int now)
    {
        var w = new GameObject(type.ToString(), _heli.transform).AddComponent<HeliWeapon>();
        w.Type = type;
        w.heli = _heli;
        w.MaxAmmo = max;
        w.CurrentAmmo = now;
        group.Add(w);
        _gm.hud!.CollectAmmoTypes();
        return w;
    }

    [Fact]
    public void One_type_half_empty_on_two_mount_rows_costs_one_full_price_and_shows_half()
    {
        // Each row lacks 50 of 100 rounds. The two halves add up to one full price of 100, while
        // the percentage goes by the whole type: 100 of 200 rounds, 50%.
        Mount(_heli.mainWeapons, WeaponInfo.eType.MinimiDoorMounted, 100, 50);
        Mount(_heli.wingInnerWeapons, WeaponInfo.eType.MinimiDoorMounted, 100, 50);
        _popup.RefreshButtons();
        Assert.Equal(100f, _popup.endAmmoPrice, 3);
        Assert.Equal(50f, _popup.ammo_percentage);
        Assert.Equal("50%", _popup.ammo_percent!.text);
    }

    [Fact]
    public void A_full_double_load_reads_200_percent_and_stays_loaded_through_the_landing()
    {
        // The percentage is measured against the plain load, so a full gun at factor 2 reads 200%,
        // not 100%.
        _heli.extraAmmo = 2f;
        var gun = Mount(_heli.mainWeapons, WeaponInfo.eType.MinimiDoorMounted, 200, 200);
        _popup.RefreshButtons();
        Assert.Equal("200%", _popup.ammo_percent!.text);
        Assert.Equal(new Color(0.1f, 0.8f, 0.1f, 1f), _popup.ammo_percent.color);
        Assert.True(_popup.ammo_ok!.activeSelf);
        Assert.False(_popup.btn_ammo_coin!.gameObject.activeSelf);
        // Init plays the landing. With nothing missing it must not spend the factor, or the double
        // load would drop to the plain one.
        _popup.Init(_pad);
        Assert.Equal(200, gun.CurrentAmmo);
        Assert.Equal(2f, _heli.extraAmmo);
    }

    [Fact]
    public void A_re_arm_spends_the_bought_factor_and_fills_every_weapon_at_the_plain_rate()
    {
        // The factor is held by both the helicopter and the game manager, and a re-arm has to set
        // both back to 1.
        _heli.extraAmmo = 2f;
        _gm.ExtraAmmoMultiplier = 2f;
        var gun = Mount(_heli.mainWeapons, WeaponInfo.eType.MinimiDoorMounted, 200, 60);
        var pod = Mount(_heli.wingInnerWeapons, WeaponInfo.eType.Rocket, 20, 0);
        _popup.Init(_pad);
        Assert.Equal(1f, _heli.extraAmmo);
        Assert.Equal(1f, _gm.ExtraAmmoMultiplier);
        // Checked against Info.Ammo and MaxAmmo together, so the maximum must have become the
        // plain load too, whatever Mount was given.
        Assert.Equal(gun.Info!.Ammo, gun.CurrentAmmo);
        Assert.Equal(gun.MaxAmmo, gun.CurrentAmmo);
        Assert.Equal(pod.Info!.Ammo, pod.CurrentAmmo);
        // Without this line the check above would also pass with both sides at zero.
        Assert.True(pod.CurrentAmmo > 0);
        // The helicopter's totals per type must follow the re-arm, not keep the counts from before
        // the landing.
        Assert.Equal(gun.MaxAmmo + pod.MaxAmmo, _heli.ammo[WeaponInfo.eType.MinimiDoorMounted] + _heli.ammo[WeaponInfo.eType.Rocket]);
    }

    [Fact]
    public void Bought_rounds_of_one_type_count_against_the_empty_rounds_of_another()
    {
        // The re-arm goes by the ammunition over all types: a gun still on its double load
        // makes up for an empty rocket pod, so the landing re-arms nothing.
        _heli.extraAmmo = 2f;
        // The gun stands at 200% and the pod at 0%, which gives 100% over the two types and a
        // price of 0.
        var gun = Mount(_heli.mainWeapons, WeaponInfo.eType.MinimiDoorMounted, 200, 200);
        var pod = Mount(_heli.wingInnerWeapons, WeaponInfo.eType.Rocket, 20, 0);
        _popup.RefreshButtons();
        Assert.Equal(0f, _popup.endAmmoPrice, 3);
        Assert.Equal(100f, _popup.ammo_percentage);
        Assert.True(_popup.ammo_ok!.activeSelf);
        _popup.Init(_pad);
        Assert.Equal(0, pod.CurrentAmmo);
        Assert.Equal(200, gun.CurrentAmmo);
    }

    [Fact]
    public void A_helicopter_without_weapons_shows_no_ammunition_and_counts_as_empty()
    {
        // No weapon is mounted here, so there are no rounds to take a share of: the label shows
        // dashes and the percentage is 0. Zero health gives the full repair price of 100.
        _gm.health = 0f;
        _popup.RefreshButtons();
        Assert.Equal("---", _popup.ammo_percent!.text);
        Assert.Equal(Color.white, _popup.ammo_percent.color);
        Assert.Equal(0f, _popup.ammo_percentage);
        Assert.True(_popup.ammo_unarmed!.activeSelf);
        Assert.False(_popup.ammo_ok!.activeSelf);
        Assert.Equal("0%", _popup.hp_percent!.text);
        Assert.Equal(100f, _popup.endHealthPrice, 3);
    }

    [Fact]
    public void A_repair_from_two_thirds_costs_33_coins()
    {
        _gm.maxHealth = 3f;
        _gm.health = 2f;
        // Switched off first, so the last check shows that RefreshButtons enables the button
        // again.
        _popup.btn_health_coin!.interactable = false;
        _popup.RefreshButtons();
        // One third of the health is missing: (3 - 2) / 3 of 100 is 33.333, and the label shows
        // whole coins.
        Assert.Equal(33.333f, _popup.endHealthPrice, 2);
        Assert.Equal("33", _popup.lbl_health_coin!.text);
        Assert.True(_popup.btn_health_coin.gameObject.activeSelf);
        Assert.True(_popup.btn_health_coin.interactable);
    }

    /// <summary>
    /// Run coins 30 against a price of 100 leave 70 for the wallet, 500 - 70 = 430. With 150 run
    /// coins the wallet is not touched. A price of 33.9 takes 33 coins, so the fraction is dropped:
    /// 500 - 33 = 467.
    /// </summary>
    [Theory]
    [InlineData(30, 500, 100f, 0, 430)]
    [InlineData(150, 500, 100f, 50, 500)]
    [InlineData(0, 500, 33.9f, 0, 467)]
    public void Payment_comes_from_the_run_coins_first_and_the_wallet_for_the_rest(int run, int wallet, float price, int runAfter, int walletAfter)
    {
        _gm.collectedCoins = run;
        User.coins = wallet;
        CheckpointGUI.Pay(price);
        Assert.Equal(runAfter, _gm.collectedCoins);
        Assert.Equal(walletAfter, User.coins);
    }

    [Fact]
    public void A_watched_video_repairs_and_re_arms_one_at_a_time_and_a_cancelled_one_gives_nothing()
    {
        var ads = new ScriptedAds();
        Velkari.Game.Services.PluginManager.ads = ads;
        var reports = RecordingAnalytics.Install();
        try
        {
            var gun = Mount(_heli.mainWeapons, WeaponInfo.eType.MinimiDoorMounted, 100, 10);
            _gm.health = 10f;
            // Switched off and on after the scripted ads are installed, so the popup is enabled
            // with them in place.
            _popup.gameObject.SetActive(false);
            _popup.gameObject.SetActive(true);
            // The pad is set directly because Init would repair and re-arm at once and leave
            // nothing for the video to give.
            _popup.safeZone = _pad;
            _popup.RefreshButtons();
            _popup.OnGetAmmoVideo();
            // Asked for while the ammunition video is still running, so it is ignored and the
            // count of shown videos stays at 1.
            _popup.OnGetHealthVideo();
            Assert.Equal(1, ads.Shown);
            ads.VideoCancelled();
            Assert.Equal(10, gun.CurrentAmmo);
            Assert.False(User.watchingvideo);
            // The cancelled request has been released, so a new video can start. When it finishes,
            // this single health request fills both the health and the gun.
            _popup.OnGetHealthVideo();
            Assert.Equal(2, ads.Shown);
            ads.VideoFinished();
            Assert.Equal(_gm.maxHealth, _gm.health);
            Assert.Equal(gun.MaxAmmo, gun.CurrentAmmo);
            Assert.Equal(0, _popup.videoRequestType);
            Assert.False(User.watchingvideo);
            // Two videos were shown but one was cancelled, and only the finished one is reported.
            Assert.Single(reports.Of(Velkari.Game.Services.eEvent.VideoAdSeen));
        }
        finally
        {
            // The ads are static and would reach later tests, so they are removed even when a
            // check fails. The popup is switched off first, while they are still there.
            _popup.gameObject.SetActive(false);
            Velkari.Game.Services.PluginManager.ads = null;
        }
    }

    [Fact]
    public void Landing_at_a_checkpoint_repairs_and_saves_at_once_and_banks_the_run_coins()
    {
        Mount(_heli.mainWeapons, WeaponInfo.eType.MinimiDoorMounted, 100, 40);
        _gm.health = 0.5f * _gm.maxHealth;
        _gm.collectedCoins = 70;
        User.coins = 100;
        _popup.Init(_pad);
        Assert.Equal(_gm.maxHealth, _gm.health);
        Assert.True(SaveableObject.Saved);
        Assert.True(_gm.HasSavedOnCheckpoint);
        // 100 + 70 = 170, so the landing charges nothing for the repair.
        Assert.Equal(170, User.coins);
        Assert.Equal(0, _gm.collectedCoins);
        Assert.True(_popup.AutosaveIcon!.activeSelf);
        // Landing shows the autosave icon only; the panel with the offers stays closed.
        Assert.False(_popup.IsPanelShown);
    }
}
