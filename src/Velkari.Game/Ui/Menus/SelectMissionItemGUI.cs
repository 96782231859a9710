/*
 * Paints one mission's entry on the map from the player's profile and blinks the marker of the
 * current mission. Init reads the profile once and switches the child objects, so a later change
 * in User shows only after another Init, apart from the blinking, which checks User.ActLevel on
 * each Update. Update does nothing until Init has stored a mission and found its marker.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>One mission on the map: its lock, the stars it needs, its completion sign, its three stars, its dog tags and, on the current mission, a blinking marker.</summary>
public sealed class SelectMissionItemGUI : Behaviour
{
    private const float BlinkPeriod = 0.5f;
    private static readonly Color MarkerGreen = Color.green;

    public Text? lbl_id;
    public GameObject? locked;
    public Text? StarsNeeded;
    public GameObject? completed;
    public GameObject?[] stars = new GameObject?[3];
    [NotCopied] public GameObject? completedImage;
    [NotCopied] public Mission? mission;
    [NotCopied] public Image? marker;
    [NotCopied] public float t;

    public bool IsUnlocked { get; private set; }
    public bool IsDone { get; private set; }

    public void Init(Mission m, SelectMissionGUI? map = null)
    {
        mission = m;
        completedImage = transform.Find("completed.Image")?.gameObject;
        var needed = m.unlockCondition.stars;
        // Both tests must pass: with ActLevel 5, level 5 can open and level 6 stays locked however
        // many stars were collected.
        IsUnlocked = m.Level - 1 < User.ActLevel && User.CollectedStars >= needed;
        locked?.SetActive(!IsUnlocked);
        if (StarsNeeded is not null)
            StarsNeeded.text = needed.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var bits = RewardBits(m.Level);
        IsDone = IsUnlocked && bits != 0;
        completed?.SetActive(IsDone);
        completedImage?.SetActive(IsDone);
        // The stars show what was earned, also on an item that is locked again.
        SetStar(0, (bits & 2) != 0);
        // The bit order is not the star order: a value of 5 has bits 1 and 4 set, so it lights
        // stars[1] and stars[2] and leaves stars[0] dark.
        SetStar(1, (bits & 1) != 0);
        SetStar(2, (bits & 4) != 0);

        if (m.Level == User.ActLevel)
        {
            marker = transform.Find("marker")?.GetComponent<Image>();
            marker?.gameObject.SetActive(true);
        }
        var tag = transform.Find("dogtag")?.GetComponent<Image>();
        if (tag is not null && map is not null)
        {
            // The count is itself the index, so sprite 0 stands for no tags found; a count outside
            // the list keeps the present picture.
            var found = User.GetFoundDogtags(m.Level);
            if (found >= 0 && found < map.dogTagSprites.Count)
                tag.sprite = map.dogTagSprites[found];
        }
    }

    private static int RewardBits(int level) =>
        level >= 0 && level < User.Missionrewards.Count ? User.Missionrewards[level] : 0;

    private void SetStar(int i, bool shown)
    {
        if (i < stars.Length && stars[i] is { } s)
            s.SetActive(shown);
    }

    protected override void Update()
    {
        if (mission is null || mission.Level != User.ActLevel || marker is null)
            return;
        // Unscaled time keeps the marker blinking while the game's time scale is zero.
        t += Time.unscaledDeltaTime;
        if (t >= BlinkPeriod)
        {
            t = 0f;
            marker.color = marker.color == MarkerGreen ? Color.white : MarkerGreen;
        }
    }
}
