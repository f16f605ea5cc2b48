using Engine.Scene;

namespace App.Tests;

/// <summary>Does something once, in the first frame a condition holds: a hand on the game in the middle of a run.</summary>
internal sealed class Once : Behaviour
{
    private bool done;

    public Func<bool> When { get; set; } = () => true;

    public Action Do { get; set; } = () => { };

    /// <summary>Puts a hand into the world that acts once, when the condition holds.</summary>
    public static void In(World world, Func<bool> when, Action action) =>
        new GameObject("Hand", world.ActiveScene).AddComponent(new Once { When = when, Do = action });

    protected override void Update()
    {
        if (done || !When()) return;
        done = true;
        Do();
    }
}
