/*
 * Builds the row templates once per world and stores each under the resource name that
 * StartGameGUI gives it. Register drives the work: it calls Empty once and Weapon for each listed
 * type, and both start from Root. Weapon borrows its icon and title from WeaponCardTemplate, so a
 * row and its card agree, then adds three bars through Row.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>
/// The pictures of the hangar's loadout rows, one per weapon type plus the empty "tap to select"
/// one, registered as named resources. A weapon picture holds the stat bars "ammo", "firerate"
/// and "damage", each with its "progressbar_color" fill.
/// </summary>
internal static class WeaponRowPictures
{
    /// <summary>
    /// Holds the same eleven types as WeaponCardTemplate.Cards; a type left out gets no row picture
    /// here. Order doesn't matter, since each is registered under its own name.
    /// </summary>
    private static readonly WeaponInfo.eType[] Fittable =
    [
        WeaponInfo.eType.M60, WeaponInfo.eType.Rocket, WeaponInfo.eType.Minigun, WeaponInfo.eType.TOW,
        WeaponInfo.eType.M60DoorMounted, WeaponInfo.eType.MinigunDoorMounted, WeaponInfo.eType.MinimiDoorMounted,
        WeaponInfo.eType.GrenadeLauncherNose, WeaponInfo.eType.Gunpod, WeaponInfo.eType.GunpodGatling,
        WeaponInfo.eType.GrenadeLauncherDoorMounted,
    ];

    public static void Register(World world)
    {
        // The empty row's picture stands for the whole set, so a repeated call builds nothing.
        if (world.Resources.Contains(StartGameGUI.EmptyRowPicture))
            return;
        world.Resources.Register(StartGameGUI.EmptyRowPicture, Empty());
        foreach (var type in Fittable)
            world.Resources.Register(StartGameGUI.RowPictureOf(type), Weapon(type));
    }

    private static GameObject Root(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        return root;
    }

    private static GameObject Empty()
    {
        var root = Root(StartGameGUI.EmptyRowPicture);
        Label(root.transform, "Hint", "TAP TO SELECT", V(0.5f, 0.5f), V(30f, 0f), V(260f, 40f), 18, color: Muted, style: FontStyle.Italic);
        Picture(At(root.transform, "Plus", V(0f, 0.5f), V(40f, 0f), V(40f, 40f)), "icons/plus", Amber);
        return root;
    }

    private static GameObject Weapon(WeaponInfo.eType type)
    {
        var root = Root(StartGameGUI.RowPictureOf(type));
        var t = root.transform;
        Picture(At(t, "Icon", V(0f, 0.5f), V(50f, 0f), V(80f, 50f)), WeaponCardTemplate.IconOf(type), Color.white);
        Label(t, "Name", WeaponCardTemplate.TitleOf(type), V(0f, 1f), V(200f, -14f), V(220f, 24f), 16, TextAnchor.MiddleLeft, Amber, FontStyle.Bold);
        // Offsets run down from the top edge: 14-unit rows set 16 apart leave 2-unit gaps, and the
        // first begins at -27, just under the name's bottom at -26.
        Row(t, "ammo", "AMMO", -34f, new Color(0.95f, 0.8f, 0.25f));
        Row(t, "firerate", "RATE", -50f, new Color(0.5f, 0.85f, 0.35f));
        Row(t, "damage", "DMG", -66f, new Color(0.95f, 0.35f, 0.25f));
        return root;
    }

    /// <summary>
    /// The group is 220 wide and centred at x 200, so it spans 90 to 310, starting where the icon
    /// ends.
    /// </summary>
    private static void Row(Transform parent, string name, string caption, float y, Color color)
    {
        var group = At(parent, name, V(0f, 1f), V(200f, y), V(220f, 14f)).transform;
        Label(group, "Caption", caption, V(0f, 0.5f), V(25f, 0f), V(50f, 14f), 11, TextAnchor.MiddleLeft, Muted);
        Bars.Bar(group, "Track", V(1f, 0.5f), V(-80f, 0f), V(150f, 8f), color, "progressbar_color");
    }
}
