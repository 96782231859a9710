using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>
/// Keeps a screen's nodes where their anchors put them. A node's place is kept as its position in
/// its parent, so a template laid out on one screen would drift on another (or after the window
/// is resized); this component puts every node back at the anchored position it was laid out
/// with whenever the canvas size changes.
/// </summary>
public sealed class AnchoredLayout : Behaviour
{
    public RectTransform[] nodes = [];
    public Vector2[] positions = [];
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private Vector2 _appliedFor = new(-1f, -1f);

    /// <summary>Records the anchored position of every node under <paramref name="root"/> as laid out now.</summary>
    public static void Capture(GameObject root)
    {
        var rects = root.GetComponentsInChildren<RectTransform>(true);
        var layout = root.AddComponent<AnchoredLayout>();
        layout.nodes = rects.ToArray();
        layout.positions = new Vector2[rects.Count];
        for (var i = 0; i < rects.Count; i++)
            layout.positions[i] = rects[i].anchoredPosition;
    }

    protected override void Awake() => Apply();

    protected override void LateUpdate()
    {
        _canvas ??= GetComponentInParent<Canvas>();
        if (_canvas is not null && _canvas.CanvasSize() != _appliedFor)
            Apply();
    }

    public void Apply()
    {
        _canvas ??= GetComponentInParent<Canvas>();
        if (_canvas is not null)
            _appliedFor = _canvas.CanvasSize();
        for (var i = 0; i < nodes.Length && i < positions.Length; i++)
        {
            if (nodes[i] is { } node)
                node.anchoredPosition = positions[i];
        }
    }
}
