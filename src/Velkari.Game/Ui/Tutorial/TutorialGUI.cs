using Velkari.Engine;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The tutorial's hint: a title and a text, a marker over each half of the screen telling the
/// player which half to hold, swipe pictures for the turns, a tap-to-continue prompt and the
/// frames the tutorial lays around parts of the heads-up display. Made once per scene and blanked,
/// never closed.
/// </summary>
public class TutorialGUI : GUIPopup, ITutorialHint
{
    public Text? Title;
    public Text? Description;
    public Image? LeftSide;
    public Image? RightSide;
    public GameObject? SwipeleftImage;
    public GameObject? SwiperightImage;
    public GameObject? SwipeupImage;
    public GameObject? SwipedownImage;
    public GameObject? TapToContinue;
    public Text? TapToContinueText;
    public Text? TapToContinueText2;
    public GameObject? border_capacity;
    public GameObject? border_money;
    public GameObject? border_time;
    public GameObject? border_mission;
    public GameObject? border_weapons;
    public GameObject? border_radar;
    public GameObject? border_hpbar;
    public GameObject? border;

    /// <summary>Seconds of real time between two blink steps of the markers.</summary>
    public float blinkSpeed = 0.25f;
    public Color alpha0 = new(1f, 1f, 1f, 0f);
    public Color alpha1 = new(1f, 1f, 1f, 0.25f);
    public Color alpha2 = new(1f, 1f, 1f, 0.75f);

    [NotCopied] public int _leftTouch = 2;
    [NotCopied] public int _rightTouch = 2;
    [NotCopied] public float blink;
    /// <summary>The card behind the title and the text, and where the text sits on it.</summary>
    [NotCopied] private GameObject? _card;
    [NotCopied] private System.Numerics.Vector3 _descriptionHome;

    protected override void Awake()
    {
        base.Awake();
        SetFrames(true);
    }

    protected override void Start()
    {
        TextLocalizerSupport.ApplyFont(gameObject);
        SetFrames(false);
        _card = transform.Find("Card")?.gameObject;
        if (Description)
            _descriptionHome = Description!.transform.position;
        FitCard();
    }

    /// <summary>
    /// Fills the hint with texts already looked up. A side's code: 0 marker present but clear,
    /// 1 hold this half, 2 leave it (both blink while the left code is 2), −1 hidden, −3 hidden
    /// with the left or right swipe, −4 hidden with the up or down swipe.
    /// </summary>
    public void Init(string title, string desc, int leftTouch, int rightTouch)
    {
        if (Title)
            Title!.text = title;
        if (Description)
            Description!.text = desc;
        _leftTouch = leftTouch;
        _rightTouch = rightTouch;
        ApplyCode(LeftSide, leftTouch);
        ApplyCode(RightSide, rightTouch);
        SetShown(SwiperightImage, rightTouch == -3);
        SetShown(SwipeleftImage, leftTouch == -3);
        SetShown(SwipeupImage, leftTouch == -4);
        SetShown(SwipedownImage, rightTouch == -4);
        var tap = TutorialDevice.Localize("Tap_to_continue");
        if (TapToContinueText)
            TapToContinueText!.text = tap;
        if (TapToContinueText2)
            TapToContinueText2!.text = tap;
    }

    public void OnClose() { }

    /// <summary>The eight frames, in the order the template lists them.</summary>
    public IEnumerable<GameObject?> Frames()
    {
        yield return border_capacity;
        yield return border_money;
        yield return border_time;
        yield return border_mission;
        yield return border_weapons;
        yield return border_radar;
        yield return border_hpbar;
        yield return border;
    }

    protected override void Update()
    {
        if (_leftTouch == 2)
        {
            blink += Time.unscaledDeltaTime;
            if (blink > blinkSpeed)
            {
                SetShown(LeftSide ? LeftSide!.gameObject : null, true);
                SetShown(RightSide ? RightSide!.gameObject : null, true);
                if (LeftSide)
                {
                    LeftSide!.color = LeftSide.color == alpha1 ? alpha2 : alpha1;
                    if (RightSide)
                        RightSide!.color = LeftSide.color;
                }
                blink = 0f;
            }
        }
        FitCard();
        base.Update();
    }

    /// <summary>
    /// The card shows only while it backs a text: a blanked hint, or a text laid beside a frame
    /// of the display, would otherwise leave an empty dark box over the helicopter and the
    /// checkpoint's service.
    /// </summary>
    private void FitCard()
    {
        if (_card is null || !_card.IsAlive)
            return;
        var titled = Title && Title!.gameObject.activeSelf && !string.IsNullOrWhiteSpace(Title.text);
        var described = Description && Description!.gameObject.activeSelf && !string.IsNullOrWhiteSpace(Description.text)
            && System.Numerics.Vector3.DistanceSquared(Description.transform.position, _descriptionHome) < 1f;
        SetShown(_card, titled || described);
    }

    private void ApplyCode(Image? marker, int code)
    {
        if (!marker)
            return;
        if (code is 0 or 1)
        {
            marker!.gameObject.SetActive(true);
            marker.color = code == 0 ? alpha0 : alpha2;
        }
        else if (code < 0)
        {
            marker!.gameObject.SetActive(false);
        }
    }

    private void SetFrames(bool shown)
    {
        SetShown(border_capacity, shown);
        SetShown(border_money, shown);
        SetShown(border_time, shown);
        SetShown(border_mission, shown);
        SetShown(border_weapons, shown);
        SetShown(border_radar, shown);
        SetShown(border_hpbar, shown);
        SetShown(border, shown);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go is not null && go.IsAlive && go.activeSelf != shown)
            go.SetActive(shown);
    }
}
