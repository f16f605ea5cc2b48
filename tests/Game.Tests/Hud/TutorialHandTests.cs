/*
 * Exercises the tutorial hand in its modes: travelling between two points, following a UI element
 * or world object, and playing a gesture. Position and gesture are separate layers:
 * HandScreenPosition gives the point the hand stands on, while the pose's offset and scale carry
 * the gesture around it. The tests drive one hand from the prefab, step the scene by seconds or
 * frames, and compare position, alpha and animator state with the expected timeline.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using UI;

namespace Game.Tests.Hud;

public sealed class TutorialHandTests : IDisposable
{
    private readonly HudScene scene = new();
    private readonly TutorialHand hand;

    public TutorialHandTests()
    {
        hand = TutorialHandPrefab.Create(scene.World);
    }

    public void Dispose() => scene.Dispose();

    private Vector2 At => hand.HandScreenPosition;

    /// <summary>
    /// Speed is in canvas units, so the duration must not depend on resolution. At 1280 wide, 600
    /// pixels are 600 units; at 1920 the canvas is scaled by 1.5, so 900 pixels are again 600
    /// units. Both take 600 / 300 = 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 600f)]
    [InlineData(1920, 1080, 900f)]
    public void A_travel_of_600_canvas_units_at_300_takes_two_seconds_between_two_half_second_fades(int width, int height, float pixels)
    {
        Assert.False(hand.HandEnabled);
        Assert.Same(hand, TutorialHand.Instance);
        scene.Host.Input.ScreenSize = new Vector2(width, height);
        scene.Frames(1);
        hand.HandEnabled = true;
        var from = new Vector2(100f, 300f);
        var to = from + new Vector2(pixels, 0f);

        hand.MoveHand(new Vector3(from, 0f), new Vector3(to, 0f), loop: false, worldPosition: false);
        // Just over half of the 0.5 second fade: alpha is near 0.26 / 0.5 = 0.52, and the hand
        // must not have left its start.
        scene.Run(0.26f);
        Assert.Equal(from, At);
        Assert.Equal(0.5f, hand.HandAlpha, 0.05f);
        scene.Run(0.26f);
        Assert.Equal(1f, hand.HandAlpha);

        // Halfway through the travel.
        scene.Run(1f);
        // About 1.52 seconds have passed, of which roughly 1.02 belong to the travel, so the hand
        // is slightly past the middle; the tolerance of two percent of the distance covers that.
        Assert.Equal(from.X + (pixels / 2f), At.X, pixels * 0.02f);
        scene.Run(1.02f);
        Assert.Equal(to, At);
        Assert.Equal(1f, hand.HandAlpha, 0.05f);
        scene.Run(0.5f);
        Assert.Equal(0f, hand.HandAlpha);
        // Further frames must neither restart a travel that does not loop nor bring the hand back
        // into view.
        scene.Frames(2);
        Assert.Equal(to, At);
        Assert.Equal(0f, hand.HandAlpha);
    }

    [Fact]
    public void A_looping_travel_repeats_fade_travel_and_fade_until_it_is_stopped()
    {
        hand.HandEnabled = true;
        hand.MoveHand(new Vector3(100f, 100f, 0f), new Vector3(400f, 100f, 0f), loop: true, worldPosition: false);
        // The distance of 300 units takes one second, so a round is 0.5 + 1 + 0.5 = 2 seconds. At
        // 1.6 the hand is at its end point, fading out.
        scene.Run(1.6f);
        Assert.Equal(new Vector2(400f, 100f), At);

        // Round again every two seconds: back at the start, fading in.
        scene.Run(0.6f);
        Assert.Equal(new Vector2(100f, 100f), At);
        Assert.InRange(hand.HandAlpha, 0.2f, 0.6f);
        // Four seconds are two full rounds, which bring the hand back to the same phase, about 0.2
        // seconds into a fade in.
        scene.Run(4f);
        Assert.Equal(new Vector2(100f, 100f), At);

        // Stopping freezes the hand where it is, in position and in alpha; it does not finish the
        // fade.
        hand.StopMoving();
        var alpha = hand.HandAlpha;
        scene.Run(1f);
        Assert.Equal(new Vector2(100f, 100f), At);
        Assert.Equal(alpha, hand.HandAlpha);
    }

    [Fact]
    public void Following_keeps_the_hand_on_a_moving_target_until_a_position_is_set()
    {
        var button = scene.Canvas.Add(new Button("Buy").Pin(Alignment.TopLeft, new Vector2(200f, 100f), new Vector2(120f, 60f)));
        hand.Tap(button);
        scene.Frames(1);
        Assert.True(hand.HandEnabled);
        // The hand stands on the button's centre: 200 + 120 / 2 = 260 and 100 + 60 / 2 = 130.
        Assert.Equal(new Vector2(260f, 130f), At);

        button.AnchoredPosition = new Vector2(500f, 400f);
        scene.Frames(1);
        Assert.Equal(new Vector2(560f, 430f), At);

        // An explicit position ends the following, so the button's next move must leave the hand
        // behind.
        hand.SetHandPosition(new Vector3(50f, 60f, 0f), worldPosition: false);
        button.AnchoredPosition = new Vector2(900f, 400f);
        scene.Frames(2);
        Assert.Equal(new Vector2(50f, 60f), At);

        // A world object is followed through the camera.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.Rotation = GameMath.FromEuler(new Vector3(45f, 0f, 0f));
        var crate = new GameObject("Crate");
        hand.Follow(crate.Transform);
        scene.Frames(1);
        Assert.Equal(hand.GetScreenPosition(crate.Transform.Position), At);
        crate.Transform.Position = new Vector3(3f, 0f, 2f);
        scene.Frames(1);
        Assert.Equal(hand.GetScreenPosition(crate.Transform.Position), At);
        // Guards against a match that means nothing: 640, 360 is the middle of a 1280 by 720
        // screen, and the moved crate must project somewhere else.
        Assert.NotEqual(new Vector2(640f, 360f), At);
    }

    [Theory]
    [InlineData(TutorialHand.AnimType.Tap, "Tap")]
    [InlineData(TutorialHand.AnimType.Hold, "Hold")]
    [InlineData(TutorialHand.AnimType.Eight, "Eight")]
    public void A_gesture_plays_once_or_over_and_over_and_stopping_it_hides_the_tip(TutorialHand.AnimType gesture, string clip)
    {
        hand.Tap(new Vector2(300f, 300f));
        hand.PlayAnim(gesture, loop: false);
        scene.Frames(1);
        var animator = hand.animator!;
        Assert.Equal(clip, animator.CurrentClip!.Name);
        Assert.True(hand.tip!.Active);
        scene.Run(animator.CurrentClip.Duration + 0.1f);
        Assert.True(animator.IsFinished);

        hand.PlayAnim(gesture, loop: true);
        // Two and a half clip lengths end in the middle of a pass, where a gesture played once
        // would already have finished.
        scene.Run((animator.CurrentClip.Duration * 2.5f) + 0.05f);
        Assert.True(animator.IsPlaying(clip));

        hand.StopAnim();
        Assert.False(hand.tip.Active);
        Assert.False(animator.Enabled);
        Assert.False(animator.GetBool(TutorialHand.LoopId));
        // The pose returns to no offset and full scale, so a gesture cut short leaves no shift
        // behind for the next use.
        Assert.Equal((Vector2.Zero, 1f), (hand.pose!.AnchoredPosition, hand.pose.Scale));
    }

    [Fact]
    public void An_unknown_gesture_is_refused_naming_the_argument()
    {
        // The cast makes a value outside the named gestures. It must be refused before the
        // animator is switched on.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => hand.PlayAnim((TutorialHand.AnimType)7, loop: false));
        Assert.Equal("animType", error.ParamName);
        Assert.False(hand.animator!.Enabled);
    }

    [Fact]
    public void A_tap_presses_the_fingertip_onto_its_point_and_lights_the_tip()
    {
        hand.Tap(new Vector2(300f, 300f), loop: true);
        var pressed = false;
        // The press lasts only part of the clip, so every frame of a 60 frame window is sampled.
        // Bright tip, shrunken pose and an offset below 2 must occur in the same frame to count.
        for (var i = 0; i < 60; i++)
        {
            scene.Frames(1);
            if (hand.tip!.Color.A > 150 && hand.pose!.Scale < 0.95f && hand.pose.AnchoredPosition.Length() < 2f) pressed = true;
        }

        Assert.True(pressed);
        Assert.Equal(new Vector2(300f, 300f), At);
        hand.Hide();
        Assert.False(hand.HandEnabled);
    }
}
