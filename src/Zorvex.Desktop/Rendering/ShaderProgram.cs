/*
 * Ties a raylib shader to a default material that draws with it; a subclass passes in the loaded
 * shader, finds uniform locations with Loc and writes values through the Set overloads until
 * Dispose unloads the shader.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Zorvex.Desktop.Rendering;

/// <summary>A loaded shader with a material that uses it.</summary>
internal abstract class ShaderProgram : IDisposable
{
    public readonly RlShader shader;
    public RlMaterial material;

    protected ShaderProgram(RlShader s)
    {
        shader = s;
        material = Raylib.LoadMaterialDefault();
        material.Shader = s;
    }

    /// <summary>
    /// Gives -1 when the linked program has no active uniform of that name, and setting a value
    /// there has no effect, so a misspelt name throws nothing.
    /// </summary>
    protected int Loc(string name) => Raylib.GetShaderLocation(shader, name);
    protected void Set(int loc, float v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float);
    protected void Set(int loc, int v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Int);
    protected void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
    protected void Set(int loc, Vector4 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(shader);
}
