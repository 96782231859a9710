/*
 * Holds a colour as an immutable value of four floats and does its arithmetic channel by channel.
 * Results are not clamped, so a product or sum may leave 0..1; Lerp limits only t. Text goes
 * through TryParseHtml, where HexValue reads each digit and FromBytes scales the resulting bytes
 * to floats. CopyTo hands the channels to render records as consecutive floats.
 */
using System.Numerics;

namespace Velkari.Engine;

/// <summary>A linear RGBA colour, each channel 0..1 (values above 1 are allowed for emission).</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    /// <summary>
    /// Not pure (1, 1, 0): green is 235/255 and blue 4/255.
    /// </summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;
    public static Color clear => new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Channel-wise interpolation, t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = GameMath.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>
    /// Scales alpha too, so halving a solid colour also gives it alpha 0.5.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public Vector4 ToVector4() => new(r, g, b, a);

    /// <summary>Writes r, g, b, a into the first four floats of <paramref name="to"/>.</summary>
    public void CopyTo(Span<float> to)
    {
        // The highest index goes first, so a span shorter than four throws before any channel is
        // written.
        to[3] = a;
        to[0] = r;
        to[1] = g;
        to[2] = b;
    }

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Parses "#RRGGBB" or "#RRGGBBAA" (hex, either case). False for anything else, leaving
    /// <paramref name="color"/> white.
    /// </summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        // Set up front so that each early return leaves white.
        color = white;
        if (text.Length != 7 && text.Length != 9 || text[0] != '#')
            return false;
        Span<byte> bytes = stackalloc byte[4];
        // Alpha stays opaque when the text has only three pairs.
        bytes[3] = 255;
        for (var i = 0; i < (text.Length - 1) / 2; i++)
        {
            var hi = HexValue(text[1 + 2 * i]);
            var lo = HexValue(text[2 + 2 * i]);
            if (hi < 0 || lo < 0)
                return false;
            // For "#FF8000" the second pair gives 8 * 16 + 0 = 128.
            bytes[i] = (byte)(hi * 16 + lo);
        }
        color = FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }

    /// <summary>
    /// Returns -1 for a non-hex character, which the caller tests before combining digits.
    /// </summary>
    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
