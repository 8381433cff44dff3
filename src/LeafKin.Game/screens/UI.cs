using LeafKin.Game.art;
using LeafKin.Game.services;

namespace LeafKin.Game.screens;

/// <summary>Builds the pieces of the screens: pictures, labels, icon buttons, badges, panels.</summary>
public static class UI
{
    public static Node Image(Node parent, string name, Sprite? sprite, Vector2 size, Vector2 position = default)
    {
        Node n = parent.Child(name);
        n.Sprite = sprite;
        n.SizeDelta = size;
        n.AnchoredPosition = position;
        return n;
    }

    /// <summary>The tilted "NEW" tag of a row with something not yet seen; it starts switched off.</summary>
    public static Node NewTag(Node parent, Vector2 size, Vector2 position, float fontSize)
    {
        Node tag = parent.Child("newTagGO");
        tag.SizeDelta = size;
        tag.AnchoredPosition = position;
        tag.Rotation = -8;
        float corner = MathF.Round(size.Y * 0.47f);
        tag.Painter = (c, n) => { c.FillRoundRect(n.LocalRect, corner, Palette.Terracotta.Darker(0.2f)); c.FillRoundRect(n.LocalRect.Inset(4), corner - 4, Palette.Terracotta); };
        tag.Localized("Info.new");
        tag.FontSize = fontSize;
        tag.TextColor = Color.White;
        tag.SetActive(false);
        return tag;
    }

    public static Node Label(Node parent, string name, string? text, float fontSize, Vector2 position, Vector2 size, Color? color = null, TextAlign align = TextAlign.Center)
    {
        Node n = parent.Child(name);
        n.Text = text;
        n.FontSize = fontSize;
        n.TextColor = color ?? Palette.Ink;
        n.TextAlign = align;
        n.AnchoredPosition = position;
        n.SizeDelta = size;
        return n;
    }

    /// <summary>A round cream button holding an icon, with an optional caption below it.</summary>
    public static Node IconButton(App app, Node parent, string name, string icon, Vector2 position, float size, Action? onClick = null, string? captionKey = null)
    {
        Node b = Image(parent, name, app.Sprites.Get(UiArt.RoundButton), new Vector2(size), position);
        b.AddComponent(new Button { onClick = onClick });
        b.AddComponent(new PopIn());
        Image(b, "icon", app.Sprites.Get(icon), new Vector2(size * 0.64f), new Vector2(0, size * 0.04f));
        if (captionKey != null)
        {
            Node caption = Label(b, "caption", null, 34, new Vector2(0, -size * 0.5f - 24), new Vector2(size * 1.5f, 40), Palette.Ink);
            caption.TextOutline = true;
            caption.Localized(captionKey);
        }
        return b;
    }

    /// <summary>A button whose action is not built yet: it presses and logs, so the screen is complete.</summary>
    public static Action LaterFeature(App app, string what) => () => app.Log.Info($"{what} opens in a later version");

    /// <summary>A red count badge that pops in when its value is above zero.</summary>
    public static GeneralCounter CounterBadge(App app, Node parent, string name, Vector2 position, float size = 64)
    {
        Node badge = Image(parent, name, app.Sprites.Get(UiArt.Badge), new Vector2(size), position);
        Node text = Label(badge, "text", "0", size * 0.56f, new Vector2(0, 2), new Vector2(size, size), Palette.Cream);
        badge.Scale = Vector2.Zero;
        badge.AddComponent(new Animator(UIAnimations.Counter));
        return badge.AddComponent(new GeneralCounter { text = text });
    }

    /// <summary>
    /// What a list says while it has nothing to show: a soft card with a faded icon and a friendly line
    /// on what would fill it and where. It starts switched off; its list switches it on while empty.
    /// </summary>
    public static Node EmptyNote(App app, Node parent, string name, string icon, string textKey, Vector2 position, Vector2 size)
    {
        Node note = Image(parent, name, app.Sprites.Get(UiArt.PanelInset), size, position);
        float mark = MathF.Min(120, size.Y * 0.34f);
        Image(note, "icon", app.Sprites.Get(icon), new Vector2(mark), new Vector2(0, size.Y / 2 - mark / 2 - 30)).Alpha = 0.75f;
        float textHeight = size.Y - mark - 70;
        Label(note, "text", null, 38, new Vector2(0, -size.Y / 2 + textHeight / 2 + 24), new Vector2(size.X - 70, textHeight), Palette.Bark).Localized(textKey);
        note.SetActive(false);
        return note;
    }

    /// <summary>A cream panel with a soft shadow.</summary>
    public static Node Panel(App app, Node parent, string name, Vector2 size, Vector2 position = default) =>
        Image(parent, name, app.Sprites.Get(UiArt.Panel), size, position);

    /// <summary>
    /// A popup on the screen kit: a cream panel with its title and a round close control at the top
    /// right, sliding up from below the screen into the middle. <paramref name="dialog"/> gets its places
    /// and the node; the close control calls its <see cref="GenericDialog.Hide"/>.
    /// </summary>
    public static T Dialog<T>(App app, Node parent, string name, Vector2 size, string titleKey, T dialog) where T : GenericDialog
    {
        var outside = new Vector2(0, -(app.DesignSize.Y + size.Y) / 2 - 40);
        Node root = parent.Child(name);
        root.SizeDelta = size;
        root.AnchoredPosition = outside;
        Node panel = Panel(app, root, "panel", size);
        Label(panel, "title", null, 56, new Vector2(0, size.Y / 2 - 80), new Vector2(size.X - 240, 80)).Localized(titleKey);
        Node close = Image(panel, "closeButton", app.Sprites.Get("icon/close"), new Vector2(100), new Vector2(size.X / 2 - 70, size.Y / 2 - 70));
        close.AddComponent(new Button { onClick = dialog.Hide });
        dialog.inside = Vector2.Zero;
        dialog.outside = outside;
        return root.AddComponent(dialog);
    }

    /// <summary>
    /// A full-screen root with a dimming shade that closes the popup, and the popup's panel sliding in from
    /// below with its title and close control; the dialog destroys itself when hidden. Returns the root and the panel.
    /// </summary>
    public static (Node root, Node panel) Popup(App app, string name, Vector2 size, string titleKey, GenericDialog dialog)
    {
        var root = new Node(name);
        root.Stretch();
        Node shade = root.Child("shade").Stretch();
        shade.Sprite = app.Sprites.Get(UiArt.Shade);
        shade.Color = Palette.Shade;
        shade.AddComponent(new Button { onClick = dialog.Hide, tapSound = false, focusable = false });

        var outside = new Vector2(0, -(app.DesignSize.Y + size.Y) / 2 - 40);
        Node window = root.Child("window");
        window.SizeDelta = size;
        window.AnchoredPosition = outside;
        Node panel = UI.Panel(app, window, "panel", size);
        UI.Label(panel, "title", null, 60, new Vector2(0, size.Y / 2 - 84), new Vector2(size.X - 240, 90)).Localized(titleKey);
        Node close = UI.Image(panel, "closeButton", app.Sprites.Get("icon/close"), new Vector2(100), new Vector2(size.X / 2 - 70, size.Y / 2 - 70));
        close.AddComponent(new Button { onClick = dialog.Hide });
        dialog.trans = window;
        dialog.inside = Vector2.Zero;
        dialog.outside = outside;
        dialog.destroyOnHide = true;
        dialog.startAction = OnStartAction.Show;
        root.AddComponent(dialog);
        return (root, panel);
    }

    /// <summary>
    /// A list the player drags: a clipped sand-coloured viewport and its content anchored at the top,
    /// <paramref name="gap"/> from the viewport's edges. Returns the viewport (with its <see cref="ScrollList"/>) and the content.
    /// </summary>
    public static (Node list, Node content) ScrollingList(Node parent, string name, Vector2 size, Vector2 position, float contentWidth, float gap)
    {
        Node list = parent.Child(name);
        list.SizeDelta = size;
        list.AnchoredPosition = position;
        list.ClipChildren = true;
        list.RaycastTarget = true;
        list.Painter = (c, n) => c.FillRoundRect(n.LocalRect, 40, Palette.Sand.WithAlpha(0.5f));
        Node content = list.Child("content");
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(contentWidth, 0);
        content.AnchoredPosition = new Vector2(0, -gap);
        list.AddComponent(new ScrollList { content = content, padding = gap });
        return (list, content);
    }

    /// <summary>A wide text button (green, cream or pink face).</summary>
    public static Node TextButton(App app, Node parent, string name, string sprite, string textKey, Vector2 position, Vector2 size, Action? onClick)
    {
        Node b = Image(parent, name, app.Sprites.Get(sprite), size, position);
        b.AddComponent(new Button { onClick = onClick });
        Node label = Label(b, "text", null, size.Y * 0.4f, new Vector2(0, size.Y * 0.04f), size, sprite == UiArt.GreenButton ? Palette.Cream : Palette.Ink);
        label.TextOutline = sprite == UiArt.GreenButton;
        label.Localized(textKey);
        return b;
    }

    /// <summary>A horizontal bar with a fill that a value drives (ColoredSlider, progress).</summary>
    public static Node Bar(App app, Node parent, string name, Vector2 size, Vector2 position, Color fill, out Node fillNode)
    {
        Node back = Image(parent, name, app.Sprites.Get(UiArt.BarBack), size, position);
        fillNode = Image(back, "fill", app.Sprites.Get(UiArt.BarFill), size - new Vector2(size.Y * 0.24f), Vector2.Zero);
        fillNode.Color = fill;
        fillNode.Fill = FillMethod.Horizontal;
        fillNode.FillAmount = 0;
        return back;
    }

    /// <summary>The watering game's perfect / good / ouch popup with its sparkles and words.</summary>
    public static MessagePopup MessagePopup(App app, Node parent)
    {
        Node root = parent.Child(nameof(LeafKin.Game.screens.MessagePopup));
        root.SizeDelta = new Vector2(10);
        root.AddComponent(new Animator(UIAnimations.Popup));
        ParticleEmitter sparkles = root.Child("sparklesPS").AddComponent(new ParticleEmitter
        {
            shape = ParticleShape.Sparkle, startColor = Palette.GoldLight, endColor = Palette.Gold.WithAlpha(0),
            startSize = new Vector2(24, 46), speed = new Vector2(180, 420), gravity = new Vector2(0, -420), lifetime = new Vector2(0.5f, 0.9f),
        });
        ParticleEmitter perfect = root.Child("perfectPS").AddComponent(Word(app, "watering_perfect", Palette.Leaf));
        ParticleEmitter good = root.Child("goodPS").AddComponent(Word(app, "watering_good", Palette.Sky));
        ParticleEmitter ouch = root.Child("ouchPS").AddComponent(Word(app, "watering_ouch", Palette.Terracotta));
        return root.AddComponent(new MessagePopup { trans = root, sparklesPS = sparkles, perfectPS = perfect, goodPS = good, ouchPS = ouch });
    }

    static ParticleEmitter Word(App app, string key, Color colour)
    {
        string word = app.Localize(key);
        var sprite = new Sprite("word/" + key, (c, r, tint) =>
        {
            c.PushTint(tint);
            var pill = Rect.FromCenter(r.center, new Vector2(r.width, r.height * 0.42f));
            c.FillRoundRect(pill, pill.height / 2, Palette.Outline(colour));
            c.FillRoundRectGradient(pill.Inset(5), pill.height / 2 - 5, colour.Lighter(0.25f), colour);
            // A longer word (as in some languages) shrinks to stay inside its pill.
            float size = r.height * 0.26f, room = pill.width - pill.height * 0.7f, wide = c.MeasureText(word, size).X;
            if (wide > room && wide > 0) size *= room / wide;
            c.Text(word, r.center - new Vector2(0, r.height * 0.01f), size, Palette.Cream);
            c.PopTint();
        });
        return new ParticleEmitter
        {
            sprite = sprite, startSize = new Vector2(300, 300), endSizeFactor = 1.15f, speed = new Vector2(90, 110), spread = 0,
            gravity = Vector2.Zero, lifetime = new Vector2(LeafKin.Game.screens.MessagePopup.WordSeconds), spinRange = Vector2.Zero, startAngle = Vector2.Zero,
            startColor = Color.White, endColor = Color.White.WithAlpha(0),
        };
    }

    /// <summary>The pot-full notice, hidden until the water button shows it.</summary>
    public static MaxOutNotification MaxOutNotice(App app, Node parent, Vector2 inside, Vector2 outside)
    {
        Node root = Image(parent, nameof(MaxOutNotification), app.Sprites.Get(UiArt.Pill), new Vector2(420, 96), outside);
        Image(root, "icon", app.Sprites.Get("icon/drop"), new Vector2(70), new Vector2(-150, 2));
        Label(root, "text", null, 40, new Vector2(30, 2), new Vector2(320, 80)).Localized("watering_pot_full");
        var anim = root.AddComponent(new Animator(UIAnimations.Notice));
        return root.AddComponent(new MaxOutNotification { anim = anim, inside = inside, outside = outside, startAction = OnStartAction.Hide });
    }
}
