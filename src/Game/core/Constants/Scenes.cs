namespace Core;

/// <summary>Scene names.</summary>
public static class Scenes
{
    /// <summary>The first scene, holding the loading screen.</summary>
    public const string InitScene = "InitScene";

    /// <summary>A developer test scene; the shipped flow does not use it.</summary>
    public const string TestScene = "TestScene";

    /// <summary>A developer sandbox scene; the shipped flow does not use it.</summary>
    public const string SandboxScene = "SandboxScene";
}
