/*
 * Holds progress in three arrays indexed by enum value and mirrors them to two preference texts.
 * The constructor fills the arrays through Read, queries then answer from memory, and a change
 * that is kept goes through Write, which rebuilds and saves both texts. Because the enum's number
 * is both array index and stored key, the values must run from 0 without gaps, and renumbering
 * them would hand saved progress to other entries.
 */
using System.Globalization;
using System.Text;
using Velkari.Engine;

namespace Velkari.Game.Services;

/// <summary>
/// Achievements (steps, unlock, reveal) and best mission times kept on the device, for the
/// desktop game-services double. Stored apart from the profile, one text per kind; an entry that
/// does not read is skipped.
/// </summary>
public sealed class LocalAchievementStore
{
    public const string AchievementsKey = "LocalGameServices.Achievements";
    public const string ScoresKey = "LocalGameServices.Scores";

    /// <summary>
    /// Bits of one flags number: 1 is unlocked, 2 is revealed and 3 is both.
    /// </summary>
    private const int Unlocked = 1;
    private const int Revealed = 2;

    private readonly int[] _steps = new int[Enum.GetValues<eAchievement>().Length];
    private readonly int[] _flags = new int[Enum.GetValues<eAchievement>().Length];
    private readonly long[] _best = new long[Enum.GetValues<eLeaderboard>().Length];

    public LocalAchievementStore() => Read();

    public int Steps(eAchievement a) => _steps[(int)a];
    public bool IsUnlocked(eAchievement a) => (_flags[(int)a] & Unlocked) != 0;
    public bool IsRevealed(eAchievement a) => (_flags[(int)a] & Revealed) != 0;

    /// <summary>The best (shortest) time in milliseconds, 0 while none.</summary>
    public long Best(eLeaderboard l) => _best[(int)l];

    public int UnlockedCount
    {
        get
        {
            var n = 0;
            foreach (var f in _flags)
                n += (f & Unlocked) != 0 ? 1 : 0;
            return n;
        }
    }

    public int ScoreCount
    {
        get
        {
            var n = 0;
            foreach (var b in _best)
                n += b > 0 ? 1 : 0;
            return n;
        }
    }

    /// <summary>One step; the achievement unlocks at <paramref name="maxSteps"/>.</summary>
    public void Step(eAchievement a, int maxSteps)
    {
        var i = (int)a;
        // The count stops at maxSteps. With maxSteps 3, a stored 2 becomes 3 and unlocks; a
        // further call leaves it at 3. A maxSteps of 0 unlocks at once without counting.
        if (_steps[i] < maxSteps)
            _steps[i]++;
        if (_steps[i] >= maxSteps)
            _flags[i] |= Unlocked | Revealed;
        Write();
    }

    public void Unlock(eAchievement a)
    {
        // Unlocking also reveals, and leaves the step count as it was.
        _flags[(int)a] |= Unlocked | Revealed;
        Write();
    }

    public void Reveal(eAchievement a)
    {
        _flags[(int)a] |= Revealed;
        Write();
    }

    /// <summary>Keeps the time when it beats the stored one.</summary>
    public void Submit(eLeaderboard l, long milliseconds)
    {
        // Zero marks an empty slot in _best, so a time of zero or less cannot be stored as a
        // result.
        if (milliseconds <= 0)
            return;
        var i = (int)l;
        // Shorter wins: with 90000 stored, 85000 replaces it, while 90000 or 95000 changes nothing
        // and writes nothing.
        if (_best[i] == 0 || milliseconds < _best[i])
        {
            _best[i] = milliseconds;
            Write();
        }
    }

    private void Read()
    {
        foreach (var entry in Prefs.GetString(AchievementsKey, string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            // The index is checked against the array before use, so an entry for an unknown
            // achievement is skipped. If an index appears twice, the later entry wins.
            if (parts.Length == 3 && Whole(parts[0], out var i) && i >= 0 && i < _steps.Length
                && Whole(parts[1], out var steps) && steps >= 0 && Whole(parts[2], out var flags))
            {
                _steps[i] = steps;
                // Masking drops unknown bits, so a stored 7 reads as 3.
                _flags[i] = flags & (Unlocked | Revealed);
            }
        }
        foreach (var entry in Prefs.GetString(ScoresKey, string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            if (parts.Length == 2 && Whole(parts[0], out var i) && i >= 0 && i < _best.Length
                && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var ms) && ms > 0)
                _best[i] = ms;
        }
    }

    /// <summary>
    /// NumberStyles.None takes digits only: signs, spaces and separators fail, as does a number too
    /// large for int.
    /// </summary>
    private static bool Whole(string s, out int value) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private void Write()
    {
        var a = new StringBuilder();
        for (var i = 0; i < _steps.Length; i++)
        {
            // Untouched achievements are left out and read back as zeros. Achievement 4 with 2
            // steps, revealed but not unlocked, becomes "4:2:2;".
            if (_steps[i] != 0 || _flags[i] != 0)
                a.Append(CultureInfo.InvariantCulture, $"{i}:{_steps[i]}:{_flags[i]};");
        }
        var s = new StringBuilder();
        for (var i = 0; i < _best.Length; i++)
        {
            if (_best[i] > 0)
                s.Append(CultureInfo.InvariantCulture, $"{i}:{_best[i]};");
        }
        // Both texts are replaced whole, so entries that Read skipped disappear at the first
        // write.
        Prefs.SetString(AchievementsKey, a.ToString());
        Prefs.SetString(ScoresKey, s.ToString());
        Prefs.Save();
    }
}
