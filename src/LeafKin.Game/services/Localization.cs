namespace LeafKin.Game;

/// <summary>Fills the text of its node (or of <see cref="text"/>) from <see cref="localizedKey"/> once, before its first frame.</summary>
public sealed class Localization : Component
{
    public string localizedKey = "";
    /// <summary>The key whose text shows instead while the player plays by keys (the focus ring shows); none when it reads the same.</summary>
    public string keysKey = "";
    /// <summary>The text to fill; the node's own text when not set.</summary>
    public Node? text;
    bool _byKeys;

    protected override void Start() => Fill();

    /// <summary>A hint with a keys wording follows the last input: the first key brings it, the next pointer move takes it away.</summary>
    protected override void Update()
    {
        if (keysKey.Length > 0 && ByKeys != _byKeys) Fill();
    }

    bool ByKeys => App.Input.Focus.Visible;

    public void Fill()
    {
        _byKeys = keysKey.Length > 0 && ByKeys;
        (text ?? Node).Text = App.Localize(_byKeys ? keysKey : localizedKey);
    }
}
