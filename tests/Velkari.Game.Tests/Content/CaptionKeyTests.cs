/*
 * Guards the captions of the screens in three ways. Two tests walk the templates listed by
 * TemplateRoots: one looks for lettered texts that have neither a key nor a screen that writes
 * them, the other gathers the keys in use and compares them with the known ones. The third sets a
 * language, opens real screens one after another and compares the captions they show with expected
 * words.
 */
using System.Reflection;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// The keys the screen templates show their captions by: each one is in the game's key list,
/// which every word list is checked against, no caption is left in English, and a shown screen
/// speaks the chosen language.
/// </summary>
public class CaptionKeyTests : MissionSceneFixture
{
    /// <summary>
    /// A screen missing from this list is seen by neither template test, so a new one has to be
    /// added here. The weapon rows are loaded by type, and several types may lead to the same
    /// object.
    /// </summary>
    private static IEnumerable<GameObject> TemplateRoots()
    {
        var s = ScreenTemplates.Of(World.Current);
        yield return s.Dialog.gameObject;
        yield return s.Loading.gameObject;
        yield return s.Wait.gameObject;
        yield return s.Congrat.gameObject;
        yield return s.Pause.gameObject;
        yield return s.Shop.gameObject;
        yield return s.Completed.gameObject;
        yield return s.Failed.gameObject;
        yield return s.Briefing.gameObject;
        yield return s.MainMenu.gameObject;
        yield return s.Map.gameObject;
        yield return s.Hangar.gameObject;
        yield return MissionTemplates.Of(World.Current).Hud.gameObject;
        foreach (var type in Enum.GetValues<WeaponInfo.eType>())
            yield return World.Current.Resources.Load<GameObject>(StartGameGUI.RowPictureOf(type))!;
    }

    /// <summary>Captions that read the same in every language: the games' names and the close and pause marks.</summary>
    private static readonly HashSet<string> SameInEveryLanguage = ["VELKARI II", "Velkari I", "X", "II"];

    /// <summary>Every text a component of <paramref name="root"/> holds in a field: the screen writes those itself.</summary>
    private static HashSet<Text> TextsTheScreensWrite(GameObject root)
    {
        var written = new HashSet<Text>();
        foreach (var component in root.GetComponentsInChildren<Component>(true))
        {
            // Only public instance fields are read, and only those holding a Text or an array of
            // LocalizedLabel. A text kept in a private field or a list isn't found, and its
            // caption then needs a key or it is reported.
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // The switch goes by the value at run time, so a field declared with a wider type
                // counts too, and an empty field matches no case.
                switch (field.GetValue(component))
                {
                    case Text text:
                        written.Add(text);
                        break;
                    case LocalizedLabel[] labels:
                        foreach (var label in labels)
                            if (label.textObject is { } t)
                                written.Add(t);
                        break;
                }
            }
        }
        return written;
    }

    [Fact]
    public void No_template_caption_is_left_in_English()
    {
        var bare = new List<string>();
        // Distinct keeps a root that is yielded twice from being reported twice.
        foreach (var root in TemplateRoots().Distinct())
        {
            var written = TextsTheScreensWrite(root);
            foreach (var text in root.GetComponentsInChildren<Text>(true))
            {
                // A caption passes if any one of four things holds: it has no letters, as with
                // "100%", it is the same in every language, a screen holds it in a field, or it
                // has a key. A LocalizedCaption with an empty key doesn't count as having one.
                if (!text.text.Any(char.IsLetter) || SameInEveryLanguage.Contains(text.text) || written.Contains(text)
                    || text.GetComponent<LocalizedCaption>() is { key.Length: > 0 })
                    continue;
                bare.Add(root.name + "/" + text.gameObject.name + ": " + text.text);
            }
        }
        // Offenders are collected first and reported together, so one run names them all.
        Assert.True(bare.Count == 0, "captions without a key: " + string.Join("; ", bare));
    }

    [Fact]
    public void Every_key_the_templates_show_is_in_the_key_list_the_word_lists_are_checked_for()
    {
        var used = new List<string>();
        foreach (var root in TemplateRoots())
        {
            foreach (var caption in root.GetComponentsInChildren<LocalizedCaption>(true))
                used.Add(caption.key);
            foreach (var localizer in root.GetComponentsInChildren<TextLocalizer>(true))
                used.AddRange(localizer.LocalizableTexts.Select(d => d.ID));
        }
        // These three popups expose their own LocalizableTexts, whose ids are added straight from
        // the screens.
        var s = ScreenTemplates.Of(World.Current);
        used.AddRange(s.Pause.LocalizableTexts.Concat(s.Completed.LocalizableTexts).Concat(s.Failed.LocalizableTexts).Select(l => l.ID));

        // Makes sure the gathering worked: with an empty list, the check for unknown keys would
        // pass without testing anything.
        Assert.Contains("FAILED_TITLE", used);
        var known = TextKeys.All().ToHashSet();
        // Weapon names from the catalogue are accepted as keys too, besides those in TextKeys.
        known.UnionWith(GameCatalogue.Shipped().weapons.Select(w => w.Name));
        var unknown = used.Where(k => !known.Contains(k)).Distinct().ToList();
        Assert.True(unknown.Count == 0, "keys missing from the key list: " + string.Join(", ", unknown));
    }

    /// <summary>
    /// The path is counted from the screen's own transform, so renaming or moving a node in a
    /// template breaks the test here, with an exception instead of a failed comparison.
    /// </summary>
    private static string TextAt(Component screen, string path) => screen.transform.Find(path)!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(Language.eLanguage.English, "PAUSED", "Resume", "MISSION FAILED", "Menu", "SELECT MISSION", "CHECKPOINTS")]
    [InlineData(Language.eLanguage.German, "PAUSE", "Fortsetzen", "EINSATZ GESCHEITERT", "Menü", "EINSATZ WÄHLEN", "KONTROLLPUNKTE")]
    [InlineData(Language.eLanguage.Japanese, "一時停止中", "再開", "ミッション失敗", "メニュー", "ミッション選択", "チェックポイント")]
    public void The_popups_map_and_briefing_show_their_captions_in_the_chosen_language(
        Language.eLanguage language, string paused, string resume, string failed, string menu, string map, string checkpoints)
    {
        // The language is chosen before any of the screens is opened, so this covers screens
        // opened in that language, not ones already open when it changes.
        Localization.Instance!.SetLanguage(language);

        CGame.menuLayer!.CloseMainMenuGUI();
        CGame.menuLayer.ShowSelectMissionGUI();
        Assert.Equal(map, TextAt(CGame.menuLayer.selectMissionGUI!, "TopBar/Title"));
        // Popups keeps the shown popup in a static field, which is filled by the Show call and
        // therefore read after it.
        Popups.ShowMissionDetailsGUI(2);
        Assert.Equal(checkpoints, TextAt(Popups.mssionDetailsGUI!, "Folder/Checkpoints/Caption"));

        // The pause and failure popups belong to a running mission, and the result below takes its
        // mission from the Manager.
        OpenMission();
        Popups.ShowPauseGUI();
        var pause = (PauseGUI)Popups.pauseGUI!;
        Assert.Equal(paused, TextAt(pause, "Panel/Title"));
        // A button's caption is fetched through UiKit, so the test needn't know where in the
        // button the text sits.
        Assert.Equal(resume, UiKit.CaptionOf(pause.btn_resume!).text);
        Popups.ClosePauseGUI();

        Popups.ShowMissionFailedGUI(new Result { mission = Manager.mission, deathType = GameManager.eDeathType.crash });
        var failure = (MissionFailedGUI)Popups.missionFailedGUI!;
        Assert.Equal(failed, TextAt(failure, "Panel/Title"));
        Assert.Equal(menu, UiKit.CaptionOf(failure.btn_menu!).text);
    }
}
