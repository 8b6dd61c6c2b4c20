/*
 * Builds and stores a title with an array of numbered entries, the data that serialization runs
 * work on. Make fills it, and the two Save and Load pairs carry it through an XML tree or a binary
 * stream. XML values are matched by element name, so their order is free there; the binary calls
 * pass no names, so Load has to read in the order Save writes.
 */
using System.Xml.Serialization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tamrel.Framework.IO;

/// <summary>The benchmarked record: a title and 1,000 entries, readable by both the framework and XmlSerializer.</summary>
public class BenchCollection : IStreamable
{
    public string Title = "";
    public BenchEntry[] Entries = Array.Empty<BenchEntry>();

    public static BenchCollection Make(int n)
    {
        var c = new BenchCollection { Title = "Profiles", Entries = new BenchEntry[n] };
        // Each value depends on the index alone, so the same n gives the same data: entry 3 gets
        // Score 3.75, Weight 3/7 and Active true.
        for (int i = 0; i < n; i++)
            c.Entries[i] = new BenchEntry { Id = i, Name = "Player " + i + " بازیکن", Score = i * 1.25f, Weight = i / 7.0, Active = i % 3 == 0 };
        return c;
    }

    public static BenchCollection CreateBenchCollection() => new();

    public void Save(XmlElement e, XmlSaveStream s)
    {
        e.AppendChild(s.Create("Title", Title));
        e.AppendChild(s.Create("Entries", Entries));
    }

    public void Load(XmlElement e, XmlLoadStream s)
    {
        for (var c = e.FirstChild; c is not null; c = e.GetNextSibling(c))
        {
            // Elements with other names are skipped, and a missing element leaves its field as it
            // was.
            switch (c.Name)
            {
                case "Title": Title = s.ReadString(c); break;
                case "Entries": Entries = s.ReadSavableArray(c, BenchEntry.CreateBenchEntry)!; break;
            }
        }
    }

    public void Save(BinarySaveStream s)
    {
        s.Write(Title);
        s.Write(Entries);
    }

    public void Load(BinaryLoadStream s)
    {
        // A null string becomes empty, which keeps Title non-null.
        Title = s.ReadString() ?? "";
        Entries = s.ReadSavableArray(BenchEntry.CreateBenchEntry);
    }
}
