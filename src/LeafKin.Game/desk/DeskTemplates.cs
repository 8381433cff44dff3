/*
 * Assembles the node tree for desk play inside an existing scene and hands it to a new DeskMode
 * component. Build registers the icons, puts two nodes around the World layer's place in the child
 * order, fills a separate desk layer, then stores the nodes the component works with in its fields
 * and returns it. The card, grab area, desk layer, strip and counter all start switched off, so
 * building them leaves the room's look unchanged. The private painters draw in whatever rectangle
 * they are given and keep no state.
 */
using LeafKin.Game.art;
using LeafKin.Game.screens;

namespace LeafKin.Game.desk;

/// <summary>Builds the desk's few parts into the main scene: the card, the buddy's handle, the strip shown on hover and the bud counter.</summary>
public static class DeskTemplates
{
    public const string DeskIcon = "icon/desk";
    public const string RoomIcon = "icon/room";
    /// <summary>
    /// BudItem looks up an active node by this name to aim its flight, and falls back to the sell
    /// button when none is active, so a rename must go through this constant.
    /// </summary>
    public const string CounterName = "deskBudCounter";

    public static readonly Vector2 StripPlace = new(0, 350);
    public static readonly Vector2 CounterPlace = new(215, -650);

    public static DeskMode Build(App app, Node scene)
    {
        // Must come before the room button is built below, since that button asks for its picture
        // by the RoomIcon name.
        Register(app.Sprites);
        int world = IndexOf(scene, "World");

        // Where the desktop cannot show through the window, the buddy sits on a soft card the window's size.
        var card = new Node("deskCard") { Repaint = RepaintMode.WhenChanged };
        card.SizeDelta = DeskMode.Frame.size;
        card.AnchoredPosition = DeskMode.Frame.center;
        card.Painter = (c, n) => PaintCard(c, n.LocalRect);
        scene.AddChild(card, world);
        card.SetActive(false);

        // The plant takes clicks on the desk (in the room it is only looked at); behind the pot and the bubble.
        var grab = new Node("deskGrab") { RaycastTarget = true };
        // The card took World's index and pushed World up by one, so this index lands between
        // them: with World at 2, the order becomes card 2, grab 3, World 4.
        scene.AddChild(grab, world + 1);
        grab.SetActive(false);

        Node layer = scene.Child("desk").Stretch();
        Node strip = layer.Child("deskStrip");
        strip.SizeDelta = new Vector2(640, 120);
        strip.AnchoredPosition = StripPlace;
        // Makes the whole 640 by 120 area take the pointer, including the gaps between the chips.
        strip.RaycastTarget = true;

        Node timer = strip.Child("deskTimer");
        timer.SizeDelta = new Vector2(330, 96);
        // Across the strip's -320 to 320, the timer covers -315 to 15, the water chip 25 to 185
        // and the room button 208 to 312, so widening one means moving its neighbours.
        timer.AnchoredPosition = new Vector2(-150, 0);
        timer.Painter = (c, n) => Chip(c, n.LocalRect);
        timer.Repaint = RepaintMode.WhenChanged;
        UI.Image(timer, "icon", app.Sprites.Get("icon/clock"), new Vector2(64), new Vector2(-124, 2));
        Node timerText = UI.Label(timer, "deskTimerText", "", 46, new Vector2(30, 0), new Vector2(250, 80));

        Node water = strip.Child("deskWater");
        water.SizeDelta = new Vector2(160, 96);
        water.AnchoredPosition = new Vector2(105, 0);
        water.Painter = (c, n) => Chip(c, n.LocalRect);
        water.Repaint = RepaintMode.WhenChanged;
        UI.Image(water, "icon", app.Sprites.Get("icon/drop"), new Vector2(60), new Vector2(-44, 2));
        Node gauge = UI.Image(water, "gauge", app.Sprites.Get(UiArt.BarBack), new Vector2(70, 22), new Vector2(28, 0));
        // Two units smaller than the gauge on each side, which leaves the bar's back visible as a
        // rim.
        Node fill = UI.Image(gauge, "deskWaterFill", app.Sprites.Get(UiArt.BarFill), new Vector2(66, 18));
        fill.Color = Palette.Water;
        fill.Fill = FillMethod.Horizontal;

        // Created before the buttons because their handlers are bound to this instance; its node
        // fields are filled only at the end of Build.
        DeskMode desk = scene.AddComponent(new DeskMode());
        // Shares its centre with the water chip, so the two would overlap if both were shown; this
        // one starts hidden.
        Node harvest = UI.IconButton(app, strip, "deskHarvestButton", "icon/scissors", new Vector2(105, 0), 104, desk.Harvest);
        harvest.SetActive(false);
        Node room = UI.IconButton(app, strip, "deskRoomButton", RoomIcon, new Vector2(260, 0), 104, () => desk.GoToRoom(DeskVisit.Room));

        // A child of the layer and not of the strip, so it can be shown while the strip is hidden.
        Node counter = layer.Child(CounterName);
        counter.SizeDelta = new Vector2(190, 96);
        counter.AnchoredPosition = CounterPlace;
        counter.Painter = (c, n) => Chip(c, n.LocalRect);
        counter.Repaint = RepaintMode.WhenChanged;
        UI.Image(counter, "icon", app.Sprites.Get(RewardArt.Bud), new Vector2(70), new Vector2(-52, 2));
        Node count = UI.Label(counter, "deskBudCount", "", 46, new Vector2(30, 0), new Vector2(110, 80));
        counter.SetActive(false);
        strip.SetActive(false);
        layer.SetActive(false);

        // Find may return null, and OfType drops nulls, so a scene without a poster or screen
        // gives a shorter array.
        desk.roomOnly = new[] { scene.Find("poster"), scene.Find("screen") }.OfType<Node>().ToArray();
        desk.deskLayer = layer;
        desk.card = card;
        desk.grab = grab;
        desk.strip = strip;
        desk.timerText = timerText;
        desk.waterChip = water;
        desk.waterFill = fill;
        desk.harvestButton = harvest;
        desk.roomButton = room;
        desk.counter = counter;
        desk.counterText = count;
        desk.potBody = scene.FindDeep("potBody");
        desk.bubble = scene.FindDeep("PotView")?.Find("dialog");
        // Starts disabled, so it gets no updates until something enables it.
        desk.grip = scene.AddComponent(new DeskGrip { desk = desk, enabled = false });
        desk.watering = DeskWatering.Build(app, layer, desk);
        return desk;
    }

    static int IndexOf(Node parent, string name)
    {
        // Looks at direct children only and takes the first match. With no match it returns the
        // child count, which makes the card and then the grab area go to the end of the list.
        for (int i = 0; i < parent.Children.Count; i++)
            if (parent.Children[i].Name == name) return i;
        return parent.Children.Count;
    }

    public static void Register(SpriteLibrary sprites)
    {
        Art.Register(sprites, DeskIcon, PaintDeskIcon);
        Art.Register(sprites, RoomIcon, PaintRoomIcon);
    }

    /// <summary>A cream pill with a soft rim, for the strip's words and gauges.</summary>
    static void Chip(ICanvas c, Rect r)
    {
        // Half the height rounds the ends fully: a chip 96 high gets a radius of 48.
        float radius = r.height / 2;
        c.FillRoundRect(new Rect(r.x, r.y - 4, r.width, r.height), radius, new Color(0.25f, 0.15f, 0.08f, 0.18f));
        c.FillRoundRect(r, radius, Palette.Sand);
        // The radius shrinks by the same 4 as the inset (48 to 44), keeping the sand rim equally
        // wide around the curved ends.
        c.FillRoundRectGradient(r.Inset(4), radius - 4, Palette.Cream, Palette.Cream.Darker(0.04f));
    }

    /// <summary>The card of a desktop that cannot show through: warm, rounded, with a soft edge.</summary>
    static void PaintCard(ICanvas c, Rect r)
    {
        const float radius = 60;
        c.FillRoundRect(r, radius, Palette.Sand.Darker(0.12f));
        c.FillRoundRectGradient(r.Inset(6), radius - 6, Palette.Cream, Palette.Sand.Lighter(0.3f));
    }

    /// <summary>A screen with a small pot in its corner: the buddy goes to the desk.</summary>
    static void PaintDeskIcon(ICanvas c, Rect r)
    {
        Screen(c, r);
        // Drawn after the screen so the pot covers its lower edge.
        SmallPot(c, Art.At(r, 0.2f, -0.22f), Art.Unit(r) * 0.26f);
    }

    /// <summary>A house front: back to the room.</summary>
    static void PaintRoomIcon(ICanvas c, Rect r)
    {
        float u = Art.Unit(r);
        Color wall = Palette.Terracotta, roof = Palette.Bark;
        // The points run in order around the outline, as a convex shape needs; y grows upward, so
        // 0.42 is the ridge.
        Span<Vector2> roofPoints = [Art.At(r, -0.42f, 0.04f), Art.At(r, 0, 0.42f), Art.At(r, 0.42f, 0.04f)];
        Art.OutlinedConvex(c, roofPoints, roof, u * 0.045f);
        Art.OutlinedRoundRect(c, Rect.FromCenter(Art.At(r, 0, -0.18f), new Vector2(u * 0.62f, u * 0.44f)), u * 0.05f, wall.Lighter(0.1f), wall, u * 0.045f);
        // The door's foot meets the wall's: -0.26 - 0.14 and -0.18 - 0.22 both give -0.40.
        c.FillRoundRect(Rect.FromCenter(Art.At(r, 0, -0.26f), new Vector2(u * 0.18f, u * 0.28f)), u * 0.04f, Palette.Cream);
    }

    static void Screen(ICanvas c, Rect r)
    {
        float u = Art.Unit(r);
        Rect screen = Rect.FromCenter(Art.At(r, 0, 0.06f), new Vector2(u * 0.86f, u * 0.62f));
        Art.OutlinedRoundRect(c, screen, u * 0.06f, Palette.Sky.Lighter(0.25f), Palette.Sky, u * 0.045f);
        c.FillRoundRect(Rect.FromCenter(Art.At(r, 0, -0.36f), new Vector2(u * 0.36f, u * 0.08f)), u * 0.03f, Palette.Bark);
    }

    static void SmallPot(ICanvas c, Vector2 at, float size)
    {
        // Corners in order around the pot, from the top left: the rim is one size wide, the foot
        // 0.72 of it.
        Span<Vector2> pot = [at + new Vector2(-size * 0.5f, size * 0.2f), at + new Vector2(size * 0.5f, size * 0.2f),
                             at + new Vector2(size * 0.36f, -size * 0.45f), at + new Vector2(-size * 0.36f, -size * 0.45f)];
        Art.OutlinedConvex(c, pot, Palette.Terracotta, size * 0.1f);
        c.FillEllipse(at + new Vector2(0, size * 0.45f), new Vector2(size * 0.2f, size * 0.32f), Palette.Leaf);
    }
}
