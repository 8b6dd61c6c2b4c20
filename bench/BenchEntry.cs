/*
 * Carries one small record of an int, a string, a float, a double and a bool to and from XML or a
 * binary stream. BenchCollection hands CreateBenchEntry to its array readers as the factory for
 * entries. A new field has to be added to all four Save and Load methods, and at the same position
 * in both binary ones.
 */
using System.Xml.Serialization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tamrel.Framework.IO;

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
            // Children may come in any order; if a name occurs twice, the later element wins.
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
        // Reads in exactly the order the binary Save writes, since nothing here checks which field
        // a value belongs to.
        Id = s.ReadInt();
        Name = s.ReadString() ?? "";
        Score = s.ReadFloat();
        Weight = s.ReadDouble();
        Active = s.ReadBoolean();
    }
}
