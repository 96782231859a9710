/*
 * Builds the object trees of four in-mission screens in code: mission completed, mission failed,
 * pause and shop. Each public screen method creates a screen root, adds the GUI component to it,
 * lays out a centred panel, stores the parts that change later in the component's fields, and
 * returns the component. The component has to exist before the buttons, because a button is given
 * it as target along with the name of the method to call. DogtagStrip is shared by three of the
 * screens, while Badge, Switch and Pictures serve one screen each. Parts that depend on the
 * mission's outcome start inactive or with empty text.
 */
using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;
using static Velkari.Game.Content.Boxes;

namespace Velkari.Game.Content;

/// <summary>The in-mission popups: results, failure, pause and the shop, in the menus' look.</summary>
internal static class ResultTemplates
{
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color Danger = new(0.9f, 0.25f, 0.2f);

    /// <summary>A dog-tag strip: a holder with the hidden tags "1" to "5"; the tags' middle lies 8 units left of the holder's.</summary>
    public static GameObject DogtagStrip(Transform parent, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position)
    {
        // The holder is 300 wide, and the tags are placed from its left edge, so they don't fill
        // it evenly. Callers that want the tags centred in a panel pass x = 8 to make up for the
        // difference.
        var holder = At(parent, "dogtags", anchor, position, V(300f, 56f));
        // Above the tags, across the strip: some languages' word is long, and nothing else lies there.
        Label(holder.transform, "Caption", "DOG TAGS", V(0f, 1f), V(158f, 9f), V(300f, 20f), 14, TextAnchor.MiddleLeft, Muted, FontStyle.Bold, "DOG_TAGS");
        for (var k = 1; k <= DogtagData.MaxPlaces; k++)
        {
            // Places are 56 apart, starting 30 from the left edge: 30, 86, 142, 198, 254 for five
            // tags. The third sits at 142 against the holder's middle at 150, and the last ends at
            // 276. A sixth would be centred at 310, outside the holder, so raising MaxPlaces means
            // changing the width or the spacing too.
            var x = 30f + (k - 1) * 56f;
            // The faint slot stays active whether or not the tag is found, so the player can see
            // how many places there are.
            Picture(At(holder.transform, "slot" + k.ToString(CultureInfo.InvariantCulture), V(0f, 0.5f), V(x, 0f), V(44f, 52f)), "icons/dogtag_empty", new Color(1f, 1f, 1f, 0.25f));
            // The tag takes the same place and size as its slot and covers it once activated. Its
            // name is the bare number, in invariant digits, so that it can be found by that name;
            // the "slot" prefix keeps the two apart.
            var tag = At(holder.transform, k.ToString(CultureInfo.InvariantCulture), V(0f, 0.5f), V(x, 0f), V(44f, 52f));
            Picture(tag, "icons/dogtag", Color.white);
            tag.SetActive(false);
        }
        return holder;
    }

    /// <summary>
    /// Fills in nothing about a particular mission: the stars, badges, unlock panel and dog tags
    /// are inactive, the times are empty and the reward reads "0". The component has to set all of
    /// these from the result when the screen is shown.
    /// </summary>
    public static MissionCompletedGUI Completed()
    {
        var root = ScreenRoot("MissionCompletedGUI");
        var popup = root.AddComponent<MissionCompletedGUI>();
        Backdrop(root.transform);
        var panel = Box(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(760f, 600f)).transform;
        Label(panel, "Title", "MISSION COMPLETED", V(0.5f, 1f), V(0f, -44f), V(600f, 56f), 40, color: Amber, style: FontStyle.Bold, key: "COMPLETED_TITLE");
        for (var i = 0; i < 3; i++)
        {
            // The three stars stand at x = -110, 0 and 110, and the middle one is raised by 14 (y
            // = -111 against -125) to form an arc. Object names count from 1, while the stars
            // array counts from 0.
            var star = At(panel, "star" + (i + 1).ToString(CultureInfo.InvariantCulture), V(0.5f, 1f), V(-110f + 110f * i, -125f + (i == 1 ? 14f : 0f)), V(90f, 90f));
            Picture(star, "icons/star", Gold);
            star.SetActive(false);
            popup.stars[i] = star;
        }
        var badges = At(panel, "Badges", V(0.5f, 1f), V(0f, -205f), V(600f, 40f)).transform;
        popup.Completed = Badge(badges, "Completed", "COMPLETED", "BADGE_COMPLETED", -200f);
        popup.TimeLimit = Badge(badges, "TimeLimit", "IN TIME", "BADGE_IN_TIME", 0f);
        popup.NoDeath = Badge(badges, "NoDeath", "NO CONTINUE", "BADGE_NO_CONTINUE", 200f);

        var times = At(panel, "Times", V(0.5f, 1f), V(-150f, -290f), V(360f, 110f)).transform;
        // The three time rows are 34 apart. Their x of 180 is half the 360 width, so a label
        // anchored at the left edge spans the whole group and its text starts at the edge.
        popup.time = Label(times, "time", "", V(0f, 1f), V(180f, -16f), V(360f, 30f), 20, TextAnchor.MiddleLeft);
        popup.bestTime = Label(times, "bestTime", "", V(0f, 1f), V(180f, -50f), V(360f, 30f), 20, TextAnchor.MiddleLeft);
        popup.targetTime = Label(times, "targetTime", "", V(0f, 1f), V(180f, -84f), V(360f, 30f), 20, TextAnchor.MiddleLeft, Muted);

        var reward = At(panel, "Reward", V(0.5f, 1f), V(210f, -290f), V(260f, 110f)).transform;
        // This caption is given no key here, unlike the other fixed captions; it is kept in a
        // local so that it can be listed in LocalizableTexts below.
        var rewardCaption = Label(reward, "RewardCaption", "REWARD", V(0.5f, 1f), V(0f, -16f), V(260f, 30f), 18, color: Muted, style: FontStyle.Bold);
        Picture(At(reward, "Coin", V(0.5f, 0.5f), V(-80f, -10f), V(44f, 44f)), "icons/coins", Color.white);
        popup.reward = Label(reward, "reward", "0", V(0.5f, 0.5f), V(20f, -10f), V(160f, 56f), 44, TextAnchor.MiddleLeft, Amber, FontStyle.Bold);

        // The caption runs across the top, the picture and the name (two lines for long weapon names) below it.
        popup.UnlockPanel = Panel(panel, "UnlockPanel", V(0.5f, 1f), V(-150f, -400f), V(360f, 80f), "ui/pill").gameObject;
        Label(popup.UnlockPanel.transform, "UnlockedCaption", "UNLOCKED", V(0f, 1f), V(180f, -16f), V(320f, 20f), 14, TextAnchor.MiddleLeft, Muted, FontStyle.Bold, "UNLOCKED");
        // No sprite yet: the picture depends on what was unlocked, and the names to choose from
        // are in the Helicopters and Weapons lists filled below.
        popup.UnlockImage = Picture(At(popup.UnlockPanel.transform, "UnlockImage", V(0f, 0.5f), V(60f, -10f), V(90f, 44f)), null, Color.white);
        popup.UnlockName = Label(popup.UnlockPanel.transform, "UnlockName", "", V(0f, 0.5f), V(230f, -10f), V(220f, 50f), 20, TextAnchor.MiddleLeft, Amber, FontStyle.Bold);
        popup.UnlockPanel.SetActive(false);
        popup.dogtags = DogtagStrip(panel, V(0.5f, 1f), V(200f, -400f));

        // The handler is passed as a name, not as a delegate. Using nameof keeps that string in
        // step when the method is renamed.
        popup.btn_menu = Button(panel, "btn_menu", "MENU", V(0.5f, 0f), V(-230f, 60f), V(200f, 70f), popup, nameof(MissionCompletedGUI.OnMenu), color: BackColor, key: "MENU");
        popup.btn_restart = Button(panel, "btn_restart", "RESTART", V(0.5f, 0f), V(0f, 60f), V(200f, 70f), popup, nameof(MissionCompletedGUI.OnRestart), key: "restart");
        popup.btn_next = Button(panel, "btn_next", "NEXT", V(0.5f, 0f), V(230f, 60f), V(200f, 70f), popup, nameof(MissionCompletedGUI.OnNext), color: StartColor, fontSize: 30, key: "NEXT");

        popup.LocalizableTexts = [new LocalizedLabel("REWARD", rewardCaption)];
        // The array index is the enum's numeric value, so a helicopter type can be used directly
        // to look up its picture. Names are the enum members in lower case, which means that
        // renaming a member also changes the picture that is asked for.
        popup.Helicopters = Pictures((int)HelicopterInfo.eType.HelicopterCount, i => "helicopters/" + ((HelicopterInfo.eType)i).ToString().ToLowerInvariant());
        // GrenadeLauncherDoorMounted is itself a valid index, hence the + 1 for the length. A
        // weapon type with a higher value would fall outside the array, so this bound has to move
        // if one is added that needs a picture.
        popup.Weapons = Pictures((int)WeaponInfo.eType.GrenadeLauncherDoorMounted + 1, i => WeaponCardTemplate.IconOf((WeaponInfo.eType)i));
        Navigable(root, popup.btn_next);
        return popup;
    }

    /// <summary>
    /// Calls name once for every index from 0 to count - 1 and stores the result at that index; a
    /// count of 0 gives an empty array.
    /// </summary>
    private static string[] Pictures(int count, Func<int, string> name)
    {
        var list = new string[count];
        for (var i = 0; i < count; i++)
            list[i] = name(i);
        return list;
    }

    /// <summary>
    /// The pill is 190 wide and callers place badges 200 apart, which leaves a gap of 10. It is
    /// returned inactive, caption included, so a badge shows only after it has been activated.
    /// </summary>
    private static GameObject Badge(Transform parent, string name, string caption, string key, float x)
    {
        var go = At(parent, name, V(0.5f, 0.5f), V(x, 0f), V(190f, 36f));
        Picture(go, "ui/pill", new Color(0.25f, 0.45f, 0.2f));
        Label(go.transform, "Caption", caption, V(0.5f, 0.5f), V(0f, 0f), V(186f, 36f), 16, color: Ink, style: FontStyle.Bold, key: key);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The cause of death is left empty and the checkpoint button hidden, since both depend on how
    /// the mission ended. Restart is the button handed to Navigable, because the checkpoint button
    /// may not be there.
    /// </summary>
    public static MissionFailedGUI Failed()
    {
        var root = ScreenRoot("MissionFailedGUI");
        var popup = root.AddComponent<MissionFailedGUI>();
        Backdrop(root.transform, new Color(0.15f, 0f, 0f, 0.65f));
        var panel = Box(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(700f, 460f)).transform;
        // With a height of 8 and its middle 4 below the panel's top, the red bar lies flush with
        // the upper edge.
        At(panel, "Edge", V(0.5f, 1f), V(0f, -4f), V(700f, 8f)).AddComponent<Image>().color = Danger;
        Label(panel, "Title", "MISSION FAILED", V(0.5f, 1f), V(0f, -50f), V(600f, 56f), 40, color: Danger, style: FontStyle.Bold, key: "FAILED_TITLE");
        popup.lbl_deathType = Label(panel, "lbl_deathType", "", V(0.5f, 1f), V(0f, -130f), V(600f, 70f), 24);
        popup.dogtags = DogtagStrip(panel, V(0.5f, 0.5f), V(8f, -10f));
        popup.btn_menu = Button(panel, "btn_menu", "MENU", V(0.5f, 0f), V(-220f, 60f), V(200f, 70f), popup, nameof(MissionFailedGUI.OnMenu), color: BackColor, key: "MENU");
        popup.btn_restart = Button(panel, "btn_restart", "RESTART", V(0.5f, 0f), V(0f, 60f), V(200f, 70f), popup, nameof(MissionFailedGUI.OnRestart), color: StartColor, key: "restart");
        popup.btn_checkpoint = Button(panel, "btn_checkpoint", "CHECKPOINT", V(0.5f, 0f), V(220f, 60f), V(200f, 70f), popup, nameof(MissionFailedGUI.OnLastCheckPoint), fontSize: 20, key: "CHECKPOINT");
        // Hidden until there is a checkpoint to return to; the other two buttons keep their places
        // either way.
        popup.btn_checkpoint.gameObject.SetActive(false);
        Navigable(root, popup.btn_restart);
        return popup;
    }

    private static readonly Color PauseShade = new(0.02f, 0.03f, 0.02f, 0.94f);

    /// <summary>
    /// Mission title, description and type start empty and are filled for the running mission. The
    /// two switches are built by Switch, whose results go straight into the component's image
    /// fields.
    /// </summary>
    public static PauseGUI Pause()
    {
        var root = ScreenRoot("PauseGUI");
        var pause = root.AddComponent<PauseGUI>();
        // The game stands still under the pause: it is shut out of view (the display, the
        // checkpoint strip, the mission's calls), not merely dimmed, and the panel is solid.
        Backdrop(root.transform, PauseShade);
        var box = Box(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(720f, 520f));
        // Keeps the shared panel colour but forces its alpha to 1.
        box.color = new Color(PanelColor.r, PanelColor.g, PanelColor.b, 1f);
        var panel = box.transform;
        Label(panel, "Title", "PAUSED", V(0.5f, 1f), V(0f, -44f), V(400f, 56f), 40, color: Amber, style: FontStyle.Bold, key: "PAUSED");
        pause.MissionTitle = Label(panel, "MissionTitle", "", V(0.5f, 1f), V(0f, -100f), V(600f, 36f), 26, color: Ink, style: FontStyle.Bold);
        pause.MissionDescr = Label(panel, "MissionDescr", "", V(0.5f, 1f), V(0f, -165f), V(600f, 80f), 18, TextAnchor.UpperCenter, Muted);
        pause.MissionType = Label(panel, "MissionType", "", V(0.5f, 1f), V(0f, -215f), V(600f, 24f), 16, color: Muted);
        pause.dogtags = DogtagStrip(panel, V(0.5f, 0.5f), V(8f, -20f));
        (pause.MusicButton, pause.Musicledon, pause.Musicledoff) = Switch(panel, pause, "Music", "MUSIC", "MUSIC", -150f, nameof(PauseGUI.OnMusic));
        (pause.SoundsButton, pause.Soundsledon, pause.Soundsledoff) = Switch(panel, pause, "Sounds", "SOUND", "SOUND", 150f, nameof(PauseGUI.OnSound));
        pause.btn_menu = Button(panel, "btn_menu", "MENU", V(0.5f, 0f), V(-230f, 60f), V(200f, 70f), pause, nameof(PauseGUI.OnMenu), color: BackColor, key: "MENU");
        pause.btn_restart = Button(panel, "btn_restart", "RESTART", V(0.5f, 0f), V(0f, 60f), V(200f, 70f), pause, nameof(PauseGUI.OnRestart), key: "restart");
        pause.btn_resume = Button(panel, "btn_resume", "RESUME", V(0.5f, 0f), V(230f, 60f), V(200f, 70f), pause, nameof(PauseGUI.OnResume), color: StartColor, fontSize: 28, key: "RESUME");
        Navigable(root, pause.btn_resume);
        return pause;
    }

    /// <summary>
    /// Builds one captioned on/off switch and returns its button image and two lamps. It reads
    /// SwitchOn, ledYellow and ledGray from the pause component, so those must already be set when
    /// the component is created. The group is 260 wide, and at x = -150 and 150 the two groups
    /// leave 40 between them.
    /// </summary>
    private static (Image Switch, Image On, Image Off) Switch(Transform panel, PauseGUI pause, string name, string caption, string key, float x, string method)
    {
        var group = At(panel, name, V(0.5f, 0f), V(x, 170f), V(260f, 60f)).transform;
        Label(group, "Caption", caption, V(0f, 0.5f), V(50f, 0f), V(100f, 30f), 18, TextAnchor.MiddleLeft, Muted, FontStyle.Bold, key);
        var button = Button(group, name + "Button", "", V(0.5f, 0.5f), V(40f, 0f), V(90f, 44f), pause, method, sprite: pause.SwitchOn);
        var image = button.GetComponent<Image>()!;
        // White leaves the switch sprite in its own colours instead of the button's tint.
        image.color = Color.white;
        // Both lamps lie over the button's right end, one above the other, and both are left
        // active; which one counts as lit is for the component to show.
        var on = Picture(At(group, name + "ledon", V(1f, 0.5f), V(-50f, 10f), V(18f, 18f)), pause.ledYellow, Color.white);
        var off = Picture(At(group, name + "ledoff", V(1f, 0.5f), V(-50f, -12f), V(18f, 18f)), pause.ledGray, Color.white);
        return (image, on, off);
    }

    /// <summary>
    /// The money label starts at "0" and the free-coins offer hidden, so the component must fill in
    /// the one and activate the other.
    /// </summary>
    public static ShopPopupGUI Shop()
    {
        var root = ScreenRoot("ShopPopupGUI");
        var shop = root.AddComponent<ShopPopupGUI>();
        Backdrop(root.transform);
        var panel = Box(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(640f, 420f)).transform;
        Label(panel, "Title", "SHOP", V(0.5f, 1f), V(0f, -44f), V(400f, 56f), 40, color: Amber, style: FontStyle.Bold, key: "SHOP");
        Button(panel, "btn_close", "X", V(1f, 1f), V(-36f, -36f), V(52f, 52f), shop, nameof(ShopPopupGUI.OnClose), color: BackColor, fontSize: 28);
        var wallet = Panel(panel, "Wallet", V(0.5f, 1f), V(-140f, -130f), V(240f, 70f), "ui/pill").transform;
        Picture(At(wallet, "Coin", V(0f, 0.5f), V(36f, 0f), V(46f, 46f)), "icons/coins", Color.white);
        shop.Money = Label(wallet, "Money", "0", V(0.5f, 0.5f), V(20f, 0f), V(160f, 56f), 34, TextAnchor.MiddleRight, Amber, FontStyle.Bold);
        var fuel = Panel(panel, "Fuel", V(0.5f, 1f), V(140f, -130f), V(200f, 70f), "ui/pill").transform;
        Picture(At(fuel, "Can", V(0f, 0.5f), V(34f, 0f), V(40f, 40f)), "icons/fuel", Color.white);
        shop.actLifes = Label(fuel, "actLifes", ShopPopupGUI.FuelGlyph, V(0.5f, 0.5f), V(16f, 0f), V(120f, 56f), 34, color: Color.white, style: FontStyle.Bold);
        var offer = Button(panel, "offerwall_button", "", V(0.5f, 0f), V(0f, 110f), V(420f, 90f), shop, nameof(ShopPopupGUI.OnOfferWall), color: StartColor);
        Picture(At(offer.transform, "Film", V(0f, 0.5f), V(50f, 0f), V(50f, 50f)), "icons/video", Color.white);
        shop.offerwall_label = Label(offer.transform, "offerwall_label", "FREE COINS", V(0.5f, 0.5f), V(10f, 12f), V(300f, 36f), 26, color: Ink, style: FontStyle.Bold);
        // The amount is read from FreeCoins once, while the template is built, so the caption and
        // the constant can't drift apart in the source.
        Label(offer.transform, "Amount", "+" + ShopPopupGUI.FreeCoins.ToString(CultureInfo.InvariantCulture), V(0.5f, 0.5f), V(10f, -20f), V(300f, 28f), 20, color: Ink);
        shop.offerwall_button = offer.gameObject;
        // Deactivating the button also hides its film picture, label and amount, which are its
        // children.
        offer.gameObject.SetActive(false);
        Navigable(root, offer);
        return shop;
    }
}
