/*
 * Maps the class and member names of a save stream to a closed set of kinds and numeric field
 * indexes, and stores the values read into the game's objects. KindOfClass turns a class name into
 * a ClassKind, Create makes the empty target, and FieldIndex turns a member name into the index
 * whose type Fields gives. Primitives are then stored by SetPlain or SetPrimitive, while
 * TrySetObject links objects once the stream is read. The field index is the shared key, so the
 * type tables, name lists, FieldIndex and the setters must agree on it. Dictionaries and object
 * arrays first land in holders, which become typed when a field takes them.
 */
using System.Runtime.CompilerServices;

namespace LeafKin.Game.state.persistence;

/// <summary>The classes a save stream may hold; anything else is refused.</summary>
internal enum ClassKind : byte
{
    /// <summary>
    /// Zero, and so the default value of the enum. KindOfClass returns it for a name that is not
    /// accepted.
    /// </summary>
    None,
    GameData,
    /// <summary>
    /// The members from here to BackgroundData must stay together, because IsPlainRecord tests them
    /// as a range. A kind with references inserted between them would be treated as a plain record
    /// and go to SetPlain, which has no case for it.
    /// </summary>
    PotData,
    PlantData,
    BudData,
    ConsumableData,
    AccessoryData,
    BackgroundData,
    AchievementsData,
    AchivementGoalsData,
    // The platform's dictionary form of the two achievement maps.
    CounterMap,
    GoalMap,
    CounterPair,
    GoalPair,
    StringComparer,
    // Arrays of records, as targets of references.
    PlantArray,
    AccessoryArray,
    BackgroundArray,
    ConsumableArray,
    PotArray,
    BudArray,
}

/// <summary>What a class member holds: one of the primitives the records use, or a reference.</summary>
internal enum FieldType : byte
{
    /// <summary>
    /// These members take their numbers from PrimitiveType, so a type read from the stream can be
    /// compared with a field's type by a cast.
    /// </summary>
    Int32 = PrimitiveType.Int32,
    Single = PrimitiveType.Single,
    Boolean = PrimitiveType.Boolean,
    DateTime = PrimitiveType.DateTime,
    /// <summary>
    /// Must differ from the PrimitiveType values used above, or a reference could not be told from
    /// a primitive.
    /// </summary>
    Reference = 0xFF,
}

/// <summary>
/// The hand-written mapping between the stream's class and member names and the game's classes.
/// Member names are matched once per class record; values go through the per-class setters.
/// </summary>
internal static class SaveClasses
{
    // The names the platform's serializer gives its generic dictionary parts, with the assembly
    // parts of the type arguments left out (see NormalizeTypeName).
    const string CounterMapName = "System.Collections.Generic.Dictionary`2[[System.String],[System.Int32]]";
    /// <summary>
    /// The spelling of the value class has to match the name in the stream and the case in
    /// KindOfClass. Correcting it here alone would make goal maps resolve to None.
    /// </summary>
    const string GoalMapName = "System.Collections.Generic.Dictionary`2[[System.String],[AchivementGoalsData]]";
    const string CounterPairName = "System.Collections.Generic.KeyValuePair`2[[System.String],[System.Int32]]";
    const string GoalPairName = "System.Collections.Generic.KeyValuePair`2[[System.String],[AchivementGoalsData]]";
    const string ComparerName = "System.Collections.Generic.GenericEqualityComparer`1[[System.String]]";
    /// <summary>
    /// Has no type argument list, so NormalizeTypeName returns it unchanged. It leads to the same
    /// kind as the generic comparer above.
    /// </summary>
    const string NonRandomizedComparerName = "System.Collections.Generic.NonRandomizedStringEqualityComparer";

    /// <summary>
    /// The position in each of these tables is the field index. Here 0 to 3 are Int32, 4 and 18 are
    /// DateTime, and 8 is an Int32 among references, because the background is held as a number
    /// while pot (6) and plant (7) are objects.
    /// </summary>
    static readonly FieldType[] s_gameData =
    [
        FieldType.Int32, FieldType.Int32, FieldType.Int32, FieldType.Int32, FieldType.DateTime,
        FieldType.Reference, FieldType.Reference, FieldType.Reference, FieldType.Int32, FieldType.Reference,
        FieldType.Reference, FieldType.Reference, FieldType.Reference, FieldType.Reference, FieldType.Reference,
        FieldType.Reference, FieldType.Reference, FieldType.Reference, FieldType.DateTime, FieldType.Int32,
    ];
    /// <summary>
    /// For a plain record the order also fixes the byte offsets that SetPlain reads: 4 for the id,
    /// 4 for water and one for each of four flags, 12 bytes in all. Reordering a table means
    /// changing SetPlain, SetPrimitive, FieldIndex and FieldName with it.
    /// </summary>
    static readonly FieldType[] s_potData = [FieldType.Int32, FieldType.Single, FieldType.Boolean, FieldType.Boolean, FieldType.Boolean, FieldType.Boolean];
    static readonly FieldType[] s_plantData = [FieldType.Int32, FieldType.Single, FieldType.Single, FieldType.Boolean, FieldType.Boolean, FieldType.Boolean];
    static readonly FieldType[] s_budData = [FieldType.Int32, FieldType.Int32];
    static readonly FieldType[] s_consumableData = [FieldType.Int32, FieldType.Int32, FieldType.Boolean, FieldType.Boolean];
    /// <summary>
    /// The id comes after three flags here, unlike in the pot, plant, bud and consumable records,
    /// where it is first.
    /// </summary>
    static readonly FieldType[] s_accessoryData = [FieldType.Boolean, FieldType.Boolean, FieldType.Boolean, FieldType.Int32, FieldType.Boolean, FieldType.Boolean];
    static readonly FieldType[] s_backgroundData = [FieldType.Boolean, FieldType.Boolean, FieldType.Int32, FieldType.Boolean, FieldType.Boolean];
    static readonly FieldType[] s_achievementsData = [FieldType.Reference, FieldType.Reference];
    static readonly FieldType[] s_goalData = [FieldType.Int32, FieldType.Boolean];
    /// <summary>
    /// In index order these are Version, Comparer, HashSize and KeyValuePairs, as FieldIndex
    /// numbers them for both map kinds.
    /// </summary>
    static readonly FieldType[] s_map = [FieldType.Int32, FieldType.Reference, FieldType.Int32, FieldType.Reference];
    /// <summary>
    /// The key is a string, hence a reference. The count is stored in the pair itself, whereas a
    /// goal pair refers to a separate record for its value.
    /// </summary>
    static readonly FieldType[] s_counterPair = [FieldType.Reference, FieldType.Int32];
    static readonly FieldType[] s_goalPair = [FieldType.Reference, FieldType.Reference];

    /// <summary>
    /// Hands out the shared table itself, not a copy, so callers must not write to it. Kinds
    /// without named fields, such as the arrays and the comparer, get an empty table.
    /// </summary>
    internal static FieldType[] Fields(ClassKind kind) => kind switch
    {
        ClassKind.GameData => s_gameData,
        ClassKind.PotData => s_potData,
        ClassKind.PlantData => s_plantData,
        ClassKind.BudData => s_budData,
        ClassKind.ConsumableData => s_consumableData,
        ClassKind.AccessoryData => s_accessoryData,
        ClassKind.BackgroundData => s_backgroundData,
        ClassKind.AchievementsData => s_achievementsData,
        ClassKind.AchivementGoalsData => s_goalData,
        ClassKind.CounterMap or ClassKind.GoalMap => s_map,
        ClassKind.CounterPair => s_counterPair,
        ClassKind.GoalPair => s_goalPair,
        _ => [],
    };

    /// <summary>
    /// Must run in the same order as s_gameData: entry 8 is "background" and entry 18 is
    /// "lastGiftAt", for example.
    /// </summary>
    static readonly string[] s_gameDataNames =
    [
        "coins", "xp", "level", "tickets", "minimizedAt", "name", "pot", "plant", "background", "ownBackgrounds",
        "ownPots", "plantsInventory", "accessoriesInventory", "backgroundsInventory", "consumablesInventory",
        "potsInventory", "budsInventory", "consumablesInUse", "lastGiftAt", "dailyRewardDaysStrikes",
    ];

    /// <summary>The game's name of a field, for messages.</summary>
    internal static string FieldName(ClassKind kind, int field)
    {
        // Apart from the GameData list, the names are built anew on each call, which suits error
        // messages but not a loop over every value read.
        string[] names = kind switch
        {
            ClassKind.GameData => s_gameDataNames,
            ClassKind.PotData => ["id", "water", "owned", "unlocked", "alreadySeen", "alreadyNotifyIsNew"],
            ClassKind.PlantData => ["id", "happy", "growth", "unlocked", "alreadySeen", "alreadyNotifyIsNew"],
            ClassKind.BudData => ["id", "amount"],
            ClassKind.ConsumableData => ["id", "amount", "alreadySeen", "alreadyNotifyIsNew"],
            ClassKind.AccessoryData => ["owned", "unlocked", "inUse", "id", "alreadySeen", "alreadyNotifyIsNew"],
            ClassKind.BackgroundData => ["owned", "unlocked", "id", "alreadySeen", "alreadyNotifyIsNew"],
            ClassKind.AchievementsData => ["dictionary", "status"],
            ClassKind.AchivementGoalsData => ["value", "done"],
            _ => [],
        };
        // The cast to uint turns a negative index into a very large number, so one comparison
        // covers both ends. An index outside the list, or a kind without a list, gives the number
        // as text: -1 becomes "-1".
        return (uint)field < (uint)names.Length ? names[field] : field.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Gives the class name of the elements for an array kind, so PotArray becomes "PotData". Other
    /// kinds fall back to their own enum name.
    /// </summary>
    internal static string ElementName(ClassKind arrayKind) => arrayKind switch
    {
        ClassKind.PlantArray => "PlantData",
        ClassKind.AccessoryArray => "AccessoryData",
        ClassKind.BackgroundArray => "BackgroundData",
        ClassKind.ConsumableArray => "ConsumableData",
        ClassKind.PotArray => "PotData",
        ClassKind.BudArray => "BudData",
        _ => arrayKind.ToString(),
    };

    /// <summary>True for the parts of the dictionary form, which are assembled after the whole stream is read.</summary>
    internal static bool IsHolder(ClassKind kind) => kind is ClassKind.CounterMap or ClassKind.GoalMap or ClassKind.CounterPair or ClassKind.GoalPair or ClassKind.StringComparer;

    internal static ClassKind KindOfClass(string name)
    {
        // Names are matched exactly, including case. The game's own classes come first, so only
        // generic collection names pay for the normalizing below.
        switch (name)
        {
            case "GameData": return ClassKind.GameData;
            case "PotData": return ClassKind.PotData;
            case "PlantData": return ClassKind.PlantData;
            case "BudData": return ClassKind.BudData;
            case "ConsumableData": return ClassKind.ConsumableData;
            case "AccessoryData": return ClassKind.AccessoryData;
            case "BackgroundData": return ClassKind.BackgroundData;
            case "AchievementsData": return ClassKind.AchievementsData;
            case "AchivementGoalsData": return ClassKind.AchivementGoalsData;
        }
        // Refuses foreign names before any string building is done for them.
        if (!name.StartsWith("System.Collections.Generic.", StringComparison.Ordinal)) return ClassKind.None;
        // The comparison is made on the shortened name, so the assembly a writer gives for String
        // or Int32 has no effect, while different type arguments lead to None.
        return NormalizeTypeName(name) switch
        {
            CounterMapName => ClassKind.CounterMap,
            GoalMapName => ClassKind.GoalMap,
            CounterPairName => ClassKind.CounterPair,
            GoalPairName => ClassKind.GoalPair,
            ComparerName or NonRandomizedComparerName => ClassKind.StringComparer,
            _ => ClassKind.None,
        };
    }

    /// <summary>The array kind for an element class name of a record array, or None.</summary>
    internal static ClassKind ArrayKindOfElement(ClassKind element) => element switch
    {
        ClassKind.PlantData => ClassKind.PlantArray,
        ClassKind.AccessoryData => ClassKind.AccessoryArray,
        ClassKind.BackgroundData => ClassKind.BackgroundArray,
        ClassKind.ConsumableData => ClassKind.ConsumableArray,
        ClassKind.PotData => ClassKind.PotArray,
        ClassKind.BudData => ClassKind.BudArray,
        _ => ClassKind.None,
    };

    /// <summary>
    /// The elements start as null and are filled one by one through TrySetObject, which needs
    /// exactly these array types for its casts. The length is used as given, so the caller must
    /// have checked it; a kind that is not a record array throws.
    /// </summary>
    internal static Array CreateArray(ClassKind arrayKind, int length) => arrayKind switch
    {
        ClassKind.PlantArray => new PlantData?[length],
        ClassKind.AccessoryArray => new AccessoryData?[length],
        ClassKind.BackgroundArray => new BackgroundData?[length],
        ClassKind.ConsumableArray => new ConsumableData?[length],
        ClassKind.PotArray => new PotData?[length],
        ClassKind.BudArray => new BudData?[length],
        _ => throw new InvalidOperationException(arrayKind.ToString()),
    };

    /// <summary>
    /// "Dictionary`2[[System.String, mscorlib, Version=...],[X, Lib, ...]]" becomes
    /// "Dictionary`2[[System.String],[X]]": writers differ in the assembly parts, not in the types.
    /// </summary>
    internal static string NormalizeTypeName(string name)
    {
        // A name without type arguments comes back as the same string, with nothing allocated.
        int open = name.IndexOf("[[", StringComparison.Ordinal);
        if (open < 0) return name;
        var sb = new System.Text.StringBuilder(name.Length);
        sb.Append(name, 0, open);
        // Depth 1 is the list of type arguments and depth 2 is the inside of one argument. Tracing
        // "D`2[[A, m, v],[B, n]]": the comma after A at depth 2 starts the skip, the next closing
        // bracket ends it, the comma between the arguments is at depth 1 and is kept, and the
        // result is "D`2[[A],[B]]".
        int depth = 0;
        bool skipping = false;
        for (int i = open; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '[')
            {
                depth++;
                if (!skipping) sb.Append(c);
            }
            else if (c == ']')
            {
                // The skip has to end before the test below, so that the bracket closing the
                // argument is still written. Depth is lowered only afterwards, since the check
                // needs the depth inside the argument.
                if (depth == 2) skipping = false;
                depth--;
                if (!skipping) sb.Append(c);
            }
            else if (c == ',' && depth == 2)
            {
                // Only commas at depth 2 start a skip. An argument that is itself generic keeps
                // the assembly parts of its inner arguments, which lie at depth 4.
                skipping = true;
            }
            else if (!skipping)
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Objects are made empty so that they exist before their members are known and other records
    /// can refer to them. Dictionary parts get a builder instead of the real collection. Array
    /// kinds throw here, because they need a length and go through CreateArray.
    /// </summary>
    internal static object Create(ClassKind kind) => kind switch
    {
        ClassKind.GameData => new GameData(),
        ClassKind.PotData => new PotData(),
        ClassKind.PlantData => new PlantData(),
        ClassKind.BudData => new BudData(),
        ClassKind.ConsumableData => new ConsumableData(),
        ClassKind.AccessoryData => new AccessoryData(),
        ClassKind.BackgroundData => new BackgroundData(),
        ClassKind.AchievementsData => new AchievementsData(),
        ClassKind.AchivementGoalsData => new AchivementGoalsData(),
        ClassKind.CounterMap or ClassKind.GoalMap => new MapBuilder(kind),
        ClassKind.CounterPair or ClassKind.GoalPair => new PairBuilder(kind),
        ClassKind.StringComparer => new ComparerToken(),
        _ => throw new InvalidOperationException(kind.ToString()),
    };

    /// <summary>The field index of a member name in the stream, or -1 for a member the game does not know.</summary>
    internal static int FieldIndex(ClassKind kind, ReadOnlySpan<byte> name)
    {
        // Compares the raw UTF-8 bytes, so no string is made for a member name, and case matters.
        // The index returned is valid only together with the same kind: "id" is 0 for a pot, 3 for
        // an accessory and 2 for a background.
        switch (kind)
        {
            case ClassKind.GameData:
                // Sorting by length first leaves at most three comparisons for a name. A new
                // member must be added under its own byte length or it will never match:
                // "lastGiftAt" has 10 bytes, so it is under case 10 and gives 18.
                switch (name.Length)
                {
                    case 2: return name.SequenceEqual("xp"u8) ? 1 : -1;
                    case 3: return name.SequenceEqual("pot"u8) ? 6 : -1;
                    case 4: return name.SequenceEqual("name"u8) ? 5 : -1;
                    case 5:
                        if (name.SequenceEqual("coins"u8)) return 0;
                        if (name.SequenceEqual("level"u8)) return 2;
                        if (name.SequenceEqual("plant"u8)) return 7;
                        return -1;
                    case 7:
                        if (name.SequenceEqual("tickets"u8)) return 3;
                        if (name.SequenceEqual("ownPots"u8)) return 10;
                        return -1;
                    case 10:
                        if (name.SequenceEqual("background"u8)) return 8;
                        if (name.SequenceEqual("lastGiftAt"u8)) return 18;
                        return -1;
                    case 11: return name.SequenceEqual("minimizedAt"u8) ? 4 : -1;
                    case 13:
                        if (name.SequenceEqual("potsInventory"u8)) return 15;
                        if (name.SequenceEqual("budsInventory"u8)) return 16;
                        return -1;
                    case 14: return name.SequenceEqual("ownBackgrounds"u8) ? 9 : -1;
                    case 15: return name.SequenceEqual("plantsInventory"u8) ? 11 : -1;
                    case 16: return name.SequenceEqual("consumablesInUse"u8) ? 17 : -1;
                    case 20:
                        if (name.SequenceEqual("accessoriesInventory"u8)) return 12;
                        if (name.SequenceEqual("backgroundsInventory"u8)) return 13;
                        if (name.SequenceEqual("consumablesInventory"u8)) return 14;
                        return -1;
                    case 22: return name.SequenceEqual("dailyRewardDaysStrikes"u8) ? 19 : -1;
                    default: return -1;
                }
            case ClassKind.PotData:
                if (name.SequenceEqual("id"u8)) return 0;
                if (name.SequenceEqual("water"u8)) return 1;
                if (name.SequenceEqual("owned"u8)) return 2;
                if (name.SequenceEqual("unlocked"u8)) return 3;
                if (name.SequenceEqual("alreadySeen"u8)) return 4;
                if (name.SequenceEqual("alreadyNotifyIsNew"u8)) return 5;
                return -1;
            case ClassKind.PlantData:
                if (name.SequenceEqual("id"u8)) return 0;
                if (name.SequenceEqual("happy"u8)) return 1;
                if (name.SequenceEqual("growth"u8)) return 2;
                if (name.SequenceEqual("unlocked"u8)) return 3;
                if (name.SequenceEqual("alreadySeen"u8)) return 4;
                if (name.SequenceEqual("alreadyNotifyIsNew"u8)) return 5;
                return -1;
            case ClassKind.BudData:
                if (name.SequenceEqual("id"u8)) return 0;
                if (name.SequenceEqual("amount"u8)) return 1;
                return -1;
            case ClassKind.ConsumableData:
                if (name.SequenceEqual("id"u8)) return 0;
                if (name.SequenceEqual("amount"u8)) return 1;
                if (name.SequenceEqual("alreadySeen"u8)) return 2;
                if (name.SequenceEqual("alreadyNotifyIsNew"u8)) return 3;
                return -1;
            case ClassKind.AccessoryData:
                if (name.SequenceEqual("owned"u8)) return 0;
                if (name.SequenceEqual("unlocked"u8)) return 1;
                if (name.SequenceEqual("inUse"u8)) return 2;
                if (name.SequenceEqual("id"u8)) return 3;
                if (name.SequenceEqual("alreadySeen"u8)) return 4;
                if (name.SequenceEqual("alreadyNotifyIsNew"u8)) return 5;
                return -1;
            case ClassKind.BackgroundData:
                if (name.SequenceEqual("owned"u8)) return 0;
                if (name.SequenceEqual("unlocked"u8)) return 1;
                if (name.SequenceEqual("id"u8)) return 2;
                if (name.SequenceEqual("alreadySeen"u8)) return 3;
                if (name.SequenceEqual("alreadyNotifyIsNew"u8)) return 4;
                return -1;
            case ClassKind.AchievementsData:
                if (name.SequenceEqual("dictionary"u8)) return 0;
                if (name.SequenceEqual("status"u8)) return 1;
                return -1;
            case ClassKind.AchivementGoalsData:
                if (name.SequenceEqual("value"u8)) return 0;
                if (name.SequenceEqual("done"u8)) return 1;
                return -1;
            // Both map kinds share these member names and differ only in the pairs they hold. The
            // capitals are part of the names, in contrast to the lower-case "key" and "value" of
            // the pairs.
            case ClassKind.CounterMap:
            case ClassKind.GoalMap:
                if (name.SequenceEqual("Version"u8)) return 0;
                if (name.SequenceEqual("Comparer"u8)) return 1;
                if (name.SequenceEqual("HashSize"u8)) return 2;
                if (name.SequenceEqual("KeyValuePairs"u8)) return 3;
                return -1;
            case ClassKind.CounterPair:
            case ClassKind.GoalPair:
                if (name.SequenceEqual("key"u8)) return 0;
                if (name.SequenceEqual("value"u8)) return 1;
                return -1;
            default:
                return -1;
        }
    }

    /// <summary>The records made of ints, floats and flags alone.</summary>
    internal static bool IsPlainRecord(ClassKind kind) => kind is >= ClassKind.PotData and <= ClassKind.BackgroundData or ClassKind.AchivementGoalsData;

    /// <summary>Sets all fields of a plain record from its values as laid out in the game's field order.</summary>
    internal static void SetPlain(object target, ClassKind kind, ReadOnlySpan<byte> b)
    {
        // The values lie packed without padding: 4 bytes for an int or float and 1 for a flag, so
        // each offset is the sum of the sizes before it. A span that is too short throws, possibly
        // after some fields have been set, and a kind that is not a plain record leaves the target
        // untouched.
        switch (kind)
        {
            case ClassKind.PotData:
                var pot = (PotData)target;
                pot.id = I32(b, 0);
                pot.water = F32(b, 4);
                pot.owned = b[8] != 0;
                pot.unlocked = b[9] != 0;
                pot.alreadySeen = b[10] != 0;
                pot.alreadyNotifyIsNew = b[11] != 0;
                break;
            // Takes 15 bytes: the id at 0, two floats at 4 and 8, then three flags from 12.
            case ClassKind.PlantData:
                var plant = (PlantData)target;
                plant.id = I32(b, 0);
                plant.happy = F32(b, 4);
                plant.growth = F32(b, 8);
                plant.unlocked = b[12] != 0;
                plant.alreadySeen = b[13] != 0;
                plant.alreadyNotifyIsNew = b[14] != 0;
                break;
            case ClassKind.BudData:
                var bud = (BudData)target;
                bud.id = I32(b, 0);
                bud.amount = I32(b, 4);
                break;
            case ClassKind.ConsumableData:
                var c = (ConsumableData)target;
                c.id = I32(b, 0);
                c.amount = I32(b, 4);
                c.alreadySeen = b[8] != 0;
                c.alreadyNotifyIsNew = b[9] != 0;
                break;
            // Takes 9 bytes. The three flags push the id to offset 3, so it covers bytes 3 to 6
            // and the next flag is at 7.
            case ClassKind.AccessoryData:
                var a = (AccessoryData)target;
                a.owned = b[0] != 0;
                a.unlocked = b[1] != 0;
                a.inUse = b[2] != 0;
                a.id = I32(b, 3);
                a.alreadySeen = b[7] != 0;
                a.alreadyNotifyIsNew = b[8] != 0;
                break;
            // Takes 8 bytes. With two flags in front, the id covers bytes 2 to 5 and the remaining
            // flags are at 6 and 7.
            case ClassKind.BackgroundData:
                var bg = (BackgroundData)target;
                bg.owned = b[0] != 0;
                bg.unlocked = b[1] != 0;
                bg.id = I32(b, 2);
                bg.alreadySeen = b[6] != 0;
                bg.alreadyNotifyIsNew = b[7] != 0;
                break;
            case ClassKind.AchivementGoalsData:
                var goal = (AchivementGoalsData)target;
                goal.value = I32(b, 0);
                goal.done = b[4] != 0;
                break;
        }
    }

    /// <summary>
    /// Reads little-endian on every machine and needs no alignment, which matters for ids at
    /// offsets such as 3. Fewer than 4 bytes left from the offset throws.
    /// </summary>
    static int I32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(b.Slice(at));

    static float F32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(b.Slice(at));

    /// <summary>
    /// The low 32 bits hold the float's bit pattern, not its numeric value: 0x3F800000 gives 1.0,
    /// where an ordinary numeric conversion would give 1065353216.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float AsSingle(long bits) => BitConverter.Int32BitsToSingle((int)bits);

    /// <summary>Sets a primitive field whose type the caller has checked against <see cref="Fields"/>.</summary>
    internal static void SetPrimitive(object target, ClassKind kind, int field, long bits, DateTime time)
    {
        // One long carries ints, floats and flags alike, and the field index decides which reading
        // is used. An int is the low 32 bits.
        int i = (int)bits;
        // Any value other than zero counts as true, as in SetPlain.
        bool b = bits != 0;
        switch (kind)
        {
            case ClassKind.GameData:
                var g = (GameData)target;
                // The indexes left out, 5 to 7 and 9 to 17, are references and belong to
                // TrySetObject. If one arrives here, nothing is stored.
                switch (field)
                {
                    case 0: g.coins = i; break;
                    case 1: g.xp = i; break;
                    case 2: g.level = i; break;
                    case 3: g.tickets = i; break;
                    // The two date fields take the time argument and ignore the bits.
                    case 4: g.minimizedAt = time; break;
                    case 8: g.background = i; break;
                    case 18: g.lastGiftAt = time; break;
                    case 19: g.dailyRewardDaysStrikes = i; break;
                }
                break;
            case ClassKind.PotData:
                var pot = (PotData)target;
                switch (field)
                {
                    case 0: pot.id = i; break;
                    case 1: pot.water = AsSingle(bits); break;
                    case 2: pot.owned = b; break;
                    case 3: pot.unlocked = b; break;
                    case 4: pot.alreadySeen = b; break;
                    case 5: pot.alreadyNotifyIsNew = b; break;
                }
                break;
            case ClassKind.PlantData:
                var plant = (PlantData)target;
                switch (field)
                {
                    case 0: plant.id = i; break;
                    case 1: plant.happy = AsSingle(bits); break;
                    case 2: plant.growth = AsSingle(bits); break;
                    case 3: plant.unlocked = b; break;
                    case 4: plant.alreadySeen = b; break;
                    case 5: plant.alreadyNotifyIsNew = b; break;
                }
                break;
            case ClassKind.BudData:
                var bud = (BudData)target;
                // Any index other than 0 is taken as the amount, so this relies on the caller
                // passing an index that is valid for the kind.
                if (field == 0) bud.id = i;
                else bud.amount = i;
                break;
            case ClassKind.ConsumableData:
                var c = (ConsumableData)target;
                switch (field)
                {
                    case 0: c.id = i; break;
                    case 1: c.amount = i; break;
                    case 2: c.alreadySeen = b; break;
                    case 3: c.alreadyNotifyIsNew = b; break;
                }
                break;
            case ClassKind.AccessoryData:
                var a = (AccessoryData)target;
                switch (field)
                {
                    case 0: a.owned = b; break;
                    case 1: a.unlocked = b; break;
                    case 2: a.inUse = b; break;
                    case 3: a.id = i; break;
                    case 4: a.alreadySeen = b; break;
                    case 5: a.alreadyNotifyIsNew = b; break;
                }
                break;
            case ClassKind.BackgroundData:
                var bg = (BackgroundData)target;
                switch (field)
                {
                    case 0: bg.owned = b; break;
                    case 1: bg.unlocked = b; break;
                    case 2: bg.id = i; break;
                    case 3: bg.alreadySeen = b; break;
                    case 4: bg.alreadyNotifyIsNew = b; break;
                }
                break;
            case ClassKind.AchivementGoalsData:
                var goal = (AchivementGoalsData)target;
                // Here too, any index other than 0 means the second field.
                if (field == 0) goal.value = i;
                else goal.done = b;
                break;
        }
    }

    /// <summary>
    /// Sets a reference field after the whole stream is read. Returns false when the object is of
    /// the wrong kind for the field.
    /// </summary>
    internal static bool TrySetObject(object target, ClassKind kind, int field, object value)
    {
        // For the array kinds, field is the position in the array and not a member index; a
        // position outside the array throws. A null value gives false in every case, so null
        // references have to be handled before the call.
        switch (kind)
        {
            case ClassKind.GameData:
                var g = (GameData)target;
                switch (field)
                {
                    case 5: return Set(ref g.name, value as string);
                    case 6: return Set(ref g.pot, value as PotData);
                    case 7: return Set(ref g.plant, value as PlantData);
                    // The array fields accept either a typed array or an ObjArray, which is
                    // converted at this point. Its elements must therefore be resolved before it
                    // is linked.
                    case 9: return Set(ref g.ownBackgrounds, Ints(value));
                    case 10: return Set(ref g.ownPots, Ints(value));
                    case 11: return Set(ref g.plantsInventory, Records<PlantData>(value));
                    case 12: return Set(ref g.accessoriesInventory, Records<AccessoryData>(value));
                    case 13: return Set(ref g.backgroundsInventory, Records<BackgroundData>(value));
                    case 14: return Set(ref g.consumablesInventory, Records<ConsumableData>(value));
                    case 15: return Set(ref g.potsInventory, Records<PotData>(value));
                    case 16: return Set(ref g.budsInventory, Records<BudData>(value));
                    case 17: return Set(ref g.consumablesInUse, Ints(value));
                    default: return false;
                }
            case ClassKind.AchievementsData:
                var data = (AchievementsData)target;
                // Result is filled outside this method, so a map must be assembled before the
                // achievements that refer to it are linked. An unbuilt map gives null here and so
                // false below.
                var built = (value as MapBuilder)?.Result;
                // The cast checks that the map has the right value type for the field: a goal map
                // offered as the dictionary of counts becomes null and is refused.
                return field == 0 ? Set(ref data.dictionary, built as Dictionary<string, int>)
                    : Set(ref data.status, built as Dictionary<string, AchivementGoalsData>);
            // One case per record class: the element casts stay exact type checks.
            case ClassKind.PlantArray:
                if (value is not PlantData plant) return false;
                ((PlantData[])target)[field] = plant;
                return true;
            case ClassKind.AccessoryArray:
                if (value is not AccessoryData accessory) return false;
                ((AccessoryData[])target)[field] = accessory;
                return true;
            case ClassKind.BackgroundArray:
                if (value is not BackgroundData background) return false;
                ((BackgroundData[])target)[field] = background;
                return true;
            case ClassKind.ConsumableArray:
                if (value is not ConsumableData consumable) return false;
                ((ConsumableData[])target)[field] = consumable;
                return true;
            case ClassKind.PotArray:
                if (value is not PotData pot) return false;
                ((PotData[])target)[field] = pot;
                return true;
            case ClassKind.BudArray:
                if (value is not BudData bud) return false;
                ((BudData[])target)[field] = bud;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The callers pass the outcome of a cast, so null means the wrong kind of object. The field
    /// then keeps the value it had before.
    /// </summary>
    static bool Set<T>(ref T? field, T? value) where T : class
    {
        if (value is null) return false;
        field = value;
        return true;
    }

    /// <summary>
    /// An int[] is passed on as the same instance. Anything that is neither that nor a convertible
    /// ObjArray gives null, which Set turns into false.
    /// </summary>
    static int[]? Ints(object value) => value as int[] ?? (value as ObjArray)?.ToInts();

    /// <summary>
    /// Follows the same path for records: a T[] is used as it is, and an ObjArray is converted if
    /// all its elements fit.
    /// </summary>
    static T[]? Records<T>(object value) where T : class => value as T[] ?? (value as ObjArray)?.ToRecords<T>();
}

/// <summary>A value read from the stream: nothing, a primitive, an object, or a reference still to resolve.</summary>
internal struct StreamValue
{
    /// <summary>
    /// Tag tells which of the other fields count: Obj for Object, Ref for Reference, and Prim with
    /// its value for Primitive. The fields are not cleared or checked against each other, so read
    /// Tag first.
    /// </summary>
    public object? Obj;
    public long Bits;
    public int Ref;
    public ValueTag Tag;
    public PrimitiveType Prim;
    public DateTime Time;

    public static StreamValue Object(object o) => new() { Tag = ValueTag.Object, Obj = o };
}

/// <summary>
/// Null must stay first, with the value 0, so that the slots of a new StreamValue array read as
/// null until they are filled.
/// </summary>
internal enum ValueTag : byte { Null, Primitive, Object, Reference }

/// <summary>An array of arbitrary values (object arrays, arrays of pairs); typed when a field takes it.</summary>
internal sealed class ObjArray(int length)
{
    public readonly StreamValue[] Items = new StreamValue[length];
    /// <summary>
    /// Holds the first conversion that succeeded, which also settles the element type for good.
    /// Asking for another type afterwards gives null.
    /// </summary>
    object? _converted;
    bool _mapped;

    /// <summary>A map takes its pairs for itself: pairs shared by many maps would multiply what a small file builds.</summary>
    public bool ClaimForMap()
    {
        // Only the first call returns true, and the claim is never given back. A second map that
        // refers to the same array gets false.
        if (_mapped) return false;
        _mapped = true;
        return true;
    }

    public T[]? ToRecords<T>() where T : class
    {
        // Repeated requests get the same array instance, so two fields that refer to one stream
        // array end up sharing it, as they did in the stream.
        if (_converted != null) return _converted as T[];
        var result = new T[Items.Length];
        for (int i = 0; i < Items.Length; i++)
        {
            ref StreamValue v = ref Items[i];
            // A null entry is allowed and stays null in the result, even though the element type
            // does not show it.
            if (v.Tag == ValueTag.Null) continue;
            // An entry still tagged Reference fails here, like a primitive or an object of another
            // class. Nothing is kept on failure, so a later call starts again from Items.
            if (v.Tag != ValueTag.Object || v.Obj is not T item) return null;
            result[i] = item;
        }
        // Stored only after every element has passed, so a half-filled array is never handed out.
        _converted = result;
        return result;
    }

    public int[]? ToInts()
    {
        if (_converted != null) return _converted as int[];
        var result = new int[Items.Length];
        for (int i = 0; i < Items.Length; i++)
        {
            ref StreamValue v = ref Items[i];
            // Stricter than ToRecords: a null entry fails as well, since an int cannot stand for
            // it, and other primitive types are refused rather than converted.
            if (v.Tag != ValueTag.Primitive || v.Prim != PrimitiveType.Int32) return null;
            result[i] = (int)v.Bits;
        }
        _converted = result;
        return result;
    }

    /// <summary>
    /// Shows the typed array without starting a conversion; null as long as none has succeeded.
    /// </summary>
    public object? Converted => _converted;
}

/// <summary>A dictionary record as read: its members, assembled into the map once everything is read.</summary>
internal sealed class MapBuilder(ClassKind kind)
{
    public readonly ClassKind Kind = kind;
    /// <summary>
    /// Indexed by the field numbers of a map, so slot 3 holds the pairs. The size has to match the
    /// four entries of s_map.
    /// </summary>
    public readonly StreamValue[] Slots = new StreamValue[4];
    /// <summary>
    /// Null until the map is assembled. TrySetObject expects a Dictionary from string to int for
    /// the counts, or from string to AchivementGoalsData for the goals.
    /// </summary>
    public object? Result;
}

/// <summary>A key/value pair record as read.</summary>
internal sealed class PairBuilder(ClassKind kind)
{
    public readonly ClassKind Kind = kind;
    /// <summary>
    /// Slot 0 is the key and slot 1 the value, as numbered by FieldIndex. Kind tells whether the
    /// value is an Int32 or a reference to a goal record.
    /// </summary>
    public readonly StreamValue[] Slots = new StreamValue[2];
}

/// <summary>Stands for the dictionary's default string comparer record.</summary>
internal sealed class ComparerToken;

/// <summary>What an unused member held that the game has no class for (a primitive array of another kind).</summary>
internal sealed class Opaque;
