using Raylib_cs;

namespace Glifonia.Engine.Raylib;

/// <summary>Uniform setters that take values, not arrays, and skip places a program does not have.</summary>
static unsafe class GlUniform
{
    public static void Set(int location, Vector4 v)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void Set(int location, Vector3 v)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int location, float v)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int location, int v)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>A row-vector matrix, handed over in the column-vector form GLSL reads.</summary>
    public static void Set(int location, Matrix4x4 rowVector)
    {
        if (location >= 0)
            Rlgl.SetUniformMatrix(location, GlMatrices.ForGl(rowVector));
    }

    public static void BindTexture(int slot, uint id)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
    }
}
