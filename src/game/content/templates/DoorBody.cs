/*
 * Builds the parts a door template starts from and the state machine that animates them. Build
 * lays out frame, leaf and glow, then attaches a controller that Controller makes on first use.
 * The clips find those children by name, so the names in both methods must stay the same. Triggers
 * drive the states: open and close run the cycle, disappear ends it.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>The frame, leaf, glow, animator and entry area every door shares; the start and end door templates add their process.</summary>
internal static class DoorBody
{
    /// <summary>Doors open and close by swapping the leaf's picture; the hooks on those states play the sounds.</summary>
    static AnimatorController Controller(Sprite closed, Sprite open)
    {
        var c = new AnimatorController("door").Trigger("open").Trigger("close").Trigger("disappear");
        c.State("doorClosed", new AnimationClip("closed", 1f, loop: true).Sprite("leaf", (0, closed)));
        // The leaf narrows to 0.7 of its width by 0.3 s, changes picture at that narrowest moment,
        // and is full width again at 0.45 s.
        c.State("doorOpening", new AnimationClip("opening", 0.45f)
            .Sprite("leaf", (0, closed), (0.3f, open)).ScaleX("leaf", (0, 1f), (0.3f, 0.7f), (0.45f, 1f))).Hook(new SMB_doorOpen());
        c.State("doorOpened", new AnimationClip("opened", 1f, loop: true).Sprite("leaf", (0, open))
            .Color("glow", (0, new Color(255, 255, 255, 0)), (0.5f, new Color(255, 255, 255, 110)), (1f, new Color(255, 255, 255, 0))));
        c.State("doorClosing", new AnimationClip("closing", 0.45f)
            .Sprite("leaf", (0, open), (0.15f, closed)).ScaleX("leaf", (0, 0.7f), (0.15f, 1f))).Hook(new SMB_doorClose());
        c.State("doorGone", new AnimationClip("gone", 0.6f)
            .Color("frame", (0, Color.White), (0.6f, new Color(255, 255, 255, 0)))
            .Color("leaf", (0, Color.White), (0.6f, new Color(255, 255, 255, 0))));
        c.Default("doorClosed");
        // A trigger starts each movement, and the end of its clip leads on to the resting state.
        c.Transition("doorClosed", "doorOpening").IfTrigger("open");
        c.Transition("doorOpening", "doorOpened").AfterExitTime();
        c.Transition("doorOpened", "doorClosing").IfTrigger("close");
        c.Transition("doorClosing", "doorClosed").AfterExitTime();
        // Reachable from whatever the door is doing; no transition defined here leads out again.
        c.FromAnyState("doorGone").IfTrigger("disappear");
        return c;
    }

    /// <param name="parent">A template parent makes the door a template that others copy.</param>
    public static SceneObject Build(string name, Vector2 feet, string look, ref AnimatorController controller, SceneObject parent = null)
    {
        var main = TemplateKit.Main;
        var door = new SceneObject(name, parent);
        door.transform.position = new Vector3(feet, 0);
        var frame = new SceneObject("frame", door);
        frame.Add(new SpriteRenderer(main?[look + "_frame"]) { sortingOrder = -2 });
        var leaf = new SceneObject("leaf", door);
        leaf.Add(new SpriteRenderer(main?[look + "_closed"]) { sortingOrder = -1 });
        var glow = new SceneObject("glow", door);
        glow.transform.localPosition = new Vector3(0, 0.8f, 0);
        glow.transform.localScale = new Vector3(1.0f, 1.0f, 1);
        glow.Add(new SpriteRenderer(main?["door_glow"]) { sortingOrder = -1, color = new Color(255, 255, 255, 0) });
        // The caller's field keeps the first controller built, with that look's sprites baked in,
        // so each look needs a field of its own.
        controller ??= Controller(main?[look + "_closed"], main?[look + "_open"]);
        door.Add(new Animator { controller = controller });
        door.Add(new SoundSource());
        // Half the height as offset puts the area's bottom edge at the door's feet.
        door.Add(new BoxCollider { size = new Vector2(0.8f, 1.6f), offset = new Vector2(0, 0.8f), isTrigger = true });
        return door;
    }
}
