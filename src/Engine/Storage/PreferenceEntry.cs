namespace Engine.Storage;

/// <summary>One typed value as the store keeps it in memory; the default (no kind) stands for a deleted key in a batch.</summary>
internal readonly record struct PreferenceEntry(PreferenceKind Kind, long Integer, float Real, string? Text)
{
    /// <summary>A key's deletion, as a batch records it.</summary>
    public static PreferenceEntry Deletion => default;

    public bool IsDeletion => Kind == default;

    public static PreferenceEntry FromInt(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceEntry FromFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceEntry FromString(string value) => new(PreferenceKind.String, 0, 0f, value);

    // Bitwise for floats so -0 differs from 0: an equal entry needs no write.
    public bool SameAs(in PreferenceEntry other) =>
        Kind == other.Kind && Integer == other.Integer
        && BitConverter.SingleToInt32Bits(Real) == BitConverter.SingleToInt32Bits(other.Real)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
