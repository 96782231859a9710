namespace Velkari.Engine;

/// <summary>An on/off control: a click flips <see cref="isOn"/> and tells <see cref="onValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UiEvent<bool> onValueChanged = new();

    /// <summary>The graphic shown while on (its object is shown or hidden by the state).</summary>
    public Graphic? graphic;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        SetShown(ref _isOn, value);
        if (graphic is not null && graphic.IsAlive)
            graphic.enabled = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            isOn = !isOn;
    }
}
