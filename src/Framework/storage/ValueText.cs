using System.Globalization;
using System.Text;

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

    public static string Format(float f) => FormatGeneral(f, float.IsFinite(f), f.ToString("E8", Invariant), 7, "E120");

    public static string Format(double d) => FormatGeneral(d, double.IsFinite(d), d.ToString("E16", Invariant), 15, "E800");

    public static bool TryParse(string? s, out bool value) => bool.TryParse(s, out value);
    public static bool TryParse(string? s, out int value) => int.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(string? s, out uint value) => uint.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(string? s, out long value) => long.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(string? s, out ulong value) => ulong.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(string? s, out byte value) => byte.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(string? s, out sbyte value) => sbyte.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(string? s, out short value) => short.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(string? s, out ushort value) => ushort.TryParse(s, NumberStyles.Integer, Invariant, out value);

    public static bool TryParse(string? s, out float value)
    {
        // The platform parser turns an out-of-range number into infinity; the format treats that as malformed.
        if (float.TryParse(s, RealStyle, Invariant, out value) && (float.IsFinite(value) || NamesInfinity(s!)))
            return true;
        value = 0f;
        return false;
    }

    public static bool TryParse(string? s, out double value)
    {
        if (double.TryParse(s, RealStyle, Invariant, out value) && (double.IsFinite(value) || NamesInfinity(s!)))
            return true;
        value = 0d;
        return false;
    }

    private static bool NamesInfinity(string s)
    {
        var t = s.AsSpan().Trim();
        if (t.Length > 0 && (t[0] == '-' || t[0] == '+')) t = t[1..];
        return t.Equals("Infinity", StringComparison.OrdinalIgnoreCase) || t.Equals("NaN", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Rounds half up on the magnitude to <paramref name="digits"/> significant digits. The platform's own "G"
    /// rounds exact ties to even, so the digits come from a correctly rounded form with two more digits and,
    /// only when that form cannot tell, from the exact expansion.
    /// </summary>
    private static string FormatGeneral(double value, bool finite, string near, int digits, string exactFormat)
    {
        if (!finite)
            return double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
        if (value == 0) return "0";

        // near is "-d.dddd…E+xxx" with digits + 2 significant digits, correctly rounded from the exact value.
        var (mantissa, exponent) = SplitScientific(near);
        // A carry from the last digit may have turned a 4 into a 5 at the deciding place; only then look deeper.
        if (mantissa[digits] == '5' && mantissa[digits + 1] == '0')
            (mantissa, exponent) = SplitScientific(value.ToString(exactFormat, Invariant));

        Span<char> kept = stackalloc char[digits + 1];
        for (int i = 0; i < digits; i++) kept[i + 1] = mantissa[i];
        kept[0] = '0';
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
        var sig = kept[start..end];

        var sb = new StringBuilder(24);
        if (value < 0) sb.Append('-');
        if (exponent > -5 && exponent < digits)
        {
            if (exponent < 0)
            {
                sb.Append("0.");
                sb.Append('0', -exponent - 1);
                sb.Append(sig);
            }
            else
            {
                int intDigits = exponent + 1;
                if (sig.Length <= intDigits)
                {
                    sb.Append(sig);
                    sb.Append('0', intDigits - sig.Length);
                }
                else
                {
                    sb.Append(sig[..intDigits]).Append('.').Append(sig[intDigits..]);
                }
            }
        }
        else
        {
            sb.Append(sig[0]);
            if (sig.Length > 1) sb.Append('.').Append(sig[1..]);
            sb.Append('E').Append(exponent < 0 ? '-' : '+');
            int abs = Math.Abs(exponent);
            if (abs < 10) sb.Append('0');
            sb.Append(abs.ToString(Invariant));
        }
        return sb.ToString();
    }

    /// <summary>Digits of the mantissa without sign and point, and the decimal exponent.</summary>
    private static (string mantissa, int exponent) SplitScientific(string s)
    {
        int e = s.IndexOf('E');
        int exponent = int.Parse(s.AsSpan(e + 1), NumberStyles.AllowLeadingSign, Invariant);
        var m = s.AsSpan(0, e);
        if (m[0] == '-') m = m[1..];
        var digits = new StringBuilder(m.Length);
        foreach (var c in m)
            if (c != '.') digits.Append(c);
        return (digits.ToString(), exponent);
    }
}
