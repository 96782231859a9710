/*
 * Checks a material's render queue, shader and texture slots, first on Material objects alone and
 * then through the render list. The last test creates a World, steps it and reads the materials
 * and properties that step wrote. The list object is fetched once and refilled by every step, so
 * its contents have to be read before the next one.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData(false, -1, 2000)]
    [InlineData(true, -1, 3000)]
    [InlineData(true, 2450, 2450)]
    [InlineData(false, 3100, 3100)]
    [InlineData(true, -7, 3000)]
    public void The_render_queue_follows_transparency_until_set(bool transparent, int set, int expected)
    {
        var m = new Material { transparent = transparent };
        // A -1 row leaves the queue untouched and so reads the default. The -7 row does assign,
        // and expects 3000: a negative queue counts as unset.
        if (set != -1)
            m.renderQueue = set;
        Assert.Equal(expected, m.renderQueue);
        Assert.Equal(expected, new Material(m).renderQueue);
    }

    [Fact]
    public void An_unset_queue_moves_with_transparency_and_a_set_one_stays()
    {
        var m = new Material();
        m.transparent = true;
        Assert.Equal(Material.TransparentQueue, m.renderQueue);
        // Reads the derived 3000 and writes back 3100, which turns the queue into a set one. That
        // is why going opaque on the next line no longer moves it.
        m.renderQueue += 100;
        m.transparent = false;
        Assert.Equal(3100, m.renderQueue);
        // Assigning -1 hands the queue back to transparency, which is false by now, hence the
        // geometry queue.
        m.renderQueue = -1;
        Assert.Equal(Material.GeometryQueue, m.renderQueue);
    }

    [Fact]
    public void Shaders_are_one_object_per_name_and_materials_name_theirs()
    {
        var glass = Shader.Find("Test/Glass");
        Assert.NotNull(glass);
        Assert.Same(glass, Shader.Find("Test/Glass"));
        Assert.Equal("Test/Glass", glass!.name);
        Assert.Null(Shader.Find(""));
        Assert.Null(Shader.Find(null));

        var m = new Material();
        Assert.Same(Shader.Find("Standard"), m.shader);
        var before = m.version;
        m.shader = glass;
        Assert.Equal("Test/Glass", m.shaderName);
        Assert.Same(glass, m.shader);
        Assert.True(m.version > before);
        Assert.Same(glass, new Material(m).shader);
    }

    [Fact]
    public void Texture_picture_offset_and_scale_are_kept_apart()
    {
        var m = new Material();
        Assert.Null(m.mainTexture);
        Assert.Equal(Vector2.Zero, m.mainTextureOffset);
        Assert.Equal(Vector2.One, m.mainTextureScale);

        m.mainTextureOffset = new Vector2(0.25f, 0f);
        m.mainTexture = "ground/grass";
        m.mainTextureScale = new Vector2(4f, 2f);
        m.mainTextureOffset = new Vector2(0.5f, 0.1f);
        Assert.Equal("ground/grass", m.mainTexture);
        Assert.Equal(new Vector2(4f, 2f), m.mainTextureScale);
        Assert.Equal(new Vector2(0.5f, 0.1f), m.GetTextureOffset("_MainTex"));
        // Picture, offset and scale share one _MainTex entry, so the writes above leave a single
        // property.
        Assert.Single(m.properties);

        // An unchanged write is no change; a cleared picture keeps the placement.
        var version = m.version;
        m.mainTextureOffset = new Vector2(0.5f, 0.1f);
        Assert.Equal(version, m.version);
        m.mainTexture = "";
        Assert.Null(m.mainTexture);
        Assert.Equal(new Vector2(4f, 2f), m.mainTextureScale);
        // The version was taken before the equal offset write, which left it as it was, so the
        // rise comes from clearing the picture.
        Assert.True(m.version > version);

        m.SetTexture("_BumpMap", "ground/bumps");
        Assert.Equal("ground/bumps", m.GetTexture("_BumpMap"));
        Assert.Null(m.GetTexture("_Missing"));
    }

    [Fact]
    public void A_scrolling_texture_is_resent_each_frame_with_its_picture()
    {
        var world = new World();
        var mr = new GameObject("Belt").AddComponent<MeshRenderer>();
        var m = mr.material;
        m.mainTexture = "belt";
        m.mainTextureScale = new Vector2(3f, 1f);
        m.renderQueue = 2100;
        world.Step(1f / 60f);
        var list = world.Rendering.List;
        // Slot 2 of a material's ints carries its render queue.
        Assert.Equal(2100, list.MaterialIntsAt(0)[2]);
        Assert.Equal(1, list.PropertyCount);
        var p = list.PropertyIntsAt(0);
        Assert.Equal((int)MaterialPropertyKind.Texture, p[2]);
        Assert.Equal("belt", RenderNames.NameAt(p[3]));

        for (var frame = 1; frame <= 2; frame++)
        {
            // Only the offset changes, yet the whole slot must travel: in frame 2 the floats are
            // 0.2, 0, 3, 1, offset first and then scale.
            m.mainTextureOffset = new Vector2(0.1f * frame, 0f);
            world.Step(1f / 60f);
            Assert.Equal(1, list.MaterialCount);
            var f = list.PropertyFloatsAt(0);
            Assert.Equal(new Vector4(0.1f * frame, 0f, 3f, 1f), new Vector4(f[0], f[1], f[2], f[3]));
        }

        Shader.SetGlobalFloat("_ScrollTest", 1f);
        world.Step(1f / 60f);
        // The material is unchanged in this step, so index 0 holds the global float. It has no
        // picture and carries -1 where a texture carries its name id.
        Assert.Equal(-1, list.PropertyIntsAt(0)[3]);
    }
}
