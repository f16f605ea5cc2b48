using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// What a frame draws: the visible renderers of a world (active, enabled, with a shape and a
/// visible material, and within the camera's view), solid ones first and see-through ones after
/// them from far to near, plus the scene's light. Items come in batches of one shape at one level
/// of detail, so the host draws each batch with one call: solid batches from small shapes to large
/// ones (what stands on the floor hides the floor before it is shaded), see-through ones in their
/// far-to-near order. One list is kept by the host and refilled every frame without allocating.
/// </summary>
/// <remarks>
/// A shape on or under an object with a playing <see cref="Animator"/> is drawn in the animator's
/// current pose: the pose's offset, scale and turn are applied in the animator object's own frame,
/// so a bouncing item moves with everything attached to it.
/// </remarks>
public sealed class RenderList
{
    private RenderItem[] items = new RenderItem[256];
    private RenderItem[] solid = new RenderItem[256];
    private RenderBatch[] batches = new RenderBatch[64];
    private int count;
    private int batchCount;

    // Per batch key: solid items this frame, then where their run starts; the keys seen this frame and their sizes.
    private int[] keyCounts = new int[64];
    private Mesh?[] keyMeshes = new Mesh?[64];
    private (float Size, int Key)[] seen = new (float, int)[64];
    private int seenCount;

    /// <summary>The items collected by the last <see cref="Collect(World, Vector3)"/>, solid ones first, batch by batch.</summary>
    public ReadOnlySpan<RenderItem> Items => items.AsSpan(0, count);

    /// <summary>The runs of <see cref="Items"/> that can each be drawn with one call, in drawing order.</summary>
    public ReadOnlySpan<RenderBatch> Batches => batches.AsSpan(0, batchCount);

    /// <summary>Number of solid items at the front of <see cref="Items"/>.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>Shapes left out by the last collection because the camera could not see them.</summary>
    public int CulledCount { get; private set; }

    /// <summary>The first enabled light, or null when the scene has none.</summary>
    public DirectionalLight? Light { get; private set; }

    /// <summary>Refills the list from the world, seen from the given position, with nothing left out and every shape at full detail.</summary>
    public void Collect(World world, Vector3 viewPosition) => Collect(world, viewPosition, null);

    /// <summary>Refills the list with what the view can see, each round shape at the detail its size on screen needs.</summary>
    public void Collect(World world, in RenderView view) => Collect(world, view.Eye, view);

    private void Collect(World world, Vector3 viewPosition, RenderView? view)
    {
        ArgumentNullException.ThrowIfNull(world);
        var registry = RenderRegistry.Of(world);
        var renderers = registry.Renderers;
        Light = registry.Lights.Count > 0 ? registry.Lights[0] : null;
        count = 0;
        batchCount = 0;
        CulledCount = 0;
        if (items.Length < renderers.Count)
        {
            items = new RenderItem[Math.Max(renderers.Count, items.Length * 2)];
            solid = new RenderItem[items.Length];
        }

        // Solid items gather apart to be grouped by shape; see-through ones fill the item array from the back.
        var solidCount = 0;
        var back = items.Length;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            var mesh = r.Filter?.Mesh;
            var material = r.Material;
            if (mesh == null || material == null || material.Color.A == 0) continue;
            var matrix = PosedMatrix(r);
            var centre = matrix.Translation;
            var detail = mesh.IsRound ? PrimitiveGeometry.FullDetail : 0;
            if (view is { } v)
            {
                var scale = LargestScale(matrix);
                if (!v.CanSee(centre, mesh.BoundingRadius * scale))
                {
                    CulledCount++;
                    continue;
                }

                if (mesh.IsRound) detail = PrimitiveGeometry.DetailFor(v.PixelsAt(centre, mesh.Radius * scale));
            }

            var key = (KeyOf(r, mesh) * PrimitiveGeometry.DetailLevels) + detail;
            var item = new RenderItem(mesh, material, matrix, Vector3.DistanceSquared(centre, viewPosition), detail, key);
            if (material.IsTransparent)
            {
                items[--back] = item;
                continue;
            }

            solid[solidCount++] = item;
            Count(key, mesh);
        }

        GroupSolid(solidCount);
        var transparent = items.Length - back;
        if (transparent > 0)
        {
            SortFarToNear(items.AsSpan(back, transparent));
            Array.Copy(items, back, items, count, transparent);
            var start = count;
            count += transparent;
            for (var i = start; i < count; i++)
            {
                if (i > start && items[i].BatchKey == items[i - 1].BatchKey)
                {
                    var last = batches[batchCount - 1];
                    batches[batchCount - 1] = last with { Count = last.Count + 1 };
                }
                else
                {
                    AddBatch(new RenderBatch(items[i].Mesh, items[i].Detail, i, 1, IsTransparent: true));
                }
            }
        }
    }

    // The shape's key, remembered on the renderer while its mesh stays the same object.
    private static int KeyOf(MeshRenderer r, Mesh mesh)
    {
        if (!ReferenceEquals(r.keyedMesh, mesh))
        {
            r.keyedMesh = mesh;
            r.meshKey = MeshKeys.Of(mesh);
        }

        return r.meshKey;
    }

    private static float LargestScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private void Count(int key, Mesh mesh)
    {
        if (key >= keyCounts.Length)
        {
            var size = Math.Max(key + 1, keyCounts.Length * 2);
            Array.Resize(ref keyCounts, size);
            Array.Resize(ref keyMeshes, size);
        }

        if (keyCounts[key]++ > 0) return;
        keyMeshes[key] = mesh;
        if (seenCount == seen.Length) Array.Resize(ref seen, seenCount * 2);
        seen[seenCount++] = (mesh.BoundingRadius, key);
    }

    // Counting sort of the solid items by key, the keys ordered from the smallest shape to the largest.
    private void GroupSolid(int solidCount)
    {
        seen.AsSpan(0, seenCount).Sort(); // by size, then key: the same order every frame
        var start = 0;
        for (var i = 0; i < seenCount; i++)
        {
            var key = seen[i].Key;
            var n = keyCounts[key];
            AddBatch(new RenderBatch(keyMeshes[key]!, key % PrimitiveGeometry.DetailLevels, start, n, IsTransparent: false));
            keyCounts[key] = start; // from now on: where the next item of this key goes
            start += n;
        }

        for (var i = 0; i < solidCount; i++) items[keyCounts[solid[i].BatchKey]++] = solid[i];
        for (var i = 0; i < seenCount; i++)
        {
            keyCounts[seen[i].Key] = 0;
            keyMeshes[seen[i].Key] = null;
        }

        seenCount = 0;
        count = solidCount;
        OpaqueCount = solidCount;
    }

    private void AddBatch(RenderBatch batch)
    {
        if (batchCount == batches.Length) Array.Resize(ref batches, batchCount * 2);
        batches[batchCount++] = batch;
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
