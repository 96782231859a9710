using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>
/// Makes still water glitter: every 0.3 s its main texture and bump map jump to another of
/// 16 × 16 offsets.
/// </summary>
public class WaterRandomizer : Behaviour
{
    public const string BumpMap = "_BumpMap";
    public const float Interval = 0.3f;

    public Material? waterMaterial;

    /// <summary>The time of the last change.</summary>
    [NotCopied] public float timer;

    protected override void Start() => timer = Time.time;

    protected override void Update()
    {
        if (Time.time <= timer + Interval)
            return;
        if (waterMaterial is { } m)
        {
            m.mainTextureOffset = new Vector2(GameRandom.Range(0, 16) / 16f, GameRandom.Range(0, 16) / 16f);
            m.SetTextureOffset(BumpMap, new Vector2(GameRandom.Range(0, 16) / 16f, GameRandom.Range(0, 16) / 16f));
        }
        timer = Time.time;
    }
}
