/*
 * Checks two ways of running an enemy: a table of states joined by transitions (AdvanceFSMState)
 * and a controller that picks a mode and switches on it (EnemyStateController). ScriptedState,
 * Guard and Lurker are minimal subclasses whose decisions are set by the test and whose calls go
 * into a journal. Some tests call a bare Guard directly, others load it into a scene and step
 * frames to check the order of calls. The log is shared static state, so it is cleared before each
 * test and then compared with the exact messages expected.
 */
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>A state that fires its transitions, in order, on every Reason, and writes what it did to the guard's journal.</summary>
public sealed class ScriptedState : FSMState
{
    /// <summary>
    /// Empty by default, so a state stays current until a test gives it something to fire. Tests
    /// swap the array between frames to script the next decision.
    /// </summary>
    public Transition[] fire = Array.Empty<Transition>();

    /// <summary>
    /// Edges are added in the order given, and the map keeps the first target for a transition, so
    /// a repeated one has no effect.
    /// </summary>
    public ScriptedState(FSMStateID id, params (Transition on, FSMStateID to)[] edges) : base(id, null)
    {
        foreach (var (on, to) in edges) AddTransition(on, to);
    }

    /// <summary>
    /// The journal line is written before anything fires, so it names the state that did the
    /// reasoning. Each transition goes through the guard and is looked up in whatever state is
    /// current by then, so a second entry is read from the map of the state the first one led to.
    /// </summary>
    public override void Reason(Transform npc)
    {
        var guard = npc.GetComponent<Guard>();
        guard.journal?.Add("reason " + ID);
        for (int i = 0; i < fire.Length; i++) guard.PerformTransition(fire[i]);
    }

    /// <summary>
    /// The counter lives on the guard, not on the state, so it adds up acts across state changes.
    /// </summary>
    public override void Act(Transform npc)
    {
        var guard = npc.GetComponent<Guard>();
        guard.acts++;
        guard.journal?.Add("act " + ID);
    }
}

/// <summary>The smallest transition-table enemy: it registers what it is given on its first frame and runs it.</summary>
public sealed class Guard : AdvanceFSMState
{
    /// <summary>
    /// May be set to null to switch recording off. The ?. calls then skip building their text as
    /// well, which the allocation test needs.
    /// </summary>
    public List<string> journal = new();
    /// <summary>
    /// Must be set before the guard's first frame, since Initialize reads it once there.
    /// </summary>
    public FSMState[] states = Array.Empty<FSMState>();
    public int acts;

    /// <summary>
    /// Count and At expose the inherited list, so tests can check its content and order.
    /// </summary>
    public int Count => fsmStates.Count;
    public FSMState At(int i) => fsmStates[i];

    /// <summary>
    /// Runs on the first frame in a scene. Tests that use a bare Guard never get here and register
    /// their states by calling AddFSMState themselves.
    /// </summary>
    protected override void Initialize()
    {
        journal?.Add("init");
        foreach (var s in states) AddFSMState(s);
    }

    /// <summary>
    /// Reasoning comes first and acting second, and the act goes to the state that is current after
    /// reasoning.
    /// </summary>
    protected override void FSMUpdate()
    {
        journal?.Add("update");
        ReasonAndAct(transform);
    }

    protected override void FSMFixedUpdate() => journal?.Add("fixed");
}

/// <summary>The smallest switch-style enemy: a scripted decision, and a record of the mode each frame acted on.</summary>
sealed class Lurker : EnemyStateController
{
    /// <summary>
    /// The mode that ChangeState will choose on the next frame. A test sets it before stepping.
    /// </summary>
    public State next = State.IDLE;
    public List<string> journal = new();
    /// <summary>
    /// Starts at -1, which matches no member of the enumeration, so a frame that never acted cannot
    /// pass for one that acted on IDLE.
    /// </summary>
    public State lastActed = (State)(-1);

    protected override void ChangeState()
    {
        journal?.Add("change");
        CurrentStateEnemy = next;
    }

    /// <summary>
    /// Each case stores its own constant instead of copying the current mode, so lastActed shows
    /// which branch really ran.
    /// </summary>
    protected override void ActionSate()
    {
        journal?.Add("act " + CurrentStateEnemy);
        switch (CurrentStateEnemy)
        {
            case State.IDLE: lastActed = State.IDLE; break;
            case State.PATROL: lastActed = State.PATROL; break;
            case State.CHASE: lastActed = State.CHASE; break;
            case State.ATTACK: lastActed = State.ATTACK; break;
            case State.PLAYDEAD: lastActed = State.PLAYDEAD; break;
        }
    }
}

/// <summary>
/// Groups the tests of both machines: first maps and lists on their own, then the order of calls
/// within a frame, and last the memory used per frame.
/// </summary>
public class EnemyFsmTests
{
    /// <summary>
    /// Stepping the host by this length gives one physics step per frame from the second frame on,
    /// as the journals show.
    /// </summary>
    const float Fixed = 0.02f;

    /// <summary>
    /// These messages are compared whole, so their spelling has to match the logging code letter
    /// for letter.
    /// </summary>
    const string NullState = "FSM ERROR: Null refernce is not allowed!";
    const string Duplicate = "FSM error: Trying to add a state that was aldrealy inside the list!";
    const string NullId = "FSM Error: null id is not allowed";
    const string NotListed = "FSM error: The state passed can not on the lust. Impossible to delete!";
    const string NullTransition = "FSM Error: Null transition is not allowed";
    const string NoTarget = "FSM error: Current state does not have a target for this transiton!";

    /// <summary>
    /// xUnit constructs the class anew for each test case, so this also runs before every row of a
    /// theory.
    /// </summary>
    public EnemyFsmTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
    }

    /// <summary>
    /// Keeps the order of logging and leaves out other levels. Tests that must rule out any message
    /// at all look at Log.Entries instead.
    /// </summary>
    static List<string> Errors()
    {
        var lines = new List<string>();
        foreach (var e in Log.Entries) if (e.Level == LogLevel.Error) lines.Add(e.Message);
        return lines;
    }

    /// <summary>Patrolling (first, so current), Chasing and Attacking, with a patrol that leads on to Dead, which has no state.</summary>
    static (ScriptedState patrol, ScriptedState chase, ScriptedState attack) Ring() => (
        new ScriptedState(FSMStateID.Patrolling,
            (Transition.SawPlayer, FSMStateID.Chasing),
            (Transition.ReachPlayer, FSMStateID.Idling),
            (Transition.NoHealth, FSMStateID.Dead)),
        new ScriptedState(FSMStateID.Chasing,
            (Transition.ReachPlayer, FSMStateID.Attacking),
            (Transition.LostPlayer, FSMStateID.Patrolling)),
        new ScriptedState(FSMStateID.Attacking,
            (Transition.LostPlayer, FSMStateID.Chasing)));

    /// <summary>
    /// Loads the scene without stepping it, so the guard comes back with its states still
    /// unregistered. The log is cleared after loading, leaving only what the frames write. Called
    /// without arguments it gives a machine with no states.
    /// </summary>
    static (GameHost host, Guard guard) InScene(params FSMState[] states)
    {
        Guard guard = null;
        Scene.Register("fsm", () =>
        {
            guard = new SceneObject("guard") { tag = "Enemy" }.Add(new Guard { states = states });
        });
        var host = new GameHost();
        host.LoadScene("fsm");
        Log.Clear();
        return (host, guard);
    }

    /// <summary>
    /// Returns before the first frame, so a caller can still read the mode the controller starts
    /// in.
    /// </summary>
    static (GameHost host, Lurker lurker) LurkerInScene()
    {
        Lurker lurker = null;
        Scene.Register("switch", () => lurker = new SceneObject("lurker").Add(new Lurker()));
        var host = new GameHost();
        host.LoadScene("switch");
        return (host, lurker);
    }

    /// <summary>
    /// Pins both numbers and names, so inserting, renaming or reordering a member fails here before
    /// stored data can be read with a different meaning.
    /// </summary>
    [Fact]
    public void Values_of_the_three_enumerations_are_the_ones_maps_and_saves_use()
    {
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, Enum.GetValues<Transition>().Select(v => (int)v));
        Assert.Equal(new[] { "None", "ReachPatrolPoints", "PatrolContinue", "SawPlayer", "ReachPlayer", "LostPlayer", "NoHealth" }, Enum.GetNames<Transition>());
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Enum.GetValues<FSMStateID>().Select(v => (int)v));
        Assert.Equal(new[] { "None", "Idling", "Patrolling", "Chasing", "Attacking", "Dead" }, Enum.GetNames<FSMStateID>());
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, Enum.GetValues<EnemyStateController.State>().Select(v => (int)v));
        Assert.Equal(new[] { "IDLE", "PATROL", "CHASE", "ATTACK", "PLAYDEAD" }, Enum.GetNames<EnemyStateController.State>());
    }

    /// <summary>
    /// Looking up an unmapped transition gives None, so a refused mapping and a missing one look
    /// alike. SawPlayer is added twice and must still lead to Chasing.
    /// </summary>
    [Fact]
    public void A_state_map_keeps_the_first_target_refuses_none_and_reports_nothing()
    {
        var s = new ScriptedState(FSMStateID.Patrolling);
        s.AddTransition(Transition.SawPlayer, FSMStateID.Chasing);
        s.AddTransition(Transition.SawPlayer, FSMStateID.Attacking);
        s.AddTransition(Transition.None, FSMStateID.Chasing);
        s.AddTransition(Transition.LostPlayer, FSMStateID.None);
        s.AddTransition(Transition.ReachPlayer, FSMStateID.Attacking);

        Assert.Equal(FSMStateID.Patrolling, s.ID);
        Assert.Equal(FSMStateID.Chasing, s.GetOutputState(Transition.SawPlayer));
        Assert.Equal(FSMStateID.None, s.GetOutputState(Transition.None));
        Assert.Equal(FSMStateID.None, s.GetOutputState(Transition.LostPlayer));
        Assert.Equal(FSMStateID.Attacking, s.GetOutputState(Transition.ReachPlayer));

        // The first two deletions find nothing to remove and must pass silently. Only the third
        // changes the map.
        s.DeleteTransition(Transition.None);
        s.DeleteTransition(Transition.NoHealth);
        s.DeleteTransition(Transition.ReachPlayer);
        Assert.Equal(FSMStateID.None, s.GetOutputState(Transition.ReachPlayer));
        Assert.Equal(FSMStateID.Chasing, s.GetOutputState(Transition.SawPlayer));

        // Once deleted, a transition may be mapped afresh.
        s.AddTransition(Transition.SawPlayer, FSMStateID.Attacking);
        Assert.Equal(FSMStateID.Chasing, s.GetOutputState(Transition.SawPlayer));
        s.DeleteTransition(Transition.SawPlayer);
        s.AddTransition(Transition.SawPlayer, FSMStateID.Attacking);
        Assert.Equal(FSMStateID.Attacking, s.GetOutputState(Transition.SawPlayer));
        Assert.Empty(Log.Entries);
    }

    /// <summary>
    /// Walks Patrolling, Chasing, Attacking and back again. Registering more states must not change
    /// the current one, which is the first added.
    /// </summary>
    [Fact]
    public void The_first_registered_state_is_current_and_transitions_follow_the_current_map()
    {
        var (patrol, chase, attack) = Ring();
        var idle = new ScriptedState(FSMStateID.Idling);
        var guard = new Guard();
        guard.AddFSMState(patrol);
        guard.AddFSMState(idle);
        Assert.Same(patrol, guard.CurrentState);
        Assert.Equal(FSMStateID.Patrolling, guard.CurrentStateID);

        guard.AddFSMState(chase);
        guard.AddFSMState(attack);
        guard.PerformTransition(Transition.SawPlayer);
        Assert.Same(chase, guard.CurrentState);
        Assert.Equal(FSMStateID.Chasing, guard.CurrentStateID);
        guard.PerformTransition(Transition.ReachPlayer);
        Assert.Same(attack, guard.CurrentState);
        // Fired twice on purpose: the first leads from Attacking to Chasing, the second from
        // Chasing to Patrolling.
        guard.PerformTransition(Transition.LostPlayer);
        guard.PerformTransition(Transition.LostPlayer);
        Assert.Same(patrol, guard.CurrentState);
        // The same event leads elsewhere from another state.
        guard.PerformTransition(Transition.ReachPlayer);
        Assert.Same(idle, guard.CurrentState);
        Assert.Equal(FSMStateID.Idling, guard.CurrentStateID);
        Assert.Empty(Log.Entries);
    }

    /// <summary>
    /// Patrolling maps NoHealth to Dead, but no state with that ID is registered. The ID and the
    /// state object then disagree, and code reading both has to allow for it.
    /// </summary>
    [Fact]
    public void A_target_with_no_registered_state_moves_the_id_only_and_says_nothing()
    {
        var (patrol, chase, _) = Ring();
        var guard = new Guard();
        guard.AddFSMState(patrol);
        guard.AddFSMState(chase);
        guard.PerformTransition(Transition.NoHealth);
        Assert.Equal(FSMStateID.Dead, guard.CurrentStateID);
        Assert.Same(patrol, guard.CurrentState);
        Assert.Empty(Log.Entries);

        // The old object still decides where the next event leads.
        guard.PerformTransition(Transition.SawPlayer);
        Assert.Same(chase, guard.CurrentState);
        Assert.Equal(FSMStateID.Chasing, guard.CurrentStateID);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the misuse and the errors expected in order.
    /// The rows assume Patrolling is current: it maps neither PatrolContinue nor LostPlayer, though
    /// Chasing does map LostPlayer.
    /// </summary>
    public static TheoryData<string, Action<Guard>, string[]> Misuses => new()
    {
        { "null state", g => g.AddFSMState(null), new[] { NullState } },
        { "null id", g => g.DeleteState(FSMStateID.None), new[] { NullId } },
        { "unlisted id", g => g.DeleteState(FSMStateID.Dead), new[] { NotListed } },
        { "null transition", g => g.PerformTransition(Transition.None), new[] { NullTransition } },
        { "unmapped transition", g => g.PerformTransition(Transition.PatrolContinue), new[] { NoTarget } },
        { "mapped only in another state", g => g.PerformTransition(Transition.LostPlayer), new[] { NoTarget } },
        { "several in a row", g => { g.AddFSMState(null); g.PerformTransition(Transition.None); g.DeleteState(FSMStateID.Idling); },
            new[] { NullState, NullTransition, NotListed } },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Each_misuse_logs_its_line_once_and_leaves_the_machine_as_it_was(string name, Action<Guard> misuse, string[] lines)
    {
        var (patrol, chase, attack) = Ring();
        var guard = new Guard();
        guard.AddFSMState(patrol);
        guard.AddFSMState(chase);
        guard.AddFSMState(attack);
        Log.Clear();

        // Catches anything thrown, so that a misuse that throws fails as an assertion of its own.
        var thrown = Record.Exception(() => misuse(guard));

        Assert.Null(thrown);
        Assert.True(lines.SequenceEqual(Errors()), $"{name}: logged [{string.Join(" | ", Errors())}]");
        // Counts entries of every level, so an extra warning or information line fails the test as
        // well.
        Assert.Equal(lines.Length, Log.Entries.Count);
        Assert.Same(patrol, guard.CurrentState);
        Assert.Equal(FSMStateID.Patrolling, guard.CurrentStateID);
        // Compares the full list in order, which would reveal a null or a copy added by the
        // misuse, or a state removed by it.
        Assert.Equal(new FSMState[] { patrol, chase, attack }, Enumerable.Range(0, guard.Count).Select(guard.At));
    }

    /// <summary>
    /// With no current state the ID is None and the request is reported as having no target. A
    /// running machine without states is stepped as well, and it must neither log an error nor act.
    /// </summary>
    [Fact]
    public void A_transition_before_any_state_is_registered_is_a_transition_without_a_target()
    {
        var guard = new Guard();
        Assert.Null(Record.Exception(() => guard.PerformTransition(Transition.SawPlayer)));
        Assert.Equal(new[] { NoTarget }, Errors());
        Assert.Null(guard.CurrentState);
        Assert.Equal(FSMStateID.None, guard.CurrentStateID);

        // The frame of a machine with no states does nothing rather than fail.
        var (host, empty) = InScene();
        host.StepFrames(3, Fixed);
        Assert.Empty(Errors());
        Assert.Equal(0, empty.acts);
    }

    /// <summary>
    /// The message appears once for each state already holding the ID: one for the second copy, two
    /// for the third, three in all. The copies are still added, making four states, but a lookup
    /// takes the earliest match.
    /// </summary>
    [Fact]
    public void A_duplicate_id_is_logged_per_earlier_copy_kept_in_the_list_and_never_selected()
    {
        var (patrol, chase, _) = Ring();
        var second = new ScriptedState(FSMStateID.Chasing);
        var third = new ScriptedState(FSMStateID.Chasing);
        var guard = new Guard();
        guard.AddFSMState(patrol);
        guard.AddFSMState(chase);
        guard.AddFSMState(second);
        Assert.Equal(new[] { Duplicate }, Errors());
        guard.AddFSMState(third);
        Assert.Equal(new[] { Duplicate, Duplicate, Duplicate }, Errors());
        Assert.Equal(4, guard.Count);

        guard.PerformTransition(Transition.SawPlayer);
        Assert.Same(chase, guard.CurrentState);

        // Deleting takes only the earliest copy; the next one then answers for the ID.
        guard.PerformTransition(Transition.LostPlayer);
        // Done while Patrolling is current, so the next SawPlayer has to search the shortened list
        // again and finds the second copy.
        guard.DeleteState(FSMStateID.Chasing);
        Assert.Equal(new FSMState[] { patrol, second, third }, Enumerable.Range(0, guard.Count).Select(guard.At));
        guard.PerformTransition(Transition.SawPlayer);
        Assert.Same(second, guard.CurrentState);
    }

    /// <summary>
    /// Deleting only takes the state out of the list. The current object and its map stay in use,
    /// so SawPlayer still leads on to Chasing.
    /// </summary>
    [Fact]
    public void Deleting_the_current_state_leaves_it_current_until_a_transition_moves_on()
    {
        var (patrol, chase, _) = Ring();
        var guard = new Guard();
        guard.AddFSMState(patrol);
        guard.AddFSMState(chase);
        guard.DeleteState(FSMStateID.Patrolling);
        Assert.Empty(Log.Entries);
        Assert.Equal(1, guard.Count);
        Assert.Same(patrol, guard.CurrentState);
        Assert.Equal(FSMStateID.Patrolling, guard.CurrentStateID);

        guard.PerformTransition(Transition.SawPlayer);
        Assert.Same(chase, guard.CurrentState);
        // Back to an ID whose state is gone: the ID moves, the object stays.
        guard.PerformTransition(Transition.LostPlayer);
        Assert.Equal(FSMStateID.Patrolling, guard.CurrentStateID);
        Assert.Same(chase, guard.CurrentState);
        Assert.Empty(Log.Entries);
    }

    /// <summary>
    /// The journal is empty after loading, which shows that registration waits for the first frame.
    /// That frame has no physics step. From the second on, the step comes before the update.
    /// </summary>
    [Fact]
    public void The_machine_is_built_on_its_first_frame_and_physics_steps_come_before_each_frame()
    {
        var (patrol, chase, attack) = Ring();
        var (host, guard) = InScene(patrol, chase, attack);
        Assert.Empty(guard.journal);

        host.StepFrames(2, Fixed);

        Assert.Equal(new[]
        {
            "init", "update", "reason Patrolling", "act Patrolling",
            "fixed", "update", "reason Patrolling", "act Patrolling",
        }, guard.journal);
        Assert.Same(patrol, guard.CurrentState);
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_transition_fired_while_reasoning_acts_in_the_same_frame_and_chains_resolve_one_by_one()
    {
        var (patrol, chase, attack) = Ring();
        var (host, guard) = InScene(patrol, chase, attack);
        // Uses up the first frame, whose journal differs by its init line and missing physics
        // step, so the frames below share one pattern.
        host.Step(Fixed);
        guard.journal.Clear();

        patrol.fire = new[] { Transition.SawPlayer };
        host.Step(Fixed);
        Assert.Equal(new[] { "fixed", "update", "reason Patrolling", "act Chasing" }, guard.journal);

        // From Patrolling, ReachPlayer would lead to Idling; fired after SawPlayer it is read in Chasing's map.
        guard.journal.Clear();
        chase.fire = new[] { Transition.LostPlayer };
        host.Step(Fixed);
        Assert.Equal(new[] { "fixed", "update", "reason Chasing", "act Patrolling" }, guard.journal);
        chase.fire = Array.Empty<Transition>();
        patrol.fire = new[] { Transition.SawPlayer, Transition.ReachPlayer };
        guard.journal.Clear();
        // SawPlayer leads to Chasing, and ReachPlayer is then read there and leads to Attacking.
        // Chasing neither reasons nor acts on the way.
        host.Step(Fixed);
        Assert.Equal(new[] { "fixed", "update", "reason Patrolling", "act Attacking" }, guard.journal);
        Assert.Equal(FSMStateID.Attacking, guard.CurrentStateID);
        Assert.Empty(Errors());
    }

    /// <summary>
    /// The journal proves that the choice comes before the act, and lastActed that the act used the
    /// new mode and not that of the frame before.
    /// </summary>
    [Fact]
    public void The_switch_controller_starts_idle_and_acts_on_the_mode_it_chose_in_the_same_frame()
    {
        var (host, lurker) = LurkerInScene();
        Assert.Equal(EnemyStateController.State.IDLE, lurker.CurrentStateEnemy);
        host.Step(Fixed);
        Assert.Equal(new[] { "change", "act IDLE" }, lurker.journal);

        foreach (var mode in new[] { EnemyStateController.State.CHASE, EnemyStateController.State.ATTACK, EnemyStateController.State.PLAYDEAD })
        {
            lurker.next = mode;
            lurker.journal.Clear();
            host.Step(Fixed);
            Assert.Equal(new[] { "change", "act " + mode }, lurker.journal);
            Assert.Equal(mode, lurker.lastActed);
        }

        // A disabled enemy neither decides nor acts.
        lurker.enabled = false;
        lurker.journal.Clear();
        host.StepFrames(3, Fixed);
        Assert.Empty(lurker.journal);
    }

    /// <summary>
    /// Covers steady running only: both journals are null, and the states change every frame, so
    /// transitions are measured along with reasoning and acting.
    /// </summary>
    [Fact]
    public void Steady_frames_of_both_machines_allocate_nothing()
    {
        var (patrol, chase, attack) = Ring();
        // Patrol and chase hand over to each other every frame.
        patrol.fire = new[] { Transition.SawPlayer };
        chase.fire = new[] { Transition.LostPlayer };
        Guard guard = null;
        Lurker lurker = null;
        Scene.Register("both", () =>
        {
            guard = new SceneObject("guard").Add(new Guard { states = new FSMState[] { patrol, chase, attack }, journal = null });
            lurker = new SceneObject("lurker").Add(new Lurker { journal = null });
        });
        var host = new GameHost();
        host.LoadScene("both");
        // Registration and other first-time work happen in these frames, outside the measured
        // part.
        host.StepFrames(30, Fixed);
        int actsBefore = guard.acts;

        // The counter covers the current thread only, so allocations on other threads do not
        // disturb the result, nor would they be noticed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Cycles through all five modes. The last i is 119, and 119 % 5 = 4, which is
            // PLAYDEAD, the mode checked at the end.
            lurker.next = (EnemyStateController.State)(i % 5);
            host.Step(Fixed);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One act per frame, even though the state changes in each of them. It also proves that
        // the guard was really running while memory was measured.
        Assert.Equal(120, guard.acts - actsBefore);
        Assert.Equal(EnemyStateController.State.PLAYDEAD, lurker.lastActed);
        Assert.Empty(Errors());
    }
}
