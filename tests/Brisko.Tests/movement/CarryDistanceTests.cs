/*
 * Checks in a full menu scene that the canvas, the brush menu and the spray can rack, once
 * carried, settle at a sensible distance from the user's eye.
 */
using System.Numerics;

namespace Velmora.Brisko.Tests;

/// <summary>Whatever the user carries with the mouse floats in front of the room's board, never behind it.</summary>
public sealed class CarryDistanceTests : IDisposable
{
    private readonly MenuSceneFixture room = new();

    public void Dispose() => room.Dispose();

    [Theory]
    [InlineData("canvas")]
    [InlineData(WorldMenu.BRUSH_MENU_NAME)]
    [InlineData("rack")]
    public void ACarriedObjectStaysBetweenTheUserAndTheBoard(string what)
    {
        // Any name but the two special ones is taken as a world menu's name, and Single fails
        // unless exactly one menu bears it.
        var carried = what switch
        {
            "canvas" => ((Engine.Component)GameController.Instance!.Painter!.CurrentPaintableObject!).GetComponent<MovableObject>()!,
            "rack" => room.Scene.FindObjectsOfType<ColorPresetSprayCanContainer>().First().GetComponent<MovableObject>()!,
            _ => room.Scene.FindObjectsOfType<WorldMenu>().Single(m => m.menuName == what).GetComponent<MovableObject>()!,
        };

        carried.EnableMoveMode();
        room.Tick(5);

        var eye = room.Parts.HeadCamera.Transform.Position;
        var at = carried.Transform.Position;
        // Height is left out, so the distance is measured along the floor.
        float distance = new Vector2(at.X - eye.X, at.Z - eye.Z).Length();
        Assert.True(carried.MoveModeEnabled);
        Assert.InRange(distance, 0.5f, Room.BOARD_DISTANCE - 0.05f);
    }
}
