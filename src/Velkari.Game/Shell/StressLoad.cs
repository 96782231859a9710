using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>
/// What keeps <see cref="StressScene"/> busy: every crate hops again a quarter of a second after
/// it lands, so none ever sleeps; shells that left the ground's span are fired again; and every frame a few
/// of the interface's labels and one bar change.
/// </summary>
public sealed class StressLoad : Behaviour
{
    private const float ShellSpeed = 150f;
    private const int ChangedLabels = 3;
    private const float HopAfter = 0.25f;

    public Rigidbody[] bodies = [];
    public Rigidbody[] shells = [];
    public Transform? canvas;

    [NotCopied] private float[] _slowFor = [];
    [NotCopied] private Text[] _labels = [];
    [NotCopied] private Image[] _bars = [];
    [NotCopied] private string[] _numbers = [];
    [NotCopied] private int _frame;

    /// <summary>Sends a shell from the ground's left end along a shallow dive at 150 m/s.</summary>
    public static void Fire(Rigidbody shell, int index)
    {
        ArgumentNullException.ThrowIfNull(shell);
        var y = 6f + index % 6 * 1.5f;
        shell.position = new Vector3(StressScene.GroundStart + (index * 7 % 30), y, (index % 3 - 1) * 0.8f);
        shell.velocity = Vector3.Normalize(new Vector3(1f, -0.04f, 0f)) * ShellSpeed;
    }

    protected override void Start()
    {
        _slowFor = new float[bodies.Length];
        // Made once: a label's new text is one of these, so a changing label allocates nothing.
        _numbers = new string[100];
        for (var i = 0; i < _numbers.Length; i++)
            _numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (canvas is not null)
            BuildPanels(canvas);
    }

    private void BuildPanels(Transform parent)
    {
        _labels = new Text[StressScene.Panels];
        _bars = new Image[StressScene.Panels];
        for (var i = 0; i < StressScene.Panels; i++)
        {
            var panel = new GameObject("Panel" + i, parent);
            var rt = panel.AddComponent<RectTransform>();
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0f, 1f);
            rt.sizeDelta = new Vector2(120f, 26f);
            rt.anchoredPosition = new Vector2(10f + i % 10 * 126f, -10f - i / 10 * 30f);
            var image = panel.AddComponent<Image>();
            image.color = new Color(0.1f, 0.12f, 0.15f, 0.6f);
            image.type = ImageType.Filled;
            image.raycastTarget = false;
            _bars[i] = image;
            var labelObject = new GameObject("Label", panel.transform);
            labelObject.AddComponent<RectTransform>().Stretch();
            var label = labelObject.AddComponent<Text>();
            label.text = _numbers[i % _numbers.Length];
            label.fontSize = 18;
            label.alignment = TextAnchor.MiddleCenter;
            label.color = Color.white;
            label.raycastTarget = false;
            _labels[i] = label;
        }
    }

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        for (var i = 0; i < bodies.Length; i++)
        {
            var rb = bodies[i];
            // Slow for a quarter of a second: landed. It hops before it could fall asleep (half a second).
            _slowFor[i] = rb.velocity.LengthSquared() < 0.25f ? _slowFor[i] + dt : 0f;
            if (_slowFor[i] < HopAfter + i % 5 * 0.02f)
                continue;
            _slowFor[i] = 0f;
            // Up and a little to one side, turning: it lands on the ground or on a neighbour.
            var side = (i % 2 == 0 ? 1f : -1f) * 0.8f;
            rb.AddForce(new Vector3(side, 5f, 0f) * rb.mass, ForceMode.Impulse);
            rb.AddTorque(new Vector3(0.3f, 0f, side) * rb.mass, ForceMode.Impulse);
        }
        for (var i = 0; i < shells.Length; i++)
        {
            var p = shells[i].position;
            if (p.X > StressScene.GroundStart + StressScene.GroundLength || p.Y < -2f)
                Fire(shells[i], i);
        }
    }

    protected override void Update()
    {
        _frame++;
        if (_labels.Length == 0)
            return;
        for (var k = 0; k < ChangedLabels; k++)
        {
            var i = (_frame * ChangedLabels + k) % _labels.Length;
            _labels[i].text = _numbers[(_frame + k) % _numbers.Length];
        }
        _bars[_frame % _bars.Length].fillAmount = (_frame % 50) / 50f;
    }
}
