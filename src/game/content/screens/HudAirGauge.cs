/*
 * Builds the underwater air gauge as a child of the health bar's frame, so it moves and hides with
 * that frame. A slider holds the amount of air, its fill image shows it, and a
 * WaterEnviromentEffectPlayer on the same object ties them to the hero and the sounds. The static
 * builder needs no LevelHud, and BuildAirGauge stores its result for the level.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

public sealed partial class LevelHud
{
    /// <summary>The air gauge beside the health bar: hidden until the hero is in water, which shows it.</summary>
    public WaterEnviromentEffectPlayer AirGauge;

    void BuildAirGauge(SceneObject healthFrame, SceneObject hero) => AirGauge = AirGaugeBeside(healthFrame, hero);

    /// <summary>The gauge to the right of <paramref name="healthFrame"/>, hidden, full, watching <paramref name="hero"/>.</summary>
    internal static WaterEnviromentEffectPlayer AirGaugeBeside(SceneObject healthFrame, SceneObject hero)
    {
        var main = Assets.Atlas("main");
        var gauge = new SceneObject("AirGauge", healthFrame);
        var slider = gauge.Add(new Slider
        {
            minValue = 0f, maxValue = WaterEnviromentEffectPlayer.Full, interactable = false,
            anchor = new Vector2(1, 0.5f), pivot = new Vector2(0, 0.5f), position = new Vector2(16, 0),
            size = new Vector2(124, 30), raycastTarget = false,
        });
        new SceneObject("frame", gauge).Add(new ImageWidget { sprite = SpriteOf(main, "air_gauge_frame"), stretch = true, raycastTarget = false });
        // The slider drives this image as a horizontal fill, and the margin of 5 keeps it inside
        // the frame's border.
        slider.fill = new SceneObject("fill", gauge).Add(new ImageWidget
        {
            sprite = SpriteOf(main, "air_gauge_fill"), stretch = true, stretchMargin = 5f, raycastTarget = false,
            fillMethod = FillMethod.Horizontal,
        });
        new SceneObject("bubble", gauge).Add(new ImageWidget
        {
            sprite = SpriteOf(main, "bubble"), anchor = new Vector2(0, 0.5f), size = new Vector2(40, 40), raycastTarget = false,
        });
        // The gauge starts at the slider's maximum, after the fill is attached.
        slider.value = WaterEnviromentEffectPlayer.Full;
        // A null hero is allowed and leaves player null.
        var behaviour = gauge.Add(new WaterEnviromentEffectPlayer
        {
            player = hero?.GetComponent<PlayerController>(), slider = slider, bubbleSprite = SpriteOf(main, "bubble"),
            audio_air_warning = GameAudio.Source(gauge, "air_warning"),
            audio_bubble = GameAudio.Source(gauge, "bubble", volume: 0.6f),
            audio_swim = GameAudio.Source(gauge, "swim", volume: 0.7f),
        });
        // Hidden last, once everything is wired; the caller reaches it through the returned
        // behaviour.
        gauge.SetActive(false);
        return behaviour;
    }
}
