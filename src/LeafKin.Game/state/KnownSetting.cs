using System.Globalization;

namespace LeafKin.Game.state;

/// <summary>How a stored setting is kept. The settings file keeps each value's type, and a value of another type reads as the default.</summary>
public enum SettingType { Int, Float, Text }

/// <summary>A stored setting the game reads: its type, its default and what it means, so that the command line can check and explain it.</summary>
public sealed record KnownSetting(string Key, SettingType Type, string Meaning)
{
    /// <summary>What the game uses when nothing is stored; null where an absent value has a meaning of its own.</summary>
    public object? Default { get; init; }
    /// <summary>With nothing stored, the game uses this other setting's value (the step done is the step reached).</summary>
    public string? Follows { get; init; }
    public double Min { get; init; } = double.NegativeInfinity;
    public double Max { get; init; } = double.PositiveInfinity;
    /// <summary>The only texts taken; "" among them is the normal case.</summary>
    public IReadOnlyList<string>? Choices { get; init; }
    public bool WebAddress { get; init; }
    /// <summary>Kept apart from the settings and never printed.</summary>
    public bool Secret { get; init; }

    /// <summary>What a value must be, as the refusal of a wrong one says it.</summary>
    public string Expected => Type switch
    {
        SettingType.Int when Min == 0 && Max == 1 => "0 or 1",
        SettingType.Int => "a whole number" + Range(),
        SettingType.Float => "a number" + Range() + ", such as 3 or 2.5",
        _ when Choices != null => "one of " + string.Join(", ", Choices.Select(c => c.Length == 0 ? "\"\"" : c)),
        _ when Secret => "any text, or - to read it from standard input",
        _ when WebAddress => "an http:// or https:// address without a password, or \"\" for none",
        _ => "any text",
    };

    string Range() => (double.IsFinite(Min), double.IsFinite(Max)) switch
    {
        (true, true) => string.Create(CultureInfo.InvariantCulture, $" from {Min} to {Max}"),
        (true, false) => string.Create(CultureInfo.InvariantCulture, $" of at least {Min}"),
        (false, true) => string.Create(CultureInfo.InvariantCulture, $" of at most {Max}"),
        _ => "",
    };

    /// <summary>The value of the text in this setting's type (int, float or string), or why it is not one this setting takes.</summary>
    public (object? value, string? error) Read(string text)
    {
        object? value = Type switch
        {
            SettingType.Int => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) && i >= Min && i <= Max ? i : null,
            SettingType.Float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) && f >= Min && f <= Max ? f : null,
            _ when Choices != null => Choices.Contains(text, StringComparer.Ordinal) ? text : null,
            _ when Secret => "any text, or - to read it from standard input",
        _ when WebAddress => text.Length == 0 || IsWebAddress(text) ? text : null,
            _ => text,
        };
        return value != null ? (value, null) : (null, $"{Key} takes {Expected}, not '{text}'");
    }

    static bool IsWebAddress(string text) =>
        Uri.TryCreate(text.Trim(), UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.UserInfo.Length == 0;
}
