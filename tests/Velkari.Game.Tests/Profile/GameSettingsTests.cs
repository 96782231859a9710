/*
 * Checks the catalogue of helicopters, weapons and missions behind the static lookups of
 * GameSettings, and the choice of helicopter for a mission. Most tests first build a new world
 * through GameDataFixture, with or without a catalogue, because the lookups read whichever
 * GameSettings instance the scene holds. The Selections table feeds one theory that sets the
 * order, the selected and owned types and the dog tags before asking for a helicopter. The parser
 * is tested apart, on a text with broken rows.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using static Velkari.Game.Profile.HelicopterInfo;

namespace Velkari.Game.Tests.Profile;

public class GameSettingsTests
{
    [Fact]
    public void Without_a_catalogue_the_numbers_have_their_defaults_and_the_lists_are_absent()
    {
        // No GameSettings object exists in this world, so the plain numbers must come from
        // defaults, while lists and lookups give null instead of throwing.
        GameDataFixture.NewWorld();
        Assert.Equal(20f, GameSettings.WaterDamagePerSecond);
        Assert.Equal(2f, GameSettings.ExtraAmmoMultiplier);
        Assert.Equal(0.25f, GameSettings.ExtraAmmoPrice);
        Assert.Null(GameSettings.Missions);
        Assert.Null(GameSettings.Helicopters);
        Assert.Null(GameSettings.Weapons);
        Assert.Null(GameSettings.HelicopterOrder);
        Assert.Null(GameSettings.GetMission(2));
        Assert.Null(GameSettings.GetHelicopterInfo(eType.Sokol));
    }

    [Fact]
    public void A_new_catalogue_holds_the_built_in_rows()
    {
        GameDataFixture.NewWorld();
        new GameObject(GameSettings.ObjectName).AddComponent<GameSettings>();
        Assert.Equal(10, GameSettings.Helicopters!.Count);
        Assert.Equal(11, GameSettings.Weapons!.Count);
        Assert.Equal(38, GameSettings.Missions!.Count);
        Assert.Empty(GameSettings.HelicopterOrder!);
        var hind = GameSettings.GetHelicopterInfo(eType.Hind)!;
        Assert.Equal((7, 1.2f, 5f, 4, ePurpose.Cargo), (hind.Slots, hind.Handling, hind.Health, hind.UnlockLevel, hind.Purpose));
        var tow = GameSettings.GetWeaponInfo(WeaponInfo.eType.TOW)!;
        Assert.Equal(("WEAPON_name_8", 400f, 18, 0), (tow.Name, tow.GUI_Damage, tow.UnlockLevel, tow.Ammo));
        var m17 = GameSettings.GetMission(17)!;
        // The name's index is one below the mission number: mission 17 carries MISSION_name_16.
        Assert.Equal(("MISSION_name_16", Mission.eMissionMode.Soldier, Mission.eAmbient.Sunset, 570f), (m17.Name, m17.Mode, m17.AmbientType, m17.RewardComplete));
        Assert.Equal(0f, GameSettings.GetMission(1)!.RewardComplete);
    }

    [Fact]
    public void Type_none_asks_for_the_sokol_record()
    {
        GameDataFixture.WithCatalogue();
        // None is answered with a real record, so a profile without a selection still gets a
        // helicopter. A weapon type without a row gives null instead.
        Assert.Equal(eType.Sokol, GameSettings.GetHelicopterInfo(eType.None)!.Type);
        Assert.Null(GameSettings.GetWeaponInfo(WeaponInfo.eType.Enemy_Shot));
    }

    [Fact]
    public void A_mission_number_without_a_mission_falls_back_to_the_first_test_mission()
    {
        GameDataFixture.NewWorld();
        var settings = GameSettings.Create(catalogue: GameCatalogue.BuiltIn());
        // The built-in missions include no test mission, so an unknown number gives null until one
        // is added below.
        Assert.Null(GameSettings.GetMission(77));
        var test = new Mission(99, CGame.eApplicationLevel.missionDEBUG, "MISSION_name_0", Mission.eMissionMode.Test, 0, 0f, 0f, 0f,
            Mission.eAmbient.Day, 0, 0, default, 0f);
        settings.missions.Add(test);
        Assert.Same(test, GameSettings.GetMission(77));
        // A number that has its own mission still finds it, so the fallback does not hide real
        // missions.
        Assert.Equal(5, GameSettings.GetMission(5)!.Level);
    }

    [Fact]
    public void Lookups_by_unlock_level_return_the_first_match_or_none()
    {
        GameDataFixture.WithCatalogue();
        // The built-in Hind also unlocks at 4, so this result depends on the order of the rows:
        // Cobra must come before it.
        Assert.Equal(eType.Cobra, GameSettings.GetHelicopterInfoByUnlockLevel(4)!.Type);
        Assert.Equal(WeaponInfo.eType.Gunpod, GameSettings.GetWeaponInfoByUnlockLevel(4)!.Type);
        Assert.Null(GameSettings.GetHelicopterInfoByUnlockLevel(40));
        Assert.Null(GameSettings.GetWeaponInfoByUnlockLevel(40));
    }

    /// <summary>
    /// Columns: the case, the selected type, the owned types, the number of dog tags, the purpose,
    /// the catalogue's order and the expected type. A selection that suits the purpose wins;
    /// otherwise the last entry of the order that is available and suits it, and failing that
    /// Sokol. In the third case NH90 is selected and stands last but does not serve attack, so the
    /// owned Cobra before it is chosen. A fun helicopter becomes available at 20 dog tags without
    /// being owned.
    /// </summary>
    public static TheoryData<string, eType, eType[], int, ePurpose, eType[], eType> Selections => new()
    {
        { "the selected one fits, later ones too", eType.Cobra, new[] { eType.Sokol, eType.Ninja, eType.Cobra }, 20, ePurpose.Attack,
            new[] { eType.Ninja, eType.Cobra, eType.Moonpod }, eType.Cobra },
        { "a Multi selection fits either purpose", eType.Moonpod, new[] { eType.Sokol }, 20, ePurpose.Cargo,
            new[] { eType.Sokol }, eType.Moonpod },
        { "the last available entry, not the first", eType.NH90, new[] { eType.Sokol, eType.Ninja, eType.NH90, eType.Cobra }, 0, ePurpose.Attack,
            new[] { eType.Sokol, eType.Ninja, eType.Cobra, eType.NH90 }, eType.Cobra },
        { "nothing available gives Sokol", eType.None, new[] { eType.Sokol }, 0, ePurpose.Attack,
            new[] { eType.Ninja, eType.Cobra }, eType.Sokol },
        { "an owned Hind serves attack", eType.None, new[] { eType.Hind }, 0, ePurpose.Attack,
            new[] { eType.Sokol, eType.Hind }, eType.Hind },
        { "an owned BlockHawk serves cargo", eType.None, new[] { eType.BlockHawk }, 0, ePurpose.Cargo,
            new[] { eType.BlockHawk, eType.Cobra }, eType.BlockHawk },
        { "a fun helicopter with enough dog tags", eType.None, new[] { eType.Sokol }, 20, ePurpose.Cargo,
            new[] { eType.Sokol, eType.Moonpod }, eType.Moonpod },
        { "a fun helicopter one dog tag short", eType.None, new[] { eType.Sokol }, 19, ePurpose.Cargo,
            new[] { eType.Sokol, eType.Moonpod }, eType.Sokol },
        { "unlocking by progress plays no part", eType.None, new[] { eType.Sokol }, 0, ePurpose.Cargo,
            new[] { eType.Sokol, eType.Halo }, eType.Sokol },
        { "a selection the catalogue lacks is passed over", eType.HelicopterCount, new[] { eType.Sokol, eType.Cobra }, 0, ePurpose.Attack,
            new[] { eType.Cobra }, eType.Cobra },
        { "an order entry the catalogue lacks is passed over", eType.None, new[] { eType.Sokol, eType.Cobra }, 0, ePurpose.Attack,
            new[] { eType.Cobra, eType.HelicopterCount, (eType)(-3) }, eType.Cobra },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void The_mission_starts_with_the_right_helicopter(string why, eType selected, eType[] owned, int dogtags,
        ePurpose purpose, eType[] order, eType expected)
    {
        GameDataFixture.WithCatalogue();
        // Set after the catalogue is built, because the order belongs to that instance, and copied
        // into a new list so that the table's array stays untouched.
        GameSettings.Instance!.helicopterOrder = new List<eType>(order);
        User.ActHelicopterType = selected;
        foreach (var t in owned)
            User.OwnedHelicopters.Add((int)t);
        var places = new List<int>();
        for (var i = 0; i < dogtags; i++)
            places.Add(i);
        // All the tags sit in one mission's entry, one place each, so 20 places count as 20 dog
        // tags. The 19 and 20 cases test both sides of the limit.
        User.dogtagData.Add(new DogtagData(2, places));
        Assert.True(expected == GameSettings.SelectLastUnlockedHeliOfType(purpose)!.Type, why);
    }

    [Fact]
    public void A_catalogue_with_broken_rows_keeps_the_good_ones_and_says_what_it_left_out()
    {
        // Parse reports bad rows through problems and goes on. Blimp is no known type and Ninja's
        // slots is a text, so Sokol alone remains. The order then names a Ninja that has no row,
        // which is a problem of its own, and missions, being a text, becomes an empty list.
        var catalogue = GameCatalogue.Parse("""
            {
              "helicopters": [
                {"type": "Sokol", "purpose": "Cargo", "name": "Sokol", "slots": 4, "handling": 0.8, "health": 2, "unlockLevel": 0, "price": 0},
                {"type": "Blimp", "purpose": "Cargo", "name": "Blimp", "slots": 4, "handling": 0.8, "health": 2, "unlockLevel": 0, "price": 0},
                {"type": "Ninja", "purpose": "Attack", "name": "Ninja", "slots": "two", "handling": 0.8, "health": 2, "unlockLevel": 0, "price": 0}
              ],
              "helicopterOrder": ["Sokol", "Ninja"],
              "missions": "none"
            }
            """, out var problems);
        Assert.Single(catalogue.helicopters);
        Assert.Empty(catalogue.missions);
        Assert.Contains(problems, p => p.Contains("Blimp", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("\"two\"", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("missions is not a list", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("helicopterOrder names Ninja", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_scene_gets_records_of_its_own()
    {
        GameDataFixture.WithCatalogue();
        // Writes to the record itself. If the next catalogue shared its rows, the price of 1 would
        // still be there and would leak into other tests.
        GameSettings.GetHelicopterInfo(eType.Cobra)!.Price = 1;
        GameDataFixture.WithCatalogue();
        Assert.NotEqual(1, GameSettings.GetHelicopterInfo(eType.Cobra)!.Price);
    }
}
