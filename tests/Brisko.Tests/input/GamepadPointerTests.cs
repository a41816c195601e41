/*
 * Checks how the gamepad pointers move a surface's crosshair: speed, limits at the edges, and what
 * happens without a surface or after the pointer is destroyed. Rig builds a scene with a painter,
 * one of the two pointer types and one of two surface kinds, and makes that surface current. Tests
 * hold a key for a number of frames and read CrosshairPosition from the surface. The keys used are
 * I, J, K and L.
 */
using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class GamepadPointerTests
{
    public enum ESurface
    {
        Canvas3x2,
        Pixels256x128,
    }

    /// <summary>
    /// A paintable object that is not a BriskoCanvas and has its size only in pixels. It makes no
    /// base layer, since the tests read nothing but its crosshair.
    /// </summary>
    private sealed class PixelSurface : PaintableObject
    {
        public void SetPixelSize(int width, int height)
        {
            TextureDefaultPixelWidth = width;
            TextureDefaultPixelHeight = height;
        }

        public override void CreateBaseLayer()
        {
        }
    }

    private sealed class Rig : IDisposable
    {
        private readonly RenderTexture composite = new(4, 4);

        public Rig(bool canvasPointer, ESurface surfaceKind)
        {
            var painterObject = Scene.CreateObject("Painter");
            Painter = painterObject.AddComponent<Painter>();
            Painter.renderTextures = [composite];
            // Counted after the painter exists and before the pointer is added. Taken later, the
            // number would include the pointer's own actions and the disposal test would lose its
            // baseline.
            ActionsWithoutPointer = Scene.Input.EnabledActionCount;
            Pointer = canvasPointer ? painterObject.AddComponent<GamepadCanvasPointer>() : painterObject.AddComponent<GamepadPaintableObjectPointer>();
            PaintableObject surface;
            if (surfaceKind == ESurface.Canvas3x2)
            {
                var canvas = Scene.CreateObject("Canvas").AddComponent<BriskoCanvas>();
                canvas.Create(3f, 2f, false);
                surface = canvas;
            }
            else
            {
                var pixels = Scene.CreateObject("Surface").AddComponent<PixelSurface>();
                pixels.SetPixelSize(256, 128);
                surface = pixels;
            }
            Painter.SwitchPaintableObject(surface);
            Surface = surface;
        }

        /// <summary>
        /// Property initialisers run before the constructor body, which uses the scene from its
        /// first statement.
        /// </summary>
        public Scene Scene { get; } = new();

        public Painter Painter { get; }

        /// <summary>Actions the painter itself keeps enabled.</summary>
        public int ActionsWithoutPointer { get; }

        public GamepadPaintableObjectPointer Pointer { get; }

        public PaintableObject Surface { get; }

        /// <summary>
        /// Movement lasts for frames × deltaTime, for example 5 × 0.1 = 0.5 seconds. The last tick
        /// runs with the key up and must add nothing.
        /// </summary>
        public void Hold(Key key, int frames, float deltaTime)
        {
            Scene.Input.Keyboard.SetKey(key, true);
            for (int i = 0; i < frames; i++)
            {
                Scene.Tick(deltaTime);
            }
            Scene.Input.Keyboard.SetKey(key, false);
            Scene.Tick(deltaTime);
        }

        public void Dispose()
        {
            Scene.Dispose();
            composite.Destroy();
        }
    }

    /// <summary>
    /// The limit is half the surface on each side of the centre: a 3 × 2 canvas stops at 1.5 and 1,
    /// a 256 × 128 pixel surface at 128 and 64. In the last row a canvas pointer meets a surface
    /// that is no canvas, and the crosshair stays at zero.
    /// </summary>
    [Theory]
    [InlineData(true, ESurface.Canvas3x2, Key.L, 1.5f, 0f)]
    [InlineData(true, ESurface.Canvas3x2, Key.J, -1.5f, 0f)]
    [InlineData(true, ESurface.Canvas3x2, Key.I, 0f, 1f)]
    [InlineData(true, ESurface.Canvas3x2, Key.K, 0f, -1f)]
    [InlineData(false, ESurface.Pixels256x128, Key.L, 128f, 0f)]
    [InlineData(false, ESurface.Pixels256x128, Key.K, 0f, -64f)]
    [InlineData(true, ESurface.Pixels256x128, Key.L, 0f, 0f)]
    public void CrosshairStaysOnTheSurface(bool canvasPointer, ESurface surface, Key key, float x, float y)
    {
        using var rig = new Rig(canvasPointer, surface);
        // The raised sensitivity and two seconds of holding push the crosshair well past the edge,
        // so landing exactly on the limit shows the clamping.
        rig.Pointer.moveCrosshairSesitivity = 100f;
        rig.Hold(key, 20, 0.1f);
        Assert.Equal(new Vector2(x, y), rig.Surface.CrosshairPosition);
    }

    [Fact]
    public void FullDeflectionMovesOneUnitPerSecondAndStopsOnRelease()
    {
        using var rig = new Rig(true, ESurface.Canvas3x2);
        rig.Hold(Key.L, 5, 0.1f);
        Assert.Equal(0.5f, rig.Surface.CrosshairPosition.X, 4);
        rig.Scene.Tick(0.1f);
        Assert.Equal(0.5f, rig.Surface.CrosshairPosition.X, 4);
    }

    [Fact]
    public void WithoutACurrentSurfaceNothingMoves()
    {
        using var rig = new Rig(true, ESurface.Canvas3x2);
        // The rig keeps its own reference to the surface, so the crosshair can still be read after
        // the painter has let go of it.
        rig.Painter.SwitchPaintableObject(null);
        rig.Hold(Key.L, 5, 0.1f);
        Assert.Equal(Vector2.Zero, rig.Surface.CrosshairPosition);
    }

    [Fact]
    public void DestroyingThePointerDisposesItsActions()
    {
        using var rig = new Rig(true, ESurface.Canvas3x2);
        int withPointer = rig.Scene.Input.EnabledActionCount;
        // Without this check the comparison below would also pass for a pointer that never enabled
        // an action.
        Assert.True(withPointer > rig.ActionsWithoutPointer);
        rig.Scene.Destroy(rig.Pointer);
        rig.Scene.Tick(0.1f);
        Assert.Equal(rig.ActionsWithoutPointer, rig.Scene.Input.EnabledActionCount);
        rig.Hold(Key.L, 3, 0.1f);
        Assert.Equal(Vector2.Zero, rig.Surface.CrosshairPosition);
    }
}
