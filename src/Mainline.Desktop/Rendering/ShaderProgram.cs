/*
 * Compiles a vertex and fragment shader pair, looks up uniform locations and uploads values to
 * them. The setters are static and take only a location, so they write to whichever program is
 * bound: call Use first, then set uniforms, then draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Mainline.Desktop.Rendering;

/// <summary>A compiled GLSL program and typed uniform setters (matrices in System.Numerics' convention).</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Shader _shader;

    /// <exception cref="InvalidOperationException">The sources do not compile or link.</exception>
    public ShaderProgram(string name, string vertex, string fragment)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On failure raylib may hand back its default shader instead of id 0, so both are tested;
        // otherwise drawing would go on with the wrong program.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile; see the GL log above.");
    }

    /// <summary>
    /// Yields -1 for a name the linked program does not have, including a uniform the GLSL compiler
    /// dropped as unused; OpenGL ignores writes to -1.
    /// </summary>
    public int Location(string uniform) => Raylib.GetShaderLocation(_shader, uniform);

    public void Use() => Rlgl.EnableShader(_shader.Id);

    public static void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, Gl.UniformInt, 1);

    public static void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, Gl.UniformFloat, 1);

    public static void SetVector3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, Gl.UniformVec3, 1);

    public static void SetVector4(int location, Vector4 value) => Rlgl.SetUniform(location, &value, Gl.UniformVec4, 1);

    /// <summary>
    /// The span's length is the element count, so array entries beyond it keep their earlier
    /// values.
    /// </summary>
    public static void SetVector3s(int location, ReadOnlySpan<Vector3> values)
    {
        fixed (Vector3* p = values)
            Rlgl.SetUniform(location, p, Gl.UniformVec3, values.Length);
    }

    public static void SetVector4s(int location, ReadOnlySpan<Vector4> values)
    {
        fixed (Vector4* p = values)
            Rlgl.SetUniform(location, p, Gl.UniformVec4, values.Length);
    }

    /// <summary>Sets a mat4 from a row-vector matrix; rlgl's matrices are the transpose.</summary>
    public static void SetMatrix(int location, Matrix4x4 value) => Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(value));

    public void Dispose()
    {
        // The id is zeroed after unloading, so repeated calls return here.
        if (_shader.Id == 0)
            return;
        Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
