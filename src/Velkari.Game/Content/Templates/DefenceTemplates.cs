/*
 * Builds the template of a house that can be destroyed: one root with two models under it, the
 * intact house and its ruin, of which only the intact one starts active. The root carries the
 * collider and the TargetObject, so both stay in place whichever model shows. TargetObject is
 * handed both models. The ruin also goes to DebrisTemplates.Building, which hangs hidden debris on
 * the root and gives the ruin the component that throws it.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Convoys;

namespace Velkari.Game.Content;

/// <summary>The buildings a close-air-support mission defends: a walled house, its rubble with the debris it throws.</summary>
public static class DefenceTemplates
{
    private static readonly Color Wall = new(0.78f, 0.72f, 0.6f);
    private static readonly Color Roof = new(0.55f, 0.3f, 0.2f);
    private static readonly Color Window = new(0.2f, 0.22f, 0.25f);
    private static readonly Color Rubble = new(0.35f, 0.33f, 0.3f);
    private static readonly Color Char = new(0.12f, 0.11f, 0.1f);

    public static GameObject Building()
    {
        var kit = new ModelKit();
        var root = GameObject.CreateTemplate("Building");
        var box = root.AddComponent<BoxCollider>();
        // The box spans y 0 to 4 from the root's origin, so the house stands on the point where it
        // is placed. The roof is 5.6 wide against the box's 5, so its eaves stick out 0.3 on
        // either side without being hit.
        box.size = new Vector3(5f, 4f, 4f);
        box.center = new Vector3(0f, 2f, 0f);
        var target = root.AddComponent<TargetObject>();
        var alive = new GameObject("alive", root.transform);
        kit.Part(alive.transform, "Walls", MeshKind.Box, new Vector3(5f, 3.2f, 4f), new Vector3(0f, 1.6f, 0f), Wall);
        kit.Part(alive.transform, "Roof", MeshKind.Box, new Vector3(5.6f, 0.5f, 4.6f), new Vector3(0f, 3.45f, 0f), Roof);
        // The front wall's face lies at z = -2. A 0.1 thick part centred at -2.01 reaches -2.06
        // and so stands 0.06 proud of the wall; sunk level with it, the two faces would flicker.
        kit.Part(alive.transform, "Door", MeshKind.Box, new Vector3(0.9f, 1.8f, 0.1f), new Vector3(-1.2f, 0.9f, -2.01f), Window);
        kit.Part(alive.transform, "Window", MeshKind.Box, new Vector3(1.1f, 0.8f, 0.1f), new Vector3(1.2f, 1.9f, -2.01f), Window);
        kit.Part(alive.transform, "Tank", MeshKind.Cylinder, new Vector3(0.8f, 0.9f, 0.8f), new Vector3(1.6f, 4.1f, 1f), new Color(0.4f, 0.42f, 0.45f));
        var dead = new GameObject("dead", root.transform);
        kit.Part(dead.transform, "Stump", MeshKind.Box, new Vector3(5f, 1f, 4f), new Vector3(0f, 0.5f, 0f), Char);
        kit.Part(dead.transform, "Heap1", MeshKind.Sphere, new Vector3(2.4f, 1.2f, 2f), new Vector3(-1f, 1f, 0.3f), Rubble);
        kit.Part(dead.transform, "Heap2", MeshKind.Sphere, new Vector3(1.8f, 0.9f, 1.6f), new Vector3(1.3f, 0.9f, -0.4f), Rubble);
        kit.Part(dead.transform, "Beam", MeshKind.Box, new Vector3(3.2f, 0.25f, 0.25f), new Vector3(0.2f, 1.4f, 0f), Roof, new Vector3(0f, 20f, 25f));
        dead.SetActive(false);
        // Takes the intact colours, since the debris darkens the wall slab itself. The debris
        // becomes a child of the root, not of the ruin.
        DebrisTemplates.Building(root.transform, dead, Wall, Roof);
        target.alive = alive;
        target.dead = dead;
        return root;
    }
}
