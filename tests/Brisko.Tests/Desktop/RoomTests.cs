/*
 * Builds the room in a scene without a window and checks its geometry and lighting by calculation.
 * Each test gets its own scene, because xUnit constructs the class anew for every test, and the
 * constructor ticks that scene once before the test body runs. The board test projects mesh
 * corners through the camera's matrices, while the other two query the scene and its render world.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public sealed class RoomTests : IDisposable
{
    /// <summary>
    /// The projection depends on the window's shape, so the board's limits below hold for 1280 ×
    /// 720.
    /// </summary>
    private const float ASPECT = 1280f / 720f;

    private readonly Scene scene = new();
    private readonly Camera camera;

    public RoomTests()
    {
        camera = Room.Build(scene);
        scene.Tick(1f / 60f);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheHeadCameraIsTheWindowViewAtEyeHeight()
    {
        Assert.Same(camera, RenderWorld.Of(scene).MainCamera);
        Assert.Equal(1.6f, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void TheWholeBoardIsInViewFillingMostOfItWithRoomAroundIt()
    {
        var surface = scene.Find("Room/Board/Surface")!;
        var mesh = surface.GetComponent<MeshFilter>()!.Mesh!;
        // Vertices go from the mesh's own space to world space and then to view coordinates, so
        // the board's position and scale are part of the check.
        var corners = mesh.Vertices.Select(v => Project(surface.Transform.TransformPoint(v))).ToArray();

        float left = corners.Min(c => c.X), right = corners.Max(c => c.X);
        float bottom = corners.Min(c => c.Y), top = corners.Max(c => c.Y);
        Assert.All(corners, c => Assert.InRange(c.Z, 0f, 1f));
        Assert.True(left > -1f && right < 1f && bottom > -1f && top < 1f, $"board spans x {left}..{right}, y {bottom}..{top} of the view");
        // The view is 2 units wide in these coordinates, from −1 to 1, so 1.2 means 60 percent of
        // the width.
        Assert.True(right - left > 1.2f, "the board should fill most of the view's width");
        Assert.Equal(0f, (left + right) / 2f, 3);
        Assert.Equal(Room.BOARD_DISTANCE, surface.Transform.Position.Z - camera.Transform.Position.Z, 3);
    }

    [Fact]
    public void EverySurfaceOfTheRoomIsLitByTheOneLightAndSeenByTheCamera()
    {
        var renderers = scene.FindObjectsOfType<MeshRenderer>();
        var items = new List<RenderItem>();
        camera.GetVisibleItems(items);

        Assert.Single(RenderWorld.Of(scene).Lights);
        Assert.All(renderers, r => Assert.Same(Shader.LitNormalMapped, r.Material!.Shader));
        // Equal counts mean the camera culled none of the room's renderers.
        Assert.Equal(renderers.Count, items.Count);
    }

    /// <summary>World point → normalised device coordinates of the head camera (x, y in −1..1, depth 0..1).</summary>
    private Vector3 Project(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.GetProjectionMatrix(ASPECT));
        // Dividing by W applies the perspective; before it, X and Y cannot be compared with the ±1
        // edges.
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
