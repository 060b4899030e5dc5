/*
 * Renders a fixed scene of boxes for a set number of frames and can write timing, allocation and
 * memory figures as JSON. After the options are parsed, the window is opened first, since shaders,
 * meshes and the depth target need its graphics context. Each frame draws the scene twice: from
 * the sun into a depth texture, then from an orbiting camera with a shader that compares against
 * that texture. The light's matrix, captured in the first pass, links the two. An unknown option
 * returns 2, a finished run 0.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

// The naive way to draw a scene like the game's: N lit boxes, each one draw call into a 2048x2048 shadow map and one
// into the window, a 3x3 filtered shadow look-up per pixel, no interface and no sky. It writes the frame figures the
// game's --bench writes, so the two can be run one after the other and compared.
//
//   dotnet run --project tools/NaiveBoxes -c Release -- --boxes 339 --frames 900 --bench /tmp/naive.json [--window 1920x1080]

const int ShadowSize = 2048;
// Runs longer than this leave their first 120 frames out of the percentiles, so start-up costs do
// not distort them.
const int WarmUpFrames = 120;

int boxes = 339, frames = 900;
int width = 1280, height = 720;
string? benchPath = null;
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop's own increment then lands on the next option. When no
    // value follows, i stays put and the error names the option itself.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--boxes": boxes = int.Parse(Next()); break;
        case "--frames": frames = int.Parse(Next()); break;
        case "--bench": benchPath = Next(); break;
        case "--window":
            var size = Next().Split('x');
            (width, height) = (int.Parse(size[0]), int.Parse(size[1]));
            break;
        default:
            Console.Error.WriteLine($"NaiveBoxes: unknown option '{args[i]}' (expected --boxes N, --frames N, --bench PATH, --window WxH)");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(width, height, "Naive boxes");
var lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
var depthOnly = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
int lightViewProjLoc = Raylib.GetShaderLocation(lit, "lightViewProj");
int lightDirLoc = Raylib.GetShaderLocation(lit, "lightDir");
int shadowMapLoc = Raylib.GetShaderLocation(lit, "shadowMap");
unsafe
{
    // DrawMesh uploads each box's model matrix through this slot; LitVertex needs it to find the
    // world position used for the shadow look-up.
    lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(lit, "matModel");
}
var shadow = DepthTarget(ShadowSize);
var cube = Raylib.GenMeshCube(1f, 1f, 1f);
var litMaterial = Raylib.LoadMaterialDefault();
litMaterial.Shader = lit;
var depthMaterial = Raylib.LoadMaterialDefault();
depthMaterial.Shader = depthOnly;
var scene = Scene.Build(boxes);

// The direction the light travels, downwards. The light camera therefore sits at the opposite side
// of the origin, and the fragment shader negates the vector to get the direction towards the
// light.
var sun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
// With an orthographic projection FovY is the height of the view in world units, so the square
// shadow map covers 140 by 140. Up is Z because the view runs nearly along Y.
var lightCamera = new Camera3D
{
    Position = -sun * 120f,
    Target = Vector3.Zero,
    Up = Vector3.UnitZ,
    FovY = 140f,
    Projection = CameraProjection.Orthographic,
};

var frameMs = new double[frames];
long steadyAlloc = 0;
double firstFrameMs = 0;
var clock = Stopwatch.StartNew();
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    double start = clock.Elapsed.TotalMilliseconds;
    long allocated = GC.GetTotalAllocatedBytes(precise: true);
    // Time comes from the frame number, not the clock, so frame n shows the same view on a fast or
    // a slow machine.
    float t = frame / 60f;
    var camera = new Camera3D
    {
        Position = new Vector3(MathF.Cos(t * 0.3f) * 28f, 10f + 4f * MathF.Sin(t * 0.2f), MathF.Sin(t * 0.3f) * 28f),
        Target = new Vector3(0f, 8f, 0f),
        Up = Vector3.UnitY,
        FovY = 60f,
        Projection = CameraProjection.Perspective,
    };

    Raylib.BeginDrawing();
    Raylib.BeginTextureMode(shadow);
    // Clearing also resets depth to the far value, so texels that no box covers count as lit.
    Raylib.ClearBackground(Color.White);
    Raylib.BeginMode3D(lightCamera);
    // Has to be read before EndMode3D, which puts the previous matrices back. LitFragment uses the
    // product to find a pixel's place in the shadow map.
    var lightViewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    foreach (var box in scene) Raylib.DrawMesh(cube, depthMaterial, box.Transform);
    Raylib.EndMode3D();
    Raylib.EndTextureMode();

    Raylib.ClearBackground(new Color(150, 190, 230, 255));
    Raylib.SetShaderValueMatrix(lit, lightViewProjLoc, lightViewProj);
    Raylib.SetShaderValue(lit, lightDirLoc, sun, ShaderUniformDataType.Vec3);
    Raylib.BeginMode3D(camera);
    // DrawMesh binds a material's textures by map index, and the default material fills only the
    // albedo slot, so slot 10 keeps the depth texture through all draws. The sampler uniform must
    // name the same slot.
    Rlgl.ActiveTextureSlot(10);
    Rlgl.EnableTexture(shadow.Depth.Id);
    int slot = 10;
    Raylib.SetShaderValue(lit, shadowMapLoc, slot, ShaderUniformDataType.Int);
    foreach (var box in scene)
    {
        // DrawMesh passes the albedo colour on as colDiffuse, so it has to be set before each box
        // is drawn.
        unsafe { litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = box.Colour; }
        Raylib.DrawMesh(cube, litMaterial, box.Transform);
    }
    Raylib.EndMode3D();
    Raylib.EndDrawing();

    long allocatedAfter = GC.GetTotalAllocatedBytes(precise: true);
    // Measured from process start, so runtime start-up, window creation and shader compilation are
    // included.
    if (frame == 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    if (frame >= WarmUpFrames) steadyAlloc += allocatedAfter - allocated;
    frameMs[frame] = clock.Elapsed.TotalMilliseconds - start;
}
Raylib.CloseWindow();

if (benchPath != null)
{
    int from = frames > WarmUpFrames ? WarmUpFrames : 0;
    // The range makes a copy, so sorting leaves frameMs in frame order.
    var steady = frameMs[from..];
    Array.Sort(steady);
    // Nearest-rank percentile: with 900 frames 780 remain, so the median is index 390 - 1 = 389,
    // and P99 is index 773 - 1 = 772, from 772.2 rounded up.
    double Percentile(double q) => steady[Math.Clamp((int)Math.Ceiling(q * steady.Length) - 1, 0, steady.Length - 1)];
    using var process = Process.GetCurrentProcess();
    using var stream = File.Create(benchPath);
    // Disposed before the stream, in reverse order of declaration, which flushes the buffered JSON
    // into the still open file.
    using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
    json.WriteStartObject();
    json.WriteString("program", "naive-boxes");
    json.WriteNumber("boxes", boxes);
    json.WriteNumber("frames", frames);
    json.WriteNumber("frameMsMedian", Math.Round(Percentile(0.5), 3));
    json.WriteNumber("frameMsP99", Math.Round(Percentile(0.99), 3));
    json.WriteNumber("allocBytesPerFrame", Math.Round((double)steadyAlloc / steady.Length, 1));
    json.WriteNumber("peakWorkingSetMB", Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 3));
    json.WriteNumber("firstFrameMs", Math.Round(firstFrameMs, 3));
    // Not measured: both counts follow from the loops above, which issue one DrawMesh per box in
    // each pass.
    json.WriteNumber("drawCalls", boxes);
    json.WriteNumber("shadowDrawCalls", boxes);
    json.WriteEndObject();
}
return 0;

// Builds a framebuffer with depth only. The false asks for a texture, not a renderbuffer, so the
// shader can sample it. Texture has no image, but its size must be set because BeginTextureMode
// takes the viewport from it.
static RenderTexture2D DepthTarget(int size)
{
    uint framebuffer = Rlgl.LoadFramebuffer();
    uint depth = Rlgl.LoadTextureDepth(size, size, false);
    Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
    return new RenderTexture2D
    {
        Id = framebuffer,
        Texture = new Texture2D { Id = 0, Width = size, Height = size },
        Depth = new Texture2D { Id = depth, Width = size, Height = size },
    };
}

/// <summary>Boxes of a few sizes around a climbing spiral, like a tower of platforms, on a wide floor.</summary>
internal readonly record struct Scene(Matrix4x4 Transform, Color Colour)
{
    public static Scene[] Build(int count)
    {
        // The fixed seed repeats the same scene on each run. Adding, removing or reordering the
        // random calls below changes the boxes that follow.
        var random = new Random(1);
        var boxes = new Scene[count];
        // raylib's matrices are column-major: its DrawMesh takes the transpose of System.Numerics' row-vector form.
        static Matrix4x4 Place(Vector3 size, float turn, Vector3 at) =>
            Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(at));
        // The floor counts as one of the boxes. It is 1 thick and centred at -0.5, so its top lies
        // at height 0.
        if (count > 0) boxes[0] = new Scene(Place(new Vector3(60f, 1f, 60f), 0f, new Vector3(0f, -0.5f, 0f)), new Color(110, 160, 90, 255));
        for (int i = 1; i < count; i++)
        {
            // Each box turns 0.45 radians and rises 0.25, about 14 boxes to a round; box 338 sits
            // at height 84.5.
            float angle = i * 0.45f;
            float radius = 6f + random.NextSingle() * 10f;
            var size = new Vector3(1f + random.NextSingle() * 3f, 0.3f + random.NextSingle() * 1.5f, 1f + random.NextSingle() * 3f);
            var place = new Vector3(MathF.Cos(angle) * radius, i * 0.25f, MathF.Sin(angle) * radius);
            var colour = new Color((byte)random.Next(80, 255), (byte)random.Next(80, 255), (byte)random.Next(80, 255), (byte)255);
            boxes[i] = new Scene(Place(size, angle, place), colour);
        }
        return boxes;
    }
}

internal static class Shaders
{
    /// <summary>
    /// The attribute names, mvp, matModel and matNormal are the ones raylib looks up and fills
    /// itself. The normal uses w = 0, so translation does not affect it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Maps the light's clip position to 0..1 and averages nine depth comparisons; the 0.0005 bias
    /// keeps surfaces from shadowing themselves. A surface facing the sun with 3 of 9 samples lit
    /// gets 0.35 + 0.65 / 3, about 0.57 of its colour, and full shadow leaves 0.35. The 2048 must
    /// match ShadowSize.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform mat4 lightViewProj;
        uniform sampler2D shadowMap;
        out vec4 finalColor;
        void main()
        {
            float facing = max(dot(normalize(worldNormal), -lightDir), 0.0);
            vec4 clip = lightViewProj * vec4(worldPosition, 1.0);
            vec3 map = clip.xyz / clip.w * 0.5 + 0.5;
            float lit = 0.0;
            vec2 texel = vec2(1.0 / 2048.0);
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += map.z - 0.0005 > texture(shadowMap, map.xy + vec2(x, y) * texel).r ? 0.0 : 1.0;
            lit /= 9.0;
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * facing * lit), 1.0);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour goes nowhere, as the shadow target has no colour attachment; only the depth
    /// written alongside it matters.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
