/*
 * Places objects around a helicopter standing at X 100 and checks what the radar makes of them:
 * blip position, blinking, and the arrows at the strip's ends. The constructor takes the radar
 * from an instantiated HUD and hands the helicopter to the game manager before the first frame.
 * Thing registers an object by its offset from the helicopter, and Entry finds its radar entry
 * again. As arrows blink, the tests watch them over 80 frames instead of looking once.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Helicopters;

/// <summary>The radar strip's placement, blinking and end arrows.</summary>
public class RadarTests : MissionFixture
{
    private readonly Radar _radar;
    private readonly Transform _heli;

    public RadarTests()
    {
        var hud = EngineObject.Instantiate(MissionTemplates.Of(World).Hud, Gm.transform);
        _radar = hud.radar!;
        var heli = new GameObject("heli").AddComponent<Helicopter>();
        Gm.helicopter = heli;
        _heli = heli.transform;
        _heli.position = new Vector3(100f, 5f, 0f);
        Frame();
    }

    /// <summary>
    /// The offset is added to the helicopter's position, so dx -61 means 61 units to its left
    /// wherever it stands. Without a relation the object is an enemy.
    /// </summary>
    private GameObject Thing(float dx, float dz = 0f, eRelation relation = eRelation.eR_Enemy)
    {
        var go = new GameObject("thing");
        go.transform.position = _heli.position + new Vector3(dx, 0f, dz);
        _radar.Add(go, relation);
        return go;
    }

    /// <summary>
    /// Single throws unless exactly one entry belongs to the object, so a duplicate registration
    /// would fail here too.
    /// </summary>
    private RadarEntity Entry(GameObject go) => _radar.entities.Single(e => e.realObject == go.transform);

    /// <summary>
    /// The ends are not symmetric: 200 to the right stops at 270, while 61 to the left stands at
    /// -290. A Z offset of 15 gives 20 in both rows that use it, so holding X at the end leaves Y
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 155f, 0f)]
    [InlineData(-61f, 0f, -290f, 0f)]
    [InlineData(0f, 15f, 0f, 20f)]
    [InlineData(200f, 15f, 270f, 20f)]
    public void Blips_stand_by_the_offset_from_the_helicopter_and_far_ones_at_the_ends(float dx, float dz, float x, float y)
    {
        var go = Thing(dx, dz);
        Frame();
        var p = Entry(go).radarPos;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    [Theory]
    [InlineData(eRelation.eR_Enemy, false, false)]
    [InlineData(eRelation.eR_Friendly, false, false)]
    [InlineData(eRelation.eR_Friendly, true, true)]
    [InlineData(eRelation.eR_WantedEnemy, false, true)]
    [InlineData(eRelation.eR_Protect, false, true)]
    public void Showing_targets_an_arrow_points_to_far_wanted_protected_and_highlighted_friends(eRelation relation, bool highlighted, bool arrow)
    {
        var go = Thing(-61f, 0f, relation);
        _radar.HighLight(go.transform, highlighted);
        var seen = false;
        for (var i = 0; i < 80; i++)
        {
            Frame();
            // One lit frame in 80 is enough, since a blinking arrow is dark part of the time. The
            // opposite arrow has to stay dark throughout.
            seen |= _radar.goLeft!.enabled;
            Assert.False(_radar.goRight!.enabled);
        }
        Assert.Equal(arrow, seen);
    }

    [Theory]
    [InlineData(eRelation.eR_Neutral, true, true)]
    [InlineData(eRelation.eR_Neutral, false, false)]
    [InlineData(eRelation.eR_Friendly, true, false)]
    [InlineData(eRelation.eR_Protect, false, false)]
    public void Showing_the_landing_zone_an_arrow_points_only_to_a_far_highlighted_neutral(eRelation relation, bool highlighted, bool arrow)
    {
        // In this mode even a protected target gets no arrow, although the same relation shows one
        // when targets are displayed.
        _radar.radarMode = eRadarMode.eRM_ShowLandingZone;
        var go = Thing(61f, 0f, relation);
        _radar.HighLight(go.transform, highlighted);
        var seen = false;
        for (var i = 0; i < 80; i++)
        {
            Frame();
            seen |= _radar.goRight!.enabled;
            Assert.False(_radar.goLeft!.enabled);
        }
        Assert.Equal(arrow, seen);
    }

    /// <summary>What the left arrow showed over 80 frames: how often it was on, and the colours it had while on.</summary>
    private (int On, HashSet<Color> Colours) WatchLeftArrow()
    {
        var on = 0;
        var colours = new HashSet<Color>();
        for (var i = 0; i < 80; i++)
        {
            Frame();
            if (!_radar.goLeft!.enabled)
                continue;
            // Colours are collected just from lit frames, because the colour of a hidden arrow
            // says nothing about what the player saw.
            on++;
            colours.Add(_radar.goLeft.color);
        }
        return (on, colours);
    }

    [Fact]
    public void Alternating_one_far_target_blinks_its_arrow_in_its_colour_and_two_kinds_on_one_side_swap_colours_steadily()
    {
        _radar.radarMode = eRadarMode.eRM_Alternating;
        var protect = Thing(-61f, 0f, eRelation.eR_Protect);
        var (on, colours) = WatchLeftArrow();
        // Between 20 and 60 lit frames out of 80 means blinking; an arrow that is constantly on
        // would give 80.
        Assert.InRange(on, 20, 60);
        Assert.Equal([Radar.FriendlyColor], colours);

        var zone = Thing(-70f, 0f, eRelation.eR_Neutral);
        _radar.HighLight(zone.transform, true);
        (on, colours) = WatchLeftArrow();
        // With two kinds on the left the arrow never goes dark, and the change between the two
        // colours replaces the blinking.
        Assert.Equal(80, on);
        Assert.Equal(new HashSet<Color> { Radar.FriendlyColor, Radar.NeutralColor }, colours);
        Assert.False(_radar.goRight!.enabled);

        _radar.Remove(protect.transform);
        // A plain enemy, though farther out, must not add its colour to the arrow; after the
        // protected object is removed, just the highlighted neutral one is left to blink.
        var enemy = Thing(-80f);
        (on, colours) = WatchLeftArrow();
        Assert.InRange(on, 20, 60);
        Assert.Equal([Radar.NeutralColor], colours);
        Assert.Equal(Radar.EnemyColor, Entry(enemy).radar!.color);
    }

    [Fact]
    public void Adding_a_registered_object_again_changes_nothing()
    {
        var go = Thing(10f);
        // The second call names another relation, and the entry must keep the first one.
        _radar.Add(go, eRelation.eR_Friendly);
        Assert.Single(_radar.entities);
        Assert.Equal(eRelation.eR_Enemy, _radar.entities[0].relation);
    }

    [Fact]
    public void A_highlighted_blip_blinks_on_real_time_and_switching_it_off_leaves_it_shown()
    {
        var go = Thing(10f);
        _radar.HighLight(go.transform, true);
        // Stopping game time proves that the blinking runs on real time: a blink on scaled time
        // would never toggle.
        Time.timeScale = 0f;
        var blip = Entry(go).radar!;
        var toggles = 0;
        var last = blip.enabled;
        for (var i = 0; i < 60; i++)
        {
            Frame();
            if (blip.enabled != last)
            {
                toggles++;
                last = blip.enabled;
            }
        }
        Assert.InRange(toggles, 3, 4);
        // Switching off may fall into a dark phase, so the blip has to be turned on again
        // explicitly.
        _radar.HighLight(go.transform, false);
        Assert.True(blip.enabled);
        // The time scale is static and is put back for whatever runs next.
        Time.timeScale = 1f;
    }

    [Fact]
    public void An_inactive_object_hides_its_blip_and_removal_destroys_it()
    {
        var go = Thing(10f);
        // The blip is fetched while the entry exists, because Entry would throw after the removal.
        var blip = Entry(go).radar!;
        go.SetActive(false);
        Frame();
        Assert.False(blip.enabled);
        _radar.Remove(go.transform);
        Frame();
        Assert.Empty(_radar.entities);
        // This asks the engine object's truth value, which is false once it is destroyed, although
        // the reference itself is not null.
        Assert.False(blip);
    }
}
