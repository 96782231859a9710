namespace Velkari.Game.Services;

/// <summary>
/// Downloads a player's picture for the game-services adapter. The request is a plain GET of the
/// address with no cookies, no authorization and no other credentials of the player or the
/// device; a response longer than <c>maxBytes</c> is cut off and answered as an error. The
/// answer arrives once, on the main loop.
/// </summary>
public interface IPictureClient
{
    void Download(Uri address, int maxBytes, Action<PictureDownload> answer);
}

/// <summary>The answer of a picture download: an error text (empty on success) and the bytes received.</summary>
public sealed record PictureDownload(string error, byte[]? data);
