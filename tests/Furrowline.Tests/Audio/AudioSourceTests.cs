/*
 * Checks the playback state of AudioSource, such as its time, its end and its restarts, by
 * stepping the engine with chosen frame lengths and reading IsPlaying and Time. The scenes and
 * clips come largely from AudioKit, with clip lengths picked so that the expected times can be
 * worked out by hand. Two tests also mix a few samples through AudioMixer, to check which clip is
 * heard and how loud.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Audio.AudioKit;

namespace Furrowline.Tests.Audio;

/// <summary>The logical playback state, which runs on the engine's clock without any sound device.</summary>
[Trait("Category", "Unit")]
public class AudioSourceTests
{
    /// <summary>
    /// framesToEnd is 0.5 / (0.1 * pitch) rounded up: 2.5 becomes 3 at pitch 2, and pitch 0.5 gives
    /// exactly 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]   // a 0.5 s clip in 0.1 s frames ends in frame 5
    [InlineData(2f, 3)]   // twice as fast: after 0.25 s
    [InlineData(0.5f, 10)]
    public void A_non_looping_clip_stops_by_itself_at_its_end(float pitch, int framesToEnd)
    {
        using var host = new GameHost();
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, ConstantClip(0.1f, 0.5f), loop: false));
        src.Pitch = pitch;
        for (int f = 1; f < framesToEnd; f++)
        {
            host.StepFrame(0.1f);
            Assert.True(src.IsPlaying, $"frame {f}");
            // Time counts seconds of the clip, not of the game: frame 2 at pitch 2 stands at 0.4.
            Assert.Equal(0.1f * f * pitch, src.Time, 4);
        }
        host.StepFrame(0.1f);
        Assert.False(src.IsPlaying);
        // At the end the time goes back to 0 and does not stay at the clip's 0.5 seconds.
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_its_time_and_keeps_playing_even_when_the_game_is_paused()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, ConstantClip(0.1f, 0.5f)));
        host.Time.TimeScale = 0f;   // a paused game still hears its sounds
        // Seven frames make 0.7 seconds, which wraps once in a 0.5 second clip and leaves 0.2.
        for (int f = 0; f < 7; f++) host.StepFrame(0.1f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.2f, src.Time, 4);
    }

    [Fact]
    public void Play_restarts_stop_rewinds_and_time_can_be_set()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, ConstantClip(0.1f, 1f), loop: false));
        host.StepFrame(0.3f);
        // Called while the source is still playing at 0.3, so this is a restart, not a start.
        src.Play();
        Assert.Equal(0f, src.Time);
        src.Time = 0.9f;
        // 0.9 plus 0.05 stays short of the 1 second end, so playback is seen to run on from the
        // new time.
        host.StepFrame(0.05f);
        Assert.Equal(0.95f, src.Time, 4);
        src.Stop();
        Assert.Equal(0f, src.Time);
        // The source is stopped here, so this also shows that a position can be set without
        // playback.
        src.Time = 5f;   // beyond the end: clamped
        Assert.Equal(1f, src.Time, 4);
    }

    [Fact]
    public void A_one_shot_counts_as_playing_until_it_ends_and_leaves_the_main_clip_alone()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, ConstantClip(0.1f, 2f), loop: false, play: false));
        src.PlayOneShot(ConstantClip(0.2f, 0.25f));
        Assert.True(src.IsPlaying);
        // The shot lasts 0.25 seconds: it still counts after 0.2 and is over after 0.3.
        host.StepFrame(0.2f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.Time);   // the main clip never started
        host.StepFrame(0.1f);
        Assert.False(src.IsPlaying);

        // Stop ends one-shots too (an engine stop cuts the start sound).
        src.PlayOneShot(ConstantClip(0.2f, 1f));
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_a_scene_source_at_load_and_disabled_sources_do_not_play()
    {
        using var host = new GameHost();
        var clip = ConstantClip(0.1f, 1f);
        AudioSource auto = null!, manual = null!;
        // Uses LoadFixture directly, because AudioKit's Source sets PlayOnAwake to false. Auto
        // leaves that setting alone, so the test also pins its default to on.
        host.LoadFixture(sc =>
        {
            auto = sc.CreateObject("Auto").AddComponent<AudioSource>();
            auto.Clip = clip;
            manual = sc.CreateObject("Manual").AddComponent<AudioSource>();
            manual.Clip = clip;
            manual.PlayOnAwake = false;
        });
        Assert.True(auto.IsPlaying);
        Assert.False(manual.IsPlaying);

        // A refused Play is not an exception: it leaves the source stopped and writes a log line.
        manual.Enabled = false;
        manual.Play();
        Assert.False(manual.IsPlaying);
        Assert.True(host.Log.Contains("source is disabled"));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, ConstantClip(0.1f, 1f)));
        host.StepFrame(0.2f);
        // A new clip does not carry playback over: the source stops at time 0 and needs Play
        // again.
        src.Clip = ConstantClip(0.3f, 1f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        src.Play();
        // 0.3 is the new clip's value; the old one would give 0.1.
        Assert.Equal(0.3f, Mix(host, 10, 1000).left[5], 4);
    }

    [Fact]
    public void A_copy_of_a_playing_source_takes_its_settings_but_not_its_playback()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, ConstantClip(0.1f, 1f)));
        src.Volume = 0.4f;
        src.Pitch = 1.5f;
        host.StepFrame(0.2f);
        // Made in the middle of playback, at 0.2 seconds, so a copied position or playing state
        // would be noticed below.
        var copy = host.Scene.Instantiate(src.SceneObject).GetComponent<AudioSource>()!;
        Assert.Same(src.Clip, copy.Clip);
        Assert.Equal(0.4f, copy.Volume);
        Assert.Equal(1.5f, copy.Pitch);
        Assert.False(copy.IsPlaying);
        Assert.Equal(0f, copy.Time);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_is_3D_there_and_its_object_goes_away_when_done()
    {
        using var host = new GameHost();
        Fixture(host);
        // With the listener at the origin the distance is 4, so the expected level is sample 0.5
        // times volume 0.5 divided by 4, or 0.0625.
        AudioSource.PlayClipAtPoint(host.Scene, ConstantClip(0.5f, 0.3f), new Vector3(0, 0, 4), 0.5f);
        var o = host.Find("One shot audio");
        var s = o.GetComponent<AudioSource>()!;
        Assert.True(s.IsPlaying);
        Assert.Equal(1f, s.SpatialBlend);
        Assert.Equal(0.5f * 0.5f / 4f, Mix(host, 10, 1000).left[5], 4);

        // The clip lasts 0.3 seconds: its object is still there after 0.2 and destroyed by 0.4.
        host.StepFrame(0.2f);
        Assert.False(o.IsDestroyed);
        host.StepFrame(0.2f);
        Assert.True(o.IsDestroyed);

        AudioSource.PlayClipAtPoint(host.Scene, null, Vector3.Zero);   // logged, nothing created
        Assert.True(host.Log.Contains("PlayClipAtPoint without a clip"));
        Assert.Null(host.Scene.Find("One shot audio"));
    }
}
