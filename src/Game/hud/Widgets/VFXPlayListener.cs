using Engine.Scene;

namespace VFX;

/// <summary>Plays an effect when told to: the end of an authored reaction list or a button's click.</summary>
public sealed class VFXPlayListener : Behaviour
{
    /// <summary>The effect played.</summary>
    public IVisualEffect? vfx;

    /// <summary>Plays the effect.</summary>
    public void Play() => vfx?.Play();
}
