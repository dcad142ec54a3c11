/*
 * Builds the health row once in OnStart from the InforStrength above it, then only takes pieces
 * away. BossHealthLink calls LostHealth with the points lost, which plays "disappear" on pieces
 * from the right end inwards. OnUpdate keeps the row readable by giving its parent the same scale
 * signs as the object above that.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A boss's health as a row of pieces between a left and a right end piece, one piece per point. It rides on
/// the boss, so it undoes the boss's turning to read the same way whichever way the boss faces.
/// </summary>
public class HealthBossUI : Behaviour
{
    public const float const_widlth = 0.46f;

    public int current_health;
    public SceneObject piece_health;
    public Transform bg_l, bg_r;
    public float width;
    public readonly List<SceneObject> list_piece_healths = new();
    public Transform parent;
    public SceneObject parent_parent;

    protected override void OnStart()
    {
        parent = transform.parent;
        parent_parent = parent?.parent?.sceneObject;
        var strength = GetComponentInParent<InforStrength>();
        current_health = strength != null ? (int)strength.Get_Health : 0;
        int n = current_health;
        if (transform.childCount >= 2)
        {
            bg_l = transform.GetChild(0);
            bg_r = transform.GetChild(1);
        }
        width = const_widlth;
        // The two end pieces stand for a point each, so a shorter row is not built; the list stays
        // empty and LostHealth finds nothing to hide.
        if (n < 2)
        {
            Log.Info("error! number health can't not less than two");
            return;
        }
        list_piece_healths.Clear();
        for (int i = 0; i < n; i++)
        {
            SceneObject piece;
            if (i == 0) piece = bg_l?.sceneObject;
            else if (i == n - 1) piece = bg_r?.sceneObject;
            else
            {
                piece = piece_health != null ? Instantiate(piece_health, Vector3.Zero) : new SceneObject("piece");
                piece.transform.SetParent(transform, worldPositionStays: false);
                piece.transform.localScale = Vector3.One;
                piece.SetActive(true);
            }
            // A missing end piece is added as null, so that a piece's index still matches its
            // point.
            list_piece_healths.Add(piece);
            // Centres the row on zero: for n = 4 and width 0.46 the pieces sit at -0.69, -0.23,
            // 0.23 and 0.69.
            if (piece != null) piece.transform.localPosition = new Vector3(width * (2 * i + 1 - n) / 2f, 0, 0);
        }
    }

    protected override void OnUpdate()
    {
        if (parent == null || parent_parent == null) return;
        var s = parent.localScale;
        var turn = parent_parent.transform.localScale;
        // Two equal signs multiply to a positive one, which cancels the mirroring.
        parent.localScale = new Vector3(MathF.Abs(s.X) * Sign(turn.X), MathF.Abs(s.Y) * Sign(turn.Y), MathF.Abs(s.Z) * Sign(turn.Z));
    }

    /// <summary>
    /// Zero counts as positive; MathF.Sign would give 0 and flatten the row.
    /// </summary>
    static float Sign(float v) => v < 0f ? -1f : 1f;

    public void LostHealth(int number_health_lost)
    {
        // With 5 points and 2 lost, pieces 4 and 3 go and 3 points remain. The test against 0 ends
        // the loop when more is lost than is left.
        for (int i = current_health - 1; i >= current_health - number_health_lost && i >= 0; i--)
        {
            if (i >= list_piece_healths.Count || list_piece_healths[i] == null) continue;
            list_piece_healths[i].GetComponentInChildren<Animator>()?.SetTrigger("disappear");
        }
        current_health -= number_health_lost;
    }
}
