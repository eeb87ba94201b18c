/*
 * Compiles and owns the GLSL program for meshes and sets the uniforms that raylib's DrawMesh does
 * not fill by itself. SetScene supplies light and fog for a camera's pass, and the two flags are
 * set before each mesh. Uniforms keep their values between draws, which lets SetFlag skip uploads
 * that would change nothing.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>
/// The one shader meshes are drawn with: texture × vertex colour × tint, Lambert light from the sun
/// plus ambient, and linear fog by distance from the camera. Uniform locations are looked up once.
/// </summary>
public sealed class WorldShader : IDisposable
{
    /// <summary>
    /// Raylib finds these attributes and matrices by name, so renaming one cuts it off from
    /// DrawMesh. The normal goes through its own matrix to stay perpendicular under uneven scale,
    /// and the distance is taken in view space, where the camera is the origin.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragDistance;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragDistance = length((matView * (matModel * vec4(vertexPosition, 1.0))).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With the sun shining straight down, an upward normal gets lambert 1 and a wall 0, leaving
    /// the wall only ambient light. An unlit value of 1 returns the base colour, but fog still
    /// applies to it. With fog from 100 to 300, a distance of 250 gives visible = 0.25, so three
    /// quarters of the result is fog colour. Alpha is untouched by light and fog.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform float mirrored;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            // Front faces wind clockwise on screen, which GL calls back faces (the other way round for a
            // mirrored model): a face GL sees from its front is the back of a double-sided surface.
            vec3 n = normalize(gl_FrontFacing != (mirrored > 0.5) ? -fragNormal : fragNormal);
            float lambert = max(dot(n, -sunDirection), 0.0);
            vec3 lit = mix(base.rgb * (ambient + sunColor * lambert), base.rgb, unlit);
            float visible = fogParams.x > 0.5 ? clamp((fogParams.z - fragDistance) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0) : 1.0;
            finalColor = vec4(mix(fogColor, lit, visible), base.a);
        }
        """;

    private readonly int sunDirectionLoc, sunColorLoc, ambientLoc, unlitLoc, mirroredLoc, fogParamsLoc, fogColorLoc;
    /// <summary>
    /// Starts at a value that is neither 0 nor 1, so the first SetFlag call uploads whatever it is
    /// given.
    /// </summary>
    private float lastUnlit = -1f;
    private float lastMirrored = -1f;

    public WorldShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (!RL.IsShaderValid(Shader)) throw new InvalidOperationException("the world shader did not compile");
        sunDirectionLoc = RL.GetShaderLocation(Shader, "sunDirection");
        sunColorLoc = RL.GetShaderLocation(Shader, "sunColor");
        ambientLoc = RL.GetShaderLocation(Shader, "ambient");
        unlitLoc = RL.GetShaderLocation(Shader, "unlit");
        mirroredLoc = RL.GetShaderLocation(Shader, "mirrored");
        fogParamsLoc = RL.GetShaderLocation(Shader, "fogParams");
        fogColorLoc = RL.GetShaderLocation(Shader, "fogColor");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The sun direction is the way the light travels, and it should have length 1: the fragment
    /// stage negates it but does not normalise it, so a longer vector would brighten the light.
    /// </summary>
    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, bool fog, float fogStart, float fogEnd, Vector3 fogColor)
    {
        RL.SetShaderValue(Shader, sunDirectionLoc, sunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        // The shader reads x as the fog switch; at 0 it ignores both distances and shows the
        // surface colour in full.
        RL.SetShaderValue(Shader, fogParamsLoc, new Vector3(fog ? 1f : 0f, fogStart, fogEnd), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
    }

    public void SetUnlit(bool unlit) => SetFlag(unlitLoc, unlit, ref lastUnlit);

    /// <summary>The model matrix mirrors (negative determinant), which reverses the winding on screen.</summary>
    public void SetMirrored(bool mirrored) => SetFlag(mirroredLoc, mirrored, ref lastMirrored);

    /// <summary>
    /// Uploads a flag only when it differs from the last one sent, so a run of similar meshes costs
    /// one upload. Writing either uniform by another route would leave the remembered value stale,
    /// and a needed upload could be skipped.
    /// </summary>
    private void SetFlag(int loc, bool on, ref float last)
    {
        var v = on ? 1f : 0f;
        if (v == last) return;
        last = v;
        RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Whatever still holds the Shader handle, such as the renderer's material, must not draw with
    /// it after this.
    /// </summary>
    public void Dispose() => RL.UnloadShader(Shader);
}
