/*
 * Checks where the follow camera wants to be (goalPos, goalLookAt) and how it gets there. The
 * constructor builds the camera, the helicopter and the CameraManager on the game manager's
 * object, and each case then sets the mission state, xF, yF or the altitude and runs a frame
 * before reading the goals. Goals and actual position are separate: the goal is set at once, while
 * the camera moves only when the mission state lets it.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Helicopters;

/// <summary>The follow camera's goals by altitude, caves, landing and the end of a mission.</summary>
public class CameraManagerTests : MissionFixture
{
    private readonly CameraManager _cam;
    private readonly Helicopter _heli;
    private readonly Camera _camera;

    public CameraManagerTests()
    {
        var camGo = new GameObject("Main Camera") { tag = Tags.MainCamera };
        camGo.transform.position = new Vector3(0f, 6f, -22f);
        _camera = camGo.AddComponent<Camera>();
        _heli = new GameObject("heli").AddComponent<Helicopter>();
        _heli.transform.position = new Vector3(10f, 5f, 0f);
        Gm.helicopter = _heli;
        Gm.hBody = null;
        _cam = Gm.gameObject.AddComponent<CameraManager>();
        Frame();
    }

    /// <summary>
    /// In the open the camera stands 5 plus the altitude behind, and no more than 25: altitude 10
    /// gives 15, and both 20 and 35 give 25. In a cave altitude 0 gives 10 and altitude 20 gives
    /// 25. The goal keeps the helicopter's X and is 1 above it.
    /// </summary>
    [Theory]
    [InlineData(0f, false, -5f)]
    [InlineData(20f, false, -25f)]
    [InlineData(35f, false, -25f)]
    [InlineData(20f, true, -25f)]
    [InlineData(0f, true, -10f)]
    [InlineData(10f, false, -15f)]
    public void In_flight_the_camera_pulls_back_with_altitude_and_stays_closer_in_caves(float altitude, bool cave, float z)
    {
        Gm.xF = 1f; // not landed
        Gm.isInCave = cave;
        _heli.altitude = altitude;
        Frame();
        Assert.Equal(new Vector3(10f, 6f, z), _cam.goalPos);
    }

    [Fact]
    public void Landed_it_comes_close_and_looks_at_the_helicopter()
    {
        Gm.xF = 0f;
        Gm.yF = 0f;
        _heli.altitude = 0.5f;
        Frame();
        // The open-air rule would give about 5.5 at this altitude, so 7.5 shows that the landed
        // view is in use.
        Assert.Equal(new Vector3(10f, 6f, -7.5f), _cam.goalPos);
        Assert.Equal(_heli.transform.position, _cam.goalLookAt);
    }

    [Fact]
    public void It_holds_still_until_the_mission_starts()
    {
        Gm.State = GameManager.eState.waitToStart;
        var at = _camera.transform.position;
        Frame(30);
        Assert.Equal(at, _camera.transform.position);
    }

    [Fact]
    public void After_the_end_it_eases_to_a_close_view_of_the_helicopter()
    {
        Gm.State = GameManager.eState.failed;
        var start = _cam.Pos;
        Frame();
        var goal = _heli.transform.position + new Vector3(0f, 1f, -5f);
        Assert.Equal(goal, _cam.goalPos);
        // Half of the remaining way per second, so one frame of 1/60 second covers 1/120 of it.
        // After the 1200 frames below, less than a ten-thousandth of the way is left.
        var expected = start + (goal - start) * 0.5f * (1f / 60f);
        Assert.True(Vector3.Distance(expected, _cam.Pos) < 1e-3f);
        Frame(60 * 20);
        Assert.True(Vector3.Distance(goal, _camera.transform.position) < 0.01f);
    }
}
