using Engine.Rendering;

namespace Gameplay.Characters.Models;

/// <summary>The colours of a character model; one look's materials are shared by every model built with it.</summary>
public sealed class CharacterLook
{
    private Material? shirt;
    private Material? trousers;
    private Material? skin;
    private Material? hair;
    private Material? shoes;
    private Material? cap;
    private Material? eyes;
    private Material? tool;
    private Material? board;

    /// <summary>The player: a blue shirt and a yellow cap.</summary>
    public static CharacterLook PlayerLook { get; } = new()
    {
        Shirt = Color.FromRgb(0x3D7DCA),
        Trousers = Color.FromRgb(0x3A405A),
        Cap = Color.FromRgb(0xF2C14E),
    };

    /// <summary>A hired loader: a green shirt.</summary>
    public static CharacterLook LoaderLook { get; } = new() { Shirt = Color.FromRgb(0x5FA35F), Trousers = Color.FromRgb(0x4A4E5A), Hair = Color.FromRgb(0x2F2A26) };

    /// <summary>A hired factory worker: an orange overall.</summary>
    public static CharacterLook WorkerLook { get; } = new() { Shirt = Color.FromRgb(0xE0863F), Trousers = Color.FromRgb(0xC46F2F), Cap = Color.FromRgb(0xE9E4DA) };

    /// <summary>A hired inspector: a white coat.</summary>
    public static CharacterLook InspectorLook { get; } = new() { Shirt = Color.FromRgb(0xF1F1EC), Trousers = Color.FromRgb(0x5B6475), Hair = Color.FromRgb(0x9A9A9A) };

    /// <summary>A hired mechanic: a red shirt and a dark cap.</summary>
    public static CharacterLook MechanicLook { get; } = new() { Shirt = Color.FromRgb(0xC8453B), Trousers = Color.FromRgb(0x2F3645), Cap = Color.FromRgb(0x2F3645) };

    /// <summary>A client: a purple jacket.</summary>
    public static CharacterLook ClientLook { get; } = new() { Shirt = Color.FromRgb(0x8A6FB5), Trousers = Color.FromRgb(0x3B3B48), Hair = Color.FromRgb(0xB5833F) };

    /// <summary>Shirt and sleeves.</summary>
    public Color Shirt { get; init; } = Color.FromRgb(0x6D7B8D);

    /// <summary>Trousers and hips.</summary>
    public Color Trousers { get; init; } = Color.FromRgb(0x3A405A);

    /// <summary>Face and hands.</summary>
    public Color Skin { get; init; } = Color.FromRgb(0xF1C9A5);

    /// <summary>Hair.</summary>
    public Color Hair { get; init; } = Color.FromRgb(0x5B3A29);

    /// <summary>Shoes.</summary>
    public Color Shoes { get; init; } = Color.FromRgb(0x2B2B2B);

    /// <summary>A cap in this colour, or none.</summary>
    public Color? Cap { get; init; }

    internal Material ShirtMaterial => shirt ??= new Material(Shirt);

    internal Material TrousersMaterial => trousers ??= new Material(Trousers);

    internal Material SkinMaterial => skin ??= new Material(Skin);

    internal Material HairMaterial => hair ??= new Material(Hair);

    internal Material ShoesMaterial => shoes ??= new Material(Shoes);

    internal Material? CapMaterial => Cap is { } c ? cap ??= new Material(c) : null;

    internal Material EyeMaterial => eyes ??= new Material(Color.FromRgb(0x222222));

    internal Material ToolMaterial => tool ??= new Material(Color.FromRgb(0x8C8C8C));

    internal Material BoardMaterial => board ??= new Material(Color.FromRgb(0x8B6A4A));
}
