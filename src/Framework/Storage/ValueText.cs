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

    public static string Format(float f)
    {
        Span<char> text = stackalloc char[MaxRealLength];
        return new string(text[..FormatGeneral(f, float.IsFinite(f), 7, text)]);
    }

    /// <summary>A number kept as its bits (see <see cref="NumberKind"/>) in its text form.</summary>
    public static string Format(NumberKind kind, ulong bits)
    {
        Span<char> text = stackalloc char[MaxRealLength];
        return new string(text[..Format(kind, bits, text)]);
    }

    public static int Format(NumberKind kind, ulong bits, Span<char> into)
    {
        int n;
        switch (kind)
        {
            case NumberKind.Signed: ((long)bits).TryFormat(into, out n, default, Invariant); return n;
            case NumberKind.Unsigned: bits.TryFormat(into, out n, default, Invariant); return n;
            case NumberKind.Single: return Format(BitConverter.UInt32BitsToSingle((uint)bits), into);
            case NumberKind.Double: return Format(BitConverter.UInt64BitsToDouble(bits), into);
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>The longest text a float or double gets.</summary>
    public const int MaxRealLength = 48;

    /// <summary>The text of <see cref="Format(float)"/> written into <paramref name="into"/> (at least <see cref="MaxRealLength"/> long); returns its length.</summary>
    public static int Format(float f, Span<char> into) => FormatGeneral(f, float.IsFinite(f), 7, into);

    public static int Format(double d, Span<char> into) => FormatGeneral(d, double.IsFinite(d), 15, into);

    public static string Format(double d)
    {
        Span<char> text = stackalloc char[MaxRealLength];
        return new string(text[..FormatGeneral(d, double.IsFinite(d), 15, text)]);
    }

    public static bool TryParse(string? s, out bool value) => TryParse(s.AsSpan(), out value);
    public static bool TryParse(string? s, out int value) => TryParse(s.AsSpan(), out value);
    public static bool TryParse(string? s, out float value) => TryParse(s.AsSpan(), out value);
    public static bool TryParse(string? s, out double value) => TryParse(s.AsSpan(), out value);

    public static bool TryParse(ReadOnlySpan<char> s, out bool value) => bool.TryParse(s, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out int value)
    {
        // Plain decimal digits, as the writer makes them, need none of the platform's options.
        if (s.Length is > 0 and < 10)
        {
            int i = s[0] == '-' ? 1 : 0;
            if (i < s.Length)
            {
                int v = 0;
                for (; i < s.Length; i++)
                {
                    int d = s[i] - '0';
                    if ((uint)d > 9) goto Slow;
                    v = v * 10 + d;
                }
                value = s[0] == '-' ? -v : v;
                return true;
            }
        }
    Slow:
        return int.TryParse(s, NumberStyles.Integer, Invariant, out value);
    }
    public static bool TryParse(ReadOnlySpan<char> s, out uint value) => uint.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out long value) => long.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out ulong value) => ulong.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out byte value) => byte.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out sbyte value) => sbyte.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out short value) => short.TryParse(s, NumberStyles.Integer, Invariant, out value);
    public static bool TryParse(ReadOnlySpan<char> s, out ushort value) => ushort.TryParse(s, NumberStyles.Integer, Invariant, out value);

    public static bool TryParse(ReadOnlySpan<char> s, out float value)
    {
        // A short plain decimal is an exact integer over an exact power of ten, so one division rounds it right.
        if (TrySplitPlainDecimal(s, 8, out long digits, out int scale, out bool negative) && digits < 1 << 24 && scale <= 10)
        {
            value = digits / FloatPowersOfTen[scale];
            if (negative) value = -value;
            return true;
        }
        // The platform parser turns an out-of-range number into infinity; the format treats that as malformed.
        if (float.TryParse(s, RealStyle, Invariant, out value) && (float.IsFinite(value) || NamesInfinity(s)))
            return true;
        value = 0f;
        return false;
    }

    public static bool TryParse(ReadOnlySpan<char> s, out double value)
    {
        if (TrySplitPlainDecimal(s, 17, out long digits, out int scale, out bool negative) && digits < 1L << 53 && scale <= 22)
        {
            value = digits / DoublePowersOfTen[scale];
            if (negative) value = -value;
            return true;
        }
        if (double.TryParse(s, RealStyle, Invariant, out value) && (double.IsFinite(value) || NamesInfinity(s)))
            return true;
        value = 0d;
        return false;
    }

    private static readonly float[] FloatPowersOfTen = { 1e0f, 1e1f, 1e2f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f, 1e8f, 1e9f, 1e10f };

    private static readonly double[] DoublePowersOfTen =
    {
        1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15, 1e16, 1e17, 1e18, 1e19,
        1e20, 1e21, 1e22,
    };

    /// <summary>"-ddd.ddd" with at most <paramref name="maxDigits"/> digits, as an integer and the count of digits after the point.</summary>
    private static bool TrySplitPlainDecimal(ReadOnlySpan<char> s, int maxDigits, out long digits, out int scale, out bool negative)
    {
        digits = 0;
        scale = 0;
        negative = s.Length > 0 && s[0] == '-';
        int i = negative ? 1 : 0;
        int count = 0;
        int point = -1;
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '.')
            {
                if (point >= 0) return false;
                point = count;
                continue;
            }
            int d = c - '0';
            if ((uint)d > 9 || ++count > maxDigits) return false;
            digits = digits * 10 + d;
        }
        if (count == 0) return false;
        scale = point < 0 ? 0 : count - point;
        return true;
    }

    private static bool NamesInfinity(ReadOnlySpan<char> s)
    {
        var t = s.Trim();
        if (t.Length > 0 && (t[0] == '-' || t[0] == '+')) t = t[1..];
        return t.Equals("Infinity", StringComparison.OrdinalIgnoreCase) || t.Equals("NaN", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Rounds half up on the magnitude to <paramref name="digits"/> significant digits. The platform's own "G"
    /// rounds exact ties to even, so the digits come from the exact binary value: in 128-bit integers when they
    /// hold it (nearly every value a game stores), else from a correctly rounded form with two more digits and,
    /// only when that form cannot tell, from the exact expansion (a float or double has at most 767 digits).
    /// </summary>
    private static int FormatGeneral(double value, bool finite, int digits, Span<char> o)
    {
        if (!finite)
            return Put(o, double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        if (value == 0) return Put(o, "0");

        Span<char> kept = stackalloc char[digits + 1];
        int exponent;
        scoped ReadOnlySpan<char> sig;
        if (TryRoundExactly(Math.Abs(value), digits, out ulong rounded, out exponent))
        {
            rounded.TryFormat(kept, out int n, default, Invariant);
            while (n > 1 && kept[n - 1] == '0') n--;
            sig = kept[..n];
        }
        else
        {
            sig = RoundThroughText(value, digits, kept, out exponent);
        }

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
        return w;
    }

    private static ReadOnlySpan<char> RoundThroughText(double value, int digits, Span<char> kept, out int exponent)
    {
        // "-d.dddd…E+xxx" with digits + 2 significant digits, correctly rounded from the exact value.
        Span<char> near = stackalloc char[40];
        value.TryFormat(near, out int n, digits == 7 ? "E8" : "E16", Invariant);
        Span<char> mantissa = stackalloc char[digits + 2];
        exponent = SplitScientific(near[..n], mantissa);
        // A carry from the last digit may have turned a 4 into a 5 at the deciding place; only then look deeper.
        if (mantissa[digits] == '5' && mantissa[digits + 1] == '0')
            exponent = SplitScientific(value.ToString("E800", Invariant), mantissa);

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
        return kept[start..end];
    }

    private static readonly UInt128[] Pow10 = MakePowersOfTen();

    private static UInt128[] MakePowersOfTen()
    {
        var p = new UInt128[39];
        p[0] = 1;
        for (int i = 1; i < p.Length; i++) p[i] = p[i - 1] * 10;
        return p;
    }

    private static int BitLength(UInt128 v) => 128 - (int)UInt128.LeadingZeroCount(v);

    /// <summary>
    /// The positive value rounded half up to <paramref name="digits"/> significant digits, as an integer of exactly
    /// that many digits and the decimal exponent of its first digit; false when 128 bits cannot hold the work.
    /// </summary>
    private static bool TryRoundExactly(double value, int digits, out ulong rounded, out int exponent)
    {
        rounded = 0;
        long bits = BitConverter.DoubleToInt64Bits(value);
        int biased = (int)((bits >> 52) & 0x7FF);
        ulong mantissa = (ulong)bits & ((1UL << 52) - 1);
        if (biased == 0) biased = 1;
        else mantissa |= 1UL << 52;
        int binaryExponent = biased - 1075; // value = mantissa · 2^binaryExponent, exactly
        // log10(2) to within the one-step correction below, from the position of the highest set bit.
        int highBit = binaryExponent + 63 - System.Numerics.BitOperations.LeadingZeroCount(mantissa);
        exponent = (int)Math.Floor(highBit * 0.30102999566398120);
        ulong low = (ulong)Pow10[digits - 1];
        ulong high = (ulong)Pow10[digits];
        // The logarithm may miss the exponent by one near a power of ten; the integer part tells.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int scale = digits - 1 - exponent;
            if (!TryScale(mantissa, binaryExponent, scale, out UInt128 whole, out bool roundUp)) return false;
            if (whole < low) { exponent--; continue; }
            if (whole >= high) { exponent++; continue; }
            rounded = (ulong)whole + (roundUp ? 1UL : 0UL);
            if (rounded == high)
            {
                rounded = low;
                exponent++;
            }
            return true;
        }
        return false;
    }

    /// <summary>floor(mantissa · 2^binaryExponent · 10^scale) and whether the rest is at least one half.</summary>
    private static bool TryScale(ulong mantissa, int binaryExponent, int scale, out UInt128 whole, out bool roundUp)
    {
        if (scale is >= 0 and <= 19 && binaryExponent is < 0 and > -128
            && TryScaleDown(mantissa, -binaryExponent, (ulong)Pow10[scale], out ulong small, out roundUp))
        {
            whole = small;
            return true;
        }
        whole = 0;
        roundUp = false;
        if (scale > 38 || scale < -38) return false;
        UInt128 numerator = mantissa;
        int shift = 0;
        if (binaryExponent >= 0)
        {
            if (BitLength(numerator) + binaryExponent > 127) return false;
            numerator <<= binaryExponent;
        }
        else
        {
            shift = -binaryExponent;
            if (shift > 126) return false;
        }
        UInt128 divisor = 1;
        if (scale >= 0)
        {
            if (BitLength(numerator) + BitLength(Pow10[scale]) > 128) return false;
            // The common case multiplies two 64-bit numbers: one widening multiply.
            if (numerator <= ulong.MaxValue && scale <= 19)
            {
                ulong high = Math.BigMul((ulong)numerator, (ulong)Pow10[scale], out ulong low);
                numerator = new UInt128(high, low);
            }
            else numerator *= Pow10[scale];
        }
        else
        {
            divisor = Pow10[-scale];
            if (BitLength(divisor) + shift > 127) return false;
        }
        if (divisor == 1)
        {
            if (shift == 0)
            {
                whole = numerator;
                return true;
            }
            whole = numerator >> shift;
            UInt128 rest = numerator & ((UInt128.One << shift) - 1);
            roundUp = rest >= UInt128.One << (shift - 1);
            return true;
        }
        divisor <<= shift;
        whole = numerator / divisor;
        UInt128 remainder = numerator - whole * divisor;
        roundUp = remainder >= divisor - remainder;
        return true;
    }

    private static int Put(Span<char> o, string s)
    {
        s.CopyTo(o);
        return s.Length;
    }

    /// <summary>
    /// The usual case of <see cref="TryScale"/> in two 64-bit halves: floor(mantissa · power / 2^shift) when it
    /// fits 64 bits, and whether the rest is at least one half.
    /// </summary>
    private static bool TryScaleDown(ulong mantissa, int shift, ulong power, out ulong whole, out bool roundUp)
    {
        ulong high = Math.BigMul(mantissa, power, out ulong low);
        if (shift >= 64)
        {
            int t = shift - 64;
            whole = high >> t;
            // The rest is (high's low t bits, low) against a half of 2^(t-1) in high, or low's top bit when t is 0.
            roundUp = t == 0 ? (low >> 63) != 0 : (high & ((1UL << t) - 1)) >= 1UL << (t - 1);
            return true;
        }
        if ((high >> shift) != 0)
        {
            whole = 0;
            roundUp = false;
            return false;
        }
        whole = (high << (64 - shift)) | (low >> shift);
        ulong rest = low & ((1UL << shift) - 1);
        roundUp = rest >= 1UL << (shift - 1);
        return true;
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
