using System.Collections.Generic;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Lifts a whole figure above its neighbours by shifting every sprite's order; its own sprite is shifted twice.</summary>
public class SortLayerChange : Behaviour
{
    [Designer] public int Offset = 1000;

    protected override void OnCreate()
    {
        var own = GetComponent<SpriteRenderer>();
        if (own != null) own.sortingOrder += Offset;
        var all = sceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true, new List<SpriteRenderer>());
        foreach (var r in all) r.sortingOrder += Offset;
    }
}
