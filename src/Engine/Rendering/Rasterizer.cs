using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering.Shaders;

namespace Engine.Rendering;

/// <summary>
/// Draws sorted render items into a pixel buffer as triangles. Coverage: a pixel is covered when its
/// centre (x + 0.5, y + 0.5) lies inside the triangle; a centre exactly on an edge counts only for a
/// left edge or a top edge (the usual top-left rule, with y up), so triangles sharing an edge never
/// both cover a pixel and never leave a gap. Vertices snap to 1/256 pixel and the inside test is exact
/// integer arithmetic. Texture coordinates are interpolated at pixel centres (perspective-correct for
/// perspective projections). Triangles reaching behind the camera, or lying wholly in front of the near
/// or beyond the far plane, are skipped; there is no depth test (items arrive back to front).
/// Work is split into row bands over <see cref="ParallelRows.Current"/>; each band draws every
/// triangle in order, so the result equals a single-threaded draw. Buffers are reused between renders.
/// </summary>
internal sealed class Rasterizer
{
    private const int SUBPIXEL = 256;
    private const float MAX_COORDINATE = 4_000_000f;

    private readonly List<DrawCall> calls = new();
    private readonly List<ScreenTriangle> triangles = new();
    private readonly List<bool> joinsNext = new();
    private Color32[] target = [];
    private int width;
    private int height;
    private RectInt clip;

    /// <summary>
    /// Draws <paramref name="items"/> into the <paramref name="region"/> of <paramref name="output"/>
    /// (all of it when null), first clearing that region to <paramref name="clear"/> when given.
    /// Returns the pixels the triangles may have written: the union of their bounding boxes inside
    /// the drawn region (the clearing aside).
    /// </summary>
    public RectInt Draw(List<RenderItem> items, Matrix4x4 viewProjection, bool perspective, RenderWorld world, Texture output, Color32? clear, RectInt? region = null)
    {
        calls.Clear();
        triangles.Clear();
        width = output.Width;
        height = output.Height;
        clip = region?.Intersect(output.Bounds) ?? output.Bounds;
        if (clip.IsEmpty)
        {
            return default;
        }
        Material? lastMaterial = null;
        foreach (var item in items)
        {
            ShadeContext context;
            if (ReferenceEquals(item.Material, lastMaterial))
            {
                context = calls[^1].Context;
            }
            else
            {
                context = ShadeContext.From(item.Material);
                lastMaterial = item.Material;
            }
            context.Tint = item.Tint;
            var light = FindLight(world, item.Renderer.SceneObject.Layer);
            context.Ambient = world.AmbientLight;
            context.LightColor = light is null ? Color.Black : light.Color * light.Intensity;
            calls.Add(new DrawCall(context, item.Material.Shader));
            var towardsLight = light is null ? Vector3.UnitZ : -light.Transform.Forward;
            AddTriangles(item, item.LocalToWorld * viewProjection, perspective, calls.Count - 1, towardsLight);
        }
        FindSharedSpans();
        var covered = default(RectInt);
        foreach (ref readonly var triangle in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles))
        {
            covered = covered.Union(triangle.Bounds);
        }
        covered = covered.Intersect(clip);
        if (covered.IsEmpty && clear is null)
        {
            return default;
        }
        target = output.PixelArray();
        var job = new BandJob { Rasterizer = this, Clear = clear };
        ParallelRows.Current.For(clip.Height, ParallelRows.RowsPerChunk(clip.Width, 16), ref job);
        target = [];
        return covered;
    }

    /// <summary>Marks each triangle whose row spans may be shaded together with the next one's (the two halves of a quad).</summary>
    private void FindSharedSpans()
    {
        joinsNext.Clear();
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles);
        for (int t = 0; t < all.Length; t++)
        {
            bool joins = t + 1 < all.Length && (t == 0 || !joinsNext[t - 1])
                && all[t].Call == all[t + 1].Call && all[t].LightDirection == all[t + 1].LightDirection
                && all[t].SharesSpansWith(all[t + 1], width, height);
            joinsNext.Add(joins);
        }
    }

    private static Light? FindLight(RenderWorld world, int layer)
    {
        // Indexed: enumerating the read-only list interface would allocate per draw.
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (SceneLayers.Contains(light.CullingMask, layer))
            {
                return light;
            }
        }
        return null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddTriangles(in RenderItem item, Matrix4x4 toClip, bool perspective, int call, Vector3 towardsLight)
    {
        var mesh = item.Mesh;
        var vertices = mesh.Vertices;
        var uvs = mesh.Uv;
        var indices = mesh.Triangles;
        bool lit = ReferenceEquals(calls[call].Shader, Shader.LitNormalMapped);
        Span<ScreenVertex> v = stackalloc ScreenVertex[3];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            bool keep = true;
            int beyondNear = 0, beyondFar = 0;
            for (int k = 0; k < 3; k++)
            {
                int index = indices[t + k];
                var clip = Vector4.Transform(new Vector4(vertices[index], 1f), toClip);
                if (perspective && clip.W <= 1e-6f)
                {
                    keep = false;
                    break;
                }
                float invW = 1f / clip.W;
                float z = clip.Z * invW;
                beyondNear += z < 0f ? 1 : 0;
                beyondFar += z > 1f ? 1 : 0;
                float sx = (clip.X * invW + 1f) * 0.5f * width;
                float sy = (clip.Y * invW + 1f) * 0.5f * height;
                if (!(MathF.Abs(sx) < MAX_COORDINATE && MathF.Abs(sy) < MAX_COORDINATE))
                {
                    keep = false;
                    break;
                }
                var uv = index < uvs.Length ? uvs[index] : Vector2.Zero;
                v[k] = new ScreenVertex((long)MathF.Round(sx * SUBPIXEL), (long)MathF.Round(sy * SUBPIXEL), perspective ? invW : 1f, perspective ? uv * invW : uv);
            }
            if (!keep || beyondNear == 3 || beyondFar == 3)
            {
                continue;
            }
            var lightDirection = lit ? TangentSpace(item, indices[t], indices[t + 1], indices[t + 2], towardsLight) : Vector3.UnitZ;
            if (ScreenTriangle.TryCreate(v[0], v[1], v[2], call, lightDirection, width, height, out var triangle))
            {
                triangles.Add(triangle);
            }
        }
    }

    /// <summary>The direction towards the light in the triangle's tangent space (x along U, y along V, z out of the front face).</summary>
    private static Vector3 TangentSpace(in RenderItem item, int i0, int i1, int i2, Vector3 towardsLight)
    {
        var mesh = item.Mesh;
        if (mesh.Uv.Length <= Math.Max(i0, Math.Max(i1, i2)))
        {
            return Vector3.UnitZ;
        }
        var p0 = Vector3.Transform(mesh.Vertices[i0], item.LocalToWorld);
        var e1 = Vector3.Transform(mesh.Vertices[i1], item.LocalToWorld) - p0;
        var e2 = Vector3.Transform(mesh.Vertices[i2], item.LocalToWorld) - p0;
        var d1 = mesh.Uv[i1] - mesh.Uv[i0];
        var d2 = mesh.Uv[i2] - mesh.Uv[i0];
        float det = d1.X * d2.Y - d2.X * d1.Y;
        if (MathF.Abs(det) < 1e-12f)
        {
            return Vector3.UnitZ;
        }
        var tangent = (e1 * d2.Y - e2 * d1.Y) / det;
        var bitangent = (e2 * d1.X - e1 * d2.X) / det;
        var normal = Vector3.Cross(bitangent, tangent);
        if (normal.LengthSquared() < 1e-20f)
        {
            return Vector3.UnitZ;
        }
        normal = Vector3.Normalize(normal);
        tangent = Vector3.Normalize(tangent - normal * Vector3.Dot(normal, tangent));
        bitangent = Vector3.Cross(tangent, normal);
        return new Vector3(Vector3.Dot(towardsLight, tangent), Vector3.Dot(towardsLight, bitangent), Vector3.Dot(towardsLight, normal));
    }

    /// <summary>Draws rows clip.Y + <paramref name="bandStart"/> .. clip.Y + <paramref name="bandEnd"/> − 1, inside the clip columns.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawBand(int bandStart, int bandEnd, Color32? clear)
    {
        int rowStart = clip.Y + bandStart, rowEnd = clip.Y + bandEnd;
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles);
        int t = 0;
        if (clear is { } background)
        {
            if (all.Length >= 2 && joinsNext[0] && calls[all[0].Call].Shader.ReplacesTarget)
            {
                // A leading quad that replaces the target (a combiner): each row is cleared only
                // where the quad leaves it uncovered, from the spans it is drawn with.
                DrawPair(all[0], all[1], rowStart, rowEnd, background);
                t = 2;
            }
            else
            {
                // Cleared band by band so the rows are still in cache when the triangles reach them.
                for (int y = rowStart; y < rowEnd; y++)
                {
                    if (!CoveredByLeadingReplacement(y))
                    {
                        ClearRow(y, background);
                    }
                }
            }
        }
        for (; t < all.Length; t++)
        {
            if (joinsNext[t])
            {
                DrawPair(all[t], all[t + 1], rowStart, rowEnd);
                t++;
            }
            else
            {
                DrawTriangle(all[t], rowStart, rowEnd);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawTriangle(in ScreenTriangle triangle, int rowStart, int rowEnd)
    {
        int y0 = Math.Max(triangle.MinY, rowStart), y1 = Math.Min(triangle.MaxY, rowEnd - 1);
        if (y0 > y1)
        {
            return;
        }
        var call = calls[triangle.Call];
        var context = call.Context;
        context.LightDirection = triangle.LightDirection;
        for (int y = y0; y <= y1; y++)
        {
            if (triangle.Span(y, width, out int x0, out int x1))
            {
                ShadeRow(triangle, call.Shader, context, y, x0, x1);
            }
        }
    }

    /// <summary>
    /// Draws two triangles that share spans (<see cref="ScreenTriangle.SharesSpansWith"/>), such as the
    /// halves of a quad: where their pieces of a row meet, the row is shaded once, which halves the
    /// per-row work of a quad. Within a row <paramref name="first"/> is shaded before
    /// <paramref name="second"/>, so the pixels come out as drawing the triangles one after the other.
    /// With <paramref name="clear"/>, every row of the band is first cleared to it unless the pair
    /// covers the row's whole clip width (the caller makes sure the pair replaces what it covers).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawPair(in ScreenTriangle first, in ScreenTriangle second, int rowStart, int rowEnd, Color32? clear = null)
    {
        int y0 = Math.Max(Math.Min(first.MinY, second.MinY), rowStart);
        int y1 = Math.Min(Math.Max(first.MaxY, second.MaxY), rowEnd - 1);
        if (clear is { } background)
        {
            for (int y = rowStart; y < rowEnd; y++)
            {
                if (y < y0 || y > y1)
                {
                    ClearRow(y, background);
                }
            }
        }
        var call = calls[first.Call];
        var context = call.Context;
        context.LightDirection = first.LightDirection;
        for (int y = y0; y <= y1; y++)
        {
            int a0 = 0, a1 = 0, b0 = 0, b1 = 0;
            bool hasA = y >= first.MinY && y <= first.MaxY && first.Span(y, width, out a0, out a1);
            bool hasB = y >= second.MinY && y <= second.MaxY && second.Span(y, width, out b0, out b1);
            bool joined = hasA && hasB && (a1 + 1 == b0 || b1 + 1 == a0);
            if (clear is { } fill && !CoversClipWidth(hasA, a0, a1, hasB, b0, b1))
            {
                ClearRow(y, fill);
            }
            if (joined)
            {
                ShadeRow(first, call.Shader, context, y, Math.Min(a0, b0), Math.Max(a1, b1));
                continue;
            }
            if (hasA)
            {
                ShadeRow(first, call.Shader, context, y, a0, a1);
            }
            if (hasB)
            {
                ShadeRow(second, call.Shader, context, y, b0, b1);
            }
        }
    }

    /// <summary>Whether the union of the spans a0..a1 (when <paramref name="hasA"/>) and b0..b1 (when <paramref name="hasB"/>) takes in the clip's whole width.</summary>
    private bool CoversClipWidth(bool hasA, int a0, int a1, bool hasB, int b0, int b1)
    {
        if (hasA && hasB && Math.Max(a0, b0) <= Math.Min(a1, b1) + 1)
        {
            (a0, a1, hasB) = (Math.Min(a0, b0), Math.Max(a1, b1), false);
        }
        return (hasA && a0 <= clip.X && a1 >= clip.XMax - 1) || (hasB && b0 <= clip.X && b1 >= clip.XMax - 1);
    }

    private void ClearRow(int y, Color32 background) => target.AsSpan(y * width + clip.X, clip.Width).Fill(background);

    /// <summary>Shades pixels <paramref name="x0"/>..<paramref name="x1"/> of row <paramref name="y"/> that lie inside the clip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ShadeRow(in ScreenTriangle triangle, Shader shader, in ShadeContext context, int y, int x0, int x1)
    {
        x0 = Math.Max(x0, clip.X);
        x1 = Math.Min(x1, clip.XMax - 1);
        for (int start = x0; start <= x1; start += PixelOps.MAX_SPAN)
        {
            int count = Math.Min(PixelOps.MAX_SPAN, x1 - start + 1);
            shader.Shade(context, triangle.Interpolate(start, y, count), target.AsSpan(y * width + start, count));
        }
    }

    /// <summary>
    /// Whether the first triangles, drawn with shaders that replace the target, cover the clip's
    /// whole width on row <paramref name="y"/> (a full-target combiner quad), so its clear would be
    /// overwritten anyway. Looks at the first few triangles only; anything else counts as not covered.
    /// </summary>
    private bool CoveredByLeadingReplacement(int y)
    {
        const int LOOK = 4;
        Span<int> starts = stackalloc int[LOOK];
        Span<int> ends = stackalloc int[LOOK];
        int count = 0;
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles);
        for (int t = 0; t < all.Length && count < LOOK; t++)
        {
            if (!calls[all[t].Call].Shader.ReplacesTarget)
            {
                break;
            }
            if (y >= all[t].MinY && y <= all[t].MaxY && all[t].Span(y, width, out int x0, out int x1))
            {
                (starts[count], ends[count]) = (x0, x1);
                count++;
            }
        }
        // The spans' union must reach from the clip's left column to its right one without a gap.
        int reached = clip.X;
        for (bool grew = true; grew && reached < clip.XMax;)
        {
            grew = false;
            for (int i = 0; i < count; i++)
            {
                if (starts[i] <= reached && ends[i] >= reached)
                {
                    reached = ends[i] + 1;
                    grew = true;
                }
            }
        }
        return reached >= clip.XMax;
    }

    private readonly record struct DrawCall(ShadeContext Context, Shader Shader);

    private struct BandJob : IRowJob
    {
        public Rasterizer Rasterizer;
        public Color32? Clear;

        public readonly void Run(int start, int end) => Rasterizer.DrawBand(start, end, Clear);
    }
}
