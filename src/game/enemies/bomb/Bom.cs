using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A bomb waiting on its ledge or rope. Released, it falls and bounces along platforms; touched by the
/// hero it blows up almost at once, struck by the hero's weapon a little later.
/// </summary>
public class Bom : Behaviour
{
    public const float TouchFuse = 0.1f, StrikeFuse = 0.8f, BlastSeconds = 0.4f;

    [Designer] public Vector2 veloci;
    public Sprite sprite;
    public ParticleEffect parti1;
    public ParticleEffect parti2;
    public ParticleEffect parti3;
    public CircleCollider circle;
    public bool set;
    public bool bomm;
    public PhysicsBody rigid;
    public BoxCollider box;
    public SpriteRenderer spriteRender;

    /// <summary>The fuse's hiss from the moment it is about to blow; no part of the bomb's rules.</summary>
    public SoundSource audio_fuse;

    protected override void OnCreate()
    {
        rigid = GetComponent<PhysicsBody>();
        box = GetComponent<BoxCollider>();
        spriteRender = GetComponent<SpriteRenderer>();
    }

    protected override void OnStart()
    {
        parti1?.Play();
        if (rigid != null) rigid.isKinematic = true;
    }

    public void SetBom()
    {
        set = true;
        if (rigid != null) rigid.isKinematic = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            if (rigid != null) rigid.isKinematic = true;
            BomAttack();
            Invoke(nameof(BomDamege), TouchFuse);
            return;
        }
        if (other.CompareTag("Platform") && set)
        {
            if (rigid != null)
            {
                if (!bomm) rigid.velocity = veloci;
                else rigid.isKinematic = true;
            }
        }
        if (other.CompareTag("WeaponPlayer"))
        {
            BomAttack();
            Invoke(nameof(BomDamege), StrikeFuse);
        }
    }

    /// <summary>Stops the bomb and lights the last of the fuse; acts once however many contacts follow.</summary>
    public void BomAttack()
    {
        if (bomm) return;
        if (rigid != null) rigid.velocity = Vector2.Zero;
        bomm = true;
        if (spriteRender != null && sprite != null) spriteRender.sprite = sprite;
        parti1?.sceneObject.SetActive(false);
        parti2?.Play();
        if (audio_fuse != null) AudioManager.Instances?.PlayAudioEffect(audio_fuse);
    }

    public void BomDamege()
    {
        if (circle != null) circle.enabled = true;
        parti2?.sceneObject.SetActive(false);
        audio_fuse?.Stop();
        if (parti3 != null)
        {
            var sound = parti3.GetComponent<SoundSource>();
            if (sound != null && !sound.isPlaying) AudioManager.Instances?.PlayAudioEffect(sound);
            parti3.sceneObject.SetActive(true);
            parti3.Play();
        }
        Destroy(sceneObject, BlastSeconds);
    }
}
