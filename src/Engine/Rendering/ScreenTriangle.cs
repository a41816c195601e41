using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering.Shaders;

namespace Engine.Rendering;

/// <summary>A vertex in target pixels × 256 (y up), with 1/w and UV/w for perspective-correct interpolation (1 and UV when orthographic).</summary>
internal readonly record struct ScreenVertex(long X, long Y, float InvW, Vector2 UvOverW);

/// <summary>One triangle set up for exact coverage and attribute interpolation; see <see cref="Rasterizer"/> for the rule.</summary>
internal readonly struct ScreenTriangle
{
    private const long SUBPIXEL = 256;
    private const long HALF = 128;

    private readonly Edge ab;
    private readonly Edge bc;
    private readonly Edge ca;
    private readonly Plane u;
    private readonly Plane v;
    private readonly Plane w;
    private readonly bool perspective;

    private ScreenTriangle(in Edge ab, in Edge bc, in Edge ca, in Plane u, in Plane v, in Plane w, bool perspective, RectInt bounds, int call, Vector3 lightDirection)
    {
        (this.ab, this.bc, this.ca, this.u, this.v, this.w, this.perspective) = (ab, bc, ca, u, v, w, perspective);
        (Bounds, Call, LightDirection) = (bounds, call, lightDirection);
    }

    /// <summary>The target pixels whose centres lie within the vertices' bounding box (a superset of the covered ones), clamped to the target.</summary>
    public RectInt Bounds { get; }
    public int MinY => Bounds.Y;
    public int MaxY => Bounds.YMax - 1;
    public int Call { get; }
    public Vector3 LightDirection { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryCreate(ScreenVertex a, ScreenVertex b, ScreenVertex c, int call, Vector3 lightDirection, int width, int height, out ScreenTriangle triangle)
    {
        triangle = default;
        long area = Edge.Evaluate(a, b, c.X, c.Y);
        if (area == 0)
        {
            return false;
        }
        if (area < 0)
        {
            (b, c) = (c, b);
            area = -area;
        }
        long minFixed = Math.Min(a.Y, Math.Min(b.Y, c.Y)), maxFixed = Math.Max(a.Y, Math.Max(b.Y, c.Y));
        int minY = (int)Math.Max(0, CeilDiv(minFixed - HALF, SUBPIXEL));
        int maxY = (int)Math.Min(height - 1, FloorDiv(maxFixed - HALF, SUBPIXEL));
        long minFixedX = Math.Min(a.X, Math.Min(b.X, c.X)), maxFixedX = Math.Max(a.X, Math.Max(b.X, c.X));
        int minX = (int)Math.Max(0, CeilDiv(minFixedX - HALF, SUBPIXEL));
        int maxX = (int)Math.Min(width - 1, FloorDiv(maxFixedX - HALF, SUBPIXEL));
        if (minY > maxY || minX > maxX)
        {
            return false;
        }
        var eab = new Edge(a, b);
        var ebc = new Edge(b, c);
        var eca = new Edge(c, a);
        // Barycentric weight of a vertex = edge function of the opposite edge / area.
        Plane Attribute(float fa, float fb, float fc) => Plane.From(ebc, eca, eab, fa, fb, fc, area);
        bool perspective = a.InvW != 1f || b.InvW != 1f || c.InvW != 1f;
        triangle = new ScreenTriangle(eab, ebc, eca,
            Attribute(a.UvOverW.X, b.UvOverW.X, c.UvOverW.X),
            Attribute(a.UvOverW.Y, b.UvOverW.Y, c.UvOverW.Y),
            Attribute(a.InvW, b.InvW, c.InvW),
            perspective, new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1), call, lightDirection);
        return true;
    }

    /// <summary>The covered pixels x0..x1 (inclusive) of row <paramref name="y"/>, clamped to the target.</summary>
    public bool Span(int y, int width, out int x0, out int x1)
    {
        long py = y * SUBPIXEL + HALF;
        long lo = 0, hi = width - 1;
        bool any = ab.Limit(py, ref lo, ref hi) && bc.Limit(py, ref lo, ref hi) && ca.Limit(py, ref lo, ref hi);
        (x0, x1) = ((int)lo, (int)hi);
        return any && lo <= hi;
    }

    /// <summary>Texture coordinates at the centres of pixels x0, x0 + 1, … (<paramref name="length"/> of them) of row <paramref name="y"/>.</summary>
    public UvSpan Interpolate(int x0, int y, int length)
    {
        double px = x0 * SUBPIXEL + HALF, py = y * SUBPIXEL + HALF;
        return perspective
            ? new UvSpan(u.At(px, py), v.At(px, py), w.At(px, py), u.Dx * SUBPIXEL, v.Dx * SUBPIXEL, w.Dx * SUBPIXEL, length)
            : new UvSpan(u.At(px, py), v.At(px, py), u.Dx * SUBPIXEL, v.Dx * SUBPIXEL, length);
    }

    /// <summary>
    /// Whether a row of pixels covered partly by this triangle and partly by <paramref name="other"/>
    /// may be shaded as one span interpolated from this one: both affine with the same coordinate
    /// planes, and every coordinate on a <paramref name="width"/> × <paramref name="height"/> target
    /// computed without rounding, so a pixel's coordinates do not depend on where its span starts.
    /// True for a screen-aligned quad whose size in pixels is a power of two (a combiner quad).
    /// </summary>
    public bool SharesSpansWith(in ScreenTriangle other, int width, int height) =>
        !perspective && !other.perspective && u == other.u && v == other.v
        && u.IsExactOn(width, height) && v.IsExactOn(width, height);

    private static long CeilDiv(long n, long d) => n >= 0 ? (n + d - 1) / d : -(-n / d);

    private static long FloorDiv(long n, long d) => n >= 0 ? n / d : -((-n + d - 1) / d);

    /// <summary>E(p) = A (px − ax) + B (py − ay), positive inside a counter-clockwise (y up) triangle.</summary>
    private readonly struct Edge
    {
        private readonly long ax;
        private readonly long ay;
        private readonly long bias;

        /// <summary>For an upright edge (B = 0), the column bound <see cref="Limit"/> gives on every row.</summary>
        private readonly long uprightColumn;

        public Edge(ScreenVertex from, ScreenVertex to)
        {
            (ax, ay) = (from.X, from.Y);
            A = from.Y - to.Y;
            B = to.X - from.X;
            // Left edges (inside lies to the right) and top edges (horizontal, inside below) own their centres.
            bool topLeft = A > 0 || (A == 0 && B < 0);
            bias = topLeft ? 0 : 1;
            if (B == 0 && A != 0)
            {
                uprightColumn = Column(bias);
            }
        }

        public long A { get; }
        public long B { get; }

        public static long Evaluate(ScreenVertex from, ScreenVertex to, long px, long py) =>
            (from.Y - to.Y) * (px - from.X) + (to.X - from.X) * (py - from.Y);

        public double At(double px, double py) => A * (px - ax) + B * (py - ay);

        /// <summary>Narrows lo..hi (pixel columns) to those whose centre satisfies E ≥ bias on row centre <paramref name="py"/>.</summary>
        public bool Limit(long py, ref long lo, ref long hi)
        {
            // A (px − ax) ≥ bias − B (py − ay), with px = 256 x + 128.
            if (A == 0)
            {
                return bias - B * (py - ay) <= 0;
            }
            long column = B == 0 ? uprightColumn : Column(bias - B * (py - ay));
            if (A > 0)
            {
                lo = Math.Max(lo, column);
            }
            else
            {
                hi = Math.Min(hi, column);
            }
            return true;
        }

        /// <summary>
        /// For A ≠ 0, the first column whose centre satisfies A (px − ax) ≥ <paramref name="r"/> (A &gt; 0),
        /// or the last one (A &lt; 0).
        /// </summary>
        private long Column(long r)
        {
            if (A > 0)
            {
                long pxMin = CeilDiv(r, A) + ax;
                return CeilDiv(pxMin - HALF, SUBPIXEL);
            }
            long pxMax = -CeilDiv(r, -A) + ax;
            return FloorDiv(pxMax - HALF, SUBPIXEL);
        }
    }

    /// <summary>An attribute as a linear function of the fixed-point pixel position.</summary>
    private readonly record struct Plane(double Dx, double Dy, double C)
    {
        public static Plane From(in Edge opposeA, in Edge opposeB, in Edge opposeC, float fa, float fb, float fc, long area)
        {
            double inv = 1.0 / area;
            double dx = (opposeA.A * (double)fa + opposeB.A * (double)fb + opposeC.A * (double)fc) * inv;
            double dy = (opposeA.B * (double)fa + opposeB.B * (double)fb + opposeC.B * (double)fc) * inv;
            double c = (opposeA.At(0, 0) * fa + opposeB.At(0, 0) * fb + opposeC.At(0, 0) * fc) * inv;
            return new Plane(dx, dy, c);
        }

        public double At(double px, double py) => Dx * px + Dy * py + C;

        /// <summary>
        /// Whether the plane's terms are multiples of 2⁻⁴⁰ small enough that, over the target's pixel
        /// centres, every product and sum (here and in <see cref="UvSpan"/>) stays below 2¹² and so exact.
        /// </summary>
        public bool IsExactOn(int width, int height)
        {
            const double GRID = 1099511627776.0; // 2^40
            static bool OnGrid(double value) => Math.Round(value * GRID) == value * GRID;
            double reach = Math.Abs(Dx) * (width + 1.0) * SUBPIXEL + Math.Abs(Dy) * (height + 1.0) * SUBPIXEL + Math.Abs(C);
            return OnGrid(Dx) && OnGrid(Dy) && OnGrid(C) && reach < 4096.0;
        }
    }
}
