using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Swish.Engine.Storage;

/// <summary>
/// Reads graphs written by NrbfGraphWriter (or by the standard formatter) through the safe record decoder: no
/// type is ever instantiated from the stream; records are checked for the expected shape and values copied out.
/// Every failure is an InvalidDataException (or the decoder's own SerializationException).
/// </summary>
public static class NrbfGraphReader
{
    private static readonly PayloadOptions Options = new()
    {
        UndoTruncatedTypeNames = false,
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 },
    };

    /// <summary>Decodes the root record of a payload held in memory.</summary>
    public static SerializationRecord DecodeRoot(byte[] payload)
    {
        using var ms = new MemoryStream(payload, writable: false);
        return NrbfDecoder.Decode(ms, Options, leaveOpen: false);
    }

    /// <summary>A class record's unqualified type name (no namespace, no assembly): what layouts are matched by.</summary>
    public static string ShortTypeName(ClassRecord record) => record.TypeName.Name;

    /// <summary>The member when present and not null, else null. Missing members read as absent.</summary>
    public static ClassRecord? OptionalClass(ClassRecord owner, string member)
    {
        if (!owner.HasMember(member)) return null;
        var value = owner.GetRawValue(member);
        if (value == null) return null;
        return value as ClassRecord ?? throw new InvalidDataException($"member {member} is not an object");
    }

    public static string? OptionalText(ClassRecord owner, string member)
    {
        if (!owner.HasMember(member)) return null;
        return owner.GetRawValue(member) switch
        {
            null => null,
            string s => s,
            _ => throw new InvalidDataException($"member {member} is not a text"),
        };
    }

    public static int OptionalInt32(ClassRecord owner, string member)
        => owner.HasMember(member) ? owner.GetRawValue(member) is int v ? v : throw Mismatch(member, "Int32") : 0;

    public static float OptionalSingle(ClassRecord owner, string member)
        => owner.HasMember(member) ? owner.GetRawValue(member) is float v ? v : throw Mismatch(member, "Single") : 0f;

    public static bool OptionalBoolean(ClassRecord owner, string member)
        => owner.HasMember(member) ? owner.GetRawValue(member) is bool v ? v : throw Mismatch(member, "Boolean") : false;

    /// <summary>A list of 32-bit integers in the standard layout (_items, _size).</summary>
    public static List<int> Int32List(ClassRecord record, int maxCount)
    {
        if (!record.TypeNameMatches(typeof(List<int>))) throw new InvalidDataException($"{record.TypeName.FullName} is not a list of integers");
        int size = OptionalInt32(record, "_size");
        var itemsRecord = record.HasMember("_items") ? record.GetRawValue("_items") : null;
        if (itemsRecord == null)
        {
            if (size != 0) throw new InvalidDataException("list has a size but no items");
            return new List<int>();
        }
        if (itemsRecord is not SZArrayRecord<int> items) throw new InvalidDataException("list items are not an integer array");
        if (size < 0 || size > items.Length || size > maxCount) throw new InvalidDataException($"list size {size} does not fit its {items.Length} items");
        var values = items.GetArray();
        var list = new List<int>(size);
        for (int i = 0; i < size; i++) list.Add(values[i]);
        return list;
    }

    /// <summary>A dictionary from text to 32-bit integer in the standard layout (HashSize, KeyValuePairs).</summary>
    public static Dictionary<string, int> StringInt32Dictionary(ClassRecord record, int maxCount)
    {
        if (!record.TypeNameMatches(typeof(Dictionary<string, int>))) throw new InvalidDataException($"{record.TypeName.FullName} is not a dictionary of text to integer");
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        var pairsRecord = record.HasMember("KeyValuePairs") ? record.GetRawValue("KeyValuePairs") : null;
        if (pairsRecord == null) return result;
        if (pairsRecord is not SZArrayRecord<SerializationRecord> pairs) throw new InvalidDataException("dictionary pairs are not an array of objects");
        if (pairs.Length > maxCount) throw new InvalidDataException($"dictionary holds {pairs.Length} pairs, more than {maxCount}");
        foreach (var element in pairs.GetArray())
        {
            if (element is not ClassRecord pair || !pair.TypeNameMatches(typeof(KeyValuePair<string, int>)))
                throw new InvalidDataException("dictionary pair is not a text-to-integer pair");
            var key = OptionalText(pair, "key") ?? throw new InvalidDataException("dictionary key is null");
            if (!pair.HasMember("value")) throw new InvalidDataException("dictionary pair has no value");
            if (!result.TryAdd(key, OptionalInt32(pair, "value"))) throw new InvalidDataException($"dictionary key {key} appears twice");
        }
        return result;
    }

    private static InvalidDataException Mismatch(string member, string expected) => new($"member {member} is not {expected}");
}
