using Engine.Rendering;

namespace Game.Production.Models;

/// <summary>How one machine model looks and what its resource stack is.</summary>
/// <param name="Name">The model's object name.</param>
/// <param name="Tier">Which level the model stands for (0 = the first); every tier is bigger and carries more.</param>
/// <param name="Body">The main colour of the machine.</param>
/// <param name="TopLevel">The factory's last level: it runs by itself, which its lamp shows in green.</param>
/// <param name="HiddenResources">Ingredients vanish into a hopper instead of piling up on the input table.</param>
/// <param name="ResourceCapacity">Capacity of the resource stack.</param>
public readonly record struct MachineStyle(string Name, int Tier, Color Body, bool TopLevel, bool HiddenResources, int ResourceCapacity);
