namespace Engine.Kits;

/// <summary>Whether one of the kit's ad sources has finished starting.</summary>
public enum AdapterState
{
    /// <summary>Still starting (or failed to).</summary>
    NotReady = 0,

    /// <summary>Ready to serve ads.</summary>
    Ready = 1,
}
