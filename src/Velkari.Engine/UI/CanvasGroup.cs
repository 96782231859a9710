namespace Velkari.Engine;

/// <summary>Fades and locks a whole UI subtree: its alpha multiplies every graphic below it.</summary>
public sealed class CanvasGroup : UiComponent
{
    private float _alpha = 1f;

    /// <summary>0 (invisible) … 1 (as drawn).</summary>
    public float alpha
    {
        get => _alpha;
        set => SetShown(ref _alpha, value);
    }
    /// <summary>When false, controls below do not react.</summary>
    public bool interactable = true;
    private bool _blocksRaycasts = true;

    /// <summary>When false, nothing below takes the pointer.</summary>
    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts == value)
                return;
            _blocksRaycasts = value;
            _gameObject?.world.Ui.MarkPointerLayout();
        }
    }
}
