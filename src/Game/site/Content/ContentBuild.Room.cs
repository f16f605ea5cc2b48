using Configs;

namespace Game.Site.Content;

internal sealed partial class ContentBuild
{
    /// <summary>
    /// Checks that every level of a factory has room for one unit of each product it makes. Half the intake
    /// is kept for the factory's main raw material and the rest must hold the other ingredients, so a recipe
    /// that does not fit would leave its orders waiting for ever.
    /// </summary>
    public void CheckFactoryRoom()
    {
        foreach (var factory in factories)
        {
            for (var level = 0; level < factory.Levels.Count; level++)
            {
                var room = factory.Levels[level].MaxItemCount;
                var mainRoom = room / 2;
                foreach (var product in products)
                {
                    if (product.Factory != factory) continue;
                    long need = mainRoom;
                    foreach (var (part, count) in product.PartsMap)
                    {
                        need += part == factory.MainItem ? Math.Max(0, count - mainRoom) : count;
                    }

                    if (need <= room) continue;
                    throw new ContentException(
                        ContentFiles.Factories,
                        $"factory '{factory.Name}'",
                        $"levels[{level}].maxItemCount",
                        $"holds {room} ingredients, but one {product.Name} needs room for {need} (half the room is kept for {factory.MainItem?.Name ?? "the main raw material"})");
                }
            }
        }
    }
}
