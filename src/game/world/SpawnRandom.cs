using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Decides once, when first shown, which of its items are present this time, each by its own chance in percent.</summary>
public class SpawnRandom : Behaviour
{
    public SceneObject[] items = System.Array.Empty<SceneObject>();
    [Designer] public float[] percentages = System.Array.Empty<float>();
    bool rolled;

    protected override void OnEnable()
    {
        if (rolled) return;
        rolled = true;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] == null) continue;
            // An item without its chance is never shown rather than an index fault stopping the rest.
            float chance = i < percentages.Length ? percentages[i] : 0f;
            items[i].SetActive(Rng.Range(0f, 100f) < chance);
        }
    }
}
