/*
 * Checks how the sound manager handles its stored switches, mutes, pauses, music changes and
 * volume fade. Apart from the stunt level test, each test builds its own SoundFixture, whose
 * constructor activates the manager and steps the host once, so the menu music is already playing
 * when the test body begins. The test then calls the manager or the fixture's clock, steps the
 * host where time has to pass, and reads the resulting AudioSource state. Sources are looked up by
 * clip reference, which works because every tone is a separate object.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Endless;

/// <summary>
/// Waits must fit the fixture's clip lengths: effects last 2 s, the time out warning 5 s and music
/// 30 s, while the level sound loops. A longer wait could let a clip end by itself and make a stop
/// or mute check meaningless.
/// </summary>
public class SoundManagerTests
{
    /// <summary>
    /// Null leaves the key unwritten, so the first row covers the default. In the second row 0 is
    /// stored under sm_mu and 1 under sm_sf, giving musicOn false, soundsOn true and a muted menu
    /// source.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    public void Switches_are_read_from_the_store_a_missing_key_reading_as_on(int? music, int? sounds, bool musicOn, bool soundsOn)
    {
        var f = new SoundFixture(music, sounds);
        Assert.Equal(musicOn, f.sound.musicOn);
        Assert.Equal(soundsOn, f.sound.soundsOn);
        // the menu music starts on its own, muted when the music is off
        AudioSource menu = f.SourceWith(f.sound.musicMainMenu);
        // The switch mutes and does not stop: the source has to be playing even in the row where
        // music is off.
        Assert.True(menu.isPlaying);
        Assert.Equal(!musicOn, menu.mute);
    }

    [Fact]
    public void A_stunt_level_reading_the_sound_switch_gets_no_game_clock_that_would_pause_it()
    {
        // Uses a bare host, because SoundFixture adds a LevelManager itself and would defeat the
        // last check. Reading Instance is the only thing here that could bring in a clock or a
        // level.
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        Assert.True(SoundManager.Instance.soundsOn);
        host.Step(3);
        Assert.Null(Redline.Engine.Object.FindObjectOfType<TimeManager>(true));
        Assert.Null(Redline.Engine.Object.FindObjectOfType<LevelManager>(true));
    }

    [Fact]
    public void Switches_store_one_and_zero_and_show_on_their_toggles()
    {
        var f = new SoundFixture();
        var on = new Sprite(new Texture2D(1, 1), "on");
        var off = new Sprite(new Texture2D(1, 1), "off");
        var image = new GameObject("img").AddComponent<Image>();
        f.sound.soundTgl = new GameObject("tgl").AddComponent<CustomToggle>();
        f.sound.soundTgl.img = image;
        // The array index matches the stored value: 0 shows the off sprite, 1 the on sprite.
        f.sound.soundTgl.sp = new Sprite?[] { off, on };

        f.sound.ToggleSoundsOnOff();
        // The fallback passed to GetInt is the opposite of the expected value, here and below, so
        // a key that was never written fails the check.
        Assert.Equal(0, PlayerPrefs.GetInt("sm_sf", 1));
        Assert.Same(off, image.sprite);
        f.sound.ToggleMusicOnOff();
        Assert.Equal(0, PlayerPrefs.GetInt("sm_mu", 1));
        f.sound.ToggleSoundsOnOff();
        f.sound.ToggleMusicOnOff();
        Assert.Equal(1, PlayerPrefs.GetInt("sm_sf", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("sm_mu", 0));
        Assert.Same(on, image.sprite);
    }

    [Fact]
    public void With_the_sound_switch_off_sounds_run_muted_and_the_music_is_untouched()
    {
        var f = new SoundFixture();
        // Started before the switch goes off, while the other three sounds start after it, so both
        // orders are covered.
        f.levelSound.Play();
        f.sound.ToggleSoundsOnOff();

        f.sound.PlayBonusCollected(ObjectsPool.ObjectType.BonusCoin);
        f.sound.Click();
        f.sound.PlayCheckpointSound();
        f.host.Step(10);
        // SourceWith throws when no source holds the clip, so a sound that was skipped instead of
        // played muted fails here too.
        foreach (AudioSource s in new[] { f.SourceWith(f.sound.pickupCoin), f.SourceWith(f.sound.click), f.SourceWith(f.sound.reachedMileStone), f.levelSound })
        {
            Assert.True(s.isPlaying, s.clip!.name);
            Assert.True(s.mute, s.clip!.name);
        }
        AudioSource menu = f.SourceWith(f.sound.musicMainMenu);
        Assert.False(menu.mute);

        // back on: they carry on where they are, now heard
        float at = f.levelSound.time;
        f.sound.ToggleSoundsOnOff();
        f.host.Step(6);
        Assert.False(f.levelSound.mute);
        // The position has moved on, so playback was neither restarted nor held by the mute.
        Assert.True(f.levelSound.time > at);
        Assert.False(f.SourceWith(f.sound.pickupCoin).mute);
    }

    [Fact]
    public void With_the_music_switch_off_the_music_runs_muted_and_resumes_where_it_is()
    {
        var f = new SoundFixture();
        AudioSource menu = f.SourceWith(f.sound.musicMainMenu);
        f.sound.ToggleMusicOnOff();
        f.host.StepSeconds(1f);
        Assert.True(menu.isPlaying);
        Assert.True(menu.mute);
        f.sound.ToggleMusicOnOff();
        Assert.False(menu.mute);
        // The second spent muted counts towards the position. A restart would read about 0; the
        // upper bound leaves room for the fixture's own first step.
        Assert.InRange(menu.time, 0.9f, 1.2f);
        // sounds are not the music switch's business
        f.sound.PlayBonusCollected(ObjectsPool.ObjectType.BonusCoin);
        // Third toggle, so music is off again while the coin sound plays unmuted.
        f.sound.ToggleMusicOnOff();
        Assert.False(f.SourceWith(f.sound.pickupCoin).mute);
    }

    [Fact]
    public void While_paused_a_click_is_heard_once_at_the_camera_and_a_coin_or_checkpoint_is_not()
    {
        var f = new SoundFixture();
        f.Clock.Pause();
        // Counted after the pause, so voices that the pause holds back do not distort the
        // comparison.
        int before = f.Voices;

        f.sound.PlayBonusCollected(ObjectsPool.ObjectType.BonusCoin);
        f.sound.PlayCheckpointSound();
        Assert.Equal(before, f.Voices);

        f.sound.Click();
        Assert.Equal(before + 1, f.Voices);
        // The extra voice does not come from the manager's own click source, which stays held with
        // the game.
        Assert.False(f.SourceWith(f.sound.click).isPlaying);
        Assert.Equal(0f, Time.timeScale);

        f.sound.ToggleSoundsOnOff();
        f.sound.Click();
        // No step has run since the first click, so its voice is still counted and an unchanged
        // total means the second click was silent.
        Assert.Equal(before + 1, f.Voices);
    }

    [Fact]
    public void A_sixth_game_sound_at_once_is_dropped()
    {
        var f = new SoundFixture();
        // Each coin takes one source of the pool, so five leave none idle.
        for (int i = 0; i < 5; i++) f.sound.PlayBonusCollected(ObjectsPool.ObjectType.BonusCoin);
        Assert.All(f.sound.gameSoundsSources, s => Assert.True(s.isPlaying));
        int voices = f.Voices;
        f.sound.PlayGeneralGameSound(SoundManager.GeneralGameSounds.BackFromBoost);
        Assert.Equal(voices, f.Voices);
        // A busy source must not be handed the new clip either; the voice count alone would not
        // reveal such a swap.
        Assert.DoesNotContain(f.sound.gameSoundsSources, s => ReferenceEquals(s.clip, f.sound.backToNormal));
    }

    [Fact]
    public void Race_to_menu_music_stops_every_level_source_of_the_race_clip_and_starts_the_menu_from_the_top()
    {
        var f = new SoundFixture();
        f.sound.PlayInGameMusic();
        Assert.True(f.sound.IsInGameMusicPlaying());
        Assert.False(f.SourceWith(f.sound.musicMainMenu).isPlaying);
        // This source is outside the manager's object, so stopping it shows that the search covers
        // the level and goes by clip.
        f.levelSound.clip = f.sound.ingameMusic;
        f.levelSound.Play();
        f.host.StepSeconds(2f);

        f.sound.PlayOffGameMusic();

        Assert.False(f.sound.IsInGameMusicPlaying());
        Assert.False(f.levelSound.isPlaying);
        AudioSource menu = f.SourceWith(f.sound.musicMainMenu);
        Assert.True(menu.isPlaying);
        // The menu had already played before the race music, and no step follows the switch back,
        // so exactly 0 proves a rewind.
        Assert.Equal(0f, menu.time);
        Assert.Same(f.sound.musicMainMenu, f.sound.musicClip);
    }

    [Fact]
    public void Pausing_the_game_holds_every_sound_and_the_music_and_resuming_brings_back_what_played()
    {
        var f = new SoundFixture();
        f.sound.PlayInGameMusic();
        f.levelSound.Play();
        // Never played, so a resume that started every source instead of only the held ones would
        // be caught here.
        AudioSource idle = f.sound.gameSoundsSources[4];
        f.host.StepSeconds(1f);

        f.Clock.Pause();
        f.host.StepSeconds(1f);
        Assert.False(f.sound.bgSource!.isPlaying);
        Assert.False(f.levelSound.isPlaying);
        float musicAt = f.sound.bgSource.time, engineAt = f.levelSound.time;

        f.Clock.Resume();
        f.host.Step();
        Assert.True(f.sound.bgSource.isPlaying);
        Assert.True(f.levelSound.isPlaying);
        Assert.False(idle.isPlaying);
        // Only one step has passed since the resume, so a small difference means playback
        // continued from the held position.
        Assert.InRange(f.sound.bgSource.time - musicAt, 0f, 0.05f);
        Assert.InRange(f.levelSound.time - engineAt, 0f, 0.05f);
    }

    [Fact]
    public void The_time_out_warning_is_cut_at_game_over_and_does_not_come_back_with_a_resume()
    {
        var f = new SoundFixture();
        f.sound.PlayEndingTimeSound();
        f.host.StepSeconds(1f);
        // The clip has about 4 s left at this point, so it stops because of the call and not
        // because it ended.
        f.sound.StopEndingTimeSound();
        Assert.False(f.sound.endingTimeSource!.isPlaying);
        // The time already played is kept per source, about 1 s here.
        Assert.InRange(f.sound.timePlayed[f.sound.endingTimeSource], 0.9f, 1.1f);
        f.Clock.Pause();
        f.Clock.Resume();
        Assert.False(f.sound.endingTimeSource.isPlaying);
    }

    [Fact]
    public void A_fade_down_reaches_exactly_a_tenth_after_one_and_a_half_seconds_and_takes_the_engine_along()
    {
        var f = new SoundFixture();
        var player = new GameObject("player") { tag = "Player" };
        // The probe starts at -1, so a volume equal to the music's can only have been written by
        // the fade.
        EngineVolumeProbe engine = player.AddComponent<EngineVolumeProbe>();
        f.sound.PlayInGameMusic();

        f.sound.bgVolumeControl(true);
        f.host.StepSeconds(0.75f);
        // Halfway through the fade from 1 to 0.1: 1 - 0.9 * 0.75 / 1.5 = 0.55.
        Assert.InRange(f.sound.bgSource!.volume, 0.52f, 0.58f);
        Assert.Equal(f.sound.bgSource.volume, engine.volume);
        f.host.StepSeconds(0.85f);
        // 1.6 s have passed, beyond the 1.5 s fade. The comparison is exact, so the last step must
        // land on the target and not merely near it.
        Assert.Equal(0.1f, f.sound.bgSource.volume);
        Assert.False(f.sound.changeBgVolume);
        f.host.StepSeconds(1f);
        Assert.Equal(0.1f, f.sound.bgSource.volume);
        Assert.Equal(0.1f, engine.volume);
        // turned down, game sounds play at half volume
        f.sound.PlayBonusCollected(ObjectsPool.ObjectType.BonusCoin);
        Assert.Equal(0.5f, f.SourceWith(f.sound.pickupCoin).volume);

        f.sound.bgVolumeControl(false);
        f.host.StepSeconds(2f);
        Assert.Equal(1f, f.sound.bgSource.volume);
    }
}
