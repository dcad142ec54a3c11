using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A transition-table driver: holds the enemy's states and moves between them by the current state's map.
/// Misuse is logged and the machine stays where it was; play goes on.
/// </summary>
public abstract class AdvanceFSMState : FSM
{
    protected List<FSMState> fsmStates = new();
    protected FSMStateID currentStateID;
    protected FSMState currentState;

    public FSMStateID CurrentStateID => currentStateID;
    public FSMState CurrentState => currentState;

    public void AddFSMState(FSMState fsmState)
    {
        if (fsmState == null)
        {
            Log.Error("FSM ERROR: Null refernce is not allowed!");
            return;
        }
        if (fsmStates.Count == 0)
        {
            fsmStates.Add(fsmState);
            currentState = fsmState;
            currentStateID = fsmState.ID;
            return;
        }
        for (int i = 0; i < fsmStates.Count; i++)
            if (fsmStates[i].ID == fsmState.ID)
                Log.Error("FSM error: Trying to add a state that was aldrealy inside the list!");
        // Kept all the same: lookups take the earliest state with an ID, so the duplicate is never chosen.
        fsmStates.Add(fsmState);
    }

    /// <summary>Removes the first state with <paramref name="id"/>. The current state is left alone, even if it is the one removed.</summary>
    public void DeleteState(FSMStateID id)
    {
        if (id == FSMStateID.None)
        {
            Log.Error("FSM Error: null id is not allowed");
            return;
        }
        int at = IndexOf(id);
        if (at < 0)
        {
            Log.Error("FSM error: The state passed can not on the lust. Impossible to delete!");
            return;
        }
        fsmStates.RemoveAt(at);
    }

    public void PerformTransition(Transition trans)
    {
        if (trans == Transition.None)
        {
            Log.Error("FSM Error: Null transition is not allowed");
            return;
        }
        // Before any state is registered there is no map to look in: that is a transition without a target.
        var id = currentState == null ? FSMStateID.None : currentState.GetOutputState(trans);
        if (id == FSMStateID.None)
        {
            Log.Error("FSM error: Current state does not have a target for this transiton!");
            return;
        }
        currentStateID = id;
        // A target with no registered state moves only the ID; the old object keeps acting.
        int at = IndexOf(id);
        if (at >= 0) currentState = fsmStates[at];
    }

    /// <summary>
    /// One frame of the machine: the current state reasons, then whatever state is current by then acts,
    /// so a transition fired while reasoning takes effect this very frame.
    /// </summary>
    protected void ReasonAndAct(Transform npc)
    {
        if (currentState == null) return;
        currentState.Reason(npc);
        currentState.Act(npc);
    }

    int IndexOf(FSMStateID id)
    {
        for (int i = 0; i < fsmStates.Count; i++)
            if (fsmStates[i].ID == id) return i;
        return -1;
    }
}
