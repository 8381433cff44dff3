namespace LeafKin.Game.screens;

/// <summary>
/// The characters the game's font draws: the window bakes these glyphs and no others, and the
/// game refuses to take in (from the keyboard) a character outside them, which would not show.
/// </summary>
public static class FontGlyphs
{
    /// <summary>Letters of English and Spanish and the typographic marks the texts use, in code point order.</summary>
    public static readonly IReadOnlyList<int> Codepoints = Build();

    static readonly HashSet<int> Set = [.. Codepoints];

    public static bool Has(int codepoint) => Set.Contains(codepoint);

    static int[] Build()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        // A few more of the font's glyphs: the Latin-1 letters of other code pages, dashes and quotes,
        // the bullet, the ellipsis and the minus sign ("−1 min"). The whole of the font would make the
        // atlas four times larger.
        list.AddRange([0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212]);
        return [.. list];
    }
}
