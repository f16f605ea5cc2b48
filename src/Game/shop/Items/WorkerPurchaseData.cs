using Configs;

namespace UI.Computer.Categories.Purchase.Workers;

/// <summary>What hiring grants: a worker of a kind, with the name the computer shows.</summary>
public record struct WorkerPurchaseData
{
    /// <summary>Shown name of the hire.</summary>
    public string name;

    /// <summary>The worker kind, with its picture and the picture of its kind.</summary>
    public CharacterConfig config;
}
