/*
 * Plays short keyframed clips in a headless host and checks the object's local position, the play
 * time and the logged events after a known number of frames. Each test gets its player and object
 * from Build, with a clip from OneTime or Looping, and lets time pass only by stepping the host.
 * At 60 frames a second a frame count converts straight to clip time, so 15 frames are 0.25 s.
 * Events appear as "A#1." plus the event's name.
 */
using System.Numerics;
using ChargeSwap.Engine.Animation;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Hosting;
using ChargeSwap.Engine.Tests.Support;
using static ChargeSwap.Engine.Tests.Support.Vectors;

namespace ChargeSwap.Engine.Tests.Animation;

/// <summary>Keyframed clips played at 1/60 s frames: sampling, the end of a one-time clip, loops, restarts and poses shown less often.</summary>
public sealed class AnimationPlayerTests
{
    /// <summary>
    /// The keys lie at 0, 0.5 and 1 s, so frame 15 is halfway along the first stretch (x 5) and
    /// frame 45 halfway along the second (z 5). Frame 120 is past the end and holds the last key.
    /// </summary>
    [Theory]
    [InlineData(0, "0 0 0")]
    [InlineData(15, "5 0 0")]
    [InlineData(30, "10 0 0")]
    [InlineData(45, "10 0 5")]
    [InlineData(60, "10 0 10")]
    [InlineData(120, "10 0 10")]
    public void The_position_track_is_sampled_at_the_play_time(int frames, string position)
    {
        using var host = new HeadlessHost();
        var (player, obj) = Build(host, OneTime());

        host.Step(frames);

        Near(V(position), obj.Transform.LocalPosition, 1e-3f);
        // Frame 60 reaches the clip's length exactly, and the player must already have stopped in
        // that frame.
        Assert.Equal(frames < 60, player.IsPlaying);
    }

    [Fact]
    public void A_one_time_clip_stops_at_its_end_and_fires_its_end_event_once()
    {
        using var host = new HeadlessHost();
        var (player, _) = Build(host, OneTime());

        // 180 frames are three clip lengths, enough for a repeated end event to show as a second
        // entry.
        string events = FrameRecorder.Run(host, 180);

        Assert.Equal("60:A#1.Finished", events);
        Assert.False(player.IsPlaying);
        // The play time rests at the clip's length; it neither runs on nor falls back to 0.
        Assert.Equal(1f, player.PlayTime);
    }

    [Fact]
    public void A_loop_wraps_around_and_fires_its_events_every_time_round()
    {
        using var host = new HeadlessHost();
        var (player, obj) = Build(host, Looping());
        var log = StepLog.Of(host.Scene);

        host.Step(90); // 1.5 s: halfway through the second time round
        Near(new Vector3(5f, 0f, 0f), obj.Transform.LocalPosition, 0.01f);
        // 90 + 70 = 160 frames make 2.67 s: two full rounds and 0.67 s of the third, whose start
        // and halfway events have both passed.
        host.Step(70);

        Assert.Equal("A#1.AtStart A#1.Halfway A#1.AtStart A#1.Halfway A#1.AtStart A#1.Halfway", log.ToString());
        Assert.True(player.IsPlaying);
        Assert.InRange(player.PlayTime, 0.6f, 0.7f);
    }

    /// <summary>
    /// With 120 frames the clip has ended before the restart; with 20 it is cut off on its way, at
    /// about x 6.7.
    /// </summary>
    [Theory]
    [InlineData("player switched off and on", 120)]
    [InlineData("player switched off and on", 20)]
    [InlineData("object switched off and on", 20)]
    [InlineData("clip set again", 20)]
    public void Switching_the_player_on_again_restarts_the_clip_from_its_start(string restart, int framesBefore)
    {
        using var host = new HeadlessHost();
        var (player, obj) = Build(host, OneTime());
        var log = StepLog.Of(host.Scene);
        host.Step(framesBefore);

        switch (restart)
        {
            case "player switched off and on": player.Enabled = false; player.Enabled = true; break;
            case "object switched off and on": obj.SetActive(false); obj.SetActive(true); break;
            // Assigning the clip already set must restart it too, so the setter can't skip an
            // equal value.
            case "clip set again": player.Clip = player.Clip; break;
        }

        // Checked before any further frame: the restart resets time and pose at once.
        Assert.Equal(0f, player.PlayTime);
        Assert.True(player.IsPlaying);
        Near(Vector3.Zero, obj.Transform.LocalPosition);
        // 59 frames and then one more show that a whole second is played again, with no time
        // carried over.
        host.Step(59);
        Assert.True(player.IsPlaying);
        host.Step(1);
        Assert.False(player.IsPlaying);
        // After 120 frames the first play had already fired its event, so the restarted one adds a
        // second. After 20 only the restarted play gets to the end.
        Assert.Equal(framesBefore >= 60 ? 2 : 1, log.Entries.Count(e => e == "A#1.Finished"));
    }

    [Fact]
    public void Poses_shown_less_often_change_only_at_their_samples_while_the_events_keep_their_times()
    {
        using var host = new HeadlessHost();
        var (player, obj) = Build(host, Looping());
        // 0.75 s does not divide the 1 s round, so successive samples fall at different points of
        // the loop.
        player.PoseEvery = 0.75f;
        var log = StepLog.Of(host.Scene);
        var changes = new List<string>();
        float shown = obj.Transform.LocalPosition.X;
        for (int frame = 1; frame <= 180; frame++)
        {
            host.Step(1);
            float x = obj.Transform.LocalPosition.X;
            if (MathF.Abs(x - shown) > 1e-3f)
            {
                changes.Add($"{frame}:{x:0.0}");
                shown = x;
            }
        }

        // Every 45 frames, the clip's pose at 0.75 s, 1.5 s, 2.25 s and 3 s into its 1 s loop.
        Assert.Equal("45:7.5 90:5.0 135:2.5 180:0.0", string.Join(' ', changes));
        // Halfway fires at 0.5 s although no pose is shown then, so events follow the play time.
        // The seventh entry is the fourth round's start, reached exactly at 3 s.
        Assert.Equal("A#1.AtStart A#1.Halfway A#1.AtStart A#1.Halfway A#1.AtStart A#1.Halfway A#1.AtStart", log.ToString());
        Assert.Equal(0f, player.PlayTime, 1e-3f);
    }

    [Fact]
    public void A_one_time_clip_shown_less_often_still_ends_on_its_last_pose()
    {
        using var host = new HeadlessHost();
        var (player, obj) = Build(host, OneTime());
        player.PoseEvery = 0.4f;

        host.Step(30);
        Near(V("8 0 0"), obj.Transform.LocalPosition, 1e-3f); // the pose at 0.4 s, not at 0.5
        // 70 frames are 1.17 s. The end at 1 s lies between the samples due at 0.8 s and 1.2 s, so
        // ending must itself show the last pose.
        host.Step(40);

        Near(V("10 0 10"), obj.Transform.LocalPosition, 1e-3f);
        Assert.False(player.IsPlaying);
    }

    private static (AnimationPlayer Player, SceneObject Obj) Build(HeadlessHost host, AnimationClip clip)
    {
        var obj = host.Scene.CreateObject("A");
        var player = obj.AddComponent<AnimationPlayer>();
        obj.AddComponent<AnimationListener>();
        player.Clip = clip;
        return (player, obj);
    }

    /// <summary>One second: along x to 10 in the first half, then along z to 10; "Finished" at the end.</summary>
    private static AnimationClip OneTime()
    {
        var clip = new AnimationClip("Slide", 1f, loop: false);
        clip.Position.Add(new(0f, Vector3.Zero));
        clip.Position.Add(new(0.5f, new Vector3(10f, 0f, 0f)));
        clip.Position.Add(new(1f, new Vector3(10f, 0f, 10f)));
        // The event sits exactly on the clip's length, the edge where a stopping clip could miss
        // it.
        clip.Events.Add(new(1f, "Finished"));
        return clip;
    }

    /// <summary>One second round, x from 0 to 10; "AtStart" at 0 and "Halfway" at 0.5.</summary>
    private static AnimationClip Looping()
    {
        var clip = new AnimationClip("Pulse", 1f, loop: true);
        clip.Position.Add(new(0f, Vector3.Zero));
        // The last key differs from the first, so x jumps from 10 back to 0 at the wrap.
        clip.Position.Add(new(1f, new Vector3(10f, 0f, 0f)));
        clip.Events.Add(new(0f, "AtStart"));
        clip.Events.Add(new(0.5f, "Halfway"));
        return clip;
    }
}
