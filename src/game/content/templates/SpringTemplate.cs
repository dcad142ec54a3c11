using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A spring standing on the ground. In a map it is a point on the ground's top; "Force" sets how hard it throws
/// the hero up, and a spring with no force (0 or less) is refused. Its animation squashes it and lets go.
/// </summary>
[MapClass("Spring", typeof(SpringManager))]
public static class SpringTemplate
{
    public const float Width = 0.9f, Height = 0.55f;
    /// <summary>How high above the pad the hero is noticed coming down on it.</summary>
    public const float Landing = 0.3f;
    /// <summary>The force that throws the game's hero (1.04 in mass) about twice as high as its own jump.</summary>
    public const float DefaultForce = 750f;
    /// <summary>When the squashed spring lets go, in its clip.</summary>
    public const float LetGo = 0.1f;

    static SpriteAtlas Art => MachineryArt.Atlas;

    /// <summary>A spring whose base stands on <paramref name="ground"/>; its own origin is its pad's top.</summary>
    public static SceneObject Build(Vector2 ground, float force = DefaultForce)
    {
        var spring = new SceneObject("Spring") { tag = "Platform", layer = LevelScene.GroundLayer };
        spring.transform.position = new Vector3(ground.X, ground.Y + Height, 0);
        spring.Add(new BoxCollider { size = new Vector2(Width, Height), offset = new Vector2(0, -Height / 2) });
        spring.Add(new BoxCollider { size = new Vector2(Width - 0.1f, Landing), offset = new Vector2(0, Landing / 2), isTrigger = true });
        GameAudio.Source(spring, "spring", volume: 0.8f);

        var baseObj = new SceneObject("base", spring);
        baseObj.transform.localPosition = new Vector3(0, -Height + 0.08f, 0);
        baseObj.Add(new SpriteRenderer(Art?["spring_base"]) { sortingOrder = 3 });
        var coil = new SceneObject("coil", spring);
        coil.transform.localPosition = new Vector3(0, -Height + 0.12f, 0);
        coil.Add(new SpriteRenderer(Art?["spring_coil"]) { sortingOrder = 2 });
        var pad = new SceneObject("pad", spring);
        pad.transform.localPosition = new Vector3(0, -0.06f, 0);
        pad.Add(new SpriteRenderer(Art?["spring_pad"]) { sortingOrder = 4 });

        spring.Add(new Animator { controller = Controller() });
        spring.Add(new SpringManager { Force = force });
        return spring;
    }

    /// <summary>
    /// Idle, and a bounce that squashes the coil, calls Active as it lets go and wobbles back. The solid top
    /// stays put (a hero sinking with the pad would be thrown by how fast it landed), so the squash is a short,
    /// shallow one.
    /// </summary>
    static AnimatorController Controller()
    {
        var idle = new AnimationClip("spring_idle", 1f, loop: true).ScaleY("coil", (0f, 1f)).PositionY("pad", (0f, -0.06f));
        var bounce = new AnimationClip("spring_active", 0.45f)
            .ScaleY("coil", (0f, 1f), (0.06f, 0.7f), (LetGo, 0.7f), (0.18f, 1.35f), (0.3f, 0.9f), (0.45f, 1f))
            .PositionY("pad", (0f, -0.06f), (0.06f, -0.16f), (LetGo, -0.16f), (0.18f, 0.1f), (0.3f, -0.1f), (0.45f, -0.06f))
            .Event(LetGo, nameof(SpringManager.Active));
        var c = new AnimatorController("spring").Trigger("active");
        c.State(idle.name, idle);
        c.State(bounce.name, bounce);
        c.FromAnyState(bounce.name).IfTrigger("active");
        c.Transition(bounce.name, idle.name).AfterExitTime(1f);
        c.Default(idle.name);
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        float force = o.Properties.GetFloat("Force", DefaultForce, file, where);
        if (!(force > 0f))
            throw new MapFormatException(file, where, "Force", $"a spring with no force throws nothing; give it a Force above 0, not {force}");
        return Build(o.Position, force);
    }
}
