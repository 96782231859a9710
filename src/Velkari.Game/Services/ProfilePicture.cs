namespace Velkari.Game.Services;

/// <summary>
/// A player's picture as downloaded: the bytes of one image in a format the screens draw, held as
/// a picture and never as text, so nothing in it can be read as markup or script. The address
/// and the bytes come from outside the game and are checked before they become one.
/// </summary>
public sealed class ProfilePicture
{
    /// <summary>The largest picture taken, bytes: a player's picture is small; anything larger is refused.</summary>
    public const int MaxBytes = 256 * 1024;

    public enum eFormat
    {
        Png,
        Jpeg,
        Gif,
        WebP,
    }

    public eFormat Format { get; }
    public byte[] Data { get; }

    private ProfilePicture(eFormat format, byte[] data)
    {
        Format = format;
        Data = data;
    }

    /// <summary>
    /// The address as one to ask for a picture: absolute, https, with a host and with no user name
    /// or password in it; anything else (another scheme, a relative or local path) is refused.
    /// </summary>
    public static bool TryAddress(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
            return false;
        if (uri.Scheme != Uri.UriSchemeHttps || uri.HostNameType is UriHostNameType.Unknown || uri.Host.Length == 0)
            return false;
        if (uri.UserInfo.Length != 0)
            return false;
        address = uri;
        return true;
    }

    /// <summary>
    /// The bytes as a picture: within <see cref="MaxBytes"/> and opening as a PNG, JPEG, GIF or
    /// WebP image by their own first bytes (what the sender calls them does not count).
    /// </summary>
    public static bool TryRead(byte[]? data, out ProfilePicture picture)
    {
        picture = null!;
        if (data is null || data.Length == 0 || data.Length > MaxBytes)
            return false;
        eFormat? format = data switch
        {
            [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, ..] => eFormat.Png,
            [0xFF, 0xD8, 0xFF, ..] => eFormat.Jpeg,
            [0x47, 0x49, 0x46, 0x38, 0x37 or 0x39, 0x61, ..] => eFormat.Gif,
            [0x52, 0x49, 0x46, 0x46, _, _, _, _, 0x57, 0x45, 0x42, 0x50, ..] => eFormat.WebP,
            _ => null,
        };
        if (format is null)
            return false;
        picture = new ProfilePicture(format.Value, (byte[])data.Clone());
        return true;
    }
}
