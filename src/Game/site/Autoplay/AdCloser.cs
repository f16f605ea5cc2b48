using Engine.Kits;
using Engine.Scene;
using Game.Ads;
using SDK;

namespace Game.Site.Autoplay;

/// <summary>
/// Sits through a full-screen ad as a person would: hands off while it plays, then, a moment after it may
/// be closed (a rewarded one once its reward is earned), a click on its close button with the pointer.
/// </summary>
internal sealed class AdCloser(World world, BotPointer pointer)
{
    // A person takes a moment to see the ad may be closed.
    private const float ReactSeconds = 0.5f;

    private LocalAdsKit? kit;
    private AdOverlay? overlay;
    private float closableFor;
    private bool looked;

    /// <summary>Full-screen ads watched to their close.</summary>
    public int Watched { get; private set; }

    /// <summary>One frame: true while an ad covers the game (the rest of the bot waits).</summary>
    public bool Tick(float deltaTime)
    {
        if (!looked)
        {
            looked = true;
            kit = world.GetService<AdsServices>()?.Kit as LocalAdsKit;
        }

        if (kit == null || kit.Showing == AdFormat.None)
        {
            closableFor = 0f;
            return false;
        }

        var closable = kit.Showing == AdFormat.Rewarded ? kit.RewardEarned : kit.CanClose;
        if (!closable)
        {
            if (pointer.Pressed) pointer.Lift();
            return true;
        }

        closableFor += deltaTime;
        overlay ??= world.FindComponent<AdOverlay>();
        if (closableFor < ReactSeconds || overlay?.CloseButton is not { } close) return true;

        // Press on the button one frame, lift the next: a click.
        var center = close.Rect.Center;
        if (pointer.Pressed)
        {
            pointer.Lift();
            Watched++;
            closableFor = 0f;
        }
        else
        {
            pointer.Press(center);
        }

        return true;
    }
}
