/*
 * Assembles a binary object stream in memory by appending records to one byte list. Each call
 * returns the builder, so a stream reads as a chain: Header, Library, the root class, its member
 * values, further records, End, then ToArray. Nothing is checked, neither ids nor lengths nor
 * order, which is what makes malformed streams possible; a valid one depends on the caller. Class
 * records describe members only, so the values have to follow in the same order.
 */
using System.Buffers.Binary;
using System.Text;

namespace LeafKin.Tests.Persistence;

/// <summary>Writes binary object streams record by record, for fixtures no writer would produce.</summary>
internal sealed class StreamBuilder
{
    readonly List<byte> _bytes = new();

    /// <summary>
    /// Returns a copy, so the builder can be extended afterwards without changing arrays already
    /// taken.
    /// </summary>
    public byte[] ToArray() => [.. _bytes];

    public StreamBuilder Byte(byte b)
    {
        _bytes.Add(b);
        return this;
    }

    public StreamBuilder Bytes(params byte[] bytes)
    {
        _bytes.AddRange(bytes);
        return this;
    }

    public StreamBuilder Int(int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        _bytes.AddRange(b);
        return this;
    }

    public StreamBuilder Long(long v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, v);
        _bytes.AddRange(b);
        return this;
    }

    public StreamBuilder Text(string s)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(s);
        // The prefix counts UTF-8 bytes, not characters. It is stored in groups of seven bits,
        // lowest first, with the top bit set while more follow: 300 becomes AC 02.
        uint n = (uint)utf8.Length;
        while (n >= 0x80)
        {
            _bytes.Add((byte)(n | 0x80));
            n >>= 7;
        }
        _bytes.Add((byte)n);
        _bytes.AddRange(utf8);
        return this;
    }

    /// <summary>
    /// Gives the same 17 bytes that SaveFormat writes when rootId is 1.
    /// </summary>
    public StreamBuilder Header(int rootId = 1) => Byte(0).Int(rootId).Int(-1).Int(1).Int(0);
    /// <summary>
    /// The class and array methods refer to library 2 by a fixed number, so another id here leaves
    /// them pointing at a library that wasn't declared.
    /// </summary>
    public StreamBuilder Library(int id = 2, string name = "LeafKin.Game") => Byte(12).Int(id).Text(name);
    public StreamBuilder End() => Byte(11);
    public StreamBuilder Null() => Byte(10);
    public StreamBuilder Ref(int id) => Byte(9).Int(id);
    public StreamBuilder String(int id, string s) => Byte(6).Int(id).Text(s);
    /// <summary>
    /// The second 8 names the type, a 32-bit integer. The type is needed where no class record
    /// declares it, as after UntypedClass.
    /// </summary>
    public StreamBuilder TypedInt(int v) => Byte(8).Byte(8).Int(v);
    /// <summary>
    /// Reuses the class description of the object metadataId; the caller appends only the member
    /// values.
    /// </summary>
    public StreamBuilder ClassWithId(int id, int metadataId) => Byte(1).Int(id).Int(metadataId);
    public StreamBuilder Ints(int id, params int[] values)
    {
        Byte(15).Int(id).Int(values.Length).Byte(8);
        foreach (int v in values) Int(v);
        return this;
    }

    /// <summary>A class record with member types: each member is (name, binary type, primitive kind or class name).</summary>
    public StreamBuilder Class(int id, string name, params (string name, byte type, object? info)[] members) =>
        ClassRecord(5, id, name, library: 2, members);

    public StreamBuilder SystemClass(int id, string name, params (string name, byte type, object? info)[] members) =>
        ClassRecord(4, id, name, library: null, members);

    /// <summary>A class record without member types (ClassWithMembers).</summary>
    public StreamBuilder UntypedClass(int id, string name, params string[] members)
    {
        Byte(3).Int(id).Text(name).Int(members.Length);
        foreach (var m in members) Text(m);
        return Int(2);
    }

    StreamBuilder ClassRecord(byte record, int id, string name, int? library, (string name, byte type, object? info)[] members)
    {
        // The order is fixed: all names, then all type bytes, then the extra information for those
        // types that have any. Writing member by member would give a different layout.
        Byte(record).Int(id).Text(name).Int(members.Length);
        foreach (var m in members) Text(m.name);
        foreach (var m in members) Byte(m.type);
        foreach (var m in members)
        {
            switch (m.type)
            {
                // The info is a boxed int, and unboxing it straight to byte would throw, hence the
                // two casts.
                case 0 or 7: Byte((byte)(int)m.info!); break;
                case 3: Text((string)m.info!); break;
                case 4: Text((string)m.info!).Int(2); break;
            }
        }
        // Only records with a library carry its id at the end; for system classes nothing is
        // added.
        return library is int lib ? Int(lib) : this;
    }

    /// <summary>A single-dimensional array of class records; the elements follow.</summary>
    public StreamBuilder RecordArray(int id, int length, string elementClass) =>
        Byte(7).Int(id).Byte(0).Int(1).Int(length).Byte(4).Text(elementClass).Int(2);

    /// <summary>
    /// Elements have no common type, so each must follow as a record of its own, such as Ref, Null
    /// or TypedInt.
    /// </summary>
    public StreamBuilder ObjectArray(int id, int length) => Byte(16).Int(id).Int(length);

    // Member type shorthands: (name, type, info)
    public static (string, byte, object?) I32(string name) => (name, 0, 8);
    public static (string, byte, object?) F32(string name) => (name, 0, 11);
    public static (string, byte, object?) Bool(string name) => (name, 0, 1);
    public static (string, byte, object?) Obj(string name) => (name, 2, null);
    public static (string, byte, object?) Str(string name) => (name, 1, null);
    public static (string, byte, object?) Cls(string name, string cls) => (name, 4, cls);

    /// <summary>A BudData record with its class record (first of its class in a stream).</summary>
    public StreamBuilder Bud(int id, int budId, int amount) =>
        Class(id, "BudData", I32("id"), I32("amount")).Int(budId).Int(amount);
}
