using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The flying boss's flight: to and fro between its two ends along one arch as wide as the view less its
/// own width, resting at each end; it may attack only after resting and while it flies high enough.
/// </summary>
public class Boss01Move : Behaviour
{
    [Designer] public float MAX_HEIGHT_FLY = 5.0f;
    [Designer] public float SpeedMove = 1.5f;
    [Designer] public float TimeWait = 2.0f;
    [Designer] public float PosCanAttack = 1.0f;
    public SceneObject PosEdgeLeft, PosEdgeRight;
    public bool attack;
    public float distanceMove;
    public float a, b, c;
    public float curPosX, curPosY;
    public float timer;
    public Vector2 edgeLeft, edgeRight;
    public Vector2 distToMove;
    public Boss01Combat combatActive;

    /// <summary>The sprite whose width narrows the arch; null: the boss counts as having no width.</summary>
    public SpriteRenderer look;

    bool headingLeft = true;

    public bool Attack => attack;

    protected override void OnStart()
    {
        combatActive = GetComponent<Boss01Combat>();
        var camera = MainView.Camera;
        float view = camera != null ? 2f * MainView.HalfWidth(camera) : 0f;
        float own = look != null ? look.bounds.size.X : 0f;
        Arch(transform.position.X, transform.position.Y, view - own);
        edgeLeft = Flat(PosEdgeLeft, transform.position);
        edgeRight = Flat(PosEdgeRight, transform.position);
        distToMove = edgeLeft;
        headingLeft = true;
    }

    /// <summary>
    /// The arch through the start (<paramref name="x0"/>, <paramref name="y0"/>), <paramref name="width"/> wide,
    /// peaking at <see cref="MAX_HEIGHT_FLY"/> halfway along to its left. With no width to span (a boss
    /// as wide as the view) it flies level at its start height instead of dividing by nothing.
    /// </summary>
    public void Arch(float x0, float y0, float width)
    {
        distanceMove = width;
        if (!(width > 0f) || !float.IsFinite(width))
        {
            b = y0;
            c = -x0;
            a = 0f;
            return;
        }
        b = MAX_HEIGHT_FLY;
        c = width / 2f - x0;
        a = (b - y0) / ((x0 + c) * (x0 + c));
    }

    public float ArchY(float x) => b - a * (x + c) * (x + c);

    static Vector2 Flat(SceneObject o, Vector3 fallback)
    {
        var p = o != null ? o.transform.position : fallback;
        return new Vector2(p.X, p.Y);
    }

    protected override void OnUpdate()
    {
        timer += Time.deltaTime;
        if (combatActive == null || combatActive.StateBoss != Boss01Combat.State.Attack) return;
        Move();
    }

    void Move()
    {
        curPosX = transform.position.X;
        attack = timer >= TimeWait && CheckPosToAttacK();
        bool going = headingLeft ? curPosX > edgeLeft.X : curPosX < edgeRight.X;
        if (!going)
        {
            ChangeDirectMove();
            return;
        }
        transform.localScale = headingLeft ? new Vector3(-1, 1, 1) : new Vector3(1, 1, 1);
        if (!(timer > TimeWait)) return;
        float step = SpeedMove * Time.deltaTime;
        curPosX = headingLeft ? MathF.Max(edgeLeft.X, curPosX - step) : MathF.Min(edgeRight.X, curPosX + step);
        curPosY = ArchY(curPosX);
        transform.position = new Vector3(curPosX, curPosY, 0f);
    }

    public bool CheckPosToAttacK() => transform.position.Y > PosCanAttack;

    public void ChangeDirectMove()
    {
        headingLeft = !headingLeft;
        distToMove = headingLeft ? edgeLeft : edgeRight;
        timer = 0f;
        // The permission worked out this frame was for the rest that has just ended: a throw on the very
        // frame it turns would come with no rest at all.
        attack = false;
    }
}
