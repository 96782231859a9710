namespace Velkari.Web.Tests;

/// <summary>Profile records to plant in the page's store before the game starts, as a save writes them.</summary>
internal static class SavedProfile
{
    // Every member a save writes, with a new player's values.
    private const string NewPlayer = "{ asknotif: '1', askrate: '1', nextrate: '4', destroyenemy: '0', transportsoldier: '0', "
        + "buyallhelis: '0', getallweapons: '0', TUTOR: '0', CONGRAT: '0', TIW: '01/01/0001 00:00:00', OWH: ['1', '2', '9', '13'], "
        + "OWW: [], MON: '1000', FSH: '0', AL: '2', ISE: '1', IVE: '1', Ver: '1.0', AHT: '1', AWT: '0', ADT: '0', AWI: '0', "
        + "AWM: '0', AWO: '0', IJL: '0', IFr: '1', QTY: '1', CDY: '1', CHS: '0', MT: [], MR: [], DTD: [], ACP: [], LLP: '2' }";

    /// <summary>A JS expression: the record's text with the members of <paramref name="members"/> (a JS object literal) in place.</summary>
    public static string Text(string members) => "JSON.stringify(Object.assign(" + NewPlayer + ", " + members + "))";

    /// <summary>A page script: the tutorial already played, the game set to language number <paramref name="lang"/> (0 English, 3 German).</summary>
    public static string TutorialPlayedIn(string lang) =>
        "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' }, Lang: { t: 'i', v: '" + lang + "' } }));";

    /// <summary>
    /// A page script: a profile three missions in, missions 1 to 3 open, mission 1 with all three
    /// stars and mission 2 with two (completed, no continue); five stars in all.
    /// </summary>
    public static readonly string ThreeMissionsIn = @"localStorage.setItem('velkari.prefs', JSON.stringify({
        TUTORIAL_PLAYED: { t: 'i', v: '1' },
        saveData: { t: 's', v: " + Text("{ AL: '4', LLP: '4', TUTOR: '1', MR: ['0', '0', '7', '5'] }") + " } }));";
}
