using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A rock that hangs still until its trigger lets it drop, and bursts at the height of <see cref="point1"/>.</summary>
public class RockEnemy : Behaviour
{
    [Designer] public SceneObject point1;
    /// <summary>The burst, kept outside the rock so it plays on after the rock is gone; carries its own sound.</summary>
    [Designer] public ParticleEffect effect;
    public PhysicsBody rock;

    protected override void OnCreate()
    {
        rock = GetComponent<PhysicsBody>();
        if (rock != null) rock.isKinematic = true;
    }

    public void StartRock()
    {
        if (rock != null) rock.isKinematic = false;
    }

    // Tested before the drop too: a rock placed at or below its burst height bursts on its first frame.
    protected override void OnUpdate()
    {
        if (point1 != null && transform.position.Y <= point1.transform.position.Y) DisAcitve();
    }

    public void DisAcitve()
    {
        if (effect != null)
        {
            effect.transform.position = transform.position;
            effect.Play();
            AudioManager.Instances?.PlayAudioEffect(effect.GetComponent<SoundSource>());
        }
        sceneObject.SetActive(false);
    }
}
