/*
 * Checks the Animator's state machine on a popup built by Popup, stepping frames and reading the
 * current state and the root's scale. Open hands over to the looping Idle by itself, while Close
 * is reached through a trigger.
 */
namespace Platform.Tests.UI;

public class AnimatorTests
{
    /// <summary>
    /// Key times are in seconds from the start of the state. Trigger and state share the name
    /// "Close", so the tests use one word for both.
    /// </summary>
    private static Animator Popup(out RectTransform root)
    {
        var canvas = UIKit.NewCanvas();
        root = UIFactory.Element(canvas.transform, "Popup", UIFactory.Centre, Vector2.Zero, new Vector2(400, 300));
        var anim = root.gameObject.AddComponent<Animator>();
        anim.AddState("Open", 0.5f, next: "Idle").Track(new AnimationTrack(AnimatedProperty.Scale).Key(0, 0.5f).Key(0.5f, 1f));
        anim.AddState("Idle", 2f, loop: true);
        anim.AddState("Close", 0.25f).Track(new AnimationTrack(AnimatedProperty.Scale).Key(0, 1f).Key(0.25f, 0f));
        anim.AddTransition("Close", "Close");
        return anim;
    }

    [Fact]
    public void States_play_for_their_length_and_hand_over_to_the_next()
    {
        var anim = Popup(out var root);
        var ended = new List<string>();
        anim.onStateEnd.AddListener(ended.Add);
        UIKit.Steps(15); // 0.25 s
        // Halfway between the keys 0.5 and 1.
        Assert.Equal(0.75f, root.localScale.X, 2);
        UIKit.Steps(16);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Idle loops and has a length of 2 s, so it adds no end event here.
        Assert.Equal(new[] { "Open" }, ended);
    }

    [Fact]
    public void A_trigger_is_taken_at_the_next_update_so_the_playing_state_can_still_be_read()
    {
        var anim = Popup(out var root);
        UIKit.Steps(40);
        var closed = false;
        anim.GetState("Close")!.onEnd.AddListener(() => closed = true);
        anim.SetTrigger("Close");
        // Read before the next frame: the state is still Idle, and a length of 2 rather than 0.25
        // confirms it.
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(2f, info.length);
        UIKit.Steps(1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Close"));
        // With the step above this makes 17 frames, past the 15 that Close lasts. Close has no
        // next state, so the scale stays at its last key, 0.
        UIKit.Steps(16);
        Assert.True(closed);
        Assert.Equal(0f, root.localScale.X, 3);
    }

    [Fact]
    public void An_unknown_trigger_does_nothing()
    {
        var anim = Popup(out _);
        UIKit.Steps(40);
        anim.SetTrigger("Nope");
        UIKit.Steps(2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }
}
