using System.Collections;
using System.Text;
using Velkari.Engine;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The credits: one long text rolled from the top to the bottom of a scroll view in game time,
/// again and again while the popup is open; each arrival at the bottom counts for the achievement
/// for watching the credits. Closed, it goes back to the options, or after the end-of-game
/// credits to the menu.
/// </summary>
public sealed class CreditsGUI : GUIPopup
{
    public const string TitleColour = "<color=#FFDF2EFF>";
    public const string ColourEnd = "</color>";
    public const int PaddingLines = 8;
    public const float EndScrollSpeed = 0.05f;

    public Button? btn_close;
    public Text? windowtitle;
    public ScrollRect? scrollable;
    public Text? content;
    /// <summary>Wait before a roll starts, seconds of game time.</summary>
    public float startDelay = 0.001f;
    /// <summary>Scroll range per second of game time.</summary>
    public float scrollSpeed = 0.5f;
    /// <summary>Height of one line of the credits text, layout units.</summary>
    public float lineHeight = 30f;

    [NotCopied] public float normalizedPosition = 1f;
    [NotCopied] public List<OwnGameCredits> owncredits = new();
    [NotCopied] public bool creditsrun;
    [NotCopied] public bool end;
    /// <summary>Completed rolls since the popup opened.</summary>
    [NotCopied] public int rolls;

    public void Init(bool endb)
    {
        end = endb;
        if (endb)
            scrollSpeed = EndScrollSpeed;
        TextLocalizerSupport.ApplyFont(gameObject);
        InitOkButtons(null, OnClose);
        InitList();
        InitScrollContent();
    }

    /// <summary>The entries: the title, the roles of the people who made the game, and the closing lines.</summary>
    public void InitList()
    {
        owncredits = new List<OwnGameCredits>
        {
            new("", ["Velkari II"]),
            new("", [""]),
            new("CREDITS_Designed_developed_and_published_by", ["Velkari Studio"]),
            new("CREDITS_Producer", ["The studio's producer"]),
            new("CREDITS_Project_manager", ["The studio's project office"]),
            new("CREDITS_Designer", ["The mission design team"]),
            new("CREDITS_Programmers", ["The engine team", "The flight and combat team", "The interface and services team"]),
            new("CREDITS_Artists", ["The helicopter and vehicle modellers", "The landscape and interface artists"]),
            new("CREDITS_Sounds", ["The sound and music team"]),
            new("CREDITS_QA", ["The flight test crew"]),
            new("CREDITS_Special_thanks", ["Every pilot who flew the early builds"]),
            new("", [""]),
            new(OwnGameCredits.End, ["Thank you for playing!", "Velkari Studio"]),
        };
    }

    /// <summary>The credits as one text: coloured titles, uncoloured names, an empty line after each role.</summary>
    public static string Compose(List<OwnGameCredits> entries)
    {
        var s = new StringBuilder();
        s.Append('\n', PaddingLines);
        foreach (var entry in entries)
        {
            var blank = entry.names.Count == 0 || entry.names[0].Length == 0;
            switch (entry.title)
            {
                case "":
                    if (blank)
                    {
                        s.Append('\n');
                        break;
                    }
                    foreach (var line in entry.names)
                        s.Append(TitleColour).Append(line).Append(ColourEnd).Append('\n');
                    break;
                case OwnGameCredits.End:
                    if (blank)
                    {
                        s.Append('\n');
                        break;
                    }
                    foreach (var line in entry.names)
                        s.Append(line).Append('\n');
                    break;
                default:
                    s.Append(TitleColour).Append(Localization.Localize(entry.title)).Append(ColourEnd).Append('\n');
                    foreach (var line in entry.names)
                        s.Append(line).Append('\n');
                    s.Append('\n');
                    break;
            }
        }
        s.Append('\n', PaddingLines);
        return s.ToString();
    }

    public void InitScrollContent()
    {
        if (content is null)
            return;
        var text = Compose(owncredits);
        content.text = text;
        var lines = 1;
        foreach (var c in text)
            lines += c == '\n' ? 1 : 0;
        if (content.GetComponent<RectTransform>() is { } rect)
            rect.sizeDelta = new System.Numerics.Vector2(rect.sizeDelta.X, lines * lineHeight);
    }

    protected override void Start()
    {
        if (windowtitle is not null)
            windowtitle.text = Localization.Localize("credits");
    }

    protected override void Update()
    {
        base.Update();
        if (creditsrun)
            return;
        creditsrun = true;
        StartCoroutine(ScrollCredits());
    }

    private IEnumerator ScrollCredits()
    {
        yield return new WaitForSeconds(startDelay);
        normalizedPosition = 1f;
        Apply();
        while (true)
        {
            yield return null;
            if (GameMath.Approximately(normalizedPosition, 0f))
            {
                rolls++;
                PluginManager.social?.ReportAchievement(eAchievement.WatchCredits, 100f);
                creditsrun = false;
                yield break;
            }
            normalizedPosition = Math.Clamp(normalizedPosition - scrollSpeed * Time.deltaTime, 0f, 1f);
            Apply();
        }
    }

    private void Apply()
    {
        if (scrollable is not null)
            scrollable.verticalNormalizedPosition = normalizedPosition;
    }

    public void OnClose()
    {
        SoundManager.Instance?.PlayGUIBack();
        var layer = CGame.popupLayer;
        layer?.CloseCreditsGUI();
        if (end)
            CGame.Instance?.ChangeApplicationLevel(CGame.eApplicationLevel.menu);
        else
            layer?.ShowOptionsGUI();
    }
}
