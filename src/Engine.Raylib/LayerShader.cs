using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The paint-layer shader (GLSL 330), so that a stroke shows on the canvas while it is being sprayed:
/// main = texture0 at UV × scale + offset, secondary = texture1 at the mesh UV; the layer is
/// main alone, or secondary over main (painting), or main with its alpha × (1 − secondary alpha)
/// (erasing); drawn over what is behind it with strength "layerAlpha". Unloaded exactly once.
/// </summary>
public sealed class LayerShader : IDisposable
{
    /// <summary>The layer alone.</summary>
    public const int MODE_SINGLE = 0;

    /// <summary>The stroke in progress (secondary) over the layer.</summary>
    public const int MODE_PAINT = 1;

    /// <summary>The layer with the stroke in progress cut out of it.</summary>
    public const int MODE_ERASE = 2;

    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 mainTransform;
        uniform int mode;
        uniform float layerAlpha;
        out vec4 finalColor;
        void main()
        {
            vec4 main = texture(texture0, fragTexCoord * mainTransform.xy + mainTransform.zw);
            vec4 secondary = texture(texture1, fragTexCoord);
            vec4 layer = main;
            if (mode == 1)
            {
                // Straight-alpha "over".
                float a = secondary.a + main.a * (1.0 - secondary.a);
                vec3 rgb = a > 0.0 ? (secondary.rgb * secondary.a + main.rgb * main.a * (1.0 - secondary.a)) / a : vec3(0.0);
                layer = vec4(rgb, a);
            }
            else if (mode == 2)
            {
                layer = vec4(main.rgb, main.a * (1.0 - secondary.a));
            }

            finalColor = vec4(layer.rgb, layer.a * layerAlpha);
        }
        """;

    private readonly int mainTransformLocation;
    private readonly int modeLocation;
    private readonly int alphaLocation;
    private readonly GpuShader shader;

    public LayerShader()
    {
        shader = new GpuShader(VERTEX, FRAGMENT, "paint-layer");
        mainTransformLocation = shader.Location("mainTransform");
        modeLocation = shader.Location("mode");
        alphaLocation = shader.Location("layerAlpha");
    }

    /// <summary>The raylib handle, for materials. Throws once unloaded.</summary>
    public Shader Handle => shader.Handle;

    /// <summary>Sets how the next layer is drawn: one of the MODE_ constants, its opacity, and the main texture's scale and offset.</summary>
    public void Set(int mode, float alpha, Vector2 scale, Vector2 offset)
    {
        shader.Set(modeLocation, mode);
        shader.Set(alphaLocation, alpha);
        shader.Set(mainTransformLocation, new Vector4(scale, offset.X, offset.Y));
    }

    public void Dispose() => shader.Dispose();
}
