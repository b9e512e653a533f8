/*
 * Produces and reads binary formatter streams in which a record class goes by a chosen assembly
 * name and the plain type name "DataFile". Write and Read each build a formatter with the private
 * binder, which is set up for one direction only: an assembly name for writing, a target type for
 * reading. The formatter asks the binder about the types it meets, and no state outlasts a call.
 */
#pragma warning disable SYSLIB0011 // the binary formatter is the reference the save format must stay compatible with
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Swish.Game.Tests.Save;

/// <summary>Writes and reads save records with the standard .NET binary formatter, under chosen names.</summary>
public static class FormatterFiles
{
    public static byte[] Write(object record, string assemblyName)
    {
        var bf = new BinaryFormatter { Binder = new RenamingBinder(assemblyName, null) };
        using var ms = new MemoryStream();
        bf.Serialize(ms, record);
        return ms.ToArray();
    }

    public static T Read<T>(byte[] bytes)
    {
        var bf = new BinaryFormatter { Binder = new RenamingBinder(null, typeof(T)) };
        using var ms = new MemoryStream(bytes);
        return (T)bf.Deserialize(ms);
    }

    /// <summary>Names the record class plain "DataFile" in a given library on writing; maps it back on reading.</summary>
    private sealed class RenamingBinder : SerializationBinder
    {
        private readonly string? _assembly;
        private readonly Type? _target;

        public RenamingBinder(string? assembly, Type? target) { _assembly = assembly; _target = target; }

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            // The match is on the end of the name, so a class called "OldDataFile" would be
            // written as "DataFile" too.
            if (serializedType.Name.EndsWith("DataFile", StringComparison.Ordinal) && _assembly != null)
            {
                assemblyName = _assembly;
                typeName = "DataFile";
                return;
            }
            // Null names leave the formatter to its default naming.
            assemblyName = null;
            typeName = null;
        }

        /// <summary>
        /// Null hands the choice back to the formatter, as for the lists and dictionaries inside a
        /// record.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName)
            => typeName == "DataFile" && _target != null ? _target : null;
    }
}
