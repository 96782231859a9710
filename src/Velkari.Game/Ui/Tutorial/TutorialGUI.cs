using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The tutorial's hint: a title and a text, a marker over each half of the screen telling the
/// player which half to hold, swipe pictures for the turns, a tap-to-continue prompt and the
/// frames the tutorial lays around parts of the heads-up display. Made once per scene and blanked,
/// never closed.
/// </summary>
[ExecutionOrder(300)]
public partial class TutorialGUI : GUIPopup, ITutorialHint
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
    /// <summary>The card behind the title and the text.</summary>
    [NotCopied] private GameObject? _card;
    /// <summary>Where the text sits on the card, canvas units from the card's middle.</summary>
    [NotCopied] private Vector2 _descriptionOnCard;
    /// <summary>The card lies in the upper half of the view (anchored to its top edge).</summary>
    [NotCopied] private bool _cardOnTop;
    /// <summary>The card's middle, canvas units over the view's bottom edge.</summary>
    [NotCopied] private float _cardMiddle;
    /// <summary>The anchored heights of the card, the text and the prompt in the lower band.</summary>
    [NotCopied] private float _cardLow, _descriptionLow, _promptLow;
    [NotCopied] private bool _banded;
    /// <summary>How many times its laid-out size the card, its text and the prompt are drawn, so their texts read on a small phone.</summary>
    [NotCopied] private float _readable = 1f;
    /// <summary>Canvas units of the smallest text laid out on the card band.</summary>
    [NotCopied] private int _smallestText;
    [NotCopied] private Canvas? _canvas;
    /// <summary>The frames laid on parts of the display.</summary>
    [NotCopied] private List<DisplayPartFrame> _partFrames = new();
    /// <summary>The shapes of the helicopter the card keeps clear of, looked up again when it changes.</summary>
    [NotCopied] private List<MeshRenderer> _heliShapes = new();
    [NotCopied] private Helicopter? _shapesOf;

    /// <summary>The upper band's card middle: canvas units below the top edge, under the display's top row.</summary>
    public const float UpperCardBelowTop = 176f;

    protected override void Awake()
    {
        base.Awake();
        SetFrames(true);
    }

    protected override void Start()
    {
        TextLocalizerSupport.ApplyFont(gameObject);
        SetFrames(false);
        foreach (var frame in Frames())
        {
            if (frame is not null && frame.IsAlive && frame.GetComponent<DisplayPartFrame>() is { } onPart)
                _partFrames.Add(onPart);
        }
        _card = transform.Find("Card")?.gameObject;
        CaptureBands();
        FitReadable();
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
        TutorialPictures.Apply(this, TutorialDevice.DeviceId);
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
        FitReadable();
        FitCard();
        base.Update();
    }

    /// <summary>After the camera has followed the helicopter this frame (it runs before the hint).</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        KeepClearOfHelicopter();
        // After the display has laid itself out for this frame's screen; hidden frames too, so a
        // text laid beside one as it is shown goes where the part is.
        for (var i = 0; i < _partFrames.Count; i++)
        {
            if (_partFrames[i].IsAlive)
                _partFrames[i].Place();
        }
    }

    /// <summary>Where the description sits when it is on the card, in world units.</summary>
    public Vector3 DescriptionHome
    {
        get
        {
            if (_card is null || !_card.IsAlive)
                return Description ? Description!.transform.position : Vector3.Zero;
            var scale = _card.transform.lossyScale;
            return _card.transform.position + new Vector3(_descriptionOnCard.X * scale.X, _descriptionOnCard.Y * scale.Y, 0f);
        }
    }

    /// <summary>Whether the card lies in the upper half of the view.</summary>
    public bool CardOnTop => _cardOnTop;

    private void CaptureBands()
    {
        if (_card is null || !_card.IsAlive || _card.GetComponent<RectTransform>() is not { } card)
            return;
        _cardLow = card.anchoredPosition.Y;
        if (Description && Description!.GetComponent<RectTransform>() is { } desc)
        {
            _descriptionLow = desc.anchoredPosition.Y;
            _descriptionOnCard = desc.anchoredPosition - card.anchoredPosition;
        }
        if (TapToContinue && TapToContinue!.GetComponent<RectTransform>() is { } prompt)
            _promptLow = prompt.anchoredPosition.Y;
        _banded = card.anchorMin.Y == 0f && card.anchorMax.Y == 0f;
        _cardMiddle = _cardLow;
        _smallestText = int.MaxValue;
        foreach (var text in new[] { Title, Description, TapToContinueText, TapToContinueText2 })
        {
            if (text)
                _smallestText = Math.Min(_smallestText, text!.fontSize);
        }
    }

    /// <summary>
    /// The camera keeps the helicopter high in the view while it flies high and low while it
    /// skims the ground, so no one place is always clear of it. The card, its text and the prompt
    /// go back to their band when it is clear, stay where they are while the helicopter keeps its
    /// distance, and otherwise take the first clear place of: the other band, just under the
    /// helicopter (down over the radar strip, which matters less than the helicopter), just over
    /// it but never up among the display's top row of read-outs. Near the ground the camera comes
    /// close, and on a wide screen the helicopter can be taller than the room between the bands.
    /// In the lessons about the ground (<see cref="WatchesTheGround"/>) the lower band and the
    /// room under the helicopter are what the player must see, so the card keeps to the upper
    /// part of the view while any place there is clear.
    /// </summary>
    private void KeepClearOfHelicopter()
    {
        if (!_banded || _card is null || !_card.IsAlive || GetComponent<RectTransform>() is not { } root)
            return;
        var height = root.rect.height;
        var heli = CGame.gameManager is { } gm && gm ? gm.helicopter : null;
        if (!ReferenceEquals(heli, _shapesOf) || (heli is not null && !heli))
        {
            _shapesOf = heli;
            _heliShapes = HelicopterBounds.Shapes(heli);
        }
        if (height <= 0f || !HelicopterBounds.TryViewportRect(_heliShapes, Camera.main, out var onScreen))
            return;
        var half = CardHalf;
        var heliLow = onScreen.yMin * height - CardClearance;
        var heliHigh = onScreen.yMax * height + CardClearance;
        // On the smallest phones the grown gauge column reaches in under the card's band: the
        // card then rests on the column rather than over its names.
        var lowest = GaugesTop(root) is { } top ? top + CardClearance + half : 0f;
        bool Clear(float middle) => middle >= lowest - 0.01f && (middle + half <= heliLow || middle - half >= heliHigh);
        var lowHome = MathF.Max(_cardLow * _readable, lowest);
        var highHome = HighHome(height);
        var ground = WatchesTheGround;
        var ownHome = _cardOnTop || ground ? highHome : lowHome;
        if (_cardMiddle == ownHome && Clear(ownHome))
            return;
        var under = MathF.Max(heliLow - half, MathF.Max(half + CardClearance, lowest));
        // Never up among the display's life bar, counters and clock.
        var over = MathF.Min(heliHigh + half, height - TopRowDepth(root) - half);
        var stay = ground && !_cardOnTop ? highHome : _cardMiddle;
        Span<float> places = ground
            ? [highHome, stay, over, under, lowHome]
            : [ownHome, _cardMiddle, _cardOnTop ? lowHome : highHome, under, over];
        foreach (var place in places)
        {
            if (Clear(place))
            {
                PlaceCard(place, height);
                return;
            }
        }
        // Nowhere is clear: the place that covers the least of it, never down over the gauges
        // (the places include the lower band's home, which rests on them).
        float Covered(float middle) => MathF.Max(0f, MathF.Min(middle + half, heliHigh) - MathF.Max(middle - half, heliLow));
        var least = lowHome;
        foreach (var place in places)
            if (place >= lowest - 0.01f && Covered(place) < Covered(least))
                least = place;
        PlaceCard(least, height);
    }

    /// <summary>
    /// The soft landing, onto the pad right under the helicopter, and the fight, with the enemies
    /// on the ground ahead: lessons in which the ground in the lower part of the view matters more
    /// than the sky above the helicopter.
    /// </summary>
    private static bool WatchesTheGround =>
        CGame.Instance is { p_Tutorial: Tutorial tutorial } && tutorial
        && tutorial.currentState is Tutorial.eTutorialState.Land2 or Tutorial.eTutorialState.Destroy;

    /// <summary>
    /// Canvas units the display's top row of read-outs (life bar and load on board, clock and
    /// objective, coins) reaches below the top edge as laid out: the card may rise to it, never
    /// into it.
    /// </summary>
    public const float DisplayTopRowDepth = 102f;

    /// <summary>Canvas units the card keeps from the helicopter and from the view's edges.</summary>
    public const float CardClearance = 12f;

    /// <summary>Moves the card, the text on it and the prompt to a middle height over the bottom edge.</summary>
    private void PlaceCard(float middle, float height, bool? descriptionAtHome = null)
    {
        if (middle == _cardMiddle)
            return;
        var descriptionHome = descriptionAtHome
            ?? (Description && Vector3.DistanceSquared(Description!.transform.position, DescriptionHome) < 1f);
        _cardMiddle = middle;
        _cardOnTop = middle > height * 0.5f;
        // Anchored to the nearer edge, so a change of the view's shape keeps it by that edge; the
        // text and the prompt keep their places on the card at its drawn size.
        var edge = middle - (_cardOnTop ? height : 0f);
        Anchor(_card, _cardOnTop, edge);
        Anchor(TapToContinue, _cardOnTop, edge + (_promptLow - _cardLow) * _readable);
        if (descriptionHome)
            Anchor(Description!.gameObject, _cardOnTop, edge + (_descriptionLow - _cardLow) * _readable);
    }

    private static void Anchor(GameObject? go, bool onTop, float y)
    {
        if (go is null || !go.IsAlive || go.GetComponent<RectTransform>() is not { } rt)
            return;
        var edge = onTop ? 1f : 0f;
        rt.anchorMin = new Vector2(rt.anchorMin.X, edge);
        rt.anchorMax = new Vector2(rt.anchorMax.X, edge);
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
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
            && Vector3.DistanceSquared(Description.transform.position, DescriptionHome) < 1f;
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
