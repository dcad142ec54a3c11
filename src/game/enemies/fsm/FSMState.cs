using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// One mode of one enemy: its outgoing transitions, and the two calls the driver makes every frame.
/// Made once when the driver starts; nothing here allocates afterwards.
/// </summary>
public abstract class FSMState
{
    protected Dictionary<Transition, FSMStateID> map = new();
    protected FSMStateID stateID;
    protected Animator anim;
    /// <summary>The enemy's obstacle and ground sensor, for the states that walk; empty for the rest.</summary>
    public SensorDetectEnviromentBear envi_detect;

    protected FSMState(FSMStateID stateID, Animator anim)
    {
        this.stateID = stateID;
        this.anim = anim;
    }

    public FSMStateID ID => stateID;

    /// <summary>The first mapping of a transition wins; later ones are ignored without a word.</summary>
    public void AddTransition(Transition transition, FSMStateID id)
    {
        if (transition == Transition.None || id == FSMStateID.None) return;
        map.TryAdd(transition, id);
    }

    public void DeleteTransition(Transition trans)
    {
        if (trans == Transition.None) return;
        map.Remove(trans);
    }

    public FSMStateID GetOutputState(Transition trans)
    {
        if (trans == Transition.None) return FSMStateID.None;
        return map.TryGetValue(trans, out var id) ? id : FSMStateID.None;
    }

    /// <summary>Looks at the world and fires transitions through the driver found on <paramref name="npc"/>.</summary>
    public abstract void Reason(Transform npc);

    /// <summary>Does this state's work for one frame.</summary>
    public abstract void Act(Transform npc);
}
