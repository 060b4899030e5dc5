/*
 * Checks what the engine's render world and the components that feed it report: the main camera,
 * the sun, the set of live renderers, highlight targets, skinned bounds and fog distance. Tests
 * build game objects on a headless host and read the answers back through Engine.Current, so the
 * host field has to exist before anything else is created. Most answers are read straight after a
 * change; a frame is stepped where destruction has to take effect.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static RenderWorld World => Engine.Current.Rendering;

    [Fact]
    public void TheMainCameraIsTheFirstEnabledOneTaggedMainCamera()
    {
        // This camera comes first but has no tag, so it must not be picked, neither now nor once
        // both tagged ones are out.
        var plain = new GameObject("plain").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        var first = new GameObject("first") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var second = new GameObject("second") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.NotNull(plain);
    }

    [Theory]
    [InlineData(3f, 0f, 10f, 1, 0)]
    [InlineData(-3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 3f, 10f, 0, 1)]
    public void ACameraLookingAlongZSeesXOnItsRightAndYUp(float x, float y, float z, int right, int up)
    {
        // The default pose looks along +Z. The centre of the viewport is 0.5 on both axes, and Z
        // of the result is the depth in front of the camera. Rounding to four places before
        // Math.Sign turns float noise around the centre into a clean 0.
        var camera = new GameObject("eye").AddComponent<Camera>();
        var point = camera.WorldToViewportPoint(new Vector3(x, y, z));
        Assert.Equal(right, Math.Sign(MathF.Round(point.X - 0.5f, 4)));
        Assert.Equal(up, Math.Sign(MathF.Round(point.Y - 0.5f, 4)));
        Assert.Equal(z, point.Z, 4);

        // Turned to look along +X, the old forward is now on its left.
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(10f, 0f, 3f)).X < 0.5f);
    }

    [Fact]
    public void TheSunIsTheChosenLightWhileEnabledElseTheFirst()
    {
        var a = new GameObject("a").AddComponent<Light>();
        var b = new GameObject("b").AddComponent<Light>();
        Assert.Same(a, World.Sun);
        // The chosen light wins only while it is enabled; disabling it falls back to the first
        // light although the setting still names b.
        RenderSettings.Sun = b;
        Assert.Same(b, World.Sun);
        b.Enabled = false;
        Assert.Same(a, World.Sun);
    }

    [Fact]
    public void RenderersEnterAndLeaveWithTheirObjectsAndCopies()
    {
        var template = new GameObject("template");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box;
        Assert.Equal(1, World.Renderers.Count);

        var copy = GameObject.Instantiate(template);
        Assert.Equal(2, World.Renderers.Count);
        var copied = copy.GetComponent<MeshRenderer>()!;
        Assert.True(World.Renderers.Contains(copied));

        template.SetActive(false);
        Assert.Equal(1, World.Renderers.Count);
        Assert.True(World.Renderers.Contains(copied));
        // Destroy is followed by a step before the count is read, whereas SetActive(false) above
        // already shows without one.
        GameObject.Destroy(copy);
        _host.Step();
        Assert.Equal(0, World.Renderers.Count);
    }

    [Fact]
    public void HighlightCollectsTheRenderersBelowItOnRefresh()
    {
        var root = new GameObject("pickup");
        var child = new GameObject("gem", root.Transform);
        child.AddComponent<MeshRenderer>();
        var effect = root.AddComponent<HighlightEffect>();
        Assert.Single(effect.Targets);
        // A renderer added after the highlight is not picked up by itself: the list holds what was
        // found when the component was added, until Refresh searches again.
        new GameObject("late", root.Transform).AddComponent<MeshRenderer>();
        Assert.Single(effect.Targets);
        effect.Refresh();
        Assert.Equal(2, effect.Targets.Count);
        Assert.True(World.Highlights.Contains(effect));
    }

    [Fact]
    public void SkinnedBoundsFollowTheBones()
    {
        var figure = new GameObject("figure");
        var arm = new GameObject("arm", figure.Transform);
        var skin = figure.AddComponent<SkinnedMeshRenderer>();
        // Two unit boxes share submesh 0 and are bound to bone 0 and bone 1. With the arm at x = 4
        // the second box spans 3.5 to 4.5, so the union with the first runs from -0.5 to 4.5 in x.
        skin.Mesh = Mesh.Combine([new MeshPart(Primitives.Box, 0, 0), new MeshPart(Primitives.Box, 0, 1)]);
        skin.Bones = [figure.Transform, arm.Transform];
        arm.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        Assert.Equal(new Aabb(new Vector3(-0.5f), new Vector3(4.5f, 0.5f, 0.5f)), skin.Bounds);
    }

    /// <summary>
    /// The two exponential distances are where about 1/255 of the light is left: e^-(0.01 * 554.1)
    /// and e^-((0.01 * 235.4)^2) are both near 0.0039. Precision 0 compares whole numbers, so 235.4
    /// is checked as 235.
    /// </summary>
    [Theory]
    [InlineData(FogMode.ExponentialSquared, 0.01f, 235.4f)]
    [InlineData(FogMode.Exponential, 0.01f, 554.1f)]
    [InlineData(FogMode.Linear, 0.01f, 300f)]
    public void FogHidesEverythingBeyondItsOpaqueDistance(FogMode mode, float density, float expected)
    {
        var lighting = new SceneLighting { Fog = true, FogMode = mode, FogDensity = density };
        Assert.Equal(expected, lighting.FogHiddenDistance, 0);
        lighting.Fog = false;
        Assert.Equal(float.PositiveInfinity, lighting.FogHiddenDistance);
    }
}
