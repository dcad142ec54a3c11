using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A molten surface of two tiles that scroll to the right one unit a second, each wrapping behind the other.</summary>
public class MacmaAnimation : Behaviour
{
    public Transform child_one, child_two;
    public float posEnd;
    public float distance_childs;

    protected override void OnEnable()
    {
        if (child_one != null) return;
        if (transform.childCount < 2)
        {
            Log.Error($"MacmaAnimation on '{sceneObject.name}' needs two tiles as children.");
            return;
        }
        child_one = transform.GetChild(0);
        child_two = transform.GetChild(1);
        float d = MathF.Abs(child_two.localPosition.X - child_one.localPosition.X);
        distance_childs = d;
        posEnd = d * 0.5f;
    }

    protected override void OnUpdate()
    {
        if (child_one == null) return;
        Scroll(child_one);
        Scroll(child_two);
    }

    void Scroll(Transform child)
    {
        var p = child.localPosition;
        float step = Time.deltaTime, left = posEnd - p.X;
        // The part of the step that would have carried it past the end goes on after the jump back, so the
        // two tiles stay exactly a tile apart however many times they wrap.
        p.X = left <= step ? posEnd - 2f * distance_childs + (step - left) : p.X + step;
        child.localPosition = p;
    }
}
