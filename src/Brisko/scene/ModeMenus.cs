using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The small panels around modes: the quit question, the leave-VR countdown, the walking menu, the
/// app menu bar and the return-to-VR panel.
/// </summary>
internal static class ModeMenus
{
    private static readonly Vector2 QUESTION_SIZE = new(600f, 440f);

    /// <summary>The bar sits below the line of sight (about 32° down, just under an open popup), where a glance finds it without it covering the canvas.</summary>
    private static readonly Vector3 BAR_POSITION = new(0f, Room.EYE_HEIGHT - 0.5f, 0.8f);
    private static readonly Vector2 BAR_SIZE = new(520f, 96f);
    private const float BAR_FONT_SIZE = 32f;

    /// <summary>The walking menu stands to the left of the view (the spray can is held on the right), turned towards the eyes.</summary>
    private static readonly Vector3 MOVER_MENU_POSITION = new(-0.42f, Room.EYE_HEIGHT - 0.2f, 0.8f);
    private const float MOVER_MENU_YAW = -28f;
    private const float MOVER_MENU_PIXELS_PER_UNIT = 1400f;

    /// <summary>The return-to-VR panel hangs at the bottom of the flat-screen view.</summary>
    private static readonly Vector3 RETURN_PANEL_POSITION = new(0f, -0.34f, 0.9f);

    public static QuitMenuManager BuildQuit(Scene scene, Transform head)
    {
        var popup = MenuStyle.Popup(scene, "QuitMenu", QUESTION_SIZE, head);
        var rect = popup.RectTransform();
        MenuStyle.Column(rect);
        MenuStyle.Title(rect, QuitMenuManager.QUESTION);
        var quit = popup.SceneObject.AddComponent<QuitMenuManager>();
        quit.unsavedText = MenuStyle.Note(rect, "Unsaved", QuitMenuManager.ALL_SAVED, lines: 3);
        var row = MenuStyle.Row(rect, "Answers");
        MenuStyle.Button(row, "YesButton", "Quit", quit.OnClickYesButton);
        MenuStyle.Button(row, "CancelButton", "Cancel", quit.OnClickCancelButton, secondary: true);
        return quit;
    }

    public static VRTo2DMenuManager BuildVRTo2D(Scene scene, Transform head)
    {
        var popup = MenuStyle.Popup(scene, "VRTo2DMenu", QUESTION_SIZE, head);
        var rect = popup.RectTransform();
        MenuStyle.Column(rect);
        MenuStyle.Title(rect, "Leaving VR");
        MenuStyle.Note(rect, "Explanation", "The view goes flat when the bar is full. Take the headset off now.", lines: 2);
        var countdown = popup.SceneObject.AddComponent<VRTo2DMenuManager>();
        countdown.progressBar = UiFactory.CreateProgressBar(rect, "ProgressBar", UiFactory.ACCENT_COLOR, UiFactory.TRACK_COLOR, new Vector2(0f, 28f));
        MenuStyle.Button(rect, "StayButton", "Stay in VR", countdown.OnClickCloseButton);
        return countdown;
    }

    /// <summary>The bar under the popups: the app menu, the window page and walking.</summary>
    public static AppMenuBarManager BuildBar(Scene scene, Transform rig, Transform head)
    {
        var anchor = Anchor(scene, "AppMenuBarAnchor", rig, head, 30f);
        var canvas = UiFactory.CreateCanvas(scene, "AppMenuBar", BAR_SIZE, MenuStyle.PIXELS_PER_UNIT);
        canvas.Transform.SetParent(anchor.Transform, false);
        canvas.Transform.LocalPosition = BAR_POSITION;
        canvas.Transform.LocalRotation = TiltedUp(Room.EYE_HEIGHT - BAR_POSITION.Y, BAR_POSITION.Z);
        var rect = canvas.RectTransform;
        var row = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = RectOffset.All(10f);
        row.Spacing = 10f;
        row.ChildForceExpandWidth = true;
        row.ChildControlHeight = false;
        var bar = canvas.SceneObject.AddComponent<AppMenuBarManager>();
        MenuStyle.Button(rect, "MainMenuButton", "Menu", bar.OnClickMainMenuButton, fontSize: BAR_FONT_SIZE);
        MenuStyle.Button(rect, "WindowButton", "Windows", bar.OnClickWindowButton, fontSize: BAR_FONT_SIZE);
        MenuStyle.Button(rect, "PlayerMoveButton", "Walk", bar.OnClickPlayerMoveButton, fontSize: BAR_FONT_SIZE);
        return bar;
    }

    /// <summary>The walking menu: steps in six directions, shown only while walking is on.</summary>
    public static PlayerMoverMenuManager BuildPlayerMover(Scene scene, Transform rig, Transform head, PlayerMover mover)
    {
        var anchor = Anchor(scene, "PlayerMoverMenuAnchor", rig, head, 35f);
        var canvas = UiFactory.CreateCanvas(scene, "PlayerMoverMenu", new Vector2(560f, 700f), MOVER_MENU_PIXELS_PER_UNIT);
        canvas.Transform.SetParent(anchor.Transform, false);
        canvas.Transform.LocalPosition = MOVER_MENU_POSITION;
        canvas.Transform.LocalRotation = Quat.Euler(0f, MOVER_MENU_YAW, 0f);
        var rect = canvas.RectTransform;
        MenuStyle.Column(rect, 24f);
        MenuStyle.Title(rect, "Walk");
        var menu = canvas.SceneObject.AddComponent<PlayerMoverMenuManager>();
        menu.anchor = anchor;
        var forward = MenuStyle.Row(rect, "Forward");
        menu.forwardButton = MenuStyle.Button(forward, "ForwardButton", "Forward", menu.OnClickForwardButton);
        menu.fastForwardButton = MenuStyle.Button(forward, "FastForwardButton", "Forward ×3", menu.OnClickForwardFastButton);
        var sideways = MenuStyle.Row(rect, "Sideways");
        menu.leftButton = MenuStyle.Button(sideways, "LeftButton", "Left", menu.OnClickLeftButton);
        menu.rightButton = MenuStyle.Button(sideways, "RightButton", "Right", menu.OnClickRightButton);
        var farSideways = MenuStyle.Row(rect, "FarSideways");
        menu.fastLeftButton = MenuStyle.Button(farSideways, "FastLeftButton", "Left ×3", menu.OnClickLeftFastButton);
        menu.fastRightButton = MenuStyle.Button(farSideways, "FastRightButton", "Right ×3", menu.OnClickRightFastButton);
        var back = MenuStyle.Row(rect, "Back");
        menu.backButton = MenuStyle.Button(back, "BackButton", "Back", menu.OnClickBackButton);
        menu.fastBackButton = MenuStyle.Button(back, "FastBackButton", "Back ×3", menu.OnClickBackFastButton);
        var vertical = MenuStyle.Row(rect, "Vertical");
        menu.downButton = MenuStyle.Button(vertical, "DownButton", "Down", menu.OnClickDownButton);
        menu.upButton = MenuStyle.Button(vertical, "UpButton", "Up", menu.OnClickUpButton);
        MenuStyle.Button(rect, "DoneButton", "Done", menu.OnClickDisableButton, secondary: true);
        mover.RegisterPlayerMoveModeListener(menu);
        return menu;
    }

    /// <summary>The flat-screen panel that goes back into VR; hidden until VR was left with the offer to return.</summary>
    public static ReturnToVRMenuManager BuildReturnToVR(Scene scene, Transform head)
    {
        var holder = scene.CreateObject("ReturnToVR");
        var manager = holder.AddComponent<ReturnToVRMenuManager>();
        var canvas = UiFactory.CreateCanvas(scene, "ReturnToVRPanel", new Vector2(420f, 110f), MenuStyle.PIXELS_PER_UNIT);
        canvas.Transform.SetParent(head, false);
        canvas.Transform.LocalPosition = RETURN_PANEL_POSITION;
        canvas.Transform.LocalRotation = TiltedUp(-RETURN_PANEL_POSITION.Y, RETURN_PANEL_POSITION.Z);
        var rect = canvas.RectTransform;
        MenuStyle.Column(rect, 16f);
        MenuStyle.Button(rect, "ReturnButton", "Return to VR", manager.OnClickReturnToVRButton);
        manager.canvas = canvas.SceneObject;
        canvas.SceneObject.SetActive(false);
        return manager;
    }

    /// <summary>A holder at the rig that turns after the head once it looks more than <paramref name="cone"/> degrees away.</summary>
    private static FollowHeadRotation Anchor(Scene scene, string name, Transform rig, Transform head, float cone)
    {
        var anchor = scene.CreateObject(name, rig).AddComponent<FollowHeadRotation>();
        anchor.playerHead = head;
        anchor.maxHeadToMenuAngleDelta = cone;
        return anchor;
    }

    /// <summary>Tilts a panel <paramref name="below"/> under the eyes and <paramref name="ahead"/> in front of them back, so it faces the eyes.</summary>
    private static Quaternion TiltedUp(float below, float ahead) => Quat.Euler(MathF.Atan2(below, ahead) * 180f / MathF.PI, 0f, 0f);
}
