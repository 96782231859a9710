using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>
/// The main camera's image effect: a colour split, a blur of <see cref="blurStep"/> horizontal and
/// vertical passes over 128-texel images, and a final colour modification over the blur. It runs
/// only on a device that is not slow at the highest quality level, and holds its materials and
/// images only while it runs.
/// </summary>
/// <remarks>
/// The host draws the passes; it reads the effect from the global shader values named in
/// <see cref="Globals"/>, and draws none while "_PostEffect" is 0, so the effect costs nothing when off.
/// </remarks>
public class PostEffect : Behaviour
{
    public const int RT_SIZE = 128;
    public const string ColorModifierShader = "Vornel/PostEffect/ColorModifier";
    public const string ColorSplitterShader = "Vornel/PostEffect/ColorSplitter";
    public const string BlurShader = "Vornel/PostEffect/Blur";

    /// <summary>The names of the values the host reads, one per pass setting.</summary>
    public static class Globals
    {
        public const string On = "_PostEffect";
        public const string Splitter = "_Splitter";
        public const string UvStep = "_UvStep";
        public const string BlurStep = "_BlurStep";
        public const string Brightness = "_Brightness";
        public const string ModColor = "_ModColor";
        public const string BlurInt = "_BlurInt";
        public const string SampleDist = "_SampleDist";
    }

    public Vector3 BSCModifier = Vector3.One;
    public float SplitIntensity = 1f;
    /// <summary>Blur step in texels of the 128-texel images.</summary>
    public float blurRadius = 1f;
    public float blurIntensity = 1f;
    /// <summary>Horizontal-plus-vertical blur passes.</summary>
    public int blurStep = 2;
    public float blurBrightness = 1.25f;
    /// <summary>The overlay picture of the final pass; none by default.</summary>
    public string? overlayTexture;
    public float sampleDistance;

    [NotCopied] public Material? matColor;
    [NotCopied] public Material? matSplitter;
    [NotCopied] public Material? matBlur;
    [NotCopied] public RenderTexture? rtSplitter;
    [NotCopied] public RenderTexture? rtBlur;

    /// <summary>Whether this device and quality level run the effect: not slow, quality level above 1.</summary>
    public static bool Allowed() => !CGame.IsSlowDevice() && QualitySettings.GetQualityLevel() > 1;

    protected override void Start() => Restart();

    /// <summary>Decides afresh whether the effect runs (after a quality change), rebuilding what it holds.</summary>
    public void Restart()
    {
        enabled = false;
        enabled = Allowed();
    }

    // A behaviour is enabled before its first Start, so the gate is tested here too: a device
    // that may not run the effect never creates anything.
    protected override void OnEnable()
    {
        DropResources();
        if (!Allowed())
            return;
        matColor = new Material("PostEffect ColorModifier") { shaderName = ColorModifierShader };
        matSplitter = new Material("PostEffect ColorSplitter") { shaderName = ColorSplitterShader };
        matBlur = new Material("PostEffect Blur") { shaderName = BlurShader };
        rtSplitter = new RenderTexture(RT_SIZE, RT_SIZE, 0);
        rtBlur = new RenderTexture(RT_SIZE, RT_SIZE, 0);
    }

    protected override void OnDisable()
    {
        DropResources();
        Shader.SetGlobalFloat(Globals.On, 0f);
    }

    // Each drawn image: the values of its three passes, on the materials and for the host.
    protected override void LateUpdate()
    {
        if (matColor is null || matSplitter is null || matBlur is null)
            return;
        matSplitter.SetFloat(Globals.Splitter, SplitIntensity);
        matBlur.SetFloat(Globals.Brightness, blurBrightness);
        var mod = new Color(BSCModifier.X, BSCModifier.Y, BSCModifier.Z, 0f);
        matColor.SetColor(Globals.ModColor, mod);
        matColor.SetFloat(Globals.BlurInt, blurIntensity);
        matColor.SetFloat(Globals.SampleDist, sampleDistance);
        matColor.SetTexture("_OverlayTex", overlayTexture);

        Shader.SetGlobalFloat(Globals.Splitter, SplitIntensity);
        Shader.SetGlobalFloat(Globals.UvStep, blurRadius / RT_SIZE);
        Shader.SetGlobalFloat(Globals.BlurStep, blurStep);
        Shader.SetGlobalFloat(Globals.Brightness, blurBrightness);
        Shader.SetGlobalColor(Globals.ModColor, mod);
        Shader.SetGlobalFloat(Globals.BlurInt, blurIntensity);
        Shader.SetGlobalFloat(Globals.SampleDist, sampleDistance);
        Shader.SetGlobalFloat(Globals.On, 1f);
    }

    private void DropResources()
    {
        rtSplitter?.Release();
        rtBlur?.Release();
        matColor = matSplitter = matBlur = null;
        rtSplitter = rtBlur = null;
    }
}
