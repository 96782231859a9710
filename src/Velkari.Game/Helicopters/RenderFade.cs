using System.Collections;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>
/// A volume at a cave mouth or a fire: while the helicopter is inside, the fog, ambient light,
/// sky and cloud blend and mountain colour fade toward the volume's own look over
/// <see cref="time"/> seconds, and the mission controller hears that it entered or left a cave
/// or flames.
/// </summary>
/// <remarks>
/// The fade position persists, so a crossing back midway fades from the look of that moment.
/// A fade ends one frame after it passes its bound and its last look is the one from before, so
/// a fade-out can leave up to one frame's step of the inside look.
/// </remarks>
public class RenderFade : Behaviour
{
    public const string SkyBlend = "_Blend";

    /// <summary>The look of one side of the volume.</summary>
    public struct RenderAttribs
    {
        public Color fogColor;
        public float fogStart;
        public float fogEnd;
        public Color mountainColor;
        public Color ambient;
        public float skyLerp;
    }

    /// <summary>The mountains' colour outside: a warm grey-brown.</summary>
    public static readonly Color OutsideMountains = new(105f / 255f, 85f / 255f, 80f / 255f, 1f);

    public bool IsCave = true;
    /// <summary>Layers of the colliders that start a fade.</summary>
    public int triggerLayer = Layers.AllMask;
    /// <summary>The look inside.</summary>
    public RenderAttribs end;
    /// <summary>Fade duration, seconds.</summary>
    public float time = 1f;
    public Material? sky;
    public Material? clouds;
    public Material? mountains;

    /// <summary>The look outside, taken when the scene starts.</summary>
    [NotCopied] public RenderAttribs start;
    [NotCopied] public float timeMultiplier;
    /// <summary>Fade position: 0 the outside look, 1 the inside look.</summary>
    [NotCopied] public float t;
    [NotCopied] private Coroutine? _fade;

    protected override void Start()
    {
        timeMultiplier = 1f / time;
        start.fogColor = RenderSettings.fogColor;
        start.fogStart = RenderSettings.fogStartDistance;
        start.fogEnd = RenderSettings.fogEndDistance;
        start.ambient = RenderSettings.ambientLight;
        if (mountains is not null)
            start.mountainColor = OutsideMountains;
        start.skyLerp = 0f;
        SetRenderSettings(start);
    }

    public void SetRenderSettings(RenderAttribs a)
    {
        RenderSettings.fogColor = a.fogColor;
        RenderSettings.fogStartDistance = a.fogStart;
        RenderSettings.fogEndDistance = a.fogEnd;
        RenderSettings.ambientLight = a.ambient;
        sky?.SetFloat(SkyBlend, a.skyLerp);
        clouds?.SetFloat(SkyBlend, a.skyLerp);
        if (mountains is not null)
            mountains.color = a.mountainColor;
    }

    public RenderAttribs Blend(RenderAttribs from, RenderAttribs to, float at)
    {
        at = GameMath.Clamp01(at);
        var b = new RenderAttribs
        {
            fogColor = Color.Lerp(from.fogColor, to.fogColor, at),
            ambient = Color.Lerp(from.ambient, to.ambient, at),
            fogStart = GameMath.Lerp(from.fogStart, to.fogStart, at),
            fogEnd = GameMath.Lerp(from.fogEnd, to.fogEnd, at),
            skyLerp = at,
        };
        if (mountains is not null)
            b.mountainColor = Color.Lerp(from.mountainColor, to.mountainColor, at);
        return b;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Triggers(other))
            return;
        Restart(1);
        if (CGame.gameManager is { } gm && gm)
        {
            if (IsCave)
                gm.EnterCave();
            else
                gm.EnterFlames();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Triggers(other))
            return;
        Restart(-1);
        if (CGame.gameManager is { } gm && gm)
        {
            if (IsCave)
                gm.ExitCave();
            else
                gm.ExitFlames();
        }
    }

    private bool Triggers(Collider other) => (triggerLayer & (1 << other.gameObject.layer)) != 0;

    private void Restart(int dir)
    {
        if (_fade is not null)
            StopCoroutine(_fade);
        _fade = StartCoroutine(Fade(dir));
    }

    public IEnumerator Fade(int dir)
    {
        if (dir > 0)
        {
            while (t < 1f)
            {
                SetRenderSettings(Blend(start, end, t));
                t += Time.deltaTime * timeMultiplier;
                yield return null;
            }
        }
        else
        {
            while (t > 0f)
            {
                SetRenderSettings(Blend(start, end, t));
                t -= Time.deltaTime * timeMultiplier;
                yield return null;
            }
        }
    }
}
