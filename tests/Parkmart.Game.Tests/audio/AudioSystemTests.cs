/*
 * Checks the audio system's behaviour from creation through playing, stopping, volumes and stored
 * switches to the music that restarts itself. Each test starts its own AudioRig, acts on the
 * system, and reads the result from the players, the backend's play count and gains, the log or
 * the preferences. Time is moved on with Frames and Seconds, so the moments when sounds end and
 * fades finish can be worked out from the clip lengths. The current instance and the SONGS list
 * are static and outlive a rig, so a test that changes SONGS has to put it back.
 */
using Parkmart.Game.Audio;
using static Parkmart.Game.Audio.AudioSystem;

namespace Parkmart.Game.Tests.Audio;

public class AudioSystemTests
{
    // ---- creation ---------------------------------------------------------------------------

    [Fact]
    public void Creation_builds_a_holder_per_category_with_its_players_named_category_and_index()
    {
        using var rig = AudioRig.Start();
        var root = rig.Audio.Owner;
        // The instance is static, so after an earlier test this holds only if the new system has
        // taken the old one's place.
        Assert.Same(rig.Audio, AudioSystem._instance);
        // The order is that of the setup list, and the four numbered names below follow from Ui's
        // maxSimultaneousSounds of 4.
        Assert.Equal(new[] { "Ui", "Gameplay", "Fx", "Music" }, root.Children.Select(c => c.Name));
        Assert.Equal(new[] { "Ui_0", "Ui_1", "Ui_2", "Ui_3" }, root.FindChild("Ui")!.Children.Select(c => c.Name));
        foreach (var player in rig.Players(ECategory.Ui))
        {
            Assert.True(player.bypassEffects);
            Assert.True(player.bypassReverbZones);
            Assert.False(player.playOnAwake);
            Assert.False(player.loop);
            Assert.False(player.isPlaying);
            Assert.Same(rig.Effects, player.outputAudioMixerGroup);
        }
        // Assert.Single also proves that the music pool has exactly one player before its channel
        // is compared.
        Assert.Same(rig.Music, Assert.Single(rig.Players(ECategory.Music)).outputAudioMixerGroup);
    }

    [Fact]
    public void A_None_category_in_the_setup_is_skipped_with_its_log_line()
    {
        using var rig = AudioRig.Start(setup: r =>
        {
            var nodes = r.DefaultSetup();
            // The node asks for three players and has a valid channel, so its category is the only
            // reason left for skipping it.
            nodes.Insert(0, new CategorySetupNode { category = ECategory.None, maxSimultaneousSounds = 3, mixer = r.Effects });
            return nodes;
        });
        Assert.True(rig.Log.Contains("Audio system does not support the 'None' category. It's used for error checking, don't setup any sounds in that category"));
        Assert.False(rig.Audio._audioPlayers.ContainsKey(ECategory.None));
        Assert.Null(rig.Audio.Owner.FindChild("None"));
    }

    [Fact]
    public void Every_sound_of_every_library_node_is_indexed_by_name()
    {
        using var rig = AudioRig.Start();
        // The keys are sorted first because a dictionary promises no order. Ordinal comparison
        // keeps the result independent of the machine's culture.
        Assert.Equal(new[] { "checkout_payment", "level_up", "market_music_1", "ui_button_click", "ui_close_popup", "ui_open_popup" },
            rig.Audio._clips.Keys.Order(StringComparer.Ordinal));
    }

    // ---- playing ----------------------------------------------------------------------------

    [Fact]
    public void Play_by_name_finds_the_category_and_starts_the_first_idle_player()
    {
        using var rig = AudioRig.Start();
        Assert.True(rig.Audio.Play("ui_button_click"));
        var first = rig.Players(ECategory.Ui)[0];
        Assert.True(first.isPlaying);
        Assert.Equal("ui_button_click", first.clip!.name);
        Assert.Equal(1f, first.pitch);
        Assert.False(first.loop);

        // No frame has run since the click started, so player 0 is still busy and the popup sound
        // has to go to player 1.
        Assert.True(rig.Audio.Play("ui_open_popup", 1.5f));
        var second = rig.Players(ECategory.Ui)[1];
        Assert.Equal("ui_open_popup", second.clip!.name);
        Assert.Equal(1.5f, second.pitch);
    }

    [Fact]
    public void The_short_forms_give_pitch_1_OneShot_and_Low_unless_told()
    {
        using var rig = AudioRig.Start();
        Assert.True(rig.Audio.Play("level_up", EPlayMode.Loop));
        var looping = rig.Players(ECategory.Fx)[0];
        Assert.True(looping.loop);
        Assert.Equal(1f, looping.pitch);

        // With the pool full, only the High form gets a player.
        Assert.True(rig.Audio.Play("level_up", EPriority.Low));
        // The Fx pool holds two players: the loop has one and the request just above took the
        // other, so no idle one is left.
        Assert.False(rig.Audio.Play("level_up", EPriority.Low));
        Assert.True(rig.Audio.Play("level_up", EPriority.High));
        Assert.True(rig.Audio.Play("level_up", 0.5f, EPlayMode.OneShot, EPriority.High));
    }

    [Fact]
    public void A_name_in_no_library_node_plays_nothing_and_returns_false()
    {
        using var rig = AudioRig.Start();
        // None doubles as the answer for an unknown name, which is why no real sounds may be set
        // up under it.
        Assert.Equal(ECategory.None, rig.Audio.FindCategory("jingle"));
        Assert.False(rig.Audio.Play("jingle"));
        Assert.Equal(0, rig.Backend.PlayCount);
    }

    [Fact]
    public void Playing_ui_button_click_with_every_Ui_player_busy_returns_false_and_nothing_plays()
    {
        using var rig = AudioRig.Start();
        for (int i = 0; i < 4; i++) Assert.True(rig.Audio.Play("ui_open_popup"));
        // ToArray takes the names now. A lazy query would be read after the refused call and would
        // compare the players with themselves.
        var before = rig.Players(ECategory.Ui).Select(p => p.clip!.name).ToArray();

        Assert.False(rig.Audio.Play("ui_button_click"));

        Assert.Equal(4, rig.Backend.PlayCount);
        Assert.Equal(before, rig.Players(ECategory.Ui).Select(p => p.clip!.name));
        Assert.All(rig.Players(ECategory.Ui), p => Assert.True(p.isPlaying));
    }

    [Fact]
    public void A_freed_player_is_taken_again_once_its_sound_has_ended()
    {
        using var rig = AudioRig.Start();
        for (int i = 0; i < 4; i++) rig.Audio.Play("ui_button_click"); // 50 ms each
        Assert.False(rig.Audio.Play("ui_open_popup"));
        // Three frames would be 50 ms, right on the end of the clip, so a fourth puts the check
        // clearly past it.
        rig.Frames(4); // 67 ms
        Assert.True(rig.Audio.Play("ui_open_popup"));
        // Finding the sound on player 0 shows that the search begins again at the start of the
        // pool.
        Assert.Equal("ui_open_popup", rig.Players(ECategory.Ui)[0].clip!.name);
    }

    [Fact]
    public void A_High_request_with_every_player_busy_takes_one_over_chosen_uniformly_at_random()
    {
        using var rig = AudioRig.Start();
        for (int i = 0; i < 4; i++) rig.Audio.Play("ui_open_popup");
        var players = rig.Players(ECategory.Ui);

        var taken = new int[players.Length];
        var order = new List<int>();
        for (int i = 0; i < 400; i++)
        {
            // Asks only for the pick and does not play on it. With no frame run either, the pool
            // stays full for all 400 draws.
            var player = rig.Audio.FindAvailablePlayer(ECategory.Ui, EPriority.High);
            int index = Array.IndexOf(players, player);
            // A null player would give index -1 and fail here, so the loop also proves that High
            // gets a player each time.
            taken[index]++;
            order.Add(index);
        }
        // Uniform: each of the four about 100 times (a binomial's spread is 8.7; 40 is over four of them).
        Assert.All(taken, n => Assert.InRange(n, 60, 140));

        // The pick comes from the engine's seeded source: the same seed picks the same players.
        using var again = AudioRig.Start();
        // The second rig must repeat the same calls before its draws, because any extra use of the
        // seeded source would shift the sequence.
        for (int i = 0; i < 4; i++) again.Audio.Play("ui_open_popup");
        var againPlayers = again.Players(ECategory.Ui);
        Assert.Equal(order, Enumerable.Range(0, 400).Select(_ => Array.IndexOf(againPlayers, again.Audio.FindAvailablePlayer(ECategory.Ui, EPriority.High))));

        // And the player taken over now plays the new sound, from its start.
        Assert.True(rig.Audio.Play("ui_button_click", EPriority.High));
        // The other three players still hold ui_open_popup, so exactly one match means that a
        // single player was taken over.
        var interrupted = Assert.Single(players, p => p.clip!.name == "ui_button_click");
        Assert.True(interrupted.isPlaying);
        Assert.Equal(0, rig.Backend.PositionOf(interrupted.Voice));
    }

    [Fact]
    public void A_missing_sound_logs_its_name_and_category_and_plays_nothing()
    {
        using var rig = AudioRig.Start();
        // This form names the category itself, so no lookup by name comes first and the miss is
        // reported for Fx.
        Assert.False(rig.Audio.Play("fanfare", ECategory.Fx, 1f, EPlayMode.OneShot, EPriority.Low));
        Assert.True(rig.Log.Contains("Sound fanfare was not found in category Fx. Check Audio System"));
        Assert.Equal(0, rig.Backend.PlayCount);
    }

    [Fact]
    public void A_category_without_players_logs_and_plays_nothing()
    {
        // The library still lists level_up under Fx, so the name is found and only the players are
        // missing.
        using var rig = AudioRig.Start(setup: r => r.DefaultSetup().Where(n => n.category != ECategory.Fx).ToList());
        Assert.False(rig.Audio.Play("level_up"));
        Assert.True(rig.Log.Contains("No audio players setup for audio category Fx. Check Audio System"));
        Assert.Null(rig.Audio.GetAudioPlayers(ECategory.Fx));
    }

    [Fact]
    public void A_destroyed_player_is_reported_with_the_warning_and_gives_nothing()
    {
        using var rig = AudioRig.Start();
        // The destroyed player stays in the array at index 0, where the search meets it first. The
        // result is null although three idle players follow, so one destroyed player ends the
        // search.
        rig.Engine.DestroyImmediate(rig.Players(ECategory.Ui)[0].Owner);
        Assert.Null(rig.Audio.FindAvailablePlayer(ECategory.Ui, EPriority.High));
        Assert.False(rig.Audio.Play("ui_button_click"));
        Assert.True(rig.Log.Contains("WARNING: An audio player from the audio system was destroyed. This may trigger during the game exit, but check for errors if it happens somewhere else."));
    }

    [Fact]
    public void A_sound_name_in_two_library_nodes_plays_in_the_first_nodes_category()
    {
        using var rig = AudioRig.Start(library: _ =>
        {
            var nodes = AudioRig.DefaultLibrary();
            // Placed after the Ui node and before the others, with 0.4 s instead of 0.25 s, so the
            // clip's length tells which node's sound was kept.
            nodes.Insert(1, new AudioLibraryNode { category = ECategory.Fx, clips = { AudioRig.Clip("ui_open_popup", 0.4f) } });
            return nodes;
        });
        Assert.Equal(ECategory.Ui, rig.Audio.FindCategory("ui_open_popup"));
        Assert.True(rig.Audio.Play("ui_open_popup"));
        Assert.True(rig.Players(ECategory.Ui)[0].isPlaying);
        Assert.DoesNotContain(rig.Players(ECategory.Fx), p => p.isPlaying);
        // The sound kept under the name is the first node's too.
        Assert.Equal(0.25f, rig.Players(ECategory.Ui)[0].clip!.length, 3);
    }

    [Fact]
    public void Stop_by_name_stops_the_first_player_holding_that_sound_and_by_category_all_of_them()
    {
        using var rig = AudioRig.Start();
        rig.Audio.Play("ui_open_popup");
        rig.Audio.Play("ui_close_popup");
        rig.Audio.Play("ui_close_popup");
        rig.Audio.Play("level_up");
        var ui = rig.Players(ECategory.Ui);

        // Player 0 holds the open sound and players 1 and 2 the close sound. Only player 1 stops,
        // and player 3 was never started.
        rig.Audio.Stop("ui_close_popup");
        Assert.Equal(new[] { true, false, true, false }, ui.Select(p => p.isPlaying));

        rig.Audio.Stop(ECategory.Ui);
        Assert.All(ui, p => Assert.False(p.isPlaying));
        // level_up lasts 1 s and no time has passed, so it would be silent here only if stopping
        // Ui had reached into Fx.
        Assert.True(rig.Players(ECategory.Fx)[0].isPlaying);

        rig.Audio.StopAll();
        Assert.False(rig.Players(ECategory.Fx)[0].isPlaying);
    }

    [Fact]
    public void Playing_a_sound_allocates_nothing()
    {
        using var rig = AudioRig.Start();
        // Warm up every path once (JIT, first dictionary probes).
        rig.Audio.Play("ui_button_click");
        rig.Audio.Play("level_up", EPriority.High);
        rig.Audio.StopAll();

        // The count covers this thread alone, so allocations by tests running on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            rig.Audio.Play("ui_button_click");
            rig.Audio.Play("checkout_payment", 1.2f);
            rig.Audio.Play("level_up", EPriority.High);
            // Freeing Ui in each round gives the click an idle player every time. The two Gameplay
            // players stay busy, so later payments are refused, and Fx fills up, so High has to
            // take players over: all three outcomes are measured.
            rig.Audio.Stop(ECategory.Ui);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // ---- volumes ----------------------------------------------------------------------------

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -138.155f)]
    [InlineData(0.5f, -13.843f)]
    [InlineData(2f, 0f)]
    [InlineData(-1f, -138.155f)]
    public void Volume_converts_to_20_ln_of_the_volume_lerped_from_a_thousandth(float volume, float decibels) =>
        Assert.Equal(decibels, ConvertVolumeToAttenuation(volume), 3);

    /// <summary>
    /// Only volumes from 0 to 1 can make the round trip, because -1 converts to the same decibels
    /// as 0, and 2 to the same as 1. For 0.5 the way out is 20 ln(0.5005) = -13.843, and the way
    /// back gives exp(-13.843 / 20) = 0.5005, which is 0.5 once the lerp is undone.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Attenuation_converts_back_to_the_volume_it_came_from(float volume) =>
        Assert.Equal(volume, ConvertAttenuationToVolume(ConvertVolumeToAttenuation(volume)), 5);

    [Fact]
    public void SetVolume_logs_the_channel_and_fades_it_with_the_default_easing_over_the_duration()
    {
        using var rig = AudioRig.Start();
        rig.Audio.SetVolume(ECategory.Music, 0.5f, 1f);
        Assert.True(rig.Log.Contains("#Audio# Found mixer Music for category Music to set volume to 0.5"));

        rig.Seconds(0.5f);
        // Out-quad at half time: 1 − 0.5 × (1 − (1 − 0.5)²) = 0.625 of the way from 1 to 0.5.
        Assert.Equal(0.625f, rig.Audio.GetVolume(ECategory.Music), 2);
        // Brings the total to 1.1 s, past the end of the 1 s fade, so this checks that the volume
        // arrives and then stays.
        rig.Seconds(0.6f);
        Assert.Equal(0.5f, rig.Audio.GetVolume(ECategory.Music), 4);
        rig.Music.GetFloat(AudioMixerChannel.VolumeParameter, out float decibels);
        // Half volume is about -13.843 dB, so the gain checked next is about 0.203 and not 0.5.
        Assert.Equal(ConvertVolumeToAttenuation(0.5f), decibels, 4);
        // The channel passes the decibels as a gain: 10^(dB/20).
        Assert.Equal(MathF.Pow(10f, decibels / 20f), rig.GainOf(rig.Music), 5);
    }

    [Fact]
    public void A_volume_asked_of_a_category_without_a_channel_is_0_with_its_log_line()
    {
        // The Fx node keeps its two players and loses only its mixer, so the missing channel is
        // the one thing that can cause the 0.
        using var rig = AudioRig.Start(setup: r => r.DefaultSetup().Select(n => n.category == ECategory.Fx
            ? new CategorySetupNode { category = ECategory.Fx, maxSimultaneousSounds = 2 } : n).ToList());
        Assert.Equal(0f, rig.Audio.GetVolume(ECategory.Fx));
        Assert.True(rig.Log.Contains("#Audio# Failed to find the mixer for category Fx when asking for the current volume"));
    }

    [Fact]
    public void SetAllVolumes_sets_Fx_Gameplay_Music_and_Ui_in_that_order()
    {
        using var rig = AudioRig.Start();
        // Drops what was logged while the rig started, so the lines compared below come from
        // SetAllVolumes alone.
        rig.Log.Clear();
        rig.Audio.SetAllVolumes(0.3f, 0f);
        var lines = rig.Log.Lines.Where(l => l.StartsWith("#Audio# Found mixer", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[]
        {
            "#Audio# Found mixer Fx for category Fx to set volume to 0.3",
            "#Audio# Found mixer Gameplay for category Gameplay to set volume to 0.3",
            "#Audio# Found mixer Music for category Music to set volume to 0.3",
            "#Audio# Found mixer Effects for category Ui to set volume to 0.3",
        }, lines);
    }

    [Fact]
    public void The_switches_are_stored_as_1_or_0_and_are_on_by_default()
    {
        using var rig = AudioRig.Start();
        Assert.True(rig.Audio.isMusicEnabled);
        Assert.True(rig.Audio.isSfxEnabled);
        Assert.False(rig.Audio.IsMute(ECategory.Music));

        rig.Audio.Mute(ECategory.Music);
        rig.Audio.Mute(ECategory.Ui);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, rig.Engine.Preferences.GetInt(KEY_IS_MUSIC_ENABLED, -1));
        Assert.Equal(0, rig.Engine.Preferences.GetInt(KEY_IS_SFX_ENABLED, -1));
        // Every category other than music reads the one effects switch.
        Assert.True(rig.Audio.IsMute(ECategory.Fx));
        Assert.True(rig.Audio.IsMute(ECategory.Gameplay));

        // Ui was the category muted and Fx is the one unmuted, yet Ui is heard again, since both
        // work on the one effects switch.
        rig.Audio.Unmute(ECategory.Fx);
        Assert.Equal(1, rig.Engine.Preferences.GetInt(KEY_IS_SFX_ENABLED, -1));
        Assert.False(rig.Audio.IsMute(ECategory.Ui));
    }

    [Fact]
    public void InitializeSounds_applies_the_stored_switches_at_once_and_starts_the_music()
    {
        using var rig = AudioRig.Start(p => p.SetInt(KEY_IS_SFX_ENABLED, 0));
        rig.Audio.InitializeSounds();
        // No fade, not even a frame: the switches hold before anything is heard.
        Assert.Equal(1f, rig.GainOf(rig.Music), 5);
        // Volume 0 is a floor of -138.155 dB and not true silence: the gain is about 1.2e-7, so
        // the check uses a limit instead of 0.
        Assert.True(rig.GainOf(rig.Effects) < 1e-6f);
        Assert.True(rig.Players(ECategory.Music)[0].isPlaying);
        Assert.Equal("market_music_1", rig.Players(ECategory.Music)[0].clip!.name);
    }

    [Fact]
    public void Music_muted_at_start_still_starts_at_volume_0_and_unmuting_fades_it_in_over_1_s()
    {
        using var rig = AudioRig.Start(p => p.SetInt(KEY_IS_MUSIC_ENABLED, 0));
        rig.Audio.InitializeSounds();
        var music = rig.Players(ECategory.Music)[0];
        Assert.True(music.isPlaying);
        Assert.Equal(0f, rig.Backend.AudibleGain(music.Voice), 6);
        Assert.Equal(0f, rig.Audio.GetVolume(ECategory.Music), 6);

        // The muted song keeps playing silently.
        rig.Seconds(0.5f);
        Assert.True(music.isPlaying);
        // Half a second has been simulated. The limit of 0.45 leaves room for a few frames while
        // still proving that the muted song moves on.
        Assert.True(rig.Backend.PositionOf(music.Voice) > 0.45);
        Assert.Equal(0f, rig.Backend.AudibleGain(music.Voice), 6);

        rig.Audio.Unmute(ECategory.Music);
        Assert.Equal(1, rig.Engine.Preferences.GetInt(KEY_IS_MUSIC_ENABLED, -1));
        var volumes = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            // Each step is 10 frames, so the six steps add up to the full second. Out-quad gives 1
            // − (5/6)² = 0.31 after the first and 1 − (1/6)² = 0.97 after the fifth, which is why
            // the checks use below 0.5 and below 1.
            rig.Seconds(1f / 6f);
            volumes.Add(rig.Audio.GetVolume(ECategory.Music));
        }
        // It rises step by step over the second (out-quad), not at once, and arrives at full volume.
        Assert.True(volumes[0] is > 0f and < 0.5f, $"after 1/6 s: {volumes[0]}");
        for (int i = 1; i < volumes.Count; i++) Assert.True(volumes[i] > volumes[i - 1], string.Join(", ", volumes));
        Assert.True(volumes[4] < 1f);
        Assert.Equal(1f, volumes[5], 4);
        Assert.Equal(1f, rig.Backend.AudibleGain(music.Voice), 4);
    }

    [Fact]
    public void The_effects_switch_fades_the_interface_channel_and_with_it_the_gameplay_and_effect_channels()
    {
        using var rig = AudioRig.Start();
        rig.Audio.InitializeSounds();
        rig.Audio.Play("checkout_payment");
        rig.Audio.Mute(ECategory.Ui);
        // Slightly longer than the 1 s fade, so that rounding in the frame times cannot leave it
        // unfinished.
        rig.Seconds(1.05f);
        Assert.True(rig.GainOf(rig.Effects) < 1e-6f);
        Assert.True(rig.GainOf(rig.Gameplay) < 1e-6f);
        Assert.True(rig.GainOf(rig.Fx) < 1e-6f);
        // Music has no parent channel, so the effects fade must leave its gain at 1.
        Assert.Equal(1f, rig.GainOf(rig.Music), 5);
    }

    [Fact]
    public void A_new_fade_replaces_the_one_running_on_the_channel()
    {
        using var rig = AudioRig.Start();
        rig.Audio.Mute(ECategory.Music);
        rig.Seconds(0.5f);
        // The fade to silence is only half done here. The volume must still end at the second
        // fade's target and not be pulled back to 0 by the first.
        rig.Audio.Unmute(ECategory.Music);
        rig.Seconds(1.05f);
        Assert.Equal(1f, rig.Audio.GetVolume(ECategory.Music), 4);
    }

    // ---- the frame --------------------------------------------------------------------------

    [Fact]
    public void The_music_starts_again_on_the_frame_after_the_song_ends()
    {
        using var rig = AudioRig.Start();
        rig.Audio.InitializeSounds();
        var music = rig.Players(ECategory.Music)[0];
        // One start is the song from InitializeSounds, so a second one can only come from the
        // frame update.
        Assert.Equal(1, rig.Backend.PlayCount);

        rig.Seconds(2.9f);
        Assert.Equal(1, rig.Backend.PlayCount);
        rig.Seconds(0.2f); // the 3 s song ends in here, and the next pick starts at once
        Assert.Equal(2, rig.Backend.PlayCount);
        Assert.True(music.isPlaying);
        // The song ends about 0.1 s before this point, so the new one can be no further than that,
        // plus a few frames of slack.
        Assert.InRange(rig.Backend.PositionOf(music.Voice), 0.0, 0.15);
    }

    [Fact]
    public void Each_song_is_a_uniform_pick_of_SONGS()
    {
        // A copy is needed, because clearing SONGS at the end would otherwise empty the saved list
        // too.
        var songs = new List<string>(SONGS);
        SONGS.Add("market_music_2");
        try
        {
            using var rig = AudioRig.Start(library: _ =>
            {
                var nodes = AudioRig.DefaultLibrary();
                // Index 3 is the Music node of the default library. The new name needs a clip
                // there, or picking it would find no sound.
                nodes[3].clips.Add(AudioRig.Clip("market_music_2", 3f));
                return nodes;
            });
            // Both names are entered in advance, so any other song would fail on the missing key
            // instead of being counted.
            var picks = new Dictionary<string, int> { ["market_music_1"] = 0, ["market_music_2"] = 0 };
            var player = rig.Players(ECategory.Music)[0];
            for (int i = 0; i < 200; i++)
            {
                // Stopping the player stands in for the song's end, and the one frame after it
                // makes the next pick. That gives 200 picks without simulating 200 songs of 3 s.
                player.Stop();
                rig.Frames(1);
                picks[player.clip!.name]++;
            }
            // An even pick gives about 100 each with a spread of 7.1, so the 30 allowed is over
            // four spreads, and the fixed seed makes the counts repeat.
            Assert.All(picks.Values, n => Assert.InRange(n, 70, 130));
        }
        finally
        {
            // Runs even when an assertion fails, and refills the same static list, so later tests
            // do not pick a song their library lacks.
            SONGS.Clear();
            SONGS.AddRange(songs);
        }
    }
}
