/*
 * Turns the game state or the achievements into the bytes of one binary object stream, held in a
 * growable buffer. A caller rents a writer, calls one of the two root methods, reads the resulting
 * span and then returns the writer. The root record is written first, and writing its references
 * fills a queue that a single loop empties, while the records it writes may queue more. Ids come
 * from one counter and an identity map, and prepared byte blocks supply the class descriptions, so
 * value writes must follow the member order in those blocks. A small helper reads and sets a
 * dictionary's change counter.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace LeafKin.Game.state.persistence;

/// <summary>
/// Writes the game's classes as a binary object stream, by hand: the class records are prepared
/// once, and each save only copies them and the values. Object ids are handed out from 1 upward
/// in the order the writer meets each object (root 1, library 2); an object met again is written
/// as a reference; referenced records and arrays follow the record that first referenced them,
/// first referenced first written.
/// </summary>
internal sealed class NrbfWriter
{
    /// <summary>The library name written into our files; readers find classes by class name alone.</summary>
    internal const string LibraryName = "LeafKin.Game";
    /// <summary>
    /// The library record takes this id from the same number space as the objects, so object ids
    /// continue at 3.
    /// </summary>
    const int LibraryId = 2;

    /// <summary>
    /// One idle writer per thread, so renting needs no lock.
    /// </summary>
    [ThreadStatic] static NrbfWriter? t_spare;

    byte[] _buf = new byte[8192];
    int _pos;
    readonly RefIdMap _ids = new();
    /// <summary>
    /// Objects that have an id but whose record is not written yet. Items from _head up to _tail
    /// are waiting; slots before _head are done and are not reused until Reset.
    /// </summary>
    Item[] _queue = new Item[64];
    int _head, _tail;
    int _nextId;
    /// <summary>
    /// Indexed by Meta: the id of the first record written with that class description, or 0 if
    /// there is none yet. No record gets id 0, so 0 is free to mean this.
    /// </summary>
    readonly int[] _firstOfClass = new int[(int)Meta.Count];
    TimeZoneInfo _zone = TimeZoneInfo.Local;

    /// <summary>
    /// Takes the thread's idle writer or makes a new one. The old content stays in it until a root
    /// method calls Reset.
    /// </summary>
    internal static NrbfWriter Rent()
    {
        var w = t_spare ?? new NrbfWriter();
        // Emptying the slot gives a second Rent on this thread, made before Return, a writer of
        // its own instead of the same buffer.
        t_spare = null;
        return w;
    }

    /// <summary>
    /// Hands the writer back for the next Rent on this thread. The caller must be done with Written
    /// by then, because the next save overwrites the same buffer.
    /// </summary>
    internal static void Return(NrbfWriter writer)
    {
        // The limit is 1,048,576 bytes. A buffer of exactly that size, which 8192 reaches after
        // seven doublings, is still kept.
        if (writer._buf.Length > 1 << 20) return; // let an unusually large buffer go
        t_spare = writer;
    }

    /// <summary>
    /// A view of the live buffer, not a copy: it is good only until the next write or Return. It
    /// stays readable after a root method ends because clearing happens at the start of the next
    /// one.
    /// </summary>
    internal ReadOnlySpan<byte> Written => _buf.AsSpan(0, _pos);

    /// <summary>
    /// Brings the writer back to an empty state while keeping its arrays. As it runs before each
    /// root record, it also discards whatever a save that ended in an exception left behind.
    /// </summary>
    void Reset(TimeZoneInfo zone)
    {
        _pos = 0;
        _ids.Clear();
        // Drops the references to the last save's objects. Only slots below _tail were used, so
        // this must come before _tail is set to 0.
        Array.Clear(_queue, 0, _tail);
        _head = _tail = 0;
        Array.Clear(_firstOfClass);
        _zone = zone;
    }

    /// <summary>
    /// The values below have no names or tags beside them, so their order and width must match
    /// s_gameDataMembers exactly. Adding, removing or moving a member means changing both places
    /// together.
    /// </summary>
    internal void WriteGame(GameData g, TimeZoneInfo zone)
    {
        Reset(zone);
        WriteBytes(Blobs.HeaderAndLibrary);
        // The root's id must be 1, since the header block names 1 as the root object.
        _ids.GetOrAdd(g, 1, out _);
        _nextId = 3;
        WriteByte((byte)RecordType.ClassWithMembersAndTypes);
        WriteInt32(1);
        WriteBytes(Blobs.GameData);
        WriteInt32(g.coins);
        WriteInt32(g.xp);
        WriteInt32(g.level);
        WriteInt32(g.tickets);
        WriteDateTime(g.minimizedAt);
        // The string is written in place and takes the next id. With a name, a pot and a plant all
        // set, the name gets 3, the pot 4 and the plant 5.
        WriteString(g.name);
        // If the same pot instance also sits in potsInventory, that array later gets a reference
        // to the id given here and the pot is written once. An equal but separate instance gets
        // its own record.
        WriteRef(g.pot, Meta.Pot);
        WriteRef(g.plant, Meta.Plant);
        WriteInt32(g.background);
        WriteRef(g.ownBackgrounds, Meta.Ints);
        WriteRef(g.ownPots, Meta.Ints);
        WriteRef(g.plantsInventory, Meta.PlantArray);
        WriteRef(g.accessoriesInventory, Meta.AccessoryArray);
        WriteRef(g.backgroundsInventory, Meta.BackgroundArray);
        WriteRef(g.consumablesInventory, Meta.ConsumableArray);
        WriteRef(g.potsInventory, Meta.PotArray);
        WriteRef(g.budsInventory, Meta.BudArray);
        WriteRef(g.consumablesInUse, Meta.Ints);
        WriteDateTime(g.lastGiftAt);
        WriteInt32(g.dailyRewardDaysStrikes);
        // The root's members must be complete before any queued record starts, because the stream
        // has the referenced records after the record that holds the references.
        Drain();
        WriteByte((byte)RecordType.MessageEnd);
    }

    /// <summary>
    /// Same frame as WriteGame with two dictionaries as the only members. No date is written on
    /// this path, so the zone passed to Reset has no effect on the bytes.
    /// </summary>
    internal void WriteAchievements(AchievementsData a)
    {
        Reset(TimeZoneInfo.Utc);
        WriteBytes(Blobs.HeaderAndLibrary);
        _ids.GetOrAdd(a, 1, out _);
        _nextId = 3;
        WriteByte((byte)RecordType.ClassWithMembersAndTypes);
        WriteInt32(1);
        WriteBytes(Blobs.Achievements);
        // With both maps set, this one gets id 3 and the status map id 4. Draining then gives 5 to
        // the shared comparer, 6 to the counter pairs and 7 to the goal pairs.
        WriteRef(a.dictionary, Meta.CounterMap);
        WriteRef(a.status, Meta.GoalMap);
        Drain();
        WriteByte((byte)RecordType.MessageEnd);
    }

    /// <summary>
    /// Writes queued items first in, first out, until no record adds another. In each case the
    /// values must follow the member order of the matching block in Blobs; Accessory and
    /// Background, for instance, do not begin with their id.
    /// </summary>
    void Drain()
    {
        while (_head < _tail)
        {
            // _head moves on before the item is written, as its members may enqueue more items or
            // make Enqueue replace the queue array. The item is a copy, so neither affects it.
            Item item = _queue[_head++];
            switch (item.Kind)
            {
                case Meta.Pot:
                    var pot = (PotData)item.Obj;
                    BeginRecord(Meta.Pot, Blobs.Pot, item.Id, RecordType.ClassWithMembersAndTypes);
                    WriteInt32(pot.id);
                    WriteSingle(pot.water);
                    WriteBool(pot.owned);
                    WriteBool(pot.unlocked);
                    WriteBool(pot.alreadySeen);
                    WriteBool(pot.alreadyNotifyIsNew);
                    break;
                case Meta.Plant:
                    var plant = (PlantData)item.Obj;
                    BeginRecord(Meta.Plant, Blobs.Plant, item.Id, RecordType.ClassWithMembersAndTypes);
                    WriteInt32(plant.id);
                    WriteSingle(plant.happy);
                    WriteSingle(plant.growth);
                    WriteBool(plant.unlocked);
                    WriteBool(plant.alreadySeen);
                    WriteBool(plant.alreadyNotifyIsNew);
                    break;
                case Meta.Bud:
                    var bud = (BudData)item.Obj;
                    BeginRecord(Meta.Bud, Blobs.Bud, item.Id, RecordType.ClassWithMembersAndTypes);
                    WriteInt32(bud.id);
                    WriteInt32(bud.amount);
                    break;
                case Meta.Consumable:
                    var c = (ConsumableData)item.Obj;
                    BeginRecord(Meta.Consumable, Blobs.Consumable, item.Id, RecordType.ClassWithMembersAndTypes);
                    WriteInt32(c.id);
                    WriteInt32(c.amount);
                    WriteBool(c.alreadySeen);
                    WriteBool(c.alreadyNotifyIsNew);
                    break;
                case Meta.Accessory:
                    var acc = (AccessoryData)item.Obj;
                    BeginRecord(Meta.Accessory, Blobs.Accessory, item.Id, RecordType.ClassWithMembersAndTypes);
                    WriteBool(acc.owned);
                    WriteBool(acc.unlocked);
                    WriteBool(acc.inUse);
                    WriteInt32(acc.id);
                    WriteBool(acc.alreadySeen);
                    WriteBool(acc.alreadyNotifyIsNew);
                    break;
                case Meta.Background:
                    var bg = (BackgroundData)item.Obj;
                    BeginRecord(Meta.Background, Blobs.Background, item.Id, RecordType.ClassWithMembersAndTypes);
                    WriteBool(bg.owned);
                    WriteBool(bg.unlocked);
                    WriteInt32(bg.id);
                    WriteBool(bg.alreadySeen);
                    WriteBool(bg.alreadyNotifyIsNew);
                    break;
                case Meta.Ints:
                    WriteInts(item.Id, (int[])item.Obj);
                    break;
                case Meta.PlantArray: WriteRecords(item.Id, (PlantData?[])item.Obj, Blobs.PlantElement, Meta.Plant); break;
                case Meta.AccessoryArray: WriteRecords(item.Id, (AccessoryData?[])item.Obj, Blobs.AccessoryElement, Meta.Accessory); break;
                case Meta.BackgroundArray: WriteRecords(item.Id, (BackgroundData?[])item.Obj, Blobs.BackgroundElement, Meta.Background); break;
                case Meta.ConsumableArray: WriteRecords(item.Id, (ConsumableData?[])item.Obj, Blobs.ConsumableElement, Meta.Consumable); break;
                case Meta.PotArray: WriteRecords(item.Id, (PotData?[])item.Obj, Blobs.PotElement, Meta.Pot); break;
                case Meta.BudArray: WriteRecords(item.Id, (BudData?[])item.Obj, Blobs.BudElement, Meta.Bud); break;
                case Meta.CounterMap:
                {
                    // EnsureCapacity(0) never needs to grow the table, so it serves as a way to
                    // read the present capacity: 0 means that no table was allocated.
                    var d = (Dictionary<string, int>)item.Obj;
                    WriteMapRecord(item.Id, d.Comparer, d.EnsureCapacity(0), MapVersions.Get(d), Meta.CounterMap, Meta.CounterPairs, d);
                    break;
                }
                case Meta.GoalMap:
                {
                    var d = (Dictionary<string, AchivementGoalsData>)item.Obj;
                    WriteMapRecord(item.Id, d.Comparer, d.EnsureCapacity(0), MapVersions.Get(d), Meta.GoalMap, Meta.GoalPairs, d);
                    break;
                }
                case Meta.Comparer:
                    // The comparer has no members, so its record ends with the class description.
                    BeginRecord(Meta.Comparer, Blobs.Comparer, item.Id, RecordType.SystemClassWithMembersAndTypes);
                    break;
                case Meta.CounterPairs:
                {
                    // The queued object is the dictionary itself; its pairs are enumerated
                    // directly, without first being copied to an array. The count goes out before
                    // the pairs, so the map must not change during the save.
                    var d = (Dictionary<string, int>)item.Obj;
                    BeginPairArray(item.Id, d.Count, Blobs.CounterPairElement);
                    foreach (var kv in d)
                    {
                        // Pairs are values written inside the array, not objects that others refer
                        // to, so they get negative ids. The counter still advances: if _nextId is
                        // 8, the pair gets -8 and a key string met for the first time gets 9.
                        BeginRecord(Meta.CounterPair, Blobs.CounterPair, -_nextId++, RecordType.SystemClassWithMembersAndTypes);
                        WriteString(kv.Key);
                        WriteInt32(kv.Value);
                    }
                    break;
                }
                case Meta.GoalPairs:
                {
                    var d = (Dictionary<string, AchivementGoalsData>)item.Obj;
                    BeginPairArray(item.Id, d.Count, Blobs.GoalPairElement);
                    foreach (var kv in d)
                    {
                        BeginRecord(Meta.GoalPair, Blobs.GoalPair, -_nextId++, RecordType.SystemClassWithMembersAndTypes);
                        WriteString(kv.Key);
                        // Only a reference goes into the pair. The goal is queued, so the goal
                        // records come after the last pair, and a null goal becomes a null record
                        // here.
                        WriteRef(kv.Value, Meta.Goal);
                    }
                    break;
                }
                case Meta.Goal:
                    var goal = (AchivementGoalsData)item.Obj;
                    BeginRecord(Meta.Goal, Blobs.Goal, item.Id, RecordType.ClassWithMembersAndTypes);
                    WriteInt32(goal.value);
                    WriteBool(goal.done);
                    break;
            }
        }
    }

    // The platform writes a dictionary whose table was never allocated without its pairs member.
    void WriteMapRecord(int id, object comparer, int hashSize, int version, Meta map, Meta pairs, object dictionary)
    {
        // Checked before any byte of this record is written. The stream names the default comparer
        // whatever the map uses, so another comparison would be lost without notice when the map
        // is read back.
        if (!IsDefaultComparer(comparer))
            throw new NotSupportedException("The achievement maps are saved with the default text comparison only.");
        bool withPairs = hashSize != 0;
        // The two forms have different member lists and therefore separate Meta values. Sharing
        // one would let a short record name the first record of the other form and be read with
        // the wrong number of members.
        Meta variant = map == Meta.CounterMap ? (withPairs ? Meta.CounterMap : Meta.CounterMapEmpty) : (withPairs ? Meta.GoalMap : Meta.GoalMapEmpty);
        byte[] blob = variant switch
        {
            Meta.CounterMap => Blobs.CounterMap,
            Meta.CounterMapEmpty => Blobs.CounterMapEmpty,
            Meta.GoalMap => Blobs.GoalMap,
            _ => Blobs.GoalMapEmpty,
        };
        BeginRecord(variant, blob, id, RecordType.SystemClassWithMembersAndTypes);
        WriteInt32(version);
        // Passes the one shared key object instead of the map's own comparer, so both maps refer
        // to the same comparer record.
        WriteRef(Blobs.DefaultComparer, Meta.Comparer);
        WriteInt32(hashSize);
        if (!withPairs) return;
        // The pair array has no object of its own to look up. The dictionary is already in the id
        // map under its map record's id, so WriteRef would return that id and queue nothing; the
        // id is taken and the item queued by hand.
        int pairsId = _nextId++;
        Enqueue(dictionary, pairs, pairsId);
        WriteByte((byte)RecordType.MemberReference);
        WriteInt32(pairsId);
    }

    /// <summary>
    /// Accepts three forms that compare strings by their exact characters: the runtime's default,
    /// the ordinal comparer, and the generic equality comparer for string, recognised by its type
    /// name.
    /// </summary>
    static bool IsDefaultComparer(object comparer)
    {
        if (EqualityComparer<string>.Default.Equals(comparer) || StringComparer.Ordinal.Equals(comparer)) return true;
        // A map that the platform's serializer read has the default comparer in the form it is stored
        // in, whose type the runtime does not expose.
        Type type = comparer.GetType();
        return type.IsGenericType && type.GetGenericTypeDefinition().FullName == "System.Collections.Generic.GenericEqualityComparer`1"
            && type.GetGenericArguments()[0] == typeof(string);
    }

    /// <summary>
    /// Writes the head of a one-dimensional array, for pairs and for record arrays alike; the
    /// caller must follow it with exactly count elements or null runs that add up to it.
    /// </summary>
    void BeginPairArray(int id, int count, byte[] elementType)
    {
        // The fixed part is 14 bytes: record kind 1, id 4, array kind 1, rank 4 and length 4.
        Ensure(14 + elementType.Length);
        WriteByte((byte)RecordType.BinaryArray);
        WriteInt32(id);
        WriteByte((byte)BinaryArrayType.Single);
        WriteInt32(1);
        WriteInt32(count);
        WriteBytes(elementType);
    }

    /// <summary>
    /// Writes the start of a record; the caller adds the member values. The first record of a class
    /// carries the full description, and later ones only name that first id, so the blob must be
    /// the same for a given meta within a save.
    /// </summary>
    void BeginRecord(Meta meta, byte[] blob, int id, RecordType full)
    {
        ref int first = ref _firstOfClass[(int)meta];
        if (first == 0)
        {
            // For pairs this is a negative id, which still differs from 0 and works as the id that
            // later pairs name.
            first = id;
            WriteByte((byte)full);
            WriteInt32(id);
            WriteBytes(blob);
        }
        else
        {
            // One byte of record kind and two ids of 4 bytes.
            Ensure(9);
            WriteByte((byte)RecordType.ClassWithId);
            WriteInt32(id);
            WriteInt32(first);
        }
    }

    /// <summary>
    /// Writes one reference per element and gathers neighbouring nulls into one run. For a, null,
    /// null, null, b the elements are a reference, a run of 3 and a reference; the objects
    /// themselves are queued.
    /// </summary>
    void WriteRecords<T>(int id, T?[] items, byte[] elementType, Meta element) where T : class
    {
        BeginPairArray(id, items.Length, elementType);
        int nulls = 0;
        foreach (T? item in items)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }
            // The run has to go out before this reference, or the element would land at the wrong
            // index.
            if (nulls > 0) WriteNulls(ref nulls);
            WriteRef(item, element);
        }
        // Nulls at the end of the array have no later element to trigger the write, yet they count
        // towards the declared length.
        if (nulls > 0) WriteNulls(ref nulls);
    }

    /// <summary>
    /// Picks a short form for a run of nulls and sets the caller's counter back to 0. One or two
    /// nulls take a byte each, 3 to 255 take two bytes, and 256 or more take five because the count
    /// no longer fits in a byte.
    /// </summary>
    void WriteNulls(ref int n)
    {
        Ensure(5);
        if (n <= 2)
        {
            for (int i = 0; i < n; i++) _buf[_pos++] = (byte)RecordType.ObjectNull;
        }
        else if (n < 256)
        {
            _buf[_pos++] = (byte)RecordType.ObjectNullMultiple256;
            _buf[_pos++] = (byte)n;
        }
        else
        {
            _buf[_pos++] = (byte)RecordType.ObjectNullMultiple;
            WriteInt32(n);
        }
        n = 0;
    }

    /// <summary>
    /// Integers are stored inside the array record, so nothing is queued for them. The fixed part
    /// is 10 bytes: kind 1, id 4, length 4 and element kind 1.
    /// </summary>
    void WriteInts(int id, int[] values)
    {
        Ensure(10 + values.Length * 4);
        WriteByte((byte)RecordType.ArraySinglePrimitive);
        WriteInt32(id);
        WriteInt32(values.Length);
        WriteByte((byte)PrimitiveType.Int32);
        // Taken only after Ensure has made room for everything; a span made before a Grow would
        // still point at the old array.
        var dest = _buf.AsSpan(_pos, values.Length * 4);
        // The stream is little-endian, so on such a machine the array's memory already has the
        // right form and is copied whole.
        if (BitConverter.IsLittleEndian) System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan()).CopyTo(dest);
        else for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(dest.Slice(i * 4), values[i]);
        _pos += values.Length * 4;
    }

    /// <summary>
    /// Writes a null or a 5-byte reference, never the object. On first sight the object gets the
    /// next id and is queued under kind; on later calls kind is not used, since the item is queued
    /// already.
    /// </summary>
    void WriteRef(object? obj, Meta kind)
    {
        Ensure(5);
        if (obj is null)
        {
            _buf[_pos++] = (byte)RecordType.ObjectNull;
            return;
        }
        int id = _ids.GetOrAdd(obj, _nextId, out bool added);
        if (added)
        {
            _nextId++;
            Enqueue(obj, kind, id);
        }
        _buf[_pos++] = (byte)RecordType.MemberReference;
        WriteInt32(id);
    }

    /// <summary>
    /// Unlike other objects, a string is written where it is first met, not queued. Sharing goes by
    /// instance: two separate strings with equal text are both written, each with its own id.
    /// </summary>
    void WriteString(string? s)
    {
        if (s is null)
        {
            WriteByte((byte)RecordType.ObjectNull);
            return;
        }
        int id = _ids.GetOrAdd(s, _nextId, out bool added);
        if (!added)
        {
            WriteByte((byte)RecordType.MemberReference);
            WriteInt32(id);
            return;
        }
        _nextId++;
        int byteCount = Encoding.UTF8.GetByteCount(s);
        // One byte of record kind, 4 of id and at most 5 of length, plus the text. Write7BitLength
        // and the text copy below rely on this room and do not check again.
        Ensure(10 + byteCount);
        _buf[_pos++] = (byte)RecordType.BinaryObjectString;
        WriteInt32(id);
        Write7BitLength(byteCount);
        _pos += Encoding.UTF8.GetBytes(s, _buf.AsSpan(_pos));
    }

    void Enqueue(object obj, Meta kind, int id)
    {
        if (_tail == _queue.Length) Array.Resize(ref _queue, _queue.Length * 2);
        _queue[_tail++] = new Item(obj, kind, id);
    }

    void WriteDateTime(DateTime value)
    {
        // Dates are bare 8-byte values with no id, in the form that StreamTime.Encode gives for
        // the zone passed to Reset.
        Ensure(8);
        BinaryPrimitives.WriteInt64LittleEndian(_buf.AsSpan(_pos), StreamTime.Encode(value, _zone));
        _pos += 8;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void WriteInt32(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(_buf.AsSpan(_pos), value);
        _pos += 4;
    }

    /// <summary>
    /// Stores the float's bit pattern unchanged: 1.0 is 0x3F800000 and goes out as 00 00 80 3F.
    /// </summary>
    void WriteSingle(float value) => WriteInt32(BitConverter.SingleToInt32Bits(value));

    void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void WriteByte(byte value)
    {
        Ensure(1);
        _buf[_pos++] = value;
    }

    void WriteBytes(byte[] bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buf, _pos);
        _pos += bytes.Length;
    }

    /// <summary>
    /// Seven bits per byte, lowest first, with the top bit set while more follow. For 300 the first
    /// byte is AC, 300 &gt;&gt; 7 leaves 2, and the second byte is 02. The caller must have
    /// reserved up to 5 bytes.
    /// </summary>
    void Write7BitLength(int value)
    {
        uint v = (uint)value;
        while (v >= 0x80)
        {
            _buf[_pos++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buf[_pos++] = (byte)v;
    }

    /// <summary>
    /// Must run before any direct write to _buf. It only makes room; the writer moves _pos itself.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Ensure(int bytes)
    {
        if (_pos + bytes > _buf.Length) Grow(bytes);
    }

    /// <summary>
    /// Doubling keeps repeated growth cheap; the second value covers a single block larger than
    /// that. The array is replaced, so spans taken earlier no longer show the writer's buffer.
    /// </summary>
    void Grow(int bytes) => Array.Resize(ref _buf, Math.Max(_buf.Length * 2, _pos + bytes));

    /// <summary>
    /// The id is kept here because it was handed out, and perhaps already written in a reference,
    /// before the record's turn came.
    /// </summary>
    readonly record struct Item(object Obj, Meta Kind, int Id);

    /// <summary>What the writer writes; the record kinds double as the keys of the "first record of this class" table.</summary>
    enum Meta
    {
        /// <summary>
        /// A kind put in the queue needs a case in Drain. The Empty and single Pair kinds are not
        /// queued; they serve only as table keys in BeginRecord.
        /// </summary>
        Pot, Plant, Bud, Consumable, Accessory, Background, Ints,
        PlantArray, AccessoryArray, BackgroundArray, ConsumableArray, PotArray, BudArray,
        CounterMap, CounterMapEmpty, GoalMap, GoalMapEmpty, Comparer, CounterPairs, GoalPairs, CounterPair, GoalPair, Goal,
        /// <summary>
        /// Sizes _firstOfClass, so it must stay last.
        /// </summary>
        Count,
    }

    /// <summary>Identity map from objects to their ids; cleared, not reallocated, between saves.</summary>
    sealed class RefIdMap
    {
        /// <summary>
        /// Open addressing with linear probing; a null key marks a free slot. The length must be a
        /// power of two, as the probe wraps with a mask.
        /// </summary>
        object?[] _keys = new object?[256];
        int[] _values = new int[256];
        int _count;
        /// <summary>
        /// Keeps the top 8 bits of the 32-bit hash, matching 256 slots. It must drop by one
        /// whenever the table doubles.
        /// </summary>
        int _shift = 32 - 8;

        public void Clear()
        {
            if (_count == 0) return;
            // The old ids may stay in _values, since a value is read only where its key matches.
            // The table keeps its size, so _shift remains right.
            Array.Clear(_keys);
            _count = 0;
        }

        /// <summary>
        /// Returns the id already stored for this instance, or stores the given one. The caller
        /// advances its counter only when added is true.
        /// </summary>
        public int GetOrAdd(object key, int id, out bool added)
        {
            int mask = _keys.Length - 1;
            // Hashes by identity, ignoring any GetHashCode override, to agree with ReferenceEquals
            // below. The multiplication wraps and spreads nearby hashes into the top bits, which
            // the shift turns into a slot index.
            int i = (int)(((uint)RuntimeHelpers.GetHashCode(key) * 2654435769u) >> _shift);
            while (true)
            {
                object? k = _keys[i];
                if (k is null)
                {
                    // Keeps the table at most half full, so a free slot exists and the probe ends.
                    // With 256 slots the 129th key gives 258 > 256 and makes it grow.
                    if (2 * (_count + 1) > _keys.Length)
                    {
                        Grow();
                        // The slot found belongs to the old table, so the search starts over in
                        // the new one.
                        return GetOrAdd(key, id, out added);
                    }
                    _keys[i] = key;
                    _values[i] = id;
                    _count++;
                    added = true;
                    return id;
                }
                if (ReferenceEquals(k, key))
                {
                    added = false;
                    return _values[i];
                }
                i = (i + 1) & mask;
            }
        }

        /// <summary>
        /// Keys are inserted afresh because the shorter shift changes their slots; the ids are
        /// kept. GetOrAdd counts them again from 0 and cannot grow here, as the old keys fill only
        /// a quarter of the new table.
        /// </summary>
        void Grow()
        {
            var keys = _keys;
            var values = _values;
            _keys = new object?[keys.Length * 2];
            _values = new int[keys.Length * 2];
            _shift--;
            _count = 0;
            for (int i = 0; i < keys.Length; i++)
            {
                if (keys[i] is { } k) GetOrAdd(k, values[i], out _);
            }
        }
    }

    /// <summary>The fixed parts of the stream: header, library and the class records' member lists.</summary>
    static class Blobs
    {
        const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
        const string Generic = "System.Collections.Generic.";
        // The platform names the goal record's assembly in full inside the dictionary's type arguments.
        static readonly string s_goalType = "AchivementGoalsData, " + typeof(AchivementGoalsData).Assembly.FullName;
        static readonly string s_counterPairName = $"{Generic}KeyValuePair`2[[System.String, {Mscorlib}],[System.Int32, {Mscorlib}]]";
        static readonly string s_goalPairName = $"{Generic}KeyValuePair`2[[System.String, {Mscorlib}],[{s_goalType}]]";
        static readonly string s_comparerName = $"{Generic}GenericEqualityComparer`1[[System.String, {Mscorlib}]]";
        static readonly string s_counterMapName = $"{Generic}Dictionary`2[[System.String, {Mscorlib}],[System.Int32, {Mscorlib}]]";
        static readonly string s_goalMapName = $"{Generic}Dictionary`2[[System.String, {Mscorlib}],[{s_goalType}]]";

        /// <summary>
        /// Has no content that is written; only its identity matters, as the key under which the id
        /// map finds the comparer record.
        /// </summary>
        internal static readonly object DefaultComparer = new();

        internal static readonly byte[] HeaderAndLibrary = Build(b =>
        {
            // Record kind 0, root id 1, header id -1 and format version 1.0. The root methods must
            // give their root object this same id 1.
            b.Byte(0).Int(1).Int(-1).Int(1).Int(0);
            b.Byte((byte)RecordType.BinaryLibrary).Int(LibraryId).Text(LibraryName);
        });

        /// <summary>
        /// The info value depends on the kind: a PrimitiveType for primitives and primitive arrays,
        /// a type name for classes, and null for strings, which need nothing more.
        /// </summary>
        static readonly (string name, BinaryType bin, object? info)[] s_gameDataMembers =
        [
            ("coins", BinaryType.Primitive, PrimitiveType.Int32),
            ("xp", BinaryType.Primitive, PrimitiveType.Int32),
            ("level", BinaryType.Primitive, PrimitiveType.Int32),
            ("tickets", BinaryType.Primitive, PrimitiveType.Int32),
            ("minimizedAt", BinaryType.Primitive, PrimitiveType.DateTime),
            ("name", BinaryType.String, null),
            ("pot", BinaryType.Class, "PotData"),
            ("plant", BinaryType.Class, "PlantData"),
            ("background", BinaryType.Primitive, PrimitiveType.Int32),
            ("ownBackgrounds", BinaryType.PrimitiveArray, PrimitiveType.Int32),
            ("ownPots", BinaryType.PrimitiveArray, PrimitiveType.Int32),
            ("plantsInventory", BinaryType.Class, "PlantData[]"),
            ("accessoriesInventory", BinaryType.Class, "AccessoryData[]"),
            ("backgroundsInventory", BinaryType.Class, "BackgroundData[]"),
            ("consumablesInventory", BinaryType.Class, "ConsumableData[]"),
            ("potsInventory", BinaryType.Class, "PotData[]"),
            ("budsInventory", BinaryType.Class, "BudData[]"),
            ("consumablesInUse", BinaryType.PrimitiveArray, PrimitiveType.Int32),
            ("lastGiftAt", BinaryType.Primitive, PrimitiveType.DateTime),
            ("dailyRewardDaysStrikes", BinaryType.Primitive, PrimitiveType.Int32),
        ];

        /// <summary>
        /// From here on the blocks are built once, when the class is initialised, and shared by
        /// writers on all threads, so their bytes must not be changed.
        /// </summary>
        internal static readonly byte[] GameData = ClassInfo("GameData", s_gameDataMembers, withLibrary: true);
        internal static readonly byte[] Pot = Primitives("PotData", ("id", PrimitiveType.Int32), ("water", PrimitiveType.Single), ("owned", PrimitiveType.Boolean), ("unlocked", PrimitiveType.Boolean), ("alreadySeen", PrimitiveType.Boolean), ("alreadyNotifyIsNew", PrimitiveType.Boolean));
        internal static readonly byte[] Plant = Primitives("PlantData", ("id", PrimitiveType.Int32), ("happy", PrimitiveType.Single), ("growth", PrimitiveType.Single), ("unlocked", PrimitiveType.Boolean), ("alreadySeen", PrimitiveType.Boolean), ("alreadyNotifyIsNew", PrimitiveType.Boolean));
        internal static readonly byte[] Bud = Primitives("BudData", ("id", PrimitiveType.Int32), ("amount", PrimitiveType.Int32));
        internal static readonly byte[] Consumable = Primitives("ConsumableData", ("id", PrimitiveType.Int32), ("amount", PrimitiveType.Int32), ("alreadySeen", PrimitiveType.Boolean), ("alreadyNotifyIsNew", PrimitiveType.Boolean));
        internal static readonly byte[] Accessory = Primitives("AccessoryData", ("owned", PrimitiveType.Boolean), ("unlocked", PrimitiveType.Boolean), ("inUse", PrimitiveType.Boolean), ("id", PrimitiveType.Int32), ("alreadySeen", PrimitiveType.Boolean), ("alreadyNotifyIsNew", PrimitiveType.Boolean));
        internal static readonly byte[] Background = Primitives("BackgroundData", ("owned", PrimitiveType.Boolean), ("unlocked", PrimitiveType.Boolean), ("id", PrimitiveType.Int32), ("alreadySeen", PrimitiveType.Boolean), ("alreadyNotifyIsNew", PrimitiveType.Boolean));
        internal static readonly byte[] Goal = Primitives("AchivementGoalsData", ("value", PrimitiveType.Int32), ("done", PrimitiveType.Boolean));

        internal static readonly byte[] PlantElement = ElementClass("PlantData");
        internal static readonly byte[] AccessoryElement = ElementClass("AccessoryData");
        internal static readonly byte[] BackgroundElement = ElementClass("BackgroundData");
        internal static readonly byte[] ConsumableElement = ElementClass("ConsumableData");
        internal static readonly byte[] PotElement = ElementClass("PotData");
        internal static readonly byte[] BudElement = ElementClass("BudData");

        /// <summary>
        /// Both maps are declared with the same type names that their own records carry.
        /// </summary>
        internal static readonly byte[] Achievements = ClassInfo("AchievementsData",
            [("dictionary", BinaryType.SystemClass, s_counterMapName), ("status", BinaryType.SystemClass, s_goalMapName)], withLibrary: true);
        internal static readonly byte[] CounterMap = MapInfo(s_counterMapName, s_counterPairName, withPairs: true);
        internal static readonly byte[] CounterMapEmpty = MapInfo(s_counterMapName, s_counterPairName, withPairs: false);
        internal static readonly byte[] GoalMap = MapInfo(s_goalMapName, s_goalPairName, withPairs: true);
        internal static readonly byte[] GoalMapEmpty = MapInfo(s_goalMapName, s_goalPairName, withPairs: false);
        internal static readonly byte[] Comparer = ClassInfo(s_comparerName, [], withLibrary: false);
        internal static readonly byte[] CounterPair = ClassInfo(s_counterPairName,
            [("key", BinaryType.String, null), ("value", BinaryType.Primitive, PrimitiveType.Int32)], withLibrary: false);
        internal static readonly byte[] GoalPair = ClassInfo(s_goalPairName,
            [("key", BinaryType.String, null), ("value", BinaryType.Class, "AchivementGoalsData")], withLibrary: false);
        internal static readonly byte[] CounterPairElement = Build(b => b.Byte((byte)BinaryType.SystemClass).Text(s_counterPairName));
        internal static readonly byte[] GoalPairElement = Build(b => b.Byte((byte)BinaryType.SystemClass).Text(s_goalPairName));

        /// <summary>
        /// The first three members are in the order WriteMapRecord writes them. The pairs come
        /// last, so the form without them just stops earlier.
        /// </summary>
        static byte[] MapInfo(string mapName, string pairName, bool withPairs)
        {
            var members = new List<(string, BinaryType, object?)>
            {
                ("Version", BinaryType.Primitive, PrimitiveType.Int32),
                ("Comparer", BinaryType.SystemClass, s_comparerName),
                ("HashSize", BinaryType.Primitive, PrimitiveType.Int32),
            };
            if (withPairs) members.Add(("KeyValuePairs", BinaryType.SystemClass, pairName + "[]"));
            return ClassInfo(mapName, [.. members], withLibrary: false);
        }

        /// <summary>
        /// For our own classes whose members are all primitives; the order of the arguments is the
        /// order in which Drain must write the values.
        /// </summary>
        static byte[] Primitives(string name, params (string member, PrimitiveType type)[] members) =>
            ClassInfo(name, [.. members.Select(m => (m.member, BinaryType.Primitive, (object?)m.type))], withLibrary: true);

        /// <summary>
        /// The element type that BeginPairArray puts after the array length: type kind, class name
        /// and library id.
        /// </summary>
        static byte[] ElementClass(string name) => Build(b => b.Byte((byte)BinaryType.Class).Text(name).Int(LibraryId));

        /// <summary>Class name, member names, member types and (for our own classes) the library id.</summary>
        static byte[] ClassInfo(string name, (string name, BinaryType bin, object? info)[] members, bool withLibrary) => Build(b =>
        {
            // The three loops cannot be merged: the stream holds all names, then all type kinds,
            // then the extra information of those kinds that have any.
            b.Text(name).Int(members.Length);
            foreach (var m in members) b.Text(m.name);
            foreach (var m in members) b.Byte((byte)m.bin);
            foreach (var m in members)
            {
                switch (m.bin)
                {
                    case BinaryType.Primitive:
                    case BinaryType.PrimitiveArray:
                        // The boxed value is a PrimitiveType and must be unboxed as that before it
                        // can be narrowed to a byte.
                        b.Byte((byte)(PrimitiveType)m.info!);
                        break;
                    case BinaryType.SystemClass:
                        b.Text((string)m.info!);
                        break;
                    case BinaryType.Class:
                        b.Text((string)m.info!).Int(LibraryId);
                        break;
                }
            }
            // Must agree with the record kind given to BeginRecord: the system kinds have no
            // library id, and one written there would be read as the first member value.
            if (withLibrary) b.Int(LibraryId);
        });

        static byte[] Build(Action<BlobBuilder> fill)
        {
            var b = new BlobBuilder();
            fill(b);
            return b.Bytes.ToArray();
        }

        sealed class BlobBuilder
        {
            public readonly List<byte> Bytes = new();

            public BlobBuilder Byte(byte value)
            {
                Bytes.Add(value);
                return this;
            }

            public BlobBuilder Int(int value)
            {
                Span<byte> b = stackalloc byte[4];
                BinaryPrimitives.WriteInt32LittleEndian(b, value);
                Bytes.AddRange(b);
                return this;
            }

            /// <summary>
            /// The same length form as Write7BitLength, counted in UTF-8 bytes, not characters.
            /// Names of 128 bytes or more need a second length byte.
            /// </summary>
            public BlobBuilder Text(string s)
            {
                byte[] utf8 = Encoding.UTF8.GetBytes(s);
                uint v = (uint)utf8.Length;
                while (v >= 0x80)
                {
                    Bytes.Add((byte)(v | 0x80));
                    v >>= 7;
                }
                Bytes.Add((byte)v);
                Bytes.AddRange(utf8);
                return this;
            }
        }
    }
}

/// <summary>
/// The platform writes a dictionary's change counter as its "Version" member and sets it again when
/// reading; we do the same so that a map read from a file writes back as it came.
/// </summary>
internal static class MapVersions
{
    /// <summary>
    /// Gives direct access to the dictionary's private field. As it returns a reference, the same
    /// accessor serves for reading and for setting.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    static extern ref int CounterVersion(Dictionary<string, int> map);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    static extern ref int GoalVersion(Dictionary<string, AchivementGoalsData> map);

    /// <summary>
    /// Tested once; Get and Set look at this before they touch the field.
    /// </summary>
    static readonly bool s_available = Probe();

    /// <summary>
    /// A missing field shows only when an accessor is called, so both are tried on empty maps here,
    /// where the exception can be caught.
    /// </summary>
    static bool Probe()
    {
        try
        {
            _ = CounterVersion(new Dictionary<string, int>());
            _ = GoalVersion(new Dictionary<string, AchivementGoalsData>());
            return true;
        }
        catch (MissingFieldException)
        {
            return false; // a runtime without the counter: the count stands in for it
        }
    }

    /// <summary>
    /// Without the field the count is returned, which need not equal a version set from a file.
    /// </summary>
    internal static int Get(Dictionary<string, int> map) => s_available ? CounterVersion(map) : map.Count;
    internal static int Get(Dictionary<string, AchivementGoalsData> map) => s_available ? GoalVersion(map) : map.Count;

    /// <summary>
    /// Call this after the map is filled, because adding entries moves the counter on. Without the
    /// field it does nothing.
    /// </summary>
    internal static void Set(Dictionary<string, int> map, int version)
    {
        if (s_available) CounterVersion(map) = version;
    }

    internal static void Set(Dictionary<string, AchivementGoalsData> map, int version)
    {
        if (s_available) GoalVersion(map) = version;
    }
}
