namespace Velkari.Engine;

/// <summary>Where a <see cref="PrefStore"/> keeps its values between runs.</summary>
/// <remarks>
/// A backend reports a store it could not read or write by throwing <see cref="IOException"/>
/// (or <see cref="UnauthorizedAccessException"/>); a store that was read but is not text throws
/// <see cref="InvalidDataException"/>. The store never overwrites what it could not read.
/// </remarks>
public interface IPrefsBackend
{
    /// <summary>The stored text, or null when nothing was stored yet.</summary>
    string? Read();

    /// <summary>Stores the text so that a crash during the write never leaves a torn store.</summary>
    void Write(string text);

    /// <summary>
    /// Sets an unreadable store aside (kept, not deleted) so a fresh one can start. Answers false
    /// when no copy could be kept: the store is then left where it was.
    /// </summary>
    bool SetAside(string reason);
}
