using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LeafKin.Game.state.persistence;

/// <summary>
/// The "save" commands of the command line: <c>save dump FILE</c> prints a "game.dat" or
/// "achievements.dat" as JSON (this is how save problems get reported), <c>save rewrite IN OUT</c>
/// reads a file and writes it back with the game's own writer.
/// </summary>
public static class SaveTool
{
    /// <summary>Runs "save ..." with the words after "save"; returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            if (args.Count == 2 && args[0] == "dump")
            {
                Dump(args[1], stdout);
                return 0;
            }
            if (args.Count == 3 && args[0] == "rewrite")
            {
                int bytes = Rewrite(args[1], args[2]);
                stdout.WriteLine($"wrote {args[2]} ({bytes} bytes)");
                return 0;
            }
            stderr.WriteLine("usage: leafkin save dump FILE");
            stderr.WriteLine("       leafkin save rewrite IN OUT");
            return 2;
        }
        catch (SaveFormatException e)
        {
            stderr.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Writes the file as indented JSON: every field in file order, times as local ISO times. The
    /// text goes out as it is made, so a large file never stands whole in memory.
    /// </summary>
    /// <param name="zone">The zone the times are shown in; the machine's by default.</param>
    /// <exception cref="SaveFormatException">The file is damaged; the message names the file and the problem.</exception>
    public static void Dump(string path, TextWriter output, TimeZoneInfo? zone = null)
    {
        byte[] bytes = SaveFormat.ReadFileBytes(path);
        object root;
        Dictionary<object, int> ids;
        try
        {
            root = ReadForDump(bytes, out ids);
        }
        catch (SaveFormatException e)
        {
            throw new SaveFormatException($"{path} is not a readable save file: {e.Message}", e);
        }
        new JsonDumper(ids, zone ?? TimeZoneInfo.Local).Write(root, output);
        output.WriteLine();
    }

    /// <summary>
    /// The JSON form of a save stream. An object referenced more than once carries "$id" (its id in
    /// the stream) where it first appears and is shown as {"$ref": id} after that; three or more
    /// empty slots in a row are shown as one {"null_run": count}.
    /// </summary>
    public static string ToJson(ReadOnlySpan<byte> file, TimeZoneInfo? zone = null)
    {
        object root = ReadForDump(file, out var ids);
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        new JsonDumper(ids, zone ?? TimeZoneInfo.Local).Write(root, text);
        return text.ToString();
    }

    // Read with UTC as the zone, so that local times keep their stored instant; the dump shows them
    // in the display zone.
    static object ReadForDump(ReadOnlySpan<byte> file, out Dictionary<object, int> ids)
    {
        object root = NrbfReader.ReadRoot(file, TimeZoneInfo.Utc, keepIds: true, out var fileIds);
        ids = fileIds!;
        return root;
    }

    /// <summary>Reads a save or achievements file and writes it to <paramref name="outputPath"/> with the game's writer.</summary>
    /// <returns>The number of bytes written.</returns>
    public static int Rewrite(string inputPath, string outputPath)
    {
        byte[] input = SaveFormat.ReadFileBytes(inputPath);
        object root;
        try
        {
            root = SaveFormat.Read(input, TimeZoneInfo.Utc); // any zone writes back the same instants; UTC is exact
        }
        catch (SaveFormatException e)
        {
            throw new SaveFormatException($"{inputPath} is not a readable save file: {e.Message}", e);
        }
        byte[] output = root is GameData g ? SaveFormat.WriteGame(g, TimeZoneInfo.Utc) : SaveFormat.WriteAchievements((AchievementsData)root);
        string temp = outputPath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
        {
            stream.Write(output);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, outputPath, overwrite: true);
        return output.Length;
    }

    sealed class JsonDumper(Dictionary<object, int> fileIds, TimeZoneInfo zone)
    {
        // Pending text is handed on once it reaches this size.
        const int FlushAt = 32 * 1024;
        // The format's own counted null runs start at three.
        const int ShortestNullRun = 3;

        readonly Dictionary<object, int> _uses = new(ReferenceEqualityComparer.Instance);
        readonly HashSet<object> _written = new(ReferenceEqualityComparer.Instance);
        Utf8JsonWriter _json = null!;

        public void Write(object root, TextWriter output)
        {
            Count(root);
            using var stream = new TextWriterStream(output);
            using (_json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                if (root is GameData g) WriteGame(g);
                else WriteAchievements((AchievementsData)root);
            }
        }

        void FlushWhenFull()
        {
            if (_json.BytesPending >= FlushAt) _json.Flush();
        }

        // Every reference to a record, array or map, so that shared ones can be marked.
        void Count(object root)
        {
            if (root is GameData g)
            {
                Use(g.pot);
                Use(g.plant);
                Use(g.ownBackgrounds);
                Use(g.ownPots);
                UseAll(g.plantsInventory);
                UseAll(g.accessoriesInventory);
                UseAll(g.backgroundsInventory);
                UseAll(g.consumablesInventory);
                UseAll(g.potsInventory);
                UseAll(g.budsInventory);
                Use(g.consumablesInUse);
            }
            else if (root is AchievementsData a)
            {
                Use(a.dictionary);
                Use(a.status);
                if (a.status != null) foreach (var goal in a.status.Values) Use(goal);
            }
        }

        void UseAll(object?[]? items)
        {
            if (!Use(items)) return;
            foreach (var item in items!) Use(item);
        }

        /// <summary>Counts one reference; true the first time the object is met.</summary>
        bool Use(object? o)
        {
            if (o is null) return false;
            _uses.TryGetValue(o, out int n);
            _uses[o] = n + 1;
            return n == 0;
        }

        bool Shared(object o) => _uses.TryGetValue(o, out int n) && n > 1;

        int IdOf(object o) => fileIds.TryGetValue(o, out int id) ? id : -1;

        /// <summary>For a shared object seen before, writes its reference and returns false.</summary>
        bool BeginShared(object o, out bool shared)
        {
            shared = Shared(o);
            if (!shared) return true;
            if (_written.Add(o)) return true;
            _json.WriteStartObject();
            _json.WriteNumber("$ref", IdOf(o));
            _json.WriteEndObject();
            return false;
        }

        void WriteGame(GameData g)
        {
            _json.WriteStartObject();
            _json.WriteString("$type", "GameData");
            _json.WriteNumber("coins", g.coins);
            _json.WriteNumber("xp", g.xp);
            _json.WriteNumber("level", g.level);
            _json.WriteNumber("tickets", g.tickets);
            WriteTime("minimizedAt", g.minimizedAt);
            _json.WriteString("name", g.name);
            _json.WritePropertyName("pot");
            WritePot(g.pot);
            _json.WritePropertyName("plant");
            WritePlant(g.plant);
            _json.WriteNumber("background", g.background);
            _json.WritePropertyName("ownBackgrounds");
            WriteInts(g.ownBackgrounds);
            _json.WritePropertyName("ownPots");
            WriteInts(g.ownPots);
            _json.WritePropertyName("plantsInventory");
            WriteArray(g.plantsInventory, WritePlant);
            _json.WritePropertyName("accessoriesInventory");
            WriteArray(g.accessoriesInventory, WriteAccessory);
            _json.WritePropertyName("backgroundsInventory");
            WriteArray(g.backgroundsInventory, WriteBackground);
            _json.WritePropertyName("consumablesInventory");
            WriteArray(g.consumablesInventory, WriteConsumable);
            _json.WritePropertyName("potsInventory");
            WriteArray(g.potsInventory, WritePot);
            _json.WritePropertyName("budsInventory");
            WriteArray(g.budsInventory, WriteBud);
            _json.WritePropertyName("consumablesInUse");
            WriteInts(g.consumablesInUse);
            WriteTime("lastGiftAt", g.lastGiftAt);
            _json.WriteNumber("dailyRewardDaysStrikes", g.dailyRewardDaysStrikes);
            _json.WriteEndObject();
        }

        void WriteAchievements(AchievementsData a)
        {
            _json.WriteStartObject();
            _json.WriteString("$type", "AchievementsData");
            _json.WritePropertyName("dictionary");
            if (a.dictionary is null)
            {
                _json.WriteNullValue();
            }
            else
            {
                _json.WriteStartObject();
                foreach (var kv in a.dictionary) _json.WriteNumber(kv.Key, kv.Value);
                _json.WriteEndObject();
            }
            _json.WritePropertyName("status");
            if (a.status is null)
            {
                _json.WriteNullValue();
            }
            else
            {
                _json.WriteStartObject();
                foreach (var kv in a.status)
                {
                    _json.WritePropertyName(kv.Key);
                    WriteRecord(kv.Value, goal =>
                    {
                        _json.WriteNumber("value", goal.value);
                        _json.WriteBoolean("done", goal.done);
                    });
                }
                _json.WriteEndObject();
            }
            _json.WriteEndObject();
        }

        void WriteRecord<T>(T? record, Action<T> fields) where T : class
        {
            if (record is null)
            {
                _json.WriteNullValue();
                return;
            }
            if (!BeginShared(record, out bool shared)) return;
            _json.WriteStartObject();
            if (shared) _json.WriteNumber("$id", IdOf(record));
            fields(record);
            _json.WriteEndObject();
        }

        void WriteArray<T>(T?[]? items, Action<T?> element) where T : class
        {
            if (!BeginArray(items, out bool shared)) return;
            for (int i = 0; i < items!.Length;)
            {
                int nulls = 0;
                while (i + nulls < items.Length && items[i + nulls] is null) nulls++;
                if (nulls >= ShortestNullRun)
                {
                    _json.WriteStartObject();
                    _json.WriteNumber("null_run", nulls);
                    _json.WriteEndObject();
                    i += nulls;
                }
                else if (nulls > 0)
                {
                    for (int n = 0; n < nulls; n++) _json.WriteNullValue();
                    i += nulls;
                }
                else
                {
                    element(items[i++]);
                }
                FlushWhenFull();
            }
            EndArray(shared);
        }

        void WriteInts(int[]? values)
        {
            if (!BeginArray(values, out bool shared)) return;
            foreach (int v in values!)
            {
                _json.WriteNumberValue(v);
                FlushWhenFull();
            }
            EndArray(shared);
        }

        /// <summary>Opens an array (wrapped as {"$id", "$values"} when shared); false when it was null or a reference.</summary>
        bool BeginArray(object? items, out bool shared)
        {
            shared = false;
            if (items is null)
            {
                _json.WriteNullValue();
                return false;
            }
            if (!BeginShared(items, out shared)) return false;
            if (shared)
            {
                _json.WriteStartObject();
                _json.WriteNumber("$id", IdOf(items));
                _json.WritePropertyName("$values");
            }
            _json.WriteStartArray();
            return true;
        }

        void EndArray(bool shared)
        {
            _json.WriteEndArray();
            if (shared) _json.WriteEndObject();
        }

        void WritePot(PotData? p) => WriteRecord(p, pot =>
        {
            _json.WriteNumber("id", pot.id);
            WriteFloat("water", pot.water);
            _json.WriteBoolean("owned", pot.owned);
            _json.WriteBoolean("unlocked", pot.unlocked);
            _json.WriteBoolean("alreadySeen", pot.alreadySeen);
            _json.WriteBoolean("alreadyNotifyIsNew", pot.alreadyNotifyIsNew);
        });

        void WritePlant(PlantData? p) => WriteRecord(p, plant =>
        {
            _json.WriteNumber("id", plant.id);
            WriteFloat("happy", plant.happy);
            WriteFloat("growth", plant.growth);
            _json.WriteBoolean("unlocked", plant.unlocked);
            _json.WriteBoolean("alreadySeen", plant.alreadySeen);
            _json.WriteBoolean("alreadyNotifyIsNew", plant.alreadyNotifyIsNew);
        });

        void WriteBud(BudData? b) => WriteRecord(b, bud =>
        {
            _json.WriteNumber("id", bud.id);
            _json.WriteNumber("amount", bud.amount);
        });

        void WriteConsumable(ConsumableData? c) => WriteRecord(c, item =>
        {
            _json.WriteNumber("id", item.id);
            _json.WriteNumber("amount", item.amount);
            _json.WriteBoolean("alreadySeen", item.alreadySeen);
            _json.WriteBoolean("alreadyNotifyIsNew", item.alreadyNotifyIsNew);
        });

        void WriteAccessory(AccessoryData? a) => WriteRecord(a, item =>
        {
            _json.WriteBoolean("owned", item.owned);
            _json.WriteBoolean("unlocked", item.unlocked);
            _json.WriteBoolean("inUse", item.inUse);
            _json.WriteNumber("id", item.id);
            _json.WriteBoolean("alreadySeen", item.alreadySeen);
            _json.WriteBoolean("alreadyNotifyIsNew", item.alreadyNotifyIsNew);
        });

        void WriteBackground(BackgroundData? b) => WriteRecord(b, item =>
        {
            _json.WriteBoolean("owned", item.owned);
            _json.WriteBoolean("unlocked", item.unlocked);
            _json.WriteNumber("id", item.id);
            _json.WriteBoolean("alreadySeen", item.alreadySeen);
            _json.WriteBoolean("alreadyNotifyIsNew", item.alreadyNotifyIsNew);
        });

        // JSON has no NaN or infinities; a file may still hold them.
        void WriteFloat(string name, float value)
        {
            if (float.IsFinite(value)) _json.WriteNumber(name, value);
            else _json.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>Local times in the display zone with their offset; times of no kind as they are.</summary>
        void WriteTime(string name, DateTime value)
        {
            if (value.Kind != DateTimeKind.Local)
            {
                _json.WriteString(name, value.ToString("o", CultureInfo.InvariantCulture));
                return;
            }
            var instant = new DateTime(value.Ticks, DateTimeKind.Utc); // read with UTC as the zone
            TimeSpan offset = zone.GetUtcOffset(instant);
            long local = instant.Ticks + offset.Ticks;
            string text = local >= DateTime.MinValue.Ticks && local <= DateTime.MaxValue.Ticks
                ? new DateTimeOffset(local, offset).ToString("o", CultureInfo.InvariantCulture)
                : instant.ToString("o", CultureInfo.InvariantCulture);
            _json.WriteString(name, text);
        }
    }

    /// <summary>The UTF-8 bytes of the JSON writer handed to a text writer as they come.</summary>
    sealed class TextWriterStream(TextWriter output) : Stream
    {
        readonly System.Text.Decoder _decoder = System.Text.Encoding.UTF8.GetDecoder();
        char[] _chars = new char[1024];

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Flush() => output.Flush();
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> bytes)
        {
            int needed = _decoder.GetCharCount(bytes, flush: false);
            if (needed > _chars.Length) _chars = new char[needed];
            int n = _decoder.GetChars(bytes, _chars, flush: false);
            output.Write(_chars, 0, n);
        }
    }
}
