/*
 * Loads a shader, looks up its uniform locations once and then sends values to them. The
 * constructor must run on a thread with a live graphics context, since it compiles at once.
 * SetFrame carries what holds for a whole frame, while SetEmission and SetLights carry what
 * changes between draws. The last emission sent is remembered here, so emission should be changed
 * through SetEmission alone.
 */
using System.Numerics;
using Kerbside.Engine.Diagnostics;
using Raylib_cs;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// One of the world pass's lit shaders and where its uniforms live. Each program keeps its own
/// uniforms, so the pass sets the frame's on both.
/// </summary>
internal sealed class LitProgram
{
    readonly int locEmission, locViewPos, locSunDir, locSunColor, locAmbientSky, locAmbientGround, locFogColor, locFogRange;
    readonly int locLightCount, locLightPos, locLightDir, locLightColor;
    /// <summary>
    /// Starts at minus one in all four parts, which no emission built from ordinary colours equals,
    /// so the first SetEmission reaches the shader.
    /// </summary>
    Vector4 lastEmission = new(-1f);

    public Shader Shader { get; }

    public LitProgram(string vertex, string fragment, string what)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib hands back its default shader when compiling fails, so validity alone would not
        // reveal the failure; the id is compared too. Construction carries on after the error.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            GameConsole.Error($"The {what} shader did not compile; the world is drawn unlit.");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locSunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locAmbientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        locAmbientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        locLightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        locLightPos = Raylib.GetShaderLocation(Shader, "lightPos");
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
    }

    public void SetFrame(Vector3 eye, Vector3 sunDir, Vector3 sunColour, Vector3 ambientSky, Vector3 ambientGround, Vector3 fogColour, Vector2 fog)
    {
        Raylib.SetShaderValue(Shader, locViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSunColor, sunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbientSky, ambientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbientGround, ambientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, fogColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogRange, fog, ShaderUniformDataType.Vec2);
    }

    public void SetEmission(Vector4 emission)
    {
        // Skips the upload when consecutive draws share an emission. This holds because a uniform
        // keeps its value in its program until it is set again.
        if (emission == lastEmission) return;
        Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec4);
        lastEmission = emission;
    }

    /// <summary>The lamps reaching the next part (the lamp program only).</summary>
    public void SetLights(int count, Vector4[] positions, Vector4[] directions, Vector4[] colours)
    {
        // The count is sent even when it is zero, otherwise the lamps of the previous part would
        // still apply. The arrays can then stay stale, and each must hold at least count entries
        // otherwise.
        Raylib.SetShaderValue(Shader, locLightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, locLightPos, positions, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, locLightDir, directions, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, locLightColor, colours, ShaderUniformDataType.Vec4, count);
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
