/*
 * Assembles a soldier figure, prepares its random looks and defines its animation clips in code.
 * Build calls Body for the parts and the SoldierRandomizer, then adds an Animation with the clips
 * and makes idle the default. Body can also be used alone. The two halves are tied together by
 * object names: curves address paths such as "body/legL" from the root, so a part renamed or moved
 * in Body must be changed in Clips as well. Both also rely on 0.95 as the standing height of the
 * body pivot.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Rescue;

namespace Velkari.Game.Content;

/// <summary>
/// A foot soldier from primitive shapes, facing +z: legs and arms on pivots at the hips and
/// shoulders, so the clips swing them. Clips: run, idle, idleLook, wave, sit, stand, pilot
/// (hanging on a rope) and standHelp (both arms waving for help).
/// </summary>
internal static class SoldierModel
{
    /// <summary>
    /// Entry 0 of each palette colours the figure as first built; all entries are then offered to
    /// the randomizer as materials.
    /// </summary>
    public static readonly Color[] Skins = [new(0.93f, 0.76f, 0.62f), new(0.76f, 0.57f, 0.42f), new(0.45f, 0.32f, 0.22f), new(0.98f, 0.86f, 0.74f)];
    public static readonly Color[] Uniforms = [new(0.33f, 0.38f, 0.22f), new(0.40f, 0.42f, 0.30f), new(0.28f, 0.32f, 0.24f), new(0.46f, 0.40f, 0.28f)];
    public static readonly Color[] Trousers = [new(0.25f, 0.29f, 0.18f), new(0.30f, 0.27f, 0.20f), new(0.20f, 0.22f, 0.18f)];
    public static readonly Color[] Helmets = [new(0.30f, 0.36f, 0.20f), new(0.36f, 0.33f, 0.22f), new(0.62f, 0.55f, 0.36f)];
    private static readonly Color Boot = new(0.15f, 0.12f, 0.10f);

    public sealed record Parts(Animation Animation, SoldierRandomizer Randomizer);

    /// <summary>
    /// Adds components to the root's own object, so call it once for a root.
    /// </summary>
    public static Parts Build(Transform root)
    {
        var randomizer = Body(root);
        var anim = root.gameObject.AddComponent<Animation>();
        foreach (var clip in Clips())
            anim.AddClip(clip);
        // The lookup by name works because the loop above has added the clips; renaming idle in
        // Clips would break it here.
        anim.clip = anim["idle"]!.clip;
        return new Parts(anim, randomizer);
    }

    /// <summary>The figure and its random looks, without clips: for a caller that animates it otherwise.</summary>
    public static SoldierRandomizer Body(Transform root)
    {
        // One kit for the whole figure, so asking again for a skin or uniform colour returns the
        // material already made and the lists below hold shared materials, not copies.
        var kit = new ModelKit();
        // Chosen to put the soles at the ground: hips at 0.95 - 0.05 = 0.90, and the boot's
        // underside 0.91 below them, about -0.01.
        var body = ModelKit.Pivot(root, "body", new Vector3(0f, 0.95f, 0f)).transform;
        var torso = kit.Part(body, "torso", MeshKind.Box, new Vector3(0.46f, 0.62f, 0.28f), new Vector3(0f, 0.25f, 0f), Uniforms[0]);
        var head = kit.Part(body, "head", MeshKind.Sphere, new Vector3(0.26f, 0.28f, 0.26f), new Vector3(0f, 0.72f, 0f), Skins[0]);
        var helmet = kit.Part(body, "helmet", MeshKind.Sphere, new Vector3(0.32f, 0.2f, 0.34f), new Vector3(0f, 0.82f, 0f), Helmets[0]);
        kit.Part(body, "pack", MeshKind.Box, new Vector3(0.36f, 0.4f, 0.16f), new Vector3(0f, 0.28f, -0.21f), new Color(0.3f, 0.28f, 0.2f));
        var arms = new List<MeshRenderer>();
        var legs = new List<MeshRenderer>();
        // The pivot sits at the shoulder and the sleeve hangs below it, so turning the pivot
        // swings the whole arm with its hand. Sleeves are collected for the randomizer; hands are
        // not and keep the first skin.
        foreach (var (name, x) in new[] { ("armL", -0.3f), ("armR", 0.3f) })
        {
            var pivot = ModelKit.Pivot(body, name, new Vector3(x, 0.5f, 0f)).transform;
            arms.Add(kit.Part(pivot, "sleeve", MeshKind.Capsule, new Vector3(0.13f, 0.6f, 0.13f), new Vector3(0f, -0.28f, 0f), Uniforms[0]).GetComponent<MeshRenderer>()!);
            kit.Part(pivot, "hand", MeshKind.Sphere, new Vector3(0.11f), new Vector3(0f, -0.6f, 0f), Skins[0]);
        }
        foreach (var (name, x) in new[] { ("legL", -0.12f), ("legR", 0.12f) })
        {
            var pivot = ModelKit.Pivot(body, name, new Vector3(x, -0.05f, 0f)).transform;
            legs.Add(kit.Part(pivot, "trouser", MeshKind.Capsule, new Vector3(0.17f, 0.82f, 0.17f), new Vector3(0f, -0.42f, 0f), Trousers[0]).GetComponent<MeshRenderer>()!);
            kit.Part(pivot, "boot", MeshKind.Box, new Vector3(0.16f, 0.12f, 0.28f), new Vector3(0f, -0.85f, 0.05f), Boot);
        }
        var randomizer = root.gameObject.AddComponent<SoldierRandomizer>();
        randomizer.head = head.GetComponent<MeshRenderer>();
        randomizer.torso = torso.GetComponent<MeshRenderer>();
        randomizer.helmet = helmet.GetComponent<MeshRenderer>();
        randomizer.arms.AddRange(arms);
        randomizer.legs.AddRange(legs);
        // Each skin gets one head material and five torso and five arm materials: bare skin first,
        // then the four uniforms. Keep both lists in the same order, so that an index means the
        // same clothing in each.
        foreach (var skin in Skins)
        {
            var race = new SoldierRandomizer.racetype();
            race.headMaterials.Add(kit.MaterialOf(skin));
            // The first torso is the bare one: a soldier without a shirt shows his skin.
            race.torsoMaterials.Add(kit.MaterialOf(skin));
            foreach (var u in Uniforms)
                race.torsoMaterials.Add(kit.MaterialOf(u));
            race.armMaterials.Add(kit.MaterialOf(skin));
            foreach (var u in Uniforms)
                race.armMaterials.Add(kit.MaterialOf(u));
            randomizer.race.Add(race);
        }
        foreach (var t in Trousers)
            randomizer.legMaterials.Add(kit.MaterialOf(t));
        foreach (var h in Helmets)
            randomizer.helmetMaterials.Add(kit.MaterialOf(h));
        // A steel pot, or a soft cap with a flat crown.
        randomizer.helmetMeshes.AddRange([MeshKind.Sphere, MeshKind.Cylinder]);
        randomizer.nakedChance = 8f;
        randomizer.randomHatless = true;
        randomizer.rotateRandom = true;
        return randomizer;
    }

    /// <summary>
    /// Samples one full sine period into keys for a looping curve. With period 0.5 and amplitude
    /// 40, keys are 0.0625 s apart, reaching 40 at 0.125 s and -40 at 0.375 s. A phase of pi gives
    /// the opposite swing, and offset moves the centre.
    /// </summary>
    private static AnimationCurve Swing(float period, float amplitude, float phase = 0f, float offset = 0f)
    {
        var c = new AnimationCurve();
        const int Keys = 8;
        // The bound is inclusive: the ninth key closes the period on the starting value, so the
        // loop has no jump.
        for (var i = 0; i <= Keys; i++)
        {
            var t = period * i / Keys;
            c.AddKey(t, offset + amplitude * MathF.Sin(2f * MathF.PI * i / Keys + phase));
        }
        return c;
    }

    /// <summary>
    /// A constant curve with two keys, 0.3 s apart, for a joint that keeps its pose.
    /// </summary>
    private static AnimationCurve Hold(float value) => AnimationCurve.Linear(0f, value, 0.3f, value);

    /// <summary>
    /// An iterator, so each enumeration creates new clips. Angles follow the +z facing: negative x
    /// turns bring a hanging limb forward, a positive one leans the body forward, and z turns lift
    /// the arms sideways, positive for the right arm and negative for the left.
    /// </summary>
    public static IEnumerable<AnimationClip> Clips()
    {
        var run = new AnimationClip("run", WrapMode.Loop);
        // Legs run half a period apart, and each arm opposes the leg on its own side, as in a
        // natural stride.
        run.SetCurve("body/legL", AnimatedProperty.LocalEulerX, Swing(0.5f, 40f));
        run.SetCurve("body/legR", AnimatedProperty.LocalEulerX, Swing(0.5f, 40f, MathF.PI));
        run.SetCurve("body/armL", AnimatedProperty.LocalEulerX, Swing(0.5f, 35f, MathF.PI));
        run.SetCurve("body/armR", AnimatedProperty.LocalEulerX, Swing(0.5f, 35f));
        run.SetCurve("body", AnimatedProperty.LocalEulerX, Hold(12f));
        // Half the stride period, so the body bobs once per step. The curve sets the height
        // itself, hence the offset 0.95; without it the body would drop to the root.
        run.SetCurve("body", AnimatedProperty.LocalPositionY, Swing(0.25f, 0.04f, 0f, 0.95f));
        yield return run;

        // Running with the rifle at the chest: a crouch, shorter strides.
        var runCrouched = new AnimationClip("runCrouched", WrapMode.Loop);
        // The offset shifts the swing forward, to between -42 and 22 degrees.
        runCrouched.SetCurve("body/legL", AnimatedProperty.LocalEulerX, Swing(0.45f, 32f, 0f, -10f));
        runCrouched.SetCurve("body/legR", AnimatedProperty.LocalEulerX, Swing(0.45f, 32f, MathF.PI, -10f));
        runCrouched.SetCurve("body/armL", AnimatedProperty.LocalEulerX, Hold(-60f));
        runCrouched.SetCurve("body/armR", AnimatedProperty.LocalEulerX, Hold(-70f));
        runCrouched.SetCurve("body", AnimatedProperty.LocalEulerX, Hold(22f));
        runCrouched.SetCurve("body", AnimatedProperty.LocalPositionY, Swing(0.225f, 0.03f, 0f, 0.88f));
        yield return runCrouched;

        var idle = new AnimationClip("idle", WrapMode.Loop);
        // The offsets keep both arms clear of the torso: the left moves between -7 and -1 degrees,
        // the right between 1 and 7. With the opposite phase they open and close together.
        idle.SetCurve("body/armL", AnimatedProperty.LocalEulerZ, Swing(2.4f, 3f, 0f, -4f));
        idle.SetCurve("body/armR", AnimatedProperty.LocalEulerZ, Swing(2.4f, 3f, MathF.PI, 4f));
        idle.SetCurve("body", AnimatedProperty.LocalPositionY, Swing(2.4f, 0.01f, 0f, 0.95f));
        yield return idle;

        var look = new AnimationClip("idleLook", WrapMode.Loop);
        // Head and helmet are siblings under the body, so both need the same curve or the helmet
        // would stay put while the head turns.
        look.SetCurve("body/head", AnimatedProperty.LocalEulerY, Swing(4f, 40f));
        look.SetCurve("body/helmet", AnimatedProperty.LocalEulerY, Swing(4f, 40f));
        look.SetCurve("body/armR", AnimatedProperty.LocalEulerX, Hold(-15f));
        yield return look;

        var wave = new AnimationClip("wave", WrapMode.Loop);
        wave.SetCurve("body/armR", AnimatedProperty.LocalEulerZ, Swing(0.7f, 25f, 0f, 150f));
        yield return wave;

        // A held pose, hence ClampForever. The body drops to 0.5 and the legs turn almost level to
        // the front.
        var sit = new AnimationClip("sit", WrapMode.ClampForever);
        sit.SetCurve("body", AnimatedProperty.LocalPositionY, Hold(0.5f));
        sit.SetCurve("body/legL", AnimatedProperty.LocalEulerX, Hold(-85f));
        sit.SetCurve("body/legR", AnimatedProperty.LocalEulerX, Hold(-85f));
        sit.SetCurve("body/armL", AnimatedProperty.LocalEulerX, Hold(-30f));
        sit.SetCurve("body/armR", AnimatedProperty.LocalEulerX, Hold(-30f));
        yield return sit;

        var stand = new AnimationClip("stand", WrapMode.ClampForever);
        stand.SetCurve("body/armR", AnimatedProperty.LocalEulerZ, Hold(165f));
        // Sets the standing height explicitly, the counterpart of the 0.5 in sit.
        stand.SetCurve("body", AnimatedProperty.LocalPositionY, Hold(0.95f));
        yield return stand;

        var pilot = new AnimationClip("pilot", WrapMode.Loop);
        pilot.SetCurve("body/armL", AnimatedProperty.LocalEulerZ, Hold(-172f));
        pilot.SetCurve("body/armR", AnimatedProperty.LocalEulerZ, Hold(172f));
        // Different offsets make the legs dangle unevenly: the left between -28 and -12 degrees,
        // the right between -20 and -4.
        pilot.SetCurve("body/legL", AnimatedProperty.LocalEulerX, Swing(1.6f, 8f, 0f, -20f));
        pilot.SetCurve("body/legR", AnimatedProperty.LocalEulerX, Swing(1.6f, 8f, MathF.PI, -12f));
        yield return pilot;

        var help = new AnimationClip("standHelp", WrapMode.Loop);
        // Both arms sweep between 115 and 175 degrees from hanging, mirrored, so they rise and
        // fall together.
        help.SetCurve("body/armL", AnimatedProperty.LocalEulerZ, Swing(0.9f, 30f, 0f, -145f));
        help.SetCurve("body/armR", AnimatedProperty.LocalEulerZ, Swing(0.9f, 30f, MathF.PI, 145f));
        yield return help;
    }
}
