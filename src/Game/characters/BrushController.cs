using Engine.Scene;

namespace Gameplay.Characters;

/// <summary>Shows a tool prop in the character's hand while it plays the work animation that uses it.</summary>
public class BrushController : Behaviour
{
    /// <summary>The character's animation driver; the sibling one when left empty.</summary>
    public AnimatorController? animatorController;

    /// <summary>The tool prop.</summary>
    public GameObject? brush;

    /// <summary>The work animation that uses the prop.</summary>
    public int index = 2;

    private Action<bool>? onWorking;

    /// <inheritdoc />
    protected override void Awake()
    {
        animatorController ??= GetComponent<AnimatorController>();
        brush?.SetActive(false);
        if (animatorController == null) return;
        onWorking = OnWorking;
        animatorController.OnWorking += onWorking;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (animatorController != null && onWorking != null) animatorController.OnWorking -= onWorking;
    }

    private void OnWorking(bool working)
    {
        if (brush == null) return;
        if (!working) brush.SetActive(false);
        else if (animatorController != null && animatorController.WorkIndex == index) brush.SetActive(true);
    }
}
