using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// The widget gallery: one 600 × 800-unit panel with every widget of the toolkit, for looking at the
/// toolkit in the window (brisko --ui-gallery) and for the gallery's scene tests.
/// </summary>
public static class UiGallery
{
    public const string CANVAS_NAME = "UiGallery";
    public static readonly Vector2 PANEL_SIZE = new(600f, 800f);

    /// <summary>Builds the gallery panel at <paramref name="position"/> (world units), facing −Z (towards a viewer looking along +Z).</summary>
    public static Canvas Build(Scene scene, Vector3 position)
    {
        UiFactory.CreateEventSystem(scene);
        AddPointerIfMissing(scene);
        var canvas = UiFactory.CreateCanvas(scene, CANVAS_NAME, PANEL_SIZE);
        canvas.Transform.Position = position;
        var root = canvas.RectTransform;
        var column = root.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(20f);
        column.Spacing = 12f;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = false;

        var title = UiFactory.CreateText(root, "Title", "Widget gallery", 34f, TextAnchor.MiddleCenter, new Vector2(0f, 44f));
        title.FontStyle = FontStyle.Bold;
        UiGalleryRows.AddButtons(root);
        UiGalleryRows.AddToggles(root);
        UiGalleryRows.AddSliders(root);
        UiGalleryRows.AddInputFields(root);
        UiGalleryRows.AddPictures(root);
        UiGalleryRows.AddList(root);
        UiGalleryRows.AddGroupAndStatus(root);
        return canvas;
    }

    /// <summary>
    /// The gallery alone (without the painting scene) has no pointer: give the main camera one, so the
    /// mouse (or gaze, or hand) operates the widgets as it will the menus.
    /// </summary>
    private static void AddPointerIfMissing(Scene scene)
    {
        if (scene.FindObjectOfType<VRPointerInputModule>(includeInactive: true) != null)
        {
            return;
        }

        var eye = scene.FindObjectsOfType<Camera>().FirstOrDefault(c => c.TargetTexture == null);
        if (eye == null)
        {
            return;
        }

        var obj = scene.CreateObject("Gallery Pointer");
        obj.AddComponent<VRPointerPhysicsRaycaster>();
        var module = obj.AddComponent<VRPointerInputModule>();
        module.Eye = eye.Transform;
        module.VerticalFieldOfView = eye.FieldOfView;
        module.CurrentPointer = scene.CreateObject("Gallery Laser", obj.Transform).AddComponent<LaserPointer>();
    }

    /// <summary>A small procedural picture (a soft diagonal gradient with a ring), so the gallery needs no files.</summary>
    internal static Texture2D MakeSwatchTexture(int size)
    {
        var texture = new Texture2D(size, size) { Name = "Gallery swatch" };
        var pixels = new Color[size * size];
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float ring = MathF.Max(0f, 1f - MathF.Abs(d - 0.65f) * 8f);
                var background = Color.Lerp(new Color(0.98f, 0.62f, 0.20f), new Color(0.35f, 0.20f, 0.75f), (x + y) / (2f * (size - 1)));
                pixels[y * size + x] = Color.Lerp(background, Color.White, ring);
            }
        }

        texture.SetPixels(pixels);
        return texture;
    }
}
