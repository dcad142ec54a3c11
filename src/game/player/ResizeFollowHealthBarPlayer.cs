using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Stretches a bar to reach the marker at its end, for bars whose marker something else moves.</summary>
public class ResizeFollowHealthBarPlayer : Behaviour
{
    public UIElement health_UI;
    public UIElement follow_health;
    public float offset;
    public float barOverlap = 10.0f;

    protected override void OnUpdate()
    {
        if (health_UI == null || follow_health == null) return;
        offset = Resize(health_UI, follow_health, barOverlap);
    }

    /// <summary>Makes the bar as wide as the gap to the marker plus <paramref name="overlap"/>; returns that width.</summary>
    internal static float Resize(UIElement bar, UIElement marker, float overlap)
    {
        float width = marker.position.X - bar.position.X + overlap;
        var size = bar.size;
        size.X = width;
        bar.size = size;
        return width;
    }
}
