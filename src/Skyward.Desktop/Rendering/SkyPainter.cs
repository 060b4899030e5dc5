using System.Numerics;
using Raylib_cs;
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
    // Sample points around the edge of the sun's glow when its place on screen is worked out.
    private const int GlowOutline = 16;

    // The glow fades below this, half a level of an 8-bit channel.
    private const float Invisible = 0.5f / 255f;

    // The grid the gradient is worked out on; cells an opaque interface hides whole are left out.
    private const int Columns = 24;
    private const int Rows = 14;

    private readonly ShaderProgram _program = new("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    private readonly ShaderProgram _sun = new("sun", ShaderSources.SunVertex, ShaderSources.SunFragment);
    private readonly GpuMesh _grid;
    private readonly GpuMesh _quad;
    private readonly ViewUniforms _view;
    private readonly ViewUniforms _sunView;
    private readonly int _tint, _ground, _fog, _area;
    private readonly bool[] _hidden = new bool[Columns * Rows];
    private readonly ushort[] _cells = new ushort[Columns * Rows * 6];
    private int _cellIndices = Columns * Rows * 6;

    public SkyPainter()
    {
        _grid = new GpuMesh(ScreenGrid(Columns, Rows), dynamic: false, hullNormals: false);
        _quad = new GpuMesh(ScreenGrid(1, 1), dynamic: false, hullNormals: false);
        _view = ViewUniforms.Of(_program);
        _sunView = ViewUniforms.Of(_sun);
        _tint = _program.Location("skyTint");
        _ground = _program.Location("groundColor");
        _fog = _program.Location("fogColor");
        _area = _sun.Location("area");
    }

    /// <summary>Draw calls and triangles of the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// <param name="cover">What hides the world this frame: the sky is not drawn under it either.</param>
    public void Draw(Material sky, Quaternion cameraRotation, float fieldOfView, float aspect, in FrameLighting light, IWorldCover? cover,
        int width, int height)
    {
        LeaveOutHidden(cover, width, height);
        _program.Use();
        float tanY = MathF.Tan(fieldOfView * Rotation.Deg2Rad * 0.5f);
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        var tanHalf = new Vector2(tanY * aspect, tanY);
        float thickness = sky.GetFloat(SceneLighting.AtmosphereThicknessProperty);
        float sunSize = sky.HasProperty(SceneLighting.SunSizeProperty) ? sky.GetFloat(SceneLighting.SunSizeProperty) : 0.04f;
        var skyParams = new Vector4(thickness, sky.HasProperty(SceneLighting.ExposureProperty) ? sky.GetFloat(SceneLighting.ExposureProperty) : 1f, sunSize, 0f);
        _view.Set(forward, right, up, tanHalf, light, skyParams);
        var tint = sky.HasProperty(SceneLighting.SkyTintProperty) ? sky.GetColor(SceneLighting.SkyTintProperty) : new Rgba(0.5f, 0.5f, 0.5f);
        ShaderProgram.Set(_tint, new Vector3(tint.R, tint.G, tint.B));
        var ground = sky.HasProperty(SceneLighting.GroundColorProperty) ? sky.GetColor(SceneLighting.GroundColorProperty) : new Rgba(0.6f, 0.6f, 0.6f);
        ShaderProgram.Set(_ground, new Vector3(ground.R, ground.G, ground.B));
        ShaderProgram.Set(_fog, new Vector4(light.FogColor, light.FogOn ? 0.85f : 0f));
        _grid.DrawFirst(_cellIndices);
        DrawCalls = _cellIndices > 0 ? 1 : 0;
        Triangles = _cellIndices / 3;

        if (GlowArea(light, thickness, sunSize, forward, right, up, tanHalf) is not { } area) return;
        // Changing the blend mode hands raylib's own batch over, which unbinds any program: set it first.
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Additive);
        _sun.Use();
        _sunView.Set(forward, right, up, tanHalf, light, skyParams);
        ShaderProgram.Set(_area, area);
        _quad.Draw(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableColorBlend();
        DrawCalls++;
        Triangles += _quad.Triangles(0);
    }

    /// <summary>
    /// The rectangle of the picture (-1 to 1 both ways) where the sun's disc and rim show, or none when they are out of
    /// sight. The glow is a circle of directions around the sun; the rectangle holds its outline as seen by the camera.
    /// </summary>
    private static Vector4? GlowArea(in FrameLighting light, float thickness, float sunSize, Vector3 forward, Vector3 right, Vector3 up, Vector2 tanHalf)
    {
        var sun = light.TowardSun;
        float brightest = MathF.Max(light.SunTint.X, MathF.Max(light.SunTint.Y, light.SunTint.Z));
        if (sun.Y <= -0.05f || brightest <= 0f) return null;
        // The rim, exp((cos - 1) * 200) * 0.5 * (0.4 + 0.6 * thickness) of the sun's colour, fades out at this cosine.
        float rimPeak = 0.5f * MathF.Max(0.4f + 0.6f * thickness, 0f) * brightest;
        float rimEdge = rimPeak > Invisible ? 1f + MathF.Log(Invisible / rimPeak) / 200f : 1f;
        float edge = Math.Clamp(MathF.Min(rimEdge, 1f - sunSize * 0.02f), -1f, 1f);
        float angle = MathF.Acos(edge);
        // The glow's nearest direction to the view's axis lies outside even the picture's corners.
        if (MathF.Acos(Math.Clamp(Vector3.Dot(sun, forward), -1f, 1f)) - angle > MathF.Atan(tanHalf.Length())) return null;
        if (angle >= MathF.PI * 0.45f) return new Vector4(-1f, -1f, 1f, 1f);

        var side = Vector3.Normalize(Vector3.Cross(sun, MathF.Abs(sun.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(sun, side);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < GlowOutline; i++)
        {
            float turn = i * MathF.Tau / GlowOutline;
            var d = sun * cos + (side * MathF.Cos(turn) + other * MathF.Sin(turn)) * sin;
            float depth = Vector3.Dot(d, forward);
            // Part of the glow behind the camera: its outline does not bound it on screen.
            if (depth < 0.05f) return new Vector4(-1f, -1f, 1f, 1f);
            var p = new Vector2(Vector3.Dot(d, right) / (depth * tanHalf.X), Vector3.Dot(d, up) / (depth * tanHalf.Y));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // The outline's corners cut a little inside the true curve.
        var pad = (max - min) * 0.05f;
        min = Vector2.Max(min - pad, new Vector2(-1f));
        max = Vector2.Min(max + pad, new Vector2(1f));
        return min.X < max.X && min.Y < max.Y ? new Vector4(min.X, min.Y, max.X, max.Y) : null;
    }

    /// <summary>Where a sky program takes the camera, the sun and the sky's settings: the grid and the sun's patch share them.</summary>
    private readonly record struct ViewUniforms(int Forward, int Right, int Up, int TanHalf, int SunDirection, int SunColor, int Params)
    {
        public static ViewUniforms Of(ShaderProgram program) => new(program.Location("camForward"), program.Location("camRight"),
            program.Location("camUp"), program.Location("tanHalf"), program.Location("sunDirection"), program.Location("sunColor"),
            program.Location("skyParams"));

        /// <summary>Sets them on the program in use.</summary>
        public void Set(Vector3 forward, Vector3 right, Vector3 up, Vector2 tanHalf, in FrameLighting light, Vector4 skyParams)
        {
            ShaderProgram.Set(Forward, forward);
            ShaderProgram.Set(Right, right);
            ShaderProgram.Set(Up, up);
            ShaderProgram.Set(TanHalf, tanHalf);
            ShaderProgram.Set(SunDirection, light.TowardSun);
            ShaderProgram.Set(SunColor, light.SunTint);
            ShaderProgram.Set(Params, skyParams);
        }
    }

    /// <summary>Keeps in the grid's index buffer only the cells the cover leaves in sight, rewriting it when they change.</summary>
    private void LeaveOutHidden(IWorldCover? cover, int width, int height)
    {
        bool changed = false;
        for (int row = 0; row < Rows; row++)
        {
            // The grid's rows go up the picture, the cover's pixels down it.
            float top = height * (1f - (row + 1f) / Rows), bottom = height * (1f - (float)row / Rows);
            for (int column = 0; column < Columns; column++)
            {
                bool hidden = cover != null && cover.Hides(new Vector2(width * (float)column / Columns, top), new Vector2(width * (column + 1f) / Columns, bottom));
                changed |= hidden != _hidden[row * Columns + column];
                _hidden[row * Columns + column] = hidden;
            }
        }
        if (!changed) return;
        int n = 0;
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                if (_hidden[row * Columns + column]) continue;
                int i = row * (Columns + 1) + column;
                _cells[n++] = (ushort)i;
                _cells[n++] = (ushort)(i + Columns + 1);
                _cells[n++] = (ushort)(i + Columns + 2);
                _cells[n++] = (ushort)i;
                _cells[n++] = (ushort)(i + Columns + 2);
                _cells[n++] = (ushort)(i + 1);
            }
        }
        _cellIndices = n;
        _grid.UpdateIndices(_cells.AsSpan(0, n));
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
        _quad.Dispose();
        _program.Dispose();
        _sun.Dispose();
    }
}
