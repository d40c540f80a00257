/*
 * Tests mission volumes, clocks and a random variant picker, each on a small scene of its own. For
 * the volumes, Volume makes a trigger box, Thing makes a tagged body parked outside it, and Panel
 * makes a hidden object whose activation signals a result. MoveIn then places a body and runs the
 * host briefly so physics can report the contact to the component under test. The clock tests
 * advance the host by chosen times instead and compare labels, panels and the time scale. Fixture
 * fields are set inside LoadFixture, before the first step starts the components.
 */
using System.Numerics;
using Furrowline.Missions;
using Furrowline.Platform;
using static Furrowline.Tests.Physics.PhysicsKit;

namespace Furrowline.Tests.Missions;

/// <summary>The field missions' volumes and timers on small fixtures: what counts, what is ignored, when the result shows.</summary>
[Trait("Category", "Unit")]
public sealed class MissionComponentTests : IDisposable
{
    readonly GameHost host = new();

    public MissionComponentTests()
    {
        // Lets an error thrown inside a component reach the test, where it would otherwise be easy
        // to miss behind an unchanged count.
        host.Engine.ThrowOnComponentErrors = true;
    }
    public void Dispose() => host.Dispose();

    /// <summary>
    /// A trigger reports contacts without pushing bodies away, so a thing moved in stays where the
    /// test put it.
    /// </summary>
    static SceneObject Volume(Scene s, string name, Vector3 at, Vector3 size)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return o;
    }

    /// <summary>A floating body with a tag, parked well away from the volume until a test moves it in.</summary>
    static SceneObject Thing(Scene s, string name, string tag, float x)
    {
        // Bodies are 0.4 wide and the tests space them at least 2 apart in x, so they do not touch
        // while parked at z -20.
        var o = Box(s, name, new Vector3(x, 0.5f, -20f), new Vector3(0.4f));
        o.Tag = tag;
        // There is no floor in these scenes; without this a body would fall away before its turn.
        o.GetComponent<Rigidbody>()!.UseGravity = false;
        return o;
    }

    /// <summary>
    /// Starts inactive, so finding it active later proves that a component showed it.
    /// </summary>
    static SceneObject Panel(Scene s, string name)
    {
        var o = s.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Sets the position directly, then runs 0.1 s because the contact is only noticed when physics
    /// steps. The same call moves a body out again.
    /// </summary>
    void MoveIn(SceneObject o, Vector3 at)
    {
        o.Transform.Position = at;
        host.Run(0.1f);
    }

    /// <summary>
    /// Uses four rocks for a target of three, so one is left to show what happens once the target
    /// is reached. The clod has no matching tag and has to be ignored.
    /// </summary>
    [Fact]
    public void Kargo_counts_each_rock_once_freezes_it_and_shows_success_at_the_target()
    {
        kargo heap = null!;
        SceneObject success = null!, dirt = null!;
        var rocks = new SceneObject[4];
        host.LoadFixture(s =>
        {
            success = Panel(s, "Success");
            heap = Volume(s, "Heap", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3)).AddComponent<kargo>();
            heap.kargosayisi = 3;
            heap.successObject = success;
            for (int i = 0; i < rocks.Length; i++) rocks[i] = Thing(s, "Rock " + i, MissionTags.Kaya, i * 2f);
            dirt = Thing(s, "Clod", "Untagged", 10f);
        });
        host.Step();

        MoveIn(dirt, new Vector3(0, 0.5f, 0));
        Assert.Equal(0, heap.sayi);

        MoveIn(rocks[0], new Vector3(-1, 0.5f, 0));
        Assert.Equal(1, heap.sayi);
        // Counting a rock makes its body kinematic and switches its collider off, which is also
        // what keeps the same rock from being counted again.
        Assert.True(rocks[0].GetComponent<Rigidbody>()!.IsKinematic, "a counted rock is frozen");
        Assert.False(rocks[0].GetComponent<Collider>()!.Enabled);

        // Out and back in: a frozen rock has no collider left to count with.
        MoveIn(rocks[0], new Vector3(0, 0.5f, -20));
        MoveIn(rocks[0], new Vector3(-1, 0.5f, 0));
        Assert.Equal(1, heap.sayi);

        MoveIn(rocks[1], new Vector3(0, 0.5f, 0));
        // Two of three are in, so the panel must still be hidden; the third rock brings the count
        // to the target and shows it.
        Assert.False(success.ActiveSelf);
        MoveIn(rocks[2], new Vector3(1, 0.5f, 0));
        Assert.Equal(3, heap.sayi);
        Assert.True(success.ActiveSelf);

        // The fourth rock enters after the target was met: the count stays at 3 and the rock keeps
        // its collider and its movable body.
        MoveIn(rocks[3], new Vector3(1, 0.5f, 1));
        Assert.Equal(3, heap.sayi);
        Assert.False(rocks[3].GetComponent<Rigidbody>()!.IsKinematic, "a rock past the target stays movable");
        Assert.True(rocks[3].GetComponent<Collider>()!.Enabled);
        Assert.True(host.Log.Contains("3"));
    }

    /// <summary>
    /// kargosayisi is left at its initial value here. A tagged rock entering such a heap changes
    /// neither the count nor the panel.
    /// </summary>
    [Fact]
    public void Kargo_without_a_target_never_counts()
    {
        kargo heap = null!;
        SceneObject success = null!, rock = null!;
        host.LoadFixture(s =>
        {
            success = Panel(s, "Success");
            heap = Volume(s, "Heap", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3)).AddComponent<kargo>();
            heap.successObject = success;
            rock = Thing(s, "Rock", MissionTags.Kaya, 0);
        });
        host.Step();
        MoveIn(rock, new Vector3(0, 0.5f, 0));
        Assert.Equal(0, heap.sayi);
        Assert.False(success.ActiveSelf);
    }

    [Fact]
    public void Bahce_clears_each_plant_with_sound_and_dust_and_finishes_at_the_count()
    {
        bahce bed = null!;
        SceneObject finish = null!;
        AudioSource sound = null!;
        DustBurst dust = null!;
        var plants = new SceneObject[3];
        host.LoadFixture(s =>
        {
            finish = Panel(s, "Finish");
            var v = Volume(s, "Bed", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
            bed = v.AddComponent<bahce>();
            // Two plants complete the bed while three exist, so the last one tests what happens
            // beyond the count.
            bed.bitkisayi = 2;
            bed.finish = finish;
            sound = v.AddComponent<AudioSource>();
            sound.PlayOnAwake = false;
            // Looping keeps the click playing through the 0.1 s run in MoveIn, so IsPlaying can
            // still be read afterwards.
            sound.Loop = true;
            sound.Clip = Furrowline.Content.SoundLibrary.UiClick;
            dust = s.CreateObject("Dust").AddComponent<DustBurst>();
            bed.ses = sound;
            bed.toz = dust;
            for (int i = 0; i < plants.Length; i++) plants[i] = Thing(s, "Plant " + i, MissionTags.Bitki, i * 2f);
        });
        host.Step();

        // Remembers where the log stands, so lines written during start-up are left out of the
        // comparison below.
        int from = host.Log.Lines.Count;
        MoveIn(plants[0], new Vector3(0, 0.5f, 0));
        Assert.True(plants[0].IsDestroyed, "a cleared plant is gone");
        Assert.True(sound.IsPlaying && dust.Playing);
        Assert.Equal(Vector3.Zero with { Y = 0.5f }, dust.Transform.Position);
        Assert.False(finish.ActiveSelf);

        MoveIn(plants[1], new Vector3(1, 0.5f, 0));
        Assert.True(finish.ActiveSelf);
        // The count is logged before it goes up, so two plants give "0" and "1". Keeping "2" in
        // the filter makes a surplus line fail the test.
        Assert.Equal(new[] { "0", "1" }, host.Log.Lines.Skip(from).Where(l => l is "0" or "1" or "2"));

        // Past the count every plant still clears and shows the finish again.
        finish.SetActive(false);
        // Unlike the heap, the bed goes on counting past its target: sayi reaches 3 with a target
        // of 2, and the panel hidden by hand comes back.
        MoveIn(plants[2], new Vector3(-1, 0.5f, 0));
        Assert.Equal(3, bed.sayi);
        Assert.True(finish.ActiveSelf);
        // The dust burst ends by itself within a second; nothing in the test stops it.
        host.Run(1f);
        Assert.False(dust.Playing);
    }

    /// <summary>
    /// The current task starts active and the next one hidden, and both must flip together. The
    /// vehicle goes in first to show that a player's tag alone does not trigger the swap.
    /// </summary>
    [Fact]
    public void Gorevler_swaps_the_tasks_only_for_a_task_load()
    {
        SceneObject next = null!, current = null!, player = null!, load = null!;
        host.LoadFixture(s =>
        {
            next = Panel(s, "Next Task");
            current = s.CreateObject("Current Task");
            var g = Volume(s, "Task Point", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3)).AddComponent<gorevler>();
            g.gorevne = next;
            g.gorevs = current;
            player = Thing(s, "Vehicle", MissionTags.Player, 0);
            load = Thing(s, "Load", MissionTags.Gorev, 3);
        });
        host.Step();
        MoveIn(player, new Vector3(0, 0.5f, 0));
        Assert.True(current.ActiveSelf && !next.ActiveSelf);
        // Set half a unit aside because the vehicle is still at the centre; with 0.4 wide boxes a
        // gap of 0.1 remains, so the two do not collide.
        MoveIn(load, new Vector3(0.5f, 0.5f, 0));
        Assert.True(next.ActiveSelf && !current.ActiveSelf);
    }

    [Fact]
    public void Parket_shows_the_finish_for_the_player_only_and_keeps_it_after_leaving()
    {
        SceneObject finish = null!, player = null!, trailer = null!;
        host.LoadFixture(s =>
        {
            finish = Panel(s, "Finish");
            Volume(s, "Spot", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3)).AddComponent<parket>().finish = finish;
            player = Thing(s, "Vehicle", MissionTags.Player, 0);
            trailer = Thing(s, "Trailer", "Trailer", 3);
        });
        host.Step();
        // The trailer enters first and stays inside. The finish must remain hidden until something
        // tagged as the player arrives.
        MoveIn(trailer, new Vector3(0, 0.5f, 0));
        Assert.False(finish.ActiveSelf);
        MoveIn(player, new Vector3(0.5f, 0.5f, 0));
        Assert.True(finish.ActiveSelf);
        // Leaving the volume must not undo the result, so the panel is read again with the player
        // 20 units away.
        MoveIn(player, new Vector3(0, 0.5f, -20));
        Assert.True(finish.ActiveSelf, "a result once shown stays");
    }

    /// <summary>
    /// Rounding goes to the nearest whole second and halves go to the even neighbour: 2.5 gives 2
    /// but 3.5 gives 4. The value -0.3 has to print as "0" without a minus sign, since a clock can
    /// pass slightly below zero in its last frame.
    /// </summary>
    [Theory]
    [InlineData(10.4f, "10")]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(-0.3f, "0")]
    [InlineData(0f, "0")]
    public void CountDown_shows_whole_seconds_halves_to_even(float left, string shown)
        => Assert.Equal(shown, CountDown.Seconds(left));

    [Fact]
    public void CountDown_below_zero_stops_the_game_and_shows_the_failure_panel()
    {
        CountDown down = null!;
        Text label = null!;
        SceneObject failed = null!;
        host.LoadFixture(s =>
        {
            failed = Panel(s, "Failed");
            var canvas = UiBuilder.Canvas(s, "HUD");
            label = UiBuilder.Label(canvas, "Time", UiPlace.Fill, "");
            down = s.CreateObject("Limit").AddComponent<CountDown>();
            down.timeLeft = 10.4f;
            down.text = label;
            down.Basarisiz = failed;
        });
        // One frame takes a little off 10.4, which still rounds to 10.
        host.Step();
        Assert.Equal("Time:10", label.Value);

        // Together with the first frame this uses about 10.32 s, leaving some 0.08 s, so the game
        // must still be running. The further 0.2 s carries the clock past zero.
        host.Run(10.3f);
        Assert.False(failed.ActiveSelf);
        Assert.Equal(1f, host.Time.TimeScale);
        host.Run(0.2f);
        Assert.True(failed.ActiveSelf);
        Assert.Equal(0f, host.Time.TimeScale);
        // The overshoot is dropped: the time left is held at exactly 0, and the label reads 0 as
        // well.
        Assert.Equal(0f, down.timeLeft);
        Assert.Equal("Time:0", label.Value);

        // Starting the clock again fails at once: only the panel leads out.
        down.zamanduzelt();
        // No time is left after the restart, so the following frames run out again and the time
        // scale returns to 0.
        host.Step(2);
        Assert.Equal(0f, host.Time.TimeScale);
        host.Time.TimeScale = 1f;
    }

    [Fact]
    public void Timer_reads_minutes_seconds_and_hundredths_of_the_scaled_clock()
    {
        Furrowline.Missions.Timer watch = null!;
        Text label = null!;
        // At 0.02 s a frame, 3.5 s is 175 whole frames, so the expected hundredths come out even.
        host.FrameTime = 0.02f;
        host.Run(1f);   // the stopwatch counts from its own start, not the game's
        host.LoadFixture(s =>
        {
            var canvas = UiBuilder.Canvas(s, "HUD");
            label = UiBuilder.Label(canvas, "Time", UiPlace.Fill, "");
            watch = s.CreateObject("Watch").AddComponent<Furrowline.Missions.Timer>();
            watch.timerLabel = label;
        });
        host.Run(3.5f);
        // 3.5 s reads as 3 seconds and 50 hundredths. Had the second before the fixture been
        // counted, the label would show 04.
        Assert.Equal("00 : 03 : 50", label.Value);
        Assert.Equal(3, watch.seconds);
        // Format pads each part to two digits, and the third part is hundredths, not tenths.
        Assert.Equal("01 : 01 : 50", Furrowline.Missions.Timer.Format(1, 1, 50));
    }

    [Fact]
    public void Randmyuk_switches_on_exactly_one_variant()
    {
        // Filled while the scene is built and handed over as the component's list, so the test
        // reads the same objects the component chooses from.
        var variants = new List<SceneObject>();
        host.LoadFixture(s =>
        {
            for (int i = 0; i < 3; i++) variants.Add(Panel(s, "Variant " + i));
            s.CreateObject("Load").AddComponent<randmyuk>().ObjectsList = variants;
        });
        host.Step();
        // The choice is random, so the test checks how many variants are active and not which one.
        Assert.Single(variants, v => v.ActiveSelf);
    }
}
