using System.Text;

namespace Swish.Engine.Storage;

/// <summary>
/// Writes [MS-NRBF] records one by one, little-endian, strings length-prefixed UTF-8. It knows the record
/// layouts only; which records make up a graph is the caller's business (see NrbfGraphWriter).
/// </summary>
public sealed class NrbfWriter : IDisposable
{
    private readonly BinaryWriter _w;

    public NrbfWriter(Stream output)
    {
        _w = new BinaryWriter(output, new UTF8Encoding(false, true), leaveOpen: true);
    }

    public void Header(int rootId)
    {
        _w.Write((byte)0);
        _w.Write(rootId);
        _w.Write(-1); // header id
        _w.Write(1);  // major version
        _w.Write(0);  // minor version
    }

    public void Library(int libraryId, string name)
    {
        _w.Write((byte)12);
        _w.Write(libraryId);
        _w.Write(name);
    }

    public void ClassWithMembersAndTypes(int objectId, string className, ReadOnlySpan<NrbfMember> members, int libraryId)
    {
        _w.Write((byte)5);
        ClassInfoAndTypes(objectId, className, members);
        _w.Write(libraryId);
    }

    public void SystemClassWithMembersAndTypes(int objectId, string className, ReadOnlySpan<NrbfMember> members)
    {
        _w.Write((byte)4);
        ClassInfoAndTypes(objectId, className, members);
    }

    /// <summary>An object that reuses the member layout of an earlier class record.</summary>
    public void ClassWithId(int objectId, int metadataId)
    {
        _w.Write((byte)1);
        _w.Write(objectId);
        _w.Write(metadataId);
    }

    public void String(int objectId, string value)
    {
        _w.Write((byte)6);
        _w.Write(objectId);
        _w.Write(value);
    }

    public void MemberReference(int idRef)
    {
        _w.Write((byte)9);
        _w.Write(idRef);
    }

    public void ObjectNull() => _w.Write((byte)10);

    public void MessageEnd() => _w.Write((byte)11);

    /// <summary>A one-dimensional, zero-based array of system-class elements; the elements follow.</summary>
    public void SystemClassArray(int objectId, int length, string elementClassName)
    {
        _w.Write((byte)7);
        _w.Write(objectId);
        _w.Write((byte)0); // single
        _w.Write(1);       // rank
        _w.Write(length);
        _w.Write((byte)NrbfBinaryType.SystemClass);
        _w.Write(elementClassName);
    }

    /// <summary>An array of 32-bit integers; slots past the values are written as 0 up to the length.</summary>
    public void Int32Array(int objectId, ReadOnlySpan<int> values, int length)
    {
        _w.Write((byte)15);
        _w.Write(objectId);
        _w.Write(length);
        _w.Write((byte)NrbfPrimitive.Int32);
        for (int i = 0; i < length; i++) _w.Write(i < values.Length ? values[i] : 0);
    }

    public void Value(int value) => _w.Write(value);
    public void Value(float value) => _w.Write(value);
    public void Value(bool value) => _w.Write(value);

    public void Flush() => _w.Flush();

    public void Dispose() => _w.Dispose();

    private void ClassInfoAndTypes(int objectId, string className, ReadOnlySpan<NrbfMember> members)
    {
        _w.Write(objectId);
        _w.Write(className);
        _w.Write(members.Length);
        foreach (var m in members) _w.Write(m.name);
        foreach (var m in members) _w.Write((byte)m.type);
        foreach (var m in members)
        {
            switch (m.type)
            {
                case NrbfBinaryType.Primitive:
                case NrbfBinaryType.PrimitiveArray:
                    _w.Write((byte)m.primitive);
                    break;
                case NrbfBinaryType.SystemClass:
                    _w.Write(m.className ?? throw new InvalidOperationException($"member {m.name} needs a class name"));
                    break;
                case NrbfBinaryType.Class:
                    throw new NotSupportedException("class members of a user library are not written by this writer");
            }
        }
    }
}
