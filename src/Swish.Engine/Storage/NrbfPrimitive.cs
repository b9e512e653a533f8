namespace Swish.Engine.Storage;

/// <summary>The primitive types this writer produces (numbered as the format numbers them).</summary>
public enum NrbfPrimitive : byte
{
    None = 0,
    Boolean = 1,
    Int32 = 8,
    Single = 11,
}
