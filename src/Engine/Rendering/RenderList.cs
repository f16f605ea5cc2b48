using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// What a frame draws: the visible renderers of a world (active, enabled, with a shape and a
/// visible material), solid ones first and see-through ones after them from far to near, plus
/// the scene's light. One list is kept by the host and refilled every frame without allocating.
/// </summary>
/// <remarks>
/// A shape on or under an object with a playing <see cref="Animator"/> is drawn in the animator's
/// current pose: the pose's offset, scale and turn are applied in the animator object's own frame,
/// so a bouncing item moves with everything attached to it.
/// </remarks>
public sealed class RenderList
{
    private RenderItem[] items = new RenderItem[256];
    private int count;

    /// <summary>The items collected by the last <see cref="Collect"/>, solid ones first.</summary>
    public ReadOnlySpan<RenderItem> Items => items.AsSpan(0, count);

    /// <summary>Number of solid items at the front of <see cref="Items"/>.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>The first enabled light, or null when the scene has none.</summary>
    public DirectionalLight? Light { get; private set; }

    /// <summary>Refills the list from the world, seen from the given position.</summary>
    public void Collect(World world, Vector3 viewPosition)
    {
        ArgumentNullException.ThrowIfNull(world);
        var registry = RenderRegistry.Of(world);
        var renderers = registry.Renderers;
        Light = registry.Lights.Count > 0 ? registry.Lights[0] : null;
        count = 0;
        if (items.Length < renderers.Count) items = new RenderItem[Math.Max(renderers.Count, items.Length * 2)];

        // Solid items fill the array from the front, see-through ones from the back, then the back part is sorted and moved up.
        var back = items.Length;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            var mesh = r.Filter?.Mesh;
            var material = r.Material;
            if (mesh == null || material == null || material.Color.A == 0) continue;
            var matrix = PosedMatrix(r);
            var item = new RenderItem(mesh, material, matrix, Vector3.DistanceSquared(matrix.Translation, viewPosition));
            if (material.IsTransparent) items[--back] = item;
            else items[count++] = item;
        }

        OpaqueCount = count;
        var transparent = items.Length - back;
        if (transparent > 0)
        {
            SortFarToNear(items.AsSpan(back, transparent));
            Array.Copy(items, back, items, count, transparent);
            count += transparent;
        }
    }

    private static Matrix4x4 PosedMatrix(MeshRenderer r)
    {
        var matrix = r.Transform.LocalToWorldMatrix;
        var animator = PosingAnimator(r);
        if (animator == null || !animator.IsActiveAndEnabled || animator.CurrentClip == null) return matrix;
        var pose = animator.CurrentPose;
        if (pose == ClipPose.Identity) return matrix;
        var owner = animator.Transform.LocalToWorldMatrix;
        var posed = pose.ToMatrix() * owner;
        if (animator.GameObject == r.GameObject) return posed;
        return Matrix4x4.Invert(owner, out var toOwner) ? matrix * toOwner * posed : matrix;
    }

    // Walking up the tree for every shape every frame is what a frame of a busy site cannot afford:
    // the answer only changes when the lineage does.
    private static Animator? PosingAnimator(MeshRenderer r)
    {
        var lineage = r.Transform.LineageVersion;
        if (r.posingLineage != lineage)
        {
            r.posingAnimator = r.GameObject.GetComponentInParent<Animator>();
            r.posingLineage = lineage;
        }

        return r.posingAnimator;
    }

    // Insertion sort: see-through shapes are few and keep much the same order from frame to frame,
    // and unlike the framework's sort it allocates nothing.
    private static void SortFarToNear(Span<RenderItem> span)
    {
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            while (j >= 0 && span[j].ViewDistanceSquared < item.ViewDistanceSquared)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }
    }
}
