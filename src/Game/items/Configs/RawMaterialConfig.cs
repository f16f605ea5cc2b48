namespace Configs;

/// <summary>A raw material: delivered by truck, never produced, no recipe.</summary>
public sealed class RawMaterialConfig : ItemConfigBase
{
}
