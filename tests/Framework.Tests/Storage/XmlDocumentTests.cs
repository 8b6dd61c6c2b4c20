/*
 * Exercises XmlDocument and XmlElement from both ends: trees built by hand are written out and
 * compared character by character, and texts are parsed and then inspected through the tree. Parse
 * loads a text into a fresh document, and Write serialises a single element without the
 * declaration that OuterXml puts in front. The later tests cover typed attribute getters with
 * their fallbacks, names that look like array entries, and malformed input. Parse failures surface
 * as XmlParseException with a line and column, and what was read before the failure remains in the
 * document.
 */
using System.Text;
using Tamrel.Framework.IO;

namespace Tamrel.Framework.Tests.Storage;

public class XmlDocumentTests
{
    private const string Decl = XmlDocument.DefaultDeclaration;

    /// <summary>
    /// Lets a parse exception pass straight through to the caller, which the malformed-text tests
    /// depend on. A test that must look at the document after a failure has to call LoadXml itself,
    /// because nothing is returned here.
    /// </summary>
    private static XmlDocument Parse(string text)
    {
        var d = new XmlDocument();
        d.LoadXml(text);
        return d;
    }

    private static string Write(XmlElement e)
    {
        var sb = new StringBuilder();
        e.ToString(sb);
        return sb.ToString();
    }

    [Fact]
    public void WriterProducesTheCompactFormByteForByte()
    {
        var doc = new XmlDocument();
        // A document without elements still writes its declaration, so Decl is the whole output
        // here and the prefix of the longer output below.
        Assert.Equal(Decl, doc.OuterXml);

        var root = doc.AppendChild(new XmlElement("Root"));
        var count = root.AppendChild(new XmlElement("Count"));
        count.SetAttributeValue("V", 5);
        root.AppendChild(new XmlElement("Name") { Value = "ab" });
        var list = root.AppendChild(new XmlElement("List"));
        // The attribute name is part of the stored format exactly as spelled; the array readers
        // look for the same spelling, so changing it in one place breaks reading of counts.
        list.SetAttributeValue("Lenght", 2);
        list.AppendChild(new XmlElement("E0")).SetAttributeValue("V", 1);
        list.AppendChild(new XmlElement("E1")).SetAttributeValue("V", 2);
        root.AppendChild(new XmlElement("Empty") { Value = "" });

        // The spaces are part of the format: a start tag with content ends in " >", an end tag
        // reads "</Name >", and an element with neither text nor children closes with " />". An
        // empty string Value therefore looks the same as no content.
        Assert.Equal(
            Decl + "<Root ><Count V=\"5\" /><Name >ab</Name ><List Lenght=\"2\" ><E0 V=\"1\" /><E1 V=\"2\" /></List ><Empty /></Root >",
            doc.OuterXml);
    }

    [Fact]
    public void AttributesKeepOrderAndSettingAnExistingNameReplacesItsValue()
    {
        var e = new XmlElement("A");
        e.SetAttributeValue("b", "1");
        e.SetAttributeValue("a", true);
        // The second write to b replaces the value where it stands, so b stays ahead of a instead
        // of moving to the end. A null string, set next, is stored as an empty attribute rather
        // than left out.
        e.SetAttributeValue("b", 2.5f);
        e.SetAttributeValue("c", (string?)null);
        Assert.Equal("<A b=\"2.5\" a=\"True\" c=\"\" />", Write(e));
        e.RemoveAttribute("b");
        Assert.Equal("<A a=\"True\" c=\"\" />", Write(e));
        Assert.Equal("c=\"\"", new XmlAttribute("c").ToString());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void ElementWithoutANameIsRefused(string? name)
    {
        var ex = Assert.Throws<ArgumentException>(() => new XmlElement(name!));
        // The whole message is compared, so the exception must carry no parameter name;
        // ArgumentException would append that name to Message.
        Assert.Equal("Invalid name for XmlElement", ex.Message);
    }

    [Fact]
    public void ParsingBuildsTheTreeAndSiblingWalkFollowsIt()
    {
        var doc = Parse("<A><B/><B/></A>");
        var a = doc.FirstChild!;
        var first = a.FindChild("B")!;
        var second = a.GetNextSibling(first)!;
        Assert.NotSame(first, second);
        Assert.Same(a, second.Parent);
        Assert.Null(a.GetNextSibling(second));
        // A new element that merely shares the name B is not a child of a, so the walk finds no
        // place to continue from and gives null. Siblings are matched by identity, not by name.
        Assert.Null(a.GetNextSibling(new XmlElement("B")));
        // Lookup by name is case-sensitive: the children are B, so b finds nothing.
        Assert.Null(a.FindChild("b"));
    }

    /// <summary>
    /// Whitespace alone between tags counts as formatting and gives a null Value, yet the same
    /// space from CDATA or from &amp;#32; is content and is kept. Text split by a child or a
    /// comment is joined, so x, B, y gives "xy". Line breaks stay as written instead of being
    /// normalised to a single line feed, and raw control characters are accepted.
    /// </summary>
    [Theory]
    [InlineData("<A> </A>", null)]
    [InlineData("<A>\r\n\t</A>", null)]
    [InlineData("<A> x </A>", " x ")]
    [InlineData("<A>a&amp;b&lt;&gt;&quot;&apos;</A>", "a&b<>\"'")]
    [InlineData("<A>&#65;&#x42;&#x1F600;</A>", "AB\U0001F600")]
    [InlineData("<A><![CDATA[<b>&amp;</b>]]></A>", "<b>&amp;</b>")]
    [InlineData("<A>x<B />y</A >", "xy")]
    [InlineData("<A>line1\r\nline2\rline3</A>", "line1\r\nline2\rline3")]
    [InlineData("<A>\u0001\u0002\u001f</A>", "\u0001\u0002\u001f")]
    [InlineData("<A>a<!-- note -->b</A>", "ab")]
    [InlineData("<A><![CDATA[ ]]></A>", " ")]
    [InlineData("<A>&#32;</A>", " ")]
    public void ElementTextIsDecodedAndKeptExactly(string xml, string? value)
    {
        Assert.Equal(value, Parse(xml).FirstChild!.Value);
    }

    [Fact]
    public void AttributeValuesAreDecodedAndARepeatedNameKeepsTheLast()
    {
        // Either quote style is accepted. The later x overwrites the earlier one instead of
        // raising a duplicate error, and the line break inside y survives unchanged.
        var e = Parse("<A x='1 &amp; 2' y=\"a\r\nb\" x=\"3\" />").FirstChild!;
        Assert.Equal("3", e.GetAttribute("x"));
        Assert.Equal("a\r\nb", e.GetAttribute("y"));
    }

    [Fact]
    public void TopLevelElementsAndTheDeclarationAreKeptAndOutsideTextDropped()
    {
        // The stray runs "junk", "text" and "tail" lie outside any element, so they leave no trace
        // in the tree or in the output.
        var doc = Parse("junk<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?>  <A />text<B >b</B >tail");
        Assert.Equal("A", doc.FirstChild!.Name);
        Assert.Equal("b", doc.FindElement("B")!.Value);
        Assert.Equal("b", doc["B"]!.Value);
        Assert.Same(doc["B"], doc.GetNextSibling(doc.FirstChild));
        Assert.Equal(Decl + "<A /><B >b</B >", doc.OuterXml);

        doc.SetDeclaration("<?xml version=\"1.1\"?>");
        // Loading again replaces the earlier elements, so only C is left. The text has no
        // declaration of its own, so the one set just before stays in force.
        doc.LoadXml("<C />");
        Assert.Equal("<?xml version=\"1.1\"?><C />", doc.OuterXml);
    }

    [Fact]
    public void RemoveAllClearsChildrenAndAttributesButKeepsNameAndValue()
    {
        var e = Parse("<A k=\"1\">v<B /></A>").FirstChild!;
        // Taken before RemoveAll, since afterwards the child can no longer be reached from e; its
        // cleared Parent shows that removal detaches both sides.
        var b = e.FirstChild!;
        e.RemoveAll();
        Assert.Null(b.Parent);
        Assert.Null(e.FirstChild);
        Assert.False(e.HasAttributes);
        Assert.Equal(("A", "v"), (e.Name, e.Value));
    }

    [Theory]
    [InlineData("12", 12, true)]
    [InlineData(" 12 ", 12, true)]
    [InlineData("12.5", -1, true)]
    [InlineData("abc", -1, true)]
    [InlineData(null, -1, false)]
    public void TypedAttributeGettersFallBackToTheDefault(string? text, int expected, bool present)
    {
        var e = new XmlElement("A");
        // The null row leaves the attribute out altogether. Setting it to null would store an
        // empty string and test a present but unreadable value instead.
        if (present) e.SetAttributeValue("n", text);
        Assert.Equal(expected, e.GetAttributeValueAsInt("n", -1));
    }

    [Fact]
    public void BooleanFloatStringAndEnumGetters()
    {
        // Values are picked to separate parsing from fallback: 1e39 exceeds the float range of
        // about 3.4e38 and gives the default, "1" is not accepted as a boolean, and "1,000.5"
        // allows a thousands separator. For enums, case is ignored, "Read, Write" combines 1 and 2
        // into ReadWrite, and the number 2 becomes Tuesday because Sunday is 0.
        var e = Parse("<A t=\"TRUE\" one=\"1\" f=\"1,000.5\" big=\"1e39\" s=\"x\" en=\"friday\" fl=\"Read, Write\" n=\"2\" bad=\"Nope\" />").FirstChild!;
        Assert.True(e.GetAttributeValueAsBoolean("t", false));
        Assert.False(e.GetAttributeValueAsBoolean("one", false));
        Assert.Equal(1000.5f, e.GetAttributeValueAsFloat("f", 0));
        Assert.Equal(-1f, e.GetAttributeValueAsFloat("big", -1));
        Assert.Equal("x", e.GetAttributeValueAsString("s", "d"));
        Assert.Equal("d", e.GetAttributeValueAsString("none", "d"));
        Assert.Equal(DayOfWeek.Friday, e.GetAttributeValueAsEnum("en", DayOfWeek.Monday));
        Assert.Equal(FileAccess.ReadWrite, e.GetAttributeValueAsEnum("fl", FileAccess.Read));
        Assert.Equal(DayOfWeek.Tuesday, e.GetAttributeValueAsEnum("n", DayOfWeek.Monday));
        Assert.Equal(DayOfWeek.Monday, e.GetAttributeValueAsEnum("bad", DayOfWeek.Monday));
    }

    [Theory]
    [InlineData("E")]
    [InlineData("E0")]
    [InlineData("E01")]
    [InlineData("E4095")]
    [InlineData("E4096")]
    [InlineData("E12345")]
    [InlineData("I0")]
    [InlineData("I007")]
    [InlineData("Ex")]
    [InlineData("V")]
    [InlineData("\u00e9")]
    public void EntryLikeAndOneLetterNamesComeBackAsWritten(string name)
    {
        // The same name serves as element, attribute and child, so all three places must return it
        // digit for digit: E01 must not become E1, nor I007 become I7.
        var e = Parse($"<{name} {name}=\"1\"><{name} /></{name}>").FirstChild!;
        Assert.Equal((name, "1", name), (e.Name, e.GetAttribute(name), e.FirstChild!.Name));
    }

    /// <summary>
    /// Texts that must be refused with XmlParseException and no other exception type. The numeric
    /// references probe the edges: 1114112 is 0x110000, one past the last code point 0x10FFFF, and
    /// 0x80000000 turns negative in a 32-bit int, so a check of the upper bound alone would let it
    /// through. A DOCTYPE is refused even when it declares no entities.
    /// </summary>
    public static TheoryData<string> MalformedTexts => new()
    {
        "<A>",                                   // unclosed
        "<A><B></A>",                            // mismatched end tag
        "</A>",                                  // end tag with nothing open
        "<A>&nbsp;</A>",                         // HTML entity
        "<A>&amp</A>",                           // reference without ';'
        "<A>&#xD800;</A>",                       // surrogate reference
        "<A>&#1114112;</A>",                     // beyond Unicode
        "<A>&#xFFFFFFFF;</A>",                   // eight hex digits, negative as an int
        "<A x=\"&#x80000000;\" />",              // the same in an attribute
        "<A x=\"&bogus;\" />",                   // unknown entity in an attribute
        "<!DOCTYPE A [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><A>&e;</A>",
        "<!DOCTYPE A><A />",
        "<A x=\"1",                              // truncated attribute
        "<A x=1 />",                             // unquoted attribute
        "<A x=\"<\" />",                         // '<' in an attribute
        "<A",                                    // truncated tag
        "<A><!-- open",                          // unclosed comment
        "<A><![CDATA[open",                      // unclosed CDATA
        "<?xml version=\"1.0\"",                 // unclosed declaration
        "<>",                                    // no name
        "<A></A",                                // truncated end tag
        "<A>\u0001<B></A>",                      // control characters do not excuse a mismatch
    };

    [Theory]
    [MemberData(nameof(MalformedTexts))]
    public void MalformedTextFailsWithTheParseErrorAndPosition(string text)
    {
        var ex = Assert.Throws<XmlParseException>(() => Parse(text));
        // Positions count from 1, so a zero would mean that the position was not filled in.
        Assert.True(ex.Line >= 1 && ex.Column >= 1);
        Assert.Contains("line", ex.Message);
    }

    [Fact]
    public void ParseErrorReportsTheLineAndColumnOfTheFault()
    {
        var ex = Assert.Throws<XmlParseException>(() => Parse("<A>\n  <B></C>\n</A>"));
        // On the second line two spaces fill columns 1 and 2 and <B> fills 3 to 5, so the
        // mismatched end tag starts at column 6. The error points at the start of that tag, not at
        // its end.
        Assert.Equal((2, 6), (ex.Line, ex.Column));
    }

    [Fact]
    public void ElementsReadBeforeAParseErrorStayInTheDocument()
    {
        var doc = new XmlDocument();
        // Loading is not all or nothing: B is already attached to the document when the bad entity
        // in its text is met, so both elements remain after the throw.
        Assert.Throws<XmlParseException>(() => doc.LoadXml("<A /><B>&bad;</B>"));
        Assert.Equal(new[] { "A", "B" }, doc.Select(e => e.Name));
    }

    [Fact]
    public void DeepNestingParsesWithoutRecursion()
    {
        // Deep enough that a parser calling itself per level would risk a stack overflow, which
        // ends the whole test process instead of failing one test. The check below walks down with
        // a loop for the same reason.
        const int depth = 50_000;
        var text = string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));
        var e = Parse(text).FirstChild;
        int n = 0;
        for (; e is not null; e = e.FirstChild) n++;
        Assert.Equal(depth, n);
    }
}
