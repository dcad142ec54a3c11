using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A body of water: a row of surface points on springs, drawn as a bright line along the surface and as
/// one translucent quad per column down to the bottom. Entries push a point; neighbours pass the push on,
/// so waves spread sideways and die out. The left end of the surface is the object's x, its rest height
/// the object's y. Every quantity of the simulation is per physics step, never per second.
/// </summary>
public class Water : Behaviour
{
    public LineRenderer Body;
    [Designer] public float Widlth = 20.0f;
    [Designer] public float Bottom = -3.0f;
    public float[] xpositions;
    public float[] ypositions;
    public float[] velocities;
    public float[] accelerations;
    public SceneObject[] meshobjects;
    public SceneObject[] colliders;
    public MeshRenderer[] meshes;
    /// <summary>Colour of the surface line.</summary>
    public Color lightMat = Color.White;
    /// <summary>One quad's object, copied for every column; it carries the mesh renderer and the fill's look.</summary>
    public SceneObject watermesh;
    public float baseheight;
    public float bottom;
    public float[] leftDeltas, rightDeltas;
    public Vector3[] Vertices;
    public Vector2[] UVs;

    public const float springconstant = 0.02f;
    public const float damping = 0.04f;
    public const float spread = 0.05f;
    public const float z = 0.0f;
    public const int SpreadPasses = 8;
    public const int ColumnsPerUnit = 5;
    public const float LineWidth = 0.06f;

    static readonly int[] QuadTriangles = { 0, 1, 3, 3, 2, 0 };

    bool built;

    /// <summary>Surface points (columns + 1).</summary>
    public int PointCount => xpositions?.Length ?? 0;

    // Built on the first frame rather than when added, so a template or a map may still place the object
    // and set the width after adding the behaviour.
    protected override void OnStart()
    {
        if (built) return;
        built = true;
        SpawnWater(Widlth, Bottom);
        leftDeltas = new float[PointCount];
        rightDeltas = new float[PointCount];
        Vertices = new Vector3[4];
    }

    /// <summary>Columns for a width: five to the unit, the width rounded halves to even; at least one, so a sliver still has a surface to splash.</summary>
    public static int ColumnsFor(float width) => Math.Max(1, (int)MathF.Round(width, MidpointRounding.ToEven) * ColumnsPerUnit);

    public void SpawnWater(float Width, float Bottom)
    {
        var origin = transform.position;
        float left = origin.X, top = origin.Y;
        bottom = top + Bottom;

        // The whole body in the object's own frame, so it covers the water wherever the object is placed.
        sceneObject.Add(new BoxCollider
        {
            offset = new Vector2(Width * 0.5f, Bottom * 0.5f),
            size = new Vector2(Width, MathF.Abs(Bottom)),
            isTrigger = true,
        });

        int edges = ColumnsFor(Width);
        int nodes = edges + 1;

        Body = sceneObject.Add(new LineRenderer
        {
            startWidth = LineWidth, endWidth = LineWidth, color = lightMat, useWorldSpace = true,
            sortingLayerName = "Default", sortingOrder = FillOrder + 1,
        });
        Body.positionCount = nodes;

        xpositions = new float[nodes];
        ypositions = new float[nodes];
        velocities = new float[nodes];
        accelerations = new float[nodes];
        meshobjects = new SceneObject[edges];
        meshes = new MeshRenderer[edges];
        colliders = new SceneObject[edges];
        baseheight = top;

        for (int i = 0; i < nodes; i++)
        {
            ypositions[i] = top;
            xpositions[i] = left + Width * i / edges;
            Body.SetPosition(i, new Vector3(xpositions[i], top, z));
        }

        UVs = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(1, 0) };
        for (int i = 0; i < edges; i++)
        {
            var quad = watermesh != null ? Scene.Instantiate(watermesh, Vector3.Zero) : DefaultQuad();
            quad.SetActive(true);
            var mesh = quad.GetComponent<MeshRenderer>() ?? quad.Add(new MeshRenderer());
            mesh.vertices = new[]
            {
                new Vector3(xpositions[i], ypositions[i], z), new Vector3(xpositions[i + 1], ypositions[i + 1], z),
                new Vector3(xpositions[i], bottom, z), new Vector3(xpositions[i + 1], bottom, z),
            };
            mesh.uv = (Vector2[])UVs.Clone();
            mesh.triangles = QuadTriangles;
            quad.transform.SetParent(transform, true);
            meshobjects[i] = quad;
            meshes[i] = mesh;

            var band = new SceneObject("Trigger", sceneObject);
            band.Add(new BoxCollider { isTrigger = true });
            band.transform.position = new Vector3(left + Width * (i + 0.5f) / edges, top - 0.5f, z);
            band.transform.localScale = new Vector3(Width / edges, 1, 1);
            band.Add(new WaterDetector());
            colliders[i] = band;
        }
    }

    /// <summary>Sorting order of the fill on the "Default" layer: in front of the ground and of a hero who has gone under.</summary>
    public const int FillOrder = 40;

    static SceneObject DefaultQuad()
    {
        var quad = new SceneObject("watermesh");
        quad.Add(new MeshRenderer
        {
            sprite = Assets.Sprite("main", "water_fill"), color = new Color(255, 255, 255, 200),
            sortingLayerName = "Default", sortingOrder = FillOrder,
        });
        return quad;
    }

    protected override void OnPhysicsStep()
    {
        if (xpositions == null) return;
        StepSurface();
    }

    /// <summary>One physics step of the surface: springs, the spreading passes, then the quads.</summary>
    public void StepSurface()
    {
        var y = ypositions;
        var v = velocities;
        int n = y.Length;
        for (int i = 0; i < n; i++)
        {
            float force = springconstant * (y[i] - baseheight) + damping * v[i];
            accelerations[i] = -force;
            y[i] += v[i];
            v[i] += accelerations[i];
        }

        // Speeds change inside the first sweep, so later points already see them; heights move only after.
        for (int pass = 0; pass < SpreadPasses; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                if (i > 0)
                {
                    leftDeltas[i] = spread * (y[i] - y[i - 1]);
                    v[i - 1] += leftDeltas[i];
                }
                if (i < n - 1)
                {
                    rightDeltas[i] = spread * (y[i] - y[i + 1]);
                    v[i + 1] += rightDeltas[i];
                }
            }
            for (int i = 0; i < n; i++)
            {
                if (i > 0) y[i - 1] += leftDeltas[i];
                if (i < n - 1) y[i + 1] += rightDeltas[i];
            }
        }
        UpdateMeshes();
    }

    /// <summary>Adds <paramref name="velocity"/> to the vertical speed of the surface point nearest world x <paramref name="xpos"/>.</summary>
    public void Splash(float xpos, float velocity)
    {
        if (xpositions == null || !float.IsFinite(xpos) || !float.IsFinite(velocity)) return;
        int last = xpositions.Length - 1;
        if (xpos < xpositions[0] || xpos > xpositions[last]) return;
        float span = xpositions[last] - xpositions[0];
        int index = span > 0f ? (int)MathF.Round((xpos - xpositions[0]) / span * last, MidpointRounding.ToEven) : 0;
        velocities[index] += velocity;
    }

    /// <summary>Rewrites every column's quad, and the line along the top, from the current heights.</summary>
    public void UpdateMeshes()
    {
        // The line is laid after the spreading passes as the quads are, so it sits exactly on their top edge.
        for (int i = 0; i < ypositions.Length; i++) Body.SetPosition(i, new Vector3(xpositions[i], ypositions[i], z));
        var verts = Vertices;
        for (int i = 0; i < meshes.Length; i++)
        {
            verts[0] = new Vector3(xpositions[i], ypositions[i], z);
            verts[1] = new Vector3(xpositions[i + 1], ypositions[i + 1], z);
            verts[2] = new Vector3(xpositions[i], bottom, z);
            verts[3] = new Vector3(xpositions[i + 1], bottom, z);
            var target = meshes[i].vertices;
            if (target == null || target.Length != 4) meshes[i].vertices = target = new Vector3[4];
            verts.AsSpan().CopyTo(target);
        }
    }
}
