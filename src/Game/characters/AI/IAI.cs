namespace Gameplay.Characters.AI;

/// <summary>A hired character that decides for itself what to do next.</summary>
public interface IAI
{
    /// <summary>Looks at the site again and picks what to do now; the scene calls it whenever the situation changes.</summary>
    void RequestAction();
}
