using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Production.Inspection;

/// <summary>
/// A sample of a product laid on the inspection bench: its body and the small invisible trigger volumes
/// covering its surface, tagged "FinishedProduct/Ok", and on a defective look one more volume at the
/// flaw, tagged "FinishedProduct/Defect". The magnifier counts the volumes it sweeps.
/// </summary>
public sealed class FinishedItem : Behaviour
{
    /// <summary>Smallest radius of a generated volume.</summary>
    public const float MinColliderRadius = 0.01f;

    /// <summary>Largest radius of a generated volume.</summary>
    public const float MaxColliderRadius = 0.5f;

    /// <summary>Name of the hidden mark under an "ok" volume that shows once it is swept.</summary>
    public const string SweptMarkName = "Swept";

    /// <summary>The sample's body.</summary>
    public MeshFilter? meshFilter;

    /// <summary>The flaw's volume; none (or switched off) on a flawless look.</summary>
    public Collider? defectCollider;

    /// <summary>The "ok" volumes.</summary>
    public readonly List<Collider> colliders = [];

    /// <summary>Parent of the generated volumes.</summary>
    public GameObject? collidersObj;

    private float colliderRadius = 0.1f;

    /// <summary>The shape of generated volumes.</summary>
    public ColliderType colliderType;

    /// <summary>Shapes of generated volumes.</summary>
    public enum ColliderType
    {
        /// <summary>A ball.</summary>
        Sphere = 0,

        /// <summary>A cube.</summary>
        Box = 1,
    }

    /// <summary>Radius of generated volumes, 0.01 to 0.5.</summary>
    public float ColliderRadius
    {
        get => colliderRadius;
        set => colliderRadius = Math.Clamp(value, MinColliderRadius, MaxColliderRadius);
    }

    /// <summary>The volumes the magnifier must sweep: every "ok" one, plus the flaw's when it is there and on.</summary>
    public int ColliderCount => colliders.Count + (defectCollider != null && defectCollider.Enabled && defectCollider.GameObject.ActiveSelf ? 1 : 0);

    /// <summary>The look has a flaw to find.</summary>
    public bool Defective => defectCollider != null && defectCollider.Enabled && defectCollider.GameObject.ActiveSelf;

    /// <summary>Height of the body: its shape's full height.</summary>
    public float Height => meshFilter?.Mesh?.Size.Y ?? 0f;

    /// <summary>Shows the mark of a swept "ok" volume, when it has one.</summary>
    public static void MarkSwept(Collider volume)
    {
        ArgumentNullException.ThrowIfNull(volume);
        var t = volume.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name == SweptMarkName) child.SetActive(true);
        }
    }
}
