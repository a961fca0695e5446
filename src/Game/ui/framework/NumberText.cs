using System.Globalization;

namespace Cadence.UI.Framework;

/// <summary>
/// The text of a whole number as a label shows it, made once per number: a score going up through
/// a play, and every play after it, shows strings already made.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers below this are kept once made; a play's score stays well under it.</summary>
    public const int Kept = 1024;

    private static string[] _made;

    public static string Of(int number)
    {
        if ((uint)number >= Kept) return number.ToString(CultureInfo.InvariantCulture);
        string[] made = _made ??= new string[Kept];
        return made[number] ??= number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes every kept number's text now, while a song loads, so a play's score never makes one.</summary>
    public static void MakeAll()
    {
        for (int i = 0; i < Kept; i++) Of(i);
    }
}
