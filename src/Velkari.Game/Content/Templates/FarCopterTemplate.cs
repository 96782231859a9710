using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Surroundings;

namespace Velkari.Game.Content;

/// <summary>
/// A helicopter far behind the play plane, part of the war going on around the mission: a
/// dark hull, tail and skids with spinning rotors, that now and then banks or dips. It takes no
/// part in the fight.
/// </summary>
internal static class FarCopterTemplate
{
    private static readonly Color Hull = new(0.22f, 0.26f, 0.20f);
    private static readonly Color Blade = new(0.12f, 0.12f, 0.12f);

    public static GameObject Build()
    {
        var kit = new ModelKit();
        var root = GameObject.CreateTemplate("FarCopter");
        var body = ModelKit.Pivot(root.transform, "body", Vector3.Zero).transform;
        kit.Part(body, "Hull", MeshKind.Capsule, new Vector3(1.6f, 4.2f, 1.6f), new Vector3(0f, 0f, 0f), Hull, new Vector3(0f, 0f, 90f));
        kit.Part(body, "Tail", MeshKind.Box, new Vector3(3.6f, 0.35f, 0.3f), new Vector3(-3.4f, 0.3f, 0f), Hull);
        kit.Part(body, "Fin", MeshKind.Box, new Vector3(0.5f, 1.1f, 0.12f), new Vector3(-5.1f, 0.8f, 0f), Hull);
        kit.Part(body, "SkidL", MeshKind.Box, new Vector3(3f, 0.1f, 0.1f), new Vector3(0.2f, -1.05f, -0.6f), Blade);
        kit.Part(body, "SkidR", MeshKind.Box, new Vector3(3f, 0.1f, 0.1f), new Vector3(0.2f, -1.05f, 0.6f), Blade);
        var main = ModelKit.Pivot(body, "rotorMain", new Vector3(0.2f, 1f, 0f)).transform;
        kit.Part(main, "Blade1", MeshKind.Box, new Vector3(7.5f, 0.05f, 0.3f), Vector3.Zero, Blade);
        kit.Part(main, "Blade2", MeshKind.Box, new Vector3(0.3f, 0.05f, 7.5f), Vector3.Zero, Blade);
        var tail = ModelKit.Pivot(body, "rotorSecondary", new Vector3(-5.1f, 0.8f, 0.15f), new Vector3(90f, 0f, 0f)).transform;
        kit.Part(tail, "Blade", MeshKind.Box, new Vector3(1.4f, 0.04f, 0.15f), Vector3.Zero, Blade);

        var anim = root.AddComponent<Animation>();
        anim.playAutomatically = false;
        var bank = new AnimationClip("bank");
        bank.SetCurve("body", AnimatedProperty.LocalEulerX, Wave(3f, 14f));
        var dip = new AnimationClip("dip");
        dip.SetCurve("body", AnimatedProperty.LocalPositionY, Wave(4f, -1.5f));
        anim.AddClip(bank);
        anim.AddClip(dip);
        // Two far helicopters do not bank in step.
        anim.clip = bank;
        var pace = root.AddComponent<RandomAnimationSpeed>();
        pace.minSpeed = 0.7f;
        pace.maxSpeed = 1.3f;
        var copter = root.AddComponent<FarCopter>();
        copter.rotorMain = main;
        copter.rotorSecondary = tail;
        copter.animations = [bank, dip];
        return root;
    }

    /// <summary>Out to <paramref name="amplitude"/> and back over <paramref name="seconds"/>.</summary>
    private static AnimationCurve Wave(float seconds, float amplitude)
    {
        var c = new AnimationCurve();
        for (var i = 0; i <= 8; i++)
            c.AddKey(seconds * i / 8f, amplitude * MathF.Sin(MathF.PI * i / 8f));
        return c;
    }
}
