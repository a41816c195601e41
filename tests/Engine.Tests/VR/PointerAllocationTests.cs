/*
 * Checks that a frame with an active VR pointer allocates no memory, for several headset settings
 * and for both a zero and a non-zero sphere cast radius. The test sets up a box and a large quad
 * behind it, aims the pointer at them, and measures whole scene ticks. Setup, log routing and the
 * closure's captured scene come before the measurement, so their allocations belong to none of the
 * measured frames.
 */
using System.Numerics;
using Engine.Physics;
using Engine.VR;

namespace Engine.Tests.VR;

public class PointerAllocationTests
{
    [Theory]
    [InlineData(DesktopHeadset.None, 0f)]
    [InlineData(DesktopHeadset.Cardboard, 0f)]
    [InlineData(DesktopHeadset.Daydream, 0f)]
    [InlineData(DesktopHeadset.Daydream, 0.05f)]
    public void PointerFramesAllocateNothing(DesktopHeadset headset, float sphereRadius)
    {
        using var scene = new Engine.Scene();
        var eye = scene.CreateObject("eye").Transform;
        var boxObject = scene.CreateObject("box");
        boxObject.Transform.Position = new Vector3(0, 0, 5);
        boxObject.AddComponent<BoxCollider>();
        var quadObject = scene.CreateObject("quad");
        quadObject.Transform.Position = new Vector3(0, 0, 10);
        quadObject.AddComponent<MeshCollider>().SetMesh(
            [new(-20, -20, 0), new(20, -20, 0), new(-20, 20, 0), new(20, 20, 0)], [new(0, 0), new(1, 0), new(0, 1), new(1, 1)], [0, 2, 1, 2, 3, 1]);
        var moduleObject = scene.CreateObject("input module");
        moduleObject.AddComponent<VRPointerPhysicsRaycaster>();
        var module = moduleObject.AddComponent<VRPointerInputModule>();
        module.Eye = eye;
        module.Headset = headset;
        var pointer = scene.CreateObject("pointer").AddComponent<LaserPointer>();
        pointer.SphereCastRadius = sphereRadius;
        module.CurrentPointer = pointer;
        // The middle of the viewport aims straight ahead, where the box and the quad lie.
        scene.Input.Mouse.SetPosition(module.ViewportSize / 2f);

        // A running program routes the log once; a frame then re-routes nothing.
        using var route = Debug.Use(scene.Log);
        Allocations.AssertNone("a pointer frame", () => scene.Tick(SceneSteps.FRAME_SECONDS));

        // Guards against an empty pass: a pointer that hit nothing would not have exercised the
        // hit handling.
        Assert.True(module.Raycaster!.numHits > 0);
    }
}
