using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkari.Engine;

namespace Velkari.Bench.Rendering;

/// <summary>
/// The end-of-frame outputs when little or nothing changed, as in most frames of a mission: a HUD
/// of 200 UI nodes (nothing changed, or three labels and a bar changed) and 400 renderers (none
/// moved, or a tenth moved). Frames where nothing changed should cost next to nothing.
/// </summary>
[MemoryDiagnoser]
public class SteadyPresentationBenchmarks
{
    private World _world = null!;
    private Transform[] _movers = null!;
    private Text[] _labels = null!;
    private Image _bar = null!;
    private readonly string[] _texts = { "<color=#FF0000FF>1</color> left", "2 left", "<color=#00FF00FF>3</color> left" };
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.transform.position = new Vector3(20f, 2f, -40f);
        new GameObject("Sun").AddComponent<Light>();
        var material = new Material("Ground");
        _movers = new Transform[400];
        for (var i = 0; i < _movers.Length; i++)
        {
            var go = new GameObject("R" + i);
            go.transform.position = new Vector3(i % 40, i / 40, 0f);
            var mr = go.AddComponent<MeshRenderer>();
            mr.meshKind = (MeshKind)(1 + i % 6);
            mr.sharedMaterial = material;
            _movers[i] = go.transform;
        }
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        _labels = new Text[100];
        for (var i = 0; i < 100; i++)
        {
            var panel = new GameObject("Panel" + i, canvas.transform).AddComponent<Image>();
            panel.rectTransform.anchoredPosition = new Vector2(i % 10 * 60f, i / 10 * 30f);
            panel.type = ImageType.Filled;
            var label = new GameObject("Label", panel.transform).AddComponent<Text>();
            label.text = "<color=#FFCC00FF>" + i + "</color> left";
            _labels[i] = label;
            if (i == 0)
                _bar = panel;
        }
        _world.Step(10, 1f / 60f);
    }

    /// <summary>The UI diff of a frame where nothing in the UI changed.</summary>
    [Benchmark]
    public void UiDiffNothingChanged() => _world.Ui.WriteDiff();

    /// <summary>The UI diff with three labels and one bar changed.</summary>
    [Benchmark]
    public void UiDiffFewChanged()
    {
        _frame++;
        for (var i = 0; i < 3; i++)
            _labels[(_frame + i * 31) % _labels.Length].text = _texts[(_frame + i) % 3];
        _bar.fillAmount = _frame % 100 / 100f;
        _world.Ui.WriteDiff();
    }

    /// <summary>The render list when no renderer moved.</summary>
    [Benchmark]
    public void RenderListNothingMoved() => _world.Rendering.EndFrame();

    /// <summary>The render list with a tenth of the renderers moved.</summary>
    [Benchmark]
    public void RenderListTenthMoved()
    {
        _frame++;
        for (var i = _frame % 10; i < _movers.Length; i += 10)
            _movers[i].localPosition += new Vector3(0.01f, 0f, 0f);
        _world.Rendering.EndFrame();
    }
}
