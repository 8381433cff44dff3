namespace LeafKin.Game.services;

/// <summary>
/// Fills the text of its node (or of <see cref="text"/>) from <see cref="localizedKey"/> once, before its
/// first frame. A key with a keys wording (the same key ending in <see cref="KeysSuffix"/>, "Press Enter"
/// where the other says "Tap") shows that while the player plays by keys: the first key brings it, the
/// next pointer move takes it away.
/// </summary>
public sealed class Localization : Component
{
    /// <summary>The ending of a key whose text says the keys to press instead of where to tap.</summary>
    public const string KeysSuffix = "_keys";

    public string localizedKey = "";
    /// <summary>The text to fill; the node's own text when not set.</summary>
    public Node? text;
    bool _byKeys;
    string? _probed;
    string _keysWording = "";

    protected override void Start() => Fill();

    protected override void Update()
    {
        if (_keysWording.Length > 0 && ByKeys != _byKeys) Fill();
    }

    bool ByKeys => App.Input.Focus.Visible;

    public void Fill()
    {
        if (!ReferenceEquals(_probed, localizedKey))
        {
            _probed = localizedKey;
            string wording = localizedKey + KeysSuffix;
            _keysWording = localizedKey.Length > 0 && App.GetService<ILocalization>() is { } tables && tables.Get(wording) != wording ? wording : "";
        }
        _byKeys = _keysWording.Length > 0 && ByKeys;
        string key = _byKeys ? _keysWording : localizedKey;
        // No key, no text (a bubble with a title alone).
        (text ?? Node).Text = key.Length == 0 ? "" : App.Localize(key);
    }
}
