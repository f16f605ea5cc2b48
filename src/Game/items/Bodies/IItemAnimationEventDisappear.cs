namespace Game.Items.Bodies;

/// <summary>Told by the disappear animation that it has ended.</summary>
public interface IItemAnimationEventDisappear
{
    /// <summary>The disappear animation ended.</summary>
    void Disappeared();
}
