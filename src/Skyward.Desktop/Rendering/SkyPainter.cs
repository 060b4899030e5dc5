/*
 * Draws the sky as a flat grid in clip space, leaving the colours to the shader. The constructor
 * looks up the uniforms once; Draw then sends the camera axes, the lens, the sun, the sky
 * material's settings and the fog before drawing the grid. Draw sets no depth or blend state
 * itself, so it depends on what the caller left in place.
 */
using System.Numerics;
using Skyward.Platform;
using Material = Skyward.Platform.Material;
using Mesh = Skyward.Platform.Mesh;

namespace Skyward.Desktop.Rendering;

/// <summary>
/// Paints the sky behind everything drawn so far: a pastel gradient lit by the sun's height, warmed near a low sun,
/// hazier with a thicker atmosphere, brighter with more exposure, melting into the fog at the horizon.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly ShaderProgram _program = new("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    private readonly GpuMesh _grid;
    private readonly int _forward, _right, _up, _tanHalf, _sunDirection, _sunColor, _params, _tint, _ground, _fog;

    public SkyPainter()
    {
        // 24 by 14 cells make 375 vertices and 672 triangles.
        _grid = new GpuMesh(ScreenGrid(24, 14), dynamic: false, hullNormals: false);
        _forward = _program.Location("camForward");
        _right = _program.Location("camRight");
        _up = _program.Location("camUp");
        _tanHalf = _program.Location("tanHalf");
        _sunDirection = _program.Location("sunDirection");
        _sunColor = _program.Location("sunColor");
        _params = _program.Location("skyParams");
        _tint = _program.Location("skyTint");
        _ground = _program.Location("groundColor");
        _fog = _program.Location("fogColor");
    }

    public int Triangles => _grid.Triangles(0);

    public void Draw(Material sky, Quaternion cameraRotation, float fieldOfView, float aspect, in FrameLighting light)
    {
        _program.Use();
        // The field of view is vertical and in degrees. At 60 degrees tanY is 0.577, and an aspect
        // of 16:9 makes the horizontal value 1.026; scaling the camera's right and up axes by
        // these gives the ray through a screen corner.
        float tanY = MathF.Tan(fieldOfView * Rotation.Deg2Rad * 0.5f);
        ShaderProgram.Set(_forward, Vector3.Transform(Vector3.UnitZ, cameraRotation));
        ShaderProgram.Set(_right, Vector3.Transform(Vector3.UnitX, cameraRotation));
        ShaderProgram.Set(_up, Vector3.Transform(Vector3.UnitY, cameraRotation));
        ShaderProgram.Set(_tanHalf, new Vector2(tanY * aspect, tanY));
        ShaderProgram.Set(_sunDirection, light.TowardSun);
        ShaderProgram.Set(_sunColor, light.SunTint);
        // Exposure falls back to 1 and sun size to 0.04 when the material lacks them; thickness is
        // read without such a check. The order of the components must match skyParams in the
        // shader.
        ShaderProgram.Set(_params, new Vector4(
            sky.GetFloat(SceneLighting.AtmosphereThicknessProperty),
            sky.HasProperty(SceneLighting.ExposureProperty) ? sky.GetFloat(SceneLighting.ExposureProperty) : 1f,
            sky.HasProperty(SceneLighting.SunSizeProperty) ? sky.GetFloat(SceneLighting.SunSizeProperty) : 0.04f,
            0f));
        var tint = sky.HasProperty(SceneLighting.SkyTintProperty) ? sky.GetColor(SceneLighting.SkyTintProperty) : new Rgba(0.5f, 0.5f, 0.5f);
        ShaderProgram.Set(_tint, new Vector3(tint.R, tint.G, tint.B));
        var ground = sky.HasProperty(SceneLighting.GroundColorProperty) ? sky.GetColor(SceneLighting.GroundColorProperty) : new Rgba(0.6f, 0.6f, 0.6f);
        ShaderProgram.Set(_ground, new Vector3(ground.R, ground.G, ground.B));
        // The fourth component is the fog's strength, so 0 switches it off without a separate
        // uniform.
        ShaderProgram.Set(_fog, new Vector4(light.FogColor, light.FogOn ? 0.85f : 0f));
        _grid.Draw(0);
    }

    /// <summary>A grid of quads over clip space, -1 to 1 both ways.</summary>
    private static Mesh ScreenGrid(int columns, int rows)
    {
        // Cells share corners, so each direction needs one more vertex than it has cells.
        int count = (columns + 1) * (rows + 1);
        var positions = new Vector3[count];
        for (int y = 0, i = 0; y <= rows; y++)
        {
            for (int x = 0; x <= columns; x++, i++) positions[i] = new Vector3(x * 2f / columns - 1f, y * 2f / rows - 1f, 0f);
        }
        var indices = new List<int>(columns * rows * 6);
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                int i = y * (columns + 1) + x;
                // Two triangles per cell, clockwise with y upward. With 24 columns the first cell
                // gives 0, 25, 26 and 0, 26, 1.
                indices.AddRange([i, i + columns + 1, i + columns + 2, i, i + columns + 2, i + 1]);
            }
        }
        // Normals and texture coordinates stay zero; only the positions carry data.
        return new Mesh(positions, new Vector3[count], new Vector2[count], indices.ToArray(), name: "Sky grid");
    }

    public void Dispose()
    {
        _grid.Dispose();
        _program.Dispose();
    }
}
