using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The hero's health bar: a marker slides towards the point the health stands for, at a steady speed, and
/// the bar is stretched to reach the marker, so the bar shrinks smoothly behind the health.
/// </summary>
public class UIPlayerHealth : Behaviour
{
    public InforStrength player_health;
    public float SpeedDecreaseHealth = 7.0f;
    public UIElement health_UI;
    public UIElement follow_health;
    public bool playerDead;
    public float Max_size_health_bar, current_size_health_bar;
    public float MAX_health, current_health;
    public float offset;

    /// <summary>How far past the bar's end the marker rests, interface units.</summary>
    public float markerLead = 50.0f;
    /// <summary>Marker speed, interface units per second.</summary>
    public float markerSpeed = 500.0f;
    /// <summary>How far the bar reaches under the marker.</summary>
    public float barOverlap = 20.0f;

    bool ready;

    protected override void OnStart()
    {
        if (player_health == null)
        {
            Log.Error("Can not allow player null!");
            return;
        }
        if (health_UI == null || follow_health == null) return;
        Max_size_health_bar = current_size_health_bar = follow_health.position.X - health_UI.position.X;
        MAX_health = current_health = player_health.MaxHealth;
        ready = true;
    }

    protected override void OnUpdate()
    {
        if (!ready) return;
        current_health = player_health.Get_Health;
        // A hero with no maximum has no bar to speak of; dividing by it would throw the marker to NaN.
        current_size_health_bar = offset = MAX_health > 0f ? current_health * Max_size_health_bar / MAX_health : 0f;
        if (current_size_health_bar <= Max_size_health_bar && current_health >= 0f)
        {
            var p = follow_health.position;
            float target = health_UI.position.X + current_size_health_bar + markerLead;
            p.X = MoveTowards(p.X, target, markerSpeed * Time.deltaTime);
            follow_health.position = p;
        }
        offset = ResizeFollowHealthBarPlayer.Resize(health_UI, follow_health, barOverlap);
    }

    internal static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;
}
