using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>Slides one material's main texture steadily (drifting clouds, flowing water), without wrapping.</summary>
public class UVAnimator : Behaviour
{
    /// <summary>Index among the renderer's materials.</summary>
    public int seletedMaterial;
    /// <summary>Texture units per second.</summary>
    public Vector2 offsetSpeed = new(0.05f, 0f);

    [NotCopied] public Material? mat;
    [NotCopied] public Vector2 offset;

    protected override void Start()
    {
        // A renderer holds one material, index 0.
        mat = seletedMaterial == 0 && GetComponent<Renderer>() is { } r ? r.material : null;
        if (mat is not null)
            offset = mat.mainTextureOffset;
    }

    protected override void Update()
    {
        if (mat is null)
            return;
        offset += offsetSpeed * Time.deltaTime;
        mat.mainTextureOffset = offset;
    }
}
