namespace Game.Items.Endpoints;

/// <summary>The forwarders' turn-taking: each call tries every element at most once, starting after the one used last.</summary>
internal static class RoundRobin
{
    /// <summary>Advances the cursor by one, wrapping to 0 past the end.</summary>
    public static int Next(int current, int length) => current + 1 >= length ? 0 : current + 1;
}
