/*
 * Captures five layout vectors of a UI element and puts them back, with saving to XML or a binary
 * stream in between. CopyFrom fills the record from a live element and ApplyTo writes it to one;
 * each Save overload pairs with the Load overload for the same format.
 */
using System.Numerics;
using Tamrel.Engine.UI;
using Tamrel.Framework.IO;

namespace Tamrel.Framework.UI;

/// <summary>The placement of a canvas element (pivot, anchors, offsets) as a savable record.</summary>
public struct TransformData : IStreamable
{
    public Vector2 Pivot;
    public Vector2 AnchorMin;
    public Vector2 AnchorMax;
    public Vector2 OffsetMin;
    public Vector2 OffsetMax;

    public static TransformData CreateTransformData() => default;

    /// <summary>
    /// The element names written here are the keys the XML Load switches on, so rename them in both
    /// places.
    /// </summary>
    public readonly void Save(XmlElement e, XmlSaveStream stream)
    {
        e.AppendChild(stream.Create("Pivot", Pivot));
        e.AppendChild(stream.Create("AnchorMin", AnchorMin));
        e.AppendChild(stream.Create("AnchorMax", AnchorMax));
        e.AppendChild(stream.Create("OffsetMin", OffsetMin));
        e.AppendChild(stream.Create("OffsetMax", OffsetMax));
    }

    /// <summary>
    /// Values carry no names, so their order is the format: the binary Load must read the same five
    /// vectors in this sequence.
    /// </summary>
    public readonly void Save(BinarySaveStream stream)
    {
        stream.Write(Pivot);
        stream.Write(AnchorMin);
        stream.Write(AnchorMax);
        stream.Write(OffsetMin);
        stream.Write(OffsetMax);
    }

    /// <summary>
    /// Matches children by name, so their order is free. Unknown names are skipped, a missing one
    /// leaves its field unchanged, and the last duplicate wins.
    /// </summary>
    public void Load(XmlElement e, XmlLoadStream stream)
    {
        for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
        {
            switch (child.Name)
            {
                case "Pivot": Pivot = stream.ReadVector2(child); break;
                case "AnchorMin": AnchorMin = stream.ReadVector2(child); break;
                case "AnchorMax": AnchorMax = stream.ReadVector2(child); break;
                case "OffsetMin": OffsetMin = stream.ReadVector2(child); break;
                case "OffsetMax": OffsetMax = stream.ReadVector2(child); break;
            }
        }
    }

    public void Load(BinaryLoadStream stream)
    {
        Pivot = stream.ReadVector2();
        AnchorMin = stream.ReadVector2();
        AnchorMax = stream.ReadVector2();
        OffsetMin = stream.ReadVector2();
        OffsetMax = stream.ReadVector2();
    }

    public readonly void ApplyTo(RectTransform element)
    {
        element.Pivot = Pivot;
        element.OffsetMin = OffsetMin;
        element.OffsetMax = OffsetMax;
        element.AnchorMin = AnchorMin;
        element.AnchorMax = AnchorMax;
    }

    /// <summary>
    /// A null element leaves the record as it was. Being a struct, it must be called on a variable,
    /// since a call on a returned copy changes only that copy.
    /// </summary>
    public void CopyFrom(RectTransform? element)
    {
        if (element is null) return;
        AnchorMin = element.AnchorMin;
        AnchorMax = element.AnchorMax;
        Pivot = element.Pivot;
        OffsetMin = element.OffsetMin;
        OffsetMax = element.OffsetMax;
    }
}
