using System.Numerics;
using Configs;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Game.Items.Bodies;

/// <summary>
/// A pooled item in the world: shows one look of its kind and goes to the slot a receiver gives it, by a
/// flight (which ends by telling the receiver) or a slide within its current parent.
/// </summary>
public class ItemBase : Behaviour
{
    private static readonly ILogger Log = GameLog.For<ItemBase>();

    private MeshFilter? meshFilter;
    private MeshRenderer? meshRenderer;
    private ItemMoverLocal? moverLocal;
    private ItemMoverTransform? moverTransform;
    private ItemAnim? itemAnim;
    private IItemReceiver? receiver;
    private float height;

    /// <summary>The item kind.</summary>
    public ItemConfigBase? Config { get; private set; }

    /// <summary>Height of the chosen look: the body's share of a pile.</summary>
    public float Height => height;

    /// <summary>The landing animation.</summary>
    public ItemAnim? ItemAnim => itemAnim;

    /// <summary>The receiver the body belongs to now.</summary>
    public IItemReceiver? Receiver => receiver;

    /// <summary>The body is in flight.</summary>
    public bool Moving => moverTransform != null && moverTransform.Enabled;

    /// <summary>The slide mover.</summary>
    public ItemMoverLocal? MoverLocal => moverLocal;

    /// <summary>The flight mover.</summary>
    public ItemMoverTransform? MoverTransform => moverTransform;

    /// <summary>The renderer that draws the body.</summary>
    public MeshRenderer? Renderer => meshRenderer;

    /// <summary>Whether the body is drawn.</summary>
    public virtual bool VisualEnabled
    {
        get => meshRenderer != null && meshRenderer.Enabled;
        set
        {
            if (meshRenderer != null) meshRenderer.Enabled = value;
        }
    }

    /// <summary>Gives the body its kind and a random look of it; the kind it already has keeps its look.</summary>
    public void Load(ItemConfigBase itemConfig)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        if (itemConfig == Config) return;
        Config = itemConfig;
        itemConfig.GetMeshData(out var mesh, out var materials, out height);
        if (meshFilter != null)
        {
            meshFilter.Mesh = mesh;

            // The shapes are centred on their origin; lifting the look by half its height puts the body's origin at its bottom.
            if (meshFilter.GameObject != GameObject) meshFilter.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        }

        if (meshRenderer != null && !SameMaterials(meshRenderer.Materials, materials))
        {
            meshRenderer.Materials.Clear();
            for (var i = 0; i < materials.Count; i++) meshRenderer.Materials.Add(materials[i]);
        }
    }

    /// <summary>Makes the receiver the body's owner and sends the body to a slot in its container (at once with warp).</summary>
    public void SetStack(IItemReceiver value, Vector3 localPos, float speedMultiplier, bool warp)
    {
        ArgumentNullException.ThrowIfNull(value);
        receiver = value;
        var container = value.Container;
        if (warp)
        {
            Transform.SetParent(container, worldPositionStays: false);
            Transform.LocalPosition = localPos;
            Transform.LocalRotation = Quaternion.Identity;
        }

        if (moverLocal == null || moverTransform == null)
        {
            Log.LogError("No such component: item body {Object} has no movers", GameObject.Name);
            return;
        }

        ItemMover other;
        if (Transform.Parent == container)
        {
            moverLocal.SetOffset(localPos);
            other = moverTransform;
        }
        else
        {
            moverTransform.SpeedMultiplier = speedMultiplier;
            moverTransform.SetTarget(container, localPos);
            other = moverLocal;
        }

        other.Enabled = false;
        other.SetOffsetSilently(localPos);
    }

    /// <summary>Shifts the body's slot: a flight re-aims, a body at rest slides.</summary>
    public void AddStackOffset(Vector3 value)
    {
        if (moverLocal == null || moverTransform == null) return;
        if (moverTransform.Enabled)
        {
            moverTransform.SetOffset(moverTransform.Offset + value);
            moverLocal.AddOffsetSilently(value);
        }
        else
        {
            moverLocal.SetOffset(moverLocal.Offset + value);
            moverTransform.AddOffsetSilently(value);
        }
    }

    /// <summary>Stops any flight or slide.</summary>
    public void StopMove()
    {
        if (moverLocal != null) moverLocal.Enabled = false;
        if (moverTransform != null) moverTransform.Enabled = false;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        meshFilter = GetComponentInChildren<MeshFilter>(includeInactive: true);
        meshRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        moverLocal = GetComponent<ItemMoverLocal>();
        moverTransform = GetComponent<ItemMoverTransform>();
        itemAnim = GetComponent<ItemAnim>();
        StopMove();
        if (moverTransform != null) moverTransform.OnReached += Landed;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (moverTransform != null) moverTransform.OnReached -= Landed;
    }

    // A body going back to its pool is shown again, and stops where it is so it cannot fly off when re-used.
    /// <inheritdoc />
    protected override void OnDisable()
    {
        VisualEnabled = true;
        StopMove();
    }

    private static bool SameMaterials(List<Material> current, IReadOnlyList<Material> wanted)
    {
        if (current.Count != wanted.Count) return false;
        for (var i = 0; i < current.Count; i++)
        {
            if (!ReferenceEquals(current[i], wanted[i])) return false;
        }

        return true;
    }

    private void Landed() => receiver?.ItemStacked(this);
}
