namespace VFX;

/// <summary>An effect that plays on request (confetti, coins flying to the counter).</summary>
public interface IVisualEffect
{
    /// <summary>Plays the effect from its start.</summary>
    void Play();
}
