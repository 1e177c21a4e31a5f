/*
 * Checks the animator's state machine: how parameters start transitions, how poses and clips reach
 * the node, and how blends are timed. Most tests build a controller, attach it with On, set
 * parameters and call Evaluate with chosen time steps, so each blend can be worked out by hand. A
 * parameter takes effect at the next Evaluate, which also moves the new transition on by its own
 * step. The machine starts in the state added first. Only the last test also lets the frame loop
 * drive the animator.
 */
using Engine;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : EngineFixture
{
    /// <summary>
    /// Parameters can be set by name or by this hash, and the tests use both forms.
    /// </summary>
    private static readonly int Down = Animator.StringToHash("Mouse Down");

    // The pointer's machine: released and pressed poses, 0.1 s blends both ways on one bool.
    private static AnimatorController PressMachine() => new AnimatorController("Press")
        .AddBool("Mouse Down")
        .AddPose("Released", AnimationPose.Empty.WithScale(1f).WithPosition(new Vec2(0, 0)))
        .AddPose("Pressed", AnimationPose.Empty.WithScale(0.8f).WithPosition(new Vec2(-4, -10)))
        .AddTransition("Released", "Pressed", 0.1f, "Mouse Down")
        .AddTransition("Pressed", "Released", 0.1f, "!Mouse Down");

    private static Animator On(SceneObject node, AnimatorController controller)
    {
        var animator = node.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void A_bool_blends_the_node_to_the_other_pose_over_the_transition_and_back()
    {
        var node = new SceneObject("Pointer");
        var element = node.AddComponent<UIElement>();
        var animator = On(node, PressMachine());

        animator.Evaluate(0.02f);
        Assert.Equal("Released", animator.CurrentStateName);
        Assert.Equal(Vec3.One, node.Transform.LocalScale);

        animator.SetBool(Down, true);
        // Half of the 0.1 s blend: scale goes from 1 to 0.8 and reads 0.9, y goes from 0 to -10
        // and reads -5.
        animator.Evaluate(0.05f);
        Assert.True(animator.IsInTransition);
        Assert.Equal(0.9f, node.Transform.LocalScale.X, 4);
        Assert.Equal(-5f, element.AnchoredPosition.Y, 4);
        animator.Evaluate(0.05f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(("Pressed", 0.8f), (animator.CurrentStateName, node.Transform.LocalScale.X));
        Assert.Equal(new Vec2(-4, -10), element.AnchoredPosition);

        animator.SetBool("Mouse Down", false);
        // Ten steps make 0.2 s, twice the blend, so rounding in the summed time cannot leave it
        // just short of the end.
        for (var i = 0; i < 10; i++) animator.Evaluate(0.02f);
        Assert.Equal(("Released", 1f), (animator.CurrentStateName, node.Transform.LocalScale.X));
    }

    // Released half-way into the press, the node goes back from where it is, not from the pressed pose.
    [Fact]
    public void A_transition_cut_short_blends_back_from_where_the_node_is()
    {
        var node = new SceneObject("Pointer");
        var animator = On(node, PressMachine());
        animator.Evaluate(0f);

        animator.SetBool(Down, true);
        animator.Evaluate(0.05f);
        animator.SetBool(Down, false);
        animator.Evaluate(0.05f);

        Assert.Equal("Released", animator.CurrentStateName);
        // The press had brought the scale to 0.9. Half of a new blend from 0.9 to 1 gives 0.95,
        // where starting from the pressed pose would give 0.9. The state's name is already the
        // target's while the blend runs.
        Assert.Equal(0.95f, node.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_trigger_starts_its_clip_once_and_the_clip_returns_when_it_has_played()
    {
        var hop = new AnimationClip("Hop", 0.5f)
            .Add(AnimatedValue.PositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 2f), new Keyframe(0.5f, 0f)));
        // Hop leaves without a condition, on exit time alone. An exit time of 1 means one full
        // play of the clip, here 0.5 s.
        var controller = new AnimatorController()
            .AddTrigger("Jump")
            .AddPose("Idle", AnimationPose.Empty.WithPosition(Vec3.Zero))
            .AddClip("Hop", hop)
            .AddTransition("Idle", "Hop", 0f, "Jump")
            .AddTransition("Hop", "Idle", 0f, exitTime: 1f);
        var node = new SceneObject("Ball");
        node.Transform.LocalPosition = new Vec3(3, 0, 7);
        var animator = On(node, controller);
        animator.Evaluate(0f);

        animator.SetTrigger("Jump");
        // The transition takes no time, so this whole step plays the clip and lands on its peak, y
        // = 2 at 0.25 s.
        animator.Evaluate(0.25f);
        // Idle put the node at the origin; the clip moves y alone.
        Assert.Equal(("Hop", new Vec3(0, 2, 0)), (animator.CurrentStateName, node.Transform.LocalPosition));
        animator.Evaluate(0.25f);
        // The two quarter steps end exactly on the clip's length, and this small one carries it
        // past.
        animator.Evaluate(0.01f);
        Assert.Equal("Idle", animator.CurrentStateName);
        // A trigger that was still set would start a second hop here.
        animator.Evaluate(0.5f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Any_state_transitions_come_first_and_do_not_restart_the_state_they_lead_to()
    {
        // A null source makes the transition start from whatever state is current.
        var controller = new AnimatorController()
            .AddTrigger("Reset")
            .AddBool("On")
            .AddPose("Off", AnimationPose.Empty.WithScale(1f))
            .AddPose("On", AnimationPose.Empty.WithScale(2f))
            .AddTransition("Off", "On", 0f, "On")
            .AddTransition(null, "Off", 0.2f, "Reset");
        var node = new SceneObject("Node");
        var animator = On(node, controller);
        animator.SetBool("On", true);
        animator.Evaluate(0.1f);
        Assert.Equal("On", animator.CurrentStateName);

        animator.SetTrigger("Reset");
        animator.Evaluate(0.1f);
        // Reset wins although the bool is still on: halfway through 0.2 s the scale is between 2
        // and 1, at 1.5.
        Assert.Equal(("Off", 1.5f), (animator.CurrentStateName, node.Transform.LocalScale.X));
        // The trigger was used up: with the bool off too, Off stays.
        animator.SetBool("On", false);
        animator.Evaluate(0.1f);
        // The second 0.1 s completes the same blend. Had it been restarted, the scale would still
        // be above 1.
        Assert.Equal(("Off", 1f), (animator.CurrentStateName, node.Transform.LocalScale.X));
    }

    [Fact]
    public void A_colour_pose_tints_the_graphic_on_the_node_and_unknown_parameters_are_ignored()
    {
        var controller = new AnimatorController()
            .AddBool("Dim")
            .AddPose("Bright", AnimationPose.Empty.WithColor(Color.White))
            .AddPose("Dim", AnimationPose.Empty.WithColor(new Color(0.5f, 0.5f, 0.5f)))
            .AddTransition("Bright", "Dim", 0f, "Dim");
        var node = new SceneObject("Image");
        var image = node.AddComponent<UIImage>();
        var animator = On(node, controller);

        // Neither call may change anything: the first names no parameter, and the second uses a
        // bool as a trigger. The image therefore stays white.
        animator.SetBool("Nope", true);
        animator.SetTrigger("Dim");
        animator.Evaluate(0.1f);
        Assert.Equal(Color.White, image.Color);
        animator.SetBool("Dim", true);
        animator.Evaluate(0.1f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.Color);
    }

    /// <summary>
    /// Both rows also name a missing parameter, so the first shows that the unknown state is still
    /// the one reported.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "Pressed", "no state 'Nowhere'")]
    [InlineData("Released", "Pressed", "no parameter 'Missing'")]
    public void An_authoring_mistake_is_named_when_the_controller_is_built(string from, string to, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => PressMachine().AddTransition(from, to, 0f, "Missing"));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    // The frame loop drives it in the late pass, in unscaled time when asked, so it moves while paused.
    [Fact]
    public void In_the_frame_loop_an_unscaled_animator_moves_while_time_stands_still_and_allocates_nothing()
    {
        var node = new SceneObject("Pointer");
        node.AddComponent<UIElement>();
        var animator = On(node, PressMachine());
        animator.UnscaledTime = true;
        Time.TimeScale = 0f;
        Frames(2);

        animator.SetBool(Down, true);
        // With the time scale at 0, only unscaled time can carry the blend through its 0.1 s in
        // these frames.
        Frames(10);
        Assert.Equal(0.8f, node.Transform.LocalScale.X, 4);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++)
        {
            // The bool is on for three steps and off for four, 0.048 s and 0.064 s. Both are
            // shorter than the 0.1 s blend, so the loop keeps cutting transitions short and
            // measures that path as well.
            animator.SetBool(Down, i % 7 < 3);
            animator.Evaluate(0.016f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
