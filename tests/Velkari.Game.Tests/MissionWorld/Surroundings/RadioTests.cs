/*
 * Tests which selector value belongs to each radio line and when a trigger volume starts its line
 * again. The constructor parks a player outside the volume, which Trigger puts at the origin, and
 * MovePlayer carries it in and out. AfterFrame counts the radio starts among the audio commands
 * into _plays, and the tests compare that running total after each visit.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Surroundings;

/// <summary>Radio chatter: the line selector, and when a trigger volume plays its line again.</summary>
public class RadioTests : EmptyWorldFixture
{
    private readonly GameObject _player;
    /// <summary>
    /// A running total for the whole test; it is not set back between visits.
    /// </summary>
    private int _plays;

    public RadioTests()
    {
        // The high-quality step: a physics step comes before the first frame's update.
        _world.time.fixedDeltaTime = 0.01f;
        new GameObject("SoundManager").AddComponent<SoundManager>();
        _player = new GameObject("playable") { tag = "Player" };
        _player.transform.position = new Vector3(-50f, 0f, 0f);
        _player.AddComponent<BoxCollider>();
        _player.AddComponent<Rigidbody>().isKinematic = true;
    }

    private MilitaryRadioTrigger Trigger(MilitaryRadioTrigger.eType type)
    {
        var go = new GameObject("Radio");
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4f, 4f, 4f);
        var t = go.AddComponent<MilitaryRadioTrigger>();
        t.PlayType = type;
        t.RadioType = MilitaryRadio.eType.radio_3;
        return t;
    }

    protected override void AfterFrame()
    {
        foreach (var c in _world.Audio.Commands)
        {
            if (c.kind == AudioCommandKind.Start && c.path == SoundTypes.PathOf(SoundManager.eSoundType.MilitaryRadio))
                _plays++;
        }
    }

    private void MovePlayer(float x)
    {
        // Body and transform are set together so that physics and scene agree on where the player
        // is.
        _player.GetComponent<Rigidbody>()!.position = new Vector3(x, 0f, 0f);
        _player.transform.position = new Vector3(x, 0f, 0f);
    }

    /// <summary>Flies through the volume at each of the times, seconds after the scene starts; gives the number of plays after each.</summary>
    private List<int> FlyThroughAt(params float[] times)
    {
        var after = new List<int>();
        var now = 0f;
        foreach (var at in times)
        {
            Step((int)MathF.Round((at - now) / Frame));
            MovePlayer(0f);
            Step(2);
            MovePlayer(-50f);
            Step(2);
            now = at + 4 * Frame;
            after.Add(_plays);
        }
        return after;
    }

    [Theory]
    [InlineData(MilitaryRadio.eType.none, null)]
    [InlineData(MilitaryRadio.eType.radio_1, 5f)]
    [InlineData(MilitaryRadio.eType.radio_4, 35f)]
    [InlineData(MilitaryRadio.eType.radio_10, 95f)]
    [InlineData((MilitaryRadio.eType)11, null)]
    public void A_line_plays_with_the_selector_in_the_middle_of_its_band(MilitaryRadio.eType type, float? selector) =>
        Assert.Equal(selector, MilitaryRadio.Selector(type));

    [Fact]
    public void An_always_trigger_entered_at_5_20_and_40_s_plays_at_5_and_40_s()
    {
        Trigger(MilitaryRadioTrigger.eType.always);
        // The entry at 20 s comes 15 s after the first play and stays silent; the one at 40 s
        // comes 35 s after it and plays.
        Assert.Equal(new[] { 1, 1, 2 }, FlyThroughAt(5f, 20f, 40f));
    }

    [Fact]
    public void An_always_trigger_first_entered_at_the_start_plays_again_on_its_next_entry()
    {
        var t = Trigger(MilitaryRadioTrigger.eType.always);
        MovePlayer(0f);
        Step(1);
        // A play at time 0 leaves the same 0 as no play at all, so the entry about a second later
        // is not held back.
        Assert.Equal(0f, t.lastPlayTime);
        Assert.Equal(1, _plays);
        MovePlayer(-50f);
        Step(60);
        MovePlayer(0f);
        Step(2);
        Assert.Equal(2, _plays);
    }

    [Fact]
    public void A_one_shot_trigger_plays_once()
    {
        Trigger(MilitaryRadioTrigger.eType.oneShot);
        Assert.Equal(new[] { 1, 1, 1 }, FlyThroughAt(1f, 40f, 80f));
    }
}
