namespace Game.Production;

/// <summary>The scene's factories (and the inspection station), for the staff that look for work.</summary>
public sealed class FactorySet : HashSet<IFactory>
{
}
