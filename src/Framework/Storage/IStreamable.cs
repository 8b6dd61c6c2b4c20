namespace Tamrel.Framework.IO;

/// <summary>A record that saves itself to, and loads itself from, the XML and binary record formats.</summary>
public interface IStreamable
{
    /// <summary>Appends the record's fields to <paramref name="e"/> as children made by <paramref name="stream"/>.</summary>
    void Save(XmlElement e, XmlSaveStream stream);

    void Save(BinarySaveStream stream);

    /// <summary>Reads the fields it knows from the children of <paramref name="e"/>; fields without a child stay.</summary>
    void Load(XmlElement e, XmlLoadStream stream);

    void Load(BinaryLoadStream stream);
}

/// <summary>Makes a new empty record for a reader to fill.</summary>
public delegate T CreateIStreamable<T>() where T : IStreamable;
