using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The spray can's parts, in metres, standing on its base at the origin along +Y with the nozzle
/// facing +Z: a body of about a real can's size, a cap on a shoulder, a nozzle button.
/// </summary>
internal static class SprayCanMeshes
{
    public const float BODY_RADIUS = 0.033f;
    public const float BODY_HEIGHT = 0.19f;
    public const float CAP_RADIUS = 0.022f;
    public const float CAP_HEIGHT = 0.03f;
    public const float NOZZLE_SIZE = 0.012f;

    private const int SEGMENTS = 24;

    /// <summary>The top of the nozzle button's front face: where the paint leaves.</summary>
    public static readonly Vector3 NOZZLE_TIP = new(0f, BODY_HEIGHT + CAP_HEIGHT + NOZZLE_SIZE * 0.5f, CAP_RADIUS * 0.6f + NOZZLE_SIZE * 0.5f);

    public static Mesh Body() => Cylinder("SprayCanBody", BODY_RADIUS, 0f, BODY_HEIGHT, BODY_RADIUS * 0.75f);

    public static Mesh Cap() => Cylinder("SprayCanCap", CAP_RADIUS, BODY_HEIGHT, BODY_HEIGHT + CAP_HEIGHT, CAP_RADIUS);

    public static Mesh Nozzle()
    {
        float h = NOZZLE_SIZE * 0.5f;
        var centre = new Vector3(0f, BODY_HEIGHT + CAP_HEIGHT + h, CAP_RADIUS * 0.6f);
        return PointersMeshes.Box("SprayCanNozzle", centre - new Vector3(h), centre + new Vector3(h));
    }

    /// <summary>
    /// A closed cylinder from <paramref name="bottom"/> to <paramref name="top"/>; the top ring narrows
    /// to <paramref name="topRadius"/> (a shoulder when smaller than <paramref name="radius"/>).
    /// </summary>
    private static Mesh Cylinder(string name, float radius, float bottom, float top, float topRadius)
    {
        // Side: a bottom ring and a top ring just below the shoulder; then the shoulder ring; centres for both caps.
        float shoulder = top - (radius - topRadius);
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int i = 0; i <= SEGMENTS; i++)
        {
            float angle = i * MathF.Tau / SEGMENTS;
            var d = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            float u = (float)i / SEGMENTS;
            vertices.Add(d * radius + new Vector3(0f, bottom, 0f));
            vertices.Add(d * radius + new Vector3(0f, shoulder, 0f));
            vertices.Add(d * topRadius + new Vector3(0f, top, 0f));
            uv.Add(new Vector2(u, 0f));
            uv.Add(new Vector2(u, 0.9f));
            uv.Add(new Vector2(u, 1f));
        }
        for (int i = 0; i < SEGMENTS; i++)
        {
            int a = 3 * i, b = 3 * (i + 1);
            // Wound so the faces look outwards (clockwise seen from outside, as the other meshes).
            triangles.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            triangles.AddRange([a + 1, b + 1, a + 2, a + 2, b + 1, b + 2]);
        }
        int topCentre = vertices.Count;
        vertices.Add(new Vector3(0f, top, 0f));
        uv.Add(new Vector2(0.5f, 1f));
        int bottomCentre = vertices.Count;
        vertices.Add(new Vector3(0f, bottom, 0f));
        uv.Add(new Vector2(0.5f, 0f));
        for (int i = 0; i < SEGMENTS; i++)
        {
            int a = 3 * i, b = 3 * (i + 1);
            triangles.AddRange([a + 2, b + 2, topCentre]);
            triangles.AddRange([b, a, bottomCentre]);
        }
        var mesh = new Mesh { Name = name, Vertices = [.. vertices], Uv = [.. uv], Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
