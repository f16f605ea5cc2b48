using System.Numerics;
using Configs;
using Engine.Rendering;
using Game.Items.Bodies;
using Game.Orders;

namespace Game.Production.Inspection;

/// <summary>
/// An order box: an item body carrying one inspected order. A sticker on its lid — a small copy of the
/// ordered product — fades in after packing, so a glance at the boxes stack tells which order is which.
/// Boxes are carried to the pickup truck or the reception desk, which read <see cref="Order"/>.
/// </summary>
public class ItemOrder : ItemBase, IOrderBox
{
    /// <summary>Sticker opacity gained per second: a sticker fades in over two seconds.</summary>
    public const float AppearSpeed = 0.5f;

    /// <summary>Largest side of the sticker's product copy, in metres.</summary>
    public const float StickerSize = 0.22f;

    /// <summary>The sticker's renderer (a child on the lid).</summary>
    public MeshRenderer? sticker;

    private readonly Material stickerMaterial = new(Color.White);
    private MeshFilter? stickerFilter;
    private float opacity = 1f;
    private bool fading;

    /// <summary>The order the box carries, or none before <see cref="Init"/>.</summary>
    public OrderConfig? Order { get; private set; }

    /// <summary>The sticker's current opacity, 0 to 1.</summary>
    public float StickerOpacity => opacity;

    /// <summary>Whether the body and its sticker are drawn.</summary>
    public override bool VisualEnabled
    {
        get => base.VisualEnabled;
        set
        {
            base.VisualEnabled = value;
            if (sticker != null) sticker.Enabled = value;
        }
    }

    /// <summary>Shows the box for an order: the sticker takes the ordered product's look at opacity 0 and starts fading in.</summary>
    public void Init(OrderConfig orderConfig)
    {
        ArgumentNullException.ThrowIfNull(orderConfig);
        VisualEnabled = true;
        Order = orderConfig;
        SetStickerLook(orderConfig.Item);
        SetOpacity(0f);
        fading = true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (sticker != null)
        {
            stickerFilter = sticker.GetComponent<MeshFilter>();
            sticker.Material = stickerMaterial;
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!fading) return;
        if (opacity < 1f)
        {
            SetOpacity(opacity + (World.Time.FixedDeltaTime * AppearSpeed));
        }
        else
        {
            fading = false;
        }
    }

    // A box back in its pool forgets its order, so a stale box can never complete an order twice.
    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        Order = null;
        fading = false;
    }

    private void SetOpacity(float value)
    {
        opacity = value > 1f ? 1f : value;
        var c = stickerMaterial.Color;
        stickerMaterial.Color = new Color(c.R, c.G, c.B, (byte)MathF.Round(opacity * 255f));
    }

    private void SetStickerLook(ItemConfig? product)
    {
        if (stickerFilter == null || sticker == null) return;
        if (product == null || product.Visuals.Count == 0)
        {
            stickerFilter.Mesh = null;
            return;
        }

        var look = product.Visuals[0];
        stickerFilter.Mesh = look.SharedMesh;
        var size = look.MeshSize;
        var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var scale = largest > 0f ? StickerSize / largest : 1f;
        sticker.Transform.LocalScale = new Vector3(scale);
        sticker.Transform.LocalPosition = new Vector3(0f, OrderBoxKind.BoxSize.Y + (size.Y * scale * 0.5f), 0f);
        var colour = look.Materials.Count > 0 ? look.Materials[0].Color : Color.White;
        stickerMaterial.Color = new Color(colour.R, colour.G, colour.B, stickerMaterial.Color.A);
    }
}
