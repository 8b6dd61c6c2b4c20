/*
 * Checks the array helpers of ArrayUtil: edits through a ref parameter, searches, a bar-separated
 * text form, and the building of escaped mail links. Edits hand the caller a new array, so the
 * tests compare references as well as contents. The mail tests create a HeadlessHost first and
 * read the result from Application.OpenedUrls, and a refused address is recognised by a logged
 * warning.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Tests.Core.Collections;

public class ArrayUtilTests
{
    [Fact]
    public void EditsReplaceTheCallersArray()
    {
        var a = new[] { 1, 2 };
        ArrayUtil.Add(ref a, 3);
        ArrayUtil.AddRange(ref a, new[] { 4, 5 });
        ArrayUtil.Insert(ref a, 0, 0);
        // An index equal to the length is valid and appends; one more than that throws, as the
        // bad-index test shows.
        ArrayUtil.Insert(ref a, a.Length, 6);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, a);
        ArrayUtil.RemoveAt(ref a, 0);
        ArrayUtil.Remove(ref a, 6);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, a);

        var before = a;
        // Removing a value that is absent still swaps in a new array with equal contents, so
        // callers can't use the reference to tell whether something was removed.
        ArrayUtil.Remove(ref a, 99);
        Assert.NotSame(before, a);
        Assert.Equal(before, a);

        ArrayUtil.Clear(ref before);
        Assert.Empty(before);
    }

    [Fact]
    public void ABadIndexFailsAndLeavesTheArray()
    {
        var a = new[] { 1, 2 };
        var kept = a;
        // Index 3 is one past the last valid insert position of a two-item array. The exception
        // must come before the ref variable is assigned, or the caller would lose its array.
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtil.Insert(ref a, 3, 9));
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtil.RemoveAt(ref a, -1));
        Assert.Same(kept, a);
    }

    [Fact]
    public void SearchesUseValueEquality()
    {
        var a = new[] { "x", "y", "x" };
        // new string('x', 1) creates a separate instance, so a comparison by reference would miss
        // it.
        Assert.Equal((0, 2), (ArrayUtil.IndexOf(a, new string('x', 1)), ArrayUtil.LastIndexOf(a, "x")));
        Assert.True(ArrayUtil.Contains(a, "y"));
        Assert.Equal(-1, ArrayUtil.FindIndex(a, s => s == "z"));
        Assert.Null(ArrayUtil.Find(a, s => s == "z"));
        // For value types a miss yields the default, 0 here, which looks the same as finding a 0;
        // FindIndex with its -1 tells the two apart.
        Assert.Equal(0, ArrayUtil.Find(new[] { 1, 2 }, i => i > 5));
        Assert.Equal(new[] { "x", "x" }, ArrayUtil.FindAll(a, s => s == "x"));
        Assert.True(ArrayUtil.ArrayEquals(new[] { "a", null }, new[] { "a", null }));
        Assert.False(ArrayUtil.ArrayEquals(new[] { 1 }, new[] { 1, 2 }));
        Assert.False(ArrayUtil.ArrayEquals(null, new[] { 1 }));
        // The type argument is written out because the compiler can't infer it from two nulls.
        Assert.True(ArrayUtil.ArrayEquals<int>(null, null));
    }

    /// <summary>
    /// A null item is written as nothing between the bars, just like an empty string, so reading
    /// the text back can't restore the null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", null, "b" }, "a||b")]
    [InlineData(new string[0], "")]
    [InlineData(null, "")]
    public void SerializeJoinsWithBars(string?[]? items, string expected) => Assert.Equal(expected, ArrayUtil.Serialize(items));

    /// <summary>
    /// Empty or null text means no items at all, while a trailing bar adds one empty item: "a|"
    /// gives two.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData(null, new string[0])]
    [InlineData("a|", new[] { "a", "" })]
    [InlineData("a||b", new[] { "a", "", "b" })]
    public void DeserializeSplitsAtEveryBar(string? text, string[] expected) => Assert.Equal(expected, ArrayUtil.Deserialize(text));

    [Fact]
    public void ALoneEmptyItemDoesNotSurviveTheRoundTrip()
    {
        // One empty item serializes to "", which reads back as no items. Two empty items become
        // "|" and survive.
        Assert.Empty(ArrayUtil.Deserialize(ArrayUtil.Serialize(new[] { "" })));
        Assert.Equal(new[] { "", "" }, ArrayUtil.Deserialize(ArrayUtil.Serialize(new[] { "", "" })));
    }

    [Fact]
    public void ReverseAndEscape()
    {
        var a = new[] { 1, 2, 3 };
        ArrayUtil.Reverse(a);
        Assert.Equal(new[] { 3, 2, 1 }, a);
        Assert.Equal("ba", ArrayUtil.Reverse("ab"));
        // The cast selects the string overload; the array overload would otherwise be a candidate
        // for null too.
        Assert.Throws<ArgumentNullException>(() => ArrayUtil.Reverse((string)null!));
        // The Arabic letter is escaped as its two UTF-8 bytes, D8 and B3.
        Assert.Equal("Hi%20there%2B%26%3F%D8%B3", ArrayUtil.MyEscapeURL("Hi there+&?س"));
    }

    [Fact]
    public void EmailLinkEscapesSubjectAndBody()
    {
        _ = new HeadlessHost();
        ArrayUtil.EmailUs("support@example.com", "Hi there", null);
        Assert.Equal("mailto:support@example.com?subject=Hi%20there&body=", Application.OpenedUrls[^1]);
    }

    /// <summary>
    /// The rows with ?, &amp; or a line break could add fields to the link, and the others lack
    /// exactly one @ between two parts.
    /// </summary>
    [Theory]
    [InlineData("a@b.c?cc=boss@x.y")]
    [InlineData("a@b.c&body=x")]
    [InlineData("a@b.c\nBcc:x")]
    [InlineData("a@@b.c")]
    [InlineData("no-at-sign")]
    [InlineData("")]
    public void AnAddressThatWouldChangeTheLinkOpensNothing(string address)
    {
        _ = new HeadlessHost();
        var warnings = new List<string>();
        LogCallback hook = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        // The log event is static, so the hook is removed in the finally block; otherwise it would
        // go on collecting warnings from later tests.
        Log.MessageReceived += hook;
        try { ArrayUtil.EmailUs(address, "s", "b"); }
        finally { Log.MessageReceived -= hook; }
        Assert.Empty(Application.OpenedUrls);
        Assert.Single(warnings);
    }
}
