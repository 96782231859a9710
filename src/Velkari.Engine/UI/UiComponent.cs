namespace Velkari.Engine;

/// <summary>
/// Base of the UI toolkit's components (canvas, graphics, controls). Each needs a
/// <see cref="RectTransform"/> on its object and adds one when it wakes without it.
/// </summary>
/// <remarks>
/// Setting a value the host shows marks the node for the next UI diff; setting the value it
/// already has marks nothing.
/// </remarks>
public abstract class UiComponent : Component
{
    [NotCopied] private RectTransform? _rect;

    /// <summary>Whether the component takes part; an inactive object overrides it.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            SetEnabled(value);
            MarkNode();
        }
    }

    /// <summary>Enabled, alive and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => IsLive;

    public RectTransform rectTransform => _rect ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal override int ExecutionOrder => -94000;

    /// <summary>Marks this component's node for the next UI diff.</summary>
    internal void MarkNode() => _gameObject?.transform._rect?.MarkChanged();

    /// <summary>Sets a shown field, marking the node when the value is new.</summary>
    internal void SetShown<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        MarkNode();
    }

    internal override void HandleCloned(Component original, CloneMap map) => _rect = null;

    internal override void HandleAwake() => _ = rectTransform;

    // Joining or leaving the object changes the node's kinds.
    internal override void HandleAttached() => MarkNode();

    internal override void HandleDetached() => MarkNode();

    internal override void HandleDisable() => MarkNode();
}
