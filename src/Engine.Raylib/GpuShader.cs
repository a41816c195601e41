using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Owns one compiled GLSL program: refuses to exist when it did not compile, looks up uniforms, and
/// unloads the program exactly once.
/// </summary>
public sealed class GpuShader : IDisposable
{
    private Shader shader;
    private bool disposed;

    public GpuShader(string vertexSource, string fragmentSource, string description)
    {
        shader = RL.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!RL.IsShaderValid(shader))
        {
            // The driver cannot draw this program's materials: for the user that is a window that cannot be used.
            throw new WindowUnavailableException($"the graphics driver did not compile the {description} shader (OpenGL 3.3 is needed; see the messages above)");
        }
    }

    /// <summary>The raylib handle, for materials. Throws once unloaded.</summary>
    public Shader Handle
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return shader;
        }
    }

    public int Location(string uniform) => RL.GetShaderLocation(Handle, uniform);

    public void Set(int location, int value) => RL.SetShaderValue(Handle, location, value, ShaderUniformDataType.Int);

    public void Set(int location, float value) => RL.SetShaderValue(Handle, location, value, ShaderUniformDataType.Float);

    public void Set(int location, Vector3 value) => RL.SetShaderValue(Handle, location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => RL.SetShaderValue(Handle, location, value, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        RL.UnloadShader(shader);
        shader = default;
    }
}
