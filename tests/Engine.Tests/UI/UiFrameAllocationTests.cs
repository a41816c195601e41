using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A panel that nothing changes must cost no garbage per frame, wherever the pointer is.</summary>
public class UiFrameAllocationTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Button = UiFactory.CreateButton(Ui.Root, "Button", "Press", new Vector2(160f, 40f));
            UiTestScene.Place(Button.RectTransform(), 20, 300, 160, 40);
            Field = UiFactory.CreateInputField(Ui.Root, "Field", "Name", new Vector2(200f, 40f));
            UiTestScene.Place(Field.RectTransform(), 20, 200, 200, 40);
            Field.CaretBlinkRate = 0f;
            var slider = UiFactory.CreateSlider(Ui.Root, "Slider", size: new Vector2(200f, 30f));
            UiTestScene.Place(slider.RectTransform(), 20, 100, 200, 30);
            var scroll = UiFactory.CreateScrollView(Ui.Root, "Scroll", new Vector2(200f, 200f));
            UiTestScene.Place(scroll.RectTransform(), 350, 100, 200, 200);
            for (int i = 0; i < 10; i++)
            {
                UiFactory.CreateText(scroll.Content!, "Row " + i, "Row " + i);
            }

            Ui.Tick(5);
        }

        public UiTestScene Ui { get; } = new();

        public Button Button { get; }

        public InputField Field { get; }

        /// <summary>Checks that settled frames allocate nothing, and returns how many of them redrew the panel.</summary>
        public long AssertSteadyFramesAllocateNothing(string where)
        {
            // The program's own keyboard and mouse, untouched from here on.
            Ui.EventSystem.InputSource = new SceneInputSource(Ui.Scene);
            // Routed beforehand, as the window loop does, so the scene's own log scope costs nothing here.
            using var route = Debug.Use(Ui.Log);
            Ui.Tick(20);
            long redraws = Ui.Canvas.RedrawCount;
            Allocations.AssertNone($"a UI frame with the pointer {where}", () => Ui.Tick(1), warmUp: 0);
            return Ui.Canvas.RedrawCount - redraws;
        }

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData("away")]
    [InlineData("on the panel, over nothing")]
    [InlineData("over a button")]
    [InlineData("typing in a field")]
    public void SteadyFramesAllocateNothing(string where)
    {
        using var f = new Fixture();
        switch (where)
        {
            case "away":
                f.Ui.Pointer.AimAway();
                break;
            case "on the panel, over nothing":
                f.Ui.Pointer.AimAt(f.Ui.Canvas, new Vector2(590f, 390f));
                break;
            case "over a button":
                f.Ui.Pointer.AimAt(f.Ui.Canvas, new Vector2(100f, 320f));
                break;
            default:
                f.Ui.Click(f.Field.RectTransform());
                Assert.True(f.Field.IsFocused);
                break;
        }

        Assert.Equal(0, f.AssertSteadyFramesAllocateNothing(where));
    }
}
