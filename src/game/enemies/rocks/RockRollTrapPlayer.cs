using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A rock that rolls along <see cref="listPoints"/> from entry 0 and, when the path is done, is flung toward
/// <see cref="pointsThrough"/> and vanishes below it; with no such point it rests at the last one, spinning.
/// </summary>
public class RockRollTrapPlayer : Behaviour
{
    public const float SpinDegreesPerSecond = 500f;
    public const float FlingGravity = 20f;
    public const string TooShort = "RockRollTrapPlayer needs at least two points in listPoints!!";

    [Designer] public List<SceneObject> listPoints = new();
    [Designer] public SceneObject pointsThrough;
    [Designer] public float speed = 3.0f;
    [Designer] public float offset = 0.5f;
    public int index;
    public Vector2 des;
    public bool stop;
    public bool fall;
    /// <summary>The rumble while it rolls; silent once it rests.</summary>
    public SoundSource audio_roll;

    /// <summary>The arc mover that carries the rock once it is flung; none before.</summary>
    public ParabolMove flight;

    protected override void OnStart()
    {
        if (listPoints == null || listPoints.Count < 2 || listPoints[0] == null || listPoints[1] == null)
        {
            Log.Error(TooShort);
            stop = true;
            return;
        }
        var start = listPoints[0].transform.position;
        transform.position = new Vector3(start.X, start.Y, transform.position.Z);
        des = Flat(listPoints[1]);
        index = 0;
        AudioManager.Instances?.PlayAudioEffect(audio_roll);
    }

    protected override void OnUpdate()
    {
        if (!stop) Move();
        if (stop && pointsThrough != null && !fall) Fling();
        if (transform.position.X <= des.X) RotateToRight(); else RotateToLeft();
        if (pointsThrough != null && transform.position.Y < pointsThrough.transform.position.Y) sceneObject.SetActive(false);
    }

    protected override void OnDisable() => audio_roll?.Stop();

    void Move()
    {
        var p = transform.position;
        var next = MoveTowards(new Vector2(p.X, p.Y), des, speed * Time.deltaTime);
        transform.position = new Vector3(next, p.Z);
        if (Vector2.Distance(next, des) <= offset) NextPoint();
    }

    public void NextPoint()
    {
        index += 1;
        if (index < listPoints.Count && listPoints[index] != null) des = Flat(listPoints[index]);
        else
        {
            stop = true;
            if (pointsThrough == null) audio_roll?.Stop();
        }
    }

    /// <summary>
    /// Hands the rock to an arc mover aimed at the end point; the mover keeps it falling past the point, and
    /// the test below the point then takes it out of the level.
    /// </summary>
    void Fling()
    {
        fall = true;
        des = Flat(pointsThrough);
        flight = sceneObject.Add(new ParabolMove { target = des, giaToc = FlingGravity });
    }

    public void RotateToRight() => transform.Rotate(-SpinDegreesPerSecond * Time.deltaTime);

    public void RotateToLeft() => transform.Rotate(SpinDegreesPerSecond * Time.deltaTime);

    static Vector2 Flat(SceneObject o)
    {
        var p = o.transform.position;
        return new Vector2(p.X, p.Y);
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length == 0f ? to : from + d / length * step;
    }
}
