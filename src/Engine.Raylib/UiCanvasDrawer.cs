using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Shows the scene's world-space UI canvases: each canvas's texture on a quad spanning its rectangle's
/// world corners, after the scene's meshes, in ascending sorting order and then farthest first.
/// Canvas textures go through the same GPU texture cache as every other texture. Overlay panels (the
/// flat-screen mode's) are drawn last, over the whole window.
/// </summary>
internal sealed class UiCanvasDrawer
{
    private readonly GpuTextureCache textures;
    private readonly List<(Canvas Canvas, float Depth)> visible = new();
    private readonly List<Canvas> canvases = new();
    private readonly Vector3[] corners = new Vector3[4];

    public UiCanvasDrawer(GpuTextureCache textures)
    {
        this.textures = textures;
    }

    /// <summary>Draws inside an open camera block (the camera's matrices and depth test are set).</summary>
    public void Draw(Scene scene, Camera camera)
    {
        var view = camera.ViewMatrix;
        visible.Clear();
        Canvas.GetCanvases(scene, Canvas.ERenderMode.WorldSpace, canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.Texture != null && SceneLayers.Contains(camera.CullingMask, canvas.SceneObject.Layer))
            {
                visible.Add((canvas, Vector3.Transform(canvas.Transform.Position, view).Z));
            }
        }

        visible.Sort(static (a, b) =>
        {
            int order = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
            return order != 0 ? order : b.Depth.CompareTo(a.Depth);
        });
        foreach (var (canvas, _) in visible)
        {
            if (textures.Get(canvas.Texture!) is { } gpu)
            {
                canvas.RectTransform.GetWorldCorners(corners);
                DrawQuad(gpu, corners);
            }
        }
    }

    /// <summary>
    /// Mixes into <paramref name="hash"/> what the canvases' part of the picture depends on: which
    /// canvases are shown, their order, corners and texture versions.
    /// </summary>
    public long Signature(Scene scene, long hash)
    {
        foreach (var mode in (ReadOnlySpan<Canvas.ERenderMode>)[Canvas.ERenderMode.WorldSpace, Canvas.ERenderMode.ScreenSpaceOverlay])
        {
            Canvas.GetCanvases(scene, mode, canvases);
            foreach (var canvas in canvases)
            {
                hash = RenderSignature.Mix(hash, RenderSignature.Identity(canvas));
                hash = RenderSignature.Mix(hash, canvas.SortingOrder);
                hash = RenderSignature.Mix(hash, canvas.SceneObject.Layer);
                if (canvas.Texture is { } texture)
                {
                    hash = RenderSignature.Mix(hash, RenderSignature.Identity(texture));
                    hash = RenderSignature.Mix(hash, texture.Version);
                }
                canvas.RectTransform.GetWorldCorners(corners);
                foreach (var corner in corners)
                {
                    hash = RenderSignature.Mix(RenderSignature.Mix(RenderSignature.Mix(hash, corner.X), corner.Y), corner.Z);
                }
            }
        }
        return hash;
    }

    /// <summary>
    /// Draws the window-sized overlay panels on top of everything, lowest sorting order first, outside any
    /// camera block. Their texture row 0 is the lower edge, so the picture is flipped onto the screen.
    /// </summary>
    public void DrawOverlays(Scene scene, int width, int height)
    {
        Canvas.GetCanvases(scene, Canvas.ERenderMode.ScreenSpaceOverlay, canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.Texture is { } texture && textures.Get(texture) is { } gpu)
            {
                var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
                var target = new Rectangle(0f, 0f, width, height);
                Raylib_cs.Raylib.DrawTexturePro(gpu.Handle, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
        }
    }

    /// <summary>Corners: lower left, upper left, upper right, lower right; texture row 0 is the lower edge.</summary>
    private static void DrawQuad(GpuTexture texture, Vector3[] corners)
    {
        Rlgl.SetTexture(texture.Handle.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(corners[0].X, corners[0].Y, corners[0].Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(corners[3].X, corners[3].Y, corners[3].Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(corners[2].X, corners[2].Y, corners[2].Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(corners[1].X, corners[1].Y, corners[1].Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
