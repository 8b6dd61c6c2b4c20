using System.Globalization;

namespace Tamrel.Framework.IO;

/// <summary>
/// The text forms of single values in the record format: "True"/"False", plain decimal integers, floats in the
/// general form with 7 significant digits and doubles with 15, always with the invariant conventions.
/// </summary>
internal static class ValueText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private const NumberStyles RealStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    public static string Format(bool b) => b ? "True" : "False";
    public static string Format(int i) => i.ToString(Invariant);
    public static string Format(uint i) => i.ToString(Invariant);
    public static string Format(long l) => l.ToString(Invariant);
    public static string Format(ulong l) => l.ToString(Invariant);
    public static string Format(byte b) => b.ToString(Invariant);
    public static string Format(sbyte b) => b.ToString(Invariant);
    public static string Format(short s) => s.ToString(Invariant);
    public static string Format(ushort s) => s.ToString(Invariant);

    public static string Format(float f) => FormatGeneral(f, float.IsFinite(f), 7);

    public static string Format(double d) => FormatGeneral(d, double.IsFinite(d), 15);

    public static bool TryParse(string? s, out bool value) => TryParse(s.AsSpan(), out value);
    public static bool TryParse(string? s, out int value) => TryParse(s.AsSpan(), out value);
    public static bool TryParse(string? s, out float value) => TryParse(s.AsSpan(), out value);
    public static bool TryParse(string? s, out double value) => TryParse(s.AsSpan(), out value);

    public static bool TryParse(ReadOnlySpan<char> s, out bool value) => bool.TryParse(s, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out int value) => int.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out uint value) => uint.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out long value) => long.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out ulong value) => ulong.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out byte value) => byte.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out sbyte value) => sbyte.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out short value) => short.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out ushort value) => ushort.TryParse(s, NumberStyles.Integer, Invariant, out value);

    public static bool TryParse(ReadOnlySpan<char> s, out float value)
    {
        // The platform parser turns an out-of-range number into infinity; the format treats that as malformed.
        if (float.TryParse(s, RealStyle, Invariant, out value) && (float.IsFinite(value) || NamesInfinity(s)))
            return true;
        value = 0f;
        return false;
    }

    public static bool TryParse(ReadOnlySpan<char> s, out double value)
    {
        if (double.TryParse(s, RealStyle, Invariant, out value) && (double.IsFinite(value) || NamesInfinity(s)))
            return true;
        value = 0d;
        return false;
    }

    private static bool NamesInfinity(ReadOnlySpan<char> s)
    {
        var t = s.Trim();
        if (t.Length > 0 && (t[0] == '-' || t[0] == '+')) t = t[1..];
        return t.Equals("Infinity", StringComparison.OrdinalIgnoreCase) || t.Equals("NaN", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Rounds half up on the magnitude to <paramref name="digits"/> significant digits. The platform's own "G"
    /// rounds exact ties to even, so the digits come from a correctly rounded form with two more digits and,
    /// only when that form cannot tell, from the exact expansion (a float or double has at most 767 digits).
    /// </summary>
    private static string FormatGeneral(double value, bool finite, int digits)
    {
        if (!finite)
            return double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
        if (value == 0) return "0";

        // "-d.dddd…E+xxx" with digits + 2 significant digits, correctly rounded from the exact value.
        Span<char> near = stackalloc char[40];
        value.TryFormat(near, out int n, digits == 7 ? "E8" : "E16", Invariant);
        Span<char> mantissa = stackalloc char[digits + 2];
        int exponent = SplitScientific(near[..n], mantissa);
        // A carry from the last digit may have turned a 4 into a 5 at the deciding place; only then look deeper.
        if (mantissa[digits] == '5' && mantissa[digits + 1] == '0')
            exponent = SplitScientific(value.ToString("E800", Invariant), mantissa);

        Span<char> kept = stackalloc char[digits + 1];
        kept[0] = '0';
        mantissa[..digits].CopyTo(kept[1..]);
        if (mantissa[digits] >= '5')
        {
            int i = digits;
            while (kept[i] == '9') { kept[i] = '0'; i--; }
            kept[i]++;
        }
        int start = 1;
        if (kept[0] != '0') { start = 0; exponent++; }
        int end = start + digits;
        while (end > start + 1 && kept[end - 1] == '0') end--;
        ReadOnlySpan<char> sig = kept[start..end];

        Span<char> o = stackalloc char[48];
        int w = 0;
        if (value < 0) o[w++] = '-';
        if (exponent > -5 && exponent < digits)
        {
            if (exponent < 0)
            {
                o[w++] = '0';
                o[w++] = '.';
                for (int i = 0; i < -exponent - 1; i++) o[w++] = '0';
                Put(o, ref w, sig);
            }
            else
            {
                int intDigits = exponent + 1;
                if (sig.Length <= intDigits)
                {
                    Put(o, ref w, sig);
                    for (int i = sig.Length; i < intDigits; i++) o[w++] = '0';
                }
                else
                {
                    Put(o, ref w, sig[..intDigits]);
                    o[w++] = '.';
                    Put(o, ref w, sig[intDigits..]);
                }
            }
        }
        else
        {
            o[w++] = sig[0];
            if (sig.Length > 1)
            {
                o[w++] = '.';
                Put(o, ref w, sig[1..]);
            }
            o[w++] = 'E';
            o[w++] = exponent < 0 ? '-' : '+';
            int abs = Math.Abs(exponent);
            if (abs < 10) o[w++] = '0';
            abs.TryFormat(o[w..], out int m, default, Invariant);
            w += m;
        }
        return new string(o[..w]);
    }

    private static void Put(Span<char> o, ref int w, ReadOnlySpan<char> s)
    {
        s.CopyTo(o[w..]);
        w += s.Length;
    }

    /// <summary>Copies the leading mantissa digits (no sign, no point) into <paramref name="digits"/>; returns the exponent.</summary>
    private static int SplitScientific(ReadOnlySpan<char> s, Span<char> digits)
    {
        int e = s.IndexOf('E');
        int exponent = int.Parse(s[(e + 1)..], NumberStyles.AllowLeadingSign, Invariant);
        int k = 0;
        for (int i = 0; i < e && k < digits.Length; i++)
            if (s[i] is >= '0' and <= '9') digits[k++] = s[i];
        return exponent;
    }
}
