namespace Engine.Physics;

/// <summary>Which trigger callback an event calls.</summary>
internal enum TriggerPhase : byte
{
    Exit,
    Enter,
    Stay,
}
