namespace Velkari.Engine;

/// <summary>
/// Base of the UI toolkit's components (canvas, graphics, controls). Each needs a
/// <see cref="RectTransform"/> on its object and adds one when it wakes without it.
/// </summary>
public abstract class UiComponent : Component
{
    [NotCopied] private RectTransform? _rect;

    /// <summary>Whether the component takes part; an inactive object overrides it.</summary>
    public bool enabled
    {
        get => _enabled;
        set => SetEnabled(value);
    }

    /// <summary>Enabled, alive and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => IsLive;

    public RectTransform rectTransform => _rect ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal override int ExecutionOrder => -94000;

    internal override void HandleCloned(Component original, CloneMap map) => _rect = null;

    internal override void HandleAwake() => _ = rectTransform;
}
