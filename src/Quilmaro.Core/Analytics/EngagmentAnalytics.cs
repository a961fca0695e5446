/*
 * Turns each LogEvent call into a named event whose parameters are copied from the shared Context.
 * Callers fill Context first, then call the method for the event. Song builds the base parameters,
 * Result extends them with the play figures, and a few methods add keys of their own before Send
 * passes the dictionary to the analytics provider. Context is neither checked nor cleared on the
 * way, so consecutive events reuse whatever it holds.
 */
namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>Sends the song engagement events, their parameters taken from <see cref="Context"/> in a fixed order.</summary>
[InjectService]
public sealed class EngagmentAnalytics : IEngagementAnalytics
{
    public const string EVENT_SONG_START = "song_start";
    public const string EVENT_SONG_END = "song_end";
    public const string EVENT_SONG_RESULT = "song_result";
    public const string EVENT_SONG_FAILED = "song_fail";
    public const string EVENT_SONG_REVIVE = "song_revive";
    public const string EVENT_SONG_SUGGEST_SHOW = "song_suggest_show";
    public const string EVENT_SONG_SUGGEST_CLICK = "song_suggest_click";
    public const string EVENT_SONG_PREVIEW = "song_preview";
    public const string EVENT_SONG_PREVIEW_CLICK = "song_preview_click";
    public const string EVENT_SONG_IMPRESSION = "song_impression";
    public const string EVENT_SONG_CLICK = "song_click";
    public const string EVENT_SONG_AP = "song_ap";
    public const string EVENT_SONG_IMPRESSION_CONTINUE = "continue_impression";
    public const string EVENT_SONG_UNLOCK = "song_unlock";

    /// <summary>
    /// The instance is fixed for the life of this object; callers change its properties rather than
    /// replace it.
    /// </summary>
    public EngagementContext Context { get; } = new();

    public void LogEventSongStart() => Send(EVENT_SONG_START, Song(withSource: true));
    public void LogEventSongEnd() => Send(EVENT_SONG_END, Song(withSource: false));
    public void LogEventSongResult() => Send(EVENT_SONG_RESULT, Result());

    public void LogEventSongFailed()
    {
        // Extends the twelve result parameters to fifteen, so a key added in Result also reaches
        // the fail event.
        Dictionary<string, object?> p = Result();
        p["challenge"] = Context.Challenge;
        p["obstacle"] = Context.Obstacle;
        p["AbleToContinue"] = Context.AbleToContinue;
        Send(EVENT_SONG_FAILED, p);
    }

    public void LogEventSongRevive() => Send(EVENT_SONG_REVIVE, Song(withSource: false));
    public void LogEventSongSuggestShow() => Send(EVENT_SONG_SUGGEST_SHOW, Song(withSource: true));
    public void LogEventSongSuggestClick() => Send(EVENT_SONG_SUGGEST_CLICK, Song(withSource: true));
    public void LogEventSongPreview() => Send(EVENT_SONG_PREVIEW, Song(withSource: true));
    public void LogEventSongPreviewClick() => Send(EVENT_SONG_PREVIEW_CLICK, Song(withSource: true));
    public void LogEventSongImpression() => Send(EVENT_SONG_IMPRESSION, Song(withSource: false));
    public void LogEventSongClick() => Send(EVENT_SONG_CLICK, Song(withSource: true));

    public void LogEventSongAp()
    {
        Dictionary<string, object?> p = Song(withSource: true);
        p["response_time"] = Context.ResponseTime;
        Send(EVENT_SONG_AP, p);
    }

    public void LogEventContinueImpression() => Send(EVENT_SONG_IMPRESSION_CONTINUE, Song(withSource: true));

    public void LogEventUnlockSong()
    {
        // The source is left out of the base set because this event adds it after unlock, not
        // before it as Song would.
        Dictionary<string, object?> p = Song(withSource: false);
        p["item_source"] = Context.ItemSource;
        p["num_accumulate"] = Context.NumAccumulate;
        Send(EVENT_SONG_UNLOCK, p);
    }

    /// <summary>song_id, song_name, type_song, level, then item_source when asked, then unlock.</summary>
    private Dictionary<string, object?> Song(bool withSource)
    {
        // Each call builds a new dictionary, which lets callers add keys without affecting other
        // events. It ends with five entries, or six with the source.
        var p = new Dictionary<string, object?>
        {
            ["song_id"] = Context.SongId,
            ["song_name"] = Context.SongName,
            ["type_song"] = Context.SongType,
            ["level"] = Context.Level,
        };
        if (withSource) p["item_source"] = Context.ItemSource;
        p["unlock"] = Context.Unlock;
        return p;
    }

    private Dictionary<string, object?> Result()
    {
        // Starts from the five song parameters without item_source and adds seven play figures.
        Dictionary<string, object?> p = Song(withSource: false);
        p["progress"] = Context.Progress;
        p["score"] = Context.Score;
        p["playtime"] = Context.PlayTime;
        p["note_midi"] = Context.NoteMidi;
        p["playtime_midi"] = Context.PlayTimeMidi;
        p["currency"] = Context.Currency;
        p["type_currency"] = Context.CurrencyType;
        return p;
    }

    private static void Send(string eventName, Dictionary<string, object?> param)
    {
        // The provider is looked up for every event instead of being kept, so one registered after
        // this object was created can still be found.
        IAnalytics? provider = Bootstrap.GetService<IAnalytics>();
        // Without a provider the event is logged as an error and dropped: it is not queued for
        // later, and the caller gets no exception or return value to tell.
        if (provider == null)
        {
            Development.Log("Missing an analytics provider", LogType.Error);
            return;
        }
        provider.LogEvent(eventName, param);
    }
}
