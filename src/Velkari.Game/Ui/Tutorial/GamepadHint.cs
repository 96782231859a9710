using System.Collections;
using Velkari.Engine;
using Velkari.Game.Controls;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// An overlay for TV boxes that explains the game-pad buttons. It is gone on every other device,
/// and on a TV box once the player has dismissed it: any pad button dismisses it, and that is saved.
/// </summary>
public class GamepadHint : Behaviour
{
    public Canvas? canvas;
    public Image? panel;
    public Text? navigation;
    public Text? back;
    public Text? a;
    public Text? b;
    public Text? left;
    public Text? right;
    public Text? dismiss;
    /// <summary>
    /// The overlay as a screen of the key and pad navigation: while it covers the menu, the press
    /// that dismisses it (and any before) works nothing of the menu under it.
    /// </summary>
    public NavigationGroup? navigationGroup;

    [NotCopied] public CanvasGroup? group;
    [NotCopied] private bool _listening;

    private static bool OnTvBox => PlatformChecker.PlatformType == PlatformTypes.ANDROID_TV;

    protected override void Start()
    {
        group = GetComponent<CanvasGroup>();
        if (!OnTvBox || User.firstStartHint)
        {
            gameObject.SetActive(false);
            return;
        }
        ControlManager.OnButtonPressed += OnButton;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening)
            ControlManager.OnButtonPressed -= OnButton;
        _listening = false;
    }

    public void Refresh()
    {
        Set(navigation, "hint_navigate");
        Set(back, "hint_back");
        Set(a, "hint_a");
        Set(b, "hint_b");
        Set(left, "hint_left");
        Set(right, "hint_right");
        Set(dismiss, "hint_dismiss");
    }

    public void Visible(bool visible, bool pause)
    {
        if (!OnTvBox)
        {
            gameObject.SetActive(false);
            return;
        }
        if (visible)
        {
            if (canvas)
                canvas!.enabled = true;
            if (group)
                group!.alpha = 1f;
        }
        else
        {
            StartCoroutine(Hide());
            User.firstStartHint = true;
        }
        // Shown over the pause (clear, with nothing to dismiss) it leaves the keys and the pad to the pause.
        if (navigationGroup)
            navigationGroup!.enabled = visible && !pause;
        if (panel)
            panel!.color = new Color(0f, 0f, 0f, pause ? 0f : 0.75f);
        if (dismiss && dismiss!.gameObject.activeSelf == pause)
            dismiss.gameObject.SetActive(!pause);
    }

    /// <summary>Fades the overlay out over a second of real time, then hides it ready for the next showing.</summary>
    public IEnumerator Hide()
    {
        var t = 0f;
        while (t < 1f)
        {
            var dt = Time.unscaledDeltaTime;
            t += dt;
            if (group)
                group!.alpha -= dt;
            yield return null;
        }
        if (canvas)
            canvas!.enabled = false;
        yield return WaitForEndOfFrame.Instance;
        if (group)
            group!.alpha = 1f;
    }

    /// <summary>A pad button press while the overlay shows dismisses it for good.</summary>
    private void OnButton(ControlManager.eControlButton button)
    {
        if (!gameObject.activeInHierarchy || (canvas && !canvas!.enabled))
            return;
        ControlManager.OnButtonPressed -= OnButton;
        _listening = false;
        Visible(false, false);
        User.Save(false);
    }

    private static void Set(Text? label, string key)
    {
        if (label)
            label!.text = Localization.Localize(key);
    }
}
