using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>Runs a waterfall's texture and bump map down at their own speeds.</summary>
public class Waterfall : Behaviour
{
    public Material? waterfallMaterial;
    /// <summary>Texture units per second.</summary>
    public float diffuseSpeed = 0.5f;
    /// <summary>Texture units per second.</summary>
    public float bumpMapSpeed = 0.3f;

    [NotCopied] public float dOffset;
    [NotCopied] public float nOffset;

    protected override void Update()
    {
        dOffset = (dOffset + diffuseSpeed * Time.deltaTime) % 1f;
        nOffset = (nOffset + bumpMapSpeed * Time.deltaTime) % 1f;
        if (waterfallMaterial is not { } m)
            return;
        m.mainTextureOffset = new Vector2(0f, dOffset);
        m.SetTextureOffset(WaterRandomizer.BumpMap, new Vector2(0f, nOffset));
    }
}
