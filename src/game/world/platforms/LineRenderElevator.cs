using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The elevator's rope: it lets itself down from <see cref="points01"/> a step each frame while the hero waits
/// in the car, and once it reaches the car at <see cref="points02"/> it tells the car and follows it.
/// </summary>
public class LineRenderElevator : Behaviour
{
    public Sprite mat;
    public Transform points01;
    public Transform points02;
    [Designer] public float lineDrawSpeed = 15.0f;
    public Elevator ele;
    public LineRenderer line;
    public float dist;
    public Vector3 pointsALongLine;
    public float counter;

    public const float Reached = 0.1f;
    public Color ropeColor = Color.Green;
    public float ropeWidth = 0.05f;
    bool ready;

    protected override void OnStart() => Prepare();

    void Prepare()
    {
        line = GetComponent<LineRenderer>();
        if (line == null || points01 == null || points02 == null) return;
        if (mat != null) line.sprite = mat;
        line.positionCount = 2;
        line.color = ropeColor;
        line.width = ropeWidth;
        line.useWorldSpace = true;
        dist = Vector3.Distance(points01.position, points02.position);
        // The rope starts coiled at its top: its lower end is where it hangs from.
        pointsALongLine = points01.position;
        line.SetPosition(0, points01.position);
        line.SetPosition(1, points01.position);
        ready = true;
    }

    protected override void OnLateUpdate()
    {
        // The rope's ends may be given after its first frame (a map's references, a scene's wiring).
        if (!ready) Prepare();
        if (!ready) return;
        if (pointsALongLine.Y - points02.position.Y > Reached)
        {
            if (ele != null && ele.playerInElevator) DrawLine();
        }
        else
        {
            if (ele != null) ele.active = true;
            line.SetPosition(1, points02.position);
        }
    }

    public void DrawLine()
    {
        counter += 0.1f / lineDrawSpeed;
        float length = Math.Clamp(MathHelper.Lerp(0f, dist, counter), 0f, dist);
        var from = points01.position;
        var towards = points02.position - from;
        if (towards != Vector3.Zero) towards.Normalize();
        pointsALongLine = from + towards * length;
        line.SetPosition(1, pointsALongLine);
    }
}
