using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// How a surface looks: a shader (the host's look, by name), a colour, an emission, a
/// transparency switch, a draw-order queue and named properties (floats such as "_Blend",
/// colours, textures such as "_MainTex" or "_BumpMap" with their offset and scale).
/// </summary>
/// <remarks>
/// A material is shared by every renderer that holds it as <see cref="MeshRenderer.sharedMaterial"/>;
/// reading <see cref="MeshRenderer.material"/> gives that renderer its own copy first, so a write
/// through it changes one renderer only. Every change bumps <see cref="version"/>, which is how the
/// render list knows to send the material to the host again.
/// </remarks>
public sealed class Material
{
    private static int _nextId;
    private Color _color = Color.white;
    private Color _emission = Color.black;
    private bool _transparent;
    // -1: the queue follows transparency (see renderQueue).
    private int _renderQueue = -1;
    private string _shaderName = "Standard";
    internal readonly List<MaterialProperty> _properties = new();
    internal int _shaderNameIndex = RenderNames.Intern("Standard");
    // Which world's host last got this material, and at which version.
    internal World? _sentTo;
    internal int _sentVersion;
    internal int _sentEpoch;

    public Material(string name = "Material")
    {
        this.name = name;
        id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A copy with a new id and the same values.</summary>
    public Material(Material source) : this((source ?? throw new ArgumentNullException(nameof(source))).name)
    {
        _color = source._color;
        _emission = source._emission;
        _transparent = source._transparent;
        _renderQueue = source._renderQueue;
        _properties.AddRange(source._properties);
        _shaderName = source._shaderName;
        _shaderNameIndex = source._shaderNameIndex;
    }

    /// <summary>Process-unique id the host keys its material on.</summary>
    public int id { get; }

    public string name { get; set; }

    /// <summary>Names the look the host gives the surface ("Standard", "Unlit", "Sky"...); free text.</summary>
    public string shaderName
    {
        get => _shaderName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_shaderName == value)
                return;
            _shaderName = value;
            _shaderNameIndex = RenderNames.Intern(value);
            version++;
        }
    }

    /// <summary>Counts changes; the render list resends a material whose version moved.</summary>
    public int version { get; private set; } = 1;

    /// <summary>The main colour; alpha below 1 only shows when <see cref="transparent"/> is set.</summary>
    public Color color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Light the surface gives off by itself (RGB, may exceed 1).</summary>
    public Color emission
    {
        get => _emission;
        set => Set(ref _emission, value);
    }

    /// <summary>Whether the host blends the surface with what is behind it.</summary>
    public bool transparent
    {
        get => _transparent;
        set
        {
            if (_transparent == value)
                return;
            _transparent = value;
            version++;
        }
    }

    /// <summary>Solid surfaces' queue unless set: <see cref="renderQueue"/> of a non-transparent material.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Transparent surfaces' queue unless set: <see cref="renderQueue"/> of a transparent material.</summary>
    public const int TransparentQueue = 3000;

    /// <summary>
    /// Draw order: the host draws a higher queue later (solid and transparent surfaces each in
    /// their own pass, solid first). Until set it follows <see cref="transparent"/>:
    /// <see cref="GeometryQueue"/> 2000 or <see cref="TransparentQueue"/> 3000; setting −1 (or
    /// any negative value) returns to that.
    /// </summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _transparent ? TransparentQueue : GeometryQueue;
        set
        {
            value = value < 0 ? -1 : value;
            if (_renderQueue == value)
                return;
            _renderQueue = value;
            version++;
        }
    }

    /// <summary>The shader of <see cref="shaderName"/> (<see cref="Shader.Find"/>); setting it sets the name.</summary>
    public Shader shader
    {
        get => Shader.Find(_shaderName)!;
        set => shaderName = (value ?? throw new ArgumentNullException(nameof(value))).name;
    }

    /// <summary>The main texture ("_MainTex"): the name of a picture the game ships, null for none.</summary>
    public string? mainTexture
    {
        get => GetTexture(MainTex);
        set => SetTexture(MainTex, value);
    }

    /// <summary>The offset of the main texture, in texture units (1 = the picture's width or height).</summary>
    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(MainTex);
        set => SetTextureOffset(MainTex, value);
    }

    /// <summary>How often the main texture repeats across the surface (1, 1 = once).</summary>
    public Vector2 mainTextureScale
    {
        get => GetTextureScale(MainTex);
        set => SetTextureScale(MainTex, value);
    }

    public void SetFloat(string propertyName, float value) => SetProperty(propertyName, MaterialPropertyKind.Float, new Vector4(value, 0f, 0f, 0f));
    public void SetFloat(int propertyId, float value) => SetFloat(ShaderProperty.NameOf(propertyId), value);
    public float GetFloat(string propertyName) => Find(propertyName, MaterialPropertyKind.Float)?.Value.X ?? 0f;
    public float GetFloat(int propertyId) => GetFloat(ShaderProperty.NameOf(propertyId));

    /// <summary>Sets a named colour; "_Color" is the main colour.</summary>
    public void SetColor(string propertyName, Color value)
    {
        if (propertyName == "_Color")
            color = value;
        else if (propertyName == "_EmissionColor")
            emission = value;
        else
            SetProperty(propertyName, MaterialPropertyKind.Color, value.ToVector4());
    }

    public Color GetColor(string propertyName)
    {
        if (propertyName == "_Color")
            return color;
        if (propertyName == "_EmissionColor")
            return emission;
        var v = Find(propertyName, MaterialPropertyKind.Color)?.Value ?? Vector4.One;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>Names the picture of a texture property (null: none); its offset and scale stay.</summary>
    public void SetTexture(string propertyName, string? picture)
    {
        var t = Find(propertyName, MaterialPropertyKind.Texture);
        SetTextureProperty(propertyName, t?.Value ?? DefaultTexture, picture);
    }

    /// <summary>The picture of a texture property, null when none.</summary>
    public string? GetTexture(string propertyName) => Find(propertyName, MaterialPropertyKind.Texture)?.Picture;

    public void SetTextureOffset(string propertyName, Vector2 offset)
    {
        var t = Find(propertyName, MaterialPropertyKind.Texture);
        var v = t?.Value ?? DefaultTexture;
        SetTextureProperty(propertyName, new Vector4(offset, v.Z, v.W), t?.Picture);
    }

    public Vector2 GetTextureOffset(string propertyName)
    {
        var v = Find(propertyName, MaterialPropertyKind.Texture)?.Value ?? DefaultTexture;
        return new Vector2(v.X, v.Y);
    }

    public void SetTextureScale(string propertyName, Vector2 scale)
    {
        var t = Find(propertyName, MaterialPropertyKind.Texture);
        var v = t?.Value ?? DefaultTexture;
        SetTextureProperty(propertyName, new Vector4(v.X, v.Y, scale.X, scale.Y), t?.Picture);
    }

    /// <summary>The repeat of a texture property; (1, 1) when never set.</summary>
    public Vector2 GetTextureScale(string propertyName)
    {
        var v = Find(propertyName, MaterialPropertyKind.Texture)?.Value ?? DefaultTexture;
        return new Vector2(v.Z, v.W);
    }

    public bool HasProperty(string propertyName) =>
        propertyName is "_Color" or "_EmissionColor" || IndexOf(propertyName) >= 0;

    /// <summary>The named properties set so far, in the order they were first set.</summary>
    public IReadOnlyList<MaterialProperty> properties => _properties;

    private const string MainTex = "_MainTex";

    // Offset (0, 0) in x, y; scale (1, 1) in z, w.
    private static readonly Vector4 DefaultTexture = new(0f, 0f, 1f, 1f);

    private void SetProperty(string propertyName, MaterialPropertyKind kind, Vector4 value, string? picture = null)
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        var i = IndexOf(propertyName);
        if (i >= 0)
        {
            var p = _properties[i];
            if (p.Kind == kind && p.Value == value && string.Equals(p.Picture, picture, StringComparison.Ordinal))
                return;
        }
        var property = new MaterialProperty(propertyName, RenderNames.Intern(propertyName), kind, value,
            picture, string.IsNullOrEmpty(picture) ? -1 : RenderNames.Intern(picture));
        if (i >= 0)
            _properties[i] = property;
        else
            _properties.Add(property);
        version++;
    }

    private void SetTextureProperty(string propertyName, Vector4 offsetAndScale, string? picture) =>
        SetProperty(propertyName, MaterialPropertyKind.Texture, offsetAndScale, string.IsNullOrEmpty(picture) ? null : picture);

    private MaterialProperty? Find(string propertyName, MaterialPropertyKind kind)
    {
        var i = IndexOf(propertyName);
        return i >= 0 && _properties[i].Kind == kind ? _properties[i] : null;
    }

    private int IndexOf(string propertyName)
    {
        for (var i = 0; i < _properties.Count; i++)
        {
            if (string.Equals(_properties[i].Name, propertyName, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    private void Set(ref Color field, Color value)
    {
        if (field == value)
            return;
        field = value;
        version++;
    }
}

public enum MaterialPropertyKind
{
    Float = 0,
    Color = 1,
    /// <summary>A texture: offset in x, y and scale in z, w of the value, and a picture name.</summary>
    Texture = 2,
}

/// <summary>
/// One named value of a material; <see cref="NameIndex"/> indexes <see cref="RenderNames"/>, as does
/// <see cref="PictureIndex"/> (−1: no picture) for the picture of a texture.
/// </summary>
public readonly record struct MaterialProperty(string Name, int NameIndex, MaterialPropertyKind Kind, Vector4 Value,
    string? Picture = null, int PictureIndex = -1);
