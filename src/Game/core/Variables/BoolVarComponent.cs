namespace Core.Variables;

/// <summary>A switch shared through a scene component.</summary>
public class BoolVarComponent : VariableComponent<bool>
{
}
