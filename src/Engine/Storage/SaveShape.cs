namespace Engine.Storage;

/// <summary>What a file found at the save's place is, as far as the game may use it.</summary>
internal enum SaveShape
{
    /// <summary>Nothing yet, an empty file or an SQLite file with nothing in it: the game makes its save there.</summary>
    Blank,

    /// <summary>The game's save in the layout this version knows.</summary>
    Ours,

    /// <summary>A save of an older version, from before saves were marked: the game's table alone, in its shape.</summary>
    Unmarked,

    /// <summary>A save of a newer version of the game.</summary>
    Newer,

    /// <summary>Another program's file: never written into.</summary>
    Foreign,

    /// <summary>The game's save (or a file no program can read), broken: moved aside for rescue.</summary>
    Damaged,
}
