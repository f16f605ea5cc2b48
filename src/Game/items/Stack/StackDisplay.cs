using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Gameplay.Stack;

/// <summary>
/// The "MAX" label over a full stack. It sits one unit above the top of the pile and turns to face the
/// camera; the host draws <see cref="Text"/> at the label's world position while <see cref="Shown"/>.
/// </summary>
public sealed class StackDisplay : Behaviour
{
    /// <summary>The text shown over a full stack.</summary>
    public const string FullText = "MAX";

    /// <summary>Tag of the object the label turns to when no camera is given.</summary>
    public const string MainCameraTag = "MainCamera";

    private ItemStack? itemStack;
    private bool subscribed;

    /// <summary>The stack watched.</summary>
    public ItemStack? ItemStack
    {
        get => itemStack;
        set
        {
            if (itemStack == value) return;
            Unsubscribe();
            itemStack = value;
            if (HasStarted) Subscribe();
        }
    }

    /// <summary>An optional text widget kept in step with the label (its content and its activity).</summary>
    public Text? Display { get; set; }

    /// <summary>The camera the label faces; when left empty, the object tagged <see cref="MainCameraTag"/> at start.</summary>
    public Transform? MainCamera { get; set; }

    /// <summary>Whether the label is showing.</summary>
    public bool Shown { get; private set; }

    /// <summary>The label's text ("MAX" once shown).</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Moves the label over the pile and shows it exactly while the stack is full.</summary>
    public void Refresh()
    {
        if (itemStack == null) return;
        Transform.Position = itemStack.TopmostPoint + Vector3.UnitY;
        if (itemStack.Count < itemStack.Capacity)
        {
            if (Shown) SetShown(false);
            return;
        }

        Text = FullText;
        if (Display != null) Display.Content = FullText;
        SetShown(true);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        MainCamera ??= FindTagged(MainCameraTag);
        Subscribe();
        Refresh();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (MainCamera == null) return;
        Transform.LookAt(MainCamera.Position);
        Transform.Rotate(new Vector3(0f, 180f, 0f));
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Unsubscribe();

    private Transform? FindTagged(string tag)
    {
        foreach (var scene in World.Scenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindTagged(root.Transform, tag);
                if (found != null) return found;
            }
        }

        return null;
    }

    private static Transform? FindTagged(Transform t, string tag)
    {
        if (t.GameObject.CompareTag(tag)) return t;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindTagged(t.GetChild(i), tag);
            if (found != null) return found;
        }

        return null;
    }

    private void SetShown(bool value)
    {
        Shown = value;
        if (Display != null) Display.Active = value;
    }

    private void Subscribe()
    {
        if (itemStack == null || subscribed) return;
        itemStack.OnCapacityChanged += CapacityChanged;
        itemStack.OnChanged += Refresh;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (itemStack == null || !subscribed) return;
        itemStack.OnCapacityChanged -= CapacityChanged;
        itemStack.OnChanged -= Refresh;
        subscribed = false;
    }

    private void CapacityChanged(int capacity) => Refresh();
}
