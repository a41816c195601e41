using System.Numerics;

namespace Engine.UI;

/// <summary>2D matrices of UI elements (row-vector convention, like System.Numerics): local UI space → parent UI space.</summary>
internal static class UiMatrices
{
    public static Matrix3x2 LocalToParent(Transform t)
    {
        var s = t.LocalScale;
        var p = t.LocalPosition;
        float angle = t.LocalEulerAngles.Z;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (angle != 0f)
        {
            m *= Matrix3x2.CreateRotation(angle * MathF.PI / 180f);
        }

        return m * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>Local UI space of <paramref name="t"/> → local UI space of <paramref name="canvas"/>.</summary>
    public static Matrix3x2 LocalToCanvas(Transform t, Transform canvas)
    {
        var m = Matrix3x2.Identity;
        for (var node = t; node != null && node != canvas; node = node.Parent)
        {
            m *= LocalToParent(node);
        }

        return m;
    }
}
