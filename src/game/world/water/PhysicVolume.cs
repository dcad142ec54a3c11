using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A water volume: hands the hero its swimming tuning, puts the hero's figure behind the water's fill and
/// on the underwater physics layer while inside, and shows the air gauge for as long as the hero stays.
/// Its object carries the tag "Water" and the trigger the hero enters.
/// </summary>
public class PhysicVolume : Behaviour, IWaterVolume
{
    public ControlPhysics overritePhysics = new()
    {
        maxSpeedInHeight = 3.0f, maxSpeed = 3.0f, accelSpeed = 3.0f, bakeSpeed = 2.0f,
        gravity = 0.35f, gravityUp = 0.35f, jumpHeight = 3.0f, MaxHeightDive = 1.2f, SpeedDiveUp = 4.0f,
    };
    public SceneObject UIPlayerHealth;
    public SceneObject UICooldown;
    public SpriteRenderer sprite_player;

    ControlPhysics IWaterVolume.overritePhysics => overritePhysics;

    public const string SwimmingSortingLayer = "Default", DrySortingLayer = "Player";
    public const int SwimmingPhysicsLayer = 0, DryPhysicsLayer = 9;

    // Every part of the hero's figure moves behind the water, not only the first picture.
    readonly List<SpriteRenderer> figure = new(16);

    protected override void OnStart()
    {
        UIPlayerHealth = SceneContext.Current.FindWithTag("PlayerHealthUI");
        if (UIPlayerHealth == null) return;
        var sliders = UIPlayerHealth.GetComponentsInChildren<Slider>(includeInactive: true);
        foreach (var s in sliders)
            if (!s.sceneObject.activeSelf) UICooldown = s.sceneObject;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var player = other.sceneObject;
        player.GetComponent<PlayerController>()?.AudioWaterHitPlay();
        SetFigureLayer(player, SwimmingSortingLayer);
        player.layer = SwimmingPhysicsLayer;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player") || UICooldown == null) return;
        if (!UICooldown.activeSelf) UICooldown.SetActive(true);
    }

    public override void OnTriggerLeave(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        SetFigureLayer(other.sceneObject, DrySortingLayer);
        other.sceneObject.layer = DryPhysicsLayer;
    }

    void SetFigureLayer(SceneObject player, string layer)
    {
        sprite_player = player.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        figure.Clear();
        player.GetComponentsInChildren(includeInactive: true, figure);
        foreach (var r in figure)
            if (r.sortingLayerName is SwimmingSortingLayer or DrySortingLayer) r.sortingLayerName = layer;
        figure.Clear();
    }
}
