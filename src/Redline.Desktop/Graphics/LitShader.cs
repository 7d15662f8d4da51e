using System.Numerics;
using Raylib_cs;

namespace Redline.Desktop;

/// <summary>One world shader program (matte or full, see <see cref="ShaderSources"/>) and its uniform locations.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public readonly Shader shader;
    /// <summary>
    /// Locations are fixed once the program is linked. One that the program does not use comes back
    /// as -1, which the Vec helpers skip, so both kinds of program can share this class.
    /// </summary>
    readonly int viewProjection, uvTransform, texture0, colDiffuse, emission, surface;
    readonly int sunDirection, sunColor, ambient, viewPosition, viewForward, fogParams, fogColor;
    readonly int lightPosition, lightColor, lightDirection;

    /// <summary>Point and spot lights this program takes (0 for the matte program and the plain full one).</summary>
    public readonly int localLights;
    /// <summary>Lights per pixel (glossy highlights, local lights); otherwise per vertex.</summary>
    public readonly bool perPixel;
    /// <summary>The camera whose view this program was last set up for (see the renderer).</summary>
    public int viewSerial = -1;
    /// <summary>The light slots (as bits) last handed to this program this view.</summary>
    public int uploadedLights = -1;

    LitShader(string vertex, string fragment, int localLights, bool perPixel)
    {
        this.localLights = localLights;
        this.perPixel = perPixel;
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        viewProjection = Loc("viewProjection"); uvTransform = Loc("uvTransform");
        texture0 = Loc("texture0"); colDiffuse = Loc("colDiffuse"); emission = Loc("emission"); surface = Loc("surface");
        sunDirection = Loc("sunDirection"); sunColor = Loc("sunColor"); ambient = Loc("ambient");
        viewPosition = Loc("viewPosition"); viewForward = Loc("viewForward"); fogParams = Loc("fogParams"); fogColor = Loc("fogColor");
        lightPosition = Loc("lightPosition"); lightColor = Loc("lightColor"); lightDirection = Loc("lightDirection");
    }

    public static LitShader Matte() => new(ShaderSources.MatteVertex, ShaderSources.MatteFragment, 0, false);

    public static LitShader Full(int localLights, bool highlight) => new(ShaderSources.FullVertex, ShaderSources.FullFragment(localLights, highlight), localLights, true);

    /// <summary>
    /// Raylib hands back its default shader when compiling or linking fails, so a nonzero id alone
    /// does not prove that this program was built.
    /// </summary>
    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(shader);

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    public void Use() => Rlgl.EnableShader(shader.Id);

    /// <summary>Per camera: makes this program current and sets what stays fixed for the view (row-vector matrices).</summary>
    public void SetFrame(in Matrix4x4 vp, Vector3 eye, Vector3 forward, Vector3 sunDir, Vector3 sunCol, Vector3 amb, Vector4 fog, Vector3 fogCol)
    {
        Use();
        int unit = 0;
        Rlgl.SetUniform(texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        // System.Numerics keeps translation in the fourth row, raylib's matrix in the fourth
        // column, hence the transpose.
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(vp));
        Vec3(viewPosition, eye); Vec3(viewForward, forward);
        Vec3(sunDirection, sunDir); Vec3(sunColor, sunCol); Vec3(ambient, amb);
        Vec4(fogParams, fog); Vec3(fogColor, fogCol);
    }

    /// <summary>Sets all <see cref="localLights"/> slots; unused ones must have zero colour and range.</summary>
    public void SetLights(Vector4* positions, Vector4* colors, Vector4* directions)
    {
        // Each pointer must address at least localLights vectors, since that many are read
        // whatever the number of lights in use.
        if (localLights == 0) return;
        Rlgl.SetUniform(lightPosition, positions, (int)ShaderUniformDataType.Vec4, localLights);
        Rlgl.SetUniform(lightColor, colors, (int)ShaderUniformDataType.Vec4, localLights);
        Rlgl.SetUniform(lightDirection, directions, (int)ShaderUniformDataType.Vec4, localLights);
    }

    public void SetMaterial(Vector4 color, Vector3 emissive, Vector4 uv, bool lit, float smoothness, bool fog, Vector4 frameFog)
    {
        Vec4(colDiffuse, color);
        Vec3(emission, emissive);
        Vec4(uvTransform, uv);
        Vec2(surface, new Vector2(lit ? 1f : 0f, smoothness));
        // This overwrites the value SetFrame wrote, so a fogged material must pass the frame's fog
        // again or it would inherit zeros from an unfogged one before it.
        Vec4(fogParams, fog ? frameFog : Vector4.Zero);
    }

    void Vec2(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    void Vec3(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    void Vec4(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    public void Dispose() => Raylib.UnloadShader(shader);
}
