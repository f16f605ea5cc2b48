using Engine.Animation;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Draws its object's <see cref="MeshFilter"/> shape with its first material; enabled means visible.</summary>
public sealed class MeshRenderer : Behaviour
{
    private MeshFilter? filter;

    /// <summary>Index in the world's renderer registry while enabled, else -1.</summary>
    internal int registrySlot = -1;

    /// <summary>The animator on this object or above it that poses the shape, as last looked up.</summary>
    internal Animator? posingAnimator;

    /// <summary>The transform's lineage when <see cref="posingAnimator"/> was looked up; -1 before the first lookup.</summary>
    internal int posingLineage = -1;

    /// <summary>The mesh whose batch key <see cref="meshKey"/> holds, so the key is looked up only when the mesh changes.</summary>
    internal Mesh? keyedMesh;

    /// <summary>The batch key of <see cref="keyedMesh"/>.</summary>
    internal int meshKey;

    /// <summary>The materials; the primitives have one part, so the first one colours the whole shape.</summary>
    public List<Material> Materials { get; } = [];

    /// <summary>The first material, or null; setting it replaces the first entry (or adds one).</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            if (value == null)
            {
                Materials.Clear();
            }
            else if (Materials.Count == 0)
            {
                Materials.Add(value);
            }
            else
            {
                Materials[0] = value;
            }
        }
    }

    /// <summary>Whether the object would cast a shadow; kept for authored data, the renderer draws no shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The sibling filter, looked up once it exists.</summary>
    public MeshFilter? Filter
    {
        get
        {
            if (filter == null || filter.IsDestroyed) filter = GameObject.GetComponent<MeshFilter>();
            return filter;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
