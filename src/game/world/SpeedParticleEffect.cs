/*
 * Copies the hero's horizontal scale into the streaks' texture scale each frame, so a scale of -1
 * flips them; nothing changes while either reference is missing.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Mirrors the speed streaks' texture with the hero's facing.</summary>
public class SpeedParticleEffect : Behaviour
{
    public Transform player;
    public ParticleEffect particle;

    protected override void OnCreate() => particle ??= GetComponent<ParticleEffect>();

    protected override void OnUpdate()
    {
        if (player == null || particle == null) return;
        particle.textureScale = new Vector2(player.localScale.X, 1f);
    }
}
