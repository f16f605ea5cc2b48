namespace Engine.Animation;

/// <summary>One parameter slot of an animator; all value kinds share the slot, the kind says which counts.</summary>
internal struct AnimatorParameter
{
    public int Hash;
    public AnimatorParameterKind Kind;
    public string? Name;
    public float FloatValue;
    public int IntValue;
    public bool BoolValue;
    public bool Warned;
}
