using System.Numerics;
using Configs;
using Economy;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using Game.Audio;
using Gameplay.Characters.AI;
using Gameplay.Characters.Models;

namespace Gameplay.Characters.Hiring;

/// <summary>
/// Builds a worker kind's hire pad: a purchase zone with its remaining price, a small figure of the
/// worker in its own look standing at the back of the pad, and the kind's name over the figure.
/// </summary>
public static class HirePadPrefab
{
    /// <summary>Side of the pad, world units.</summary>
    public const float Size = 1.6f;

    /// <summary>How big the figure is against a real character.</summary>
    public const float FigureScale = 0.65f;

    private static readonly Material Plinth = new(new Color(70, 74, 82));
    private static readonly Color TagColor = new(38, 42, 50, 210);

    /// <summary>Builds the pad at a world position, facing the camera (−z), filled from the services before it wakes; returns its zone.</summary>
    public static WorkerPurchasable Build(CharacterConfig kind, int price, StaffRoster roster, Vector3 position, IServiceProvider? services = null)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(roster);
        var go = new GameObject("Hire " + kind.Name);
        go.SetActive(false);
        go.Transform.Position = position;
        var sounds = SoundResources.Instance;
        var zone = PurchaseZonePrefab.Build<WorkerPurchasable>(go, Size, sounds.PurchaseSound, sounds.MoneySpendSound);
        zone.Init(kind, price, roster);

        var stand = Child(go.Transform, "Figure", new Vector3(0f, 0f, (Size * 0.5f) - 0.3f));
        var plinth = Child(stand, "Plinth", new Vector3(0f, 0.04f, 0f));
        plinth.GameObject.AddComponent<MeshFilter>().Mesh = Mesh.Cylinder(0.3f, 0.08f);
        plinth.GameObject.AddComponent<MeshRenderer>().Material = Plinth;
        var figure = Child(stand, "Worker", new Vector3(0f, 0.08f, 0f));
        figure.LocalScale = new Vector3(FigureScale);

        // Turned to face the camera, which looks at the site from the −z side.
        figure.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        CharacterModel.Build(figure, StaffTemplates.LookOf(kind));

        // The kind's name on a dark tag, so it reads on the pale floor.
        var tag = new Image(go.Name + " Label") { Color = TagColor, Radius = 8f, RaycastTarget = false, Active = false }
            .Pin(Alignment.TopLeft, Vector2.Zero, new Vector2(18f + (kind.Name.Length * 10.5f), 28f));
        tag.Pivot = new Vector2(0.5f, 0.5f);
        tag.Children.Add(new Text(kind.Name) { FontSize = 20f, Bold = true, Color = Color.White, Alignment = Alignment.Center }.Stretch());
        WorldSpaceLabel.LabelCanvas(go.World).Add(tag);
        var label = stand.GameObject.AddComponent<WorldSpaceLabel>();
        label.Element = tag;
        label.Offset = new Vector3(0f, 1.45f, 0f);
        if (services != null) Injector.InjectTree(go, services);
        go.SetActive(true);
        return zone;
    }

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent.GameObject.Scene ?? parent.GameObject.World.ActiveScene);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
