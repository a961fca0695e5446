/*
 * Checks the song and effect channels of MusicCtrl: stored switches, the gate between sword
 * sounds, the fade on stop and a chart that cannot be read. The tests do not boot the first scene;
 * they take MusicCtrl.Instance under a bare GameFixture, and WithClips gives it generated clips.
 * Effects are observed through the clip left on the sound channel, while the fade shows in the
 * volume of the music channel.
 */
using Cadence.Data;
using Cadence.Engine.Audio;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Flow;

public class MusicCtrlTests
{
    /// <summary>
    /// The length is given in samples on one channel, so the default 2 seconds makes 88,200.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 2f) => AudioClip.Create(name, (int)(seconds * 44_100), 1, 44_100);

    private static MusicCtrl WithClips()
    {
        MusicCtrl music = MusicCtrl.Instance;
        music.btnClick = Clip("click");
        music.swordClip = Enumerable.Range(0, 5).Select(i => Clip("sword" + i)).ToArray();
        music.songClip = Clip("song", 30f);
        return music;
    }

    [Fact]
    public void With_nothing_stored_both_switches_are_on_and_the_last_song_is_1()
    {
        using var game = new GameFixture();
        MusicCtrl music = MusicCtrl.Instance;
        Assert.Equal((true, true, 1), (music.IsMusicOn, music.IsSoundOn, music.LastSong));
        Assert.Equal((1f, 1f), (music.musicSoure.volume, music.soundSoure.volume));
    }

    [Fact]
    public void With_music_off_the_song_still_plays_silently()
    {
        using var game = new GameFixture();
        // Stored before the test first reaches the controller, so the switch is already off when
        // the song starts.
        LocalSave.SetInt(LocalSave.MusicKey, 0);
        MusicCtrl music = WithClips();
        music.PlaySong();
        game.Frames(3);
        Assert.False(music.IsMusicOn);
        Assert.True(music.musicSoure.isPlaying);
        Assert.Equal(0f, music.musicSoure.volume);
        Assert.False(music.musicSoure.loop);
    }

    /// <summary>
    /// At 60 frames a second, 6 frames are 0.1 s and fall inside the gate, while 15 are 0.25 s and
    /// fall past it.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(15, true)]
    public void Sword_sounds_are_gated_for_a_fifth_of_a_second(int framesApart, bool secondPlays)
    {
        using var game = new GameFixture();
        MusicCtrl music = WithClips();
        music.PlaySwordEfx();
        // Cleared so that a clip found later can only come from the second call.
        music.soundSoure.clip = null;
        game.Frames(framesApart);
        music.PlaySwordEfx();
        Assert.Equal(secondPlays, music.soundSoure.clip != null);
    }

    [Fact]
    public void The_random_sword_sound_is_never_the_last_clip_and_a_click_replaces_it()
    {
        using var game = new GameFixture();
        MusicCtrl music = WithClips();
        var picked = new HashSet<AudioClip>();
        for (int i = 0; i < 200; i++)
        {
            // Reopens the gate by hand, since no frames run in this loop to let the time pass.
            music.canPlaySound = true;
            music.PlaySwordEfx();
            picked.Add(music.soundSoure.clip);
        }
        // Five clips are set but just the first four may turn up. With an even choice, 200 draws
        // make missing one of them practically impossible.
        Assert.Equal(music.swordClip.Take(4).ToHashSet(), picked);
        Assert.Equal(0.3f, music.soundSoure.volume);

        music.PlayBtnClickSound();
        Assert.Same(music.btnClick, music.soundSoure.clip);
    }

    [Fact]
    public void A_song_started_during_the_fade_kills_it_and_keeps_playing_at_full_volume()
    {
        using var game = new GameFixture();
        MusicCtrl music = WithClips();
        music.PlaySong();
        music.Stop();
        game.Frames(30);
        Assert.True(music.musicSoure.volume < 1f);

        music.PlaySong();
        // Long enough for the old fade to have finished, as the next test shows, so a fade still
        // alive would have stopped the song by now.
        game.Frames(60);
        Assert.True(music.musicSoure.isPlaying);
        Assert.Equal(1f, music.musicSoure.volume);
    }

    [Fact]
    public void A_fade_left_alone_stops_the_channel_and_restores_its_volume()
    {
        using var game = new GameFixture();
        MusicCtrl music = WithClips();
        music.PlaySong();
        music.Stop();
        game.Frames(60);
        Assert.False(music.musicSoure.isPlaying);
        // The volume must be back at full after the stop, or the channel would stay silent.
        Assert.Equal(1f, music.musicSoure.volume);
    }

    [Fact]
    public void An_unreadable_chart_keeps_the_notes_and_logs_the_reader_s_text()
    {
        using var game = new GameFixture();
        MusicCtrl music = MusicCtrl.Instance;
        var before = music.noteDatas;
        // Four bytes that are no valid chart: the failure must be logged and not thrown, and
        // noteDatas must stay the same object.
        music.OnLoadBinComplete([1, 2, 3, 4]);
        Assert.Same(before, music.noteDatas);
        Assert.NotEmpty(game.Errors);
    }
}
