using Engine.Scene;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// A game's requests to its host, one per world: a menu asks for the end of the run or a fresh start here,
/// in the middle of a frame, and the host acts on it once the frame is over, so no world ends mid-frame.
/// The first request stands; later ones change nothing.
/// </summary>
public sealed class HostRequests
{
    /// <summary>What was asked; <see cref="HostRequest.None"/> while the game runs on.</summary>
    public HostRequest Pending { get; private set; }

    /// <summary>The world's requests.</summary>
    public static HostRequests Of(World world) => WorldState.Of<HostRequests>(world);

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit() => Ask(HostRequest.Quit);

    /// <summary>Asks the host to end this world after this frame and run a fresh one in its place.</summary>
    public void Restart() => Ask(HostRequest.Restart);

    private void Ask(HostRequest request)
    {
        if (Pending == HostRequest.None) Pending = request;
    }
}
