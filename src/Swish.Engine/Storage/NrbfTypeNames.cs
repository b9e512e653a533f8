namespace Swish.Engine.Storage;

/// <summary>
/// Type names of the standard collections, spelled the way the .NET binary formatter spells them (it writes
/// the old framework's assembly name for these types), so files stay readable by it and by older builds.
/// </summary>
public static class NrbfTypeNames
{
    private const string Corlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string Int32 = "[System.Int32, " + Corlib + "]";
    private const string String = "[System.String, " + Corlib + "]";

    public const string ListOfInt32 = "System.Collections.Generic.List`1[" + Int32 + "]";
    public const string DictionaryOfStringInt32 = "System.Collections.Generic.Dictionary`2[" + String + "," + Int32 + "]";
    public const string StringEqualityComparer = "System.Collections.Generic.GenericEqualityComparer`1[" + String + "]";
    public const string KeyValuePairOfStringInt32 = "System.Collections.Generic.KeyValuePair`2[" + String + "," + Int32 + "]";
    public const string KeyValuePairOfStringInt32Array = KeyValuePairOfStringInt32 + "[]";
}
