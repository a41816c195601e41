using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Engine.Rendering.Color;
using EngineShader = Engine.Rendering.Shader;

namespace Engine.Raylib;

/// <summary>
/// Draws what the scene's main camera sees into the window, on the GPU: every visible render item's
/// mesh with its material — the lit normal-mapped shader through <see cref="LitShader"/>, the three
/// paint-layer shaders and the dashed outline (a two-texel dash texture, <see cref="DashTextures"/>)
/// through <see cref="LayerShader"/>, every other shader as raylib's default
/// textured, tinted drawing — then the world-space UI canvases as textured quads, and the particles
/// last, without writing depth. Owns every GPU
/// resource it creates for the scene and frees them on <see cref="Dispose"/>, which must run while
/// the window is still open.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly Scene scene;
    private readonly GpuTextureCache textures = new();
    private readonly GpuMeshCache meshes = new();
    private readonly LitShader litShader = new();
    private readonly LayerShader layerShader = new();
    private readonly GpuMaterialSlot litSlot;
    private readonly GpuMaterialSlot layerSlot;
    private readonly GpuMaterialSlot defaultSlot = new(null);
    private readonly GpuTexture flatNormal = new(1, 1, [128, 128, 255, 255]);
    private readonly GpuTexture transparent = new(1, 1, [0, 0, 0, 0]);
    private readonly List<RenderItem> items = new();
    private readonly DashTextures dashTextures = new();
    private readonly UiCanvasDrawer canvases;
    private readonly Raylib_cs.Texture2D white = new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private bool disposed;

    public SceneRenderer(Scene scene)
    {
        this.scene = scene;
        litSlot = new GpuMaterialSlot(litShader.Handle);
        layerSlot = new GpuMaterialSlot(layerShader.Handle, MaterialMapIndex.Metalness);
        canvases = new UiCanvasDrawer(textures);
    }

    /// <summary>Draws one frame into a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var world = RenderWorld.Of(scene);
        var camera = world.MainCamera;
        if (camera == null || width <= 0 || height <= 0)
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
            EndFrame();
            return;
        }

        RL.ClearBackground(camera.ClearFlags == CameraClearFlags.SolidColor ? ToRaylib(camera.BackgroundColor) : Raylib_cs.Color.Black);
        camera.GetVisibleItems(items);
        BeginCamera(camera, (float)width / height);
        var light = world.Lights.Count > 0 ? world.Lights[0] : null;
        bool anyParticles = false;
        foreach (var item in items)
        {
            if (item.Renderer is ParticleSystem)
            {
                anyParticles = true;
            }
            else
            {
                DrawItem(item, light, world.AmbientLight, camera.Transform.Position);
            }
        }

        canvases.Draw(scene, camera);
        if (anyParticles)
        {
            DrawParticles(light, world.AmbientLight, camera.Transform.Position);
        }

        EndCamera();
        canvases.DrawOverlays(scene, width, height);
        items.Clear();
        EndFrame();
    }

    /// <summary>
    /// A hash of everything the next <see cref="Draw"/> into a window of <paramref name="width"/> ×
    /// <paramref name="height"/> would show (camera, visible items and their textures' versions, UI
    /// canvases): while it stays the same, the window already shows that picture.
    /// </summary>
    public long ViewSignature(int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        long hash = RenderSignature.Mix(RenderSignature.Mix(RenderSignature.SEED, width), height);
        if (RenderWorld.Of(scene).MainCamera is not { } camera || width <= 0 || height <= 0)
        {
            return hash;
        }

        camera.GetVisibleItems(items);
        hash = RenderSignature.Mix(hash, camera.GetViewSignature(items, (float)width / height));
        items.Clear();
        return canvases.Signature(scene, hash);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        litSlot.Dispose();
        layerSlot.Dispose();
        defaultSlot.Dispose();
        litShader.Dispose();
        layerShader.Dispose();
        dashTextures.Dispose();
        flatNormal.Dispose();
        transparent.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }

    private static void BeginCamera(Camera camera, float aspect)
    {
        // The engine's projection is left-handed with depth 0..1; OpenGL clips depth at -1..1.
        var depthToGl = Matrix4x4.Identity;
        depthToGl.M33 = 2f;
        depthToGl.M43 = -1f;
        var projection = camera.GetProjectionMatrix(aspect) * depthToGl;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // raylib's matrices act on column vectors; the engine's on row vectors.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        // Meshes are two-sided in the engine.
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var b = (Color32)c;
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private void DrawItem(RenderItem item, Light? light, EngineColor ambient, Vector3 eye)
    {
        var mesh = meshes.Get(item.Mesh);
        if (mesh == null)
        {
            return;
        }

        var material = item.Material;
        var main = GpuOrDefault(material.MainTexture, white);
        var color = material.Color * item.Tint;
        float alpha = material.GetFloat(ShaderProperty.ALPHA);
        var shader = material.Shader;
        Raylib_cs.Material draw;
        if (shader == EngineShader.LitNormalMapped)
        {
            bool lit = light != null && SceneLayers.Contains(light.CullingMask, item.Renderer.SceneObject.Layer);
            litShader.SetLight(
                lit ? -light!.Transform.Forward : Vector3.UnitY,
                lit ? Rgb(light!.Color) * light.Intensity : Vector3.Zero,
                Rgb(ambient),
                eye);
            litShader.SetMainTextureTransform(material.MainTextureScale, material.MainTextureOffset);
            draw = litSlot.Prepare(main, ToRaylib(color.WithAlpha(color.A * alpha)), GpuOrDefault(material.GetTexture(ShaderProperty.BUMP_MAP), flatNormal.Handle));
        }
        else if (shader == EngineShader.LayerSingle || shader == EngineShader.LayerDefault || shader == EngineShader.LayerErase)
        {
            int mode = shader == EngineShader.LayerDefault ? LayerShader.MODE_PAINT
                : shader == EngineShader.LayerErase ? LayerShader.MODE_ERASE
                : LayerShader.MODE_SINGLE;
            layerShader.Set(mode, alpha, material.MainTextureScale, material.MainTextureOffset);
            draw = layerSlot.Prepare(main, Raylib_cs.Color.White, GpuOrDefault(material.GetTexture(ShaderProperty.SECONDARY_TEX), transparent.Handle));
        }
        else if (shader == EngineShader.DashedOutline)
        {
            var dashes = dashTextures.For(color, material.GetColor(ShaderProperty.GAP_COLOR) * item.Tint);
            layerShader.Set(LayerShader.MODE_SINGLE, alpha, material.MainTextureScale, material.MainTextureOffset);
            draw = layerSlot.Prepare(GpuOrDefault(dashes, white), Raylib_cs.Color.White, transparent.Handle);
        }
        else
        {
            draw = defaultSlot.Prepare(main, ToRaylib(color.WithAlpha(color.A * alpha)));
        }

        RL.DrawMesh(mesh.Handle, draw, Matrix4x4.Transpose(item.LocalToWorld));
    }

    /// <summary>
    /// Particles are soft, mostly transparent quads: drawn last, after the panels, tested against the
    /// depth of everything solid but writing none of their own. Written depth would let the clear
    /// corners of a drifting puff hide any panel drawn after it, leaving holes in the panel that show
    /// the room behind.
    /// </summary>
    private void DrawParticles(Light? light, EngineColor ambient, Vector3 eye)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var item in items)
        {
            if (item.Renderer is ParticleSystem)
            {
                DrawItem(item, light, ambient, eye);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private Raylib_cs.Texture2D GpuOrDefault(Texture? texture, Raylib_cs.Texture2D fallback) =>
        texture != null && textures.Get(texture) is { } gpu ? gpu.Handle : fallback;

    private void EndFrame()
    {
        textures.EndFrame();
        meshes.EndFrame();
    }
}
