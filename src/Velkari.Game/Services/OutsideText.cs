namespace Velkari.Game.Services;

/// <summary>
/// Text that came from outside the game (a service's error, a player's name, a snapshot's
/// description), made safe to show: markup signs are replaced, so a colour tag or anything like
/// it shows as the characters it is, and the length is bounded.
/// </summary>
public static class OutsideText
{
    public const int MaxLength = 200;

    public static string Plain(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return string.Empty;
        var chars = new System.Text.StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (var c in text)
        {
            if (chars.Length >= MaxLength)
                break;
            chars.Append(c switch
            {
                '<' => '‹',
                '>' => '›',
                _ when char.IsControl(c) && c != '\n' => ' ',
                _ => c,
            });
        }
        return chars.ToString();
    }
}
