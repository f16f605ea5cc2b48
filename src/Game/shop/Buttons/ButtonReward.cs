using Core.Events;
using SDK;

namespace UI.Computer.Buttons;

/// <summary>A watch-an-ad button, pressable only while a rewarded ad is ready; it follows readiness while active.</summary>
public sealed class ButtonReward : ButtonBase, IListener<bool>
{
    /// <summary>Activate while enabled, deactivate while disabled.</summary>
    public bool autoSubscribe = true;

    /// <summary>Tint when an ad is ready and when not.</summary>
    public Colors colors = new(Engine.Rendering.Color.FromRgb(0xE6DDFB), Engine.Rendering.Color.FromRgb(0xC9CED6));

    /// <summary>Whether the button follows ad readiness.</summary>
    public bool active;

    /// <inheritdoc />
    public sbyte Priority => 0;

    /// <summary>Shows whether an ad is ready.</summary>
    public void Execute(in bool ready)
    {
        Interactable = ready;
        if (button != null) button.Color = colors.Get(ready);
    }

    /// <summary>Starts (true) or stops following ad readiness.</summary>
    public void SetActive(bool value)
    {
        if (value == active) return;
        if (value)
        {
            Execute(AdsReward.Loaded);
            AdsReward.OnRewardReady.Add(this);
        }
        else
        {
            Execute(false);
            AdsReward.OnRewardReady.Remove(this);
        }

        active = value;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        if (autoSubscribe) SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (autoSubscribe) SetActive(false);
        base.OnDisable();
    }
}
