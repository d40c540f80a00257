/*
 * Checks the samples that AudioMixer produces against values worked out in the tests. The scenes
 * hold clips of constant level, where gains can be read straight from the output, or of seeded
 * noise, where the read position matters too. Mix returns the left and right channels and moves
 * playback on, so successive calls act as consecutive buffers and their order counts. Gain changes
 * are spread over one buffer, which is why several tests mix once before a change and look at the
 * last frame after it.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Audio.AudioKit;

namespace Furrowline.Tests.Audio;

[Trait("Category", "Unit")]
public class MixerTests
{
    /// <summary>Expected output of a looping clip read at a fractional step with linear interpolation.</summary>
    static float Interp(float[] s, double pos)
    {
        // Folds the position into the clip, as a looping read does.
        pos %= s.Length;
        int i = (int)pos;
        float f = (float)(pos - i);
        // The neighbour of the last sample is the first one: in a 700 sample clip, position 699.5
        // gives the mean of samples 699 and 0.
        return s[i] + (s[(i + 1) % s.Length] - s[i]) * f;
    }

    [Theory]
    [InlineData(1000, 1000, 2f)]      // pitch 2: every second sample, twice as fast
    [InlineData(1000, 1000, 1f)]
    [InlineData(1000, 1000, 0.5f)]    // half speed: midpoints interpolated
    [InlineData(22050, 44100, 1f)]    // clip at half the output rate
    [InlineData(1000, 1000, 1.37f)]
    public void Looping_clip_is_resampled_at_its_pitch_and_wraps(int clipRate, int outRate, float pitch)
    {
        using var host = new GameHost();
        // The three mixes below make 2017 frames, so at pitch 2 about 4034 samples are read and
        // the 700 sample loop wraps five times; at a step of 0.5 it wraps once.
        var clip = NoiseClip(700, clipRate);
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, clip));
        src.Pitch = pitch;

        // Three mixes in a row: the read position carries over between buffers and wraps at the loop.
        double step = pitch * clipRate / (double)outRate;
        // Counts the frames mixed so far. Multiplied by step, the clip samples per output frame,
        // it gives the expected position; 22050 / 44100 at pitch 1 is a step of 0.5.
        int done = 0;
        foreach (int frames in new[] { 300, 517, 1200 })
        {
            var (l, r) = Mix(host, frames, outRate);
            for (int i = 0; i < frames; i++)
            {
                // Counted from the first buffer, so a read position that restarted or drifted
                // between mixes would fail here.
                float want = Interp(clip.Samples, (done + i) * step);
                Assert.Equal(want, l[i], 1e-4f);
                Assert.Equal(want, r[i], 1e-4f);
            }
            done += frames;
        }
    }

    /// <summary>
    /// factor is the clamped volume times the master volume, or 0 when muted: 0.5 times 0.5 gives
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.25f, 1f, false, 0.25f)]
    [InlineData(1f, 0.5f, false, 0.5f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(1f, 1f, true, 0f)]       // muted
    [InlineData(7f, 1f, false, 1f)]      // volume is clamped to 1
    public void Source_volume_and_master_volume_scale_the_output(float volume, float master, bool muted, float factor)
    {
        using var host = new GameHost();
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, ConstantClip(0.8f, 1f)));
        src.Volume = volume;
        var mixer = AudioMixer.Of(host.Engine);
        // Set before the first mix, so there is no earlier gain to ramp from and the whole buffer
        // is expected at the final level.
        mixer.MasterVolume = master;
        mixer.Muted = muted;
        var (l, r) = Mix(host, 256, 1000);
        Assert.All(l, v => Assert.Equal(0.8f * factor, v, 4));
        Assert.All(r, v => Assert.Equal(0.8f * factor, v, 4));
    }

    [Fact]
    public void Turning_the_master_volume_off_fades_out_within_one_buffer()
    {
        using var host = new GameHost();
        Fixture(host, sc => Source(sc, ConstantClip(0.5f, 1f)));
        var mixer = AudioMixer.Of(host.Engine);
        // Brings the gain to full first, so that the next mix has something to fade from.
        Mix(host, 10, 1000);
        mixer.MasterVolume = 0f;
        var (l, _) = Mix(host, 10, 1000);
        // The fade covers a tenth of the way per frame over 10 frames: frame 0 is at 0.9 times
        // 0.5, and the last one reaches 0.
        Assert.Equal(0.45f, l[0], 4);
        Assert.Equal(0f, l[^1], 4);
        Assert.Equal(0f, Peak(Mix(host, 10, 1000).left));
        mixer.MasterVolume = 1f;
        // The last frame is checked, where a ramp back up has reached its end.
        Assert.Equal(0.5f, Mix(host, 10, 1000).left[^1], 4);
    }

    [Fact]
    public void Two_sources_add_and_the_sum_is_clipped_to_full_scale()
    {
        using var host = new GameHost();
        Fixture(host, sc => { Source(sc, ConstantClip(0.3f, 1f)); Source(sc, ConstantClip(0.4f, 1f)); });
        Assert.All(Mix(host, 64, 1000).left, v => Assert.Equal(0.7f, v, 4));
        // A new fixture replaces the scene with its two sources; 0.8 plus 0.8 would be 1.6 and is
        // held at 1.
        Fixture(host, sc => { Source(sc, ConstantClip(0.8f, 1f)); Source(sc, ConstantClip(0.8f, 1f)); });
        Assert.All(Mix(host, 64, 1000).left, v => Assert.Equal(1f, v, 4));
    }

    /// <summary>
    /// gain blends 1 and the 3D gain. At distance 10 the 3D gain is 1 / 10, so a blend of 0.5 gives
    /// 0.5 + 0.05 = 0.55. The distance counts as at least 1 and at most 500 here.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f)]       // inside the minimum distance: full volume
    [InlineData(10f, 1f, 0.1f)]      // logarithmic rolloff: min / distance
    [InlineData(10f, 0.5f, 0.55f)]   // half 3D: halfway between 2D and 3D gain
    [InlineData(10f, 0f, 1f)]        // 2D ignores distance
    [InlineData(2000f, 1f, 1f / 500f)] // beyond the maximum distance it gets no quieter
    public void Distance_attenuates_a_3D_source(float distance, float blend, float gain)
    {
        using var host = new GameHost();
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, ConstantClip(0.5f, 1f), new Vector3(0, 0, distance)));   // straight ahead: no pan
        src.SpatialBlend = blend;
        var (l, r) = Mix(host, 128, 1000);
        Assert.Equal(0.5f * gain, l[^1], 4);
        Assert.Equal(0.5f * gain, r[^1], 4);
    }

    [Fact]
    public void A_3D_source_to_the_right_is_louder_in_the_right_ear_and_follows_the_listener()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        // At distance 5 the gain is 1 / 5, so the right ear gets the full 0.5 / 5 = 0.1 and
        // panning takes nothing from it.
        Fixture(host, sc => src = Source(sc, ConstantClip(0.5f, 1f), new Vector3(5, 0, 0)));
        src.SpatialBlend = 1f;
        var (l, r) = Mix(host, 64, 1000);
        Assert.True(r[^1] > 2 * l[^1], $"right {r[^1]} left {l[^1]}");
        Assert.Equal(0.1f, r[^1], 3);

        // The listener turns round: now the source is on its left.
        host.Find("Ears").Transform.Rotation = Quat.Euler(0, 180, 0);
        (l, r) = Mix(host, 64, 1000);
        // Checked in the last frame, after the gains have moved over to the other ear.
        Assert.True(l[^1] > 2 * r[^1], $"left {l[^1]} right {r[^1]}");
    }

    [Fact]
    public void Without_a_listener_the_main_camera_hears_and_without_either_3D_plays_unattenuated()
    {
        using var host = new GameHost();
        host.LoadFixture(sc =>
        {
            // No AudioListener is created in this scene. The camera stands at z -6 and the source
            // at z 4, so the expected level is 0.5 / 10.
            var cam = sc.CreateObject("Cam", new Vector3(0, 0, -6));
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            Source(sc, ConstantClip(0.5f, 1f), new Vector3(0, 0, 4)).SpatialBlend = 1f;
        });
        Assert.Equal(0.05f, Mix(host, 32, 1000).left[^1], 4);   // 10 m from the camera
        // With the camera's object inactive there is no point to measure from, so the clip's own
        // 0.5 comes through although SpatialBlend is 1.
        host.Find("Cam").SetActive(false);
        Assert.Equal(0.5f, Mix(host, 32, 1000).left[^1], 4);
    }

    [Fact]
    public void Volume_changes_ramp_over_one_buffer_instead_of_jumping()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, ConstantClip(0.5f, 1f)));
        // Settles the gain at volume 1; a change made before the first mix would apply at once.
        Mix(host, 100, 1000);
        src.Volume = 0.2f;
        var (l, _) = Mix(host, 100, 1000);
        // One hundredth of the way from 1 to 0.2 is 0.992, so the first frame is about 0.496.
        Assert.InRange(l[0], 0.49f, 0.5f);
        Assert.Equal(0.1f, l[^1], 2);
        // The level must not rise on the way down, with a small allowance for rounding.
        for (int i = 1; i < l.Length; i++) Assert.True(l[i] <= l[i - 1] + 1e-6f);
        Assert.All(Mix(host, 100, 1000).left, v => Assert.Equal(0.1f, v, 4));
    }

    [Fact]
    public void Stop_pause_and_disabling_silence_a_source_and_unpause_resumes_where_it_was()
    {
        using var host = new GameHost();
        var clip = NoiseClip(1000, 1000);
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, clip));

        // A cut voice fades out over 5 ms (5 frames at 1 kHz) rather than clicking, then is silent.
        static void AssertFadesOut(float[] l, float[] s, int from)
        {
            // from is the sample where the voice was cut. It reads on from there with the factors
            // 0.8, 0.6, 0.4, 0.2 and 0.
            for (int i = 0; i < 5; i++) Assert.Equal(s[from + i] * (4 - i) / 5f, l[i], 1e-4f);
            Assert.Equal(0f, Peak(l[5..]));
        }

        // Clip and output both run at 1000 Hz, so a frame is one clip sample and this leaves the
        // position at 100.
        Mix(host, 100, 1000);
        src.Pause();
        Assert.False(src.IsPlaying);
        AssertFadesOut(Mix(host, 100, 1000).left, clip.Samples, 100);
        src.UnPause();
        // Takes the position from 100 to 150, which is where the stop below begins its fade.
        var (l, _) = Mix(host, 50, 1000);
        Assert.Equal(clip.Samples[100], l[0], 1e-4f);   // picks up at sample 100, not 200

        src.Stop();
        Assert.False(src.IsPlaying);
        AssertFadesOut(Mix(host, 100, 1000).left, clip.Samples, 150);

        src.Play();
        Assert.Equal(clip.Samples[0], Mix(host, 10, 1000).left[0], 1e-4f);   // from the start again
        // Unlike Pause and Stop, deactivating the object is expected to silence the whole buffer,
        // without the 5 frame fade.
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, Peak(Mix(host, 100, 1000).left));
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_without_disturbing_it()
    {
        using var host = new GameHost();
        // Noise samples lie within 0.5 either way, and two shots at half volume add at most
        // another 0.5, so the sum stays within full scale and clipping cannot upset the
        // comparison.
        var loop = NoiseClip(400, 1000, seed: 1);
        var shot = NoiseClip(150, 1000, seed: 2);
        AudioSource src = null!;
        Fixture(host, sc => src = Source(sc, loop));
        // Moves the main clip to sample 60 before the shots start at their own sample 0, so the
        // positions must be kept apart.
        Mix(host, 60, 1000);
        src.PlayOneShot(shot, 0.5f);
        src.PlayOneShot(shot, 0.5f);      // two overlapping copies of the same clip
        var (l, _) = Mix(host, 300, 1000);
        for (int i = 0; i < 300; i++)
        {
            float main = loop.Samples[(60 + i) % 400];
            // Two copies at volume 0.5 amount to the shot once, for its 150 samples and no longer.
            float extra = i < 150 ? 2 * 0.5f * shot.Samples[i] : 0f;
            Assert.Equal(main + extra, l[i], 1e-4f);
        }
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void A_non_looping_clip_ends_in_the_mix_and_sources_of_other_scenes_are_not_heard()
    {
        using var host = new GameHost();
        Fixture(host, sc => Source(sc, ConstantClip(0.5f, 0.1f), loop: false));
        // The clip is 0.1 seconds at 1000 Hz, or samples 0 to 99. Frame 99 is still at full level
        // and from 101 on there is silence; frame 100 is left unchecked.
        var (l, _) = Mix(host, 150, 1000);
        Assert.Equal(0.5f, l[99], 4);
        Assert.Equal(0f, Peak(l[101..]));

        Fixture(host);   // a new scene without sources
        Assert.Equal(0f, Peak(Mix(host, 100, 1000).left));
    }

    [Fact]
    public void The_mixer_is_one_service_per_engine()
    {
        using var a = new GameHost();
        using var b = new GameHost();
        Assert.Same(AudioMixer.Of(a.Engine), AudioMixer.Of(a.Engine));
        // Engine.Audio gives out the same instance as AudioMixer.Of.
        Assert.Same(AudioMixer.Of(a.Engine), a.Engine.Audio);
        Assert.NotSame(AudioMixer.Of(a.Engine), AudioMixer.Of(b.Engine));
        // A stereo frame needs two floats, so a buffer of one is accepted and yields 0 frames.
        Assert.Equal(0, AudioMixer.Of(a.Engine).Mix(new float[1], 44100));   // less than a frame
    }
}
