namespace Cadence.Data.Import;

/// <summary>
/// An audio file that can't become a song. <see cref="Text"/> is the language table's key for why,
/// a format filled with <see cref="Args"/>; the message is its English form, for the log and the command line.
/// </summary>
public sealed class ImportRefusedException : Exception
{
    public ImportRefusedException(string text, params object[] args) : base(args.Length == 0 ? text : string.Format(text, args))
    {
        Text = text;
        Args = args;
    }

    public string Text { get; }

    public object[] Args { get; }

    /// <summary>Why, in the current language.</summary>
    public string Shown() => Args.Length == 0 ? RefLanguage.GetValue(Text) : RefLanguage.GetValueParam(Text, Args);
}
