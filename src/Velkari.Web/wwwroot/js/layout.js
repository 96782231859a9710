// The engine's render list and UI diff layouts and the values their records carry, written
// from RenderListLayout, UiDiffLayout and the engine's enums. Not edited by hand:
// PageLayoutTests fails when this copy and the engine disagree, and writes it anew when run
// with VELKARI_WRITE_LAYOUT=1.

export const RenderListLayout = Object.freeze({
  HeaderInt: Object.freeze({
    FrameNumber: 0,
    NodeCount: 1,
    NodeIntOffset: 2,
    NodeFloatOffset: 3,
    MaterialCount: 4,
    MaterialIntOffset: 5,
    MaterialFloatOffset: 6,
    PropertyCount: 7,
    PropertyIntOffset: 8,
    PropertyFloatOffset: 9,
    NoticeCount: 10,
    NoticeIntOffset: 11,
    DataCount: 12,
    DataFloatOffset: 13,
    MainCamera: 14,
    QualityLevel: 15,
    FogOn: 16,
    FogMode: 17,
    NameCount: 18,
    ScreenWidth: 19,
    ScreenHeight: 20,
    Count: 24,
  }),
  HeaderFloat: Object.freeze({
    AmbientColor: 0,
    AmbientIntensity: 4,
    FogColor: 5,
    FogStart: 9,
    FogEnd: 10,
    FogDensity: 11,
    Time: 12,
    UnscaledTime: 13,
    Count: 16,
  }),
  NodeInt: Object.freeze({
    RenderId: 0,
    Kind: 1,
    SubKind: 2,
    Flags: 3,
    Material: 4,
    Layer: 5,
    Count: 8,
  }),
  NodeFlag: Object.freeze({
    Shown: 1,
    Visible: 2,
    CastShadows: 4,
    Data: 8,
    ParticlesClear: 16,
    ParticlesEmitting: 32,
    ParticlesPlaying: 64,
    ParticlesStretched: 128,
  }),
  NodeFloat: Object.freeze({
    Matrix: 0,
    Forward: 8,
    Translation: 12,
    Count: 33,
  }),
  MeshInt: Object.freeze({
    DataOffset: 6,
    DataCount: 7,
  }),
  MeshFloat: Object.freeze({
    Size: 16,
  }),
  LightInt: Object.freeze({
    Shadows: 6,
  }),
  LightFloat: Object.freeze({
    Color: 16,
    Intensity: 20,
    Range: 21,
    ShadowStrength: 22,
  }),
  CameraInt: Object.freeze({
    CullingMask: 6,
    ClearFlags: 7,
  }),
  CameraFloat: Object.freeze({
    FieldOfView: 16,
    Near: 17,
    Far: 18,
    Depth: 19,
    Background: 20,
    Aspect: 24,
  }),
  ParticlesInt: Object.freeze({
    Emitted: 6,
    Live: 7,
  }),
  ParticlesFloat: Object.freeze({
    Rate: 16,
    StartSpeed: 17,
    StartSize: 18,
    Lifetime: 19,
    StartColor: 20,
    ConeAngle: 24,
    Radius: 25,
    Gravity: 26,
    WorldSpace: 27,
    BoxSize: 28,
    MaxParticles: 31,
    VelocityScale: 32,
  }),
  LineInt: Object.freeze({
    DataOffset: 6,
    PointCount: 7,
  }),
  LineFloat: Object.freeze({
    StartWidth: 16,
    EndWidth: 17,
    StartColor: 18,
    EndColor: 22,
    WorldSpace: 26,
    Loop: 27,
  }),
  MaterialInt: Object.freeze({
    Id: 0,
    Flags: 1,
    RenderQueue: 2,
    ShaderName: 3,
    Count: 4,
  }),
  MaterialFlag: Object.freeze({
    Transparent: 1,
  }),
  MaterialFloat: Object.freeze({
    Color: 0,
    Emission: 4,
    Count: 12,
  }),
  PropertyInt: Object.freeze({
    Owner: 0,
    Name: 1,
    Kind: 2,
    Picture: 3,
    Count: 4,
  }),
  PropertyFloat: Object.freeze({
    Value: 0,
    Count: 4,
  }),
  NoticeInt: Object.freeze({
    Kind: 0,
    Id: 1,
    Count: 2,
  }),
  NoticeKind: Object.freeze({
    NodeCreated: 1,
    NodeRemoved: 2,
    MaterialReleased: 3,
  }),
  TerrainData: Object.freeze({
    PointCount: 0,
    Depth: 1,
    Points: 2,
  }),
});

/**
 * Records have a fixed size, Count, so field f of record r lies at r × Count + f: Alpha of record
 * 2 is float 2 × 20 + 9 = 49. Count can exceed the last named field, as ints 19 here has no name.
 * A gap between float offsets is a field of several numbers: Pivot takes 4 and 5, Color 10 to 13.
 * Change, Kind and Flag are single bits that add up, so Layout with Text is 18 and must be tested
 * with &, not compared whole.
 */
export const UiDiffLayout = Object.freeze({
  RecordInt: Object.freeze({
    Id: 0,
    Change: 1,
    Parent: 2,
    Order: 3,
    Kinds: 4,
    Flags: 5,
    Text: 6,
    Font: 7,
    Sprite: 8,
    FontSize: 9,
    Alignment: 10,
    HorizontalOverflow: 11,
    VerticalOverflow: 12,
    FontStyle: 13,
    ImageType: 14,
    FillMethod: 15,
    FillOrigin: 16,
    FirstRun: 17,
    RunCount: 18,
    Count: 20,
  }),
  RecordFloat: Object.freeze({
    Left: 0,
    Bottom: 1,
    Width: 2,
    Height: 3,
    Pivot: 4,
    Rotation: 6,
    Scale: 7,
    Alpha: 9,
    Color: 10,
    Fill: 14,
    CanvasScale: 15,
    LineSpacing: 16,
    Count: 20,
  }),
  Change: Object.freeze({
    Created: 1,
    Layout: 2,
    Flags: 4,
    Style: 8,
    Text: 16,
    Sprite: 32,
  }),
  Kind: Object.freeze({
    Canvas: 1,
    Text: 2,
    Image: 4,
    Button: 8,
    Toggle: 16,
    Scroll: 32,
    Group: 64,
  }),
  Flag: Object.freeze({
    Shown: 1,
    GraphicEnabled: 2,
    Interactable: 4,
    RaycastTarget: 8,
    RichText: 16,
    ToggleOn: 32,
    PreserveAspect: 64,
    FillClockwise: 128,
    Selected: 256,
  }),
  RunInt: Object.freeze({
    Start: 0,
    Length: 1,
    HasColor: 2,
    Count: 3,
  }),
  RunFloat: Object.freeze({
    Color: 0,
    Count: 4,
  }),
});

/**
 * Plain numbers, not bits, so compare them whole. The kind must be known before the node's later
 * slots are read, because the kinds reuse them: int 6 is DataOffset for a mesh, Shadows for a
 * light and CullingMask for a camera, and float 16 onward differs likewise.
 */
export const RenderNodeKind = Object.freeze({
  Mesh: 1,
  Light: 2,
  Camera: 3,
  Particles: 4,
  Line: 5,
});

/**
 * Numbers repeat between these tables: 1 is Box here, Directional in LightType and Cone in
 * ParticleShapeKind, so a value means something only beside its node's kind.
 */
export const MeshKind = Object.freeze({
  Box: 1,
  Cylinder: 2,
  Sphere: 3,
  Capsule: 4,
  Cone: 5,
  Plane: 6,
  TerrainStrip: 7,
  RotorDisc: 8,
});

export const LightType = Object.freeze({
  Directional: 1,
  Point: 2,
  Ambient: 3,
});

/**
 * Despite the name these are not bits: 3 is Depth, not Skybox with SolidColor, so a test with &
 * would mistake one for another.
 */
export const CameraClearFlags = Object.freeze({
  Skybox: 1,
  SolidColor: 2,
  Depth: 3,
  Nothing: 4,
});

/**
 * Shapes share names with MeshKind but not numbers: Box is 3 here and 1 there, so the two tables
 * can't stand in for each other.
 */
export const ParticleShapeKind = Object.freeze({
  Cone: 1,
  Sphere: 2,
  Box: 3,
  Circle: 4,
  Edge: 5,
});

/**
 * Float is 0 and so falsy: a truthiness test can't tell it from a missing kind.
 */
export const MaterialPropertyKind = Object.freeze({
  Float: 0,
  Color: 1,
  Texture: 2,
});

/**
 * No value means no fog; the header carries that apart, in FogOn beside FogMode.
 */
export const FogMode = Object.freeze({
  Linear: 1,
  Exponential: 2,
  ExponentialSquared: 3,
});

/**
 * The numbers skip 2, so they can't serve as positions in a packed three-entry list.
 */
export const ImageType = Object.freeze({
  Simple: 0,
  Sliced: 1,
  Filled: 3,
});

/**
 * Horizontal is 0, so a zeroed slot reads as a horizontal fill, not as no fill.
 */
export const FillMethod = Object.freeze({
  Horizontal: 0,
  Vertical: 1,
  Radial90: 2,
  Radial180: 3,
  Radial360: 4,
});

/**
 * Overflow is 1 here and in VerticalWrapMode, but 0 differs: Wrap across, Truncate down.
 */
export const HorizontalWrapMode = Object.freeze({
  Wrap: 0,
  Overflow: 1,
});

export const VerticalWrapMode = Object.freeze({
  Truncate: 0,
  Overflow: 1,
});

/**
 * These do work as bits: BoldAndItalic is 1 + 2, so & 1 finds bold in both 1 and 3.
 */
export const FontStyle = Object.freeze({
  Normal: 0,
  Bold: 1,
  Italic: 2,
  BoldAndItalic: 3,
});

/**
 * Counted from 1, so 0 names no command.
 */
export const AudioCommandKind = Object.freeze({
  Start: 1,
  Stop: 2,
  StopFade: 3,
  Pause: 4,
  Resume: 5,
  Parameter: 6,
  Position: 7,
  Finished: 8,
  Listener: 9,
  BusVolume: 10,
});
