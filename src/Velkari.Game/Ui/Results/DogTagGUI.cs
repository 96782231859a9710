using System.Collections;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>A dog-tag strip that reveals the found tags of a mission one after another, each with its clip.</summary>
public sealed class DogTagGUI : Behaviour
{
    public const string ClipInMission = "ShowTag";
    public const string ClipInMenu = "ShowTagMenu";
    /// <summary>Pause between two reveals, seconds of game time: a stopped game holds the next reveal back.</summary>
    public const float RevealGap = 0.02f;

    public List<GameObject?> tags = new();
    [NotCopied] public Mission? _mission;
    [NotCopied] public bool _isInMenu;

    public void Init(Mission? mission, bool isInMenu)
    {
        _mission = mission;
        _isInMenu = isInMenu;
        if (PluginManager.social is not null && isActiveAndEnabled)
            StartCoroutine(ShowTags());
    }

    public IEnumerator ShowTags()
    {
        foreach (var tag in tags)
        {
            if (tag)
                tag!.SetActive(false);
        }
        if (_mission is null)
            yield break;
        var found = User.GetFoundDogtags(_mission.Level);
        for (var i = 0; i < tags.Count; i++)
        {
            if (i >= found || !tags[i])
                continue;
            tags[i]!.SetActive(true);
            yield return StartCoroutine(ShowTag(i));
        }
    }

    public IEnumerator ShowTag(int index)
    {
        if (tags[index] is { } tag && tag && tag.GetComponent<Animation>() is { } animation)
            animation.Play(_isInMenu ? ClipInMenu : ClipInMission);
        yield return new WaitForSeconds(RevealGap);
    }
}
