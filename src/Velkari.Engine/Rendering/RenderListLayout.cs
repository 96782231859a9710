namespace Velkari.Engine;

/// <summary>
/// Where every value of a <see cref="RenderList"/> sits: named slots for the header and for each
/// kind of record, the record strides and the flag bits. The writer fills the list through these
/// names and hosts read it through them; the page's copy (<c>wwwroot/js/layout.js</c>) is kept
/// equal to them by a test.
/// </summary>
/// <remarks>
/// A slot named for a colour or a vector is its first float (rgba: four, xyz: three). Record slots
/// are relative to the record's offset (record i of a section at offset + i × stride).
/// </remarks>
public static class RenderListLayout
{
    /// <summary>Header ints, at the start of <see cref="RenderList.Ints"/>.</summary>
    public static class HeaderInt
    {
        /// <summary>Time.frameCount of the frame written.</summary>
        public const int FrameNumber = 0;
        public const int NodeCount = 1;
        public const int NodeIntOffset = 2;
        public const int NodeFloatOffset = 3;
        public const int MaterialCount = 4;
        public const int MaterialIntOffset = 5;
        public const int MaterialFloatOffset = 6;
        public const int PropertyCount = 7;
        public const int PropertyIntOffset = 8;
        public const int PropertyFloatOffset = 9;
        /// <summary>Number of notices (<see cref="NoticeInt.Count"/> ints each).</summary>
        public const int NoticeCount = 10;
        public const int NoticeIntOffset = 11;
        /// <summary>Number of floats in the data section.</summary>
        public const int DataCount = 12;
        public const int DataFloatOffset = 13;
        /// <summary>Render id of the main camera (0: none).</summary>
        public const int MainCamera = 14;
        /// <summary>Quality level 0..3.</summary>
        public const int QualityLevel = 15;
        /// <summary>1 fog on, 0 off.</summary>
        public const int FogOn = 16;
        /// <summary>A <see cref="Engine.FogMode"/>.</summary>
        public const int FogMode = 17;
        /// <summary>RenderNames.Count: the host fetches the names it has not seen yet.</summary>
        public const int NameCount = 18;
        /// <summary>Screen width in pixels.</summary>
        public const int ScreenWidth = 19;
        /// <summary>Screen height in pixels.</summary>
        public const int ScreenHeight = 20;
        /// <summary>Header ints in all (the rest are reserved, 0).</summary>
        public const int Count = 24;
    }

    /// <summary>Header floats, at the start of <see cref="RenderList.Floats"/>.</summary>
    public static class HeaderFloat
    {
        /// <summary>Ambient colour rgba.</summary>
        public const int AmbientColor = 0;
        public const int AmbientIntensity = 4;
        /// <summary>Fog colour rgba.</summary>
        public const int FogColor = 5;
        /// <summary>Linear fog's start, metres.</summary>
        public const int FogStart = 9;
        /// <summary>Linear fog's end, metres.</summary>
        public const int FogEnd = 10;
        public const int FogDensity = 11;
        /// <summary>Scaled time, seconds.</summary>
        public const int Time = 12;
        /// <summary>Unscaled time, seconds.</summary>
        public const int UnscaledTime = 13;
        /// <summary>Header floats in all (the rest are reserved).</summary>
        public const int Count = 16;
    }

    /// <summary>
    /// Ints of a node record (a live renderer, light or camera, shown or not, whose record changed); slots 6
    /// and 7 mean what the node's kind says (<see cref="MeshInt"/>, <see cref="LightInt"/>,
    /// <see cref="CameraInt"/>, <see cref="ParticlesInt"/>, <see cref="LineInt"/>).
    /// </summary>
    public static class NodeInt
    {
        public const int RenderId = 0;
        /// <summary>A <see cref="RenderNodeKind"/>.</summary>
        public const int Kind = 1;
        /// <summary>MeshKind, LightType or ParticleShapeKind (camera, line: 0).</summary>
        public const int SubKind = 2;
        /// <summary><see cref="NodeFlag"/> bits.</summary>
        public const int Flags = 3;
        /// <summary>Material id (0: none); its record is in this frame's material section when new or changed.</summary>
        public const int Material = 4;
        /// <summary>Layer 0..31.</summary>
        public const int Layer = 5;
        public const int Count = 8;
    }

    /// <summary>Bits of <see cref="NodeInt.Flags"/>.</summary>
    public static class NodeFlag
    {
        /// <summary>Enabled and active: draw it.</summary>
        public const int Shown = 1;
        /// <summary>Inside the main camera's view at this frame's visibility pass.</summary>
        public const int Visible = 2;
        public const int CastShadows = 4;
        /// <summary>This record's data is in the data section this frame.</summary>
        public const int Data = 8;
        /// <summary>Particles: drop the live ones now.</summary>
        public const int ParticlesClear = 16;
        public const int ParticlesEmitting = 32;
        public const int ParticlesPlaying = 64;
        /// <summary>Particles: draw streaks along their velocity (<see cref="ParticleRenderMode.Stretch"/>), not dots.</summary>
        public const int ParticlesStretched = 128;
    }

    /// <summary>
    /// Floats of every node record: the world matrix, row-major M11 M12 … M44 with row vectors
    /// (p' = p·M), left-handed; to draw right-handed, mirror z by negating M13, M23, M31, M32, M43
    /// (and M34). Kind-specific floats follow from 16; unused ones are 0.
    /// </summary>
    public static class NodeFloat
    {
        public const int Matrix = 0;
        /// <summary>The matrix's third row: the node's forward (+z) axis in the world.</summary>
        public const int Forward = 8;
        /// <summary>The matrix's fourth row: the node's world position.</summary>
        public const int Translation = 12;
        public const int Count = 33;
    }

    public static class MeshInt
    {
        /// <summary>Offset of its data within the data section (−1: none this frame).</summary>
        public const int DataOffset = 6;
        public const int DataCount = 7;
    }

    public static class MeshFloat
    {
        /// <summary>Size x y z in local units (see <see cref="MeshKind"/>).</summary>
        public const int Size = 16;
    }

    public static class LightInt
    {
        /// <summary>A <see cref="LightShadows"/>.</summary>
        public const int Shadows = 6;
    }

    public static class LightFloat
    {
        /// <summary>Colour rgba.</summary>
        public const int Color = 16;
        public const int Intensity = 20;
        /// <summary>Range, metres.</summary>
        public const int Range = 21;
        public const int ShadowStrength = 22;
    }

    public static class CameraInt
    {
        /// <summary>Layer bit mask.</summary>
        public const int CullingMask = 6;
        /// <summary>A <see cref="CameraClearFlags"/>.</summary>
        public const int ClearFlags = 7;
    }

    public static class CameraFloat
    {
        /// <summary>Vertical field of view, degrees.</summary>
        public const int FieldOfView = 16;
        /// <summary>Near plane, metres.</summary>
        public const int Near = 17;
        /// <summary>Far plane, metres.</summary>
        public const int Far = 18;
        public const int Depth = 19;
        /// <summary>Background rgba.</summary>
        public const int Background = 20;
        /// <summary>Width over height.</summary>
        public const int Aspect = 24;
    }

    public static class ParticlesInt
    {
        /// <summary>Particles emitted this frame: spawn this many.</summary>
        public const int Emitted = 6;
        public const int Live = 7;
    }

    public static class ParticlesFloat
    {
        /// <summary>Per second.</summary>
        public const int Rate = 16;
        /// <summary>Metres per second.</summary>
        public const int StartSpeed = 17;
        /// <summary>Metres.</summary>
        public const int StartSize = 18;
        /// <summary>Seconds.</summary>
        public const int Lifetime = 19;
        /// <summary>Start colour rgba.</summary>
        public const int StartColor = 20;
        /// <summary>Degrees.</summary>
        public const int ConeAngle = 24;
        /// <summary>Metres.</summary>
        public const int Radius = 25;
        public const int Gravity = 26;
        /// <summary>0 local, 1 world.</summary>
        public const int WorldSpace = 27;
        /// <summary>Box size x y z.</summary>
        public const int BoxSize = 28;
        public const int MaxParticles = 31;
        /// <summary>Seconds of flight a streak spans (<see cref="NodeFlag.ParticlesStretched"/>).</summary>
        public const int VelocityScale = 32;
    }

    public static class LineInt
    {
        /// <summary>Offset of its points within the data section (−1: none this frame).</summary>
        public const int DataOffset = 6;
        public const int PointCount = 7;
    }

    public static class LineFloat
    {
        /// <summary>Metres.</summary>
        public const int StartWidth = 16;
        /// <summary>Metres.</summary>
        public const int EndWidth = 17;
        /// <summary>rgba.</summary>
        public const int StartColor = 18;
        /// <summary>rgba.</summary>
        public const int EndColor = 22;
        /// <summary>1 world space, 0 local.</summary>
        public const int WorldSpace = 26;
        /// <summary>1 closed, 0 open.</summary>
        public const int Loop = 27;
    }

    /// <summary>
    /// Ints of a material record (the materials new to the host or changed since last sent).
    /// </summary>
    public static class MaterialInt
    {
        public const int Id = 0;
        /// <summary><see cref="MaterialFlag"/> bits.</summary>
        public const int Flags = 1;
        public const int RenderQueue = 2;
        /// <summary>Name index of its shader's name.</summary>
        public const int ShaderName = 3;
        public const int Count = 4;
    }

    public static class MaterialFlag
    {
        public const int Transparent = 1;
    }

    public static class MaterialFloat
    {
        /// <summary>rgba.</summary>
        public const int Color = 0;
        /// <summary>rgba.</summary>
        public const int Emission = 4;
        public const int Count = 12;
    }

    /// <summary>
    /// Ints of a property record: every named property of each material in this frame's material
    /// section, then the global shader values changed this frame (owner 0).
    /// </summary>
    public static class PropertyInt
    {
        /// <summary>Material id (0: a global value).</summary>
        public const int Owner = 0;
        public const int Name = 1;
        /// <summary>A <see cref="MaterialPropertyKind"/>.</summary>
        public const int Kind = 2;
        /// <summary>Texture: name index of its picture (−1: none); else −1.</summary>
        public const int Picture = 3;
        public const int Count = 4;
    }

    public static class PropertyFloat
    {
        /// <summary>A float in the first slot; a colour rgba; a texture's offset x y then scale x y.</summary>
        public const int Value = 0;
        public const int Count = 4;
    }

    /// <summary>
    /// A notice, in the order they happened since the last frame. A node made and destroyed within
    /// one frame gets both notices and no record.
    /// </summary>
    public static class NoticeInt
    {
        /// <summary>A <see cref="NoticeKind"/>.</summary>
        public const int Kind = 0;
        /// <summary>The render id or material id.</summary>
        public const int Id = 1;
        public const int Count = 2;
    }

    public static class NoticeKind
    {
        public const int NodeCreated = 1;
        public const int NodeRemoved = 2;
        /// <summary>An own material of a destroyed renderer.</summary>
        public const int MaterialReleased = 3;
    }

    /// <summary>
    /// A terrain strip's data: its profile's (x, y) points along the flight line, extruded along z
    /// from −depth/2 to +depth/2. (A line's data is x, y, z per point.)
    /// </summary>
    public static class TerrainData
    {
        public const int PointCount = 0;
        public const int Depth = 1;
        /// <summary>x0, y0, x1, y1, …</summary>
        public const int Points = 2;
    }
}
