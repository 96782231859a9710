/*
 * Checks that Storage finds templates by type: the lists are filled by hand, and a lookup returns
 * the first match or null.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;

namespace Velkari.Game.Tests.Profile;

public class StorageTests
{
    private static T Template<T>(string name) where T : Behaviour, new() => GameObject.CreateTemplate(name).AddComponent<T>();

    [Fact]
    public void Lookups_give_the_first_template_of_the_type_or_none()
    {
        GameDataFixture.NewWorld();
        // Adding the component is all the test does before Storage.Instance is expected to return
        // it.
        var storage = new GameObject(Storage.ObjectName).AddComponent<Storage>();
        Assert.Same(storage, Storage.Instance);
        var first = Template<Helicopter>("Cobra A");
        first.Type = HelicopterInfo.eType.Cobra;
        var second = Template<Helicopter>("Cobra B");
        second.Type = HelicopterInfo.eType.Cobra;
        // List order decides between the two Cobras, so the first one added must win.
        storage.p_helicopters.AddRange(new[] { first, second });
        var rocket = Template<HeliWeapon>("Rocket");
        rocket.Type = WeaponInfo.eType.Rocket;
        storage.p_weapons.Add(rocket);
        Assert.Same(first, storage.GetHelicopterPrefab(HelicopterInfo.eType.Cobra));
        Assert.Null(storage.GetHelicopterPrefab(HelicopterInfo.eType.Halo));
        Assert.Same(rocket, storage.GetWeaponPrefab(WeaponInfo.eType.Rocket));
        Assert.Null(storage.GetWeaponPrefab(WeaponInfo.eType.TOW));
        // Cobra is in p_helicopters, yet the menu lookup finds nothing, so filling that list does
        // not serve the menu.
        Assert.Null(storage.GetHelicopterMenuPrefab(HelicopterInfo.eType.Cobra));
    }
}
