/*
 * Keeps a list of world objects with one blip image each and redraws the strip from it in
 * LateUpdate. Callers add, remove, re-relate and highlight objects; those calls only change the
 * list and the blips, and positions follow at the next LateUpdate. Each pass measures the strip,
 * finds the helicopter if it is missing, then shows and places every blip whose object is active.
 * Objects out of range leave marks in direction and in an EndMarks value, which the arrows read
 * once the loop is done.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>
/// The radar strip of the display: world objects register with a relation, and after each frame
/// every blip is placed by its object's offset from the helicopter, far objects pinned to the
/// ends, with blinking arrows toward the far objects the mode cares about. Runs on unscaled
/// time, so it goes on while the game is paused.
/// </summary>
[ExecutionOrder(100)]
public sealed class Radar : Behaviour
{
    /// <summary>Offset along the flight line (units) that reaches the end of the strip.</summary>
    public const float Range = 60f;
    /// <summary>Depth offset (units) that reaches the top of the strip.</summary>
    public const float DepthRange = 15f;
    /// <summary>
    /// Blips and arrows blink on separate clocks: each entity has its own timer, while both arrows
    /// share alterTimer.
    /// </summary>
    private const float BlinkTime = 0.25f;
    private const float ArrowTime = 0.5f;

    /// <summary>
    /// These colours also carry meaning: MarkFarObject and UpdateArrow compare against Blue and
    /// Yellow to tell the two kinds of target apart, so changing how blips are painted affects the
    /// alternating arrows.
    /// </summary>
    private static readonly Color Red = new(1f, 0.15f, 0.1f);
    private static readonly Color Yellow = new(1f, 0.85f, 0.1f);
    private static readonly Color Blue = new(0.2f, 0.55f, 1f);

    [NotCopied] public List<RadarEntity> entities = new();
    public Image? dotTemplate;
    public Image? wantedTemplate;
    public Image? protectTemplate;
    public Image? checkpointTemplate;
    public Image? goLeft;
    public Image? goRight;
    public eRadarMode radarMode = eRadarMode.eRM_ShowTargets;
    [NotCopied] public RectTransform? image;
    /// <summary>
    /// Half the strip's width and height, because blip positions are measured from its centre.
    /// </summary>
    public Vector2 size;
    [NotCopied] public Transform? heli;
    /// <summary>
    /// Bit 1 stands for a marked left end and bit 2 for a marked right end, so 3 lights both
    /// arrows; rebuilt from 0 each frame.
    /// </summary>
    public int direction;
    public float alterTimer;

    protected override void Awake() => image = GetComponent<RectTransform>();

    protected override void Start() => TakeHelicopter();

    private void TakeHelicopter()
    {
        var gm = CGame.gameManager;
        heli = gm && gm!.helicopter ? gm.helicopter!.transform : null;
    }

    private RadarEntity? Find(Transform? o)
    {
        if (o is null)
            return null;
        foreach (var e in entities)
        {
            // Comparing references, not engine equality, lets Remove still find the entry of an
            // object that has been destroyed.
            if (ReferenceEquals(e.realObject, o))
                return e;
        }
        return null;
    }

    /// <summary>Registers an object; one already registered (and still there) is left alone.</summary>
    public void Add(GameObject? o, eRelation relation)
    {
        if (o is null || !o)
            return;
        var known = Find(o.transform);
        if (known is not null && known.realObject)
            return;
        // Without a template for the relation there is no blip, and the object is not registered
        // at all.
        var blip = MakeBlip(o, relation, true);
        if (blip is null)
            return;
        entities.Add(new RadarEntity { realObject = o.transform, radar = blip, rect = blip.rectTransform, relation = relation });
    }

    public void Remove(Transform? o)
    {
        var e = Find(o);
        if (e is null)
            return;
        if (e.radar)
            Destroy(e.radar!.gameObject);
        entities.Remove(e);
    }

    public void SetRelation(GameObject? o, eRelation relation)
    {
        if (o is null)
            return;
        var e = Find(o.transform);
        if (e is null)
            return;
        if (e.radar)
            Destroy(e.radar!.gameObject);
        // The entity keeps its place in the list, its highlight and its timer; only the blip is
        // replaced. Passing false selects the look of a changed relation, which differs from that
        // of a newly added object.
        e.radar = MakeBlip(o, relation, false);
        e.rect = e.radar?.rectTransform;
        e.relation = relation;
    }

    public void HighLight(Transform? o, bool on)
    {
        foreach (var e in entities)
        {
            if (!ReferenceEquals(e.realObject, o))
                continue;
            e.highLight = on;
            e.timer = 0f;
            // Blinking may have stopped on its hidden half, so the blip is switched on again.
            if (!on && e.radar)
                e.radar!.enabled = true;
        }
    }

    public void HighlightEnemies()
    {
        foreach (var e in entities)
        {
            // Wanted enemies have their own relation and are left out. The timers are not reset,
            // so a blip whose timer is already past the blink time toggles on the next frame.
            if (e.relation == eRelation.eR_Enemy)
                e.highLight = true;
        }
    }

    public GameObject? GetFirstHighlighted(eRelation r)
    {
        foreach (var e in entities)
        {
            // The first match in registration order ends the search, even when its blip is gone
            // and the answer is therefore null.
            if (e.highLight && e.relation == r)
                return e.radar ? e.radar!.gameObject : null;
        }
        return null;
    }

    public GameObject? GetFirstByRelation(eRelation r)
    {
        foreach (var e in entities)
        {
            if (e.relation == r)
                return e.radar ? e.radar!.gameObject : null;
        }
        return null;
    }

    /// <summary>
    /// Unlike GetFirstByRelation, which gives the blip's object, this gives the object in the
    /// world.
    /// </summary>
    public GameObject? GetFirstGameObjectByRelation(eRelation r)
    {
        foreach (var e in entities)
        {
            if (e.relation == r)
                return e.realObject ? e.realObject!.gameObject : null;
        }
        return null;
    }

    public GameObject? GetRadarObject(Transform? o)
    {
        var e = Find(o);
        return e?.radar ? e!.radar!.gameObject : null;
    }

    /// <summary>
    /// The added flag separates a first registration from a later change of relation: a neutral
    /// object starts with the checkpoint picture at scale 1.5, but one that turns neutral later
    /// gets a plain yellow dot at scale 1.
    /// </summary>
    private Image? MakeBlip(GameObject o, eRelation relation, bool added)
    {
        Image? template;
        Color? color;
        switch (relation)
        {
            case eRelation.eR_Neutral when added:
                template = checkpointTemplate;
                // Only a safe zone that is not a checkpoint turns blue; a checkpoint, or an object
                // with no SafeZone, is yellow.
                color = o.GetComponent<SafeZone>() is { isCheckpoint: false } ? Blue : Yellow;
                break;
            case eRelation.eR_Neutral:
                template = dotTemplate;
                color = Yellow;
                break;
            case eRelation.eR_Friendly:
                template = dotTemplate;
                color = Blue;
                break;
            case eRelation.eR_WantedEnemy:
                template = wantedTemplate;
                color = Red;
                break;
            case eRelation.eR_Protect:
                template = protectTemplate;
                // Null leaves the colour the template came with.
                color = added ? Blue : null;
                break;
            default:
                template = dotTemplate;
                color = Red;
                break;
        }
        if (template is null)
            return null;
        var blip = Instantiate(template, transform);
        blip.gameObject.SetActive(true);
        if (color is { } c)
            blip.color = c;
        var s = added ? 1.5f : 1f;
        blip.transform.localScale = new Vector3(s, s, s);
        blip.rectTransform.anchoredPosition = Vector2.Zero;
        return blip;
    }

    /// <summary>What this frame's far objects ask of the end arrows.</summary>
    private struct EndMarks
    {
        /// <summary>The colour both arrows take outside the alternating mode.</summary>
        public Color Shared;
        /// <summary>
        /// Black means that no far object has coloured this end yet in this frame.
        /// </summary>
        public Color LeftColor, RightColor;
        /// <summary>Whether an end has far objects of both kinds, so its arrow swaps colours.</summary>
        public bool LeftAlternates, RightAlternates;
    }

    protected override void LateUpdate()
    {
        direction = 0;
        // The size must be known before the loop, since PlaceBlip scales by it.
        MeasureStrip();
        if (!heli)
            TakeHelicopter();
        var dt = Time.unscaledDeltaTime;
        var marks = new EndMarks { Shared = Color.black, LeftColor = Color.black, RightColor = Color.black };
        // With no helicopter, offsets are taken from the world origin.
        var hp = heli ? heli!.position : Vector3.Zero;
        foreach (var e in entities)
        {
            // A skipped entity is neither placed nor timed and cannot mark an arrow.
            if (!e.realObject || !ShowBlip(e))
                continue;
            PlaceBlip(e, hp, ref marks);
            e.timer += dt;
        }
        UpdateArrows(in marks, dt);
    }

    private void MeasureStrip()
    {
        if (!image)
            return;
        var r = image!.rect;
        size = new Vector2(r.width * 0.5f, r.height * 0.5f);
    }

    /// <summary>Hides the blip of an inactive object (false), else shows it, blinking while highlighted.</summary>
    private static bool ShowBlip(RadarEntity e)
    {
        var blip = e.radar;
        if (!e.realObject!.gameObject.activeInHierarchy)
        {
            if (blip)
                blip!.enabled = false;
            return false;
        }
        if (e.highLight)
        {
            // The timer grows by the frame time after each pass, so a highlighted blip toggles
            // about every quarter second and a full on-off cycle takes about half a second.
            if (e.timer > BlinkTime)
            {
                e.timer = 0f;
                if (blip)
                    blip!.enabled = !blip.enabled;
            }
        }
        else if (blip)
        {
            blip!.enabled = true;
        }
        return true;
    }

    /// <summary>
    /// Puts the blip at its object's offset from the helicopter, scaled to the strip; the strip
    /// narrows toward its top, so a blip beyond the slanted edge, or beyond the range, stands on it.
    /// </summary>
    private void PlaceBlip(RadarEntity e, Vector3 hp, ref EndMarks marks)
    {
        var op = e.realObject!.position;
        var dx = op.X - hp.X;
        var y = (op.Z - hp.Z) / DepthRange * size.Y;
        // The edge moves in by one unit for each unit of height. With a size of (200, 20), a depth
        // offset of 0 gives y 0 and edge 180, while an offset of 15 gives y 20 and edge 160.
        var edge = size.X - (y + size.Y);
        var sign = GameMath.Sign(dx);
        float x;
        if (MathF.Abs(dx) <= Range)
        {
            x = dx / Range * size.X;
            // In that example an object 30 units ahead stands at x 100, and one at 60 units would
            // reach 200 but is held at 180. Being held here marks no arrow; only an object beyond
            // Range does that.
            if (MathF.Abs(x) > edge)
                x = sign * edge;
        }
        else
        {
            x = sign * edge;
            MarkFarObject(e, x < 0f, ref marks);
        }
        e.radarPos = new Vector3(x, y, 0f);
        if (e.rect)
            e.rect!.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>Lets an object beyond the range mark the arrow of its end, when the mode cares about it.</summary>
    private void MarkFarObject(RadarEntity e, bool left, ref EndMarks marks)
    {
        var c = e.radar ? e.radar!.color : Color.black;
        switch (radarMode)
        {
            case eRadarMode.eRM_ShowLandingZone:
                if (e.highLight && e.relation == eRelation.eR_Neutral)
                {
                    direction |= left ? 1 : 2;
                    // Both arrows take this one colour, so the last matching object in the list
                    // decides it, whichever end it lies at.
                    marks.Shared = c;
                }
                break;
            case eRadarMode.eRM_ShowTargets:
                if ((e.highLight && e.relation == eRelation.eR_Friendly) || e.relation is eRelation.eR_Protect or eRelation.eR_WantedEnemy)
                {
                    direction |= left ? 1 : 2;
                    marks.Shared = c;
                }
                break;
            case eRadarMode.eRM_Alternating:
                if (!e.highLight && e.relation is not (eRelation.eR_Protect or eRelation.eR_WantedEnemy))
                    break;
                direction |= left ? 1 : 2;
                // The refs point into the caller's marks, so the code below serves either end and
                // its writes reach UpdateArrows.
                ref var endColor = ref left ? ref marks.LeftColor : ref marks.RightColor;
                ref var alt = ref left ? ref marks.LeftAlternates : ref marks.RightAlternates;
                if (e.highLight && e.relation == eRelation.eR_Neutral)
                {
                    // Each branch looks for the other kind's colour before writing its own, so the
                    // order in the list does not matter: a blue protected object followed by a
                    // highlighted yellow checkpoint at the same end sets the flag, and so does the
                    // reverse.
                    if (endColor == Blue)
                        alt = true;
                    endColor = c;
                }
                else if (e.relation == eRelation.eR_Protect || (e.highLight && e.relation == eRelation.eR_Friendly))
                {
                    if (endColor == Yellow)
                        alt = true;
                    endColor = c;
                }
                break;
        }
    }

    private void UpdateArrows(in EndMarks marks, float dt)
    {
        alterTimer += dt;
        var alternating = radarMode == eRadarMode.eRM_Alternating;
        UpdateArrow(goLeft, (direction & 1) != 0, marks.LeftAlternates, alternating ? marks.LeftColor : marks.Shared);
        UpdateArrow(goRight, (direction & 2) != 0, marks.RightAlternates, alternating ? marks.RightColor : marks.Shared);
        // Reset only after both arrows have read the timer, so that they change in the same frame.
        if (alterTimer > ArrowTime)
            alterTimer = 0f;
    }

    private void UpdateArrow(Image? arrow, bool marked, bool alternate, Color color)
    {
        if (arrow is null || !arrow)
            return;
        if (!marked)
        {
            arrow.enabled = false;
            return;
        }
        if (alternate)
        {
            // A two-kind arrow stays lit and swaps colour about every half second; from any colour
            // other than blue it goes to blue first.
            if (alterTimer > ArrowTime)
                arrow.color = arrow.color == Blue ? Yellow : Blue;
            arrow.enabled = true;
            return;
        }
        arrow.color = color;
        // A one-kind arrow blinks instead. It was disabled while unmarked, so it first appears
        // when the shared timer next runs out, up to about half a second after the mark.
        if (alterTimer > ArrowTime)
            arrow.enabled = !arrow.enabled;
    }

    /// <summary>The blip colours the strip uses, for tests and templates.</summary>
    public static Color EnemyColor => Red;
    public static Color NeutralColor => Yellow;
    public static Color FriendlyColor => Blue;
}
