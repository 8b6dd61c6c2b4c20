using System.Diagnostics;
using System.Text;
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Framework.Tests.Storage;

/// <summary>
/// Documents built to make a careless reader slow or greedy. Each is held against a plain record-shaped document of
/// the same length, measured in the same run: what the hostile one costs must stay within a fixed multiple.
/// </summary>
public class HostileDocumentTests
{
    private const int Size = 1 << 20;

    private static string Plain(int length)
    {
        var sb = new StringBuilder("<Root>");
        for (int i = 0; sb.Length < length; i++) sb.Append("<I").Append(i % 64).Append(" V=\"").Append(i).Append("\" />");
        return sb.Append("</Root>").ToString();
    }

    private static string ManyAttributes()
    {
        var sb = new StringBuilder("<Root><Many");
        for (int i = 0; sb.Length < Size; i++) sb.Append(" a").Append(i).Append("=\"1\"");
        return sb.Append(" /></Root>").ToString();
    }

    private static string ManySiblings()
    {
        var sb = new StringBuilder("<Root>");
        while (sb.Length < Size) sb.Append("<a/>");
        return sb.Append("</Root>").ToString();
    }

    private static string TextCutByInstructions()
    {
        var sb = new StringBuilder("<Root><T>");
        var piece = new string('x', 50) + "<?p ?>";
        while (sb.Length < Size) sb.Append(piece);
        return sb.Append("</T></Root>").ToString();
    }

    public static TheoryData<string> Kinds => new() { "attributes", "siblings", "text" };

    /// <summary>Parses and then does what a record's load does with the tree: every lookup, every sibling step.</summary>
    private static long Use(string text)
    {
        var doc = new XmlDocument();
        doc.LoadXml(text);
        var root = doc.FirstChild!;
        long seen = 0;
        for (var c = root.FirstChild; c is not null; c = root.GetNextSibling(c))
        {
            seen += c.Value?.Length ?? 0;
            int i = 0;
            while (c.GetAttribute("a" + i) is not null) i++;
            seen += i + (c.HasAttribute("V") ? 1 : 0);
        }
        return seen;
    }

    private static (double Seconds, long Bytes) Cost(string text)
    {
        Use(text);
        double best = double.MaxValue;
        long bytes = 0;
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            Use(text);
            best = Math.Min(best, watch.Elapsed.TotalSeconds);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (best, bytes);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AHostileDocumentCostsNoMoreThanAPlainOneOfItsSize(string kind)
    {
        string hostile = kind switch
        {
            "attributes" => ManyAttributes(),
            "siblings" => ManySiblings(),
            _ => TextCutByInstructions(),
        };
        var plain = Cost(Plain(hostile.Length));
        var cost = Cost(hostile);
        // A quadratic step here costs thousands of times the plain document; a linear one a small multiple.
        Assert.True(cost.Seconds <= 10 * plain.Seconds + 0.05, $"{kind}: {cost.Seconds:F3} s against {plain.Seconds:F3} s");
        // Memory grows with the text: a few elements' worth per character at most (the text cut into pieces once
        // took tens of thousands of bytes per character).
        Assert.True(cost.Bytes <= 64L * hostile.Length, $"{kind}: {cost.Bytes} bytes for {hostile.Length} characters");
    }

    [Fact]
    public void TextCutIntoPiecesComesBackWhole()
    {
        var doc = new XmlDocument();
        doc.LoadXml("<R>ab<?p x?>cd<!-- c -->ef<![CDATA[<g>]]>&amp;h<K/>ij</R>");
        Assert.Equal("abcdef<g>&hij", doc.FirstChild!.Value);
    }

    [Fact]
    public void ABoundedArrayIsCutWithAWarningAndItsExtraChildrenAreSkipped()
    {
        var warnings = new List<string>();
        void OnLog(string text, string stack, LogType type) { if (type == LogType.Warning) warnings.Add(text); }
        Log.MessageReceived += OnLog;
        try
        {
            var doc = new XmlDocument();
            doc.LoadXml("<L Lenght=\"1000000\"><E0 V=\"1\"/><E1 V=\"2\"/><E2 V=\"3\"/></L>");
            var s = new XmlLoadStream(doc);
            Assert.Equal(new[] { 1, 2 }, s.ReadIntArray(doc.FirstChild!, 2));
            Assert.Equal(2, s.ReadSavableArray(doc.FirstChild!, FDateFactory, 2).Length);
            Assert.Contains(warnings, w => w.Contains("'L' holds 1000000 entries"));
            // Within the bound the count still rules, and more children than it still fail.
            doc.LoadXml("<L Lenght=\"1\"><E0 V=\"1\"/><E1 V=\"2\"/></L>");
            Assert.Throws<IndexOutOfRangeException>(() => s.ReadIntArray(doc.FirstChild!, 5));
        }
        finally
        {
            Log.MessageReceived -= OnLog;
        }
    }

    [Theory]
    [InlineData("05000000 01000000 02000000 03000000 04000000 05000000", 4)] // more than the record may hold
    [InlineData("40420F00", 1_000_000)]                                      // a count with no data behind it
    public void BinaryCountsBeyondTheBoundOrTheDataFailBeforeAllocating(string hex, int bound)
    {
        var bytes = Convert.FromHexString(hex.Replace(" ", ""));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.ThrowsAny<Exception>(() => new PCBinaryLoadStream(new MemoryStream(bytes)).ReadIntArray(bound));
        Assert.True(e is InvalidDataException or EndOfStreamException, e.ToString());
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024, e.Message);
    }

    private static Tamrel.Framework.IO.DateTime FDateFactory() => Tamrel.Framework.IO.DateTime.CreateDateTime();
}
