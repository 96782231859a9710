using System.Text;

namespace Velkari.Game.Profile;

/// <summary>
/// The text cipher's secrets. They come from the host's configuration, never from the code: the
/// host sets <see cref="Util.cipherSettings"/>, or the process environment supplies
/// VELKARI_CIPHER_PASSWORD, VELKARI_CIPHER_SALT and VELKARI_CIPHER_IV.
/// </summary>
public sealed class CipherSettings
{
    public const string PasswordVariable = "VELKARI_CIPHER_PASSWORD";
    public const string SaltVariable = "VELKARI_CIPHER_SALT";
    public const string VectorVariable = "VELKARI_CIPHER_IV";

    public CipherSettings(string passwordHash, string saltKey, string ivKey)
    {
        PasswordHash = passwordHash ?? string.Empty;
        SaltKey = saltKey ?? string.Empty;
        IVKey = ivKey ?? string.Empty;
    }

    /// <summary>The password the key is derived from.</summary>
    public string PasswordHash { get; }

    /// <summary>The key derivation's salt, ASCII, at least 8 characters.</summary>
    public string SaltKey { get; }

    /// <summary>The initialisation vector, exactly 16 ASCII characters.</summary>
    public string IVKey { get; }

    /// <summary>The settings from the environment, or null when any of the three is missing.</summary>
    public static CipherSettings? FromEnvironment()
    {
        var password = Environment.GetEnvironmentVariable(PasswordVariable);
        var salt = Environment.GetEnvironmentVariable(SaltVariable);
        var vector = Environment.GetEnvironmentVariable(VectorVariable);
        if (string.IsNullOrEmpty(password) || string.IsNullOrEmpty(salt) || string.IsNullOrEmpty(vector))
            return null;
        return new CipherSettings(password, salt, vector);
    }

    /// <summary>Null when the settings can drive the cipher, else what is wrong with them.</summary>
    public string? Problem()
    {
        if (PasswordHash.Length == 0)
            return "the password is empty";
        if (SaltKey.Length < 8 || !IsAscii(SaltKey))
            return "the salt must be at least 8 ASCII characters";
        if (IVKey.Length != 16 || !IsAscii(IVKey))
            return "the vector must be exactly 16 ASCII characters";
        return null;
    }

    internal byte[] SaltBytes => Encoding.ASCII.GetBytes(SaltKey);
    internal byte[] VectorBytes => Encoding.ASCII.GetBytes(IVKey);

    private static bool IsAscii(string s)
    {
        foreach (var c in s)
        {
            if (c > 0x7F)
                return false;
        }
        return true;
    }
}
