using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>
/// Records the trigger callbacks its object gets ("zone+item", "zone~item", "zone-item") into a
/// shared log, keeps the set of colliders it is told are inside, and notes every broken promise:
/// an enter for one already inside, a stay or exit for one not inside.
/// </summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string> Log { get; set; } = [];

    public HashSet<Collider> Inside { get; } = [];

    public List<string> Faults { get; } = [];

    /// <summary>Runs after each recorded callback, for tests that change the scene mid-walk.</summary>
    public Action<char, Collider>? After { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!Inside.Add(other)) Faults.Add($"{Name} entered by {other.Name} twice");
        Record('+', other);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        if (!Inside.Contains(other)) Faults.Add($"{Name} got a stay from {other.Name}, who is not inside");
        Record('~', other);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!Inside.Remove(other)) Faults.Add($"{Name} got an exit from {other.Name}, who is not inside");
        Record('-', other);
    }

    private void Record(char kind, Collider other)
    {
        Log.Add($"{Name}{kind}{other.Name}");
        After?.Invoke(kind, other);
    }
}
