using System.Globalization;

/// <summary>
/// Formats dictionary texts whose words follow a count: "{0:minute|minutes}" is the first word when the
/// argument is one and the second otherwise, so an English text reads right for one as for many (a
/// language without plural forms simply writes none). Any other placeholder formats invariantly.
/// </summary>
public sealed class CountForms : IFormatProvider, ICustomFormatter
{
    public static readonly CountForms Instance = new();

    private CountForms() { }

    public static string Format(string format, params object[] args) => string.Format(Instance, format, args);

    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

    public string Format(string? format, object? arg, IFormatProvider? formatProvider)
    {
        int bar = format?.IndexOf('|', StringComparison.Ordinal) ?? -1;
        if (format is not null && bar >= 0) return IsOne(arg) ? format[..bar] : format[(bar + 1)..];
        return arg switch
        {
            IFormattable formattable => formattable.ToString(format, CultureInfo.InvariantCulture),
            null => string.Empty,
            _ => arg.ToString() ?? string.Empty,
        };
    }

    // A count may come as a number or as the digits already written out.
    private static bool IsOne(object? arg) => arg switch
    {
        int n => n == 1,
        string s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n == 1,
        _ => false,
    };
}
