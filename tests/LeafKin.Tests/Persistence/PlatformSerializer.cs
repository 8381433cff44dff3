#pragma warning disable SYSLIB0011, SYSLIB0050 // the obsolete serializer is the point here
using System.Runtime.Serialization.Formatters.Binary;
using System.Runtime.Serialization.Formatters;
using LeafKin.Game.state.persistence;

namespace LeafKin.Tests.Persistence;

/// <summary>The platform's own binary serializer, from its compatibility package, as the reference for our files.</summary>
internal static class PlatformSerializer
{
    static PlatformSerializer()
    {
        // Off by default on current runtimes; switched on for these tests alone.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
    }

    internal static byte[] Serialize(object graph, FormatterTypeStyle types = FormatterTypeStyle.TypesAlways, FormatterAssemblyStyle assembly = FormatterAssemblyStyle.Full)
    {
        var formatter = new BinaryFormatter { TypeFormat = types, AssemblyFormat = assembly };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }

    internal static object Deserialize(byte[] bytes)
    {
        var formatter = new BinaryFormatter();
        using var stream = new MemoryStream(bytes);
        return formatter.Deserialize(stream);
    }

    /// <summary>
    /// The stream with its library record's name replaced by ours: the platform writes the full
    /// assembly name where the game writes its fixed simple name.
    /// </summary>
    internal static byte[] WithOurLibraryName(byte[] stream)
    {
        const int libraryAt = 17; // after the header
        Assert.Equal(0x0C, stream[libraryAt]);
        int nameLength = stream[libraryAt + 5];
        Assert.True(nameLength < 0x80);
        byte[] ours = System.Text.Encoding.UTF8.GetBytes(SaveFormat.LibraryName);
        return [.. stream.AsSpan(0, libraryAt + 5), (byte)ours.Length, .. ours, .. stream.AsSpan(libraryAt + 6 + nameLength)];
    }
}
