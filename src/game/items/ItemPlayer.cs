using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// One kind of item the player can own. Plain data made by the inventory, never attached to a scene object;
/// the kinds with an effect override <see cref="Active"/> and <see cref="Deactive"/>.
/// </summary>
public class ItemPlayer
{
    public enum TypeItem { None = 0, Attack = 1, Support = 2 }

    protected int amount;
    protected float countdown;
    protected float timeLive;
    protected int cost;
    protected TypeItem typeItem = TypeItem.None;
    // The name doubles as the store key, so it must never change once a record is made.
    protected string nameItems = "STICK";
    protected int limit_amount;

    public int Get_AmountSkill => amount;
    public int Set_AmountSkill { set => amount = value; }
    public float Get_CountDown => countdown;
    public float Get_TimeLive => timeLive;
    public int Get_CostItem => cost;
    public TypeItem Get_TypeItem => typeItem;
    public string Get_Name => nameItems;
    public int Get_LimitNumberItem => limit_amount;

    public virtual void Active(SceneObject targetActive) { }
    public virtual void Deactive(SceneObject target) { }

    public void SaveItemToLocalValue() => LocalAccessValue.SetValue(nameItems, amount);
}
