/*
 * Checks a waiting soldier's flare, the random idle move of the base crew and the random choice of
 * which crewmen are shown. Soldiers and activators are made in the callback given to Play, so they
 * are set up as part of the scene; the idle-move test instead builds its own animator and calls
 * the state hook by hand. Since the draws are random, the tests check the set of values, the
 * number shown or that some change occurs, and not a particular outcome.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Rescue;

/// <summary>A waiting soldier's flare, the base crew's idle moves and the choice of who of them is about.</summary>
public class SoldierCompanionTests : SceneFixture
{
    private GameManager Play(Action<GameManager>? content = null) => OverFlatGround(content, settle: 20);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_helicopter_coming_near_fires_a_stoppable_flare_once_and_boarding_hides_it(bool stoppable)
    {
        Soldier soldier = null!;
        var gm = Play(_ =>
        {
            soldier = EngineObject.Instantiate(WorldTemplates.Of(World.Current).Soldier);
            soldier.transform.position = new Vector3(70f, 0f, 0f);
            soldier.flare!.GetComponent<SoldierFlare>()!.stoppable = stoppable;
        });
        var flare = soldier.flare!.GetComponent<SoldierFlare>()!;
        Assert.False(flare.shot);
        Assert.True(flare.mainP!.isEmitting, "the flare burns while the soldier waits");

        var heli = gm.helicopter!.transform.position;
        // Nine units is inside the sphere in which soldiers see the helicopter, so this counts as
        // the helicopter coming near.
        soldier.transform.position = new Vector3(heli.X + 9f, 0f, 0f);
        Frame(2);
        // A stoppable flare goes from burning to fired: the main particles stop emitting and the
        // whoosh plays. The other kind ignores the approach and burns on until boarding hides it.
        Assert.Equal(stoppable, flare.shot);
        Assert.Equal(!stoppable, flare.mainP.isEmitting);
        Assert.Equal(stoppable, flare.whooshP!.isPlaying);

        // Fired is fired: another pass of the helicopter's sphere changes nothing.
        flare.whooshP.Stop();
        // With the whoosh stopped by hand, a second shot would start it again and be seen.
        flare.Shoot();
        Assert.False(flare.whooshP.isPlaying);

        Frame(600);
        Assert.True(soldier.CompareTag("Saved"), "the soldier has boarded");
        Assert.False(soldier.flare.activeSelf);
    }

    [Fact]
    public void Entering_the_crew_hub_draws_every_idle_move_and_no_other()
    {
        Play();
        var controller = new AnimatorController();
        // Starts at -1, outside the four moves, so a hook that drew nothing would leave -1 in the
        // set and fail the comparison.
        controller.AddParameter(SoldierMove.Parameter, AnimatorParameterType.Int, -1f);
        controller.AddState("idle").hooks.Add(new SoldierMove());
        var animator = new GameObject("Crewman").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var drawn = new HashSet<int>();
        // If the four moves are equally likely, the chance of missing a given one in 200 draws is
        // 0.75 to the power 200, far too small to make the test fail by luck.
        for (var i = 0; i < 200; i++)
        {
            controller.states[0].hooks[0].OnStateEnter(animator, default);
            drawn.Add(animator.GetInteger(SoldierMove.Parameter));
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, drawn.Order());
    }

    /// <summary>
    /// The number shown is the smaller of crew and asked: 5 with 2 asked shows 2, and 3 with 7
    /// asked shows all 3 without running past the end of the list.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 2, 2)]
    [InlineData(5, 0, 0)]
    [InlineData(3, 7, 3)]
    public void The_activator_shows_as_many_crewmen_as_asked_and_hides_the_rest(int crew, int asked, int shown)
    {
        SoliderAnimActivator activator = null!;
        var men = new List<GameObject>();
        Play(_ =>
        {
            var root = new GameObject("Crew");
            root.transform.position = new Vector3(0f, 0f, 5f);
            activator = root.AddComponent<SoliderAnimActivator>();
            for (var i = 0; i < crew; i++)
                men.Add(new GameObject("Crewman" + i, root.transform));
            activator.soliders.AddRange(men);
            activator.maxActiveAnim = asked;
        });
        Assert.Equal(shown, men.Count(m => m.activeSelf));
    }

    [Fact]
    public void A_new_handful_is_chosen_once_each_time_the_helicopter_flies_out_and_never_while_it_is_near()
    {
        SoliderAnimActivator activator = null!;
        var men = new List<GameObject>();
        var gm = Play(_ =>
        {
            var root = new GameObject("Crew");
            activator = root.AddComponent<SoliderAnimActivator>();
            for (var i = 0; i < 8; i++)
                men.Add(new GameObject("Crewman" + i, root.transform));
            // A gone entry is dropped when the activator is made.
            activator.soliders.Add(null!);
            activator.soliders.AddRange(men);
            activator.maxActiveAnim = 3;
            activator.distanceToCange = 40f;
        });
        var heli = gm.helicopter!;
        Assert.Equal(8, activator.soliders.Count);

        // Writes the choice as one digit per man, so men 0, 2 and 5 read 10100100 and two choices
        // compare as strings.
        string Shown() => string.Concat(men.Select(m => m.activeSelf ? '1' : '0'));
        var rolls = new List<string> { Shown() };
        for (var trip = 0; trip < 6; trip++)
        {
            // Near: nothing changes, however long it stays.
            activator.pos = heli.transform.position;
            Frame(30);
            Assert.False(activator.activatedSoilder);
            Assert.Equal(rolls[^1], Shown());
            // Out beyond the distance: one new choice, kept while it stays out.
            activator.pos = heli.transform.position + new Vector3(40f, 0f, 0f);
            Frame();
            Assert.True(activator.activatedSoilder);
            var chosen = Shown();
            Frame(30);
            Assert.Equal(chosen, Shown());
            Assert.Equal(3, chosen.Count(c => c == '1'));
            rolls.Add(chosen);
        }
        // Three of eight can be chosen in 56 ways and a repeat is allowed, so only one difference
        // among the seven recorded choices is asked for.
        Assert.True(rolls.Distinct().Count() > 1, "the choice changes between trips: " + string.Join(",", rolls));
    }
}
