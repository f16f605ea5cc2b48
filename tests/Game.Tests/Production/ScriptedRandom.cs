using Engine.Services;

namespace Game.Tests.Production;

/// <summary>Hands out the given values in turn (the last one again once they run out), counting the draws.</summary>
internal sealed class ScriptedRandom(params float[] values) : IRandom
{
    public int Draws { get; private set; }

    public float Value => values[Math.Min(Draws++, values.Length - 1)];

    public int Range(int count) => 0;
}
