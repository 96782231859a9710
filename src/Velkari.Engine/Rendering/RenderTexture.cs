namespace Velkari.Engine;

/// <summary>
/// An off-screen image a camera's image effect draws into, by size. The engine keeps only its
/// description; the host makes the real target the first time an effect that holds it runs.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depth)
    {
        this.width = width;
        this.height = height;
        this.depth = depth;
    }

    /// <summary>Texels across.</summary>
    public int width { get; }

    /// <summary>Texels down.</summary>
    public int height { get; }

    /// <summary>Bits of the depth buffer; 0 for none.</summary>
    public int depth { get; }

    /// <summary>Whether <see cref="Release"/> has freed it; a released texture is not drawn into again.</summary>
    public bool released { get; private set; }

    /// <summary>Frees the image; the host drops its target.</summary>
    public void Release() => released = true;
}
