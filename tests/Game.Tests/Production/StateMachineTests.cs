/*
 * Tests the state machine with small states that write their enter and exit calls to a shared log.
 * A machine is put on a GameObject with its states, and Init registers them. Enter then switches
 * between them by type or by instance, and the tests read the log, the current state and the
 * Enabled flags. Init has to come after the states are added or listed, since it collects the ones
 * present at that moment.
 */
using Engine.Scene;
using Gameplay.FiniteStateMachine;

namespace Game.Tests.Production;

public sealed class StateMachineTests
{
    private sealed class Log
    {
        public List<string> Lines { get; } = [];
    }

    /// <summary>
    /// Writes the runtime type's name, so a subclass needs no code of its own to appear in the log.
    /// With no Log set, nothing is written.
    /// </summary>
    private class Recording : MonoState
    {
        public Log? Log { get; set; }

        public override void Enter()
        {
            base.Enter();
            Log?.Lines.Add("enter " + GetType().Name);
        }

        public override void Exit()
        {
            base.Exit();
            Log?.Lines.Add("exit " + GetType().Name);
        }
    }

    private sealed class First : Recording;

    private sealed class Second : Recording;

    // Hands straight on to First from inside its own Enter.
    private sealed class Bounce : Recording
    {
        public StateMachineBase? Machine { get; set; }

        public override void Enter()
        {
            // The base call logs "enter Bounce" before the switch, which fixes the order of lines
            // the test expects.
            base.Enter();
            Machine!.Enter<First>();
        }
    }

    private sealed class Takes : Recording, IState<int>
    {
        public List<int> Given { get; } = [];

        /// <summary>
        /// Keeps each value handed over, so a second Init shows up as a second entry.
        /// </summary>
        public void Init(in int value) => Given.Add(value);
    }

    [Fact]
    public void Entering_switches_exit_then_enter_and_a_repeat_changes_nothing()
    {
        using var world = new World();
        var log = new Log();
        var go = new GameObject("Machine");
        var machine = go.AddComponent<StateMachine>();
        var first = go.AddComponent<First>();
        var second = go.AddComponent<Second>();
        first.Log = log;
        second.Log = log;
        machine.Init();

        // Init leaves the states disabled; only the one entered is enabled.
        Assert.False(first.Enabled);
        Assert.True(machine.Enter<First>());
        // Entering the current state again returns false and adds no line to the log.
        Assert.False(machine.Enter<First>());
        Assert.True(machine.Enter(second));

        Assert.Same(second, machine.CurrentState);
        Assert.Equal(["enter First", "exit First", "enter Second"], log.Lines);
        Assert.False(first.Enabled);
        Assert.True(second.Enabled);
    }

    [Fact]
    public void A_state_changing_the_state_from_its_own_enter_wins()
    {
        using var world = new World();
        var log = new Log();
        var go = new GameObject("Machine");
        var machine = go.AddComponent<StateMachine>();
        var first = go.AddComponent<First>();
        var bounce = go.AddComponent<Bounce>();
        first.Log = log;
        bounce.Log = log;
        bounce.Machine = machine;
        machine.Init();

        // The inner switch to First completes within this call. The outer Enter still returns true
        // and must not put Bounce back as the current state.
        Assert.True(machine.Enter<Bounce>());

        Assert.Same(first, machine.CurrentState);
        Assert.Equal(["enter Bounce", "exit Bounce", "enter First"], log.Lines);
    }

    [Fact]
    public void States_register_by_exact_type_from_the_object_then_the_list()
    {
        using var world = new World();
        var go = new GameObject("Machine");
        var machine = go.AddComponent<StateMachine>();
        var own = go.AddComponent<First>();
        var elsewhere = new GameObject("Elsewhere").AddComponent<Second>();
        // The same First is both on the object and in the list. It is registered once, so two
        // states result rather than three.
        machine.states = [elsewhere, own];
        machine.Init();

        Assert.Same(own, machine.GetState<First>());
        Assert.Same(elsewhere, machine.GetState<Second>());
        Assert.Equal(2, machine.RegisteredStates.Count);
        var missing = Assert.Throws<InvalidOperationException>(() => machine.GetState<Bounce>());
        Assert.Contains("Bounce", missing.Message, StringComparison.Ordinal);

        // This is a different First instance, so unlike the repeated one above it clashes with the
        // state on the object.
        machine.states = [new GameObject("Other").AddComponent<First>()];
        var twice = Assert.Throws<InvalidOperationException>(machine.Init);
        Assert.Contains("two states of type First", twice.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_machine_set_to_initialise_itself_hands_its_value_to_the_states_that_take_it()
    {
        using var world = new World();
        var go = new GameObject("Machine");
        // The object is inactive while autoInit and value are set, so waking it starts the machine
        // with 7 already in place.
        go.SetActive(false);
        var machine = go.AddComponent<StateMachine<int>>();
        var takes = go.AddComponent<Takes>();
        // First takes no int. It gets no value but is registered all the same, as the last
        // assertion shows.
        go.AddComponent<First>();
        machine.autoInit = true;
        machine.value = 7;
        go.SetActive(true);

        Assert.Equal(7, machine.Data);
        Assert.Equal([7], takes.Given);

        // A second Init passes the new value to the same states and does not treat them as
        // duplicates.
        machine.Init(9);
        Assert.Equal([7, 9], takes.Given);
        Assert.True(machine.Enter<First>());
    }
}
