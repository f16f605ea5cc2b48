using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Game.Production.Inspection;

namespace Game.Site.Autoplay;

/// <summary>
/// Plays the magnifier mini-game with the pointer as a person would: once the close-up has settled and the
/// glass is out, it presses and drags the glass from one spot of the sample not yet looked at to the
/// nearest next one (a flaw counts as a spot to look at), circling a spot the glass does not catch at once,
/// and lifts the button while the result shows. It reads the sample only as the screen shows it.
/// </summary>
internal sealed class MiniGamePlayer(InspectionStation station, BotPointer pointer)
{
    // A hand's drag, in pixels a second on a 720-pixel-high screen.
    private const float DragSpeed = 1100f;
    private const float CircleAfter = 0.6f;
    private const float CircleRadius = 26f;
    private const float SkipAfter = 2.5f;
    private const float ReferenceHeight = 720f;

    private readonly HashSet<Collider> skipped = new(ReferenceEqualityComparer.Instance);
    private Collider? aim;
    private float onAim;
    private float angle;
    private FinishedItem? sample;

    /// <summary>One frame: moves the hand while the game is open; false when there is no game to play.</summary>
    public bool Tick(Camera? camera, float deltaTime)
    {
        var game = station.miniGame;
        if (game == null || !game.GameObject.ActiveInHierarchy)
        {
            sample = null;
            return false;
        }

        var glass = game.magnify;
        var closeUp = game.GetComponent<CloseUpCamera>();
        if (camera == null || glass == null || game.Ending || glass.ReportPending || !glass.GameObject.ActiveInHierarchy || closeUp is { Arrived: false } || game.currentItem == null)
        {
            if (pointer.Pressed) pointer.Lift();
            return true;
        }

        if (!ReferenceEquals(sample, game.currentItem))
        {
            sample = game.currentItem;
            skipped.Clear();
            aim = null;
        }

        var raise = glass.YTouchOffset;
        var from = pointer.OnMouse ? pointer.Position : new Vector2(camera.ScreenWidth * 0.5f, camera.ScreenHeight * 0.5f);
        var next = Nearest(sample, camera, raise, from, out var target);
        if (next == null && skipped.Count > 0)
        {
            // Every spot left was passed over once: try them all again.
            skipped.Clear();
            next = Nearest(sample, camera, raise, from, out target);
        }

        if (next == null)
        {
            if (pointer.Pressed) pointer.Lift();
            return true;
        }

        if (!ReferenceEquals(next, aim))
        {
            aim = next;
            onAim = 0f;
        }

        var step = DragSpeed * (camera.ScreenHeight / ReferenceHeight) * deltaTime;
        if (!pointer.Pressed)
        {
            pointer.Press(target);
            return true;
        }

        // Over the spot without catching it: circle round it a little, then leave it for later.
        onAim += deltaTime;
        if (onAim > SkipAfter)
        {
            skipped.Add(next);
            aim = null;
        }
        else if (onAim > CircleAfter)
        {
            angle += deltaTime * 9f;
            target += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * CircleRadius;
        }

        pointer.MoveTowards(target, step);
        return true;
    }

    // The spot still to look at nearest the hand on the screen, and where the finger goes to put the glass over it.
    private Collider? Nearest(FinishedItem item, Camera camera, float raise, Vector2 from, out Vector2 finger)
    {
        Collider? best = null;
        var bestPoint = from;
        var bestDistance = float.MaxValue;
        void Consider(Collider spot)
        {
            if (!spot.Enabled || !spot.GameObject.ActiveInHierarchy || skipped.Contains(spot)) return;
            if (!camera.TryWorldToScreenPoint(spot.Transform.Position, out var screen)) return;
            var point = new Vector2(screen.X, screen.Y + raise);
            var d = Vector2.DistanceSquared(point, from);
            if (d >= bestDistance) return;
            bestDistance = d;
            best = spot;
            bestPoint = point;
        }

        var spots = item.colliders;
        for (var i = 0; i < spots.Count; i++) Consider(spots[i]);
        if (item.defectCollider is { } flaw) Consider(flaw);
        finger = bestPoint;
        return best;
    }
}
