using System.Numerics;

namespace Engine.Rendering.Shaders;

/// <summary>
/// Texture coordinates at the centres of a run of pixels, kept as a start and a per-pixel step
/// (of UV/w and 1/w when perspective-correct) so kernels that copy whole aligned rows never compute
/// per-pixel coordinates.
/// </summary>
internal readonly struct UvSpan
{
    private readonly double u0;
    private readonly double v0;
    private readonly double w0;
    private readonly double du;
    private readonly double dv;
    private readonly double dw;
    private readonly bool perspective;

    public UvSpan(double u0, double v0, double du, double dv, int length)
    {
        (this.u0, this.v0, this.du, this.dv, w0, dw, perspective, Length) = (u0, v0, du, dv, 1, 0, false, length);
    }

    /// <summary>Perspective-correct: u, v are UV/w and w is 1/w at the first pixel, with their steps.</summary>
    public UvSpan(double u0, double v0, double w0, double du, double dv, double dw, int length)
    {
        (this.u0, this.v0, this.w0, this.du, this.dv, this.dw, perspective, Length) = (u0, v0, w0, du, dv, dw, true, length);
    }

    public int Length { get; }

    /// <summary>The start and per-pixel step of an affine (not perspective-correct) span.</summary>
    public bool TryAffine(out double u, out double v, out double stepU, out double stepV)
    {
        (u, v, stepU, stepV) = (u0, v0, du, dv);
        return !perspective;
    }

    public Vector2 this[int i]
    {
        get
        {
            double u = u0 + i * du, v = v0 + i * dv;
            if (perspective)
            {
                double w = w0 + i * dw;
                return new Vector2((float)(u / w), (float)(v / w));
            }
            return new Vector2((float)u, (float)v);
        }
    }

    /// <summary>Pixels <paramref name="start"/> .. start + <paramref name="length"/> − 1 of this span.</summary>
    public UvSpan Slice(int start, int length) => perspective
        ? new UvSpan(u0 + start * du, v0 + start * dv, w0 + start * dw, du, dv, dw, length)
        : new UvSpan(u0 + start * du, v0 + start * dv, du, dv, length);
}
