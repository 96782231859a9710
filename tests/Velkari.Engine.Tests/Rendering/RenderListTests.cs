/*
 * Checks the contents of the render list after World.Step: node records, materials, properties,
 * data blocks and notices, and that unchanged things are not sent again. Most tests step once,
 * read the list, make a change and step again. They hold on to one list object, which shows the
 * latest frame only. The last test runs a mixed scene and requires that its frames allocate no
 * memory.
 */
using System.Numerics;
using Velkari.Engine;
using static Velkari.Engine.RenderListLayout;

namespace Velkari.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps them out of each other's
/// way while allocations are being measured.
/// </summary>
[Collection(AllocationChecks.Name)]
public class RenderListTests
{
    /// <summary>
    /// The World comes first so that the box joins it. The cylinder kind, uneven size and red
    /// material are values the tests look for in the list.
    /// </summary>
    private static (World World, MeshRenderer Renderer) OneBox(Vector3 at)
    {
        var world = new World();
        var go = new GameObject("Box");
        go.transform.position = at;
        var mr = go.AddComponent<MeshRenderer>();
        mr.meshKind = MeshKind.Cylinder;
        mr.size = new Vector3(2f, 3f, 2f);
        mr.sharedMaterial = new Material { color = Color.red };
        return (world, mr);
    }

    [Fact]
    public void A_renderer_is_listed_with_its_pose_kind_and_material_and_announced_once()
    {
        var (world, mr) = OneBox(new Vector3(4f, 5f, 6f));
        world.Step(1f / 60f);
        var list = world.Rendering.List;
        Assert.Equal(1, list.NodeCount);
        var ints = list.NodeIntsAt(0);
        var floats = list.NodeFloatsAt(0);
        Assert.Equal(mr.renderId, ints[NodeInt.RenderId]);
        Assert.Equal((int)RenderNodeKind.Mesh, ints[NodeInt.Kind]);
        Assert.Equal((int)MeshKind.Cylinder, ints[NodeInt.SubKind]);
        // Compared whole rather than by mask, so any further flag, such as Data, would fail the
        // test.
        Assert.Equal(NodeFlag.Shown | NodeFlag.CastShadows, ints[NodeInt.Flags]);
        Assert.Equal(mr.sharedMaterial!.id, ints[NodeInt.Material]);
        Assert.Equal(new Vector3(4f, 5f, 6f), new Vector3(floats[NodeFloat.Translation], floats[NodeFloat.Translation + 1], floats[NodeFloat.Translation + 2]));
        Assert.Equal(new Vector3(2f, 3f, 2f), new Vector3(floats[MeshFloat.Size], floats[MeshFloat.Size + 1], floats[MeshFloat.Size + 2]));
        Assert.Equal(1, list.MaterialCount);
        Assert.Equal(1f, list.MaterialFloatsAt(0)[0]);
        Assert.Equal((NoticeKind.NodeCreated, mr.renderId), list.NoticeAt(0));

        // Nothing changed: the record, the material and the notice are not sent again.
        world.Step(1f / 60f);
        Assert.Equal(0, list.NodeCount);
        Assert.Equal(0, list.MaterialCount);
        Assert.Equal(0, list.NoticeCount);
    }

    [Fact]
    public void Own_materials_are_per_renderer_and_resent_when_changed()
    {
        var (world, a) = OneBox(Vector3.Zero);
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        b.sharedMaterial = a.sharedMaterial;
        world.Step(1f / 60f);

        // Reading material gives this renderer its own copy of the shared one, and sharedMaterial
        // returns that copy from then on. The other renderer keeps the red one, so a single
        // material is sent.
        a.material.color = Color.green;
        world.Step(1f / 60f);
        var list = world.Rendering.List;
        Assert.NotEqual(a.sharedMaterial!.id, b.sharedMaterial!.id);
        Assert.Equal(Color.red, b.sharedMaterial.color);
        Assert.Equal(1, list.MaterialCount);
        Assert.Equal(a.sharedMaterial.id, list.MaterialIntsAt(0)[0]);

        a.material.SetFloat("_Blend", 0.25f);
        world.Step(1f / 60f);
        Assert.Equal(1, list.PropertyCount);
        var p = list.PropertyIntsAt(0);
        // A property names its owner in slot 0 and its name id in slot 1. The owner is still the
        // copy made above, as a second read of material makes no further one.
        Assert.Equal(a.sharedMaterial.id, p[0]);
        Assert.Equal("_Blend", RenderNames.NameAt(p[1]));
        Assert.Equal(0.25f, list.PropertyFloatsAt(0)[0]);

        // Destroying the renderer releases its own material with it.
        EngineObject.Destroy(a.gameObject);
        world.Step(1f / 60f);
        // The ids can still be read after the renderer is destroyed, and its removal arrives as
        // notices, not as a node record.
        Assert.Contains((NoticeKind.NodeRemoved, a.renderId), Notices(list));
        Assert.Contains((NoticeKind.MaterialReleased, a.sharedMaterial.id), Notices(list));
        // The other renderer did not change: it is not sent again.
        Assert.Equal(0, list.NodeCount);
    }

    [Fact]
    public void Copies_share_a_shared_material_and_get_their_own_of_an_own_one()
    {
        var world = new World();
        var template = GameObject.CreateTemplate("Tank");
        var body = template.AddComponent<MeshRenderer>();
        body.sharedMaterial = new Material("Camo");
        var turret = new GameObject("Turret", template.transform).AddComponent<MeshRenderer>();
        // Reading material makes this one the turret's own, unlike the body's, which was assigned
        // as shared. Instantiate treats them differently: the body's is passed on, the turret's is
        // duplicated with its colour.
        turret.material.color = Color.green;
        var copy = EngineObject.Instantiate(template);
        Assert.Same(body.sharedMaterial, copy.GetComponent<MeshRenderer>()!.sharedMaterial);
        var copyTurret = copy.transform.Find("Turret")!.GetComponent<MeshRenderer>()!;
        Assert.NotSame(turret.sharedMaterial, copyTurret.sharedMaterial);
        Assert.Equal(Color.green, copyTurret.sharedMaterial!.color);
        _ = world;
    }

    [Fact]
    public void Inactive_renderers_stay_listed_but_not_shown()
    {
        var (world, mr) = OneBox(Vector3.Zero);
        world.Step(1f / 60f);
        mr.gameObject.SetActive(false);
        world.Step(1f / 60f);
        // Going inactive sends a record without the Shown flag. With a single node in the world,
        // that record is at index 0.
        Assert.Equal(0, world.Rendering.List.NodeIntsAt(0)[NodeInt.Flags] & NodeFlag.Shown);
    }

    [Fact]
    public void Terrain_and_line_data_travel_once_until_changed()
    {
        var world = new World();
        var terrain = new GameObject("Ground").AddComponent<MeshRenderer>();
        terrain.meshKind = MeshKind.TerrainStrip;
        terrain.SetTerrainProfile(new[] { new Vector2(0f, 0f), new Vector2(10f, 2f), new Vector2(20f, 1f) }, 8f);
        var line = new GameObject("Laser").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0f, 5f, 0f) });
        world.Step(1f / 60f);
        var list = world.Rendering.List;
        var ti = list.NodeIntsAt(list.IndexOfNode(terrain.renderId));
        Assert.NotEqual(0, ti[NodeInt.Flags] & NodeFlag.Data);
        // The block is the point count 3, the 8 passed as second argument, then an x and y for
        // each point: 2 + 3 * 2 = 8 floats.
        Assert.Equal(new[] { 3f, 8f, 0f, 0f, 10f, 2f, 20f, 1f }, list.Data.Slice(ti[MeshInt.DataOffset], ti[MeshInt.DataCount]).ToArray());
        var li = list.NodeIntsAt(list.IndexOfNode(line.renderId));
        // A line's block has no header, only three floats for each point, so two points make 6.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 5f, 0f }, list.Data.Slice(li[LineInt.DataOffset], 6).ToArray());

        world.Step(1f / 60f);
        Assert.Equal(0, list.Data.Length);
        line.SetPosition(1, new Vector3(1f, 5f, 0f));
        world.Step(1f / 60f);
        // Moving one point sends the line's whole block again, and the unchanged terrain adds
        // nothing to it.
        Assert.Equal(6, list.Data.Length);
    }

    [Fact]
    public void Global_shader_values_are_sent_when_they_change()
    {
        var world = new World();
        Shader.SetGlobalFloat("_LightmapInt", 0.5f);
        world.Step(1f / 60f);
        var list = world.Rendering.List;
        Assert.Equal(1, list.PropertyCount);
        // Owner 0 means that the value belongs to no material.
        Assert.Equal(0, list.PropertyIntsAt(0)[0]);
        Assert.Equal(0.5f, Shader.GetGlobalFloat(Shader.PropertyToID("_LightmapInt")));
        // Writing an equal value is no change, so the next frame carries no property.
        Shader.SetGlobalFloat("_LightmapInt", 0.5f);
        world.Step(1f / 60f);
        Assert.Equal(0, list.PropertyCount);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        // Steady does not mean still: particles, a looping clip and an animator keep running, and
        // the parameter n gets a new value each frame, so the changing paths are measured too.
        var world = new World();
        for (var i = 0; i < 200; i++)
        {
            var mr = new GameObject("R" + i).AddComponent<MeshRenderer>();
            mr.sharedMaterial = new Material();
        }
        new GameObject("Cam") { tag = Tags.MainCamera }.AddComponent<Camera>();
        new GameObject("Smoke").AddComponent<ParticleSystem>().main.startLifetime = 0.5f;
        new GameObject("Laser").AddComponent<LineRenderer>();
        var anim = new GameObject("Flag").AddComponent<Animation>();
        anim.AddClip(new AnimationClip("wave", WrapMode.Loop).SetCurve("", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 30f)));
        anim.Play("wave");
        var ctrl = new AnimatorController().AddParameter("n", AnimatorParameterType.Int);
        ctrl.AddState("a", new AnimationClip("a", WrapMode.Loop).SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        var animator = new GameObject("Coin").AddComponent<Animator>();
        animator.runtimeAnimatorController = ctrl;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                animator.SetInteger("n", i);
                world.Step(1f / 60f);
            }
        }

        // The same frames first, so that the runtime's first-call work is done before measuring.
        Frames(300);
        // The 300 frames before this cover 5 s, ten times the particle lifetime of 0.5 s, so
        // births and deaths are in balance and buffers have had time to reach their size.
        Assert.Equal(0, AllocationCount.LeastBytes(() => Frames(100)));
    }

    /// <summary>
    /// Copies the notices of the latest frame as kind and id pairs, so that Assert.Contains can
    /// search them whatever their order. Call it before the next step refills the list.
    /// </summary>
    private static List<(int, int)> Notices(RenderList list)
    {
        var all = new List<(int, int)>();
        for (var i = 0; i < list.NoticeCount; i++)
            all.Add(list.NoticeAt(i));
        return all;
    }
}
