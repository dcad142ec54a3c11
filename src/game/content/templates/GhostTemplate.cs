using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>The best run's hero: the hero's figure, pale and see-through, walking and leaping but never fighting, behind the hero.</summary>
public static class GhostTemplate
{
    public static readonly Color Tint = new(190, 225, 255, 110);

    public static SceneObject Build()
    {
        var ghost = new SceneObject("BestRunGhost");
        HeroFigure.Build(ghost, HeroFigure.GhostController, feetY: HeroTemplate.HeroHeight / 2, baseOrder: -20);
        foreach (var r in ghost.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) r.color = Tint;
        return ghost;
    }
}
