/*
 * Builds the movable object that the movement tests carry, with one mover for each kind of
 * headset.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Velmora.Brisko.Tests;

internal static class MovableFixtures
{
    /// <summary>A 3 × 2 canvas-like movable object with both world movers, standing at <paramref name="position"/>.</summary>
    public static MovableObject AddCanvasLike(Scene scene, Vector3 position, bool isCanvas = true)
    {
        var obj = scene.CreateObject("Movable");
        // The object stays inactive until its movers, flag and size are set, so no component
        // becomes active half configured. Keep the activation last.
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 0.01f);
        var cardboard = obj.AddComponent<WorldObjectMoverCardboard>();
        var daydream = obj.AddComponent<WorldObjectMoverDaydream>();
        var movable = obj.AddComponent<MovableObject>();
        movable.objectMoverCarboard = cardboard;
        movable.objectMoverDaydream = daydream;
        movable.isCanvas = isCanvas;
        movable.ObjectSize = new Vector2(3f, 2f);
        obj.SetActive(true);
        return movable;
    }
}
