/*
 * Turns one JPEG image held in memory into RGB pixels. Decode pins the input and Frame walks its
 * segments: table segments fill the quantisation and Huffman tables, the frame header sizes the
 * component planes, and each scan is decoded block by block into those planes through Symbol,
 * Receive and the inverse DCT. Finish runs once the segments end after at least one scan, and it
 * alone writes the caller's picture. The reading position, bit buffer, tables and planes are
 * instance fields, so an instance decodes one frame at a time.
 */
using System.Runtime.Intrinsics;

namespace LeafKin.Desktop;

/// <summary>
/// Decodes the baseline JPEG frames a webcam sends (and recorded clips keep) into a picture, reusing
/// its buffers so a feed of one size allocates nothing after its first frame. Cameras often leave the
/// Huffman tables out of their frames; the standard ones stand in for any table a frame does not define.
/// Progressive and 12-bit pictures are refused: no camera sends them.
/// </summary>
public sealed unsafe class CameraJpeg(bool wide = true)
{
    // Past any camera's picture (4K fits): a damaged size must not ask for gigabytes.
    public const int MaxSide = 4096;

    // Eight lanes at a time where the processor has them; the same sums one by one elsewhere.
    readonly bool _wide = wide && Vector256.IsHardwareAccelerated;

    /// <summary>
    /// One decoding table, filled by Build. Codes of up to FastBits bits are found by a single
    /// lookup in Fast, longer ones by comparing against MaxCode length by length.
    /// </summary>
    sealed class Huffman
    {
        /// <summary>
        /// Indexed by the next nine bits of the stream. A real entry cannot be 0, since its length
        /// part is at least 1.
        /// </summary>
        public readonly ushort[] Fast = new ushort[1 << FastBits]; // (length << 8) | symbol; 0: longer code
        /// <summary>
        /// The highest code of each length, indexed by the length itself; -1 where a length has no
        /// codes, so that no comparison matches there.
        /// </summary>
        public readonly int[] MaxCode = new int[18];
        /// <summary>
        /// Added to a code of the given length, it gives that code's index in Values.
        /// </summary>
        public readonly int[] Offset = new int[17];
        public readonly byte[] Values = new byte[256];
        /// <summary>
        /// Cleared at the start of every frame; a table still undefined when a scan names it gets
        /// the standard one.
        /// </summary>
        public bool defined;
    }

    /// <summary>
    /// One colour channel: its sampling and table numbers from the headers, and its decoded samples
    /// at its own resolution.
    /// </summary>
    sealed class Component
    {
        /// <summary>
        /// The predictor is the running DC value: each block codes only its difference from the
        /// block before, so it goes back to 0 at each scan and each restart marker.
        /// </summary>
        public int id, h, v, quant, dc, ac, predictor;
        /// <summary>
        /// A picture coordinate shifted right by shiftX or shiftY gives the coordinate in this
        /// plane, 1 for a channel kept at half size.
        /// </summary>
        public int blocksX, blocksY, shiftX, shiftY;
        public byte[] plane = [];
        /// <summary>
        /// Bytes from one plane row to the next: whole blocks, so often wider than the channel's
        /// visible part.
        /// </summary>
        public int stride;
    }

    const int FastBits = 9;

    /// <summary>
    /// Maps a coefficient's place in the stream to row * 8 + column in the block: place 2 gives 8,
    /// which is row 1, column 0.
    /// </summary>
    static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
        // A damaged run past the end lands here, in a spare slot, instead of outside the block.
        63, 63, 63, 63, 63, 63, 63, 63, 63, 63, 63, 63, 63, 63, 63, 63,
    ];

    /// <summary>
    /// The factor of each row and each column in this form of the DCT: 1 for index 0, otherwise √2
    /// · cos(kπ/16). QuantTables multiplies them in once, which spares the transform these
    /// multiplications for every block.
    /// </summary>
    static readonly float[] AanScale = [1f, 1.387039845f, 1.306562965f, 1.175875602f, 1f, 0.785694958f, 0.541196100f, 0.275899379f];

    readonly Huffman[] _dc = [new(), new(), new(), new()], _ac = [new(), new(), new(), new()];
    /// <summary>
    /// Stored in row order rather than stream order, already scaled. Frame does not reset these,
    /// unlike the Huffman tables' flags.
    /// </summary>
    readonly float[][] _quant = [new float[64], new float[64], new float[64], new float[64]];
    readonly Component[] _components = [new(), new(), new()];
    /// <summary>
    /// The coefficients of the block at hand. IdctWide also uses it as scratch space, so its
    /// contents are lost after the transform; Block clears it before each use.
    /// </summary>
    readonly float[] _block = new float[64];
    readonly float[] _work = new float[64];
    /// <summary>
    /// Indexes into the components, in the order in which the current scan interleaves them.
    /// </summary>
    readonly byte[] _scan = new byte[3];
    /// <summary>
    /// The restart interval counts MCUs, the smallest groups of blocks that cover the same area in
    /// every channel; 0 means no restart markers are expected.
    /// </summary>
    int _count, _width, _height, _maxH, _maxV, _mcusX, _mcusY, _restart;
    bool _frame;

    // The entropy-coded bits being read.
    byte* _data;
    /// <summary>
    /// The segment walk and the bit reader share this position, so a scan starts where its header
    /// ends and the walk resumes where the scan stops.
    /// </summary>
    int _pos, _end, _bitCount;
    /// <summary>
    /// The next bit of the stream is the topmost one; _bitCount says how many from the top are
    /// filled, and those below are zero.
    /// </summary>
    uint _bits;
    bool _atMarker;

    /// <summary>Why the last frame could not be decoded.</summary>
    public string Error { get; private set; } = "";

    /// <summary>
    /// Returns false with the reason in Error, and a frame refused that way leaves the picture
    /// untouched. Error is not cleared by success, so read it only after a false result. The
    /// pointer is valid only while the input is pinned, hence the reset on the way out.
    /// </summary>
    public bool Decode(ReadOnlySpan<byte> jpeg, Picture into)
    {
        fixed (byte* data = jpeg)
        {
            _data = data;
            _end = jpeg.Length;
            try { return Frame(into); }
            finally { _data = null; }
        }
    }

    bool Fail(string why)
    {
        Error = why;
        return false;
    }

    /// <summary>
    /// Each pass finds a marker, checks that its segment lies within the data and hands the body to
    /// the matching reader. Segments without a case, such as application data and comments, are
    /// skipped by their length.
    /// </summary>
    bool Frame(Picture into)
    {
        if (_end < 4 || _data[0] != 0xFF || _data[1] != 0xD8) return Fail("not a JPEG frame");
        _pos = 2;
        _frame = false;
        _restart = 0;
        // A table defined by one frame must not serve the next, which may rely on the standard
        // tables.
        for (int i = 0; i < 4; i++) _dc[i].defined = _ac[i].defined = false;
        bool scanned = false;
        while (true)
        {
            // Past fill bytes to the next marker.
            while (_pos < _end && _data[_pos] != 0xFF) _pos++;
            while (_pos < _end && _data[_pos] == 0xFF) _pos++;
            // A frame that lacks its end marker is still shown if a scan was decoded before the
            // data ran out.
            if (_pos >= _end) return scanned ? Finish(into) : Fail("the frame ends before its picture");
            byte marker = _data[_pos++];
            if (marker == 0xD9) return scanned ? Finish(into) : Fail("the frame has no picture");
            // Restart markers and 0x01 stand alone: no length follows them, so reading one would
            // misplace the walk.
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue;
            if (_pos + 2 > _end) return Fail("the frame is cut short");
            int length = (_data[_pos] << 8) | _data[_pos + 1];
            // The length counts its own two bytes, so anything below 2 is damage. The bound holds
            // start and stop within the data for the readers below.
            if (length < 2 || _pos + length > _end) return Fail("a segment runs past the frame's end");
            int start = _pos + 2, stop = _pos + length;
            // Set before the reader runs, because a scan's coded bits begin right after its header
            // and Scan reads on from here.
            _pos = stop;
            switch (marker)
            {
                case 0xC0 or 0xC1:
                    if (!StartOfFrame(start, stop)) return false;
                    break;
                case >= 0xC2 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC:
                    return Fail("only baseline JPEG frames are read");
                case 0xC4:
                    if (!HuffmanTables(start, stop)) return false;
                    break;
                case 0xDB:
                    if (!QuantTables(start, stop)) return false;
                    break;
                case 0xDD:
                    if (length < 4) return Fail("a damaged restart interval");
                    _restart = (_data[start] << 8) | _data[start + 1];
                    break;
                case 0xDA:
                    // The scan needs the component list and planes that the frame header sets up.
                    if (!_frame) return Fail("a scan before the frame's size");
                    if (!Scan(start, stop)) return false;
                    scanned = true;
                    break;
            }
        }
    }

    /// <summary>
    /// Takes the size and sampling, then sizes the planes. It needs two passes over the components,
    /// since a channel's shift depends on the largest sampling factors among them all.
    /// </summary>
    bool StartOfFrame(int p, int stop)
    {
        if (stop - p < 6) return Fail("a damaged frame header");
        if (_data[p] != 8) return Fail("only 8-bit JPEG frames are read");
        int height = (_data[p + 1] << 8) | _data[p + 2], width = (_data[p + 3] << 8) | _data[p + 4], count = _data[p + 5];
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return Fail("the frame's size is out of range");
        if (count is not (1 or 3) || stop - p < 6 + count * 3) return Fail("only grey or colour frames are read");
        _width = width;
        _height = height;
        _count = count;
        _maxH = _maxV = 1;
        for (int i = 0; i < count; i++)
        {
            Component c = _components[i];
            int q = p + 6 + i * 3;
            c.id = _data[q];
            c.h = _data[q + 1] >> 4;
            c.v = _data[q + 1] & 15;
            c.quant = _data[q + 2];
            // With only 1, 2 and 4 allowed, the ratio to the largest factor is a power of two, so
            // shifts can replace divisions. The table number must stay below the four tables kept.
            if (c.h is not (1 or 2 or 4) || c.v is not (1 or 2 or 4) || c.quant > 3) return Fail("a damaged component");
            _maxH = Math.Max(_maxH, c.h);
            _maxV = Math.Max(_maxV, c.v);
        }
        // Rounded up to whole MCUs. At 640 × 480 with factors 2 × 1 for the first channel and 1 ×
        // 1 for the others, this gives (640 + 15) / 16 = 40 across and 60 down: planes 640 and 320
        // bytes wide.
        _mcusX = (width + 8 * _maxH - 1) / (8 * _maxH);
        _mcusY = (height + 8 * _maxV - 1) / (8 * _maxV);
        for (int i = 0; i < count; i++)
        {
            Component c = _components[i];
            c.blocksX = _mcusX * c.h;
            c.blocksY = _mcusY * c.v;
            c.shiftX = Shift(_maxH / c.h);
            c.shiftY = Shift(_maxV / c.v);
            if (c.shiftX < 0 || c.shiftY < 0) return Fail("an unusual sampling");
            c.stride = c.blocksX * 8;
            int bytes = c.stride * c.blocksY * 8;
            // Planes only grow, so a feed that turns to a smaller size keeps its larger buffers.
            if (c.plane.Length < bytes) c.plane = new byte[bytes];
        }
        _frame = true;
        return true;
    }

    static int Shift(int ratio) => ratio switch { 1 => 0, 2 => 1, 4 => 2, _ => -1 };

    /// <summary>
    /// A segment may hold several tables in a row, each with one byte for precision and number,
    /// then 64 values of one byte or two.
    /// </summary>
    bool QuantTables(int p, int stop)
    {
        while (p < stop)
        {
            int precision = _data[p] >> 4, id = _data[p] & 15;
            int size = precision == 0 ? 64 : 128;
            if (id > 3 || precision > 1 || p + 1 + size > stop) return Fail("a damaged quantisation table");
            float[] table = _quant[id];
            // The division by 8 belongs to the two-dimensional transform. A DC step of 16 is
            // stored as 2, so a DC value of 10 becomes 20 and a block with nothing else comes out
            // as 20 + 128 = 148.
            for (int i = 0; i < 64; i++)
            {
                int value = precision == 0 ? _data[p + 1 + i] : (_data[p + 1 + 2 * i] << 8) | _data[p + 2 + 2 * i];
                int at = ZigZag[i];
                // Scaled for the IDCT below, which leaves these factors out.
                table[at] = value * AanScale[at >> 3] * AanScale[at & 7] / 8f;
            }
            p += 1 + size;
        }
        return true;
    }

    /// <summary>
    /// Each table is one byte for kind and number, 16 counts of codes per length, then the symbols.
    /// The counts are bounded first, because their sum decides how many symbols are read and must
    /// fit in Values.
    /// </summary>
    bool HuffmanTables(int p, int stop)
    {
        while (p < stop)
        {
            if (p + 17 > stop) return Fail("a damaged Huffman table");
            int kind = _data[p] >> 4, id = _data[p] & 15;
            if (kind > 1 || id > 3) return Fail("a damaged Huffman table");
            int total = 0;
            for (int i = 1; i <= 16; i++) total += _data[p + i];
            if (total > 256 || p + 17 + total > stop) return Fail("a damaged Huffman table");
            Build(kind == 0 ? _dc[id] : _ac[id], new ReadOnlySpan<byte>(_data + p + 1, 16), new ReadOnlySpan<byte>(_data + p + 17, total));
            p += 17 + total;
        }
        return true;
    }

    /// <summary>
    /// Codes are handed out in order: one up for each symbol, doubled at each new length. For
    /// counts 0, 1, 5 the only 2-bit code is 00 and the 3-bit codes run from 010 to 110; there
    /// Offset is 1 - 2 = -1, so code 010 finds symbol 1.
    /// </summary>
    static void Build(Huffman table, ReadOnlySpan<byte> counts, ReadOnlySpan<byte> symbols)
    {
        Array.Clear(table.Fast);
        symbols.CopyTo(table.Values);
        int code = 0, k = 0;
        for (int length = 1; length <= 16; length++)
        {
            int n = counts[length - 1];
            table.Offset[length] = k - code;
            for (int i = 0; i < n; i++, k++, code++)
            {
                if (length <= FastBits)
                {
                    // A short code owns every index that begins with it: the 3-bit code 010 fills
                    // the 64 entries from 128 to 191, whatever the six bits after it are.
                    int first = code << (FastBits - length), span = 1 << (FastBits - length);
                    for (int j = 0; j < span; j++) table.Fast[first + j] = (ushort)((length << 8) | symbols[k]);
                }
            }
            table.MaxCode[length] = n > 0 ? code - 1 : -1;
            code <<= 1;
        }
        table.MaxCode[17] = int.MaxValue;
        table.defined = true;
    }

    /// <summary>
    /// Number 0 gets the luma table and the others the chroma one. The table built stays defined
    /// until the next frame begins.
    /// </summary>
    Huffman Table(Huffman[] tables, int id, bool dc)
    {
        Huffman table = tables[id];
        if (!table.defined)
        {
            // The tables of the standard, which cameras assume and leave out.
            if (dc) Build(table, id == 0 ? StandardTables.DcLumaCounts : StandardTables.DcChromaCounts, StandardTables.DcSymbols);
            else if (id == 0) Build(table, StandardTables.AcLumaCounts, StandardTables.AcLumaSymbols);
            else Build(table, StandardTables.AcChromaCounts, StandardTables.AcChromaSymbols);
        }
        return table;
    }

    /// <summary>
    /// Reads which components take part and which tables they use, then decodes their blocks from
    /// _pos. The planes keep what each scan writes, so the channels may come in one scan or in
    /// several.
    /// </summary>
    bool Scan(int p, int stop)
    {
        int n = _data[p];
        // One byte for the count, two for each component and three closing bytes, which are not
        // used here.
        if (n < 1 || n > _count || stop - p < 4 + 2 * n) return Fail("a damaged scan header");
        for (int i = 0; i < n; i++)
        {
            int id = _data[p + 1 + 2 * i], tables = _data[p + 2 + 2 * i];
            int which = -1;
            for (int c = 0; c < _count; c++) if (_components[c].id == id) which = c;
            if (which < 0 || (tables >> 4) > 3 || (tables & 15) > 3) return Fail("a scan of an unknown component");
            _components[which].dc = tables >> 4;
            _components[which].ac = tables & 15;
            _components[which].predictor = 0;
            _scan[i] = (byte)which;
        }
        // Each scan's tables are settled before its bits are read.
        for (int i = 0; i < n; i++)
        {
            Component c = _components[_scan[i]];
            Table(_dc, c.dc, dc: true);
            Table(_ac, c.ac, dc: false);
        }
        // Bits left over from an earlier scan must not leak into this one.
        _bits = 0;
        _bitCount = 0;
        _atMarker = false;
        // A lone component is laid out block by block over its own size, not in MCUs, so it needs
        // its own loop.
        bool ok = n == 1 ? SingleComponent(_components[_scan[0]]) : Interleaved(n);
        // On to the marker that ends the scan.
        while (_pos < _end && !(_data[_pos] == 0xFF && _pos + 1 < _end && _data[_pos + 1] != 0 && _data[_pos + 1] is < 0xD0 or > 0xD7)) _pos++;
        // The position has been moved on even when decoding failed; the marker search passes over
        // stuffed 0xFF 0x00 pairs and restart markers, which belong to the scan.
        return ok;
    }

    /// <summary>
    /// Every MCU carries c.h × c.v blocks of each component in turn, row by row, so a channel at
    /// double width gives two blocks where a half-width one gives one.
    /// </summary>
    bool Interleaved(int n)
    {
        int left = _restart;
        for (int my = 0; my < _mcusY; my++)
        {
            for (int mx = 0; mx < _mcusX; mx++)
            {
                if (_restart > 0 && left-- == 0)
                {
                    Restart(n);
                    // One less, as the MCU about to be read already counts. With an interval of 4,
                    // restarts come before MCUs 4, 8, 12 and so on.
                    left = _restart - 1;
                }
                for (int i = 0; i < n; i++)
                {
                    Component c = _components[_scan[i]];
                    for (int by = 0; by < c.v; by++)
                    {
                        for (int bx = 0; bx < c.h; bx++)
                        {
                            if (!Block(c, (mx * c.h + bx) * 8, (my * c.v + by) * 8)) return false;
                        }
                    }
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The block counts are rounded up from the channel's own size. A 20-pixel row with two blocks
    /// to the MCU has a plane 4 blocks wide, but a lone scan of it carries only 3; reading 4 would
    /// put every later block out of place.
    /// </summary>
    bool SingleComponent(Component c)
    {
        // A lone component's scan covers only the blocks its own size needs.
        int wide = (((_width + (1 << c.shiftX) - 1) >> c.shiftX) + 7) / 8, high = (((_height + (1 << c.shiftY) - 1) >> c.shiftY) + 7) / 8;
        int left = _restart;
        for (int by = 0; by < high; by++)
        {
            for (int bx = 0; bx < wide; bx++)
            {
                if (_restart > 0 && left-- == 0)
                {
                    Restart(1);
                    left = _restart - 1;
                }
                if (!Block(c, bx * 8, by * 8)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Drops the remaining bits and moves past the next restart marker, whatever its number. Fill
    /// never steps over a marker, so the search cannot start beyond it. If none is left, the
    /// position goes to the end and the remaining blocks read zero bits.
    /// </summary>
    void Restart(int n)
    {
        _bits = 0;
        _bitCount = 0;
        _atMarker = false;
        while (_pos + 1 < _end && !(_data[_pos] == 0xFF && _data[_pos + 1] is >= 0xD0 and <= 0xD7)) _pos++;
        _pos = Math.Min(_pos + 2, _end);
        for (int i = 0; i < n; i++) _components[_scan[i]].predictor = 0;
    }

    /// <summary>
    /// Tops the buffer up to at least 25 bits, enough for the longest code or the longest value. A
    /// 0xFF in the data is followed by a stuffed 0 that is dropped. At a marker or the end of the
    /// data the position stays put and zeros are supplied, so the readers need no end check.
    /// </summary>
    void Fill()
    {
        while (_bitCount <= 24)
        {
            uint b = 0;
            if (!_atMarker && _pos < _end)
            {
                b = _data[_pos];
                if (b != 0xFF) _pos++;
                else if (_pos + 1 < _end && _data[_pos + 1] == 0) _pos += 2;
                else
                {
                    // A marker: the scan's bits end here; zeros follow.
                    _atMarker = true;
                    b = 0;
                }
            }
            _bits |= b << (24 - _bitCount);
            _bitCount += 8;
        }
    }

    /// <summary>
    /// The next symbol, or -1 when the bits match no code.
    /// </summary>
    int Symbol(Huffman table)
    {
        if (_bitCount < 16) Fill();
        int fast = table.Fast[_bits >> (32 - FastBits)];
        if (fast != 0)
        {
            int length = fast >> 8;
            _bits <<= length;
            _bitCount -= length;
            return fast & 255;
        }
        // A code of a given length is valid when it does not exceed the highest of that length;
        // trying the lengths in rising order makes the first match the right one.
        for (int length = FastBits + 1; length <= 16; length++)
        {
            int code = (int)(_bits >> (32 - length));
            if (code <= table.MaxCode[length])
            {
                _bits <<= length;
                _bitCount -= length;
                return table.Values[(code + table.Offset[length]) & 255];
            }
        }
        return -1;
    }

    /// <summary>
    /// Reads a signed value of the given bit count. The lower half of the range stands for
    /// negatives: with 3 bits, 101 is 5, while 010 is 2 - 8 + 1 = -5.
    /// </summary>
    int Receive(int size)
    {
        if (size == 0) return 0;
        if (_bitCount < size) Fill();
        int value = (int)(_bits >> (32 - size));
        _bits <<= size;
        _bitCount -= size;
        return value < (1 << (size - 1)) ? value - (1 << size) + 1 : value;
    }

    /// <summary>
    /// Decodes one block and writes its 64 samples at (x0, y0), counted in this channel's own
    /// samples. The scan's tables must be settled before, since they are used here unchecked.
    /// </summary>
    bool Block(Component c, int x0, int y0)
    {
        float[] q = _quant[c.quant];
        float[] block = _block;
        Array.Clear(block);
        int t = Symbol(_dc[c.dc]);
        if (t < 0 || t > 16) return Fail("a damaged scan");
        c.predictor += Receive(t);
        block[0] = c.predictor * q[0];
        int last = 0;
        Huffman ac = _ac[c.ac];
        for (int k = 1; k < 64;)
        {
            int rs = Symbol(ac);
            if (rs < 0) return Fail("a damaged scan");
            // The high half says how many zero coefficients to skip, the low half how many bits
            // the next value has: 0x23 skips two and reads a 3-bit value.
            int run = rs >> 4, size = rs & 15;
            if (size == 0)
            {
                // Without a value, a run of 15 means sixteen zeros and anything else ends the
                // block, leaving the rest at zero.
                if (run != 15) break;
                k += 16;
                continue;
            }
            k += run;
            // The run can carry k past the last coefficient, so this is checked before the value
            // is read and stored.
            if (k > 63) return Fail("a damaged scan");
            int at = ZigZag[k];
            block[at] = Receive(size) * q[at];
            last = k;
            k++;
        }
        // If no coefficient after the first was stored, the block is one even tone and the
        // transform can be skipped.
        fixed (byte* plane = c.plane) Idct(block, plane + y0 * c.stride + x0, c.stride, last == 0);
        return true;
    }

    /// <summary>The scaled inverse DCT (Arai, Agui and Nakajima) on a block dequantised with the scale folded in.</summary>
    void Idct(float[] block, byte* output, int stride, bool flat)
    {
        // With only the DC term every output of both passes equals it. The 128 added here and
        // below undoes the shift that centres the samples on zero.
        if (flat)
        {
            byte value = Clamp(block[0] + 128f);
            for (int y = 0; y < 8; y++)
            {
                byte* row = output + y * stride;
                for (int x = 0; x < 8; x++) row[x] = value;
            }
            return;
        }
        if (_wide)
        {
            IdctWide(block, output, stride);
            return;
        }
        fixed (float* inp = block, ws = _work)
        {
            // Columns first, from the block into the work buffer, then each row of that into the
            // output; the two passes differ only in their step.
            for (int col = 0; col < 8; col++) Pass(inp + col, ws + col, 8);
            float* o = stackalloc float[8];
            for (int row = 0; row < 8; row++)
            {
                Pass(ws + row * 8, o, 1);
                byte* dst = output + row * stride;
                for (int x = 0; x < 8; x++) dst[x] = Clamp(o[x] + 128f);
            }
        }
    }

    /// <summary>The same passes eight lanes at a time: the columns, then (turned over) the rows.</summary>
    void IdctWide(float[] block, byte* output, int stride)
    {
        fixed (float* inp = block, ws = _work)
        {
            // Each vector holds one row of coefficients, so a lane is a column and one pass
            // transforms all eight columns.
            var rows = new Rows(inp);
            Pass(ref rows);
            // Turned over, so that each lane holds one row of the picture.
            rows.Store(ws);
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++) inp[x * 8 + y] = ws[y * 8 + x];
            rows = new Rows(inp);
            Pass(ref rows);
            rows.Store(ws);
            // ws[k * 8 + y] is the pixel at column k of row y.
            for (int y = 0; y < 8; y++)
            {
                byte* dst = output + y * stride;
                for (int x = 0; x < 8; x++) dst[x] = Clamp(ws[x * 8 + y] + 128f);
            }
        }
    }

    /// <summary>
    /// Eight rows of eight floats; Load and Store both need room for 64 floats at the pointer.
    /// </summary>
    struct Rows
    {
        public Vector256<float> r0, r1, r2, r3, r4, r5, r6, r7;

        public Rows(float* p)
        {
            r0 = Vector256.Load(p); r1 = Vector256.Load(p + 8); r2 = Vector256.Load(p + 16); r3 = Vector256.Load(p + 24);
            r4 = Vector256.Load(p + 32); r5 = Vector256.Load(p + 40); r6 = Vector256.Load(p + 48); r7 = Vector256.Load(p + 56);
        }

        public readonly void Store(float* p)
        {
            r0.Store(p); r1.Store(p + 8); r2.Store(p + 16); r3.Store(p + 24);
            r4.Store(p + 32); r5.Store(p + 40); r6.Store(p + 48); r7.Store(p + 56);
        }
    }

    /// <summary>
    /// One 8-point inverse DCT per lane, in place; all inputs are read before any is overwritten.
    /// It must stay in step with the scalar Pass, or pictures would differ between processors.
    /// First come the even coefficients.
    /// </summary>
    static void Pass(ref Rows v)
    {
        Vector256<float> tmp0 = v.r0, tmp1 = v.r2, tmp2 = v.r4, tmp3 = v.r6;
        Vector256<float> tmp10 = tmp0 + tmp2, tmp11 = tmp0 - tmp2;
        Vector256<float> tmp13 = tmp1 + tmp3, tmp12 = (tmp1 - tmp3) * 1.414213562f - tmp13;
        tmp0 = tmp10 + tmp13;
        tmp3 = tmp10 - tmp13;
        tmp1 = tmp11 + tmp12;
        tmp2 = tmp11 - tmp12;

        // The odd coefficients. The factors are √2, 2cos(π/8), and 2 times the difference and the
        // negated sum of cos(π/8) and cos(3π/8).
        Vector256<float> tmp4 = v.r1, tmp5 = v.r3, tmp6 = v.r5, tmp7 = v.r7;
        Vector256<float> z13 = tmp6 + tmp5, z10 = tmp6 - tmp5, z11 = tmp4 + tmp7, z12 = tmp4 - tmp7;
        tmp7 = z11 + z13;
        tmp11 = (z11 - z13) * 1.414213562f;
        Vector256<float> z5 = (z10 + z12) * 1.847759065f;
        tmp10 = z12 * 1.082392200f - z5;
        tmp12 = z10 * -2.613125930f + z5;
        tmp6 = tmp12 - tmp7;
        tmp5 = tmp11 - tmp6;
        tmp4 = tmp10 + tmp5;

        // Each pair of mirrored outputs is the sum and difference of an even and an odd part. In
        // the pair 4 and 3 the sum goes to 4, because of the sign its odd part carries.
        v.r0 = tmp0 + tmp7;
        v.r7 = tmp0 - tmp7;
        v.r1 = tmp1 + tmp6;
        v.r6 = tmp1 - tmp6;
        v.r2 = tmp2 + tmp5;
        v.r5 = tmp2 - tmp5;
        v.r4 = tmp3 + tmp4;
        v.r3 = tmp3 - tmp4;
    }

    /// <summary>
    /// The scalar form, for one row or column: step is 8 between the entries of a column and 1
    /// along a row.
    /// </summary>
    static void Pass(float* i, float* o, int step)
    {
        float tmp0 = i[0], tmp1 = i[2 * step], tmp2 = i[4 * step], tmp3 = i[6 * step];
        float tmp10 = tmp0 + tmp2, tmp11 = tmp0 - tmp2;
        float tmp13 = tmp1 + tmp3, tmp12 = (tmp1 - tmp3) * 1.414213562f - tmp13;
        tmp0 = tmp10 + tmp13;
        tmp3 = tmp10 - tmp13;
        tmp1 = tmp11 + tmp12;
        tmp2 = tmp11 - tmp12;

        float tmp4 = i[step], tmp5 = i[3 * step], tmp6 = i[5 * step], tmp7 = i[7 * step];
        float z13 = tmp6 + tmp5, z10 = tmp6 - tmp5, z11 = tmp4 + tmp7, z12 = tmp4 - tmp7;
        tmp7 = z11 + z13;
        tmp11 = (z11 - z13) * 1.414213562f;
        float z5 = (z10 + z12) * 1.847759065f;
        tmp10 = 1.082392200f * z12 - z5;
        tmp12 = -2.613125930f * z10 + z5;
        tmp6 = tmp12 - tmp7;
        tmp5 = tmp11 - tmp6;
        tmp4 = tmp10 + tmp5;

        o[0] = tmp0 + tmp7;
        o[7 * step] = tmp0 - tmp7;
        o[step] = tmp1 + tmp6;
        o[6 * step] = tmp1 - tmp6;
        o[2 * step] = tmp2 + tmp5;
        o[5 * step] = tmp2 - tmp5;
        o[4 * step] = tmp3 + tmp4;
        o[3 * step] = tmp3 - tmp4;
    }

    static byte Clamp(float value) => value <= 0 ? (byte)0 : value >= 255 ? (byte)255 : (byte)(value + 0.5f);

    /// <summary>The planes to RGB: chroma repeated over the pixels it covers, the colour turned as JFIF says.</summary>
    bool Finish(Picture into)
    {
        // Takes the size before the bytes are pinned; the loops below write rows of width × 3
        // bytes with no gap between them.
        into.Resize(_width, _height);
        fixed (byte* rgb = into.Rgb)
        {
            if (_count == 1)
            {
                Component g = _components[0];
                fixed (byte* plane = g.plane)
                {
                    for (int y = 0; y < _height; y++)
                    {
                        byte* src = plane + (y >> g.shiftY) * g.stride;
                        byte* dst = rgb + (long)y * _width * 3;
                        for (int x = 0; x < _width; x++, dst += 3) dst[0] = dst[1] = dst[2] = src[x >> g.shiftX];
                    }
                }
            }
            else
            {
                Component cy = _components[0], cb = _components[1], cr = _components[2];
                fixed (byte* py = cy.plane, pb = cb.plane, pr = cr.plane)
                {
                    for (int y = 0; y < _height; y++)
                    {
                        byte* ly = py + (y >> cy.shiftY) * cy.stride, lb = pb + (y >> cb.shiftY) * cb.stride, lr = pr + (y >> cr.shiftY) * cr.stride;
                        byte* dst = rgb + (long)y * _width * 3;
                        int x = 0;
                        if (cy.shiftX == 0 && cb.shiftX == 1 && cr.shiftX == 1)
                        {
                            // Colour at half width, as cameras send it: each pair of pixels shares its sums.
                            for (; x + 1 < _width; x += 2, dst += 6)
                            {
                                // Chroma samples are stored around 128, so grey is 0 here.
                                int u = lb[x >> 1] - 128, v = lr[x >> 1] - 128;
                                // Fixed point with 16 fraction bits: 91881 / 65536 is 1.402, and
                                // the others are 0.34414, 0.71414 and 1.772. The 32768 is half a
                                // unit, for rounding. Luma 100 with v = 100 and u = 0 gives red
                                // 240, green 29 and blue 100.
                                int r = 91881 * v + 32768, g = 32768 - 22554 * u - 46802 * v, b = 116130 * u + 32768;
                                int l0 = ly[x] << 16, l1 = ly[x + 1] << 16;
                                dst[0] = Byte((l0 + r) >> 16);
                                dst[1] = Byte((l0 + g) >> 16);
                                dst[2] = Byte((l0 + b) >> 16);
                                dst[3] = Byte((l1 + r) >> 16);
                                dst[4] = Byte((l1 + g) >> 16);
                                dst[5] = Byte((l1 + b) >> 16);
                            }
                        }
                        // Takes up where the paired loop stopped: the last pixel of an odd width,
                        // or the whole row for other samplings.
                        for (; x < _width; x++, dst += 3)
                        {
                            int l = ly[x >> cy.shiftX] << 16, u = lb[x >> cb.shiftX] - 128, v = lr[x >> cr.shiftX] - 128;
                            dst[0] = Byte((l + 91881 * v + 32768) >> 16);
                            dst[1] = Byte((l - 22554 * u - 46802 * v + 32768) >> 16);
                            dst[2] = Byte((l + 116130 * u + 32768) >> 16);
                        }
                    }
                }
            }
        }
        // Comes last, when every pixel has been written.
        into.Changed();
        return true;
    }

    /// <summary>
    /// Bright or strongly coloured samples can give sums below 0 or above 255; a plain cast would
    /// wrap them round.
    /// </summary>
    static byte Byte(int value) => (byte)Math.Clamp(value, 0, 255);
}

/// <summary>The JPEG standard's example Huffman tables, which motion-JPEG cameras use without sending them.</summary>
static class StandardTables
{
    /// <summary>
    /// Entry i is the number of codes of i + 1 bits, the form Build takes. These add up to 12, the
    /// length of DcSymbols, and such a match must hold for each pair of lists.
    /// </summary>
    public static ReadOnlySpan<byte> DcLumaCounts => [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0];
    public static ReadOnlySpan<byte> DcChromaCounts => [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0];
    /// <summary>
    /// Shared by the luma and chroma DC tables, which differ only in how long their codes are. Each
    /// symbol is the bit count of the difference that follows.
    /// </summary>
    public static ReadOnlySpan<byte> DcSymbols => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
    public static ReadOnlySpan<byte> AcLumaCounts => [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d];
    /// <summary>
    /// Listed from the shortest code to the longest, so the order matters as much as the values.
    /// The counts above add up to these 162 entries.
    /// </summary>
    public static ReadOnlySpan<byte> AcLumaSymbols =>
    [
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07,
        0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08, 0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0,
        0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49,
        0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69,
        0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7,
        0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5,
        0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
        0xf9, 0xfa,
    ];
    public static ReadOnlySpan<byte> AcChromaCounts => [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77];
    /// <summary>
    /// Used for every AC table number but 0; also 162 entries, in the order of their codes.
    /// </summary>
    public static ReadOnlySpan<byte> AcChromaSymbols =>
    [
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71,
        0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91, 0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0,
        0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48,
        0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68,
        0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5,
        0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3,
        0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
        0xf9, 0xfa,
    ];
}
