/*
 * Checks two wrappers around references. Ref accepts either an object of the wanted type or a
 * scene object carrying a matching component, and keeps its old value when a candidate fits
 * neither. Ptr holds a reference together with a flag for whether it is set.
 */
using Core;
using Engine.Scene;

namespace Game.Tests.Core;

public sealed class LinkTests : IDisposable
{
    private readonly CoreScene scene = new();

    public void Dispose() => scene.Dispose();

    private interface IMarked
    {
    }

    private sealed class Marked : Behaviour, IMarked
    {
    }

    private sealed class Plain : Behaviour
    {
    }

    private sealed class MarkedAsset : IMarked
    {
    }

    [Fact]
    public void Ref_takes_the_first_matching_component_of_a_scene_object_and_refuses_anything_else()
    {
        var go = scene.Object();
        // Added ahead of the marked component, so the lookup has to pass over one that does not
        // match.
        go.AddComponent<Plain>();
        var marked = go.AddComponent<Marked>();
        var other = scene.Object();
        other.AddComponent<Plain>();

        Ref<IMarked> link = default;
        link.SetValue(go);
        Assert.Same(marked, link.Value);

        link.SetValue(other);           // carries no IMarked: unchanged
        link.SetValue("not a marker");  // not an IMarked: unchanged
        Assert.Same(marked, link.Value);

        var asset = new MarkedAsset();
        link.SetValue(asset);
        Assert.Same(asset, link.Value);
    }

    [Fact]
    public void Ref_validate_answers_per_kind_of_candidate()
    {
        var with = scene.Object();
        var marked = with.AddComponent<Marked>();
        var without = scene.Object();

        Ref<IMarked> link = default;
        Assert.False(link.Validate(without));
        Assert.Null(link.Value);
        // Validate stores what it finds as well as answering, so Value now holds the component.
        Assert.True(link.Validate(with));
        Assert.Same(marked, link.Value);
        Assert.True(link.Validate(new MarkedAsset()));
        Assert.False(link.Validate(42));
    }

    [Fact]
    public void Ptr_answers_from_its_cached_flag_until_written_or_saved()
    {
        var go = scene.Object();
        var target = go.AddComponent<Plain>();
        // The component converts implicitly to a Ptr, and the ! operator below gives the target
        // back.
        Ptr<Plain> ptr = target;
        Assert.True(ptr.IsValid);
        Assert.Same(target, !ptr);

        go.Destroy();
        // Lets the destruction take effect, so the flag is tested against a component that is
        // really gone.
        scene.Frames(1);
        Assert.True(ptr.IsValid); // a plain reference test, not a liveness test

        // Writing refreshes the flag, which destroying the target did not.
        ptr.Value = null;
        Assert.False(ptr.IsValid);
        Assert.Null(!ptr);
    }
}
