using Velkari.Engine;
using Velkari.Game.Ui;

namespace Velkari.Game.Content;

/// <summary>The mission scenes' templates of one world: the heads-up display (helicopters: <see cref="HelicopterTemplates"/>).</summary>
public sealed class MissionTemplates
{
    public const string ResourceName = "MissionTemplates";

    public HUD Hud { get; } = HudTemplate.Build();

    public static MissionTemplates Of(World world)
    {
        if (world.Resources.Load<MissionTemplates>(ResourceName) is { } built)
            return built;
        var templates = new MissionTemplates();
        world.Resources.Register(ResourceName, templates);
        return templates;
    }
}
