using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>
/// Adapts a canvas to very wide and nearly square screens: very wide ones match the height and
/// inset the container from the sides (and a little from the bottom), nearly square ones match the width.
/// </summary>
public sealed class iPhoneXFix : Behaviour
{
    public RectTransform? container;

    // The longer side over the shorter (the hosts never report a side of zero pixels).
    private static float Ratio()
    {
        float w = Screen.width, h = Screen.height;
        return MathF.Max(w, h) / MathF.Min(w, h);
    }

    /// <summary>The longer side is more than twice the shorter.</summary>
    public static bool IsiPhoneX => Ratio() > 2.0f;

    /// <summary>The screen is at most 1.51 times as long as it is wide.</summary>
    public static bool IsiPad => Ratio() <= 1.51f;

    protected override void Awake()
    {
        if (container is null)
            return;
        if (IsiPhoneX)
        {
            SetScaler(1f);
            container.offsetMax = new Vector2(-70f, 0f);
            container.offsetMin = new Vector2(70f, 10f);
        }
        else if (IsiPad)
        {
            SetScaler(0f);
        }
    }

    /// <summary>Sets the width-or-height balance when the scaler matches width or height.</summary>
    public void SetScaler(float val)
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.screenMatchMode == ScreenMatchMode.MatchWidthOrHeight)
            scaler.matchWidthOrHeight = val;
    }
}
