/*
 * Makes one named change to a small scene and checks which records the following frames carry.
 * Scene builds the world, Make carries out the change, and Step runs a frame and has Apply fold
 * its notices and node records into a dictionary that plays the host. The main test compares that
 * dictionary with one filled from a single frame after ForgetSent, which makes the engine send
 * everything anew. The other tests count the records of single frames instead. Each frame's list
 * has to be applied before the next step, because the list is refilled.
 */
using System.Numerics;
using Velkari.Engine;
using static Velkari.Engine.RenderListLayout;

namespace Velkari.Engine.Tests.Rendering;

/// <summary>
/// Node records are sent only when they differ from the last one sent: these check that each kind
/// of change is sent, once, and that a host applying only what arrives ends with what a fresh host
/// is told.
/// </summary>
public class RenderListChangeTests
{
    private sealed class Scene
    {
        /// <summary>
        /// Created by a field initializer, so it exists before the constructor body makes the game
        /// objects that join it.
        /// </summary>
        public readonly World World = new();
        public readonly Camera Camera;
        public readonly Light Sun;
        public readonly MeshRenderer Box;
        public readonly MeshRenderer Wheel;
        public readonly MeshRenderer Ground;
        public readonly LineRenderer Cable;
        public readonly Material Paint = new("Paint") { color = Color.red };

        public Scene()
        {
            Camera = new GameObject("Main Camera") { tag = Tags.MainCamera }.AddComponent<Camera>();
            Camera.transform.position = new Vector3(0f, 2f, -20f);
            Sun = new GameObject("Sun").AddComponent<Light>();
            Box = new GameObject("Box").AddComponent<MeshRenderer>();
            Box.transform.position = new Vector3(0f, 1f, 0f);
            // Box alone uses Paint at first. That makes giving it to Wheel a real change, and
            // leaves one material to send to a fresh host.
            Box.sharedMaterial = Paint;
            // A child of Box, so that a move of the parent has to show up in a second node's
            // record.
            Wheel = new GameObject("Wheel", Box.transform).AddComponent<MeshRenderer>();
            Wheel.meshKind = MeshKind.Cylinder;
            Wheel.transform.localPosition = new Vector3(1f, -0.5f, 0f);
            Ground = new GameObject("Ground").AddComponent<MeshRenderer>();
            Ground.meshKind = MeshKind.TerrainStrip;
            Ground.SetTerrainProfile(new[] { new Vector2(-50f, -2f), new Vector2(50f, -1f) }, 10f);
            Cable = new GameObject("Cable").AddComponent<LineRenderer>();
            Cable.SetPositions(new[] { Vector3.Zero, Vector3.UnitY });
            // Gets the creation notices and first records out of the way, so a later frame carries
            // only what a test changed.
            World.Step(2, 1f / 60f);
        }
    }

    private sealed record Known(int[] Ints, float[] Floats);

    /// <summary>
    /// Mirrors nodes only; materials and properties are left out. Removals are applied before
    /// records, so a record arriving in the same frame is kept.
    /// </summary>
    private static void Apply(RenderList list, Dictionary<int, Known> mirror)
    {
        for (var i = 0; i < list.NoticeCount; i++)
        {
            var (kind, id) = list.NoticeAt(i);
            if (kind == NoticeKind.NodeRemoved)
                mirror.Remove(id);
        }
        for (var i = 0; i < list.NodeCount; i++)
        {
            // A copy, because the list is refilled by the next step and the edits below must not
            // reach it.
            var ints = list.NodeIntsAt(i).ToArray();
            // Data travels once; where it sat in this frame's data section is no state.
            if ((ints[NodeInt.Flags] & NodeFlag.Data) != 0)
            {
                // Brings a record that carried data to the form of one that did not: no flag,
                // offset -1. Otherwise the same line could compare as different just because
                // terrain data sat before it in one of the frames. The offset is written by its
                // mesh index for every kind, so meshes and lines must keep it in the same slot.
                ints[NodeInt.Flags] &= ~NodeFlag.Data;
                ints[MeshInt.DataOffset] = -1;
                // Only a mesh has its count zeroed; in a line's record that slot is compared as it
                // was sent.
                if (ints[NodeInt.Kind] == (int)RenderNodeKind.Mesh)
                    ints[MeshInt.DataCount] = 0;
            }
            mirror[ints[NodeInt.RenderId]] = new Known(ints, list.NodeFloatsAt(i).ToArray());
        }
    }

    /// <summary>
    /// Used for every frame the mirror should see. A change is sent once, so a frame stepped
    /// without applying it would leave the mirror stale for good.
    /// </summary>
    private static void Step(Scene s, Dictionary<int, Known> mirror)
    {
        s.World.Step(1f / 60f);
        Apply(s.World.Rendering.List, mirror);
    }

    /// <summary>
    /// Each name needs a case in Make, which throws ArgumentException for a name it does not know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "moved", "parent moved", "turned", "scaled", "mesh kind", "size", "layer", "deactivated", "disabled",
        "re-parented", "material swapped", "material colour", "camera moved away", "camera field of view",
        "light colour", "line widened", "line moved", "terrain reshaped", "destroyed", "new renderer",
    };

    private static void Make(Scene s, string change)
    {
        switch (change)
        {
            case "moved": s.Box.transform.position = new Vector3(3f, 0f, 0f); break;
            // Moves Box, but the node of interest is Wheel, whose own local position stays the
            // same.
            case "parent moved": s.Box.transform.Translate(new Vector3(0f, 1f, 0f)); break;
            case "turned": s.Wheel.transform.Rotate(0f, 0f, 45f); break;
            case "scaled": s.Box.transform.localScale = new Vector3(2f, 1f, 1f); break;
            case "mesh kind": s.Box.meshKind = MeshKind.Sphere; break;
            case "size": s.Wheel.size = new Vector3(0.5f, 0.2f, 0.5f); break;
            case "layer": s.Box.gameObject.layer = 5; break;
            case "deactivated": s.Box.gameObject.SetActive(false); break;
            case "disabled": s.Wheel.enabled = false; break;
            case "re-parented": s.Wheel.transform.SetParent(null, false); break;
            case "material swapped": s.Wheel.sharedMaterial = s.Paint; break;
            case "material colour": s.Paint.color = Color.green; break;
            // Nothing on Box itself changes here, yet the exactly-once test expects Box to be sent
            // again.
            case "camera moved away": s.Camera.transform.position = new Vector3(0f, 2f, 500f); break;
            case "camera field of view": s.Camera.fieldOfView = 40f; break;
            case "light colour": s.Sun.color = Color.yellow; break;
            case "line widened": s.Cable.startWidth = 0.5f; break;
            case "line moved": s.Cable.SetPosition(1, new Vector3(2f, 2f, 0f)); break;
            case "terrain reshaped": s.Ground.SetTerrainProfile(new[] { new Vector2(-50f, 0f), new Vector2(50f, 3f) }, 10f); break;
            case "destroyed": EngineObject.Destroy(s.Wheel.gameObject); break;
            case "new renderer": new GameObject("Crate").AddComponent<MeshRenderer>().sharedMaterial = s.Paint; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_host_that_applies_only_what_arrives_ends_where_a_fresh_host_starts(string change)
    {
        var s = new Scene();
        var mirror = new Dictionary<int, Known>();
        // The constructor's two steps have already sent the records, so without this the mirror
        // would start empty and miss every unchanged node.
        s.World.Rendering.ForgetSent();
        Step(s, mirror);
        Make(s, change);
        // Frames beyond the first let a late or mistaken record land in the mirror too, where the
        // comparison would show it.
        for (var i = 0; i < 3; i++)
            Step(s, mirror);
        s.World.Rendering.ForgetSent();
        var fresh = new Dictionary<int, Known>();
        // Steps the world directly, so this full resend fills only the fresh dictionary and cannot
        // repair the mirror.
        s.World.Step(1f / 60f);
        Apply(s.World.Rendering.List, fresh);
        // Guards the yardstick itself: a node missing from both dictionaries would otherwise go
        // unnoticed.
        Assert.Equal(s.World.Rendering.NodeCount, fresh.Count);
        // Sorted, because a dictionary promises no order for its keys.
        Assert.Equal(fresh.Keys.Order(), mirror.Keys.Order());
        foreach (var (id, f) in fresh)
        {
            // Compared array by array, since equality of the Known record would compare the arrays
            // by reference.
            Assert.Equal(f.Ints, mirror[id].Ints);
            Assert.Equal(f.Floats, mirror[id].Floats);
        }
    }

    [Theory]
    [InlineData("moved", "Box")]
    [InlineData("parent moved", "Wheel")]
    [InlineData("mesh kind", "Box")]
    [InlineData("deactivated", "Box")]
    [InlineData("re-parented", "Wheel")]
    [InlineData("material swapped", "Wheel")]
    [InlineData("camera moved away", "Box")]
    [InlineData("camera field of view", "Main Camera")]
    [InlineData("line moved", "Cable")]
    public void A_change_is_sent_exactly_once(string change, string node)
    {
        var s = new Scene();
        var list = s.World.Rendering.List;
        // Taken before the change, so the object need not be found again once it is inactive or
        // has another parent. RenderNode serves for the camera, mesh and line components alike.
        var id = GameObject.Find(node)!.GetComponent<RenderNode>()!.renderId;
        Make(s, change);
        s.World.Step(1f / 60f);
        // Looks for this node only, as others may rightly come along: moving Box also sends Wheel.
        // The next frame must then be empty for all nodes.
        Assert.True(list.IndexOfNode(id) >= 0);
        s.World.Step(1f / 60f);
        Assert.Equal(0, list.NodeCount);
        Assert.Equal(0, list.MaterialCount);
        Assert.Equal(0, list.Data.Length);
    }

    [Fact]
    public void A_frame_with_nothing_changed_writes_no_record()
    {
        var s = new Scene();
        // Writing the place a node already has is no move.
        s.Box.transform.position = s.Box.transform.position;
        s.Paint.color = s.Paint.color;
        s.World.Step(1f / 60f);
        var list = s.World.Rendering.List;
        Assert.Equal(0, list.NodeCount);
        Assert.Equal(0, list.MaterialCount);
        Assert.Equal(0, list.PropertyCount);
        Assert.Equal(0, list.NoticeCount);
        Assert.Equal(0, list.Data.Length);
    }

    [Fact]
    public void A_changed_material_is_sent_once_without_resending_the_nodes_that_use_it()
    {
        var s = new Scene();
        s.Paint.SetFloat("_Blend", 0.5f);
        s.World.Step(1f / 60f);
        var list = s.World.Rendering.List;
        Assert.Equal(1, list.MaterialCount);
        Assert.Equal(s.Paint.id, list.MaterialIntsAt(0)[MaterialInt.Id]);
        // Nodes refer to a material by its id, so a new value inside the material leaves Box's
        // record as it was.
        Assert.Equal(0, list.NodeCount);
        s.World.Step(1f / 60f);
        Assert.Equal(0, list.MaterialCount);
    }

    [Fact]
    public void A_fresh_host_is_sent_every_node_material_data_block_and_global_value()
    {
        var s = new Scene();
        Shader.SetGlobalFloat("_Wind", 0.3f);
        // Sends the global value once in the normal way, so that its return after ForgetSent is
        // due to that call.
        s.World.Step(1f / 60f);
        s.World.Rendering.ForgetSent();
        s.World.Step(1f / 60f);
        var list = s.World.Rendering.List;
        Assert.Equal(s.World.Rendering.NodeCount, list.NodeCount);
        Assert.Equal(1, list.MaterialCount);
        // Sending a node again is not creating it, so a fresh host gets records without creation
        // notices.
        Assert.Equal(0, list.NoticeCount);
        var ground = list.NodeIntsAt(list.IndexOfNode(s.Ground.renderId));
        Assert.NotEqual(0, ground[NodeInt.Flags] & NodeFlag.Data);
        var cable = list.NodeIntsAt(list.IndexOfNode(s.Cable.renderId));
        Assert.NotEqual(0, cable[NodeInt.Flags] & NodeFlag.Data);
        var globals = 0;
        for (var i = 0; i < list.PropertyCount; i++)
        {
            // Owner 0 marks a global value. The check below is a lower bound, so globals other
            // than _Wind do no harm.
            if (list.PropertyIntsAt(i)[PropertyInt.Owner] == 0)
                globals++;
        }
        Assert.True(globals >= 1);
    }
}
