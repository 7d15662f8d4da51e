using System.Numerics;
using Raylib_cs;

namespace Redline.Desktop;

/// <summary>
/// The per-instance data of one draw: each instance's model matrix and normal matrix. Every vertex array
/// points its instance attributes at this one buffer, so any mesh can be drawn many times in one call
/// (instances of a batch are rewritten before each draw).
/// </summary>
internal static unsafe class InstanceBuffer
{
    public const int Capacity = 512;
    public const int FloatsPerInstance = 25;      // 4 model columns (vec4) + 3 normal columns (vec3)
    public const int Stride = FloatsPerInstance * sizeof(float);
    public const uint FirstLocation = 6;          // 6..9 model, 10..12 normal

    static readonly float[] staging = new float[Capacity * FloatsPerInstance];
    public static uint Id { get; private set; }

    public static void Create()
    {
        if (Id != 0) return;
        fixed (float* p = staging) Id = Rlgl.LoadVertexBuffer(p, staging.Length * sizeof(float), true);
    }

    /// <summary>With the vertex array bound: reads the instance attributes from this buffer, one step per instance.</summary>
    public static void Attach()
    {
        if (Id == 0) return;
        Rlgl.EnableVertexBuffer(Id);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute(FirstLocation + i, 4, Rlgl.FLOAT, false, Stride, (int)(i * 16));
            Rlgl.EnableVertexAttribute(FirstLocation + i);
            Rlgl.SetVertexAttributeDivisor(FirstLocation + i, 1);
        }
        for (uint i = 0; i < 3; i++)
        {
            Rlgl.SetVertexAttribute(FirstLocation + 4 + i, 3, Rlgl.FLOAT, false, Stride, 64 + (int)(i * 12));
            Rlgl.EnableVertexAttribute(FirstLocation + 4 + i);
            Rlgl.SetVertexAttributeDivisor(FirstLocation + 4 + i, 1);
        }
    }

    /// <summary>Writes instance <paramref name="index"/>'s matrices (row vectors, v' = v * M).</summary>
    public static void Set(int index, in Matrix4x4 model)
    {
        var s = staging.AsSpan(index * FloatsPerInstance, FloatsPerInstance);
        // the rows of a row-vector matrix are the columns GLSL builds its mat4 from
        s[0] = model.M11; s[1] = model.M12; s[2] = model.M13; s[3] = model.M14;
        s[4] = model.M21; s[5] = model.M22; s[6] = model.M23; s[7] = model.M24;
        s[8] = model.M31; s[9] = model.M32; s[10] = model.M33; s[11] = model.M34;
        s[12] = model.M41; s[13] = model.M42; s[14] = model.M43; s[15] = model.M44;
        // normals transform by the inverse transpose; as GLSL columns that is the inverse's columns
        if (!Matrix4x4.Invert(model, out var inv)) inv = Matrix4x4.Identity;
        s[16] = inv.M11; s[17] = inv.M21; s[18] = inv.M31;
        s[19] = inv.M12; s[20] = inv.M22; s[21] = inv.M32;
        s[22] = inv.M13; s[23] = inv.M23; s[24] = inv.M33;
    }

    /// <summary>Sends the first <paramref name="count"/> instances to the GPU.</summary>
    public static void Upload(int count)
    {
        fixed (float* p = staging) Rlgl.UpdateVertexBuffer(Id, p, count * Stride, 0);
    }

    public static void Destroy()
    {
        if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
        Id = 0;
    }
}
