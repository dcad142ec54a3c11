using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Keeps a level piece on the grid while the designer drags it about.</summary>
public class SnapGround : Behaviour
{
    public float cell_sizeX = 1.0f;
    public float cell_sizeY = 1.0f;
    public float x, y, z;

    protected override void OnUpdate()
    {
        var p = transform.position;
        // Banker's rounding: an exact half goes to the even cell, so a piece on a seam does not creep.
        x = Snap(p.X, cell_sizeX);
        y = Snap(p.Y, cell_sizeY);
        z = p.Z;
        transform.position = new Vector3(x, y, z);
    }

    /// <summary>A cell of no size would throw the piece to NaN; such an axis is left where it is.</summary>
    static float Snap(float value, float cell) =>
        cell > 0f ? MathF.Round(value / cell, MidpointRounding.ToEven) * cell : value;
}
