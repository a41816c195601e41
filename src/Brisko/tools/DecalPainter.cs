using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The decal tool: each press stamps the current picture onto the current layer at the pointer, with
/// the chosen scale, opacity and rotation, as one undo step. Between stamps its quad shows the
/// picture where it would land. The clipboard holds the last copied or cut selection as a picture.
/// </summary>
public sealed class DecalPainter : PaintingTool
{
    public delegate void CurrentDecalImageChanged();

    public delegate void ClipboardTexturesChanged();

    public delegate void DecalSizeChanged();

    public delegate void DecalOpacityChanged();

    public delegate void DecalAngleChanged();

    /// <summary>The built-in pictures; the first is current at start.</summary>
    public DecalImage[] decalImages = [];

    /// <summary>At most one picture: the last copied or cut selection (owned here).</summary>
    public List<Texture2D>? clipboardTextures;

    public float minDecalScale = 0.1f;
    public float maxDecalScale = 10f;
    public float startDecalScale = 1f;
    public float minDecalOpacity;
    public float maxDecalOpacity = 1f;
    public float startDecalOpacity = 1f;

    /// <summary>Degrees.</summary>
    public float minDecalAngle;

    public float maxDecalAngle = 360f;
    public float startDecalAngle;

    /// <summary>The quad that previews and stamps the picture, a child of <see cref="paintSquare"/>.</summary>
    public MeshRenderer? decalRenderer;

    public Material? decalRendererPreviewMaterial;
    public Material? decalRendererRenderMaterial;
    public PaintSquare? paintSquare;

    /// <summary>Scene layer the quad is baked on (the scanner camera's).</summary>
    public int scanLayer;

    private DecalImage? clipboardDecal;

    public event CurrentDecalImageChanged? OnCurrentDecalImageChanged;

    public event ClipboardTexturesChanged? OnClipboardTexturesChanged;

    public event DecalSizeChanged? OnDecalSizeChanged;

    public event DecalOpacityChanged? OnDecalOpacityChanged;

    public event DecalAngleChanged? OnDecalAngleChanged;

    public DecalImage? CurrentDecalImage { get; private set; }

    /// <summary>The clipboard picture as a decal (size factor 1), or none before the first copy or cut.</summary>
    public DecalImage? ClipboardDecal => clipboardDecal;

    public float CurrentDecalScale { get; private set; }

    public float CurrentDecalOpacity { get; private set; }

    /// <summary>Degrees about the surface normal.</summary>
    public float CurrentDecalAngle { get; private set; }

    public void ChangeCurrentDecalImage(DecalImage decal)
    {
        CurrentDecalImage = decal;
        if (decalRenderer?.Material is { } material)
        {
            material.MainTexture = decal.texture;
        }
        SetDecalRendererSize();
        OnCurrentDecalImageChanged?.Invoke();
    }

    public void ChangeDecalScale(float newScale)
    {
        CurrentDecalScale = newScale;
        SetDecalRendererSize();
        OnDecalSizeChanged?.Invoke();
    }

    public void ChangeDecalOpacity(float newOpacity)
    {
        CurrentDecalOpacity = newOpacity;
        decalRenderer?.Material?.SetFloat(ShaderProperty.ALPHA, newOpacity);
        OnDecalOpacityChanged?.Invoke();
    }

    public void ChangeDecalAngle(float newAngle)
    {
        CurrentDecalAngle = newAngle;
        if (decalRenderer != null)
        {
            decalRenderer.Transform.LocalRotation = Quat.Euler(0f, 0f, newAngle);
        }
        OnDecalAngleChanged?.Invoke();
    }

    /// <summary>
    /// Puts <paramref name="texture"/> (taken over) on the clipboard as the only picture and makes it
    /// the current decal, so a stamp pastes it. The previous clipboard picture is destroyed only after
    /// the new one is current: no stamp can reach a destroyed picture.
    /// </summary>
    public void SetClipboardTexture(Texture2D texture)
    {
        clipboardTextures ??= [];
        var previous = clipboardTextures.ToList();
        clipboardTextures.Clear();
        clipboardTextures.Add(texture);
        clipboardDecal = new DecalImage { texture = texture, id = decalImages.Length, scaleMultiplier = 1f };
        ChangeCurrentDecalImage(clipboardDecal);
        foreach (var old in previous)
        {
            old.Destroy();
        }
        OnClipboardTexturesChanged?.Invoke();
    }

    /// <summary>
    /// The quad's side in texture units: the picture's width over the surface's larger pixel side,
    /// times the picture's factor and the scale: at scale 1 a stamp keeps its picture's pixel
    /// width on the layer. Factor 1 without a picture or surface.
    /// </summary>
    public void SetDecalRendererSize()
    {
        float s = 1f;
        var surface = painter?.CurrentPaintableObject;
        if (CurrentDecalImage?.texture is { } image && surface != null && surface.TextureMaxPixelSize > 0)
        {
            s = (float)image.Width / surface.TextureMaxPixelSize;
        }
        s *= (CurrentDecalImage?.scaleMultiplier ?? 1f) * CurrentDecalScale;
        if (decalRenderer != null)
        {
            decalRenderer.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>
    /// Takes the start values when created rather than when first enabled, so a clipboard picture or a
    /// setting chosen before the tool was first used is not reset then.
    /// </summary>
    protected override void Awake()
    {
        // The stamp's size depends on the surface's texture, so it is worked out again for each surface.
        if (painter != null)
        {
            painter.PaintableObjectSwitchedEvent += SetDecalRendererSize;
        }
        if (decalImages.Length > 0)
        {
            ChangeCurrentDecalImage(decalImages[0]);
        }
        CurrentDecalScale = startDecalScale;
        SetDecalRendererSize();
        OnDecalSizeChanged?.Invoke();
        ChangeDecalOpacity(startDecalOpacity);
        ChangeDecalAngle(startDecalAngle);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        decalRenderer?.SceneObject.SetActive(true);
        painter?.crosshair?.SetVisible(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        decalRenderer?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (painter != null)
        {
            painter.PaintableObjectSwitchedEvent -= SetDecalRendererSize;
        }
        foreach (var texture in clipboardTextures ?? [])
        {
            texture.Destroy();
        }
        clipboardTextures?.Clear();
    }

    /// <summary>One stamp per press: a press waits while painting is blocked and is dropped by its release.</summary>
    protected override void OnToolFrame(in ToolFrame frame)
    {
        if (!frame.IsReady || !frame.HasPoint || decalRenderer == null)
        {
            return;
        }
        decalRenderer.Transform.LocalPosition = new Vector3(frame.Uv.X - 0.5f, frame.Uv.Y - 0.5f, 0f);
        if (frame.PressedThisFrame)
        {
            ConsumePress();
            RenderDecalToPaintLayer(frame.Surface!);
        }
    }

    private void RenderDecalToPaintLayer(PaintableObject surface)
    {
        var layer = surface.CurrentPaintLayer;
        if (layer == null || painter?.scannerCam == null || paintSquare == null || decalRenderer == null || CurrentDecalImage?.texture == null)
        {
            return;
        }
        var stamp = TextureUtil.GetColoredRTT(layer.CurrentTexture.Width, layer.CurrentTexture.Height, Color.Clear);
        try
        {
            SetDecalRendererMaterial(false);
            paintSquare.Bake(decalRenderer.SceneObject, painter.scannerCam, painter.currentScanCameraCullingMask, scanLayer, stamp);
            SetDecalRendererMaterial(true);
            painter.RenderRTTToPaintLayer(layer, stamp);
        }
        finally
        {
            stamp.Destroy();
        }
    }

    private void SetDecalRendererMaterial(bool preview)
    {
        decalRenderer!.Material = preview ? decalRendererPreviewMaterial : decalRendererRenderMaterial;
        if (decalRenderer.Material is { } material)
        {
            material.MainTexture = CurrentDecalImage?.texture;
            material.SetFloat(ShaderProperty.ALPHA, CurrentDecalOpacity);
        }
    }
}
