namespace UI;

/// <summary>Something the player can be given for free once the HUD's progress toward it is full (a shop purchase, a factory).</summary>
public interface IUnlockable
{
    /// <summary>Whether the player already has it.</summary>
    bool IsUnlocked { get; }

    /// <summary>Name of its picture once unlocked.</summary>
    string? Sprite { get; }

    /// <summary>Name of its picture while locked; may be empty.</summary>
    string? Locked { get; }

    /// <summary>Its name as the player reads it.</summary>
    string Title { get; }

    /// <summary>Gives it to the player.</summary>
    void Unlock();
}
