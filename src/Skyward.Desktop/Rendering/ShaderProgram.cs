/*
 * Compiles a vertex and fragment source pair into one GPU program and writes values into its
 * uniforms. A caller constructs it, looks locations up by name once linked, then calls Use before
 * the Set overloads. Those are static and take no program, so each value goes to whichever shader
 * is enabled at that moment. Dispose gives the program back and needs the graphics context to be
 * alive still.
 */
using System.Numerics;
using Raylib_cs;

namespace Skyward.Desktop.Rendering;

/// <summary>A compiled shader and the uniform setters the renderer uses; setters skip uniforms the compiler dropped.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Shader _shader;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its default shader when a build fails, so a non-zero id alone does
        // not prove success; comparing with the default id turns that quiet substitution into an
        // exception.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile or link; the graphics log above says why.");
        }
    }

    public uint Id => _shader.Id;

    /// <summary>
    /// Gives -1 for a name the linked program does not hold, which the setters' location check
    /// relies on.
    /// </summary>
    public int Location(string uniform) => Raylib.GetShaderLocation(_shader, uniform);

    public void Use() => Rlgl.EnableShader(_shader.Id);

    public static void Set(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public static void Set(int location, Vector2 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Set(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Uploads a System.Numerics matrix (row vectors), transposed into the column-vector layout the shaders use.</summary>
    public static void Set(int location, in Matrix4x4 value)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(value));
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
