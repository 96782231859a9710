/*
 * Reads the shipped catalogue resource and checks that its missions, helicopters and weapons are
 * complete and within range, then plays its economy through. Each test parses the resource anew
 * through Read, which fails on any reported problem before the test's own checks run. The last
 * test keeps a balance and sets of owned items in local variables and uses only catalogue figures,
 * without the User profile, so a failure there points to prices, rewards or unlock levels.
 */
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using static Velkari.Game.Profile.HelicopterInfo;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Profile;

/// <summary>Checks of the shipped catalogue file: what the lookups and the profile rely on, and the economy.</summary>
public class ShippedCatalogueTests
{
    private static GameCatalogue Read()
    {
        var c = GameCatalogue.Parse(GameCatalogue.ReadResource(GameCatalogue.ShippedResource), out var problems);
        Assert.Empty(problems);
        return c;
    }

    [Fact]
    public void There_is_one_mission_per_scene_from_the_tutorial_to_mission_41()
    {
        var c = Read();
        Assert.Equal(41, c.missions.Count);
        for (var level = 1; level <= 41; level++)
        {
            // Together with the count of 41, one match per level rules out gaps, duplicates and
            // levels outside the range.
            var m = Assert.Single(c.missions, x => x.Level == level);
            Assert.Equal(level, (int)m.AppLevel);
            Assert.Equal(TextKeys.MissionName(level), m.Name);
            Assert.NotEqual(Mission.eMissionMode.Test, m.Mode);
            // Mission 1 pays nothing and adds no stars to the later limits: mission 2 must ask for
            // 0 stars, and mission 5 for at most 3 * 3 = 9.
            if (level == 1)
            {
                Assert.Equal(0f, m.RewardComplete);
                Assert.Equal(0, m.unlockCondition.stars);
            }
            else
            {
                Assert.True(m.RewardComplete > 0f, "mission " + level + " pays nothing");
                Assert.True(m.TimeLimit > 0f, "mission " + level + " has no time limit");
                // Stars a player can have earned before: 3 for each earlier mission.
                Assert.InRange(m.unlockCondition.stars, 0, 3 * (level - 2));
            }
        }
    }

    [Fact]
    public void Every_helicopter_type_has_one_row_in_type_order_and_a_place_in_the_hangar_order()
    {
        var c = Read();
        // Type numbers start at 1, so the row at index i must hold type i + 1; a row inserted out
        // of place shifts the rest and fails.
        Assert.Equal((int)eType.HelicopterCount - 1, c.helicopters.Count);
        for (var i = 0; i < c.helicopters.Count; i++)
            Assert.Equal((eType)(i + 1), c.helicopters[i].Type);
        // The two counts together mean that the hangar order has the right length and repeats no
        // type.
        Assert.Equal(c.helicopters.Count, c.helicopterOrder.Distinct().Count());
        Assert.Equal(c.helicopters.Count, c.helicopterOrder.Count);
        foreach (var h in c.helicopters)
        {
            Assert.True(h.Slots > 0 && h.Handling > 0f && h.Handling <= 1.2f && h.Health > 0f && h.Health <= 5f, h.Name);
            if (IsPremium(h.Type) || h.Type is eType.Sokol or eType.Ninja)
                Assert.Equal(0, h.Price);
            if (IsFun(h.Type))
                Assert.InRange(h.Price, 1, 5 * 40);
        }
    }

    [Fact]
    public void Every_weapon_a_helicopter_can_fit_has_a_row_with_rounds_and_prices()
    {
        var c = Read();
        var fittable = Enum.GetValues<WeaponInfo.eType>()
            .Where(t => t is not (WeaponInfo.eType.None or WeaponInfo.eType.Enemy_Shot or WeaponInfo.eType.Enemy_Rocket));
        foreach (var t in fittable)
        {
            var w = Assert.Single(c.weapons, x => x.Type == t);
            Assert.InRange(w.Ammo, 1, 200);
            Assert.True(w.UnlockPrice >= 0 && w.EquipPrice >= 0, t.ToString());
            Assert.StartsWith("WEAPON_name_", w.Name, StringComparison.Ordinal);
        }
        Assert.Equal(11, c.weapons.Count);
    }

    [Fact]
    public void The_first_mission_can_be_flown_with_what_a_new_player_has()
    {
        var c = Read();
        // A new profile starts at level 2 and an unlock needs a level strictly above UnlockLevel,
        // hence the "< 2". One door gun and one nose gun must be free from the start.
        Assert.Contains(c.weapons, w => w.Type == WeaponInfo.eType.MinimiDoorMounted && w.UnlockLevel < 2 && w.UnlockPrice == 0);
        Assert.Contains(c.weapons, w => w.Type == WeaponInfo.eType.M60 && w.UnlockLevel < 2 && w.UnlockPrice == 0);
    }

    private enum Mount { Door, Nose, Wing }

    /// <summary>
    /// Types not listed here count as door guns, so a new nose or wing weapon has to be added or
    /// the simulation buys it for the wrong missions.
    /// </summary>
    private static Mount MountOf(WeaponInfo.eType t) => t switch
    {
        WeaponInfo.eType.M60 or WeaponInfo.eType.Minigun or WeaponInfo.eType.GrenadeLauncherNose => Mount.Nose,
        WeaponInfo.eType.Rocket or WeaponInfo.eType.TOW or WeaponInfo.eType.Gunpod or WeaponInfo.eType.GunpodGatling => Mount.Wing,
        _ => Mount.Door,
    };

    /// <summary>
    /// A player who wins every mission in order, once each, and picks up no coins: before each
    /// mission they buy the unlocked weapons for the mounts it uses and the unlocked helicopters of
    /// the purpose it asks for, keeping a small reserve, and pay to fit the best of each mount.
    /// The balance never runs out, everything the missions ask for is bought, and the last
    /// helicopter is left to save up for.
    /// </summary>
    [Fact]
    public void Winning_the_missions_in_order_pays_for_what_they_ask_for()
    {
        // A purchase must leave at least this much: with 1000 coins, nothing above 850 is bought.
        const int reserve = 150;
        var c = Read();
        var coins = 1000;
        var ownedHelis = new HashSet<eType> { eType.Sokol, eType.Ninja, eType.Hind, eType.BlockHawk };
        var ownedWeapons = new HashSet<WeaponInfo.eType>();
        foreach (var w in c.weapons.Where(w => w.UnlockLevel < 2 && w.UnlockPrice == 0))
            ownedWeapons.Add(w.Type);
        // The longest delay, in missions, between a weapon's first chance to be bought and its
        // purchase. One with UnlockLevel 4 could be bought before mission 5; bought before mission
        // 8 it gives 8 - 1 - 4 = 3. Missions that use other mounts count towards the delay too.
        var waited = 0;
        foreach (var m in c.missions.Where(m => m.Level >= 2).OrderBy(m => m.Level))
        {
            var level = m.Level; // the player's ActLevel while playing it
            var attack = m.IsAttackMission();
            var mounts = attack ? new[] { Mount.Nose, Mount.Wing } : new[] { Mount.Door };
            // The filter runs lazily as the loop advances. Adding to the owned set inside the loop
            // is allowed because the list being walked is c.weapons.
            foreach (var w in c.weapons.Where(w => w.UnlockLevel < level && mounts.Contains(MountOf(w.Type)) && !ownedWeapons.Contains(w.Type)))
            {
                // Skips only this row, so a cheaper weapon further down can still be bought.
                if (coins - w.UnlockPrice < reserve)
                    continue;
                coins -= w.UnlockPrice;
                ownedWeapons.Add(w.Type);
                waited = Math.Max(waited, level - 1 - w.UnlockLevel);
            }
            var wanted = attack ? new[] { ePurpose.Attack, ePurpose.Attack2 } : new[] { ePurpose.Cargo };
            foreach (var h in c.helicopters.Where(h => h.UnlockLevel < level && wanted.Contains(h.Purpose) && !ownedHelis.Contains(h.Type)))
            {
                if (coins - h.Price < reserve)
                    continue;
                coins -= h.Price;
                ownedHelis.Add(h.Type);
            }
            foreach (var mount in mounts)
            {
                // The best weapon is the owned one with the highest UnlockLevel; the result is
                // null when nothing is owned for that mount.
                var fitted = c.weapons.Where(w => ownedWeapons.Contains(w.Type) && MountOf(w.Type) == mount)
                    .OrderByDescending(w => w.UnlockLevel).FirstOrDefault();
                // Fitting is paid again before each mission, and a wing weapon three times, for
                // the inner, middle and outer places: an EquipPrice of 100 costs 300.
                coins -= fitted is null ? 0 : fitted.EquipPrice * (mount == Mount.Wing ? 3 : 1);
            }
            // Fitting may eat into the reserve, so the balance is checked after it and before the
            // reward comes in.
            Assert.True(coins >= 0, "the balance ran out before mission " + level);
            coins += (int)m.RewardComplete;
        }
        Assert.All(c.weapons, w => Assert.Contains(w.Type, ownedWeapons));
        var coinHelis = c.helicopters.Where(h => !IsFun(h.Type) && !IsPremium(h.Type)).ToList();
        var notBought = coinHelis.Where(h => !ownedHelis.Contains(h.Type)).ToList();
        Assert.True(notBought.Count <= 1, "unaffordable: " + string.Join(", ", notBought.Select(h => h.Name)));
        // Guards against an economy that is too generous: at least one weapon must have come three
        // missions or more after its first chance. Helicopters do not count here.
        Assert.True(waited >= 3, "nothing had to be saved up for");
    }
}
