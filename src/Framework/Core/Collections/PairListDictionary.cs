using System.Collections;

namespace Tamrel.Framework;

/// <summary>
/// A dictionary kept as an ordered list of pair records, so the asset serializer can store it. Every
/// operation is a linear search of the list in order, taking the first match; a subclass owns the list
/// through <see cref="KeyValuePairs"/> and stores values through <see cref="SetKeyValuePair"/>.
/// Writing an existing key replaces its value in place; writing with a missing key does nothing.
/// </summary>
public abstract class PairListDictionary<K, V> : IDictionary<K, V>
{
    private static readonly EqualityComparer<K> KeyComparer = EqualityComparer<K>.Default;

    /// <summary>The value of the first pair with <paramref name="key"/>; the default value when absent.</summary>
    public virtual V this[K key]
    {
        get
        {
            var list = KeyValuePairs;
            int i = IndexOf(list, key);
            return i < 0 ? default! : list[i].Value;
        }
        set
        {
            if (key is null) return;
            SetKeyValuePair(key, value);
        }
    }

    public virtual bool ContainsKey(K key) => IndexOf(KeyValuePairs, key) >= 0;

    public virtual void Add(K key, V value) => this[key] = value;

    public virtual bool Remove(K key)
    {
        var list = KeyValuePairs;
        int i = IndexOf(list, key);
        if (i < 0) return false;
        list.RemoveAt(i);
        KeyValuePairs = list;
        return true;
    }

    public virtual int Count => KeyValuePairs.Count;

    public virtual bool IsReadOnly => false;

    public bool IsFixedSize => false;

    public bool IsSynchronized => false;

    public object? SyncRoot => null;

    public virtual void Add(KeyValuePair<K, V> item) => this[item.Key] = item.Value;

    public virtual void Clear()
    {
        var list = KeyValuePairs;
        list.Clear();
        KeyValuePairs = list;
    }

    /// <summary>True when the value stored under the pair's key equals the pair's value.</summary>
    public virtual bool Contains(KeyValuePair<K, V> item)
    {
        var list = KeyValuePairs;
        int i = IndexOf(list, item.Key);
        return i >= 0 && EqualityComparer<V>.Default.Equals(list[i].Value, item.Value);
    }

    public virtual void CopyTo(KeyValuePair<K, V>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        var list = KeyValuePairs;
        if (arrayIndex < 0 || arrayIndex + list.Count > array.Length) throw new ArgumentOutOfRangeException(nameof(arrayIndex));
        for (int i = 0; i < list.Count; i++) array[arrayIndex + i] = new KeyValuePair<K, V>(list[i].Key, list[i].Value);
    }

    /// <summary>Removes by the pair's key alone, whatever its value.</summary>
    public virtual bool Remove(KeyValuePair<K, V> item) => Remove(item.Key);

    public virtual IEnumerator<KeyValuePair<K, V>> GetEnumerator() => new PairListDictionaryEnumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The stored pairs, in order.</summary>
    public abstract List<SerialKeyValuePair<K, V>> KeyValuePairs { get; set; }

    /// <summary>Stores one value under a key (the subclass decides what a missing value means).</summary>
    public abstract void SetKeyValuePair(K k, V v);

    public virtual bool TryGetValue(K key, out V value)
    {
        if (ContainsKey(key))
        {
            value = this[key];
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>A snapshot of the keys in list order.</summary>
    public virtual ICollection<K> Keys
    {
        get
        {
            var list = KeyValuePairs;
            var keys = new List<K>(list.Count);
            foreach (var p in list) keys.Add(p.Key);
            return keys;
        }
    }

    /// <summary>A snapshot of the values in list order.</summary>
    public virtual ICollection<V> Values
    {
        get
        {
            var list = KeyValuePairs;
            var values = new List<V>(list.Count);
            foreach (var p in list) values.Add(p.Value);
            return values;
        }
    }

    /// <summary>A snapshot of the pairs in list order.</summary>
    public List<KeyValuePair<K, V>> Items
    {
        get
        {
            var list = KeyValuePairs;
            var items = new List<KeyValuePair<K, V>>(list.Count);
            foreach (var p in list) items.Add(new KeyValuePair<K, V>(p.Key, p.Value));
            return items;
        }
    }

    private static int IndexOf(List<SerialKeyValuePair<K, V>> list, K key)
    {
        if (key is null) return -1;
        for (int i = 0; i < list.Count; i++)
            if (KeyComparer.Equals(list[i].Key, key)) return i;
        return -1;
    }

    /// <summary>Walks a snapshot taken when it was made, so changes to the dictionary do not disturb it.</summary>
    public sealed class PairListDictionaryEnumerator : IEnumerator<KeyValuePair<K, V>>, IDictionaryEnumerator
    {
        private KeyValuePair<K, V>[]? _Items;
        private int _Index;

        public PairListDictionaryEnumerator()
        {
            _Index = -1;
        }

        public PairListDictionaryEnumerator(PairListDictionary<K, V> dictionary)
        {
            ArgumentNullException.ThrowIfNull(dictionary);
            _Index = -1;
            _Items = new KeyValuePair<K, V>[dictionary.Count];
            dictionary.CopyTo(_Items, 0);
        }

        public KeyValuePair<K, V> Current
        {
            get
            {
                ValidateIndex();
                return _Items![_Index];
            }
        }

        object IEnumerator.Current => Current;

        public DictionaryEntry Entry
        {
            get
            {
                var c = Current;
                return new DictionaryEntry(c.Key!, c.Value);
            }
        }

        public object Key => Current.Key!;

        public object? Value => Current.Value;

        /// <summary>Steps on; at the end it gives false and stays on the last element.</summary>
        public bool MoveNext()
        {
            int length = _Items?.Length ?? 0;
            if (_Index >= length - 1) return false;
            _Index++;
            return true;
        }

        public void Reset() => _Index = -1;

        public void Dispose()
        {
            _Items = null;
            _Index = -1;
        }

        private void ValidateIndex()
        {
            if (_Items is null || _Index < 0 || _Index >= _Items.Length)
                throw new InvalidOperationException("Enumerator is before or after the collection.");
        }
    }
}

#pragma warning disable SA1402 // the string-key form of the same dictionary stays beside it
/// <summary>A pair-list dictionary with string keys.</summary>
public abstract class PairListDictionary<V> : PairListDictionary<string, V>
{
}
