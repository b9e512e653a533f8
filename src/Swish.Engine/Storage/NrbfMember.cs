/*
 * Pairs a member's name with the type details that NrbfWriter emits after all the names and type
 * bytes: the primitive for Primitive and PrimitiveArray, the class name for SystemClass.
 */
namespace Swish.Engine.Storage;

/// <summary>One member of a class record: its name and type information.</summary>
public readonly struct NrbfMember
{
    public readonly string name;
    public readonly NrbfBinaryType type;
    public readonly NrbfPrimitive primitive;
    /// <summary>
    /// Null except for SystemClass members, where NrbfWriter throws InvalidOperationException if it
    /// is missing.
    /// </summary>
    public readonly string? className;

    private NrbfMember(string name, NrbfBinaryType type, NrbfPrimitive primitive, string? className)
    {
        this.name = name;
        this.type = type;
        this.primitive = primitive;
        this.className = className;
    }

    public static NrbfMember Of(string name, NrbfPrimitive primitive) => new(name, NrbfBinaryType.Primitive, primitive, null);
    public static NrbfMember PrimitiveArray(string name, NrbfPrimitive primitive) => new(name, NrbfBinaryType.PrimitiveArray, primitive, null);
    /// <summary>
    /// The type byte alone describes a string, so NrbfWriter does not write this None.
    /// </summary>
    public static NrbfMember Text(string name) => new(name, NrbfBinaryType.String, NrbfPrimitive.None, null);
    public static NrbfMember SystemClass(string name, string className) => new(name, NrbfBinaryType.SystemClass, NrbfPrimitive.None, className);
}
