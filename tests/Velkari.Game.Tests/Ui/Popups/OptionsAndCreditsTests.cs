/*
 * Drives the options and credits popups through their button handlers and checks the profile, the
 * stored record, the labels and the dialogs that follow. The constructor boots the game, keeps the
 * cloud save it finds, puts one over the scripted client in its place and opens the options, so a
 * test starts with that screen up. A cloud test calls a handler, which opens the wait popup, then
 * answers through AnswerSaved or AnswerLoaded, which step until the wait is gone. User, Prefs and
 * PluginManager are shared static state, so the order of setting, saving and answering decides
 * what a test proves.
 */
using System.Text;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Texts;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

/// <summary>
/// The options screen, its cloud copy of the profile, and the credits, in the menu scene. The
/// cloud copy goes through the device's cloud save over a scripted game-services client, whose
/// answers the tests give.
/// </summary>
public class OptionsAndCreditsTests : GameFixture
{
    private readonly ScriptedGameServicesClient _client = new();

    /// <summary>The cloud save the bootstrap built for a device without a game-services client.</summary>
    private readonly CloudSave? _booted;

    public OptionsAndCreditsTests()
    {
        Boot();
        // Has to be read after Boot, which fills it, and before the assignment below replaces it;
        // the test for a device without a client puts it back.
        _booted = PluginManager.cloudSave;
        var cloud = new GooglePlayCloudSave(_client);
        cloud.Initialize();
        PluginManager.cloudSave = cloud;
        CGame.menuLayer!.mainMenuGUI!.OnOptions();
    }

    private static PopupLayer Popups => CGame.popupLayer!;
    /// <summary>
    /// Usable only while the options are open: once they are closed optionsGUI is null, and a test
    /// must go on through Popups.
    /// </summary>
    private static OptionsGUI Options => (OptionsGUI)Popups.optionsGUI!;
    private static string StoredRecord => Prefs.GetString(PrefKeys.SaveData);
    /// <summary>
    /// Null means that no dialog is open, so Assert.Null(DialogText) says the player was told
    /// nothing.
    /// </summary>
    private static string? DialogText => Popups.IsDialogOpen ? Popups.dialogGUI!.descriptionLabel!.text : null;

    private void SignIn()
    {
        Options.OnLogInOut();
        // The sign-in finishes some frames after the press. The assertion below stops the test
        // here if 70 steps were not enough, before a later check fails for a less obvious reason.
        Step(70);
        Assert.True(PluginManager.social!.IsLoggedIn());
    }

    /// <summary>Steps until the wait popup has gone after its answer.</summary>
    private void Settle() => Step(80);

    /// <summary>
    /// Only sets the scripted client's flag for the cloud save; SignIn goes through the options
    /// button and the social service instead.
    /// </summary>
    private void SignInToCloud() => _client.IsSignedIn = true;

    /// <summary>The bytes of the last snapshot the game handed to the service.</summary>
    private byte[] CloudCopy => _client.Saved[^1].Data;

    private void AnswerSaved()
    {
        // Null is the answer of a save that went well: no dialog follows it.
        _client.AnswerSave(null);
        Settle();
    }

    /// <summary>
    /// Answers the pending load with the given bytes under the game's own snapshot name. Null and
    /// an empty array are allowed, and both stand for a snapshot without a record.
    /// </summary>
    private void AnswerLoaded(byte[]? data)
    {
        _client.AnswerLoad(new ServiceSnapshot(CloudSaveData.SnapshotName, CloudSaveData.SnapshotDescription, 1, data));
        Settle();
    }

    [Fact]
    public void The_main_menus_options_button_opens_the_options_and_closing_them_brings_the_menu_back()
    {
        Assert.NotNull(Popups.optionsGUI);
        Assert.False(CGame.menuLayer!.mainMenuGUI);
        Options.OnClose();
        Step();
        Assert.Null(Popups.optionsGUI);
        Assert.True(CGame.menuLayer.mainMenuGUI);
    }

    [Fact]
    public void The_quality_knob_wraps_after_high_applying_and_saving_each_step()
    {
        var first = User.Quality;
        var seen = new List<(eQuality, float, string)>();
        // Three presses are one full turn, so the quality ends where it started and the test
        // leaves no need to know the first value.
        for (var i = 0; i < 3; i++)
        {
            Options.OnQuality();
            // Taken right after the press, because the next turn overwrites all three values.
            seen.Add((User.Quality, Time.fixedDeltaTime, StoredRecord));
            // The remainder keeps the sign of the dividend, so adding 360 and reducing again
            // brings the difference into 0 to 360: -90 becomes 270, and -360 becomes 0. A knob
            // turned by whole circles thus still counts as right.
            var turn = Options.qualitySwitch!.transform.localEulerAngles.Z - OptionsGUI.QualityAngle(User.Quality);
            Assert.Equal(0f, (turn % 360f + 360f) % 360f, 2);
        }
        Assert.Equal(first, User.Quality);
        // Restates the expected order apart from the game's code. Starting at high, the three
        // presses must give low, the value after low, and high again.
        static eQuality Next(eQuality q) => q == eQuality.high ? eQuality.low : q + 1;
        Assert.Equal(new[] { Next(first), Next(Next(first)), first }, seen.Select(s => s.Item1));
        Assert.All(seen, s => Assert.Equal(s.Item1 == eQuality.high ? 0.01f : 0.02f, s.Item2));
        Assert.All(seen, s => Assert.Contains("\"QTY\":\"" + (int)s.Item1 + "\"", s.Item3, StringComparison.Ordinal));
    }

    [Fact]
    public void The_flight_mode_alternates_and_its_fixed_texts_follow_at_once()
    {
        Options.OnControlDifficulty();
        Assert.Equal((eControl.pro, "ADVANCED FLIGHT ON", "ON"), (User.ControlDifficulty, Options.lbl_control_difficulty!.text, Options.lbl_control_button_label!.text));
        Options.OnControlDifficulty();
        Assert.Equal((eControl.amateur, "ADVANCED FLIGHT OFF", "OFF"), (User.ControlDifficulty, Options.lbl_control_difficulty.text, Options.lbl_control_button_label.text));
        // Read after the second press, so 1 is the stored value of amateur.
        Assert.Contains("\"CDY\":\"1\"", StoredRecord, StringComparison.Ordinal);
    }

    [Fact]
    public void The_language_dial_runs_through_every_language_and_the_screens_texts_follow()
    {
        var title = Options.transform.Find("Panel/Title")!.GetComponent<Text>()!;
        var seen = new List<Language.eLanguage>();
        // MAX serves as the number of languages. That many presses without a repeated id, ending
        // at English, mean that the dial made one full round.
        for (var i = 0; i < (int)Language.eLanguage.MAX; i++)
        {
            Options.OnLocalization();
            var id = Localization.Instance!.currentLanguageId;
            seen.Add(id);
            Assert.Equal(Localization.Localize("OPTIONS"), title.text);
            Assert.Equal(OptionsGUI.LanguageName(id), Options.lbl_language!.text);
            Assert.Equal((int)id, Prefs.GetInt(PrefKeys.Lang));
        }
        Assert.Equal(Language.eLanguage.English, seen[^1]);
        Assert.Equal(seen.Count, seen.Distinct().Count());
        // Ends because the round above reached every language. The literal Spanish title then
        // proves a real translation, which comparing with Localize alone cannot do.
        while (Localization.Instance!.currentLanguageId != Language.eLanguage.Spanish)
            Options.OnLocalization();
        Assert.Equal("Opciones", title.text);
    }

    [Fact]
    public void The_music_switch_stops_and_starts_the_menu_music_and_is_saved()
    {
        Options.OnMusic();
        Assert.False(User.IsMusicEnabled);
        Assert.Null(CGame.Instance!.audio_menumusic);
        Assert.Equal("ui/switch_off", Options.MusicButton!.sprite);
        Assert.Contains("\"ISE\":\"0\"", StoredRecord, StringComparison.Ordinal);
        Options.OnMusic();
        Assert.NotNull(CGame.Instance.audio_menumusic);
        Assert.Equal(("ui/led_yellow", "ui/led_gray"), (Options.Musicledon!.sprite, Options.Musicledoff!.sprite));
    }

    // Android devices caption the button with the one key, every other platform with the other;
    // in every language both read as the game services, with no product's name on screen.
    [Theory]
    [InlineData(PlatformTypes.ANDROID, "gpgs")]
    [InlineData(PlatformTypes.ANDROID_TV, "gpgs")]
    [InlineData(PlatformTypes.IOS, "gamecenter")]
    [InlineData(PlatformTypes.EDITOR, "gamecenter")]
    public void The_services_caption_follows_the_platform_in_every_language(PlatformTypes platform, string key)
    {
        // Set before the loop, because the caption is read only after OnLocalization has refreshed
        // it for this platform.
        PlatformChecker.Forget(() => platform);
        var seen = new HashSet<Language.eLanguage>();
        // Add returns false at the first language met again, which ends the loop after a full
        // round. A dial that never moved would stop with one entry, which the count check at the
        // end rejects.
        while (seen.Add(Localization.Instance!.currentLanguageId))
        {
            Options.OnLocalization();
            Assert.Equal(Localization.Localize(key), Options.lbl_gameServices!.text);
            Assert.Equal(Localization.Localize("gpgs"), Options.lbl_gameServices.text);
            Assert.DoesNotContain("Center", Options.lbl_gameServices.text, StringComparison.OrdinalIgnoreCase);
        }
        Assert.True(seen.Count > 1);
    }

    /// <summary>
    /// The least a localizer can write to: it keeps the string it is given, so the test can see a
    /// listed text being refreshed without building a label.
    /// </summary>
    private sealed class ListedText : ILocalizedText
    {
        public string text { get; set; } = string.Empty;
        public string? fontName { get; set; }
        public void SetAllDirty() { }
    }

    [Fact]
    public void The_screen_keeps_its_localizer_and_finds_the_cloud_save_buttons_picture_and_lamp()
    {
        var localizer = Options.gameObject.AddComponent<TextLocalizer>();
        localizer.isOptions = true;
        var listed = new ListedText();
        localizer.LocalizableTexts = [new LocalizedData { ID = "credits", textObject = listed }];
        // The localizer was added to a screen that is already open, so Init is run by hand to let
        // the screen pick it up.
        Options.Init();
        Assert.Same(localizer, Options.Localizer);
        Options.OnLocalization();
        Assert.Equal(Localization.Localize("credits"), listed.text);

        // Init leaves the button unset; CheckCloudSave is what finds it and its lamp.
        Assert.Null(Options.CloudSaveButton);
        Options.CheckCloudSave();
        Assert.Equal("icons/cloud", Options.CloudSaveButton!.sprite);
        Assert.Equal("led", Options.Cloudled!.gameObject.name);
    }

    [Fact]
    public void Signing_in_shows_on_the_screen_when_it_finishes_and_a_save_signed_out_tells_why()
    {
        // Signed out, the two saves complain in different ways: the cloud save through the popup
        // layer's dialog, OnSaveGames through an alert of the device.
        Options.OnSaveToCloud();
        Settle();
        Assert.Equal(CloudSave.NotSignedIn, DialogText);
        Popups.dialogGUI!.OnYes();
        Assert.Equal("icons/gameservices_off", Options.gameServices!.sprite);
        Options.OnSaveGames();
        Assert.Equal(OptionsGUI.SignInFirst, World.Platform.deviceServices.CurrentAlert!.message);
        // Pressed away so that the null check after signing in speaks only of the second
        // OnSaveGames.
        World.Platform.deviceServices.PressAlertButton("Ok");
        SignIn();
        Options.OnSaveGames();
        Step();
        Assert.Null(World.Platform.deviceServices.CurrentAlert);
        Assert.Equal("icons/gameservices_on", Options.gameServices.sprite);
        Assert.True(User.UsesSocial);
        Options.OnLogInOut();
        // Signing out does not change the picture within the press. With a physics step of 0.02 s,
        // a tenth of speed makes the wait 0.2 s, or 12 frames at 60 a second, so the 15 steps
        // below leave a margin.
        Assert.Equal("icons/gameservices_on", Options.gameServices.sprite);
        Step(15); // the icon follows at the next physics step: a fifth of a second at the menu's tenth of speed
        Assert.Equal("icons/gameservices_off", Options.gameServices.sprite);
        Assert.False(User.UsesSocial);
    }

    // Without a cloud service the request would go nowhere and leave the spinner up for good; a
    // device without a game-services client has the refusing cloud save, which answers at once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_cloud_service_a_save_or_load_closes_the_wait_and_says_so(bool refusingDouble)
    {
        // IsType casts and also pins that the bootstrap chose the refusing class; null covers
        // having no cloud save at all.
        PluginManager.cloudSave = refusingDouble ? Assert.IsType<EditorCloudSave>(_booted) : null;
        Options.OnSaveToCloud();
        Settle();
        Assert.False(Popups.IsWaitGUIOpen());
        Assert.Equal(CloudSave.NotSupported, DialogText);
        // Closes the first message, so that the text checked below has to come from the load.
        Popups.dialogGUI!.OnYes();
        Options.OnLoadFromCloud();
        Settle();
        Assert.False(Popups.IsWaitGUIOpen());
        Assert.Equal(CloudSave.NotSupported, DialogText);
    }

    [Fact]
    public void A_cloud_load_brings_back_the_saved_wallet_and_marks_the_tutorial_played()
    {
        SignInToCloud();
        User.coins = 2500;
        Options.OnSaveToCloud();
        Assert.True(Popups.IsWaitGUIOpen());
        AnswerSaved();
        Assert.False(Popups.IsWaitGUIOpen());
        Assert.Null(DialogText);
        Assert.Contains("\"MON\":\"2500\"", Encoding.UTF8.GetString(CloudCopy), StringComparison.Ordinal);
        // The device's wallet is lowered and saved, so 2500 can come back only from the cloud
        // bytes.
        User.coins = 10;
        User.Save();
        Options.OnLoadFromCloud();
        Assert.Equal("LoadSnapshot " + CloudSaveData.SnapshotName, _client.Calls[^1]);
        AnswerLoaded(CloudCopy);
        Assert.False(Popups.IsWaitGUIOpen());
        Assert.Null(DialogText);
        Assert.Equal(2500, User.coins);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TutorialPlayed));
        // User.coins above shows the profile in memory; the fresh load shows that the stored
        // record was replaced too.
        Assert.Equal(2500, FreshLoad().coins);
    }

    /// <summary>The profile as the stored record gives it back.</summary>
    private static (int coins, int actLevel) FreshLoad()
    {
        // A marker no good record holds, since negative coins are refused, so a load that leaves
        // the coins alone is noticed. Calling this replaces the live profile, so it belongs at the
        // end of a test.
        User.coins = -1;
        User.Load(true);
        return (User.coins, User.ActLevel);
    }

    /// <summary>
    /// Each row fails for its own reason; the string only labels the row. The last one has
    /// well-formed fields and a filler of MaxBytes characters, so the fields around it push the
    /// total over the limit and size alone is at issue.
    /// </summary>
    public static TheoryData<string, byte[]> BadSnapshots => new()
    {
        { "not a record", Encoding.UTF8.GetBytes("\u0000garbage{") },
        { "another game's record", Encoding.UTF8.GetBytes("{\"score\":\"12\"}") },
        { "coins out of range", Encoding.UTF8.GetBytes("{\"MON\":\"-5\",\"AL\":\"2\",\"OWH\":[],\"OWW\":[]}") },
        { "broken text", [0x7b, 0xff, 0xfe, 0x7d] },
        { "too large", Encoding.UTF8.GetBytes("{\"MON\":\"1\",\"AL\":\"2\",\"OWH\":[],\"OWW\":[],\"x\":\"" + new string('a', CloudSnapshotCheck.MaxBytes) + "\"}") },
    };

    // Stored as the record, a snapshot that does not read would start the profile over and lose
    // the one on this device.
    [Theory]
    [MemberData(nameof(BadSnapshots))]
    public void A_snapshot_that_is_not_a_good_profile_is_refused_and_the_profile_stays(string _, byte[] data)
    {
        SignInToCloud();
        User.coins = 777;
        User.Save();
        // The whole record is kept as a string, so a refused load may not change a single field of
        // it.
        var before = StoredRecord;
        Options.OnLoadFromCloud();
        AnswerLoaded(data);
        Assert.Equal(Localization.Localize("CLOUD_BAD"), DialogText);
        Assert.Equal(777, User.coins);
        Assert.Equal(before, StoredRecord);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.TutorialPlayed));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_snapshot_without_bytes_stands_for_no_record_so_the_profile_is_written_back_as_it_was(bool emptyArray)
    {
        SignInToCloud();
        // Set in memory only, without a Save. Finding 777 in the fresh load therefore proves that
        // the profile was written out on the way.
        User.coins = 777;
        Options.OnLoadFromCloud();
        AnswerLoaded(emptyArray ? [] : null);
        Assert.Null(DialogText);
        Assert.Equal(777, User.coins);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TutorialPlayed));
        Assert.Equal(777, FreshLoad().coins);
    }

    // The player asked for the cloud copy: it replaces the game on this device at once, also one
    // that is further along.
    [Fact]
    public void A_less_advanced_cloud_copy_replaces_this_game_at_once()
    {
        SignInToCloud();
        Options.OnSaveToCloud();
        AnswerSaved();
        // The copy was taken at the level the profile booted with, 2 as the assertions show. The
        // device then moves on to 3 in memory and in the record, so both must fall back.
        User.ActLevel = 3;
        User.Save();
        Options.OnLoadFromCloud();
        AnswerLoaded(CloudCopy);
        Assert.Null(DialogText);
        Assert.Equal(2, User.ActLevel);
        Assert.Equal(2, FreshLoad().actLevel);
    }

    [Fact]
    public void An_answer_after_the_options_closed_still_loads_the_profile()
    {
        SignInToCloud();
        User.coins = 2500;
        Options.OnSaveToCloud();
        AnswerSaved();
        User.coins = 1;
        User.Save();
        Options.OnLoadFromCloud();
        // The load is still pending here. Its answer must reach the profile and close the wait
        // without the screen that asked for it.
        Options.OnClose();
        Step();
        Assert.Null(Popups.optionsGUI);
        AnswerLoaded(CloudCopy);
        Assert.Equal(2500, User.coins);
        Assert.False(Popups.IsWaitGUIOpen());
    }

    /// <summary>
    /// A cloud save that never answers by itself: Load only keeps the callback, and the test calls
    /// it when the answer is due. A second Load would replace the first callback.
    /// </summary>
    private sealed class SilentCloud : CloudSave
    {
        public Action<LoadResult>? Pending;
        public override void Load(string id, Action<LoadResult>? callback) => Pending = callback;
    }

    [Fact]
    public void A_service_that_has_not_answered_keeps_the_wait_until_its_close_button_and_its_late_answer_still_counts()
    {
        User.coins = 9;
        User.Save();
        // The bytes are taken while the record holds 9 coins. Memory then drops to 1, so 9 at the
        // end can come only from the late answer.
        var record = Encoding.UTF8.GetBytes(StoredRecord);
        User.coins = 1;
        var silent = new SilentCloud();
        PluginManager.cloudSave = silent;
        Options.OnLoadFromCloud();
        // Half a minute at 60 steps a second, to show that the wait has no timeout of its own
        // within that time.
        Step(60 * 30);
        Assert.True(Popups.IsWaitGUIOpen());
        Popups.waitGUI!.OnClose();
        Settle();
        Assert.False(Popups.IsWaitGUIOpen());
        silent.Pending!(new CloudSave.LoadResult(new CloudSaveData { data = record }, ""));
        Assert.Null(DialogText);
        Assert.Equal(9, User.coins);
    }

    [Fact]
    public void A_service_error_is_shown_as_plain_text()
    {
        var silent = new SilentCloud();
        PluginManager.cloudSave = silent;
        Options.OnLoadFromCloud();
        silent.Pending!(new CloudSave.LoadResult(null, "<color=#FF0000FF>down</color>"));
        Settle();
        // The angle brackets arrive as single guillemets, so the label shows the tag as characters
        // instead of colouring the text with it.
        Assert.Equal("‹color=#FF0000FF›down‹/color›", DialogText);
    }

    [Fact]
    public void The_credits_text_has_coloured_titles_one_line_per_name_and_an_empty_line_after_each_role()
    {
        // Four shapes of entry: without a role the name itself is coloured, an empty name gives a
        // bare line, a role gets its localized title and a closing empty line, and END prints its
        // name with neither.
        var text = CreditsGUI.Compose(new List<OwnGameCredits>
        {
            new("", ["Velkari II"]),
            new("", [""]),
            new("CREDITS_Programmers", ["a", "b", "c"]),
            new("END", ["bye"]),
        });
        var pad = new string('\n', CreditsGUI.PaddingLines);
        var title = Localization.Localize("CREDITS_Programmers");
        Assert.Equal(pad + "<color=#FFDF2EFF>Velkari II</color>\n" + "\n"
            + "<color=#FFDF2EFF>" + title + "</color>\na\nb\nc\n\n" + "bye\n" + pad, text);
    }

    [Fact]
    public void The_credits_roll_to_the_bottom_in_game_time_report_it_and_roll_again()
    {
        Options.OnCredits();
        Step();
        var credits = (CreditsGUI)Popups.creditsGUI!;
        Assert.Null(Popups.optionsGUI);
        Assert.Equal(Localization.Localize("credits"), credits.windowtitle!.text);
        // The menu runs at a tenth of real time: 0.5 of the range per game second is 20 s of frames.
        var roll = (int)(1f / (credits.scrollSpeed * Time.timeScale) * 60f);
        // 1 / (0.5 * 0.1) = 20 s makes about 1200 steps for a full roll. Half of them land near
        // the middle, and the 10 extra steps below carry the roll over its end despite rounding.
        Step(roll / 2);
        Assert.InRange(credits.normalizedPosition, 0.3f, 0.7f);
        Assert.Equal(0, credits.rolls);
        Step(roll / 2 + 10);
        Assert.Equal(1, credits.rolls);
        Step(roll + 10);
        Assert.Equal(2, credits.rolls);
        credits.OnClose();
        Step();
        Assert.NotNull(Popups.optionsGUI);
    }

    [Fact]
    public void After_the_last_mission_the_congratulation_leads_to_the_end_credits_and_then_the_menu()
    {
        // The constructor left the options open; they are closed first so that only the
        // congratulation leads to the credits.
        Popups.CloseOptionsGUI();
        Popups.ShowCongratPopupGUI(null);
        ((CongratPopupGUI)Popups.congratPopupGUI!).OnOk();
        Step();
        var credits = (CreditsGUI)Popups.creditsGUI!;
        Assert.True(credits.end);
        Assert.Equal(CreditsGUI.EndScrollSpeed, credits.scrollSpeed);
        // Moves to a mission first, so that reaching the menu's build index below proves that
        // closing the end credits changed the scene. The new scene's popup layer is read again
        // from CGame.
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.mission1);
        Step();
        CGame.popupLayer!.ShowCreditsGUI(true);
        ((CreditsGUI)CGame.popupLayer.creditsGUI!).OnClose();
        StepUntil(() => SceneManager.GetActiveScene().buildIndex == (int)CGame.eApplicationLevel.menu);
    }
}
