using System.Numerics;
using System.Runtime.InteropServices;
using Velkari.Engine;
using Velkari.Web.Bridge;
using Velkari.Web.Host;

namespace Velkari.Web.Boot;

/// <summary>
/// The scene the host shows until the game's first scene exists: rolling ground, a box that
/// falls onto it, a label and a button that counts clicks. It proves the whole path from the
/// page's events through a world frame to the 3D view and the DOM.
/// </summary>
internal sealed class BootScene
{
    public const int RecordFloats = 22;
    private const float GroundStart = -60f;
    private const float GroundStep = 1f;
    private const int GroundSamples = 121;
    private const float GroundDepth = 30f;

    private readonly float[] _heights = new float[GroundSamples];
    private readonly float[] _records = new float[RecordFloats * 4];
    private Transform? _box;

    public StandInUi Ui { get; } = new();
    public ClickCounter? Counter { get; private set; }

    public static float GroundHeight(float x) => 1.2f * MathF.Sin(x * 0.21f) + 0.5f * MathF.Sin(x * 0.67f + 1f);

    public void Build(World world, WebInput input)
    {
        for (var i = 0; i < GroundSamples; i++)
            _heights[i] = GroundHeight(GroundStart + i * GroundStep);
        WebImports.RenderTerrain(MemoryMarshal.AsBytes(_heights.AsSpan()), GroundStart, GroundStep, GroundDepth);

        world.Scenes.Register(0, "Boot", _ =>
        {
            var box = new GameObject("Box");
            box.transform.position = new Vector3(0f, 9f, 6f);
            box.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0f);
            box.AddComponent<FallingBox>().groundHeight = GroundHeight;
            _box = box.transform;

            var ui = new GameObject("Ui");
            var counter = ui.AddComponent<ClickCounter>();
            counter.ui = Ui;
            counter.input = input;
            counter.label = Ui.Create("label", 40, 40, 400, 48, "Clicks: 0");
            var button = Ui.Create("button", 40, 100, 220, 64, "Click me");
            counter.inputLabel = Ui.Create("label", 40, 180, 600, 40, "Key: none · Touches: 0");
            Ui.OnClick(button, counter.Clicked);
            Counter = counter;
        });
        world.Scenes.LoadSceneNow(0);
    }

    /// <summary>Writes this frame's records (id, kind, colour, world matrix) and hands them to the renderer.</summary>
    public void Present()
    {
        var count = 0;
        if (_box is not null && _box.gameObject.activeInHierarchy)
            count = Write(count, 1, 0, new Vector4(0.85f, 0.45f, 0.15f, 1f), _box.localToWorldMatrix);
        WebImports.RenderFrame(MemoryMarshal.AsBytes(_records.AsSpan(0, count * RecordFloats)), count);
    }

    private int Write(int index, int id, int kind, Vector4 colour, Matrix4x4 m)
    {
        var r = _records.AsSpan(index * RecordFloats, RecordFloats);
        r[0] = id;
        r[1] = kind;
        r[2] = colour.X;
        r[3] = colour.Y;
        r[4] = colour.Z;
        r[5] = colour.W;
        r[6] = m.M11; r[7] = m.M12; r[8] = m.M13; r[9] = m.M14;
        r[10] = m.M21; r[11] = m.M22; r[12] = m.M23; r[13] = m.M24;
        r[14] = m.M31; r[15] = m.M32; r[16] = m.M33; r[17] = m.M34;
        r[18] = m.M41; r[19] = m.M42; r[20] = m.M43; r[21] = m.M44;
        return index + 1;
    }
}
