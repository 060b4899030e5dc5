using System.Numerics;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>One compiled combination of the lighting shader: sun with shadows and bounce, ambient, fog, material colour and texture, edge lines.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly ShaderProgram _program;
    private readonly int _mvp, _model, _normal, _lightViewProj, _normalOffset;
    private readonly int _baseColor, _mainTexture, _textureST, _emission, _cutoff;
    private readonly int _sunDirection, _sunColor, _ambient, _bounce, _viewPosition, _fogColor, _fogParams;
    private readonly int _shadowMap, _shadowParams, _edgeParams;
    private Matrix4x4 _lastModel, _lastViewProj;
    private bool _hasTransform;

    public LitShader(LitVariant variant, bool hardwareShadows)
    {
        var fragment = ShaderSources.LitFragment.Replace("//DEFINES", variant.Defines(hardwareShadows));
        _program = new ShaderProgram(variant.Cutout ? "cut-out lighting" : "lighting", ShaderSources.LitVertex, fragment);
        var p = _program;
        _mvp = p.Location("mvp");
        _model = p.Location("matModel");
        _normal = p.Location("matNormal");
        _lightViewProj = p.Location("lightViewProj");
        _normalOffset = p.Location("shadowNormalOffset");
        _baseColor = p.Location("baseColor");
        _mainTexture = p.Location("mainTexture");
        _textureST = p.Location("textureST");
        _emission = p.Location("emission");
        _cutoff = p.Location("cutoff");
        _sunDirection = p.Location("sunDirection");
        _sunColor = p.Location("sunColor");
        _ambient = p.Location("ambientColor");
        _bounce = p.Location("bounceColor");
        _viewPosition = p.Location("viewPosition");
        _fogColor = p.Location("fogColor");
        _fogParams = p.Location("fogParams");
        _shadowMap = p.Location("shadowMap");
        _shadowParams = p.Location("shadowParams");
        _edgeParams = p.Location("edgeParams");
    }

    /// <summary>The pass whose frame values this copy holds, so each copy gets them once per pass, when first used.</summary>
    public int Pass { get; set; } = -1;

    /// <summary>
    /// Returns to this program after another was in use. OpenGL keeps uniform values per program,
    /// so what SetFrame wrote is still there.
    /// </summary>
    public void Use() => _program.Use();

    /// <summary>What stays the same for every draw of a pass.</summary>
    public void SetFrame(in FrameLighting light, Vector3 viewPosition)
    {
        ShaderProgram.Set(_sunDirection, light.TowardSun);
        ShaderProgram.Set(_sunColor, light.SunColor);
        ShaderProgram.Set(_ambient, light.Ambient);
        ShaderProgram.Set(_bounce, light.Bounce);
        ShaderProgram.Set(_viewPosition, viewPosition);
        ShaderProgram.Set(_fogColor, light.FogColor);
        ShaderProgram.Set(_fogParams, light.FogParams);
        ShaderProgram.Set(_mainTexture, 0);
        ShaderProgram.Set(_shadowMap, 1);
        ShaderProgram.Set(_lightViewProj, light.ShadowViewProj);
        ShaderProgram.Set(_normalOffset, light.ShadowNormalOffset);
        ShaderProgram.Set(_shadowParams, light.ShadowParams);
        ShaderProgram.Set(_edgeParams, light.EdgeParams);
    }

    public void SetMaterial(Material material)
    {
        ShaderProgram.Set(_baseColor, material.Color.ToVector4());
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        // Offsets wrap; keeping them small keeps the texture sharp after hours of scrolling.
        ShaderProgram.Set(_textureST, new Vector4(scale.X, scale.Y, offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y)));
        var e = material.Emission;
        ShaderProgram.Set(_emission, new Vector3(e.R, e.G, e.B));
        ShaderProgram.Set(_cutoff, material.Cutoff);
    }

    public void SetTransform(in Matrix4x4 model, in Matrix4x4 viewProj)
    {
        // Merged chunks all stand at the origin: a run of them keeps the transform the program already holds.
        if (_hasTransform && model == _lastModel && viewProj == _lastViewProj) return;
        _hasTransform = true;
        _lastModel = model;
        _lastViewProj = viewProj;
        ShaderProgram.Set(_mvp, model * viewProj);
        ShaderProgram.Set(_model, model);
        Matrix4x4.Invert(model, out var inverse);
        ShaderProgram.Set(_normal, Matrix4x4.Transpose(inverse));
    }

    public void Dispose() => _program.Dispose();
}
