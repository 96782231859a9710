/*
 * Holds the table that drives helicopter building: a row of shape, sizes, colours and mount counts
 * for a type. HelicopterModels.Build calls Of once, picks a builder from Shape and scales the
 * parts from Length (x), Height (y), Width (z) and Rotor, a diameter. WingGroups opens the wing
 * weapon positions in steps: 1 gives inner, 2 gives inner and outer, 3 adds middle. The rows are
 * positional with four floats side by side, so swapping two of them still compiles and shows up
 * just in the finished model.
 */
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Content;

/// <summary>How one helicopter type looks: its build, proportions, colours and mounts.</summary>
internal sealed record HelicopterLook(
    HelicopterLook.eShape Shape,
    HelicopterInfo.ePurpose Purpose,
    float Length,
    float Height,
    float Width,
    float Rotor,
    Color Body,
    Color Accent,
    bool Skids,
    int MainMounts,
    int WingGroups)
{
    /// <summary>
    /// Selects the builder in HelicopterModels. Utility and Gunship share BuildClassic through the
    /// switch's default, so a value added here without its own case is built as a utility craft.
    /// </summary>
    public enum eShape
    {
        Utility,
        /// <summary>
        /// Gets two canopies, a wing reaching 1.2 past each side and four main blades, where
        /// Utility gets one canopy, a door and five blades.
        /// </summary>
        Gunship,
        Tandem,
        Pod,
        Platform,
        /// <summary>
        /// Its builder puts a ring of lights where the main rotor would be and does not read Rotor,
        /// so the Ufo row can hold 0.
        /// </summary>
        Saucer,
    }

    /// <summary>
    /// These colours also act as keys in ModelKit's material cache, so opaque parts given the same
    /// one share a material within one build.
    /// </summary>
    private static readonly Color Olive = new(0.34f, 0.40f, 0.22f);
    private static readonly Color DarkGreen = new(0.20f, 0.28f, 0.18f);
    private static readonly Color Sand = new(0.72f, 0.62f, 0.42f);
    private static readonly Color Grey = new(0.46f, 0.49f, 0.52f);
    private static readonly Color BlueGrey = new(0.33f, 0.40f, 0.47f);
    private static readonly Color Black = new(0.10f, 0.11f, 0.12f);
    private static readonly Color Camo = new(0.45f, 0.36f, 0.24f);
    private static readonly Color Red = new(0.72f, 0.14f, 0.12f);
    private static readonly Color White = new(0.90f, 0.91f, 0.92f);
    private static readonly Color Yellow = new(0.95f, 0.75f, 0.15f);
    private static readonly Color Silver = new(0.70f, 0.73f, 0.78f);
    private static readonly Color Orange = new(0.90f, 0.45f, 0.10f);

    /// <summary>The look of each type; unknown types look like the Sokol.</summary>
    public static HelicopterLook Of(HelicopterInfo.eType type) => type switch
    {
        HelicopterInfo.eType.Ninja => new(eShape.Utility, HelicopterInfo.ePurpose.Multi, 3.2f, 1.1f, 1.0f, 3.6f, Black, Red, true, 1, 1),
        HelicopterInfo.eType.Cobra => new(eShape.Gunship, HelicopterInfo.ePurpose.Attack, 4.6f, 1.1f, 0.8f, 4.6f, Olive, Yellow, true, 1, 2),
        HelicopterInfo.eType.NH90 => new(eShape.Utility, HelicopterInfo.ePurpose.Cargo, 5.0f, 1.7f, 1.6f, 5.2f, Grey, Yellow, false, 2, 0),
        HelicopterInfo.eType.WZ10 => new(eShape.Gunship, HelicopterInfo.ePurpose.Attack, 4.8f, 1.2f, 0.9f, 4.8f, BlueGrey, White, false, 1, 3),
        HelicopterInfo.eType.Stallion => new(eShape.Utility, HelicopterInfo.ePurpose.Cargo, 6.0f, 2.0f, 1.9f, 6.2f, Sand, Black, false, 2, 0),
        HelicopterInfo.eType.Apache => new(eShape.Gunship, HelicopterInfo.ePurpose.Attack, 5.0f, 1.3f, 1.0f, 5.0f, DarkGreen, Black, false, 1, 3),
        HelicopterInfo.eType.Halo => new(eShape.Tandem, HelicopterInfo.ePurpose.Cargo, 7.0f, 2.2f, 2.0f, 5.4f, Olive, Black, false, 2, 0),
        HelicopterInfo.eType.Hind => new(eShape.Gunship, HelicopterInfo.ePurpose.Attack2, 5.6f, 1.6f, 1.3f, 5.6f, Camo, Sand, false, 2, 2),
        HelicopterInfo.eType.Moonpod => new(eShape.Pod, HelicopterInfo.ePurpose.Multi, 2.4f, 2.0f, 2.0f, 3.4f, Silver, Orange, true, 1, 1),
        HelicopterInfo.eType.Platform => new(eShape.Platform, HelicopterInfo.ePurpose.Multi, 3.6f, 0.6f, 2.0f, 1.6f, Grey, Yellow, true, 1, 1),
        HelicopterInfo.eType.Ufo => new(eShape.Saucer, HelicopterInfo.ePurpose.Attack, 4.2f, 1.2f, 4.2f, 0f, Silver, new Color(0.3f, 0.9f, 0.6f), false, 1, 1),
        HelicopterInfo.eType.BlockHawk => new(eShape.Utility, HelicopterInfo.ePurpose.Multi, 5.2f, 1.6f, 1.5f, 5.4f, Black, Grey, false, 2, 1),
        HelicopterInfo.eType.Hog => new(eShape.Gunship, HelicopterInfo.ePurpose.Attack, 5.4f, 1.5f, 1.2f, 5.2f, Sand, DarkGreen, false, 1, 3),
        HelicopterInfo.eType.WarmWind => new(eShape.Utility, HelicopterInfo.ePurpose.Multi, 4.2f, 1.3f, 1.2f, 4.6f, Red, White, true, 1, 1),
        _ => new(eShape.Utility, HelicopterInfo.ePurpose.Cargo, 4.4f, 1.5f, 1.4f, 4.8f, Olive, Black, true, 2, 0),
    };
}
