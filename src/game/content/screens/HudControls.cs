/*
 * Builds the touch panel: left and right in the bottom left corner, jump and attack in the bottom
 * right. ControlButton makes each button with a released and a held picture and routes its pointer
 * events to the UiControl methods. The panel starts hidden and is handed to the hero's
 * PlayerController, if there is one.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

/// <summary>The four touch buttons in the bottom corners: left, right, jump, attack.</summary>
public sealed partial class LevelHud
{
    // ---- touch controls ----

    void BuildControls(SpriteAtlas ui, SceneObject hero)
    {
        // This must be set before the ControlButton calls, which parent their buttons to it.
        MobileController = new SceneObject("MobileController", Canvas);
        var looks = MobileController.Add(new UiControl());
        float half = ButtonSize * 0.5f, gap = 22f;
        // These are the distances from the window edge to the button centres: near leaves Margin
        // plus 8 outside the button, and far is one button and a gap of 22 further in.
        float near = Margin + half + 8f, far = near + ButtonSize + gap;
        // The panel's first four children, in this order, are what AddPlayerToEventTriggger wires.
        (looks.left1, looks.left2) = ControlButton(ui, PlayerInput.LeftAction, new Vector2(0, 1), new Vector2(near, -near), looks.Left1, looks.Left2);
        (looks.right1, looks.right2) = ControlButton(ui, PlayerInput.RightAction, new Vector2(0, 1), new Vector2(far, -near), looks.Right1, looks.Right2);
        (looks.jump1, looks.jump2) = ControlButton(ui, PlayerInput.JumpAction, new Vector2(1, 1), new Vector2(-near, -near), looks.Jump1, looks.Jump2);
        (looks.attack1, looks.attack2) = ControlButton(ui, PlayerInput.AttackAction, new Vector2(1, 1), new Vector2(-far, -near), looks.Attack1, looks.Attack2);
        MobileController.Add(new AddPlayerToEventTriggger());
        MobileController.SetActive(false);
        // On the canvas, so it follows the devices also while the panel itself is down.
        Canvas.Add(new TouchButtonsFollowDevice
        {
            buttons = new[] { looks.left1.transform.parent.sceneObject, looks.right1.transform.parent.sceneObject, looks.jump1.transform.parent.sceneObject, looks.attack1.transform.parent.sceneObject },
        });

        var control = hero?.GetComponent<PlayerController>();
        if (control != null) control.moblie_controller = MobileController;
    }

    /// <summary>The on-screen button the controls table gives <paramref name="action"/>; its picture is named after it.</summary>
    (SceneObject released, SceneObject held) ControlButton(SpriteAtlas ui, string action, Vector2 anchor, Vector2 at,
        Action press, Action letGo)
    {
        var name = Controls.Of(action).TouchButton;
        // The name picks the pictures too: "Jump" would need btn_jump and btn_jump_pressed in the
        // atlas.
        var sprite = "btn_" + name.ToLowerInvariant();
        var button = new SceneObject(name, MobileController);
        button.Add(new UIElement { anchor = anchor, position = at, size = new Vector2(ButtonSize, ButtonSize) });
        var released = Picture(button, name + "1", SpriteOf(ui, sprite));
        var held = Picture(button, name + "2", SpriteOf(ui, sprite + "_pressed"));
        held.SetActive(false);
        var events = button.Add(new PointerEvents());
        // Pressing follows enter, so a finger can slide from one button to the next. Both leave
        // and up let go, so letGo must tolerate being called twice for one press.
        events.onPointerEnter += _ => press();
        events.onPointerLeave += _ => letGo();
        events.onPointerUp += _ => letGo();
        return (released, held);
    }

    static SceneObject Picture(SceneObject parent, string name, Sprite sprite)
    {
        var o = new SceneObject(name, parent);
        o.Add(new ImageWidget { sprite = sprite, stretch = true, raycastTarget = false });
        return o;
    }
}
