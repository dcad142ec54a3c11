using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The pig's squeal at each point of health it loses, and its last one when it goes down.</summary>
public class BossPigVoice : Behaviour
{
    public SoundSource hit, death;
    InforStrength health;
    float last = -1f;

    protected override void OnStart() => health = GetComponent<InforStrength>();

    protected override void OnUpdate()
    {
        if (health == null) return;
        float now = health.Get_Health;
        if (last >= 0f && now < last)
        {
            var sound = now > 0f ? hit : death;
            if (sound != null) AudioManager.Instances?.PlayAudioEffect(sound);
        }
        last = now;
    }
}
