using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using static Velkari.Game.Shell.SoundManager;

namespace Velkari.Game.Tests.Shell;

/// <summary>
/// The first sounds of a mission: the guns' first bursts take their held sound and the fight's
/// explosions their one-shots from instances the sound manager had made while the scene loaded.
/// </summary>
[Collection(AllocationChecks.Name)]
public class FirstSoundTests : GameFixture
{
    public FirstSoundTests() => Boot();

    /// <summary>Three guns open fire, then four blasts go off at once.</summary>
    private static List<EventInstance?> Fight(SoundManager sound, List<EventInstance?> made)
    {
        made.Clear();
        for (var i = 0; i < 3; i++)
            made.Add(sound.GetEvent(eSoundType.Enemy_Shot));
        for (var i = 0; i < 4; i++)
        {
            var blast = sound.GetOneShot(eSoundType.Explosions);
            blast?.setParameterByName("Explosion", 45f);
            blast?.start();
            blast?.release();
            made.Add(blast);
        }
        return made;
    }

    [Fact]
    public void A_mission_s_first_bursts_and_blasts_make_no_new_sound_instances()
    {
        User.IsSoundEnabled = true;
        var sound = SoundManager.Instance!;
        var made = new List<EventInstance?>(16);
        // Once first: the sound tables fill on their first use.
        Fight(sound, made);

        var allocated = AllocationCount.LeastBytes(() => Fight(sound, made), runs: 1);

        Assert.All(made, e => Assert.True(e is not null && e.isValid()));
        Assert.Equal(0, allocated);
    }
}
