/*
 * Checks how materials are shared, copied and blended, without opening a window. The first test
 * goes through two mesh renderers in an empty scene; the others work on bare materials. Together
 * they pin down one rule: a write through a renderer's Material, or to the source of a copy, must
 * not show up in a material held elsewhere.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Color = Inkbrawl.Engine.Color;

namespace Inkbrawl.Tests.Engine.Rendering;

public class MaterialTests
{
    [Fact]
    public void Writing_through_one_renderer_recolours_only_that_renderer()
    {
        var (host, scene) = EmptyScene.Open();
        using var _ = host;
        var shared = new Material(Color.White, "ink");
        var a = scene.CreateObject("a").AddComponent<MeshRenderer>();
        var b = scene.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives a its own copy before the colour is written, so shared stays
        // white for b.
        a.Material.Color = Color.Red;

        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        // Repeated reads return the same copy; a fresh one per read would lose earlier writes.
        Assert.Same(a.Material, a.Material);

        // Assigning a material shares it again; the next write copies it once more.
        a.Material = shared;
        Assert.Same(shared, a.SharedMaterial);
        a.Material.SetFloat("_Glow", 2f);
        Assert.False(shared.HasProperty("_Glow"));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.25f, 0.25f, 1.5f)]
    [InlineData(1f, 1f, 3f)]
    [InlineData(2f, 1f, 3f)]
    [InlineData(-1f, 0f, 1f)]
    public void Lerp_moves_every_colour_and_float_by_the_clamped_fraction(float t, float colour, float width)
    {
        var start = new Material(Color.Black) { OutlineWidth = 1f };
        start.SetColor("_Rim", Color.Black);
        start.SetFloat("_OnlyStart", 7f);
        var end = new Material(Color.White) { OutlineWidth = 3f };
        end.SetColor("_Rim", new Color(0f, 0f, 1f, 0f));
        end.SetFloat("_OnlyEnd", 9f);
        var texture = Sprite.Solid(Color.Red);
        var m = new Material(Color.Green) { Texture = texture };

        m.Lerp(start, end, t);

        Assert.Equal(new Color(colour, colour, colour, 1f), m.Color);
        // _Rim runs from (0, 0, 0, 1) to (0, 0, 1, 0), so at t = 0.25 blue is 0.25 and alpha 0.75.
        Assert.Equal(new Color(0f, 0f, colour, 1f - colour), m.GetColor("_Rim"));
        Assert.Equal(width, m.OutlineWidth, 5);
        // A float held by just one side keeps its value at each t, with no blending towards zero.
        Assert.Equal(7f, m.GetFloat("_OnlyStart"));
        Assert.Equal(9f, m.GetFloat("_OnlyEnd"));
        Assert.Same(texture, m.Texture);
    }

    [Fact]
    public void Lerp_from_itself_reads_before_it_writes()
    {
        var m = new Material(new Color(0.2f, 0.2f, 0.2f)) { OutlineWidth = 2f };
        var target = new Material(new Color(1f, 1f, 1f)) { OutlineWidth = 4f };

        // m is both start and destination: 0.2 + 0.5 * 0.8 = 0.6, which needs the old colour read
        // before the new one is stored.
        m.Lerp(m, target, 0.5f);

        Assert.Equal(0.6f, m.Color.R, 5);
        Assert.Equal(3f, m.OutlineWidth, 5);
    }

    [Fact]
    public void A_copy_is_independent_of_its_source()
    {
        var src = new Material(Color.Blue, "src") { Texture = Sprite.Solid(Color.Red, 2, 2), Lit = false };
        src.SetFloat("_F", 1f);
        var copy = new Material(src);
        // Changed after the copy was made, so property storage shared by the two would show 5 in
        // the copy.
        src.SetFloat("_F", 5f);
        src.Color = Color.Red;

        Assert.Equal(Color.Blue, copy.Color);
        Assert.Equal(1f, copy.GetFloat("_F"));
        Assert.Same(src.Texture, copy.Texture);
        Assert.False(copy.Lit);
    }
}
