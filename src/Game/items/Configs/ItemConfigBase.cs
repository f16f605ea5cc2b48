using System.Numerics;
using Engine.Rendering;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Configs;

/// <summary>An item kind: its icon and the looks an item body of this kind may take.</summary>
[ProjectIdentifier(IdGroups.ItemConfig)]
public abstract class ItemConfigBase : ConfigObjectBase
{
    private static readonly ILogger Log = GameLog.For<ItemConfigBase>();

    private Visual[] visuals = [];

    /// <summary>Name of the item's icon picture.</summary>
    public string Icon { get; internal set; } = string.Empty;

    /// <summary>The looks a body of this kind may take; one is chosen at random per body.</summary>
    public IReadOnlyList<Visual> Visuals
    {
        get => visuals;
        internal set => visuals = [.. value];
    }

    /// <summary>A random look: its mesh, its materials and its stacking height.</summary>
    public void GetMeshData(out Mesh? mesh, out IReadOnlyList<Material> materials, out float height)
    {
        if (visuals.Length == 0)
        {
            // Content validation refuses this; a kind made in code without a look shows nothing rather than failing play.
            Log.LogError("Item kind {Name} has no look", Name);
            mesh = null;
            materials = [];
            height = 0f;
            return;
        }

        var look = visuals.Length == 1 ? visuals[0] : visuals[GameRandom.Shared.Range(visuals.Length)];
        mesh = look.SharedMesh;
        materials = look.Materials;
        height = look.MeshSize.Y;
    }

    /// <summary>One look of an item kind: a shape, its materials and the size of its bounds.</summary>
    public readonly struct Visual
    {
        /// <summary>A look made of a shape and its materials; the size is captured from the shape.</summary>
        public Visual(Mesh sharedMesh, params Material[] materials)
        {
            ArgumentNullException.ThrowIfNull(sharedMesh);
            SharedMesh = sharedMesh;
            Materials = materials ?? [];
            MeshSize = sharedMesh.Size;
        }

        /// <summary>The shape.</summary>
        public Mesh SharedMesh { get; }

        /// <summary>The materials the body's renderer takes.</summary>
        public IReadOnlyList<Material> Materials { get; }

        /// <summary>Size of the shape's bounds; its height (y) is the stacking height.</summary>
        public Vector3 MeshSize { get; }
    }
}
