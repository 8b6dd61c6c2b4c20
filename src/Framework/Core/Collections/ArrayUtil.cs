using System.Net;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// Edits of the fixed-size arrays that records hold (each edit replaces the caller's array by a new one), "|"
/// joined string lists, and the mail link.
/// </summary>
public static class ArrayUtil
{
    private static readonly char[] Separators = { '|' };

    public static void Add<T>(ref T[] array, T item)
    {
        ArgumentNullException.ThrowIfNull(array);
        Array.Resize(ref array, array.Length + 1);
        array[^1] = item;
    }

    public static void AddRange<T>(ref T[] array, T[] items)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(items);
        int start = array.Length;
        Array.Resize(ref array, start + items.Length);
        Array.Copy(items, 0, array, start, items.Length);
    }

    /// <summary>Same length and equal elements in order; two missing arrays are equal, one missing is not.</summary>
    public static bool ArrayEquals<T>(T[]? left, T[]? right)
    {
        if (left is null || right is null) return left is null && right is null;
        if (left.Length != right.Length) return false;
        var eq = EqualityComparer<T>.Default;
        for (int i = 0; i < left.Length; i++)
            if (!eq.Equals(left[i], right[i])) return false;
        return true;
    }

    /// <summary>Clears every slot, then leaves an empty array, never a missing one.</summary>
    public static void Clear<T>(ref T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        Array.Clear(array);
        array = Array.Empty<T>();
    }

    public static bool Contains<T>(T[] array, T item) => IndexOf(array, item) >= 0;

    /// <summary>The first match, else the element type's default.</summary>
    public static T? Find<T>(T[] array, Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(match);
        foreach (var item in array)
            if (match(item)) return item;
        return default;
    }

    public static List<T> FindAll<T>(T[] array, Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(match);
        var result = new List<T>();
        foreach (var item in array)
            if (match(item)) result.Add(item);
        return result;
    }

    public static int FindIndex<T>(T[] array, Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(match);
        for (int i = 0; i < array.Length; i++)
            if (match(array[i])) return i;
        return -1;
    }

    public static int IndexOf<T>(T[] array, T item)
    {
        ArgumentNullException.ThrowIfNull(array);
        var eq = EqualityComparer<T>.Default;
        for (int i = 0; i < array.Length; i++)
            if (eq.Equals(array[i], item)) return i;
        return -1;
    }

    public static int LastIndexOf<T>(T[] array, T item)
    {
        ArgumentNullException.ThrowIfNull(array);
        var eq = EqualityComparer<T>.Default;
        for (int i = array.Length - 1; i >= 0; i--)
            if (eq.Equals(array[i], item)) return i;
        return -1;
    }

    /// <summary>Inserts before <paramref name="index"/> (the length appends); a bad index fails and leaves the array.</summary>
    public static void Insert<T>(ref T[] array, int index, T item)
    {
        ArgumentNullException.ThrowIfNull(array);
        var list = new List<T>(array);
        list.Insert(index, item);
        array = list.ToArray();
    }

    /// <summary>Removes the first equal element; the caller gets a new array even when nothing matched.</summary>
    public static void Remove<T>(ref T[] array, T item)
    {
        ArgumentNullException.ThrowIfNull(array);
        var list = new List<T>(array);
        list.Remove(item);
        array = list.ToArray();
    }

    public static void RemoveAt<T>(ref T[] array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        var list = new List<T>(array);
        list.RemoveAt(index);
        array = list.ToArray();
    }

    /// <summary>The text split at every "|", empty entries kept; a missing or empty text gives no entries.</summary>
    public static string[] Deserialize(string? text) =>
        string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split(Separators);

    /// <summary>The items joined with "|", a missing item as empty. A lone empty item does not survive the round trip.</summary>
    public static string Serialize(string?[]? items) => items is null ? string.Empty : string.Join('|', items);

    public static void Reverse<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        Array.Reverse(array);
    }

    public static string Reverse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>
    /// Opens "mailto:" + address + "?subject=…&amp;body=…" with subject and body escaped. An address that could
    /// change the link (not exactly one "@", or "?", "&amp;", "#", "%", white space or control characters) is
    /// refused with a warning and nothing is opened.
    /// </summary>
    public static void EmailUs(string email, string? subject, string? body)
    {
        if (!IsPlainAddress(email))
        {
            Log.Warning("EmailUs: the address is not a plain e-mail address; no mail link was opened.");
            return;
        }
        string link = "mailto:" + email + "?subject=" + MyEscapeURL(subject ?? string.Empty) + "&body=" + MyEscapeURL(body ?? string.Empty);
        Application.OpenURL(link);
    }

    /// <summary>Percent-encoding of the UTF-8 bytes with spaces as "%20".</summary>
    public static string MyEscapeURL(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return (WebUtility.UrlEncode(text) ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);
    }

    private static bool IsPlainAddress(string? email)
    {
        if (string.IsNullOrEmpty(email)) return false;
        int at = 0;
        foreach (var c in email)
        {
            if (c == '@') at++;
            else if (c is '?' or '&' or '#' or '%' || char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        }
        return at == 1 && email[0] != '@' && email[^1] != '@';
    }
}
