/*
 * Checks the journey's sound mix: running and standing engine sounds, horn, brake scratch, station
 * announcements and one-shot effects. Open writes the saved keys and starts a scene; Hold then
 * sets the train's speed before each frame, and the tests read clips, volumes and play states from
 * the manager's sources. Fades go by a step a frame, so tests count frames rather than seconds.
 * Two tests also render the mix into sample blocks, to find gaps that play states would not show.
 * The tests share a collection because some state, such as the horn's crossing flag, is static.
 */
using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Game.Audio;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Sound;
using Mainline.World.Sound.Synthesis;

namespace Mainline.Game.Tests.Audio;

/// <summary>The journey's sound mix through a headless journey scene carrying the real sound objects and clips.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private static readonly SoundLibrary Sounds = SharedSounds.Library;

    private JourneyScene? _scene;

    /// <summary>
    /// The test framework makes a new instance for each test, so this ends that test's scene; it is
    /// null where a test builds its own host instead of calling Open.
    /// </summary>
    public void Dispose() => _scene?.Dispose();

    private JourneyScene Scene => _scene!;

    private SoundManager Sound => Scene.Sound;

    /// <summary>
    /// This and the properties below read the manager's field on each use, so an assertion sees the
    /// source the manager holds at that moment.
    /// </summary>
    private AudioSource Running => Sound._playerSound!;

    private AudioSource Standing => Sound._engineAudioSourceObject!;

    private AudioSource Horn => Sound._hornSound!;

    private AudioSource Scratch => Sound._breakScratch!;

    private AudioSource Announcer => Sound._stationAnnoSound!;

    /// <summary>A journey scene with the hand-over keys written; <paramref name="beforeStart"/> runs before any behaviour starts.</summary>
    private JourneyScene Open(int journey = 1, int quickPlay = 0, int defaultEngine = 1, int selectedTrain = 0,
        Action<JourneyScene>? beforeStart = null)
    {
        // The keys and beforeStart must come before Begin, because the choice of engine, horn and
        // announcement place is made as the behaviours start.
        _scene = new JourneyScene(journey, quickPlay: quickPlay, sounds: Sounds);
        SavedKeys.DefaultSelectTrainEngine.Write(_scene.Store, defaultEngine);
        SavedKeys.SelectedTrain.Write(_scene.Store, selectedTrain);
        beforeStart?.Invoke(_scene);
        _scene.Begin();
        return _scene;
    }

    /// <summary>Holds the train at <paramref name="speed"/> m/s for <paramref name="frames"/> frames, as the rails would.</summary>
    private void Hold(float speed, int frames)
    {
        // The speed is set again before each step, so every counted frame runs at the same speed
        // and a fade of 0.01 a frame over 30 frames comes to 0.3.
        for (int i = 0; i < frames; i++)
        {
            Scene.Drive(speed);
            Scene.Host.Step();
        }
    }

    // Frames for a band change to settle: its crossfade lasts a quarter of a second.
    private const int Settle = 20;

    /// <summary>
    /// Quick play 0 takes the journey's engine and 1 the garage's. The second and fourth rows pair
    /// a diesel with an electric, so reading the wrong key would pick the wrong set of bands.
    /// </summary>
    public static TheoryData<int, int, int, bool> EngineKinds => new()
    {
        // quick play, the journey's engine, the garage's engine, diesel
        { 0, 1, 0, true },
        { 0, 4, 1, false },
        { 1, 3, 1, true },
        { 1, 1, 7, false },
    };

    [Theory]
    [MemberData(nameof(EngineKinds))]
    public void Running_sound_plays_the_band_of_the_speed_from_the_selected_engines_kind(int quickPlay, int defaultEngine, int selectedTrain, bool diesel)
    {
        Open(quickPlay: quickPlay, defaultEngine: defaultEngine, selectedTrain: selectedTrain);
        // The table climbs from 3 m/s because the running sound only comes on in the lowest band.
        // Each pair of speeds sits on both sides of a limit, and the limit itself belongs to the
        // upper band: 9.9 plays band 0, 10 plays band 1.
        var bands = diesel ? Sounds.DieselBands : Sounds.ElectricBands;
        (float Speed, int Band, float Volume)[] table =
        [
            (3f, 0, 0.4f), (9.9f, 0, 0.4f), (10f, 1, 0.4f), (19.9f, 1, 0.4f), (20f, 2, 0.4f),
            (30f, 3, 0.5f), (39.9f, 3, 0.5f), (40f, 4, 0.5f), (54.9f, 4, 0.5f),
        ];
        foreach (var (speed, band, volume) in table)
        {
            Hold(speed, Settle);
            Assert.True(ReferenceEquals(bands[band], Running.Clip), $"at {speed} m/s band {band} should play");
            Assert.True(Running.Enabled && Running.IsPlaying, $"at {speed} m/s the running sound should play");
            Assert.Equal(volume, Running.Volume, 1e-4f);
            // After the settling frames the crossfade must be over, with the outgoing band's
            // source stopped.
            Assert.Single(RunningSources(), s => s.IsPlaying);
        }
    }

    [Fact]
    public void Running_sound_is_off_below_3_and_after_a_jump_from_rest_waits_for_the_lowest_band()
    {
        Open();
        Hold(5f, 3);
        Assert.True(Running.IsPlaying);

        Hold(2.9f, 1);
        Assert.False(Running.Enabled);
        Assert.DoesNotContain(RunningSources(), s => s.IsPlaying);

        // From silence straight to 12 m/s the clip changes to band 1 but the source stays off;
        // dropping to 9 m/s enters band 0 and switches it on.
        Hold(12f, Settle);
        Assert.False(Running.Enabled || Running.IsPlaying);
        Assert.Same(Sounds.DieselBands[1], Running.Clip);

        Hold(9f, 2);
        Assert.True(Running.Enabled && Running.IsPlaying);
        Assert.Same(Sounds.DieselBands[0], Running.Clip);
    }

    [Fact]
    public void An_electric_whine_rises_with_speed_within_a_band_and_carries_on_across_a_band_change()
    {
        Open(defaultEngine: 4);
        Assert.Equal(SoundNames.BandCount, Sound._bandPitchSpeeds.Count);
        // Starts the sound in the lowest band, without which the higher speeds below would stay
        // silent.
        Hold(5f, 3);
        // The whine heard is the band's recorded whine times the pitch; the band's whine is proportional
        // to its pitch speed, so pitch × pitch speed is what the ear follows.
        float Whine()
        {
            int band = Sounds.ElectricBands.ToList().IndexOf(Running.Clip!);
            return Running.Pitch * Sound._bandPitchSpeeds[band];
        }
        (float Below, float Above)[] changes = [(9.9f, 10f), (19.9f, 20f), (29.9f, 30f), (39.9f, 40f)];
        // A whine that follows the speed moves little over each pair: from 9.9 to 10 is 12 ×
        // log2(10 / 9.9), about 0.17 of a semitone, well within the half allowed.
        foreach (var (below, above) in changes)
        {
            Hold(below, Settle);
            float before = Whine();
            Hold(above, Settle);
            float after = Whine();
            // Within half a semitone, where a band's fixed pitch jumped 5 to 8.
            Assert.True(MathF.Abs(12f * MathF.Log2(after / before)) < 0.5f, $"the whine jumps from {before:0.0} to {after:0.0} at {above} m/s");
        }
        Hold(12f, Settle);
        float slow = Running.Pitch;
        Hold(18f, Settle);
        Assert.Same(Sounds.ElectricBands[1], Running.Clip);
        // Inside one band the pitch is proportional to speed, so 12 to 18 m/s raises it by half.
        Assert.Equal(18f / 12f, Running.Pitch / slow, 1e-3f);
    }

    [Fact]
    public void The_diesel_keeps_its_recorded_pitch_in_every_band()
    {
        Open(defaultEngine: 1);
        Hold(5f, 3);
        foreach (float speed in new[] { 4f, 9f, 12f, 18f, 25f, 35f, 50f })
        {
            Hold(speed, Settle);
            Assert.Equal(1f, Running.Pitch);
        }
    }

    /// <summary>
    /// The second row jumps from 25 to 70 m/s and keeps band 2 at 0.4, which shows that the sound
    /// is left as it was rather than set to the top band.
    /// </summary>
    [Theory]
    [InlineData(45f, 4, 0.5f, 55f)]
    [InlineData(25f, 2, 0.4f, 70f)]
    public void From_55_up_the_running_sound_keeps_the_clip_and_volume_it_had(float before, int band, float volume, float after)
    {
        Open();
        Hold(5f, 3);
        Hold(before, Settle);
        Hold(after, Settle);
        Assert.Same(Sounds.DieselBands[band], Running.Clip);
        Assert.Equal(volume, Running.Volume, 1e-4f);
        Assert.True(Running.IsPlaying);
    }

    [Fact]
    public void A_band_change_fades_one_band_into_the_next_without_a_gap()
    {
        Open();
        new SceneObject(Scene.Runtime, "Ear", Scene.Engine.Object).AddComponent<AudioListener>();
        var mixer = new AudioMixer(AudioSystem.Of(Scene.Runtime));
        // Two channels for one frame's worth of samples, so each rendered block matches one host
        // step.
        var block = new float[2 * (int)(AudioMixer.SampleRate * JourneyScene.Step)];
        // The standing sound fades from 1 by 0.01 a frame and needs about 100 frames above 5 m/s
        // to end. With it and the announcement gone, the running sound is what the mixer renders.
        Hold(8f, 150);
        Announcer.Stop();
        Assert.False(Standing.IsPlaying);

        var heard = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            // The first 20 of the 60 frames stay in band 0 and give the steady level; the change
            // to band 1 falls in the rest.
            Hold(frame < 20 ? 8f : 12f, 1);
            mixer.Render(block);
            heard.AddRange(block);
        }

        // Loudness in windows of 5 ms, against the steady band 0. The engine's throb dips to about a third
        // between exhaust pulses; a restart of the clip would leave windows of silence.
        var windows = heard.Chunk(2 * 220).Select(w => MathF.Sqrt(w.Average(s => s * s))).ToArray();
        float steady = windows.Take(windows.Length / 3).Average();
        float quietest = windows.Skip(windows.Length / 3).Min();
        // The limit of 5% lies far below the throb's own dips to a third, so only a real gap
        // fails.
        Assert.True(quietest > 0.05f * steady, $"the mix fell to {quietest / steady:P0} of its steady level across the change");
        Assert.Same(Sounds.DieselBands[1], Running.Clip);
        Assert.Single(RunningSources(), s => s.IsPlaying);
    }

    [Fact]
    public void Standing_sound_plays_at_rest_fades_by_a_step_a_frame_once_moving_and_holds_at_exactly_5()
    {
        Open();
        Hold(0f, 1);
        Assert.True(Standing.IsPlaying);
        Assert.Equal(1f, Standing.Volume);

        // Exactly 5 m/s neither starts nor fades the standing sound: it keeps full volume here,
        // 0.7 after a partial fade, and silence once it has stopped.
        Hold(5f, 30);
        Assert.Equal(1f, Standing.Volume);

        Hold(6f, 30);
        Assert.Equal(0.7f, Standing.Volume, 1e-3f);
        Hold(5f, 30);
        Assert.Equal(0.7f, Standing.Volume, 1e-3f);
        Assert.True(Standing.IsPlaying);

        // 0.7 takes 70 steps of 0.01 to reach zero; the extra frame allows for rounding and the
        // stop.
        Hold(6f, 71);
        Assert.False(Standing.IsPlaying);
        Assert.Equal(0f, Standing.Volume);
        Hold(5f, 10);
        Assert.False(Standing.IsPlaying);

        // Below 5 m/s the sound returns at full volume at once, with no fade in.
        Hold(4.9f, 1);
        Assert.True(Standing.IsPlaying);
        Assert.Equal(1f, Standing.Volume);
    }

    [Fact]
    public void Horn_sounds_while_held_and_fades_by_a_step_a_frame_once_released()
    {
        Open();
        Sound.HornPressedON();
        // 250 frames are five seconds, longer than the four seconds of the horn's clip.
        Hold(0f, 250);
        Assert.True(Horn.IsPlaying, "a held horn keeps sounding past the end of one blast");
        Assert.Equal(0.6f, Horn.Volume);

        Sound.HornPressedOFF();
        // 30 steps of 0.01 take 0.6 down to 0.3; the next 32 frames cover the other 30 steps with
        // two to spare.
        Hold(0f, 30);
        Assert.Equal(0.3f, Horn.Volume, 1e-3f);
        Assert.True(Horn.IsPlaying);
        Hold(0f, 32);
        Assert.False(Horn.IsPlaying);
        Assert.Equal(0f, Horn.Volume);

        // A new press restores the full 0.6 immediately, before any frame has run.
        Sound.HornPressedON();
        Assert.Equal(0.6f, Horn.Volume);
        Hold(0f, 1);
        Assert.True(Horn.IsPlaying);
    }

    [Fact]
    public void A_horn_held_for_seconds_sustains_without_a_break_and_fades_when_let_go()
    {
        Open();
        var mixer = new AudioMixer(AudioSystem.Of(Scene.Runtime));
        var block = new float[2 * (int)(AudioMixer.SampleRate * JourneyScene.Step)];
        Announcer.Stop();
        // Muted rather than stopped, because at rest the manager would start the standing sound
        // again on the next frame.
        Standing.Mute = true;
        Sound.HornPressedON();
        var heard = new List<float>();
        // Eight seconds held: two lengths of the horn's clip.
        for (int frame = 0; frame < 400; frame++)
        {
            Hold(0f, 1);
            mixer.Render(block);
            heard.AddRange(block);
        }
        // Each window is the root mean square of 220 stereo samples, short enough for a brief
        // break in the blast to show.
        var windows = heard.Chunk(2 * 220).Select(w => MathF.Sqrt(w.Average(x => x * x))).ToArray();
        // After the attack (the first half second) the blast holds: no 5 ms window falls far below the rest.
        var held = windows.Skip(100).ToArray();
        // The median stands for the usual level, so a few loud or quiet windows do not shift the
        // comparison.
        float typical = held.Order().ElementAt(held.Length / 2);
        Assert.True(held.Min() > 0.5f * typical, $"the held horn dips to {held.Min() / typical:P0} of its level");
        Assert.True(Horn.Loop && Horn.Clip!.LoopStartFrame > 0, "the horn loops its sustain, not its attack");
    }

    /// <summary>
    /// The last argument is the horn's number counted from 1, with 0 for the clip the scene already
    /// had. In the last row quick play is 2, so the scene's engine number 4 is kept and gives horn
    /// 3 whatever the saved engines say.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1, 1)]
    [InlineData(0, 2, 0, 2, 2)]
    [InlineData(0, 5, 0, 5, 3)]
    [InlineData(1, 1, 6, 6, 3)]
    [InlineData(1, 1, 8, 8, 0)]
    [InlineData(2, 1, 1, 4, 3)]
    public void Horn_is_the_selected_engines_and_a_downloaded_engine_keeps_the_scenes(int quickPlay, int defaultEngine, int selectedTrain,
        int clipNo, int horn)
    {
        var sceneHorn = new AudioClip("scene horn", new float[4410]);
        Open(quickPlay: quickPlay, defaultEngine: defaultEngine, selectedTrain: selectedTrain, beforeStart: s =>
        {
            // Set before the start so that the test can tell a value the manager replaced from one
            // it kept.
            s.Sound._hornSound!.Clip = sceneHorn;
            s.Sound.clipNo = 4;
        });
        Assert.Equal(clipNo, Sound.clipNo);
        Assert.Same(horn == 0 ? sceneHorn : Sounds.Horns[horn - 1], Horn.Clip);
    }

    /// <summary>
    /// Entry is at 20 and exit at 40. A press at 15 held to 30 counts although it began before the
    /// entry; one released at 15 or begun at 45 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 15f, false)]
    [InlineData(15f, 30f, true)]
    [InlineData(25f, 30f, true)]
    [InlineData(45f, 60f, false)]
    public void Horn_counts_for_the_crossing_only_while_the_engine_is_between_entry_and_exit(float pressAt, float releaseAt, bool pays)
    {
        Open(beforeStart: s =>
        {
            var crossing = new SceneObject(s.Runtime, "Road Crossing");
            s.AddVolume<RoadCrossingEntryPoint>("Entry", 20f, parent: crossing);
            s.AddVolume<RoadCrossingExitPoint>("Exit", 40f, parent: crossing);
        });
        Scene.DriveTo(pressAt, 10f);
        Sound.HornPressedON();
        Scene.DriveTo(releaseAt, 10f);
        // Read while the horn is still held, inside the crossing for the paying rows. Passing the
        // exit then clears the flag and adds 100 coins to the 1000.
        Assert.Equal(pays ? 1 : 0, SoundManager._hornPlayDetact);
        Sound.HornPressedOFF();
        Scene.DriveTo(70f, 10f);

        Assert.Equal(0, SoundManager._hornPlayDetact);
        Assert.Equal(pays ? 1100 : 1000, SavedKeys.Coin.Read(Scene.Store));
    }

    /// <summary>
    /// At rest the scratch does play, at volume 0; at 30 m/s it has reached its limit of 0.4, which
    /// 60 m/s does not raise.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(11f, 0.2f)]
    [InlineData(30f, 0.4f)]
    [InlineData(60f, 0.4f)]
    public void Brake_scratch_follows_the_speed_while_the_power_brake_is_held_and_fades_after(float speed, float volume)
    {
        Open();
        Hold(speed, 5);
        Assert.False(Scratch.IsPlaying);

        Scene.Speed.PowerBreakbuttonDown();
        Hold(speed, 5);
        Assert.True(Scratch.IsPlaying);
        Assert.Equal(volume, Scratch.Volume, 1e-4f);

        Scene.Speed.PowerBreakbuttonUp();
        int frames = 0;
        // The bound of 100 frames ends the loop even if the sound never stops, and the assertion
        // after it then fails.
        while (Scratch.IsPlaying && frames < 100)
        {
            Hold(speed, 1);
            frames++;
        }
        Assert.False(Scratch.IsPlaying);
        // At 0.015 a frame, 0.4 takes 26.7 steps, so 26 to 28 frames pass; 0.2 takes 13 to 15.
        Assert.InRange(frames, (int)(volume / 0.015f), (int)(volume / 0.015f) + 2);
    }

    /// <summary>
    /// Maps a journey to the place of its first announcement; null means the source stays where the
    /// scene put it.
    /// </summary>
    public static TheoryData<int, Vector3?> OpeningPlaces => new()
    {
        { 1, new Vector3(-57.7f, 59.4f, -68f) },
        { 2, new Vector3(-57.7f, 59.4f, -68f) },
        { 5, new Vector3(-57.7f, 59.4f, -68f) },
        { 4, new Vector3(-57.7f, 59.4f, 15978.92f) },
        { 6, new Vector3(-57.7f, 59.4f, 15978.92f) },
        { 7, new Vector3(-57.7f, 59.4f, 15978.92f) },
        { 3, new Vector3(133.2f, 59.4f, 7276.9f) },
        { 8, new Vector3(133.2f, 59.4f, 7276.9f) },
        { 0, null },
        { 9, null },
    };

    [Theory]
    [MemberData(nameof(OpeningPlaces))]
    public void Opening_announcement_sounds_from_the_journeys_first_station(int journey, Vector3? place)
    {
        // A position no journey uses, so an untouched source can be told from one that was moved.
        var unmoved = new Vector3(1f, 2f, 3f);
        Open(journey, beforeStart: s => s.Sound._stationAnnoSound!.Transform.Position = unmoved);
        Assert.Equal(place ?? unmoved, Announcer.Transform.Position);
        Assert.True(Announcer.IsPlaying);
        Assert.Equal(1f, Announcer.SpatialBlend);
        // Journey 9 takes the first announcement; the others draw one, so only membership of the
        // list can be checked.
        if (journey > 8)
            Assert.Same(Sounds.StationAnnouncements[0], Announcer.Clip);
        else
            Assert.Contains(Announcer.Clip, Sounds.StationAnnouncements);
    }

    [Fact]
    public void Opening_announcement_is_drawn_from_all_of_them()
    {
        Open();
        var heard = new HashSet<AudioClip>();
        // The clip is drawn at random, so many draws are needed to meet them all. Comparing sets
        // also catches a clip that is not in the list.
        for (int i = 0; i < 60; i++)
        {
            Announcer.Stop();
            Sound.AnnoucementClipChange();
            heard.Add(Announcer.Clip!);
        }
        Assert.Equal(Sounds.StationAnnouncements.ToHashSet(), heard);
    }

    /// <summary>
    /// Keyed by the coming station's number, not by the journey, so the same number can give a
    /// different place than in OpeningPlaces: 2 is the first station there and another one here.
    /// </summary>
    public static TheoryData<int, Vector3?> StationPlaces => new()
    {
        { 1, new Vector3(-57.7f, 59.4f, -68f) },
        { 2, new Vector3(69f, 59.4f, 3528.4f) },
        { 3, new Vector3(133.2f, 59.4f, 7276.9f) },
        { 6, new Vector3(133.2f, 59.4f, 7276.9f) },
        { 4, new Vector3(-563f, 59.4f, 10873f) },
        { 5, new Vector3(-57.7f, 59.4f, 15978.92f) },
        { 7, new Vector3(-57.7f, 59.4f, 15978.92f) },
        { 8, new Vector3(347f, 0f, -9540f) },
        { 0, null },
        { 9, null },
    };

    [Theory]
    [MemberData(nameof(StationPlaces))]
    public void Station_approach_restarts_the_announcement_at_the_coming_station(int station, Vector3? place)
    {
        Open(journey: 2, beforeStart: s =>
        {
            var approach = s.AddVolume<StationSignalLights>("Station Approach", 30f);
            approach._comingStationNo = station;
        });
        var before = Announcer.Transform.Position;
        // Starts from clip 2 and lets it run past one second, so both the change to clip 0 and the
        // return to the beginning can be seen.
        Announcer.Clip = Sounds.StationAnnouncements[2];
        Announcer.Play();
        Scene.Run(2f);
        Assert.True(Announcer.Time > 1f);

        // Stops just past the approach at 30, so little of the restarted clip has played.
        Scene.DriveTo(35f, 20f);
        Assert.Equal(place ?? before, Announcer.Transform.Position);
        Assert.Same(Sounds.StationAnnouncements[0], Announcer.Clip);
        Assert.True(Announcer.IsPlaying);
        Assert.True(Announcer.Time < 1f, "the announcement starts over");
    }

    [Fact]
    public void On_the_downloadable_route_a_station_approach_restarts_the_announcement_it_has()
    {
        Open(journey: 9);
        Announcer.Clip = Sounds.StationAnnouncements[1];
        Announcer.Play();
        Scene.Run(2f);

        // Called directly with no frame run afterwards, so the play time must still be exactly 0.
        // Unlike on the other routes, clip 1 is kept.
        Sound.NextStationAudioSourcePositionChange(8);
        Assert.Same(Sounds.StationAnnouncements[1], Announcer.Clip);
        Assert.True(Announcer.IsPlaying && Announcer.Time == 0f);
        Assert.Equal(new Vector3(347f, 0f, -9540f), Announcer.Transform.Position);
    }

    [Fact]
    public void Journey_sounds_play_at_the_saved_volume_and_hold_while_the_game_is_paused_but_the_crash_goes_on()
    {
        Open();
        var audio = AudioSystem.Of(Scene.Runtime);
        Assert.Equal(0.7f, audio.Listener.Volume);
        Sound.HornPressedON();
        Hold(0f, 5);
        // Asks the audio system whether a source is sounding, which takes the pause into account.
        Assert.True(audio.IsSounding(Horn) && audio.IsSounding(Standing));

        Scene.Controller.GamePauseButton();
        // The crash starts after the pause, so it must be exempt from it to be heard at all.
        Sound.CrashSound();
        Scene.Host.Step(5);
        Assert.False(audio.IsSounding(Horn) || audio.IsSounding(Standing));
        Assert.True(audio.IsSounding(Sound._crashSound!));

        Scene.Controller.ResumeGameAfterPause();
        // The horn was never released, so it comes back after the pause without another press.
        Hold(0f, 1);
        Assert.True(audio.IsSounding(Horn) && audio.IsSounding(Standing));
    }

    public static TheoryData<string> OneShots => ["crossing", "crash", "complete", "scratch"];

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_called_again_while_sounding_carries_on_rather_than_starting_over(string sound)
    {
        Open();
        (Action play, AudioSource source) = sound switch
        {
            "crossing" => ((Action)Sound.PlayCrossingSound, Sound._crossingSound!),
            "crash" => (Sound.CrashSound, Sound._crashSound!),
            "complete" => (Sound.LevelCompleteSound, Sound._levelCompleteSound!),
            _ => (Sound.PlayScreatchSound, Scratch),
        };
        play();
        Scene.Run(0.5f);
        play();
        Assert.True(source.IsPlaying);
        // A restart would put the time back near 0; carrying on leaves it at about the 0.5 s
        // already played.
        Assert.InRange(source.Time, 0.45f, 0.55f);
    }

    [Fact]
    public void Without_a_train_the_manager_still_sets_the_saved_volume_and_mixes_what_it_has()
    {
        // Uses a bare host, since a journey scene would bring its own train. The keys are written
        // before the manager is built, and journey 3 gives the announcement place checked at the
        // end.
        using var host = new HeadlessHost(frameSeconds: JourneyScene.Step);
        SavedKeys.SoundVolume.Write(host.Runtime.Preferences, 0.3f);
        SavedKeys.SelectedJourney.Write(host.Runtime.Preferences, 3);
        var manager = JourneySoundBuilder.BuildSoundManager(host.Runtime, Sounds);
        host.Step();
        manager.HornPressedON();
        host.Step(2);

        Assert.Equal(0.3f, AudioSystem.Of(host.Runtime).Listener.Volume);
        Assert.Null(manager._playerSound);
        Assert.True(manager._hornSound!.IsPlaying);
        Assert.Equal(new Vector3(133.2f, 59.4f, 7276.9f), manager._stationAnnoSound!.Transform.Position);
    }

    /// <summary>
    /// Lists all sources on the engine's object, not just the manager's current one, so a band left
    /// sounding after a crossfade is caught.
    /// </summary>
    private IEnumerable<AudioSource> RunningSources() => Scene.Engine.Object.GetComponents<AudioSource>();
}
