using System.Globalization;
using Cadence.Data;
using Cadence.Engine.Diagnostics;

namespace Cadence.Util;

/// <summary>
/// A quantity too large to show digit by digit: <c>m_number</c> × 1000^<c>m_units</c>. It keeps
/// itself normalised, formats itself with the unit suffixes of the units table, and, when bound
/// to a storage name, stores every change in the key-value settings.
/// </summary>
public sealed class BigNumber
{
    public const string NUMBER_KEY = "NUMBER_KEY";
    public const string UNITS_KEY = "UNITS_KEY";

    /// <summary>Balancing brings the mantissa to at most this.</summary>
    public const double BalanceNum = 1_000_000;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly string str;
    private double m_number;
    private int m_units;

    /// <summary>A stored number, read back under its name; nothing is written until it changes.</summary>
    public BigNumber(string name, double value)
    {
        if (name == null)
        {
            ResetBigNum(value);
            return;
        }
        str = name;
        string stored = LocalSave.GetString(NUMBER_KEY + name, value.ToString("R", Invariant));
        m_number = double.TryParse(stored, NumberStyles.Float, Invariant, out double parsed) ? parsed : value;
        m_units = LocalSave.GetInt(UNITS_KEY + name, 0);
    }

    public BigNumber(double value) => ResetBigNum(value);

    /// <summary>An unstored copy of another number's value.</summary>
    public BigNumber(BigNumber other)
    {
        m_number = other.m_number;
        m_units = other.m_units;
    }

    public double Number
    {
        get => m_number;
        set
        {
            m_number = value;
            if (str != null) LocalSave.SetString(NUMBER_KEY + str, value.ToString("R", Invariant));
        }
    }

    public int Units
    {
        get => m_units;
        set
        {
            m_units = value;
            if (str != null) LocalSave.SetInt(UNITS_KEY + str, value);
        }
    }

    public BigNumber ResetBigNum(double v) => SetNumber(v, 0);

    public BigNumber SetNumber(double v) => SetNumber(v, 0);

    public BigNumber SetNumber(double v, int unit)
    {
        Number = v;
        Units = unit;
        BalanceUnits();
        return this;
    }

    public BigNumber SetNumber(BigNumber other)
    {
        Number = other.m_number;
        Units = other.m_units;
        return this;
    }

    public BigNumber SetIntegerNumber(BigNumber other)
    {
        Number = (int)other.m_number;
        Units = other.m_units;
        return this;
    }

    public BigNumber Add(BigNumber other)
    {
        int d = System.Math.Abs(m_units - other.m_units);
        if (other.m_units < m_units)
        {
            Number = m_number + other.m_number * System.Math.Pow(0.001, d);
        }
        else
        {
            Number = other.m_number + m_number * System.Math.Pow(0.001, d);
            Units = other.m_units;
        }
        BalanceUnits();
        return this;
    }

    public BigNumber Add(double x)
    {
        if (m_units > 0) x *= System.Math.Pow(0.001, m_units);
        Number = m_number + x;
        BalanceUnits();
        return this;
    }

    /// <summary>
    /// Subtracts a number of no more units; a larger one is refused with an error. A result below
    /// zero becomes zero.
    /// </summary>
    public BigNumber Minus(BigNumber other)
    {
        if (m_units < other.m_units)
        {
            Debug.LogError("BigNumber Minus Error!!!!!!");
        }
        else
        {
            int d = m_units - other.m_units;
            if (d <= 5) Number = m_number - other.m_number * System.Math.Pow(0.001, d);
        }
        if (m_number < 0)
        {
            Number = 0;
            Units = 0;
        }
        FixNumber();
        return this;
    }

    public BigNumber Times(double x)
    {
        Number = m_number * x;
        if (x >= 1) BalanceUnits();
        else FixNumber();
        return this;
    }

    public BigNumber Times(BigNumber other)
    {
        Number = m_number * other.m_number;
        Units = m_units + other.m_units;
        BalanceUnits();
        return this;
    }

    /// <summary>Grows by the fraction <paramref name="x"/>: × (1 + x).</summary>
    public BigNumber PerTimes(double x)
    {
        Number = m_number * (1 + x);
        if (x >= 1) BalanceUnits();
        else FixNumber();
        return this;
    }

    /// <summary>This number to the power <paramref name="count"/>; a count of 0 gives a new 1 and leaves this one alone.</summary>
    public BigNumber Power(double count)
    {
        if (count == 0) return new BigNumber(1d);
        var basis = new BigNumber(this);
        for (int k = 1; k < count; k++) Times(basis);
        return this;
    }

    public BigNumber Sqrt()
    {
        int u = m_units;
        double m = m_number;
        if (u == 0)
        {
            Number = System.Math.Sqrt(m);
            return this;
        }
        int e = 3 * u;
        double r;
        if (e % 2 != 0)
        {
            r = System.Math.Sqrt(10 * m);
            e -= 1;
        }
        else
        {
            r = System.Math.Sqrt(m);
        }
        if (e < 6)
        {
            Number = r * System.Math.Pow(10, e / 2);
            Units = 0;
        }
        else
        {
            int h = e / 2;
            Number = r * System.Math.Pow(10, h % 3);
            Units = h / 3;
        }
        return this;
    }

    /// <summary>This value over the other's, clamped to 0..1; 1 when the other is zero or less.</summary>
    public double Divide01(BigNumber other)
    {
        var c = new BigNumber(other);
        if (new BigNumber(0d).IsBiggerThan(c)) return 1;
        BalanceUnits();
        c.BalanceUnits();
        if (c.m_units < m_units) return 1;
        while (c.m_units > m_units)
        {
            c.m_units--;
            c.m_number *= 1000;
        }
        return System.Math.Clamp(m_number / c.m_number, 0, 1);
    }

    /// <summary>this ≥ other, after fixing both in place.</summary>
    public bool IsBiggerThan(BigNumber other)
    {
        FixNumber();
        other.FixNumber();
        Aligned(other, out double mine, out double theirs);
        return mine >= theirs;
    }

    /// <summary>this &gt; other, after fixing both in place.</summary>
    public bool IsBiggerAndNotEquals(BigNumber other)
    {
        FixNumber();
        other.FixNumber();
        Aligned(other, out double mine, out double theirs);
        return mine > theirs;
    }

    /// <summary>The same whole mantissa once both are counted in the same units.</summary>
    public bool Equals(BigNumber value)
    {
        if (value == null) return false;
        Aligned(value, out double mine, out double theirs);
        return (int)mine == (int)theirs;
    }

    /// <summary>The same mantissa to four decimal places once both are counted in the same units.</summary>
    public bool ExactEquals(BigNumber value)
    {
        Aligned(value, out double mine, out double theirs);
        return System.Math.Round(mine, 4) == System.Math.Round(theirs, 4);
    }

    /// <summary>Moves thousands into the units while the mantissa is above <see cref="BalanceNum"/>.</summary>
    public void BalanceUnits()
    {
        double n = m_number;
        int u = m_units;
        // An infinite mantissa stays infinite however often it is divided.
        while (n > BalanceNum && !double.IsInfinity(n))
        {
            n /= 1000;
            u++;
        }
        Store(n, u);
    }

    /// <summary>Brings a mantissa below 1000 back up while there are units to take; gives the mantissa.</summary>
    public double FixNumber()
    {
        double n = m_number;
        int u = m_units;
        while (n < 1000 && u > 0)
        {
            u--;
            n *= 1000;
        }
        Store(n, u);
        return m_number;
    }

    /// <summary>Moves thousands into the units while the mantissa is above 1000; gives the mantissa.</summary>
    public double FixNumberLowerThan1000()
    {
        double n = m_number;
        int u = m_units;
        while (n > 1000 && !double.IsInfinity(n))
        {
            n /= 1000;
            u++;
        }
        Store(n, u);
        return m_number;
    }

    public override string ToString()
    {
        if (m_units == 0) return m_number.ToString("#,0", Invariant);
        FixNumber();
        return m_number.ToString("#,0", Invariant) + UnitSuffix(m_units);
    }

    public string ToRoundString()
    {
        BalanceUnits();
        FixNumberLowerThan1000();
        return m_number.ToString(SizedPattern(m_number, "0"), Invariant) + UnitSuffix(m_units);
    }

    public string ToSimpleString()
    {
        BalanceUnits();
        FixNumberLowerThan1000();
        return m_number.ToString("0", Invariant) + UnitSuffix(m_units);
    }

    public string To3LengthString()
    {
        string text = m_number.ToString(SizedPattern(m_number, "#,0"), Invariant);
        return m_units > 0 ? text + UnitSuffix(m_units) : text;
    }

    public static BigNumber operator +(BigNumber a, BigNumber b) => Balanced(new BigNumber(a).Add(b));
    public static BigNumber operator +(BigNumber a, double x) => Balanced(new BigNumber(a).Add(x));
    public static BigNumber operator -(BigNumber a, BigNumber b) => Balanced(new BigNumber(a).Minus(b));
    public static BigNumber operator *(BigNumber a, double x) => Balanced(new BigNumber(a).Times(x));
    public static BigNumber operator *(BigNumber a, BigNumber b) => Balanced(new BigNumber(a).Times(b));
    public static double operator /(BigNumber a, BigNumber b) => a.Divide01(b);

    /// <summary>The value of <paramref name="a"/> divided by <paramref name="f"/>.</summary>
    public static BigNumber operator /(BigNumber a, float f)
    {
        a.FixNumber();
        return new BigNumber(0d).SetNumber(a.m_number / f, a.m_units);
    }

    public static bool operator <(BigNumber a, BigNumber b) => !b.ExactEquals(a) && b.IsBiggerThan(a);
    public static bool operator <=(BigNumber a, BigNumber b) => b.IsBiggerThan(a);
    public static bool operator >(BigNumber a, BigNumber b) => !a.ExactEquals(b) && a.IsBiggerThan(b);
    public static bool operator >=(BigNumber a, BigNumber b) => a.IsBiggerThan(b);

    /// <summary>The suffix of a unit count: units row u − 1, or nothing outside the table.</summary>
    private static string UnitSuffix(int units)
    {
        if (units < 1 || units >= RefUnits.cacheMap.Count) return "";
        return RefUnits.GetRef(units - 1)?.Part ?? "";
    }

    private static string SizedPattern(double mantissa, string large) =>
        mantissa < 10 ? "#,0.00" : mantissa < 100 ? "#,0.0" : large;

    private static BigNumber Balanced(BigNumber n)
    {
        n.BalanceUnits();
        return n;
    }

    /// <summary>
    /// Both mantissas counted in the smaller of the two unit counts. One value has several forms
    /// (1,000,000 with no units is 1000 with one), so comparing unit counts first would misjudge
    /// equal or overlapping values.
    /// </summary>
    private void Aligned(BigNumber other, out double mine, out double theirs)
    {
        mine = Scaled(m_number, m_units - other.m_units);
        theirs = Scaled(other.m_number, other.m_units - m_units);
    }

    /// <summary>A mantissa counted in <paramref name="extraUnits"/> fewer units; zero stays zero however far it is scaled.</summary>
    private static double Scaled(double mantissa, int extraUnits) =>
        extraUnits <= 0 || mantissa == 0 ? mantissa : mantissa * System.Math.Pow(1000, extraUnits);

    /// <summary>Sets both parts, writing through to storage only what changed.</summary>
    private void Store(double n, int u)
    {
        if (n != m_number) Number = n;
        if (u != m_units) Units = u;
    }
}
