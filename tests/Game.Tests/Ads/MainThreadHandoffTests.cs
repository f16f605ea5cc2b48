/*
 * Checks the queue that carries work from any thread to the world's tick. Post only stores the
 * work, and the next tick runs what was waiting in the order it was posted.
 */
using Game.Ads;

namespace Game.Tests.Ads;

public sealed class MainThreadHandoffTests : IDisposable
{
    private readonly AdsScene scene = new();
    private readonly MainThreadHandoff handoff = new();

    public MainThreadHandoffTests()
    {
        handoff.Start();
        scene.Step(); // a scheduled call joins the schedule at the end of the tick it was added before
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Work_runs_at_the_next_tick_and_work_posted_while_running_waits_for_the_one_after()
    {
        var ran = new List<string>();
        handoff.Post(() =>
        {
            ran.Add("first");
            handoff.Post(() => ran.Add("posted while running"));
        });
        // Join makes sure the worker has posted before the tick, which fixes the order in the
        // list. The empty list afterwards proves that Post runs nothing itself.
        var worker = new Thread(() => handoff.Post(() => ran.Add("from another thread")));
        worker.Start();
        worker.Join();
        Assert.Empty(ran);

        scene.Step();
        Assert.Equal(["first", "from another thread"], ran);
        scene.Step();
        Assert.Equal(["first", "from another thread", "posted while running"], ran);
    }

    [Fact]
    public void A_failing_piece_is_logged_and_the_rest_still_run()
    {
        var ran = 0;
        handoff.Post(() => throw new InvalidOperationException("broken reaction"));
        // Posted after the throwing piece, so it runs only if the failure is contained per piece.
        handoff.Post(() => ran++);
        scene.Step();
        Assert.Equal(1, ran);
        Assert.Single(scene.Errors, e => e.Contains("broken reaction", StringComparison.Ordinal));
    }
}
