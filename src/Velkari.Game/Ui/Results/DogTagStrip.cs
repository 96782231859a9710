using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>
/// The dog-tag strip of the result, failure and pause popups: a holder whose children "1" to "5"
/// stand for the tags of the mission; the found ones are shown. Nothing is hidden, so within a
/// scene a pooled strip only gains tags.
/// </summary>
public static class DogTagStrip
{
    private static readonly string[] Names = ["1", "2", "3", "4", "5"];

    public static void Show(GameObject? holder, Mission? mission)
    {
        if (!holder || mission is null)
            return;
        var found = User.GetFoundDogtags(mission.Level);
        for (var k = 1; k <= found; k++)
        {
            var name = k <= Names.Length ? Names[k - 1] : k.ToString(CultureInfo.InvariantCulture);
            if (holder!.transform.Find(name) is { } tag)
                tag.gameObject.SetActive(true);
        }
    }
}
