namespace Tamrel.Framework;

/// <summary>
/// A string-to-string dictionary stored as a list of <see cref="ObjectKvp"/> records in insertion order.
/// Writing a missing value under an existing key removes the key; under a new key it adds the entry.
/// </summary>
public class ObjectDictionary : PairListDictionary<string>
{
    public List<ObjectKvp>? values;

    /// <summary>A new list holding the stored records; writing copies the given pairs into new records.</summary>
    public override List<SerialKeyValuePair<string, string>> KeyValuePairs
    {
        get
        {
            values ??= new List<ObjectKvp>();
            return new List<SerialKeyValuePair<string, string>>(values);
        }
        set
        {
            var copy = new List<ObjectKvp>(value?.Count ?? 0);
            if (value is not null)
                foreach (var p in value) copy.Add(new ObjectKvp(p.Key, p.Value));
            values = copy;
        }
    }

    public override void SetKeyValuePair(string k, string v)
    {
        values ??= new List<ObjectKvp>();
        int i = values.FindIndex(p => string.Equals(p.Key, k, StringComparison.Ordinal));
        if (i < 0) values.Add(new ObjectKvp(k, v));
        else if (v is not null) values[i] = new ObjectKvp(k, v);
        else values.RemoveAt(i);
    }
}
