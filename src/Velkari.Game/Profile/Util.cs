using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Profile;

/// <summary>Small shared routines: a delayed call in real time, angle wrapping and a few helpers.</summary>
public static class Util
{
    /// <summary>Real time of the last <see cref="LogTime"/> call, seconds.</summary>
    public static float lastTime;

    /// <summary>
    /// The cipher's secrets from the host's configuration; when null, they are read from the
    /// environment at the first use. Without them the cipher is unavailable.
    /// </summary>
    public static CipherSettings? cipherSettings;

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> real seconds, counted on the
    /// scene bootstrap, so it also runs out while the game is paused and dies with the scene.
    /// A delay of 0 or less calls it before this returns.
    /// </summary>
    public static void CallWithDelay(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        var host = CGame.Instance;
        if (!host)
        {
            Log.Warning("A delayed call was asked for with no scene bootstrap to count it; it will not run.");
            return;
        }
        host!.StartCoroutine(IE_CallWithDelay(action, delay));
    }

    public static IEnumerator IE_CallWithDelay(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        return DelayedCall(action, delay);
    }

    private static IEnumerator DelayedCall(Action action, float delay)
    {
        // The first check runs inside the start call, so a delay of 0 or less acts at once.
        var elapsed = 0f;
        while (elapsed < delay)
        {
            elapsed += Time.unscaledDeltaTime;
            yield return null;
        }
        action();
    }

    /// <summary>An angle of 0..360 degrees as -180..180: above 180 it becomes angle - 360.</summary>
    public static float AngleDiffFromZero(float angle) => angle > 180f ? angle - 360f : angle;

    /// <summary>y1 - y0 in degrees, wrapped into (-180, 180].</summary>
    public static float AngleDiff(float y0, float y1)
    {
        var d = y1 - y0;
        if (d >= 180f)
            d -= 360f;
        if (d <= -180f)
            d += 360f;
        return d;
    }

    /// <summary>The reference screen height the layout sizes were made for, pixels.</summary>
    public const float ReferenceHeight = 768f;

    /// <summary>A layout position (x and y at the reference height) on the real screen; z unchanged.</summary>
    public static Vector3 GetScreenPos(Vector3 pos)
    {
        var k = Screen.height / ReferenceHeight;
        return new Vector3(pos.X * k, pos.Y * k, pos.Z);
    }

    /// <summary>A layout length at the reference height on the real screen.</summary>
    public static float GetScreenPos(float value) => value / ReferenceHeight * Screen.height;

    /// <summary>
    /// A screen position back at the reference height; z unchanged. A screen of no height has no
    /// scale, so the position comes back as given rather than infinite.
    /// </summary>
    public static Vector3 GetWorldPos(Vector3 pos)
    {
        var h = Screen.height;
        if (h <= 0)
            return pos;
        var k = ReferenceHeight / h;
        return new Vector3(pos.X * k, pos.Y * k, pos.Z);
    }

    /// <summary>A screen length back at the reference height; as given on a screen of no height.</summary>
    public static float GetWorldPos(float value)
    {
        var h = Screen.height;
        return h <= 0 ? value : value / h * ReferenceHeight;
    }

    /// <summary>"mm:ss" of the whole seconds; minutes grow past two digits; "00:00" for no time.</summary>
    public static string TimeToStr(float seconds)
    {
        if (!(seconds > 0f))
            return "00:00";
        var t = (long)MathF.Truncate(seconds);
        var minutes = t / 60;
        var secs = t % 60;
        var m = (t < 600 ? "0" : string.Empty) + minutes.ToString(CultureInfo.InvariantCulture);
        var s = (secs < 10 ? "0" : string.Empty) + secs.ToString(CultureInfo.InvariantCulture);
        return m + ":" + s;
    }

    /// <summary>Linear interpolation by the factor sin(value × π/2).</summary>
    public static float Sinerp(float start, float end, float value) =>
        start + (end - start) * MathF.Sin(value * 3.1415927f * 0.5f);

    public static Vector3 Hermite(Vector3 v1, Vector3 t1, Vector3 v2, Vector3 t2, float t)
    {
        var t2p = t * t;
        var t3 = t2p * t;
        return (2f * t3 - 3f * t2p + 1f) * v1 + (t3 - 2f * t2p + t) * t1 + (3f * t2p - 2f * t3) * v2 + (t3 - t2p) * t2;
    }

    public static Vector3 CatmulRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        0.5f * ((2f + (3f * t - 5f) * t * t) * p1 + ((2f - t) * t - 1f) * t * p0
            + (1f + (4f - 3f * t) * t) * t * p2 + (t - 1f) * t * t * p3);

    /// <summary>The four-point form on points i..i+3 with i = floor(t), at t - i.</summary>
    public static Vector3 CatmulRom(IReadOnlyList<Vector3> points, float t)
    {
        ArgumentNullException.ThrowIfNull(points);
        var i = (int)MathF.Floor(t);
        return CatmulRom(points[i], points[i + 1], points[i + 2], points[i + 3], t - i);
    }

    /// <summary>Thousands grouped with points: 1234567 gives "1.234.567".</summary>
    public static string FormatCash(int cash) =>
        cash.ToString("#,##0", CultureInfo.InvariantCulture).Replace(',', '.');

    /// <summary>
    /// The counts a result screen steps through on its way to <paramref name="n"/>: about
    /// 4·n^¾ even steps from 0, then n itself once more; for n below 0 only n.
    /// </summary>
    public static List<int> CreateIntListForResults(int n)
    {
        var list = new List<int>();
        if (n < 0)
        {
            list.Add(n);
            return list;
        }
        if (n == 0)
        {
            list.Add(0);
            list.Add(0);
            return list;
        }
        var step = n / (4.0 * Math.Pow(n, 0.25));
        for (var k = 0; k * step <= n; k++)
            list.Add((int)Math.Min(k * step, n));
        list.Add(n);
        return list;
    }

    /// <summary>
    /// The opaque colour of the hexadecimal byte pairs at positions 0, 2 and 4 (red, green, blue),
    /// either case; anything after them is ignored.
    /// </summary>
    /// <exception cref="FormatException">The text has fewer than six characters or a pair that is not hexadecimal.</exception>
    public static Color HexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length < 6)
            throw new FormatException("A colour needs six hexadecimal digits: \"" + hex + "\".");
        return Color.FromBytes(HexByte(hex, 0), HexByte(hex, 2), HexByte(hex, 4), 255);
    }

    private static byte HexByte(string hex, int at)
    {
        if (!byte.TryParse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b))
            throw new FormatException("\"" + hex.Substring(at, 2) + "\" at " + at.ToString(CultureInfo.InvariantCulture) + " of \"" + hex + "\" is not a hexadecimal byte.");
        return b;
    }

    /// <summary>The colour's red, green and blue as 8-bit values, two upper-case hexadecimal digits each (alpha is left out).</summary>
    public static string ColorToHexString(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"{ToByte(color.r):X2}{ToByte(color.g):X2}{ToByte(color.b):X2}");

    // Channels outside 0..1 (emission) are held at the ends; NaN reads as 0.
    private static byte ToByte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>Sets the layer of the object and of everything below it.</summary>
    public static void SetLayerRecursively(Transform t, int layer)
    {
        ArgumentNullException.ThrowIfNull(t);
        t.gameObject.layer = layer;
        for (var i = 0; i < t.childCount; i++)
            SetLayerRecursively(t.GetChild(i), layer);
    }

    /// <summary>
    /// When the "Documents" folder beside the application's bundle was made: the data path without
    /// its last 5 characters ("/Data"), cut before its last slash, then "/Documents/". The minimum
    /// date when there is no such folder, or no data path to find it from.
    /// </summary>
    public static DateTime GetIPhoneDocumentsFolderCreationDate()
    {
        var dataPath = Application.dataPath;
        if (dataPath.Length <= 5)
            return DateTime.MinValue;
        var bundle = dataPath[..^5];
        var slash = bundle.LastIndexOf('/');
        if (slash < 0)
            return DateTime.MinValue;
        var documents = bundle[..slash] + "/Documents/";
        try
        {
            return Directory.Exists(documents) ? Directory.GetCreationTime(documents) : DateTime.MinValue;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            return DateTime.MinValue;
        }
    }

    public static void LogTime()
    {
        var now = Time.realtimeSinceStartup;
        Log.Info(lastTime == 0f ? "-------start-------------" : "time = " + (now - lastTime).ToString(CultureInfo.InvariantCulture));
        lastTime = now;
    }

    public static void LogByteArray(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var line = new StringBuilder();
        foreach (var b in bytes)
            line.Append(b.ToString(CultureInfo.InvariantCulture)).Append(' ');
        Log.Info("Byte array log: ");
        Log.Info(line.ToString());
    }

    /// <summary>
    /// Shuffles the list in place from a cryptographically strong source, without modulo bias.
    /// Lists of up to 255 items draw single bytes; longer lists draw 32-bit numbers.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        if (n > 255)
        {
            // One random byte can only pick among 255 items; larger lists use a wider draw.
            while (n > 1)
            {
                var j = RandomNumberGenerator.GetInt32(n);
                n--;
                (list[j], list[n]) = (list[n], list[j]);
            }
            return;
        }
        Span<byte> box = stackalloc byte[1];
        while (n > 1)
        {
            var limit = n * (byte.MaxValue / n);
            do
            {
                RandomNumberGenerator.Fill(box);
            }
            while (box[0] >= limit);
            var k = box[0] % n;
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    // ---- Text cipher ----------------------------------------------------------------------

    /// <summary>Whether configuration supplied usable cipher settings and the platform has the cipher.</summary>
    public static bool CipherAvailable => Settings() is not null;

    /// <summary>
    /// AES-CBC of the UTF-8 text under a PBKDF2 (HMAC-SHA1, 1000 rounds) key, zero fill, as Base64.
    /// Null when the cipher is unavailable.
    /// </summary>
    public static string? Encrypt(string plainText)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        var settings = Settings();
        if (settings is null)
            return null;
        try
        {
            using var aes = CreateAes(settings);
            var bytes = Encoding.UTF8.GetBytes(plainText);
            return Convert.ToBase64String(aes.EncryptCbc(bytes, settings.VectorBytes, PaddingMode.Zeros));
        }
        catch (PlatformNotSupportedException)
        {
            Log.Warning("The text cipher is not supported on this platform.");
            return null;
        }
    }

    /// <summary>The reverse of <see cref="Encrypt"/>; null when unavailable or when the text is not a cipher text.</summary>
    public static string? Decrypt(string encryptedText)
    {
        ArgumentNullException.ThrowIfNull(encryptedText);
        var settings = Settings();
        if (settings is null)
            return null;
        try
        {
            var bytes = Convert.FromBase64String(encryptedText);
            if (bytes.Length % 16 != 0)
                return NotCipherText();
            using var aes = CreateAes(settings);
            var plain = aes.DecryptCbc(bytes, settings.VectorBytes, PaddingMode.None);
            return Encoding.UTF8.GetString(plain).TrimEnd('\0');
        }
        catch (FormatException)
        {
            return NotCipherText();
        }
        catch (CryptographicException)
        {
            return NotCipherText();
        }
        catch (PlatformNotSupportedException)
        {
            Log.Warning("The text cipher is not supported on this platform.");
            return null;
        }
    }

    // Malformed text is refused with a line in the log rather than an exception out of the cipher.
    private static string? NotCipherText()
    {
        Log.Warning("A text to decrypt is not a cipher text (Base64 of whole 16-byte blocks); nothing was decrypted.");
        return null;
    }

    private static CipherSettings? Settings()
    {
        var settings = cipherSettings ?? CipherSettings.FromEnvironment();
        if (settings is null)
            return null;
        var problem = settings.Problem();
        if (problem is null)
            return settings;
        Log.Warning("The text cipher is unavailable: " + problem + ".");
        return null;
    }

    private static Aes CreateAes(CipherSettings settings)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(settings.PasswordHash, settings.SaltBytes, 1000, HashAlgorithmName.SHA1, 32);
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
