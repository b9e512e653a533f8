using System.Runtime.InteropServices;

namespace Swish.Engine.Storage;

/// <summary>
/// Writes one object graph: a root class record whose members are primitives, texts, integer lists and
/// text-to-integer dictionaries. Collections are written after the root, in the order they were referenced
/// (the standard formatter's order), with the same system-class layouts it uses, so either side reads the other.
/// </summary>
public sealed class NrbfGraphWriter : IDisposable
{
    private static readonly NrbfMember[] ListMembers =
    {
        NrbfMember.PrimitiveArray("_items", NrbfPrimitive.Int32),
        NrbfMember.Of("_size", NrbfPrimitive.Int32),
        NrbfMember.Of("_version", NrbfPrimitive.Int32),
    };

    private static readonly NrbfMember[] DictionaryMembers =
    {
        NrbfMember.Of("Version", NrbfPrimitive.Int32),
        NrbfMember.SystemClass("Comparer", NrbfTypeNames.StringEqualityComparer),
        NrbfMember.Of("HashSize", NrbfPrimitive.Int32),
        NrbfMember.SystemClass("KeyValuePairs", NrbfTypeNames.KeyValuePairOfStringInt32Array),
    };

    private static readonly NrbfMember[] PairMembers =
    {
        NrbfMember.Text("key"),
        NrbfMember.Of("value", NrbfPrimitive.Int32),
    };

    private enum Kind { List, ListItems, Dictionary, Comparer, Pairs }

    private readonly record struct Pending(Kind kind, int id, object? value);

    private readonly NrbfWriter _w;
    private readonly Dictionary<string, int> _strings = new(StringComparer.Ordinal);
    private readonly Queue<Pending> _pending = new();
    private int _nextId = 1;
    private readonly Dictionary<(string, int), int> _layouts = new();
    private int _comparerId;

    public NrbfGraphWriter(Stream output)
    {
        _w = new NrbfWriter(output);
    }

    /// <summary>Forgets the last graph (its ids, texts and layouts) so the next one is written as if by a new writer.</summary>
    public void Reset()
    {
        _strings.Clear();
        _pending.Clear();
        _layouts.Clear();
        _nextId = 1;
        _comparerId = 0;
    }

    /// <summary>The record writer, for the root's class record and its primitive values.</summary>
    public NrbfWriter Records => _w;

    public int NewId() => _nextId++;

    /// <summary>Header and library record; answers the root's object id and the library id.</summary>
    public (int rootId, int libraryId) Begin(string libraryName)
    {
        int rootId = NewId();
        int libraryId = NewId();
        _w.Header(rootId);
        _w.Library(libraryId, libraryName);
        return (rootId, libraryId);
    }

    /// <summary>A text member: null, a reference to the same text written earlier, or a new string record.</summary>
    public void Text(string? value)
    {
        if (value == null) { _w.ObjectNull(); return; }
        if (_strings.TryGetValue(value, out int id)) { _w.MemberReference(id); return; }
        id = NewId();
        _strings.Add(value, id);
        _w.String(id, value);
    }

    public void Int32List(List<int>? list) => Reference(Kind.List, list);

    public void StringInt32Dictionary(Dictionary<string, int>? dictionary) => Reference(Kind.Dictionary, dictionary);

    /// <summary>Writes every collection referenced so far (and what they reference), then the message end.</summary>
    public void Finish()
    {
        while (_pending.Count > 0)
        {
            var p = _pending.Dequeue();
            switch (p.kind)
            {
                case Kind.List: WriteList(p.id, (List<int>)p.value!); break;
                case Kind.ListItems: WriteListItems(p.id, (List<int>)p.value!); break;
                case Kind.Dictionary: WriteDictionary(p.id, (Dictionary<string, int>)p.value!); break;
                case Kind.Comparer: SystemClass(p.id, NrbfTypeNames.StringEqualityComparer, ReadOnlySpan<NrbfMember>.Empty); break;
                case Kind.Pairs: WritePairs(p.id, (Dictionary<string, int>)p.value!); break;
            }
        }
        _w.MessageEnd();
        _w.Flush();
    }

    public void Dispose() => _w.Dispose();

    private void Reference(Kind kind, object? value)
    {
        if (value == null) { _w.ObjectNull(); return; }
        int id = NewId();
        _pending.Enqueue(new Pending(kind, id, value));
        _w.MemberReference(id);
    }

    private void WriteList(int id, List<int> list)
    {
        SystemClass(id, NrbfTypeNames.ListOfInt32, ListMembers);
        int itemsId = NewId();
        _pending.Enqueue(new Pending(Kind.ListItems, itemsId, list));
        _w.MemberReference(itemsId);
        _w.Value(list.Count);
        _w.Value(0);
    }

    private void WriteListItems(int id, List<int> list)
    {
        _w.Int32Array(id, CollectionsMarshal.AsSpan(list), list.Count);
    }

    private void WriteDictionary(int id, Dictionary<string, int> dictionary)
    {
        // An empty dictionary has no pairs member at all, as the formatter writes it.
        var members = dictionary.Count > 0 ? DictionaryMembers : DictionaryMembers.AsSpan(0, 3);
        SystemClass(id, NrbfTypeNames.DictionaryOfStringInt32, members);
        _w.Value(0);
        if (_comparerId == 0)
        {
            // One comparer record shared by every dictionary, like the formatter's shared default comparer.
            _comparerId = NewId();
            _pending.Enqueue(new Pending(Kind.Comparer, _comparerId, null));
        }
        _w.MemberReference(_comparerId);
        _w.Value(HashSizeFor(dictionary.Count));
        if (dictionary.Count == 0) return;
        int pairsId = NewId();
        _pending.Enqueue(new Pending(Kind.Pairs, pairsId, dictionary));
        _w.MemberReference(pairsId);
    }

    private void WritePairs(int id, Dictionary<string, int> dictionary)
    {
        _w.SystemClassArray(id, dictionary.Count, NrbfTypeNames.KeyValuePairOfStringInt32);
        foreach (var pair in dictionary)
        {
            // Value-type elements carry negative ids in the formatter's streams.
            SystemClass(-NewId(), NrbfTypeNames.KeyValuePairOfStringInt32, PairMembers);
            Text(pair.Key);
            _w.Value(pair.Value);
        }
    }

    /// <summary>The first object of a layout carries its member types; later ones point at it, as the formatter writes them.</summary>
    private void SystemClass(int id, string className, ReadOnlySpan<NrbfMember> members)
    {
        if (_layouts.TryGetValue((className, members.Length), out int metadataId))
        {
            _w.ClassWithId(id, metadataId);
            return;
        }
        _layouts.Add((className, members.Length), id);
        _w.SystemClassWithMembersAndTypes(id, className, members);
    }

    /// <summary>A prime bucket count that holds the entries; readers size the table from it and skip the pairs when it is 0.</summary>
    private static int HashSizeFor(int count)
    {
        if (count == 0) return 0;
        for (int n = Math.Max(3, count | 1); ; n += 2)
            if (IsPrime(n)) return n;
    }

    private static bool IsPrime(int n)
    {
        for (int d = 3; d * d <= n; d += 2)
            if (n % d == 0) return false;
        return true;
    }
}
