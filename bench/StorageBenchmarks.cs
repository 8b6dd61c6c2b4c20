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
