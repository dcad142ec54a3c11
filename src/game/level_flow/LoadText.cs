/*
 * Looks up the scene's price table once, then writes its costs into the shop's labels in a single
 * pass at start. Single-priced items go through ShowPair and the attack items through
 * ShowMultiples. Labels are not refreshed afterwards, so a later change to a price does not reach
 * them.
 */
using System.Globalization;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Fills the shop's price labels from the price table; the attack items show the price of 1, 2, 3 ... at once.</summary>
public class LoadText : Behaviour
{
    public TextWidget textShoes, textShoes1;
    public TextWidget textArmor, textArmor1;
    public TextWidget textTime, textTime1;
    public TextWidget textGold, textGold1;
    public TextWidget textHealth, textHealth1;
    public TextWidget[] textRock = Array.Empty<TextWidget>(), textRockAccept = Array.Empty<TextWidget>();
    public TextWidget[] textBoom = Array.Empty<TextWidget>(), textBoomAccept = Array.Empty<TextWidget>();
    public TextWidget[] textBum = Array.Empty<TextWidget>(), textBumAccept = Array.Empty<TextWidget>();
    public ConstantPriceShop constPrice;

    protected override void OnCreate() => constPrice = SceneContext.Current.FindObjectOfType<ConstantPriceShop>();

    protected override void OnStart()
    {
        // With no price table in the scene, the labels keep the text they already have.
        if (constPrice == null) return;
        var p = constPrice;
        ShowPair(textShoes, textShoes1, p.shoe_cost);
        ShowPair(textArmor, textArmor1, p.defense_cost);
        ShowPair(textTime, textTime1, p.bonus_time_cost);
        ShowPair(textGold, textGold1, p.bonus_gold_cost);
        ShowPair(textHealth, textHealth1, p.health_cost);
        ShowMultiples(textRock, textRockAccept, p.rock_cost);
        ShowMultiples(textBoom, textBoomAccept, p.boom_cost);
        ShowMultiples(textBum, textBumAccept, p.bumerang_cost);
    }

    /// <summary>
    /// Both labels get the same string, and either may be missing.
    /// </summary>
    static void ShowPair(TextWidget a, TextWidget b, int cost)
    {
        string s = cost.ToString(CultureInfo.InvariantCulture);
        if (a != null) a.text = s;
        if (b != null) b.text = s;
    }

    static void ShowMultiples(TextWidget[] labels, TextWidget[] acceptLabels, int cost)
    {
        // The longer array sets the loop's length, a null one counting as empty, so the two may
        // differ in size; the checks below skip missing slots.
        int n = Math.Max(labels?.Length ?? 0, acceptLabels?.Length ?? 0);
        for (int k = 0; k < n; k++)
        {
            // The index starts at zero, hence k + 1: at a cost of 50, the first three labels read
            // 50, 100 and 150.
            string s = ((k + 1) * cost).ToString(CultureInfo.InvariantCulture);
            if (labels != null && k < labels.Length && labels[k] != null) labels[k].text = s;
            if (acceptLabels != null && k < acceptLabels.Length && acceptLabels[k] != null) acceptLabels[k].text = s;
        }
    }
}
