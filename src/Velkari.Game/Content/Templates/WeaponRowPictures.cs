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
    private static readonly WeaponInfo.eType[] Fittable =
    [
        WeaponInfo.eType.M60, WeaponInfo.eType.Rocket, WeaponInfo.eType.Minigun, WeaponInfo.eType.TOW,
        WeaponInfo.eType.M60DoorMounted, WeaponInfo.eType.MinigunDoorMounted, WeaponInfo.eType.MinimiDoorMounted,
        WeaponInfo.eType.GrenadeLauncherNose, WeaponInfo.eType.Gunpod, WeaponInfo.eType.GunpodGatling,
        WeaponInfo.eType.GrenadeLauncherDoorMounted,
    ];

    public static void Register(World world)
    {
        if (world.Resources.Contains(StartGameGUI.EmptyRowPicture))
            return;
        world.Resources.Register(StartGameGUI.EmptyRowPicture, Empty());
        var weapons = GameCatalogue.Shipped().weapons;
        foreach (var type in Fittable)
        {
            var info = weapons.Find(w => w.Type == type);
            world.Resources.Register(StartGameGUI.RowPictureOf(type), Weapon(type, info?.Name));
        }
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
        Label(root.transform, "Hint", "TAP TO SELECT", V(0.5f, 0.5f), V(30f, 0f), V(260f, 40f), 18, color: Muted, style: FontStyle.Italic, key: "TAP_TO_SELECT");
        Picture(At(root.transform, "Plus", V(0f, 0.5f), V(40f, 0f), V(40f, 40f)), "icons/plus", Amber);
        return root;
    }

    /// <summary>A weapon's row picture; its name shows by <paramref name="nameKey"/>, the catalogue's name key, like the weapon cards.</summary>
    private static GameObject Weapon(WeaponInfo.eType type, string? nameKey)
    {
        var root = Root(StartGameGUI.RowPictureOf(type));
        var t = root.transform;
        Picture(At(t, "Icon", V(0f, 0.5f), V(50f, 0f), V(80f, 50f)), WeaponCardTemplate.IconOf(type), Color.white);
        Label(t, "Name", WeaponCardTemplate.TitleOf(type), V(0f, 1f), V(215f, -14f), V(250f, 24f), 15, TextAnchor.MiddleLeft, Amber, FontStyle.Bold, nameKey);
        Row(t, "ammo", "AMMO", -34f, new Color(0.95f, 0.8f, 0.25f));
        Row(t, "firerate", "FIRE RATE", -50f, new Color(0.5f, 0.85f, 0.35f));
        Row(t, "damage", "DAMAGE", -66f, new Color(0.95f, 0.35f, 0.25f));
        return root;
    }

    /// <summary>A stat bar named after its stat, captioned with the stat's word as on the weapon cards.</summary>
    private static void Row(Transform parent, string name, string caption, float y, Color color)
    {
        var group = At(parent, name, V(0f, 1f), V(200f, y), V(220f, 14f)).transform;
        Label(group, "Caption", caption, V(0f, 0.5f), V(35f, 0f), V(70f, 14f), 11, TextAnchor.MiddleLeft, Muted, key: name);
        Bars.Bar(group, "Track", V(1f, 0.5f), V(-70f, 0f), V(140f, 8f), color, "progressbar_color");
    }
}
