using System.Numerics;
using Velkari.Engine;

namespace Velkari.Web.Demo;

/// <summary>Moves its renderer's main texture by <see cref="speed"/> picture sizes per second (a belt, a river).</summary>
public sealed class TextureScroller : Behaviour
{
    public Vector2 speed;
    private Material? _material;

    protected override void Start() => _material = GetComponent<MeshRenderer>()?.material;

    protected override void Update()
    {
        if (_material is null)
            return;
        var o = _material.mainTextureOffset + speed * Time.deltaTime;
        // Kept within one repeat, so the offset never loses precision however long it runs.
        _material.mainTextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
