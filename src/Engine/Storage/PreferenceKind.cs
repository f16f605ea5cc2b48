namespace Engine.Storage;

/// <summary>The kind of value a key holds; stored as a number in the save file, so never renumber.</summary>
internal enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
