using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The lit, normal-mapped surface shader (GLSL 330): albedo = texture0 (at UV × scale + offset) ×
/// colDiffuse × vertex colour;
/// n = the normal map (texture2) in the tangent frame; rgb = albedo × (ambient + light × max(0, n · l))
/// with l the direction towards one directional light; alpha = albedo alpha. Normals and the light
/// direction are in world space. Unloaded exactly once.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out mat3 fragTangentToWorld;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 t = normalize(vec3(matModel * vec4(vertexTangent.xyz, 0.0)));
            t = normalize(t - n * dot(n, t));
            vec3 b = cross(n, t) * (vertexTangent.w < 0.0 ? -1.0 : 1.0);
            fragTangentToWorld = mat3(t, b, n);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in mat3 fragTangentToWorld;
        uniform sampler2D texture0;
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform vec3 towardsLight;
        uniform vec3 viewPosition;
        uniform vec4 mainTransform;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord * mainTransform.xy + mainTransform.zw) * colDiffuse * fragColor;
            vec3 encoded = texture(texture2, fragTexCoord).rgb * 2.0 - 1.0;
            mat3 frame = fragTangentToWorld;
            // Surfaces are two-sided: seen from behind, they are lit as their back.
            if (dot(frame[2], viewPosition - fragPosition) < 0.0) frame = mat3(frame[0], -frame[1], -frame[2]);
            vec3 n = length(encoded) > 1e-4 ? normalize(frame * encoded) : frame[2];
            vec3 lighting = ambientColor + lightColor * max(dot(n, towardsLight), 0.0);
            finalColor = vec4(albedo.rgb * lighting, albedo.a);
        }
        """;

    private readonly int towardsLightLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int viewPositionLocation;
    private readonly int mainTransformLocation;
    private readonly GpuShader shader;

    public LitShader()
    {
        shader = new GpuShader(VERTEX, FRAGMENT, "lit surface");
        towardsLightLocation = shader.Location("towardsLight");
        lightColorLocation = shader.Location("lightColor");
        ambientLocation = shader.Location("ambientColor");
        viewPositionLocation = shader.Location("viewPosition");
        mainTransformLocation = shader.Location("mainTransform");
    }

    /// <summary>The raylib handle, for materials. Throws once unloaded.</summary>
    public Shader Handle => shader.Handle;

    /// <summary>
    /// Sets the one light: the unit direction towards it in world space, its colour × intensity and the
    /// ambient light, as linear RGB; and the eye's position in world space (to tell front from back).
    /// </summary>
    public void SetLight(Vector3 towardsLight, Vector3 color, Vector3 ambient, Vector3 viewPosition)
    {
        shader.Set(viewPositionLocation, viewPosition);
        shader.Set(towardsLightLocation, towardsLight);
        shader.Set(lightColorLocation, color);
        shader.Set(ambientLocation, ambient);
    }

    /// <summary>Scale and offset of the main texture's coordinates (the normal map is sampled at the mesh UV).</summary>
    public void SetMainTextureTransform(Vector2 scale, Vector2 offset)
    {
        shader.Set(mainTransformLocation, new Vector4(scale, offset.X, offset.Y));
    }

    public void Dispose() => shader.Dispose();
}
