/*
 * Pins down how ObjectDictionary differs from the standard Dictionary: it keeps insertion order,
 * adding an existing key replaces its value, and null keys and values have rules of their own
 * instead of raising exceptions. Make fills an instance through the indexer, so the test data
 * passes through the same write rules that are being tested. The last test covers the enumerator,
 * which walks a copy of the pairs taken when it is created.
 */
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Collections;

public class ObjectDictionaryTests
{
    /// <summary>
    /// A key repeated in the pairs would keep its first position and its last value.
    /// </summary>
    private static ObjectDictionary Make(params (string k, string v)[] pairs)
    {
        var d = new ObjectDictionary();
        foreach (var (k, v) in pairs) d[k] = v;
        return d;
    }

    [Fact]
    public void WritingAnExistingKeyReplacesItInPlace()
    {
        var d = Make(("a", "1"), ("b", "x"));
        d["a"] = "2";
        d.Add("b", "y"); // add never fails: it replaces
        Assert.Equal(new[] { "a", "b" }, d.Keys);
        Assert.Equal(new[] { "2", "y" }, d.Values);
        Assert.Equal(2, d.Count);
        // The values field exposes the stored entries as name and value, and must show the
        // replaced value at the old position.
        Assert.Equal("a", d.values![0].name);
        Assert.Equal("2", d.values[0].value);
    }

    // Null rules: (start, key, value) → resulting pairs.
    public static TheoryData<string?, string?, string> NullRules => new()
    {
        { "a", "a", "" },          // existing key written with none: removed
        { "a", "b", "a=1;b=<null>" }, // new key with none: added with no value
        { "a", null, "a=1" },      // none key: ignored
    };

    [Theory]
    [MemberData(nameof(NullRules))]
    public void NullKeysAndValuesFollowTheirRules(string? start, string? key, string expected)
    {
        // The ! operators only silence the compiler; null really reaches the indexer. In the
        // second row "a" holds "1", then "b" is written with null and appears after it without a
        // value.
        var d = Make((start!, "1"));
        d[key!] = null!;
        Assert.Equal(expected, string.Join(";", d.Items.Select(p => $"{p.Key}={p.Value ?? "<null>"}")));
    }

    [Fact]
    public void AbsentKeysAnswerNoneAndFalse()
    {
        var d = Make(("a", "1"));
        // A missing key reads as null here, where a standard Dictionary would throw
        // KeyNotFoundException.
        Assert.Null(d["zz"]);
        Assert.False(d.TryGetValue("zz", out var v));
        Assert.Null(v);
        // A null key simply isn't found; the standard Dictionary throws ArgumentNullException.
        Assert.False(d.ContainsKey(null!));
        // Contains needs both key and value to match.
        bool absentKey = d.Contains(new("zz", "1")), otherValue = d.Contains(new("a", "2")), same = d.Contains(new("a", "1"));
        Assert.Equal((false, false, true), (absentKey, otherValue, same));
        Assert.True(d.TryGetValue("a", out v));
        Assert.Equal("1", v);
    }

    [Fact]
    public void RemoveAndClearKeepOrderOfTheRest()
    {
        var d = Make(("a", "1"), ("b", "2"), ("c", "3"));
        // Removing a pair goes by the key alone, unlike Contains: the stored value is "2", yet the
        // call succeeds.
        Assert.True(d.Remove(new KeyValuePair<string, string>("b", "ignored")));
        Assert.False(d.Remove("b"));
        Assert.Equal(new[] { "a", "c" }, d.Keys);
        var array = new KeyValuePair<string, string>[3];
        // Copying starts at index 1, so "a" and "c" fill slots 1 and 2 and slot 0 keeps its
        // default.
        d.CopyTo(array, 1);
        Assert.Equal("c", array[2].Key);
        d.Clear();
        Assert.Empty(d);
        // Clearing leaves an empty but non-null values field, so code that reads it directly needs
        // no null check afterwards.
        Assert.NotNull(d.values);
    }

    [Fact]
    public void EnumeratorWalksASnapshotAndGuardsItsEnds()
    {
        // The cast to the concrete enumerator gives access to Key, Entry and Reset with their own
        // types.
        using (var empty = (PairListDictionary<string, string>.PairListDictionaryEnumerator)new ObjectDictionary().GetEnumerator())
        {
            Assert.False(empty.MoveNext());
            var e = Assert.Throws<InvalidOperationException>(() => empty.Current);
            Assert.Equal("Enumerator is before or after the collection.", e.Message);
        }

        var d = Make(("a", "1"), ("b", "2"));
        var it = (PairListDictionary<string, string>.PairListDictionaryEnumerator)d.GetEnumerator();
        Assert.Throws<InvalidOperationException>(() => it.Current);
        d["c"] = "3";          // not seen by the running enumeration
        d.Remove("a");
        var seen = new List<string>();
        while (it.MoveNext()) seen.Add(it.Current.Key);
        Assert.Equal(new[] { "a", "b" }, seen);
        Assert.Equal("b", it.Current.Key);   // stays on the last element
        Assert.Equal("2", it.Entry.Value);
        // Reset goes back to the start of the same snapshot, so "a" comes up again although the
        // dictionary no longer holds it.
        it.Reset();
        Assert.True(it.MoveNext());
        Assert.Equal("a", it.Key);
        it.Dispose();
        Assert.Throws<InvalidOperationException>(() => it.Current);
    }
}
