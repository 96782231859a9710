/*
 * Checks two parts of the showroom: the rotator, which lifts and turns the helicopter under a
 * press and drag, and the stand, which shows one helicopter model and one weapon model by index.
 * The rotator tests call Rotator() first, because it opens the mission from which Heli then reads
 * the manager's helicopter. They send pointer events by hand and let Step carry out the motion.
 * The stand tests go through Stand, which writes the preferences before the stand is instantiated
 * and so before it reads them.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Helicopters;

public class ShowroomTests : MissionSceneFixture
{
    /// <summary>
    /// Opening the mission comes first, since the rotator is looked up among the children of the
    /// menu that it brings up.
    /// </summary>
    private HeliRotator Rotator()
    {
        OpenMission();
        return CGame.menuLayer!.startGameGUI!.GetComponentInChildren<HeliRotator>()!;
    }

    private static Velkari.Game.Helicopters.Helicopter Heli => Manager.helicopter!;

    [Fact]
    public void A_press_lifts_the_helicopter_a_tenth_above_where_it_stood_and_a_release_hands_it_back()
    {
        var rotator = Rotator();
        var start = Heli.rigidbody!.worldCenterOfMass.Y;
        rotator.PointerDown(null);
        Assert.True(Heli.rigidbody.isKinematic);
        var y = Heli.transform.position.Y;
        Step(3);
        // The rise is Frame units per step, so three steps add 3 * Frame to the height read just
        // after the press.
        Assert.Equal(y + 3 * Frame, Heli.transform.position.Y, 3);
        Step(30);
        var lifted = Heli.rigidbody.worldCenterOfMass.Y;
        // The lift moves in whole steps and ends on the one that reaches its goal, so it may
        // overshoot by up to one Frame but may not fall short.
        Assert.InRange(lifted, start + HeliRotator.LiftAbovePress, start + HeliRotator.LiftAbovePress + Frame);
        Step(10);
        Assert.Equal(lifted, Heli.rigidbody.worldCenterOfMass.Y, 4);
        rotator.PointerUp(null);
        Assert.False(Heli.rigidbody.isKinematic);
    }

    [Fact]
    public void A_press_never_lifts_the_centre_of_mass_above_its_ceiling()
    {
        var rotator = Rotator();
        var offset = Heli.rigidbody!.worldCenterOfMass.Y - Heli.transform.position.Y;
        // The ceiling applies to the centre of mass, not to the transform's origin, so the offset
        // between them is subtracted to put the centre of mass at 1.05 before the press.
        Heli.transform.position = new Vector3(0f, 1.05f - offset, 0f);
        rotator.PointerDown(null);
        Step(30);
        Assert.InRange(Heli.rigidbody!.worldCenterOfMass.Y, HeliRotator.LiftCeiling, HeliRotator.LiftCeiling + Frame);
    }

    [Fact]
    public void A_drag_of_ten_pixels_right_aims_eighty_degrees_lower_and_turns_towards_it()
    {
        var rotator = Rotator();
        Heli.transform.eulerAngles = new Vector3(0f, 100f, 0f);
        rotator.PointerDown(null);
        rotator.Drag(10f);
        // Each pixel to the right takes eight degrees off the yaw at the press: 100 - 10 * 8 = 20.
        Assert.Equal(20f, rotator.targetRot.Y, 3);
        Step(90);
        Assert.Equal(20f, Heli.transform.eulerAngles.Y, 0);
    }

    [Fact]
    public void The_turn_interpolates_each_angle_without_wrapping()
    {
        var rotator = Rotator();
        Heli.transform.eulerAngles = new Vector3(0f, 350f, 0f);
        rotator.PointerDown(null);
        rotator.Drag(1f);
        // Replaces the aim the drag has just set, so that the turn runs from 350 to 10, a pair
        // whose shortest way crosses 360.
        rotator.targetRot = new Vector3(0f, 10f, 0f);
        Step();
        // One step of plain interpolation already brings the yaw below 350, whereas a wrapping
        // turn would go above it and miss this range.
        Assert.InRange(Heli.transform.eulerAngles.Y, 340f, 349.9f);
        // Down through 180, the long way round, rather than up over 360.
        Step(19);
        Assert.InRange(Heli.transform.eulerAngles.Y, 10f, 60f);
    }

    [Fact]
    public void Nothing_turns_or_lifts_once_the_mission_runs()
    {
        var rotator = Rotator();
        Manager.ChangeState(GameManager.eState.inprogress);
        var y = Heli.transform.position.Y;
        rotator.PointerDown(null);
        rotator.Drag(10f);
        Step(10);
        Assert.Equal(y, Heli.transform.position.Y);
        Assert.Equal(0f, Heli.transform.eulerAngles.Y, 3);
    }

    /// <summary>
    /// A null argument leaves its preference unwritten, so the stand falls back on its own default
    /// for that index.
    /// </summary>
    private static HeliStartup Stand(int? stored, int? weapon)
    {
        if (stored is { } s)
            Prefs.SetInt(HeliStartup.HeliIndexKey, s);
        if (weapon is { } w)
            Prefs.SetInt(HeliStartup.HeliWeaponKey, w);
        var template = GameObject.CreateTemplate("Stand");
        var stand = template.AddComponent<HeliStartup>();
        stand.heliModels = [new GameObject("h0", template.transform), new GameObject("h1", template.transform), new GameObject("h2", template.transform)];
        stand.weaponModels = [new GameObject("w0", template.transform), new GameObject("w1", template.transform)];
        return EngineObject.Instantiate(template).GetComponent<HeliStartup>()!;
    }

    /// <summary>
    /// With nothing stored the stand takes helicopter 0 and weapon -1, which is no weapon. Stored
    /// values are kept as they are, not clamped: 7, -3 and weapon 5 match no model, so the loops
    /// below expect every model of that kind to be off.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, -1)]
    [InlineData(2, 1, 2, 1)]
    [InlineData(7, null, 7, -1)]
    [InlineData(-3, 5, -3, 5)]
    public void The_stand_shows_the_stored_models_and_none_for_an_index_it_lacks(int? stored, int? weapon, int shown, int weaponShown)
    {
        var stand = Stand(stored, weapon);
        Assert.Same(stand, HeliStartup.Instance);
        Assert.Equal(shown, stand.heliIndex);
        Assert.Equal(weaponShown, stand.heliWeapon);
        for (var i = 0; i < stand.heliModels.Length; i++)
            Assert.Equal(i == shown, stand.heliModels[i]!.activeSelf);
        for (var i = 0; i < stand.weaponModels.Length; i++)
            Assert.Equal(i == weaponShown, stand.weaponModels[i]!.activeSelf);
    }

    [Fact]
    public void Changing_an_index_switches_the_models_after_the_frame()
    {
        var stand = Stand(null, null);
        stand.heliIndex = 1;
        stand.heliWeapon = 0;
        // The new indices are plain assignments; the models follow them during this step.
        Step();
        Assert.True(stand.heliModels[1]!.activeSelf);
        Assert.False(stand.heliModels[0]!.activeSelf);
        Assert.True(stand.weaponModels[0]!.activeSelf);
        Assert.Null(stand.GetHelicopter());
    }
}
