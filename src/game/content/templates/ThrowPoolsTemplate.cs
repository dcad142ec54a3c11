using Thornwood.Game;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The pools the hero throws from, under one object tagged "PoolManager": bombs on its first child,
/// rocks on its second, as the hero's combat looks for them.
/// </summary>
public static class ThrowPoolsTemplate
{
    public const int BombCopies = 4, RockCopies = 6;

    public static SceneObject Build()
    {
        var root = new SceneObject("PoolManager") { tag = PlayerCombatSystem.PoolManagerTag };
        Pool(root, "BoomPool", BoomTemplate.Build(), BombCopies);
        Pool(root, "RockPool", RockTemplate.Build(), RockCopies);
        return root;
    }

    static void Pool(SceneObject root, string name, SceneObject template, int size)
    {
        var pool = new SceneObject(name, root);
        // The template itself waits inactive under its pool: it is copied, never thrown.
        template.transform.SetParent(pool.transform, false);
        template.SetActive(false);
        pool.Add(new PoolManager { objPool = template, size = size });
    }
}
