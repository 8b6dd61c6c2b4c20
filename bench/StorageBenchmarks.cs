using System.Xml.Serialization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tamrel.Framework.IO;

/// <summary>
/// Save and load of one record holding 1,000 nested entries through the framework's XML and binary formats,
/// beside System.Xml.Serialization.XmlSerializer on the same data (the baseline of each category).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StorageBenchmarks
{
    private BenchCollection _record = null!;
    private XmlSerializer _serializer = null!;
    private string _xml = "";
    private byte[] _binary = Array.Empty<byte>();
    private string _serialized = "";

    [GlobalSetup]
    public void Setup()
    {
        _record = BenchCollection.Make(1000);
        _serializer = new XmlSerializer(typeof(BenchCollection));
        _xml = SaveUtil.SaveToXmlContent(_record);
        _binary = SaveBinary();
        _serialized = SerializerSave();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Save")]
    public string SerializerSave()
    {
        var w = new StringWriter();
        _serializer.Serialize(w, _record);
        return w.ToString();
    }

    [Benchmark, BenchmarkCategory("Save")]
    public string XmlSave() => SaveUtil.SaveToXmlContent(_record);

    [Benchmark, BenchmarkCategory("Save")]
    public byte[] BinarySave()
    {
        return SaveBinary();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Load")]
    public BenchCollection SerializerLoad() => (BenchCollection)_serializer.Deserialize(new StringReader(_serialized))!;

    [Benchmark, BenchmarkCategory("Load")]
    public BenchCollection XmlLoad() => SaveUtil.LoadFromXmlContent(new BenchCollection(), _xml);

    [Benchmark, BenchmarkCategory("Load")]
    public BenchCollection BinaryLoad()
    {
        var record = new BenchCollection();
        var s = new PCBinaryLoadStream(new MemoryStream(_binary, writable: false));
        record.Load(s);
        s.Close();
        return record;
    }

    private byte[] SaveBinary()
    {
        var ms = new MemoryStream();
        var s = new PCBinarySaveStream(ms);
        _record.Save(s);
        var bytes = ms.ToArray();
        s.Close();
        return bytes;
    }
}

/// <summary>The benchmarked record: a title and 1,000 entries, readable by both the framework and XmlSerializer.</summary>
public class BenchCollection : IStreamable
{
    public string Title = "";
    public BenchEntry[] Entries = Array.Empty<BenchEntry>();

    public static BenchCollection Make(int n)
    {
        var c = new BenchCollection { Title = "Profiles", Entries = new BenchEntry[n] };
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
        Title = s.ReadString() ?? "";
        Entries = s.ReadSavableArray(BenchEntry.CreateBenchEntry);
    }
}

public class BenchEntry : IStreamable
{
    public int Id;
    public string Name = "";
    public float Score;
    public double Weight;
    public bool Active;

    public static BenchEntry CreateBenchEntry() => new();

    public void Save(XmlElement e, XmlSaveStream s)
    {
        e.AppendChild(s.Create("Id", Id));
        e.AppendChild(s.Create("Name", Name));
        e.AppendChild(s.Create("Score", Score));
        e.AppendChild(s.Create("Weight", Weight));
        e.AppendChild(s.Create("Active", Active));
    }

    public void Load(XmlElement e, XmlLoadStream s)
    {
        for (var c = e.FirstChild; c is not null; c = e.GetNextSibling(c))
        {
            switch (c.Name)
            {
                case "Id": Id = s.ReadInt(c); break;
                case "Name": Name = s.ReadString(c); break;
                case "Score": Score = s.ReadFloat(c); break;
                case "Weight": Weight = s.ReadDouble(c); break;
                case "Active": Active = s.ReadBoolean(c); break;
            }
        }
    }

    public void Save(BinarySaveStream s)
    {
        s.Write(Id);
        s.Write(Name);
        s.Write(Score);
        s.Write(Weight);
        s.Write(Active);
    }

    public void Load(BinaryLoadStream s)
    {
        Id = s.ReadInt();
        Name = s.ReadString() ?? "";
        Score = s.ReadFloat();
        Weight = s.ReadDouble();
        Active = s.ReadBoolean();
    }
}
