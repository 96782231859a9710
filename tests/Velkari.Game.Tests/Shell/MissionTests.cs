/*
 * Checks the Mission and Result data classes on their own, without a scene or a profile. Make
 * builds a mission in which only the mode, the reward and the time limit vary, so each test names
 * just the figure it is about.
 */
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Shell;

public class MissionTests
{
    /// <summary>
    /// The fixed arguments are mostly distinct, non-default values, so one that is kept where it
    /// should be dropped shows up in the constructor test.
    /// </summary>
    private static Mission Make(Mission.eMissionMode mode = Mission.eMissionMode.Soldier, float reward = 120f, float timeLimit = 80f) =>
        new(5, CGame.eApplicationLevel.mission4, "MISSION_name_4", mode, 7, reward, 11f, 12f, Mission.eAmbient.Storm, 65, 5,
            new Mission.UnlockCondition(3), timeLimit);

    [Fact]
    public void The_constructor_keeps_the_reward_and_limit_and_drops_the_rest()
    {
        var m = Make();
        Assert.Equal(5, m.Level);
        Assert.Equal(CGame.eApplicationLevel.mission4, m.AppLevel);
        Assert.Equal(120f, m.RewardComplete);
        Assert.Equal(80f, m.TimeLimit);
        Assert.Equal(3, m.unlockCondition.stars);
        // From here on the properties hold their defaults, although the constructor was given
        // other, non-zero figures.
        Assert.Equal(Mission.eMusicTheme.Desert, m.MusicTheme);
        Assert.Equal(0, m.SaveParam);
        Assert.Equal(0, m.Checkpoints);
        Assert.Equal(0, m.targetCount);
        Assert.Null(m.Desc);
    }

    /// <summary>
    /// The time is cut to whole seconds and compared with the reward of 80: 80.9 counts as 80 and
    /// wins gold, 81.0 does not. Zero, negative times, NaN and a time too large for an int earn
    /// nothing. The time limit of 5 has no part in it.
    /// </summary>
    [Theory]
    [InlineData(0f, Mission.eMedal.None)]
    [InlineData(-5f, Mission.eMedal.None)]
    [InlineData(80.9f, Mission.eMedal.Gold)]
    [InlineData(81.0f, Mission.eMedal.None)]
    [InlineData(1f, Mission.eMedal.Gold)]
    [InlineData(float.NaN, Mission.eMedal.None)]
    [InlineData(9e10f, Mission.eMedal.None)]
    public void Gold_goes_to_a_time_within_the_reward_figure_by_whole_seconds(float time, Mission.eMedal medal) =>
        Assert.Equal(medal, Make(reward: 80f, timeLimit: 5f).GetMedalType(time));

    /// <summary>
    /// 100 s is over the limit of 60 but under the reward figure of 500, so gold shows which of the
    /// two is used.
    /// </summary>
    [Fact]
    public void The_medal_is_measured_against_the_reward_figure_not_the_time_limit() =>
        Assert.Equal(Mission.eMedal.Gold, Make(reward: 500f, timeLimit: 60f).GetMedalType(100f));

    [Theory]
    [InlineData(Mission.eMissionMode.Soldier, false)]
    [InlineData(Mission.eMissionMode.Cargo, false)]
    [InlineData(Mission.eMissionMode.Convoj, true)]
    [InlineData(Mission.eMissionMode.SearchAndDestroy, true)]
    [InlineData(Mission.eMissionMode.PrecisionStrike, true)]
    [InlineData(Mission.eMissionMode.CloseAirSupport, true)]
    [InlineData(Mission.eMissionMode.Escort, true)]
    [InlineData(Mission.eMissionMode.AttackSupply, true)]
    [InlineData(Mission.eMissionMode.Deploy, false)]
    [InlineData(Mission.eMissionMode.Build, false)]
    [InlineData(Mission.eMissionMode.DeployFastRope, false)]
    [InlineData(Mission.eMissionMode.Test, false)]
    public void Attack_missions_are_the_modes_convoy_to_attack_supply(Mission.eMissionMode mode, bool attack) =>
        Assert.Equal(attack, Make(mode).IsAttackMission());

    /// <summary>
    /// Every field starts at its no-success value, so a failure only has to fill in what differs,
    /// such as the death type.
    /// </summary>
    [Fact]
    public void A_new_result_is_the_record_of_a_failure()
    {
        var r = new Result();
        Assert.Equal(0, r.rewardStars);
        Assert.Equal(0f, r.coins);
        Assert.Equal(0f, r.ElapsedTime);
        Assert.Equal(0f, r.BestTime);
        Assert.Equal(GameManager.eDeathType.none, r.deathType);
        Assert.False(r.completedBefore);
    }
}
