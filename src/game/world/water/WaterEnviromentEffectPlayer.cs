using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The air gauge, a slider from 0 to 100 under the health bar. While it is shown it drains with the hero's
/// head under water and refills above it; empty, the hero drowns a little every frame. Full for long
/// enough, it hides itself. Bubbles rise from the hero's head while it is under.
/// </summary>
public class WaterEnviromentEffectPlayer : Behaviour
{
    public const float TIME_DISSAPPEAR = 5.0f;
    public float speedOxy = 20.0f;
    public float DamagePerSec = 2.0f;
    public PlayerController player;
    public Slider slider;
    public float timer;

    /// <summary>The physics layer the water volumes are on.</summary>
    public const int WaterLayer = 4;
    public const float Full = 100f;
    /// <summary>Below this much air the warning sounds, once on the way down.</summary>
    public float warningLevel = 30f;
    public SoundSource audio_air_warning;
    public SoundSource audio_bubble;
    public SoundSource audio_swim;
    /// <summary>Rises from the hero's head while it is under water; made on the first frame, on the hero.</summary>
    public ParticleEffect bubbles;
    public Sprite bubbleSprite;

    public bool HeadUnderWater { get; private set; }

    BoxCollider box;
    InforStrength health;
    bool warned, wasDiving;

    protected override void OnStart()
    {
        player ??= SceneContext.Current.FindWithTag("Player")?.GetComponent<PlayerController>();
        slider ??= GetComponent<Slider>();
        if (player == null) return;
        box = player.GetComponent<BoxCollider>();
        health = player.GetComponent<InforStrength>();
        if (bubbles == null) bubbles = MakeBubbles(player.sceneObject, box != null ? box.size.Y : 1f);
    }

    ParticleEffect MakeBubbles(SceneObject hero, float height)
    {
        var o = new SceneObject("bubbles", hero);
        o.transform.localPosition = new Vector3(0.15f, height * 0.4f, 0);
        return o.Add(new ParticleEffect
        {
            sprite = bubbleSprite, startSize = 0.14f, startLifetime = 1.1f, startSpeed = 1.1f, emissionRate = 4f,
            maxParticles = 8, gravity = -0.05f, spreadAngle = 30f, loop = true, playOnAwake = false,
            simulationSpace = ParticleSpace.World, sortingLayerName = "Default", sortingOrder = Water.FillOrder + 2,
            endColor = new Color(255, 255, 255, 0),
        });
    }

    protected override void OnUpdate()
    {
        if (slider == null || player == null) return;
        float dt = Time.deltaTime;
        float value = slider.value;
        if (value != Full) timer = 0f;
        else
        {
            timer += dt;
            if (timer > TIME_DISSAPPEAR) sceneObject.SetActive(false);
        }

        bool under = HeadTest();
        if (under != HeadUnderWater) Surfaced(under);
        HeadUnderWater = under;

        bool drains = under && !Content.GameSettings.Current.Assist.UnlimitedAir;
        value = Math.Clamp(drains ? value - dt * speedOxy : value + dt * speedOxy, 0f, Full);
        slider.value = value;
        if (value < warningLevel && under && !warned)
        {
            warned = true;
            AudioManager.Instances?.PlayAudioEffect(audio_air_warning);
        }
        if (value >= warningLevel) warned = false;
        if (value == 0f) health?.LoseHealth(dt * DamagePerSec);

        if (player.dive && !wasDiving && player.enviroment == PlayerController.Enviroment.Water)
            AudioManager.Instances?.PlayAudioEffect(audio_swim);
        wasDiving = player.dive;
    }

    /// <summary>Whether the water reaches up over the hero's head: a stretch of half a body above the head, on the water's layer.</summary>
    bool HeadTest()
    {
        float h = box != null ? box.size.Y : 0f;
        if (!(h > 0f)) return false;
        var p = player.transform.position;
        var up = player.transform.up;
        var from = new Vector2(p.X, p.Y + h);
        var to = from - new Vector2(up.X, up.Y) * (h * 0.5f);
        return Physics.OverlapSegment(from, to, 1 << WaterLayer, hitTriggers: true) != null;
    }

    void Surfaced(bool goingUnder)
    {
        if (bubbles == null) return;
        if (goingUnder)
        {
            bubbles.Play();
            AudioManager.Instances?.PlayAudioEffect(audio_bubble);
        }
        else bubbles.Stop();
    }

    protected override void OnDisable()
    {
        bubbles?.Stop();
        HeadUnderWater = false;
    }
}
