namespace Configs;

/// <summary>Kinds of hired staff (flags; 2 is not used).</summary>
[Flags]
public enum CharacterType
{
    /// <summary>No kind.</summary>
    None = 0,

    /// <summary>Carries materials and products between stacks.</summary>
    Loader = 1,

    /// <summary>Repairs broken factories.</summary>
    Mechanic = 4,

    /// <summary>Inspects finished batches.</summary>
    Inspector = 8,

    /// <summary>Works an assembly factory.</summary>
    WorkerAssembly = 16,

    /// <summary>Works a plastic factory.</summary>
    WorkerPlastic = 32,

    /// <summary>Works a paint factory.</summary>
    WorkerPaint = 64,

    /// <summary>Works a metal factory.</summary>
    WorkerMetal = 128,
}
