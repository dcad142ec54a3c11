using Thornwood.Game;
using Thornwood.Platform;

namespace Thornwood.ReplayGen;

/// <summary>
/// The plan words for runs that use the support items, and what such a run needs around it: the items
/// owned before the level starts, and a plan named after its level ("extra/Level07-support" plays Level07).
/// </summary>
//   own ITEM N        the store holds N of ITEM (HEALTH, SHOE or ARMOR) when the level starts
//   use X ITEM        one tap of that item's key once the hero passes X
static class SupportPlan
{
    /// <summary>The items in their order on the support bar, and the action whose key uses each.</summary>
    public static readonly string[] Items = { LocalAccessValue.health_item, LocalAccessValue.shoe_item, LocalAccessValue.defense_item };
    static readonly string[] Actions = { PlayerInput.HealthAction, PlayerInput.ShoeAction, PlayerInput.ArmorAction };

    /// <summary>The level a plan plays: its file name up to the first '-'.</summary>
    public static string SceneOf(string planName)
    {
        var file = Path.GetFileName(planName);
        int dash = file.IndexOf('-');
        return dash > 0 ? file[..dash] : file;
    }

    public static bool TryRead(Plan plan, string[] parts, int lineNo)
    {
        if (parts[0] != "own" && parts[0] != "use") return false;
        if (parts.Length != 3)
            throw new FormatException($"line {lineNo}: '{parts[0]}' takes two values: {(parts[0] == "own" ? "ITEM N" : "X ITEM")}");
        string item = parts[0] == "own" ? parts[1] : parts[2];
        int index = Array.IndexOf(Items, item);
        if (index < 0) throw new FormatException($"line {lineNo}: '{item}' is not a support item ({string.Join(", ", Items)})");
        string number = parts[0] == "own" ? parts[2] : parts[1];
        if (!float.TryParse(number, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float value))
            throw new FormatException($"line {lineNo}: '{parts[0]}' expects a number, not '{number}'");
        if (parts[0] == "own") plan.Owned[item] = (int)value;
        else plan.Steps.Add(new PlanStep("use", value, index, false, lineNo));
        return true;
    }

    /// <summary>Puts the plan's items in the store, as the shop would have left them, before the level loads.</summary>
    public static void Seed(Plan plan)
    {
        foreach (var (item, count) in plan.Owned) PersistentStore.Current.SetInt(item, count);
    }

    /// <summary>The key that uses the step's item.</summary>
    public static string ActionOf(PlanStep step) => Actions[(int)step.Value];
}
