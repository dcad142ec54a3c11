using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A volcano that lobs its rock from its launch point to its landing point every few seconds. The rock keeps
/// falling along its arc past the landing point and is taken back once it drops below it, with a burst there.
/// </summary>
public class FrameThrowFromVolcano : Behaviour
{
    [Designer] public float TimeSpawn = 3.0f;
    public SceneObject Effect;
    public SceneObject Frame;
    public Transform posStart, posEnd;
    public SceneObject effect;
    public ParabolMove target;
    public SoundSource audio_thud;
    public float timer;

    const float EffectFor = 1.0f;
    /// <summary>A landing just past the view's edge is still heard: its burst shows.</summary>
    static readonly Vector2 ThudReach = new(0.5f, 0.5f);
    bool initialised;

    protected override void OnEnable()
    {
        if (initialised) return;
        initialised = true;
        if (transform.childCount < 3)
        {
            Log.Error($"FrameThrowFromVolcano on '{sceneObject.name}' needs its rock, launch point and landing point as children.");
            return;
        }
        Frame = transform.GetChild(0).sceneObject;
        posStart = transform.GetChild(1);
        posEnd = transform.GetChild(2);
        target = Frame.GetComponent<ParabolMove>();
        if (Effect != null)
        {
            effect = Scene.Instantiate(Effect);
            effect.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (Frame == null) return;
        if (Frame.activeSelf) CheckFrame();
        else timer += Time.deltaTime;
        if (timer > TimeSpawn)
        {
            timer = 0f;
            SpawnFrame();
        }
        if (effect != null && effect.activeSelf && timer > EffectFor)
        {
            FrameMoveVertical.SetFirstChild(effect, false);
            effect.SetActive(false);
        }
    }

    public void SpawnFrame()
    {
        Frame.SetActive(true);
        Frame.transform.position = posStart.position;
        if (target == null) return;
        var end = posEnd.position;
        target.target = new Vector2(end.X, end.Y);
        target.InitialPos();
    }

    public void CheckFrame()
    {
        if (Frame.transform.position.Y >= posEnd.position.Y) return;
        var landed = posEnd.position;
        Frame.transform.position = posStart.position;
        Frame.SetActive(false);
        if (audio_thud != null && MainView.Sees(landed, ThudReach)) AudioManager.Instances?.PlayAudioEffect(audio_thud);
        if (effect == null) return;
        effect.SetActive(true);
        effect.transform.position = posEnd.position;
        FrameMoveVertical.SetFirstChild(effect, true);
    }
}
