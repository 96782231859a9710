using System.Globalization;

namespace Velkari.Game.Content;

/// <summary>
/// The numbers a level file may set on a template's components, each with the range its behaviour
/// can use: beyond it a soldier runs through the ground, a truck never arrives, an enemy cannot be
/// destroyed with the guns there are. Every other number of a component is the game's own state
/// (timers, waypoint indices, what was saved at a checkpoint) and no level's to set.
/// docs/level.schema.json gives each template's values the same ranges.
/// </summary>
public static class TemplateValues
{
    /// <summary>The least and most a value may be; a whole number where the field counts something.</summary>
    public sealed record Range(double Least, double Most)
    {
        public bool Holds(double v) => v >= Least && v <= Most;

        public override string ToString() => "between " + Least.ToString(CultureInfo.InvariantCulture) + " and " + Most.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The most life, health or hits a level may give: some 10 times the shipped bosses' 4000, still within the free guns' reach.</summary>
    public const double MostLife = 50000;

    /// <summary>The ranges by component type and field ("Soldier.speed"), the type that declares the field.</summary>
    public static readonly IReadOnlyDictionary<string, Range> ByField = new Dictionary<string, Range>(StringComparer.Ordinal)
    {
        // Running speed, units a second (the shipped soldiers run 2.5 to 3.8): slower never reaches
        // the helicopter in a mission's time, faster outruns the ground under its feet.
        ["Soldier.speed"] = new(0.5, 10),
        // A percentage.
        ["SoldierRandomizer.nakedChance"] = new(0, 100),
        ["EnemyController.life"] = new(1, MostLife),
        ["TargetObject.health"] = new(1, MostLife),
        ["Cage.life"] = new(1, MostLife),
        ["JeepConvoy.life"] = new(1, MostLife),
        // Coins an enemy drops, and a coin's worth.
        ["JeepController.coinNum"] = new(0, 100),
        ["TankController.coinNum"] = new(0, 100),
        ["HelicopterController.coinNum"] = new(0, 100),
        ["Coin.loot"] = new(1, 1000),
        // A vehicle's speed at the start, units a second: it drives on at its own pace from there.
        ["JeepController.speed"] = new(0, 10),
        ["TankController.speed"] = new(0, 10),
        // An enemy helicopter's speed and the most it may fly, twice the player's cruise at the most it is meant to.
        ["HelicopterController.speed"] = new(0, 30),
        ["HelicopterController.MaxSpeed"] = new(1, 30),
        // A truck's top speed (the shipped convoys drive 1.1 to 1.8): slower never reaches the end
        // of its road in a mission's time.
        ["JeepConvoy.maxSpeed"] = new(0.2, 6),
        // How near the helicopter must come before a gun crew fires, units: about a screen's width.
        ["EmplacementGunner.range"] = new(5, 100),
        // The far helicopters' animation pace, a factor of the clip's own.
        ["RandomAnimationSpeed.minSpeed"] = new(0.1, 5),
        ["RandomAnimationSpeed.maxSpeed"] = new(0.1, 5),
    };

    /// <summary>The range of a number field of a component, or null when a level may not set it.</summary>
    public static Range? Of(System.Reflection.FieldInfo field)
    {
        ArgumentNullException.ThrowIfNull(field);
        return ByField.GetValueOrDefault(field.DeclaringType!.Name + "." + field.Name);
    }
}
