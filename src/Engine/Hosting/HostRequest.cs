namespace Engine.Hosting;

/// <summary>What a game has asked of the host that runs it.</summary>
public enum HostRequest
{
    /// <summary>Nothing: the host runs on.</summary>
    None,

    /// <summary>End the run, as closing the window does.</summary>
    Quit,

    /// <summary>End this world and run a fresh one in its place, in the same window.</summary>
    Restart,
}
