/*
 * Measures the two end-of-frame outputs, the render list and the UI diff, on one scene built in
 * setup. Each benchmark first calls Change, so the outputs have fresh differences to find, and the
 * baseline runs Change alone so that its cost can be subtracted. The frame counter and the moved
 * positions carry over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkari.Engine;

namespace Velkari.Bench.Rendering;

/// <summary>
/// The end-of-frame presentation cost: the render list for 1,000 renderers (all moving, a tenth
/// of their materials changing) and the UI diff for 300 nodes (a tenth changing each frame).
/// </summary>
[MemoryDiagnoser]
public class PresentationBenchmarks
{
    private World _world = null!;
    private Transform[] _movers = null!;
    private Material[] _materials = null!;
    private Image[] _bars = null!;
    private Text[] _labels = null!;
    private string[] _texts = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.transform.position = new Vector3(50f, 5f, -60f);
        _movers = new Transform[1000];
        _materials = new Material[100];
        for (var i = 0; i < _materials.Length; i++)
            _materials[i] = new Material("M" + i) { color = new Color(i / 100f, 0.5f, 0.5f) };
        for (var i = 0; i < _movers.Length; i++)
        {
            var go = new GameObject("R" + i);
            // Integer division makes this a grid of 100 columns and 10 rows: i = 257 lands at (57,
            // 2).
            go.transform.position = new Vector3(i % 100, i / 100, 0f);
            var mr = go.AddComponent<MeshRenderer>();
            mr.meshKind = (MeshKind)(1 + i % 6);
            mr.sharedMaterial = _materials[i % _materials.Length];
            _movers[i] = go.transform;
        }
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        _bars = new Image[150];
        _labels = new Text[150];
        for (var i = 0; i < 150; i++)
        {
            var panel = new GameObject("Panel" + i, canvas.transform).AddComponent<Image>();
            panel.rectTransform.anchoredPosition = new Vector2(i % 15 * 40f, i / 15 * 30f);
            panel.type = ImageType.Filled;
            _bars[i] = panel;
            var label = new GameObject("Label", panel.transform).AddComponent<Text>();
            label.text = "<color=#FFCC00FF>" + i + "</color> left";
            _labels[i] = label;
        }
        // The label texts are built once here, so the timed code allocates no strings of its own
        // that would blur the memory figures.
        _texts = new[] { "<color=#FF0000FF>1</color> left", "2 left", "<color=#00FF00FF>3</color> left" };
        _world.Step(10, 1f / 60f);
    }

    private void Change()
    {
        _frame++;
        for (var i = 0; i < _movers.Length; i++)
            _movers[i].localPosition += new Vector3(0.01f, 0f, 0f);
        // The start rotates with the frame, so a material changes once in ten calls: frame 13
        // touches 3, 13, up to 93.
        for (var i = _frame % 10; i < _materials.Length; i += 10)
            _materials[i].SetFloat("_Blend", _frame * 0.001f);
        // A bar and its label come round every ten frames, when the fill has moved by a tenth and
        // the text index by one. Node 3 gets 0.13 and text 1 at frame 13, then 0.23 and text 2 at
        // frame 23, so each visit is a real change.
        for (var i = _frame % 10; i < _bars.Length; i += 10)
        {
            _bars[i].fillAmount = _frame % 100 / 100f;
            _labels[i].text = _texts[_frame % 3];
        }
    }

    /// <summary>The changes alone, to subtract from the others.</summary>
    [Benchmark(Baseline = true)]
    public void ChangesOnly() => Change();

    [Benchmark]
    public void RenderList()
    {
        Change();
        _world.Rendering.EndFrame();
    }

    [Benchmark]
    public void UiDiff()
    {
        Change();
        _world.Ui.WriteDiff();
    }

    /// <summary>A whole world frame (no behaviours) with both outputs, for scale.</summary>
    [Benchmark]
    public void Frame()
    {
        Change();
        _world.Step(1f / 60f);
    }
}
