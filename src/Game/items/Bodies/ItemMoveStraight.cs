namespace Game.Items.Bodies;

/// <summary>A world flight without a hop: it rises to the higher end only.</summary>
public sealed class ItemMoveStraight : ItemMoverWorld
{
    /// <inheritdoc />
    public override float YJump => 0f;
}
