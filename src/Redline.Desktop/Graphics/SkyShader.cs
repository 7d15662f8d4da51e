/*
 * Builds a sphere mesh and the sky program once in the constructor, then draws them on each Draw
 * call with the colours and sun passed in. The colours come from the shader, worked out from
 * vertex direction, so the mesh carries positions alone. Draw talks to Rlgl directly, changing
 * depth and culling state and setting it back to fixed values at the end. The instance owns its
 * GPU objects until Dispose, and everything here needs a current GL context.
 */
using System.Numerics;
using Raylib_cs;

namespace Redline.Desktop;

/// <summary>The sky gradient, drawn on a dome around the eye before anything else.</summary>
internal sealed unsafe class SkyShader : IDisposable
{
    public readonly Shader shader;
    /// <summary>
    /// Uniform locations, looked up once by name; the names must match the GLSL text. sunDirection
    /// and sunColor occur in both stages but have one location each in the linked program.
    /// </summary>
    readonly int mvp, skyTop, skyHorizon, skyGround, sunDirection, sunColor;
    readonly GpuChunk[] dome;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        mvp = Raylib.GetShaderLocation(shader, "mvp");
        skyTop = Raylib.GetShaderLocation(shader, "skyTop");
        skyHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        skyGround = Raylib.GetShaderLocation(shader, "skyGround");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        dome = BuildDome();
    }

    static GpuChunk[] BuildDome()
    {
        // Gives 33 * 17 = 561 vertices: the column at i = 32 repeats the one at i = 0 to close the
        // ring.
        const int lon = 32, lat = 16;
        var pos = new Vector3[(lon + 1) * (lat + 1)];
        for (int j = 0; j <= lat; j++)
        {
            // Latitude from -90 degrees at j = 0 through 0 at j = 8 to +90 at j = 16, so it is a
            // whole sphere and the ground half is covered too.
            float phi = (j / (float)lat - 0.5f) * MathF.PI;
            for (int i = 0; i <= lon; i++)
            {
                float theta = i / (float)lon * MathF.Tau;
                pos[j * (lon + 1) + i] = new Vector3(MathF.Cos(phi) * MathF.Sin(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Cos(theta)) * 10f;
            }
        }
        var tris = new int[lon * lat * 6];
        int k = 0;
        for (int j = 0; j < lat; j++)
            for (int i = 0; i < lon; i++)
            {
                // Corners of one cell: a and b on the lower ring, c and d above them. The first
                // cell is 0, 1, 33, 34. In the pole rows one of the two triangles collapses to
                // nothing.
                int a = j * (lon + 1) + i, b = a + 1, c = a + lon + 1, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        return MeshUploader.Upload(pos, Array.Empty<Vector3>(), Array.Empty<Vector2>(), Array.Empty<Redline.Engine.Color>(), tris);
    }

    /// <summary>
    /// Draws the dome with the camera's rotation only, on the far plane: after the opaque geometry it
    /// fills only the pixels nothing else covered (depth test on, no depth writes, no culling).
    /// </summary>
    public void Draw(in Matrix4x4 viewRotationProjection, Vector3 top, Vector3 horizon, Vector3 ground, Vector3 sunDir, Vector3 sunCol)
    {
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        // The eye is inside the sphere, so culling could drop the very faces it looks at.
        Rlgl.DisableBackfaceCulling();
        // Must come before the uniforms, which go to the program in use.
        Rlgl.EnableShader(shader.Id);
        // System.Numerics multiplies row vectors while raylib's matrices and the shader work with
        // column vectors, hence the transpose.
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewRotationProjection));
        Rlgl.SetUniform(skyTop, &top, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(skyHorizon, &horizon, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(skyGround, &ground, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(sunDirection, &sunDir, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(sunColor, &sunCol, (int)ShaderUniformDataType.Vec3, 1);
        foreach (var c in dome)
        {
            Rlgl.EnableVertexArray(c.vao);
            Rlgl.DrawVertexArrayElements(0, c.indexCount, null);
        }
        // Unbinds the array, then turns culling and depth writes on whatever they were before; a
        // caller that wants them off must set that again.
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        foreach (var c in dome) MeshUploader.Unload(c);
        Raylib.UnloadShader(shader);
    }
}
