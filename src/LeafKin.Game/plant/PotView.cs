/*
 * Assembles the node tree of the live pot and hands its main parts to the game controller. Create
 * builds nodes and components from the ground up, then joins pot, plant, stem, face, dialog and
 * seed controller through plain fields, many of them pointing both ways. When the finished root
 * enters the scene, Awake and Start pass those parts on through LinkToGame, and Start cancels the
 * parent's scale. The sleep letters and the ripe halo are painted from the app's decorative clock.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.state;

namespace LeafKin.Game.plant;

/// <summary>
/// Builds the live pot buddy: the pot with its face, the plant with its stem, the speech bubble and
/// the sleep letters, wired together. The returned node goes into the world layer; it draws in
/// design pixels (undoing the world's scale) with its origin on the ground under the pot.
/// </summary>
public sealed class PotView : Component
{
    /// <summary>
    /// These five stay null until Create fills them, so a view made by the bare constructor has
    /// nothing to link.
    /// </summary>
    public Pot pot = null!;
    public PotFace face = null!;
    public Plant plant = null!;
    public StemController stem = null!;
    public PlantController plantController = null!;

    /// <summary>
    /// BuildStem makes its slots from these counts: 6 bud anchors, 8 main leaves and 4 side stems,
    /// with two leaves for each side stem, so 8 side leaves.
    /// </summary>
    public const int BudCount = 6;
    public const int MainLeafSlots = 8;
    public const int SideStemCount = 4;

    /// <summary>Builds the pot buddy and registers the catalog's plant and pot pictures if they are not yet.</summary>
    public static PotView Create(App app)
    {
        // With no controller the catalogs passed on are null; LinkToGame registers the pictures
        // again once a controller is there.
        GameController? game = app.Game();
        CatalogPictures.RegisterAll(app.Sprites, game?.plantsInfo, game?.potsInfo);

        var root = new Node("PotView");
        var view = new PotView();

        // The shadow hangs on the root and not on squash, so a squash of the pot moves body,
        // plant, face and letters together and leaves the shadow flat on the ground.
        Node shadow = root.Child("shadow");
        shadow.Painter = (c, n) => ArtKit.SoftShadow(c, new Vector2(0, 6), new Vector2(200, 30));
        shadow.Repaint = RepaintMode.WhenChanged;

        Node squash = root.Child("squash");
        Node body = squash.Child("potBody");
        body.Pivot = new Vector2(0.5f, 0);
        body.SizeDelta = new Vector2(480, 420);
        body.RaycastTarget = true;
        var potBody = body.AddComponent(new PotBody());

        Node plantNode = squash.Child("plant");
        Node glow = plantNode.Child("ripeGlow");
        Node stemNode = plantNode.Child("stem");
        var stem = stemNode.AddComponent(new StemController());
        // The parts must exist before the loop further down that collects the Bud components from
        // budsRenderer.
        BuildStem(stem, stemNode);
        Node ps = plantNode.Child("budsReadyPS");
        // Around the crown, where the buds are.
        ps.AnchoredPosition = new Vector2(0, 290);
        ParticleEmitter sparkles = ps.AddComponent(ReadySparkles());
        ps.SetActive(false);
        Node seedDrop = plantNode.Child("seedDrop");
        seedDrop.Pivot = new Vector2(0.5f, 0);
        seedDrop.SizeDelta = new Vector2(116, 88);
        // Active but fully transparent. The plant and the stem both hold this same node, as
        // seedsImage and seeds.
        seedDrop.Alpha = 0;

        Node faceNode = squash.Child("face");
        faceNode.AddComponent(new Animator(PotFace.Controller));
        var face = faceNode.AddComponent(new PotFace());

        Node zzz = squash.Child("SleepingZZZ");
        zzz.Painter = (c, n) => FaceArt.SleepLetters(c, (float)(n.App?.Time.DecorTime ?? 0), 1);
        // Returns the clock the painter draws from, or 0 while the node belongs to no app.
        zzz.Reads = () => zzz.App?.Time.DecorTime ?? 0;
        zzz.SetActive(false);

        Node bubble = root.Child("dialog");
        bubble.Pivot = new Vector2(0.5f, 0);
        bubble.AnchoredPosition = new Vector2(-150, 700);
        bubble.AddComponent(new Animator(PotDialogUI.Controller));
        var dialog = bubble.AddComponent(new PotDialogUI());
        Node text = bubble.Child("text");
        text.TextColor = Palette.FaceLine;
        dialog.text = text;

        var plant = plantNode.AddComponent(new Plant());
        plantNode.AddComponent(new PlantMovement());
        plant.stem = stem;
        plant.budsReadyPS = sparkles;
        plant.seedsImage = seedDrop;
        plant.budItemPrefab = BudItem.Template;
        // Buds are collected in the order of budsRenderer, so plant.buds[i] sits on
        // stem.budAnchors[i].
        foreach (Node budRend in stem.budsRenderer)
            if (budRend.GetComponent<Bud>() is { } bud) plant.buds.Add(bud);
        stem.plant = plant;
        stem.seeds = seedDrop;
        glow.Painter = (c, n) => RipeGlow(c, n, plant, stem);
        // Covers the inputs of RipeGlow: kind, stem height and clock. While no buds are ready it
        // stays at 0, so the running clock does not change it.
        glow.Reads = () => plant.budsReady ? HashCode.Combine(plant.Info, stem.heightFactor, glow.App?.Time.DecorTime) : 0;

        root.AddComponent(new Animator(Pot.Controller));
        var potComponent = root.AddComponent(new Pot());
        potComponent.face = face;
        potComponent.spriteRend = body;
        potComponent.dialog = dialog;
        potComponent.SleepingZZZ = zzz;
        potComponent.plant = plant;
        plant.pot = potComponent;

        var controller = root.AddComponent(new PlantController());
        controller.plant = plant;
        potComponent.plantController = controller;

        potBody.face = face;
        potBody.plantNode = plantNode;
        potBody.zzz = zzz;
        potBody.stem = stem;

        view.pot = potComponent;
        view.face = face;
        view.plant = plant;
        view.stem = stem;
        view.plantController = controller;
        // Attached only after its fields are set, because Awake hands them to the controller and
        // would otherwise pass nulls.
        root.AddComponent(view);
        return view;
    }

    /// <summary>Whether to undo the parent's scale (the world layer's units) so that the pot draws in design pixels.</summary>
    public bool designPixels = true;

    protected override void Awake() => LinkToGame();

    protected override void Start()
    {
        // A second try, for a controller that was not yet there in Awake. If the first one worked,
        // the slots are already filled and keep their values.
        LinkToGame();
        Node? parent = Node.Parent;
        if (parent == null || !designPixels) return;
        Matrix3x2 m = parent.WorldMatrix;
        // The length of the matrix's first row is the horizontal scale even when the parent is
        // rotated; the vertical scale is taken to be the same.
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        // A parent scale of 0.01 gives this node a scale of 100, so one unit here is one design
        // pixel. A scale near zero is skipped to avoid a huge quotient, and one within 0.001 of 1
        // needs no change.
        if (scale > 0.0001f && MathF.Abs(scale - 1) > 0.001f) Node.Scale = new Vector2(1 / scale);
    }

    /// <summary>Hands the live pot, plant and seed controller to the game controller, unless the scene set others.</summary>
    void LinkToGame()
    {
        GameController? game = Node.App.Game();
        if (game == null) return;
        game.pot ??= pot;
        game.plant ??= plant;
        game.plantController ??= plantController;
        game.potView ??= this;
        Catalogs catalogs = App.Catalogs();
        CatalogPictures.RegisterAll(App.Sprites, catalogs.plants, catalogs.pots);
    }

    /// <summary>
    /// Fills the stem's lists in index order. Parts pivot at their bottom centre, so they turn and
    /// stretch from where they are attached.
    /// </summary>
    static void BuildStem(StemController stem, Node stemNode)
    {
        Node Part(string name, Vector2 size)
        {
            Node n = stemNode.Child(name);
            n.Pivot = new Vector2(0.5f, 0);
            n.SizeDelta = size;
            return n;
        }
        // Drawn back to front: side stems and their leaves behind the main stem, buds in front.
        for (int i = 0; i < SideStemCount; i++) stem.secondarySteams.Add(Part("secondaryStem" + i, new Vector2(16, 150)));
        for (int i = 0; i < SideStemCount * 2; i++) stem.secondaryLeafs.Add(Part("secondaryLeaf" + i, new Vector2(80, 110)));
        stem.mainSteam = Part("mainStem", new Vector2(30, 300));
        for (int i = 0; i < MainLeafSlots; i++) stem.mainLeafs.Add(Part("mainLeaf" + i, new Vector2(124, 164)));
        for (int i = 0; i < BudCount; i++)
        {
            Node anchor = stemNode.Child("bud" + i);
            stem.budAnchors.Add(anchor);
            // A side of 1 turns the leaf by 48 and shifts it by 4; a side of -1 mirrors both. The
            // leaves are added before the bud, which is therefore drawn over them, and they go
            // into one flat list, bud after bud.
            foreach (float side in Art.Sides)
            {
                Node leaf = anchor.Child("budLeaf");
                leaf.Pivot = new Vector2(0.5f, 0);
                leaf.SizeDelta = new Vector2(32, 56);
                leaf.Rotation = side * 48;
                leaf.AnchoredPosition = new Vector2(side * 4, 0);
                stem.budLeafsRenderer.Add(leaf);
            }
            Node rend = anchor.Child("budRend");
            rend.Pivot = new Vector2(0.5f, 0);
            rend.SizeDelta = new Vector2(78, 104);
            rend.AddComponent(new Bud());
            stem.budsRenderer.Add(rend);
        }
        stemNode.AddComponent(new Animator(StemController.Controller));
    }

    /// <summary>
    /// At 14 particles a second living up to 2.2 seconds, about 31 exist at once, well under the
    /// cap of 60.
    /// </summary>
    static ParticleEmitter ReadySparkles() => new()
    {
        rateOverTime = 14,
        lifetime = new Vector2(1.2f, 2.2f),
        speed = new Vector2(15, 55),
        direction = 90,
        spread = 70,
        gravity = new Vector2(0, 25),
        startSize = new Vector2(22, 42),
        endSizeFactor = 0.1f,
        shape = ParticleShape.Sparkle,
        emitBox = new Vector2(380, 320),
        maxParticles = 60,
    };

    // A soft pulsing halo behind the crown while the plant waits to be harvested.
    static void RipeGlow(ICanvas c, Node n, Plant plant, StemController stem)
    {
        if (!plant.budsReady || plant.Info == null) return;
        float clock = (float)(n.App?.Time.DecorTime ?? 0);
        // Swings between 0.70 and 1.00, one beat in about 2.6 seconds (2π / 2.4).
        float pulse = 0.85f + 0.15f * MathF.Sin(clock * 2.4f);
        Color colour = Color.Lerp(plant.Info.RaretyColor(), new Color(1f, 0.92f, 0.5f), 0.45f);
        // The centre follows the stem's height: a factor of 0.5 puts it at 150, a full one at 300.
        Vector2 at = new(0, 300 * stem.heightFactor);
        // Goes from the widest circle to the narrowest: radius 300 at alpha 0.10 first, radius 100
        // at alpha 0.20 last, both before the pulse. The layers add up toward the middle, which
        // gives the soft edge.
        for (int i = 6; i >= 1; i--)
            c.FillCircle(at, (60 + i * 40) * pulse, colour.WithAlpha(0.1f + 0.02f * (6 - i)));
    }
}
