/*
 * Drives animators through whole frames and checks the state they are in and the pose they write.
 * Most tests use AnimatorFixture, whose setup callback adds states and transitions while the
 * object is still inactive; activating it then enters the default state. Clips are mostly straight
 * rises over one second, so the height tells how long a state has played. The last test covers the
 * simpler Animation component, which plays clips by name without states.
 */
using System.Numerics;
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;
using LegacyAnimation = Lacquerline.Engine.Animation.Animation;

namespace Lacquerline.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void the_default_state_plays_and_loops()
    {
        var f = new AnimatorFixture();
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        f.Run(0.5f);
        Assert.Equal(0.5f, f.Y, 2);
        // After 1.5 seconds in all, the looped height is back at 0.5, while NormalizedTime goes on
        // counting whole passes and reads 1.5.
        f.Run(1f);
        Assert.Equal(0.5f, f.Y, 2);
        Assert.Equal(1.5f, f.Animator.NormalizedTime, 2);
    }

    [Fact]
    public void play_by_name_cuts_to_a_state_at_a_normalised_time_and_ignores_unknown_names()
    {
        var f = new AnimatorFixture(a => a.AddState("Bite", AnimatorFixture.Rise("bite", 10f)));
        f.Run(0.2f);
        // The second argument is a share of the clip, so Bite starts at height 5 and one more
        // frame adds 10 / 60.
        f.Animator.Play("Bite", 0.5f);
        f.Run(AnimatorFixture.FRAME);
        Assert.Equal("Bite", f.Animator.CurrentStateName);
        Assert.Equal(5f + 10f * AnimatorFixture.FRAME, f.Y, 2);
        // An unknown name leaves the current state playing and is reported only as a warning in
        // the world's log.
        f.Animator.Play("Nope");
        Assert.Equal("Bite", f.Animator.CurrentStateName);
        Assert.True(f.World.Log.Count(LogLevel.Warning) > 0);
        // played once: holds the end
        f.Run(2f);
        Assert.Equal(10f, f.Y, 3);
    }

    [Fact]
    public void play_without_a_time_does_not_restart_the_state_already_playing()
    {
        var f = new AnimatorFixture();
        // Thirty frames make half a second. If each call restarted the state, the height would
        // never get past one frame's worth.
        for (int i = 0; i < 30; i++)
        {
            f.Animator.Play("Idle");
            f.Run(AnimatorFixture.FRAME);
        }
        Assert.Equal(0.5f, f.Y, 2);
        // An explicit time does restart the state, even though it is already playing.
        f.Animator.Play("Idle", 0f);
        f.Run(AnimatorFixture.FRAME);
        Assert.Equal(AnimatorFixture.FRAME, f.Y, 3);
    }

    [Fact]
    public void a_state_moves_on_to_its_next_state_when_its_clip_ends()
    {
        var f = new AnimatorFixture(a =>
        {
            a.AddState("Enter", AnimatorFixture.Rise("enter", 2f)).NextState = "Idle";
            // The fixture has already added Idle, so the starting state has to be named here,
            // before the object is activated.
            a.DefaultState = "Enter";
        });
        Assert.Equal("Enter", f.Animator.CurrentStateName);
        f.Run(0.9f);
        Assert.Equal("Enter", f.Animator.CurrentStateName);
        // This brings the total to 1.1 seconds, past the end of the one-second clip.
        f.Run(0.2f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        f.Run(0.5f);
        Assert.InRange(f.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void a_crossfade_blends_the_two_poses_and_ends_in_the_target()
    {
        var f = new AnimatorFixture(a =>
            a.AddState("High", new AnimationClip("high").SetCurve("", "localPosition.y", AnimationCurve.Constant(0f, 1f, 10f))));
        f.Animator.Play("Idle", 0f);
        f.Animator.SetFloat("unused", 0f);
        f.Animator.CrossFade("High", 0.5f);
        Assert.True(f.Animator.IsInTransition);
        Assert.Equal("Idle", f.Animator.PreviousStateName);
        // Half of the 0.5 second fade has passed, so the height is about 0.5 * 0.25 + 0.5 * 10 =
        // 5.1.
        f.Run(0.25f);
        // idle at 0.25 blended half way towards 10
        Assert.InRange(f.Y, 4.5f, 5.5f);
        // At 0.55 seconds in all the fade is over, and only the target's pose counts.
        f.Run(0.3f);
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal(10f, f.Y, 3);
    }

    [Fact]
    public void a_float_parameter_drives_a_transition_and_a_trigger_is_used_up()
    {
        var f = new AnimatorFixture(a =>
        {
            a.AddState("Run", AnimatorFixture.Rise("run", 1f, WrapMode.Loop));
            a.AddState("Bite", AnimatorFixture.Rise("bite", 1f)).NextState = "Idle";
            a.AddTransition("Idle", "Run", an => an.GetFloat("Speed") > 0.5f);
            a.AddTransition("Run", "Idle", an => an.GetFloat("Speed") <= 0.5f);
            // A null source lets the transition start from whichever state is playing, here Run.
            a.AddTransition(null, "Bite").Trigger = "Bite";
        });
        f.Animator.SetFloat("Speed", 0.4f);
        f.Run(0.2f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        f.Animator.SetFloat("Speed", 0.6f);
        f.Run(AnimatorFixture.FRAME);
        Assert.Equal("Run", f.Animator.CurrentStateName);
        Assert.Equal(0.6f, f.Animator.GetFloat("Speed"));
        f.Animator.SetTrigger("Bite");
        // A single frame is enough both to take the transition and to clear the trigger, so it
        // can't fire a second time.
        f.Run(AnimatorFixture.FRAME);
        Assert.Equal("Bite", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetTrigger("Bite"));
        // Bite lasts one second and hands over to Idle, which leaves a few frames for the speed
        // condition to act.
        f.Run(1.1f);
        // back to idle, then on to run because the speed is still high
        Assert.Equal("Run", f.Animator.CurrentStateName);
        f.Animator.SetBool("Flag", true);
        Assert.True(f.Animator.GetBool("Flag"));
        // A parameter that was never set reads as 0 and does not throw.
        Assert.Equal(0f, f.Animator.GetFloat("Missing"));
    }

    [Fact]
    public void a_speed_parameter_of_zero_freezes_the_state()
    {
        var f = new AnimatorFixture(a => a.GetState("Idle")!.SpeedParameter = "Speed");
        f.Animator.SetFloat("Speed", 1f);
        f.Run(0.3f);
        f.Animator.SetFloat("Speed", 0f);
        float y = f.Y;
        f.Run(0.5f);
        // Compared without a tolerance: at speed 0 the pose may not drift at all.
        Assert.Equal(y, f.Y);
        f.Animator.SetFloat("Speed", 2f);
        f.Run(0.1f);
        // A tenth of a second at double speed adds 0.2, counted on from the frozen height.
        Assert.Equal(y + 0.2f, f.Y, 2);
    }

    [Fact]
    public void clip_events_fire_once_per_pass_with_their_name()
    {
        int dips = 0;
        var names = new List<string>();
        // This event has both a callback and a name, and both are used: the callback counts in
        // dips, the name goes to OnAnimationEvent.
        var clip = AnimatorFixture.Rise("dip", 1f, WrapMode.Loop).AddEvent(0.5f, "PaintStart", () => dips++);
        clip.AddEvent(0f, "Top");
        var f = new AnimatorFixture(a =>
        {
            a.AddState("Dip", clip);
            a.DefaultState = "Dip";
        });
        // Subscribing after activation still catches the event at time 0, because it is raised by
        // the first step and not when the state is entered.
        f.Animator.OnAnimationEvent += names.Add;
        // In 2.25 seconds the clip passes 0 three times (at 0, 1 and 2) and 0.5 twice (at 0.5 and
        // 1.5).
        f.Run(2.25f);
        Assert.Equal(2, dips);
        Assert.Equal(["Top", "PaintStart", "Top", "PaintStart", "Top"], names);
    }

    [Fact]
    public void an_event_handler_may_switch_states()
    {
        var clip = AnimatorFixture.Rise("dip", 1f).AddEvent(0.5f, "Go");
        var f = new AnimatorFixture(a =>
        {
            a.AddState("Dip", clip);
            a.DefaultState = "Dip";
        });
        // The switch happens while the animator is still raising the clip's event.
        f.Animator.OnAnimationEvent += _ => f.Animator.Play("Idle", 0f);
        f.Run(0.6f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        // Idle has run for about 0.1 second since the event at 0.5; had Dip gone on, the height
        // would be 0.6.
        Assert.InRange(f.Y, 0f, 0.15f);
    }

    [Fact]
    public void curves_drive_children_by_path_and_euler_and_scale_bindings()
    {
        // The path is relative to the animator's object, and an empty path means that object
        // itself.
        var clip = new AnimationClip("wave")
            .SetCurve("Head", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 4f))
            .SetCurve("Head", "localEulerAngles.x", AnimationCurve.Linear(0f, 0f, 1f, 120f))
            .SetCurve("", "localScale", AnimationCurve.Linear(0f, 1f, 1f, 3f));
        var f = new AnimatorFixture(a =>
        {
            // the yaw the clip leaves alone is kept from when the clip is first bound
            a.Transform.Find("Head")!.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            a.AddState("Wave", clip);
            a.DefaultState = "Wave";
        });
        // At three quarters of the clip, x is 3, the pitch is 90 degrees and the scale is 1 + 0.75
        // * 2 = 2.5.
        f.Run(0.75f);
        Assert.Equal(3f, f.Head.Transform.LocalPosition.X, 2);
        Assert.Equal(2.5f, f.Object.Transform.LocalScale.Y, 2);
        var expected = MathUtil.Euler(90f, 30f, 0f);
        // A quaternion and its negative are the same rotation, hence the absolute value; a dot
        // product near 1 means the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, f.Head.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void an_inactive_object_holds_its_pose_and_starts_over_when_shown()
    {
        var f = new AnimatorFixture(a =>
        {
            a.AddState("Bite", AnimatorFixture.Rise("bite", 1f));
        });
        f.Animator.Play("Bite", 0f);
        f.Run(0.3f);
        float y = f.Y;
        f.Object.SetActive(false);
        f.Run(0.5f);
        Assert.Equal(y, f.Y);
        f.Object.SetActive(true);
        // Activation goes back to the default state at once, without a step and without keeping
        // Bite.
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        // Disabled before the next step, so Idle never gets to write its pose and the height is
        // still the one Bite left.
        f.Animator.Enabled = false;
        f.Run(0.5f);
        Assert.Equal(y, f.Y);
    }

    [Fact]
    public void a_copy_of_a_template_animator_plays_its_own_state()
    {
        var world = new World();
        var template = world.CreateTemplate("head");
        var anim = template.AddComponent<Animator>();
        anim.AddState("HeadIdle", AnimatorFixture.Rise("idle", 1f, WrapMode.Loop));
        anim.AddState("HeadBite", AnimatorFixture.Rise("bite", 5f));
        anim.SetFloat("Speed", 1f);
        // Instantiating the component copies its states and parameters, as the checks on Speed and
        // on both state names show. Each copy then plays on its own: after 30 frames one is at 2.5
        // and the other at 0.5.
        var a = world.Instantiate(anim);
        var b = world.Instantiate(anim);
        a.Play("HeadBite");
        for (int i = 0; i < 30; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Equal("HeadBite", a.CurrentStateName);
        Assert.Equal("HeadIdle", b.CurrentStateName);
        Assert.Equal(2.5f, a.Transform.LocalPosition.Y, 2);
        Assert.Equal(0.5f, b.Transform.LocalPosition.Y, 2);
        Assert.Equal(1f, b.GetFloat("Speed"));
    }

    [Fact]
    public void unscaled_animators_keep_moving_while_the_game_is_paused()
    {
        var f = new AnimatorFixture();
        // A time scale of 0 stops scaled time only, so World.Step still runs frames and an
        // unscaled animator can advance.
        f.World.Time.TimeScale = 0f;
        f.Run(0.25f);
        Assert.Equal(0f, f.Y);
        f.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        f.Run(0.25f);
        Assert.Equal(0.25f, f.Y, 2);
    }

    [Fact]
    public void callback_clips_pose_the_object_for_the_clip_time()
    {
        var times = new List<float>();
        // The callback gets the wrapped clip time, not the playing time: after 1.5 seconds the
        // ping-pong is on its way back at 0.5, and no call may see a time outside 0 to 1.
        var clip = AnimationClip.FromCallback("spin", 1f, (t, time) =>
        {
            times.Add(time);
            t.LocalPosition = new Vector3(time, 0, 0);
        }, WrapMode.PingPong);
        var f = new AnimatorFixture(a =>
        {
            a.AddState("Spin", clip);
            a.DefaultState = "Spin";
        });
        f.Run(1.5f);
        Assert.Equal(0.5f, f.Object.Transform.LocalPosition.X, 2);
        Assert.All(times, t => Assert.InRange(t, 0f, 1f));
    }

    [Fact]
    public void the_simple_player_plays_a_clip_by_name_and_stops_at_the_end_of_a_one_shot()
    {
        var world = new World();
        var obj = world.CreateInactive("pipe");
        var anim = obj.AddComponent<LegacyAnimation>();
        // Set while the object is inactive, since activation is when a clip would start by itself.
        anim.PlayAutomatically = false;
        anim.AddClip(AnimatorFixture.Rise("Splash", 2f));
        anim.AddClip(AnimatorFixture.Rise("Wobble", 1f, WrapMode.Loop));
        obj.SetActive(true);
        Assert.False(anim.IsPlaying);
        Assert.True(anim.Play("Splash"));
        // An unknown clip name returns false and leaves Splash playing.
        Assert.False(anim.Play("Nope"));
        for (int i = 0; i < 30; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.True(anim.IsPlayingClip("Splash"));
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 2);
        // A further second takes the one-shot past its end: it stops by itself but leaves the
        // object at the clip's last height.
        for (int i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.False(anim.IsPlaying);
        Assert.Equal(2f, obj.Transform.LocalPosition.Y, 3);
        anim.Play("Wobble");
        // 200 frames are over three passes of the one-second loop, which ends only when Stop is
        // called.
        for (int i = 0; i < 200; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.True(anim.IsPlaying);
        anim.Stop();
        Assert.False(anim.IsPlaying);
    }
}
