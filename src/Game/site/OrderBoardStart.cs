using Engine.Scene;

namespace Game.Site;

/// <summary>At the site's first frame, once every factory has assembled: targets for the open orders.</summary>
public sealed class OrderBoardStart : Behaviour
{
    /// <summary>The site's board.</summary>
    public OrderBoard? Board { get; set; }

    /// <inheritdoc />
    protected override void Start() => Board?.RefreshTargets();
}
