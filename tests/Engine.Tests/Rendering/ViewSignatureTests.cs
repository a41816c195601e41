/*
 * Checks that Camera.GetViewSignature can serve to tell whether a view needs drawing again. The
 * theory builds a camera, a light and a textured quad, takes a signature, repeats it after steps
 * that alter nothing, then makes one named change and wants a different value. xUnit makes a new
 * instance for each case, so the scene, ledger and item list are not shared between changes.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A camera's view signature: equal while the picture would be equal, different after any change to what it shows.</summary>
public class ViewSignatureTests : IDisposable
{
    /// <summary>
    /// Written as Engine.Scene because plain Scene would find the namespace Engine.Tests.Scene
    /// first.
    /// </summary>
    private readonly Engine.Scene scene = new();
    private readonly TextureLedger ledger = new();
    private readonly IDisposable ledgerScope;
    private readonly List<RenderItem> items = new();

    public ViewSignatureTests()
    {
        ledgerScope = TextureLedger.Use(ledger);
    }

    public void Dispose()
    {
        // The scene goes first, so its teardown still runs inside the ledger scope.
        scene.Dispose();
        ledgerScope.Dispose();
    }

    private long Signature(Camera camera)
    {
        // Items are gathered anew on every call, so that a renderer switched off since the last
        // call can drop out.
        camera.GetVisibleItems(items);
        return camera.GetViewSignature(items, 16f / 9f);
    }

    public static TheoryData<string> Changes => new() { "pixels", "move", "turn camera", "material", "disable", "light", "mesh" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void StaysWhileNothingChangesAndMovesWithEveryChange(string change)
    {
        using var image = new Texture2D(4, 4);
        var camera = scene.CreateObject("eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        var light = scene.CreateObject("sun").AddComponent<Light>();
        var quad = scene.CreateObject("quad");
        var mesh = Mesh.CreateQuad();
        quad.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Shader.UnlitTexture) { MainTexture = image };
        scene.Tick(0.016f);
        long before = Signature(camera);

        // Steps, and values set to what they already were, change nothing.
        scene.Tick(0.016f);
        quad.Transform.Position = quad.Transform.Position;
        camera.Transform.Rotation = camera.Transform.Rotation;
        Assert.Equal(before, Signature(camera));

        // Each name in Changes needs a case here; without one nothing changes and the final
        // assertion fails.
        switch (change)
        {
            case "pixels": image.SetPixel(1, 1, Color.Red); break;
            case "move": quad.Transform.Position = new Vector3(0.01f, 0, 0); break;
            case "turn camera": camera.Transform.Rotation = Quat.Euler(0, 2, 0); break;
            case "material": renderer.Material!.SetFloat(ShaderProperty.ALPHA, 0.5f); break;
            case "disable": renderer.Enabled = false; break;
            case "light": light.Intensity = 0.3f; break;
            case "mesh": mesh.Vertices = [.. mesh.Vertices.Select(v => v * 2f)]; break;
        }
        // No Tick comes in between, so a change must show in the signature at once.
        Assert.NotEqual(before, Signature(camera));
    }
}
