/*
 * Checks materials as stores of named properties and keywords, the drawing state derived from
 * them, and how renderers hand materials out. The first tests write by property name and read back
 * through both the generic getters and typed members such as SrcBlend or Emission. The last two
 * cover ownership: reading Material or Materials on a renderer swaps shared materials for private
 * copies, while SharedMaterial and SharedMaterials return whatever the slots hold now.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PropertiesAndKeywordsRoundTrip()
    {
        var m = new Material("skin", Rgba.FromHex("#FF8A65"));
        m.SetInt("_ZWrite", 0);
        m.SetFloat("_Glossiness", 0.25f);
        m.SetColor("_EmissionColor", new Rgba(1f, 0.3f, 0f));
        m.SetColor(Material.ColorProperty, Rgba.White.WithAlpha(0.5f));
        m.EnableKeyword("_ALPHABLEND_ON");
        // Enabled twice on purpose: keywords form a set, so one entry is counted and a single
        // disable removes it.
        m.EnableKeyword("_ALPHABLEND_ON");

        Assert.Equal(0, m.GetInt("_ZWrite"));
        // A value set as an int can be read as a float.
        Assert.Equal(0f, m.GetFloat("_ZWrite"));
        Assert.Equal(0.25f, m.GetFloat("_Glossiness"));
        // A missing property reads as 0, just like the "_ZWrite" that was set to 0; only
        // HasProperty tells the two apart.
        Assert.Equal(0, m.GetInt("_Missing"));
        Assert.False(m.HasProperty("_Missing"));
        Assert.True(m.HasProperty("_Color"));
        // The Color member and the named colour property are the same value, so the half alpha set
        // by name shows up here.
        Assert.Equal(0.5f, m.Color.A);
        Assert.Equal(new Rgba(1f, 0.3f, 0f), m.GetColor("_EmissionColor"));
        Assert.True(m.IsKeywordEnabled("_ALPHABLEND_ON"));
        Assert.Single(m.ShaderKeywords);
        m.DisableKeyword("_ALPHABLEND_ON");
        Assert.Empty(m.ShaderKeywords);
    }

    [Fact]
    public void RenderQueueMinusOneReadsBackAsTheDefault()
    {
        var m = new Material();
        Assert.Equal(RenderQueue.Geometry, m.RenderQueue);
        m.RenderQueue = 3000;
        Assert.True(m.IsTransparent);
        // Setting -1 drops the override, so the getter gives the default queue and never -1
        // itself. It is the lowest value accepted.
        m.RenderQueue = -1;
        Assert.Equal(RenderQueue.Geometry, m.RenderQueue);
        Assert.False(m.IsTransparent);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.RenderQueue = -2);
        // A blend factor is checked when it is set, and the message names the property so the bad
        // call can be found.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => m.SetInt("_SrcBlend", 11));
        Assert.Contains("_SrcBlend", error.Message);
    }

    public static TheoryData<bool> Modes => new() { true, false };

    /// <summary>The switch between opaque and see-through that the revive blink makes, and what drawing reads from it.</summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void BlendPropertiesAndKeywordsDecideHowAMaterialDraws(bool transparent)
    {
        var m = new Material();
        // The numbers map to the factors asserted below: 5 and 10 to SrcAlpha and
        // OneMinusSrcAlpha, 1 and 0 to One and Zero.
        m.SetInt("_SrcBlend", transparent ? 5 : 1);
        m.SetInt("_DstBlend", transparent ? 10 : 0);
        m.SetInt("_ZWrite", transparent ? 0 : 1);
        m.DisableKeyword("_ALPHATEST_ON");
        if (transparent) m.EnableKeyword("_ALPHAPREMULTIPLY_ON");
        else m.DisableKeyword("_ALPHAPREMULTIPLY_ON");
        // IsTransparent depends on the queue, while blending, depth writing and premultiplying
        // come from the properties and keywords, so a full switch has to set them together.
        m.RenderQueue = transparent ? 3000 : -1;

        Assert.Equal(transparent, m.IsTransparent);
        Assert.Equal(transparent, m.Blends);
        Assert.Equal(transparent ? BlendFactor.SrcAlpha : BlendFactor.One, m.SrcBlend);
        Assert.Equal(transparent ? BlendFactor.OneMinusSrcAlpha : BlendFactor.Zero, m.DstBlend);
        Assert.Equal(!transparent, m.ZWrite);
        Assert.Equal(transparent, m.Premultiply);
        Assert.False(m.AlphaTest);
    }

    [Fact]
    public void EmissionShowsOnlyWhileItsKeywordIsOn()
    {
        var lava = new Material();
        lava.SetColor("_EmissionColor", new Rgba(1f, 0.4f, 0f));
        // The colour is stored but reads as black until the keyword is on, so setting the colour
        // alone does not make a material glow.
        Assert.Equal(Rgba.Black, lava.Emission);
        lava.EnableKeyword("_EMISSION");
        Assert.Equal(new Rgba(1f, 0.4f, 0f), lava.Emission);
    }

    [Fact]
    public void RendererInstancesAreOwnCopiesMadeOnce()
    {
        var shared = new Material("stone", new Rgba(0.5f, 0.5f, 0.5f)) { MainTextureOffset = new Vector2(0.25f, 0f) };
        shared.EnableKeyword("_EMISSION");
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read copies the shared material and puts the copy in the slot. Later reads
        // return that same copy, and SharedMaterial shows it too.
        var own = a.Material;
        own.Color = Rgba.Black;
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.NotSame(shared, own);
        // The change to black stays with the copy; the shared material, and the other renderer
        // using it, keep their grey.
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f), shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // Keywords and the texture offset have to come along in the copy, not just the colour.
        Assert.True(own.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(new Vector2(0.25f, 0f), own.MainTextureOffset);

        // Another renderer given this one's instances copies them again on first access.
        b.Materials = a.Materials;
        // Assigning stores the given instances as they are. They belong to the first renderer, so
        // this one makes its own copy when its Material is read.
        Assert.Same(own, b.SharedMaterial);
        Assert.NotSame(own, b.Material);
    }

    [Fact]
    public void MaterialSlotsAreCopiedInAndOut()
    {
        var r = new GameObject("flag").AddComponent<MeshRenderer>();
        var pole = new Material("pole");
        var cloth = new Material("cloth");
        var reached = new Material("reached");
        r.SharedMaterials = [pole, cloth];

        // Reading gives an array of its own, but the materials in it are the renderer's instances.
        // Writing to an element therefore changes nothing until the array is assigned back.
        var slots = r.Materials;
        slots[1] = reached;
        Assert.NotSame(reached, r.SharedMaterials[1]);
        r.Materials = slots;
        Assert.Same(reached, r.SharedMaterials[1]);
        // The suffix marks a copy. The pole became one when the slots were read, whereas the
        // assigned "reached" went in uncopied.
        Assert.Equal("pole (Instance)", r.SharedMaterials[0]!.Name);
        Assert.Equal(2, r.MaterialCount);
        // A renderer that was never given a material still has to return one rather than null.
        Assert.NotNull(new GameObject("empty").AddComponent<MeshRenderer>().Material);
    }
}
