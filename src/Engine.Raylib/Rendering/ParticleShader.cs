/*
 * Compiles and owns the GLSL program for particle quads and fills the uniforms raylib does not
 * know. The vertex stage passes on the distance from the camera, and the fragment stage cuts a
 * soft disc and applies fog. SetScene supplies the view and fog for a camera, and SetAdditive
 * chooses the fog formula.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>Soft round billboards with the same linear fog as the world (additive ones fade out instead of turning fog-coloured).</summary>
public sealed class ParticleShader : IDisposable
{
    /// <summary>
    /// Positions arrive in world space, so no model matrix is needed, and viewMatrix serves only to
    /// measure the distance.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 viewMatrix;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDistance;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragDistance = length((viewMatrix * vec4(vertexPosition, 1.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The radius r is 0 in the middle and 1 at the edge midpoints; opacity is full up to 0.55 and
    /// gone at 1, so corners are discarded. With fog from 50 to 150, a distance of 100 gives
    /// visible = 0.5. The max keeps equal start and end from dividing by zero.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDistance;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord * 2.0 - 1.0);
            float alpha = fragColor.a * (1.0 - smoothstep(0.55, 1.0, r));
            if (alpha <= 0.003) discard;
            float visible = fogParams.x > 0.5 ? clamp((fogParams.z - fragDistance) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0) : 1.0;
            vec3 rgb = additive > 0.5 ? fragColor.rgb * visible : mix(fogColor, fragColor.rgb, visible);
            finalColor = vec4(rgb, additive > 0.5 ? alpha * visible : alpha);
        }
        """;

    private readonly int viewLoc, fogParamsLoc, fogColorLoc, additiveLoc;

    public ParticleShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (!RL.IsShaderValid(Shader)) throw new InvalidOperationException("the particle shader did not compile");
        viewLoc = RL.GetShaderLocation(Shader, "viewMatrix");
        fogParamsLoc = RL.GetShaderLocation(Shader, "fogParams");
        fogColorLoc = RL.GetShaderLocation(Shader, "fogColor");
        additiveLoc = RL.GetShaderLocation(Shader, "additive");
    }

    public Shader Shader { get; }

    /// <summary><paramref name="view"/> is raylib's column-vector view matrix.</summary>
    public void SetScene(Matrix4x4 view, bool fog, float fogStart, float fogEnd, Vector3 fogColor)
    {
        RL.SetShaderValueMatrix(Shader, viewLoc, view);
        // Packs the switch and both distances into one vector, in the order the fragment stage
        // reads them: x on or off, y start, z end.
        RL.SetShaderValue(Shader, fogParamsLoc, new Vector3(fog ? 1f : 0f, fogStart, fogEnd), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
    }

    public void SetAdditive(bool additive) =>
        RL.SetShaderValue(Shader, additiveLoc, additive ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose() => RL.UnloadShader(Shader);
}
