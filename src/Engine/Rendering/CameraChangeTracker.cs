using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Remembers what a continuously rendering camera drew last time and decides what to redraw: nothing,
/// only the target rectangle that changed, or everything. Texture pixel changes are narrowed to the
/// pixels the changed texels cover (from <see cref="Texture.GetChangedRegion"/>, mapped through each
/// item's UVs); an item that moved or whose look changed (transform, renderer, mesh, material) to the
/// screen boxes it had and has now. A change of the camera, the lights or the number of items
/// redraws everything.
/// </summary>
internal sealed class CameraChangeTracker
{
    /// <summary>A changed region beyond this share of the target is not worth narrowing.</summary>
    private const float MAX_PARTIAL_SHARE = 0.5f;

    private readonly List<ItemState> previous = new();
    private readonly List<ItemState> current = new();
    private long previousFrame;
    private bool hasPrevious;

    public enum EDecision
    {
        Nothing,
        Region,
        Everything,
    }

    /// <summary>
    /// Compares <paramref name="items"/> and <paramref name="frame"/> (everything else the picture
    /// depends on) with the last committed render. <paramref name="region"/> is set for
    /// <see cref="EDecision.Region"/>; <paramref name="narrowable"/> says whether the camera may redraw
    /// a part (orthographic and clearing its target).
    /// </summary>
    public EDecision Evaluate(List<RenderItem> items, long frame, bool narrowable, Matrix4x4 viewProjection, Texture target, out RectInt region)
    {
        region = default;
        current.Clear();
        foreach (var item in items)
        {
            current.Add(ItemState.Of(item, viewProjection, target));
        }
        if (!hasPrevious || frame != previousFrame || current.Count != previous.Count)
        {
            return EDecision.Everything;
        }
        bool texturesChanged = false;
        for (int i = 0; i < current.Count; i++)
        {
            var now = current[i];
            var before = previous[i];
            if (now.Static != before.Static)
            {
                // Whatever changed about the item, the picture changed at most where it was and where it is.
                if (!narrowable || now.Box is not { } box || before.Box is not { } old)
                {
                    return EDecision.Everything;
                }
                region = region.Union(old).Union(box);
                texturesChanged = true;
                continue;
            }
            for (int t = 0; t < ItemState.TEXTURES; t++)
            {
                var texture = now.Texture(t);
                long version = now.Version(t);
                if (texture is null || version == before.Version(t))
                {
                    continue;
                }
                if (version < 0)
                {
                    return EDecision.Everything;
                }
                texturesChanged = true;
                var changed = texture.GetChangedRegion(before.Version(t));
                if (changed.IsEmpty)
                {
                    continue;
                }
                if (!narrowable || !TryMap(items[i], t, texture, changed, viewProjection, target, ref region))
                {
                    return EDecision.Everything;
                }
            }
        }
        if (!texturesChanged)
        {
            return EDecision.Nothing;
        }
        if ((float)region.Width * region.Height > MAX_PARTIAL_SHARE * target.Width * target.Height)
        {
            return EDecision.Everything;
        }
        return region.IsEmpty ? EDecision.Nothing : EDecision.Region;
    }

    /// <summary>Takes the states of the last <see cref="Evaluate"/> as what the target now shows.</summary>
    public void Commit(long frame)
    {
        previous.Clear();
        previous.AddRange(current);
        previousFrame = frame;
        hasPrevious = true;
    }

    /// <summary>A hash of what <paramref name="item"/> looks like: everything but texture pixels, and the identities and versions of the textures it samples.</summary>
    public static long Signature(in RenderItem item)
    {
        var state = ItemState.Of(item);
        long h = state.Static;
        for (int t = 0; t < ItemState.TEXTURES; t++)
        {
            h = RenderSignature.Mix(h, state.Texture(t) is { } texture ? RenderSignature.Identity(texture) : 0);
            h = RenderSignature.Mix(h, state.Version(t));
        }
        return h;
    }

    /// <summary>Grows <paramref name="region"/> by the target pixels where the item shows the changed texels.</summary>
    private static bool TryMap(in RenderItem item, int slot, Texture texture, RectInt changed, Matrix4x4 viewProjection, Texture target, ref RectInt region)
    {
        var material = item.Material;
        if (texture.WrapMode == TextureWrapMode.Repeat
            || (slot == 0 && (material.MainTextureScale != Vector2.One || material.MainTextureOffset != Vector2.Zero)))
        {
            return false;
        }
        // One texel of margin: bilinear samples reach that far. Edge texels also colour every UV
        // beyond their edge (clamped sampling).
        var uvMin = new Vector2(
            changed.X <= 0 ? float.NegativeInfinity : (changed.X - 1f) / texture.Width,
            changed.Y <= 0 ? float.NegativeInfinity : (changed.Y - 1f) / texture.Height);
        var uvMax = new Vector2(
            changed.XMax >= texture.Width ? float.PositiveInfinity : (changed.XMax + 1f) / texture.Width,
            changed.YMax >= texture.Height ? float.PositiveInfinity : (changed.YMax + 1f) / texture.Height);
        var toClip = item.LocalToWorld * viewProjection;
        var mesh = item.Mesh;
        var uvs = mesh.Uv;
        var indices = mesh.Triangles;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
            if (Math.Max(i0, Math.Max(i1, i2)) >= uvs.Length)
            {
                return false;
            }
            Vector2 a = uvs[i0], b = uvs[i1], c = uvs[i2];
            var lo = Vector2.Max(Vector2.Min(a, Vector2.Min(b, c)), uvMin);
            var hi = Vector2.Min(Vector2.Max(a, Vector2.Max(b, c)), uvMax);
            if (lo.X > hi.X || lo.Y > hi.Y)
            {
                continue;
            }
            Vector2 sa = Screen(mesh.Vertices[i0], toClip, target), sb = Screen(mesh.Vertices[i1], toClip, target), sc = Screen(mesh.Vertices[i2], toClip, target);
            // The affine map UV → screen of this triangle, applied to the corners of the overlap.
            var e1 = b - a;
            var e2 = c - a;
            float det = e1.X * e2.Y - e2.X * e1.Y;
            if (MathF.Abs(det) < 1e-12f)
            {
                return false;
            }
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var corner in (ReadOnlySpan<Vector2>)[lo, new Vector2(hi.X, lo.Y), new Vector2(lo.X, hi.Y), hi])
            {
                var d = corner - a;
                float s = (d.X * e2.Y - e2.X * d.Y) / det, r = (e1.X * d.Y - d.X * e1.Y) / det;
                var p = sa + (sb - sa) * s + (sc - sa) * r;
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            int x0 = (int)MathF.Floor(min.X) - 1, y0 = (int)MathF.Floor(min.Y) - 1;
            int x1 = (int)MathF.Ceiling(max.X) + 1, y1 = (int)MathF.Ceiling(max.Y) + 1;
            region = region.Union(new RectInt(x0, y0, x1 - x0, y1 - y0).Intersect(target.Bounds));
        }
        return true;
    }

    private static Vector2 Screen(Vector3 local, Matrix4x4 toClip, Texture target)
    {
        var clip = Vector4.Transform(new Vector4(local, 1f), toClip);
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * target.Width, (clip.Y / clip.W + 1f) * 0.5f * target.Height);
    }

    /// <summary>What one drawn item depended on: a hash of everything but texture pixels, and the three textures shaders read with their versions.</summary>
    private readonly record struct ItemState(long Static, Texture? Main, long MainVersion, Texture? Secondary, long SecondaryVersion, Texture? Bump, long BumpVersion,
        RectInt? Box = null)
    {
        public const int TEXTURES = 3;

        /// <summary>The state with the target pixels the item's mesh covers (one pixel of margin); no box when a vertex lies behind the eye.</summary>
        public static ItemState Of(in RenderItem item, Matrix4x4 viewProjection, Texture target) =>
            Of(item) with { Box = ScreenBox(item, viewProjection, target) };

        public static ItemState Of(in RenderItem item)
        {
            var renderer = item.Renderer;
            var material = item.Material;
            long h = RenderSignature.Mix(RenderSignature.SEED, renderer.Id);
            h = RenderSignature.Mix(h, renderer.Version);
            // The placement itself rather than the transform's change count: a transform set to the
            // value it had changes nothing.
            h = RenderSignature.Mix(h, item.LocalToWorld);
            h = RenderSignature.Mix(h, item.Tint.GetHashCode());
            h = RenderSignature.Mix(h, RenderSignature.Identity(item.Mesh));
            h = RenderSignature.Mix(h, item.Mesh.Version);
            h = RenderSignature.Mix(h, RenderSignature.Identity(material));
            h = RenderSignature.Mix(h, material.Version);
            var main = material.MainTexture;
            var secondary = material.GetTexture(ShaderProperty.SECONDARY_TEX);
            var bump = material.GetTexture(ShaderProperty.BUMP_MAP);
            return new ItemState(h, main, VersionOf(main), secondary, VersionOf(secondary), bump, VersionOf(bump));
        }

        public Texture? Texture(int slot) => slot switch { 0 => Main, 1 => Secondary, _ => Bump };

        private static RectInt? ScreenBox(in RenderItem item, Matrix4x4 viewProjection, Texture target)
        {
            var toClip = item.LocalToWorld * viewProjection;
            var vertices = item.Mesh.Vertices;
            if (vertices.Length == 0)
            {
                return default(RectInt);
            }
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var vertex in vertices)
            {
                var clip = Vector4.Transform(new Vector4(vertex, 1f), toClip);
                if (!(clip.W > 0f))
                {
                    return null;
                }
                var p = new Vector2((clip.X / clip.W + 1f) * 0.5f * target.Width, (clip.Y / clip.W + 1f) * 0.5f * target.Height);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            int x0 = (int)MathF.Floor(min.X) - 1, y0 = (int)MathF.Floor(min.Y) - 1;
            int x1 = (int)MathF.Ceiling(max.X) + 1, y1 = (int)MathF.Ceiling(max.Y) + 1;
            return new RectInt(x0, y0, x1 - x0, y1 - y0).Intersect(target.Bounds);
        }

        public long Version(int slot) => slot switch { 0 => MainVersion, 1 => SecondaryVersion, _ => BumpVersion };

        /// <summary>A destroyed or released texture reads as a constant, which counts as its own version.</summary>
        private static long VersionOf(Texture? texture) =>
            texture is null || texture.IsDestroyed ? -1 : texture is RenderTexture { IsCreated: false } ? -2 : texture.Version;
    }
}
