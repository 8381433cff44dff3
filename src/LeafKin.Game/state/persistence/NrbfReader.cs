/*
 * Turns the bytes of a saved game into a GameData or AchievementsData in two phases, both started
 * by ReadRoot. Parser walks the span once from front to back, creates objects as their records
 * appear, registers them by id and queues what it cannot settle yet as fixups. Finish then works
 * through the queues in a fixed order: raw slots, dictionaries, typed fields. Position and nesting
 * depth live in Parser, while ids, class layouts, fixups and element counts live in the NrbfReader
 * instance, which serves a single read. SaveClasses decides which classes exist and how their
 * fields are set.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace LeafKin.Game.state.persistence;

/// <summary>
/// Reads a binary object stream into the game's classes. Written for files that may have been
/// damaged or tampered with: it creates only the known classes, checks every length and count
/// against the bytes left, never recurses deeper than a few levels, resolves references in flat
/// passes (so cycles cannot loop), and reports every problem as a <see cref="SaveFormatException"/>.
/// </summary>
internal sealed class NrbfReader
{
    // Legitimate files nest three or four levels deep (root, array, record, pair); anything far past
    // that is a crafted file.
    const int MaxDepth = 32;
    // Null runs let a few bytes stand for many elements. All arrays of a stream together may hold
    // one element per byte of the stream (up to its end record) and this many more.
    const int NullRunAllowance = 4096;

    readonly TimeZoneInfo _zone;
    readonly IdTable _objects;
    /// <summary>
    /// Class layouts under the id of the object whose record spelled them out. A ClassWithId record
    /// names that id and carries no layout of its own, so the layout must have been stored before
    /// it arrives.
    /// </summary>
    readonly Dictionary<int, ClassMeta> _metas = new();
    readonly HashSet<int> _libraries = new();
    /// <summary>
    /// References waiting in StreamValue arrays: the slots of maps and pairs, and the elements of
    /// an ObjArray. Finish casts Target to StreamValue[], so nothing else may be queued here.
    /// </summary>
    readonly List<Fixup> _rawFixups = new();
    /// <summary>
    /// Values waiting to go into the game's own objects and record arrays through
    /// SaveClasses.TrySetObject.
    /// </summary>
    readonly List<Fixup> _typedFixups;
    readonly List<MapBuilder> _maps = new();
    /// <summary>
    /// Null unless the caller asked for ids. Keys compare by reference, so two objects with equal
    /// content keep separate ids.
    /// </summary>
    readonly Dictionary<object, int>? _fileIds;
    int _rootId;
    /// <summary>
    /// Elements that arrays of values or records may still claim; CheckLength takes from it before
    /// anything is allocated.
    /// </summary>
    long _elementBudget;
    /// <summary>
    /// Elements claimed so far. The end record compares them with the bytes before it, because the
    /// budget above also counts bytes that follow it.
    /// </summary>
    long _elements;
    /// <summary>
    /// One-entry cache over _metas. ReadClass must refresh it when it stores a new layout under the
    /// cached id.
    /// </summary>
    int _lastMetaId;
    ClassMeta? _lastMeta;

    NrbfReader(TimeZoneInfo zone, bool keepIds, int length)
    {
        _zone = zone;
        // The cast comes before the addition so that a length near the int limit cannot overflow.
        _elementBudget = (long)length + NullRunAllowance;
        // Sized for a typical file of this length, so that the lists rarely grow.
        _typedFixups = new List<Fixup>(Math.Min(length / 24, 4096) + 8);
        _objects = new IdTable(Math.Min(length / 16, 4096) + 16);
        if (keepIds) _fileIds = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Reads the stream's root object (a <see cref="GameData"/> or an <see cref="AchievementsData"/>).</summary>
    internal static object ReadRoot(ReadOnlySpan<byte> data, TimeZoneInfo zone) => ReadRoot(data, zone, keepIds: false, out _);

    /// <param name="fileIds">With <paramref name="keepIds"/>, the stream's object id of every record and array read.</param>
    internal static object ReadRoot(ReadOnlySpan<byte> data, TimeZoneInfo zone, bool keepIds, out Dictionary<object, int>? fileIds)
    {
        var reader = new NrbfReader(zone, keepIds, data.Length);
        try
        {
            // Parser is a mutable struct that advances its own position, so it has to be used
            // through this one local; a copy would fall behind.
            var parser = new Parser(data, reader);
            parser.ReadStream();
            // Must wait until the whole stream is read, because a reference may point forward to
            // an object that comes later.
            object root = reader.Finish();
            fileIds = reader._fileIds;
            return root;
        }
        catch (SaveFormatException)
        {
            throw;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or InvalidCastException or OverflowException)
        {
            // Not expected from any input; kept as a format error so that a bad file never takes the game down.
            throw new SaveFormatException("The stream could not be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// The order of the passes matters: a dictionary cannot be built while its pair array or pairs
    /// hold unresolved references, and a field cannot take a dictionary before BuildMap has set its
    /// Result. No pass follows an object's own references, so two records that point at each other
    /// are simply patched one after the other.
    /// </summary>
    object Finish()
    {
        // 1. References held by arrays of values, pairs and dictionary records.
        foreach (var f in _rawFixups)
        {
            ((StreamValue[])f.Target)[f.Slot] = StreamValue.Object(Lookup(f.RefId));
        }
        // 2. The dictionaries, now that their pairs are complete.
        foreach (var map in _maps) BuildMap(map);
        // 3. Typed fields and record array elements.
        foreach (var f in _typedFixups)
        {
            object value = f.Direct ?? Lookup(f.RefId);
            // The type check for postponed values happens here and not while parsing, so the error
            // names the field or element but has no stream offset.
            if (!SaveClasses.TrySetObject(f.Target, f.Kind, f.Slot, value))
                throw new SaveFormatException($"{Describe(f.Kind, f.Slot)} holds {DescribeObject(value)}, which does not fit there");
            // Comes after TrySetObject so that Converted is looked at only once the array has been
            // put to use.
            if (_fileIds != null) NoteConverted(value);
        }
        if (!_objects.TryGet(_rootId, out object? root)) throw new SaveFormatException($"The root object {_rootId} is missing");
        if (root is not (GameData or AchievementsData)) throw new SaveFormatException($"The root object is {DescribeObject(root!)}, not a saved game");
        return root;
    }

    /// <summary>
    /// Copies the id of an ObjArray or MapBuilder to the typed array or dictionary made from it,
    /// because that is the object the caller gets to see. Values without a recorded id and objects
    /// that need no conversion are passed over.
    /// </summary>
    void NoteConverted(object value)
    {
        if (!_fileIds!.TryGetValue(value, out int id)) return;
        object? typed = value switch
        {
            ObjArray a => a.Converted,
            MapBuilder m => m.Result,
            _ => null,
        };
        if (typed != null) _fileIds[typed] = id;
    }

    object Lookup(int id)
    {
        if (_objects.TryGet(id, out object? o)) return o!;
        throw new SaveFormatException($"A reference points at object {id}, which the stream does not hold");
    }

    /// <summary>
    /// Builds the dictionary from the four raw slots and leaves it in map.Result for the typed
    /// pass. The raw pass must be done, so that slots and pair elements hold objects, primitives or
    /// nulls but no references. A null pair list gives an empty dictionary.
    /// </summary>
    void BuildMap(MapBuilder map)
    {
        string what = map.Kind == ClassKind.CounterMap ? "The counter map" : "The goal map";
        // Slot numbers are the field indexes that SaveClasses.FieldIndex gives these members, so
        // this order and the field tables there must agree.
        ref StreamValue version = ref map.Slots[0];
        ref StreamValue comparer = ref map.Slots[1];
        ref StreamValue hashSize = ref map.Slots[2];
        ref StreamValue pairs = ref map.Slots[3];
        // Because && binds tighter than ||, this rejects a primitive and any object but a
        // ComparerToken; a null comparer passes.
        if (comparer.Tag == ValueTag.Object && comparer.Obj is not ComparerToken || comparer.Tag == ValueTag.Primitive)
            throw new SaveFormatException($"{what} uses a comparer the game does not know");
        // Despite its name, size holds the map's Version and goes to MapVersions below; capacity
        // takes HashSize.
        int size = IntOrZero(version, what, "Version");
        int capacity = IntOrZero(hashSize, what, "HashSize");
        ObjArray? items = null;
        if (pairs.Tag == ValueTag.Object) items = pairs.Obj as ObjArray ?? throw new SaveFormatException($"{what} has {DescribeObject(pairs.Obj!)} as its pairs");
        else if (pairs.Tag == ValueTag.Primitive) throw new SaveFormatException($"{what} has a number as its pairs");
        // A pair array serves one map at most. Otherwise many small map records could point at one
        // long array and have its entries copied again for each of them.
        if (items != null && !items.ClaimForMap()) throw new SaveFormatException($"{what} shares its pairs with another map");
        // Also sets the limit for the table size below: with 3 pairs it is 2 * 3 + 8 = 14, so a
        // HashSize of 7 is kept while 17 falls back to 3.
        int count = items?.Items.Length ?? 0;
        if (capacity < 0) throw new SaveFormatException($"{what} has a negative HashSize");
        // The table size is kept so that the map writes back as it came (a grown table is at most
        // about twice its count); a larger one is not honoured.
        if (capacity > 2 * count + 8) capacity = count;

        if (map.Kind == ClassKind.CounterMap)
        {
            var d = new Dictionary<string, int>(capacity);
            for (int i = 0; i < count; i++)
            {
                var pair = Pair(items!.Items[i], ClassKind.CounterPair, what);
                ref StreamValue value = ref pair.Slots[1];
                // Bits was filled from a 32-bit read, so the cast below gives back the same
                // number, sign included. Other integer kinds are refused, not converted.
                if (value.Tag != ValueTag.Primitive || value.Prim != PrimitiveType.Int32) throw new SaveFormatException($"{what} has a value that is not a whole number");
                if (!d.TryAdd(Key(pair, what), (int)value.Bits)) throw new SaveFormatException($"{what} holds the key \"{Key(pair, what)}\" twice");
            }
            MapVersions.Set(d, size);
            map.Result = d;
        }
        else
        {
            var d = new Dictionary<string, AchivementGoalsData>(capacity);
            for (int i = 0; i < count; i++)
            {
                var pair = Pair(items!.Items[i], ClassKind.GoalPair, what);
                ref StreamValue value = ref pair.Slots[1];
                // A null goal is allowed and is stored under its key as null. A goal's own
                // reference fields may still be waiting at this point; the typed pass fills the
                // same instance afterwards.
                AchivementGoalsData? goal = null;
                if (value.Tag == ValueTag.Object) goal = value.Obj as AchivementGoalsData ?? throw new SaveFormatException($"{what} has {DescribeObject(value.Obj!)} as a value");
                else if (value.Tag != ValueTag.Null) throw new SaveFormatException($"{what} has a number as a value");
                if (!d.TryAdd(Key(pair, what), goal!)) throw new SaveFormatException($"{what} holds the key \"{Key(pair, what)}\" twice");
            }
            MapVersions.Set(d, size);
            map.Result = d;
        }
    }

    /// <summary>
    /// A null member counts as 0; a value of any kind but Int32 fails the read.
    /// </summary>
    static int IntOrZero(in StreamValue v, string what, string member)
    {
        if (v.Tag == ValueTag.Null) return 0;
        if (v.Tag != ValueTag.Primitive || v.Prim != PrimitiveType.Int32) throw new SaveFormatException($"{what}'s {member} is not a whole number");
        return (int)v.Bits;
    }

    /// <summary>
    /// Compares the kind as well as the type, because counter pairs and goal pairs are both
    /// PairBuilder objects.
    /// </summary>
    static PairBuilder Pair(in StreamValue v, ClassKind kind, string what)
    {
        if (v.Tag == ValueTag.Object && v.Obj is PairBuilder p && p.Kind == kind) return p;
        throw new SaveFormatException($"{what} holds something other than its key/value pairs");
    }

    /// <summary>
    /// Slot 0 is the key and slot 1 the value. A null key is refused here, before it can reach
    /// TryAdd, which throws on null.
    /// </summary>
    static string Key(PairBuilder pair, string what)
    {
        ref StreamValue key = ref pair.Slots[0];
        if (key.Tag == ValueTag.Object && key.Obj is string s) return s;
        throw new SaveFormatException($"{what} has a key that is not a text");
    }

    static string Describe(ClassKind kind, int slot)
    {
        // Relies on the array kinds being declared from PlantArray to the end of ClassKind;
        // another kind added after them would be described as an array element.
        if (kind >= ClassKind.PlantArray) return $"Element {slot} of a {SaveClasses.ElementName(kind)} array";
        return Member(kind, slot);
    }

    static string Member(ClassKind kind, int field) => $"{kind}.{SaveClasses.FieldName(kind, field)}";

    static string DescribeObject(object o) => o switch
    {
        string => "a text",
        int[] => "a whole-number array",
        ObjArray => "an object array",
        MapBuilder => "a dictionary",
        PairBuilder => "a key/value pair",
        ComparerToken => "a comparer",
        Opaque => "an array of another kind",
        _ => "a " + o.GetType().Name,
    };

    /// <summary>
    /// Makes an object findable for references and notes its id when ids are kept. A positive id
    /// that turns up twice fails the read, because references to it would be ambiguous.
    /// </summary>
    void Register(int id, object obj, long offset)
    {
        // Negative ids belong to records written in place (value types, texts without ids); they
        // cannot be referenced and may repeat.
        if (id <= 0) return;
        if (!_objects.TryAdd(id, obj)) throw new SaveFormatException($"Object id {id} is used twice", offset);
        _fileIds?.TryAdd(obj, id);
    }

    /// <summary>
    /// One postponed assignment: put an object into Slot of Target once parsing is over. Raw fixups
    /// leave Kind at its default, since a StreamValue slot takes any object.
    /// </summary>
    struct Fixup
    {
        public object Target;
        public ClassKind Kind;
        public int Slot;
        public int RefId;
        /// <summary>
        /// When set, this object is used and RefId is ignored; it serves objects written in place,
        /// which may have no id to look up.
        /// </summary>
        public object? Direct;
    }

    /// <summary>
    /// The member layout of a class as the stream declares it, which may differ from the game's
    /// class in order and count. Later records share it through its id, so it must not change once
    /// ReadClassInfo has returned it.
    /// </summary>
    sealed class ClassMeta
    {
        public ClassKind Kind;
        public string Name = "";
        public int Count;
        /// <summary>
        /// For each stream member, the index of the game's field with that name; negative when the
        /// game has none.
        /// </summary>
        public sbyte[] Field = [];
        /// <summary>
        /// Null when the record kind carries no member types; ReadMembers then goes by the game's
        /// own field types.
        /// </summary>
        public BinaryType[]? Bin;
        public PrimitiveType[] Prim = [];
        // For a record of primitives laid out exactly as the game's class: the bytes of its values.
        public int PlainSize;
    }

    /// <summary>Object ids to objects: a flat array for the usual small dense ids, a dictionary for the rest.</summary>
    sealed class IdTable
    {
        object?[] _dense;
        Dictionary<int, object>? _sparse;
        int _count;

        public IdTable(int capacity) => _dense = new object?[capacity];

        /// <summary>
        /// Returns false for an id that is not positive or is already taken. The dictionary is
        /// asked first because the flat array can grow over an id stored there: 5000 may go to the
        /// dictionary early on, and once the array has more than 5000 cells its cell is empty
        /// although the id is in use.
        /// </summary>
        public bool TryAdd(int id, object obj)
        {
            if (id <= 0) return false;
            if (_sparse != null && _sparse.ContainsKey(id)) return false;
            if (id < _dense.Length)
            {
                if (_dense[id] != null) return false;
                _dense[id] = obj;
                _count++;
                return true;
            }
            // Growth is tied to the number of entries, so one huge id cannot force a huge array.
            // In an empty table of 116 cells, id 1024 still enlarges the array while 1025 goes to
            // the dictionary.
            if (id <= 2 * _count + 1024)
            {
                Array.Resize(ref _dense, Math.Max(id + 1, _dense.Length * 2));
                _dense[id] = obj;
                _count++;
                return true;
            }
            _sparse ??= new Dictionary<int, object>();
            if (!_sparse.TryAdd(id, obj)) return false;
            _count++;
            return true;
        }

        public bool TryGet(int id, out object? obj)
        {
            // An empty cell does not settle the matter: the id may have gone to the dictionary
            // before the array grew past it.
            if (id > 0 && id < _dense.Length && _dense[id] != null)
            {
                obj = _dense[id];
                return true;
            }
            obj = null;
            return _sparse != null && _sparse.TryGetValue(id, out obj);
        }
    }

    /// <summary>
    /// A single forward pass over the bytes. It is a ref struct because it holds the span, so the
    /// reader cannot keep it in a field. Reads compare their size with the bytes left before they
    /// move _pos, which therefore stays within the data.
    /// </summary>
    ref struct Parser
    {
        readonly ReadOnlySpan<byte> _data;
        readonly NrbfReader _r;
        int _pos;
        int _depth;

        public Parser(ReadOnlySpan<byte> data, NrbfReader reader)
        {
            _data = data;
            _r = reader;
        }

        int Left => _data.Length - _pos;

        /// <summary>
        /// Checks the header, then reads records until the end record. Their results are not used
        /// here, because reading them has already registered them by id. Data that stops before the
        /// end record is an error.
        /// </summary>
        public void ReadStream()
        {
            if (_data.Length == 0) throw new SaveFormatException("The file is empty");
            if (ReadByte() != (byte)RecordType.SerializedStreamHeader) throw Fail("The file does not start with a stream header");
            _r._rootId = ReadInt32();
            ReadInt32(); // header id, unused
            int major = ReadInt32();
            int minor = ReadInt32();
            if (major != 1 || minor != 0) throw Fail($"Stream version {major}.{minor} is not 1.0");
            while (true)
            {
                long at = _pos;
                var rt = (RecordType)ReadByte();
                switch (rt)
                {
                    // With the end record at offset 100 the arrays may hold 4,196 elements in
                    // total, even if a megabyte follows and the length-based budget let more
                    // through.
                    case RecordType.MessageEnd:
                        // Whatever follows the end record is left alone, and is no room for elements:
                        // old bytes after a short stream must not let a few bytes stand for millions.
                        if (_r._elements > at + NullRunAllowance)
                            throw new SaveFormatException($"The arrays hold {_r._elements} elements, more than the {at} bytes before the end record allow", at);
                        return;
                    case RecordType.BinaryLibrary:
                        ReadLibrary();
                        break;
                    case RecordType.ClassWithId:
                    case RecordType.SystemClassWithMembers:
                    case RecordType.ClassWithMembers:
                    case RecordType.SystemClassWithMembersAndTypes:
                    case RecordType.ClassWithMembersAndTypes:
                        ReadClass(rt);
                        break;
                    case RecordType.BinaryArray:
                    case RecordType.ArraySinglePrimitive:
                    case RecordType.ArraySingleObject:
                    case RecordType.ArraySingleString:
                        ReadArray(rt);
                        break;
                    case RecordType.BinaryObjectString:
                        ReadString();
                        break;
                    default:
                        throw new SaveFormatException($"Record kind {(byte)rt} cannot stand between objects", at);
                }
            }
        }

        SaveFormatException Fail(string message) => new(message, _pos);

        SaveFormatException EndOfData() => new("The stream ends too early", _pos);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        byte ReadByte()
        {
            if (_pos >= _data.Length) throw EndOfData();
            return _data[_pos++];
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        int ReadInt32()
        {
            if (Left < 4) throw EndOfData();
            int v = BinaryPrimitives.ReadInt32LittleEndian(_data.Slice(_pos));
            _pos += 4;
            return v;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        long ReadInt64()
        {
            if (Left < 8) throw EndOfData();
            long v = BinaryPrimitives.ReadInt64LittleEndian(_data.Slice(_pos));
            _pos += 8;
            return v;
        }

        /// <summary>A length-prefixed UTF-8 text, as its bytes.</summary>
        ReadOnlySpan<byte> ReadLengthPrefixed()
        {
            // Seven bits to a byte, lowest first, with the top bit set while more follow: the
            // bytes AC 02 give 0x2C + (2 << 7) = 300.
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift == 35) throw Fail("A text length is longer than five bytes");
                byte b = ReadByte();
                // The fifth byte supplies bits 28 to 30, so a value above 7 would reach the sign
                // bit or ask for a sixth byte. Refusing it keeps length from turning negative,
                // which the comparison with Left would let through.
                if (shift == 28 && b > 0x07) throw Fail("A text length does not fit 31 bits");
                length |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0) break;
            }
            if (length > Left) throw Fail($"A text of {length} bytes runs past the end of the stream");
            var span = _data.Slice(_pos, length);
            _pos += length;
            return span;
        }

        string ReadText() => Encoding.UTF8.GetString(ReadLengthPrefixed());

        /// <summary>
        /// Reads a count that is about to size an allocation and refuses it unless the bytes left
        /// could hold that many items of perItem bytes. The product is taken as a long, so a large
        /// count cannot wrap round.
        /// </summary>
        int ReadCount(string what, int perItem)
        {
            int n = ReadInt32();
            if (n < 0) throw Fail($"{what} is negative ({n})");
            if ((long)n * perItem > Left) throw Fail($"{what} ({n}) is more than the bytes left allow");
            return n;
        }

        void ReadLibrary()
        {
            int id = ReadInt32();
            ReadLengthPrefixed(); // any name: classes are found by class name
            _r._libraries.Add(id);
        }

        /// <summary>
        /// Counts a level of nesting for ReadClass and ReadArray, which lower _depth again on their
        /// way out. An exception skips that, but it also ends the read. Level 32 passes and level
        /// 33 fails, which bounds the use of the call stack.
        /// </summary>
        void Enter()
        {
            if (++_depth > MaxDepth) throw Fail("Objects are nested too deeply");
        }

        void ReadString()
        {
            // The caller has already consumed the kind byte, so the record starts one byte back.
            long at = _pos - 1;
            int id = ReadInt32();
            string s = ReadText();
            _r.Register(id, s, at);
        }

        /// <summary>One value in a member or element position: a reference, a null, a primitive, or an object written in place.</summary>
        StreamValue ReadValue()
        {
            // Loops because a library record may come before the value; it yields nothing itself,
            // so reading goes on with the next record.
            while (true)
            {
                long at = _pos;
                var rt = (RecordType)ReadByte();
                switch (rt)
                {
                    case RecordType.BinaryLibrary:
                        ReadLibrary();
                        continue;
                    case RecordType.MemberReference:
                        // The target may come later in the stream, so only its id is returned. The
                        // caller must queue a fixup, or the reference stays unresolved.
                        int id = ReadInt32();
                        if (id <= 0) throw new SaveFormatException($"A reference to object {id}", at);
                        return new StreamValue { Tag = ValueTag.Reference, Ref = id };
                    case RecordType.ObjectNull:
                        // The default StreamValue is the null value; array elements skipped as
                        // part of a null run rely on that too.
                        return default;
                    case RecordType.BinaryObjectString:
                    {
                        int sid = ReadInt32();
                        string s = ReadText();
                        _r.Register(sid, s, at);
                        return StreamValue.Object(s);
                    }
                    case RecordType.MemberPrimitiveTyped:
                    {
                        var pt = (PrimitiveType)ReadByte();
                        var v = new StreamValue { Tag = ValueTag.Primitive, Prim = pt };
                        ReadPrimitive(pt, ref v);
                        return v;
                    }
                    case RecordType.ClassWithId:
                    case RecordType.SystemClassWithMembers:
                    case RecordType.ClassWithMembers:
                    case RecordType.SystemClassWithMembersAndTypes:
                    case RecordType.ClassWithMembersAndTypes:
                        return StreamValue.Object(ReadClass(rt));
                    case RecordType.BinaryArray:
                    case RecordType.ArraySinglePrimitive:
                    case RecordType.ArraySingleObject:
                    case RecordType.ArraySingleString:
                        return StreamValue.Object(ReadArray(rt));
                    // Null runs are refused here as well: they are understood only as array
                    // elements, where ReadNullRun takes them first.
                    default:
                        throw new SaveFormatException($"Record kind {(byte)rt} cannot stand as a value", at);
                }
            }
        }

        /// <summary>Reads a primitive's bytes; the numbers the game uses are kept in the value.</summary>
        void ReadPrimitive(PrimitiveType pt, ref StreamValue v)
        {
            // Moves past the full width of the kind even when the value is not kept, since the
            // next value starts right after it. Sixteen-bit numbers, decimals and characters leave
            // Bits untouched.
            switch (pt)
            {
                case PrimitiveType.Boolean:
                case PrimitiveType.Byte:
                case PrimitiveType.SByte:
                    v.Bits = ReadByte();
                    break;
                case PrimitiveType.Int16:
                case PrimitiveType.UInt16:
                    if (Left < 2) throw EndOfData();
                    _pos += 2;
                    break;
                case PrimitiveType.Int32:
                case PrimitiveType.Single:
                case PrimitiveType.UInt32:
                    // A Single is kept as its raw 32-bit pattern, not converted to a number.
                    v.Bits = ReadInt32();
                    break;
                case PrimitiveType.DateTime:
                    long raw = ReadInt64();
                    if (!StreamTime.TryDecode(raw, _r._zone, out v.Time)) throw Fail("A date-time is out of range");
                    v.Bits = raw;
                    break;
                case PrimitiveType.Int64:
                case PrimitiveType.UInt64:
                case PrimitiveType.Double:
                case PrimitiveType.TimeSpan:
                    v.Bits = ReadInt64();
                    break;
                case PrimitiveType.Decimal:
                    ReadLengthPrefixed();
                    break;
                case PrimitiveType.Char:
                    SkipChar();
                    break;
                default:
                    throw Fail($"Primitive kind {(byte)pt} is not a value kind");
            }
        }

        void SkipChar()
        {
            byte lead = ReadByte();
            // The lead byte tells how many bytes follow: 41 has none, C3 one, E2 two, F0 three. 80
            // to BF can only continue a character, so as a lead they give -1.
            int more = lead < 0x80 ? 0 : lead >= 0xF0 ? 3 : lead >= 0xE0 ? 2 : lead >= 0xC0 ? 1 : -1;
            if (more < 0) throw Fail("A character is not valid UTF-8");
            if (Left < more) throw EndOfData();
            _pos += more;
        }

        /// <summary>
        /// Creates the game object or builder for a class record and fills in what is known
        /// already. A ClassWithId record borrows an earlier layout; the other kinds bring their
        /// own. The returned object may still have fields waiting in the fixup lists.
        /// </summary>
        object ReadClass(RecordType rt)
        {
            long at = _pos - 1;
            Enter();
            int objectId = ReadInt32();
            ClassMeta meta;
            if (rt == RecordType.ClassWithId)
            {
                int metaId = ReadInt32();
                // The null test matters for id 0, which equals the initial _lastMetaId before
                // anything is cached.
                if (metaId == _r._lastMetaId && _r._lastMeta != null) meta = _r._lastMeta; // runs of one class are common
                else if (_r._metas.TryGetValue(metaId, out meta!)) (_r._lastMetaId, _r._lastMeta) = (metaId, meta);
                else throw new SaveFormatException($"Object {objectId} refers to class record {metaId}, which has not been read", at);
            }
            else
            {
                meta = ReadClassInfo(rt, at);
                // Stored before the members are read, so that an object nested in this one can
                // already refer to the layout. It overwrites, because ids that are not positive
                // may repeat.
                _r._metas[objectId] = meta;
                // Without this the cache would go on serving the old layout after a repeated id
                // brought a new one.
                if (objectId == _r._lastMetaId) _r._lastMeta = meta;
            }
            object obj = SaveClasses.Create(meta.Kind);
            _r.Register(objectId, obj, at);
            // Only queued, because the pairs may lie further on in the stream.
            if (obj is MapBuilder map) _r._maps.Add(map);
            ReadMembers(meta, obj);
            _depth--;
            return obj;
        }

        /// <summary>
        /// Reads the layout in stream order: class name, member count, member names, then for typed
        /// records the type codes followed by their extra data, and last the library id if the
        /// record kind has one.
        /// </summary>
        ClassMeta ReadClassInfo(RecordType rt, long at)
        {
            string name = ReadText();
            var kind = SaveClasses.KindOfClass(name);
            if (kind == ClassKind.None) throw new SaveFormatException($"Class \"{Shorten(name)}\" is not one the game saves", at);
            // A member name takes at least one byte, its length prefix, so the count cannot exceed
            // the bytes left.
            int count = ReadCount("A member count", 1);
            var meta = new ClassMeta { Kind = kind, Name = name, Count = count, Field = new sbyte[count] };
            for (int i = 0; i < count; i++) meta.Field[i] = (sbyte)SaveClasses.FieldIndex(kind, ReadLengthPrefixed());
            bool withTypes = rt is RecordType.ClassWithMembersAndTypes or RecordType.SystemClassWithMembersAndTypes;
            if (withTypes)
            {
                if (count > Left) throw EndOfData();
                meta.Bin = new BinaryType[count];
                meta.Prim = new PrimitiveType[count];
                for (int i = 0; i < count; i++)
                {
                    byte b = ReadByte();
                    if (b > (byte)BinaryType.PrimitiveArray) throw Fail($"Member type {b} is not a member type");
                    meta.Bin[i] = (BinaryType)b;
                }
                // Needs its own loop because the stream lists all type codes first and their extra
                // data afterwards. Types without a case here have no extra data.
                for (int i = 0; i < count; i++)
                {
                    switch (meta.Bin[i])
                    {
                        case BinaryType.Primitive:
                        case BinaryType.PrimitiveArray:
                            var pt = (PrimitiveType)ReadByte();
                            if (!IsValuePrimitive(pt)) throw Fail($"Primitive kind {(byte)pt} is not a value kind");
                            meta.Prim[i] = pt;
                            break;
                        case BinaryType.SystemClass:
                            ReadLengthPrefixed();
                            break;
                        case BinaryType.Class:
                            ReadLengthPrefixed();
                            ReadInt32();
                            break;
                    }
                }
            }
            // System classes carry no library id; reading one for them would swallow the first
            // bytes of member data.
            if (rt is RecordType.ClassWithMembers or RecordType.ClassWithMembersAndTypes)
            {
                int library = ReadInt32();
                if (!_r._libraries.Contains(library)) throw Fail($"Class \"{Shorten(name)}\" names library {library}, which has not been read");
            }
            meta.PlainSize = PlainSize(meta);
            return meta;
        }

        /// <summary>
        /// Kind 4 lies inside the range and has to be refused separately, so that a bad type is
        /// reported while the layout is read.
        /// </summary>
        static bool IsValuePrimitive(PrimitiveType pt) => pt is >= PrimitiveType.Boolean and <= PrimitiveType.UInt64 and not (PrimitiveType)4;

        /// <summary>
        /// Returns the byte length of a record whose stream layout matches the game's class, or 0
        /// to send it down the general path in ReadMembers. Two four-byte fields and a Boolean give
        /// 4 + 4 + 1 = 9. Count, order and any given types must match, because SetPlain receives
        /// the bytes without the layout.
        /// </summary>
        static int PlainSize(ClassMeta meta)
        {
            if (!SaveClasses.IsPlainRecord(meta.Kind)) return 0;
            var fields = SaveClasses.Fields(meta.Kind);
            if (meta.Count != fields.Length) return 0;
            int size = 0;
            for (int i = 0; i < fields.Length; i++)
            {
                if (meta.Field[i] != i) return 0;
                // The casts compare numbers, so the primitive members of FieldType must keep the
                // same values as in PrimitiveType. ReadMembers and Assign depend on this too.
                if (meta.Bin != null && (meta.Bin[i] != BinaryType.Primitive || (byte)meta.Prim[i] != (byte)fields[i])) return 0;
                size += fields[i] == FieldType.Boolean ? 1 : 4;
            }
            return size;
        }

        /// <summary>
        /// Fills an object from the values that follow its class record. Plain records are set in
        /// one step from a slice; otherwise members are read in stream order and Field maps them to
        /// the game's fields.
        /// </summary>
        void ReadMembers(ClassMeta meta, object obj)
        {
            if (meta.PlainSize > 0)
            {
                if (Left < meta.PlainSize) throw EndOfData();
                SaveClasses.SetPlain(obj, meta.Kind, _data.Slice(_pos, meta.PlainSize));
                _pos += meta.PlainSize;
                return;
            }
            var fields = SaveClasses.Fields(meta.Kind);
            // Maps and pairs are holders: their values stay raw in slots for BuildMap instead of
            // being set on a game object.
            bool holder = SaveClasses.IsHolder(meta.Kind);
            for (int i = 0; i < meta.Count; i++)
            {
                int f = meta.Field[i];
                StreamValue v;
                if (meta.Bin != null)
                {
                    if (meta.Bin[i] == BinaryType.Primitive)
                    {
                        v = new StreamValue { Tag = ValueTag.Primitive, Prim = meta.Prim[i] };
                        ReadPrimitive(v.Prim, ref v);
                    }
                    else
                    {
                        v = ReadValue();
                    }
                }
                else
                {
                    // No member types in the stream: the game's own class says how each member is stored.
                    if (f < 0) throw Fail($"Class \"{Shorten(meta.Name)}\" has a member the game does not know and the stream gives no type for");
                    var ft = fields[f];
                    if (ft == FieldType.Reference)
                    {
                        v = ReadValue();
                    }
                    else
                    {
                        v = new StreamValue { Tag = ValueTag.Primitive, Prim = (PrimitiveType)ft };
                        ReadPrimitive(v.Prim, ref v);
                    }
                }
                // Must come after the read, because _pos has to pass the value, and an object
                // inside it is registered by now and may be referenced from elsewhere.
                if (f < 0) continue; // a member the game does not have: read and dropped
                if (holder) Hold(HolderSlots(obj), f, v);
                else Assign(obj, meta.Kind, f, fields[f], v);
            }
        }

        static StreamValue[] HolderSlots(object holder) => holder switch
        {
            MapBuilder m => m.Slots,
            PairBuilder p => p.Slots,
            _ => [],
        };

        /// <summary>
        /// Stores the value as it is. A reference is also queued, and the raw pass in Finish
        /// overwrites the slot with the object.
        /// </summary>
        void Hold(StreamValue[] slots, int slot, StreamValue v)
        {
            if (slot >= slots.Length) return;
            slots[slot] = v;
            if (v.Tag == ValueTag.Reference) _r._rawFixups.Add(new Fixup { Target = slots, Slot = slot, RefId = v.Ref });
        }

        /// <summary>
        /// Sets a field of a game object at once where possible and otherwise through a typed
        /// fixup. The value must agree with the field type; nothing is converted, so an Int64 for
        /// an Int32 field fails.
        /// </summary>
        void Assign(object target, ClassKind kind, int field, FieldType type, in StreamValue v)
        {
            switch (v.Tag)
            {
                case ValueTag.Primitive:
                    if ((byte)type != (byte)v.Prim) throw Fail($"{Member(kind, field)} holds {v.Prim}, the game keeps {type} there");
                    SaveClasses.SetPrimitive(target, kind, field, v.Bits, v.Time);
                    break;
                case ValueTag.Null:
                    // For a reference field a null writes nothing, so the field keeps what
                    // SaveClasses.Create left in it.
                    if (type != FieldType.Reference) throw Fail($"{Member(kind, field)} is null, the game keeps {type} there");
                    break;
                case ValueTag.Reference:
                    if (type != FieldType.Reference) throw Fail($"{Member(kind, field)} is a reference, the game keeps {type} there");
                    _r._typedFixups.Add(new Fixup { Target = target, Kind = kind, Slot = field, RefId = v.Ref });
                    break;
                case ValueTag.Object:
                    if (type != FieldType.Reference) throw Fail($"{Member(kind, field)} is an object, the game keeps {type} there");
                    if (v.Obj is ObjArray or MapBuilder)
                    {
                        // Set in the last pass, once arrays of values and dictionaries are complete.
                        _r._typedFixups.Add(new Fixup { Target = target, Kind = kind, Slot = field, Direct = v.Obj });
                    }
                    else if (!SaveClasses.TrySetObject(target, kind, field, v.Obj!))
                    {
                        throw Fail($"{Member(kind, field)} holds {DescribeObject(v.Obj!)}, which does not fit there");
                    }
                    break;
            }
        }

        object ReadArray(RecordType rt)
        {
            long at = _pos - 1;
            Enter();
            int id = ReadInt32();
            object result;
            switch (rt)
            {
                case RecordType.ArraySinglePrimitive:
                {
                    int length = ReadInt32();
                    var pt = (PrimitiveType)ReadByte();
                    result = ReadPrimitiveElements(id, at, length, pt);
                    break;
                }
                case RecordType.ArraySingleObject:
                case RecordType.ArraySingleString:
                {
                    int length = ReadInt32();
                    result = ReadValueElements(id, at, length);
                    break;
                }
                default:
                    result = ReadBinaryArray(id, at);
                    break;
            }
            _depth--;
            return result;
        }

        /// <summary>
        /// Handles arrays that spell out their shape and element type. Arrays with more dimensions
        /// or lower bounds have further numbers in the header, so they are refused before the
        /// length is read.
        /// </summary>
        object ReadBinaryArray(int id, long at)
        {
            var shape = (BinaryArrayType)ReadByte();
            int rank = ReadInt32();
            if (shape is not (BinaryArrayType.Single or BinaryArrayType.Jagged) || rank != 1)
                throw new SaveFormatException($"An array of shape {(byte)shape} and rank {rank}: saves hold only simple arrays", at);
            int length = ReadInt32();
            byte bt = ReadByte();
            switch ((BinaryType)bt)
            {
                case BinaryType.Primitive:
                {
                    var pt = (PrimitiveType)ReadByte();
                    return ReadPrimitiveElements(id, at, length, pt);
                }
                case BinaryType.PrimitiveArray:
                    // The elements are arrays with records of their own that state their type, so
                    // this byte is only passed over.
                    ReadByte();
                    return ReadValueElements(id, at, length);
                case BinaryType.String:
                case BinaryType.Object:
                case BinaryType.ObjectArray:
                case BinaryType.StringArray:
                    return ReadValueElements(id, at, length);
                case BinaryType.SystemClass:
                case BinaryType.Class:
                {
                    string element = ReadText();
                    if (bt == (byte)BinaryType.Class) ReadInt32();
                    var kind = SaveClasses.KindOfClass(element);
                    // Record classes get a typed array, while pairs stay raw values that BuildMap
                    // checks later.
                    var arrayKind = SaveClasses.ArrayKindOfElement(kind);
                    if (arrayKind != ClassKind.None) return ReadRecordElements(id, at, length, arrayKind);
                    if (kind is ClassKind.CounterPair or ClassKind.GoalPair) return ReadValueElements(id, at, length);
                    throw new SaveFormatException($"An array of \"{Shorten(element)}\", which the game does not save", at);
                }
                default:
                    throw Fail($"Array element type {bt} is not a member type");
            }
        }

        /// <summary>
        /// Charges an array's length to the budget of the whole stream before the array is
        /// allocated. A 1,000-byte stream has 5,096 elements to spend: an array of 3,000 leaves
        /// 2,096, and a second one of 3,000 fails.
        /// </summary>
        void CheckLength(int length, long at)
        {
            if (length < 0) throw new SaveFormatException($"An array length is negative ({length})", at);
            _r._elementBudget -= length;
            _r._elements += length;
            if (_r._elementBudget < 0) throw new SaveFormatException($"An array of {length} elements is longer than the bytes of the stream allow", at);
        }

        /// <summary>
        /// Not charged to the budget, because these values cannot be shortened to null runs and are
        /// checked against the bytes left. Only Int32 values are kept; other kinds are passed over
        /// and leave an Opaque under the id.
        /// </summary>
        object ReadPrimitiveElements(int id, long at, int length, PrimitiveType pt)
        {
            if (length < 0) throw new SaveFormatException($"An array length is negative ({length})", at);
            // Exact widths, except that 1 is merely the least a Char or Decimal can take; those
            // two are therefore stepped over one by one below.
            int size = pt switch
            {
                PrimitiveType.Boolean or PrimitiveType.Byte or PrimitiveType.SByte or PrimitiveType.Char => 1,
                PrimitiveType.Int16 or PrimitiveType.UInt16 => 2,
                PrimitiveType.Int32 or PrimitiveType.UInt32 or PrimitiveType.Single => 4,
                PrimitiveType.Int64 or PrimitiveType.UInt64 or PrimitiveType.Double or PrimitiveType.TimeSpan or PrimitiveType.DateTime => 8,
                PrimitiveType.Decimal => 1,
                _ => throw Fail($"Primitive kind {(byte)pt} is not a value kind"),
            };
            if ((long)length * size > Left) throw new SaveFormatException($"An array of {length} values runs past the end of the stream", at);
            object result;
            if (pt == PrimitiveType.Int32)
            {
                var ints = new int[length];
                // The check above has shown that the values fit in the bytes left, so this int
                // product cannot overflow.
                var bytes = _data.Slice(_pos, length * 4);
                if (BitConverter.IsLittleEndian) bytes.CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(ints.AsSpan()));
                else for (int i = 0; i < length; i++) ints[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(i * 4));
                _pos += length * 4;
                result = ints;
            }
            else
            {
                if (pt is PrimitiveType.Char or PrimitiveType.Decimal)
                {
                    var skip = new StreamValue();
                    for (int i = 0; i < length; i++) ReadPrimitive(pt, ref skip);
                }
                else
                {
                    _pos += length * size;
                }
                result = new Opaque();
            }
            _r.Register(id, result, at);
            return result;
        }

        object ReadValueElements(int id, long at, int length)
        {
            CheckLength(length, at);
            var array = new ObjArray(length);
            _r.Register(id, array, at);
            var items = array.Items;
            for (int i = 0; i < length;)
            {
                // Skipped elements are not written, since new ones are null already. In an array
                // of 5, a run of 3 after the first value moves i from 1 to 4.
                int nulls = ReadNullRun(length - i);
                if (nulls > 0)
                {
                    i += nulls;
                    continue;
                }
                StreamValue v = ReadValue();
                items[i] = v;
                // Target is the inner StreamValue array and not the ObjArray, because Finish casts
                // it to that type.
                if (v.Tag == ValueTag.Reference) _r._rawFixups.Add(new Fixup { Target = items, Slot = i, RefId = v.Ref });
                i++;
            }
            return array;
        }

        /// <summary>
        /// Reads into an array of the game's own record type. Elements are queued whether they are
        /// references or written in place, so the type check in Finish covers both.
        /// </summary>
        object ReadRecordElements(int id, long at, int length, ClassKind arrayKind)
        {
            CheckLength(length, at);
            var array = SaveClasses.CreateArray(arrayKind, length);
            _r.Register(id, array, at);
            for (int i = 0; i < length;)
            {
                int nulls = ReadNullRun(length - i);
                if (nulls > 0)
                {
                    i += nulls;
                    continue;
                }
                StreamValue v = ReadValue();
                // Null has no case: a null that follows a library record gets past ReadNullRun and
                // simply leaves its element unset.
                switch (v.Tag)
                {
                    case ValueTag.Reference:
                        _r._typedFixups.Add(new Fixup { Target = array, Kind = arrayKind, Slot = i, RefId = v.Ref });
                        break;
                    case ValueTag.Object:
                        _r._typedFixups.Add(new Fixup { Target = array, Kind = arrayKind, Slot = i, Direct = v.Obj });
                        break;
                    case ValueTag.Primitive:
                        throw Fail($"Element {i} of a {SaveClasses.ElementName(arrayKind)} array is a number");
                }
                i++;
            }
            return array;
        }

        /// <summary>When a null record comes next, reads it and returns how many elements it stands for; else 0.</summary>
        int ReadNullRun(int room)
        {
            if (_pos >= _data.Length) throw EndOfData();
            int n;
            // Only peeks at the kind byte, so that after a result of 0 the record is still there
            // for ReadValue.
            switch ((RecordType)_data[_pos])
            {
                case RecordType.ObjectNull:
                    _pos++;
                    return 1;
                case RecordType.ObjectNullMultiple256:
                    _pos++;
                    n = ReadByte();
                    break;
                case RecordType.ObjectNullMultiple:
                    _pos++;
                    n = ReadInt32();
                    break;
                default:
                    return 0;
            }
            // Zero has to fail, because the callers take 0 to mean that no null record was read,
            // although its bytes are gone. A run longer than room would carry them past the end of
            // the array.
            if (n <= 0 || n > room) throw Fail($"A run of {n} nulls does not fit the {room} elements left");
            return n;
        }

        /// <summary>
        /// Class names come from the stream and can be very long, so error messages take at most
        /// 120 characters and three dots.
        /// </summary>
        static string Shorten(string name) => name.Length <= 120 ? name : name[..120] + "...";
    }
}
