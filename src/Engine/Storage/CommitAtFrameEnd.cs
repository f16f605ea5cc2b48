using Engine.Runtime;

namespace Engine.Storage;

/// <summary>
/// Closes the save's batch at the very end of every frame, so everything one frame changed reaches the
/// disk in one transaction (and a crash never leaves half a game action behind).
/// </summary>
public sealed class CommitAtFrameEnd : IFrameEndTicker
{
    private readonly IPreferenceStore store;

    /// <summary>Commits the given store's frame batches.</summary>
    public CommitAtFrameEnd(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
    }

    /// <inheritdoc />
    public void FrameEnded() => store.Commit();
}
