/*
 * Builds four scenes through one path: Build makes the background, the game controller and a grid
 * node, whose GalleryBuilder fills it at Start according to the scene's name. Cells are real
 * PotViews fed with catalog pots and made-up plant records, so they run the game's own components.
 * Moods that would end by themselves are kept going by a HeldLook on the cell.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.state;

namespace LeafKin.Game.plant;

/// <summary>
/// Development scenes that line up pot buddies side by side for looking at the art: the growth
/// stages of two kinds, every kind ripe, every mood, and every pot. Registered only in development builds; a script
/// opens one with "scene NAME" and takes a shot.
/// </summary>
public static class PotGallery
{
    public const string Plants = "PlantGallery";
    public const string Moods = "MoodGallery";
    public const string Pots = "PotGallery";
    public const string Kinds = "KindGallery";

    public static void Register(App app)
    {
        app.RegisterScene(Plants, a => Build(a, Plants));
        app.RegisterScene(Moods, a => Build(a, Moods));
        app.RegisterScene(Pots, a => Build(a, Pots));
        app.RegisterScene(Kinds, a => Build(a, Kinds));
    }

    static Node Build(App app, string which)
    {
        var scene = new Node(which).Stretch();
        scene.Painter = (c, n) => c.FillRectGradient(n.LocalRect, Color.FromHex("#FFF4DF"), Color.FromHex("#F0D7B2"));
        ControllerObject.AddTo(scene);
        Node grid = scene.Child("grid");
        // The initializer sets the name before the component joins the node, so Start can choose
        // its layout from it.
        grid.AddComponent(new GalleryBuilder { which = which });
        return scene;
    }

    sealed class GalleryBuilder : Component
    {
        public string which = "";

        protected override void Start()
        {
            GameController? game = App.Game();
            // Pots find their catalog entry through the game, so without one no cell could show
            // its pot and the grid stays empty.
            if (game == null) return;
            PlantInfo[] kinds = App.Catalogs().plants.data;
            PotInfo[] pots = App.Catalogs().pots.data;
            switch (which)
            {
                case Plants:
                    {
                        Node.Scale = new Vector2(0.4f);
                        string[] stages = ["seed", "small", "big", "budding", "ripe"];
                        float[] growth = [0.1f, 0.3f, 0.6f, 0.84f, 1f];
                        // When no kind matches, the first and last catalog entries stand in, so
                        // the catalog must hold at least one kind.
                        PlantInfo regular = kinds.FirstOrDefault(k => k.rarity == Rarity.Regular && k.look.leafShape == LeafShape.Maple) ?? kinds[0];
                        PlantInfo epic = kinds.FirstOrDefault(k => k.rarity == Rarity.Epic) ?? kinds[^1];
                        PlantInfo[] rows = [regular, epic];
                        for (int r = 0; r < rows.Length; r++)
                        {
                            Label(rows[r].name + "  (" + rows[r].rarity + ")", new Vector2(0, 2050 - r * 2300), 90);
                            for (int s = 0; s < stages.Length; s++)
                            {
                                // Two rows of stages per kind: three, then two.
                                int row = s / 3, col = s % 3;
                                // The upper row has three cells at x -860, 0 and 860; the lower
                                // has two, centred under them at -430 and 430. For the second kind
                                // everything moves down by 2300.
                                float x = row == 0 ? (col - 1) * 860 : (col - 0.5f) * 860;
                                var at = new Vector2(x, 1150 - r * 2300 - row * 1050);
                                Cell(at, pots[(r * 7 + 1) % pots.Length], rows[r], growth[s], null);
                                Label(stages[s], at + new Vector2(0, -70), 80);
                            }
                        }
                        break;
                    }
                case Kinds:
                    {
                        // Every kind ripe, by rarity, all in the same pot so only the plants differ.
                        Node.Scale = new Vector2(0.3f);
                        PlantInfo[] sorted = [.. kinds.OrderBy(k => k.rarity).ThenBy(k => k.levelUnlock)];
                        for (int i = 0; i < sorted.Length; i++)
                        {
                            int col = i % 4, row = i / 4;
                            // Four columns centre on zero at x -1230, -410, 410 and 1230; a fifth
                            // kind starts the next row, 1500 lower.
                            var at = new Vector2((col - 1.5f) * 820, 2050 - row * 1500);
                            Cell(at, pots[0], sorted[i], 1f, null);
                            Label(sorted[i].name, at + new Vector2(0, -90), 84);
                            Label(sorted[i].rarity + ", " + sorted[i].budsPerHarvest + " buds", at + new Vector2(0, -200), 70);
                        }
                        break;
                    }
                case Moods:
                    {
                        Node.Scale = new Vector2(0.4f);
                        // "thirsty" and "sleep" are resting looks outside the mood enum, so they
                        // are added by hand. That makes 24 looks, or six rows of four.
                        string[] looks = [.. Enum.GetNames<PotFace.Moods>(), "thirsty", "sleep"];
                        for (int i = 0; i < looks.Length; i++)
                        {
                            int col = i % 4, row = i / 4;
                            var at = new Vector2((col - 1.5f) * 640, 1300 - row * 700);
                            Cell(at, pots[(i * 5) % pots.Length], kinds[i % kinds.Length], 0.3f, looks[i]);
                            Label(looks[i], at + new Vector2(0, -70), 72);
                        }
                        break;
                    }
                // Takes the pot scene and any name without a case of its own. Kinds repeat through
                // the modulo when there are more pots than kinds.
                default:
                    {
                        Node.Scale = new Vector2(0.3f);
                        for (int i = 0; i < pots.Length; i++)
                        {
                            int col = i % 6, row = i / 6;
                            var at = new Vector2((col - 2.5f) * 560, 2600 - row * 900);
                            Cell(at, pots[i], kinds[i % kinds.Length], 0.3f, null);
                            Label(pots[i].textureAssetName, at + new Vector2(0, -70), 70);
                        }
                        break;
                    }
            }
        }

        /// <summary>
        /// Builds one cell, with growth as a fraction of the kind's harvest time: 0.3 of 100
        /// seconds is stored as 30. Only fractions below 1 set stopGrowing.
        /// </summary>
        void Cell(Vector2 at, PotInfo potInfo, PlantInfo kind, float growth, string? look)
        {
            PotView view = PotView.Create(App);
            view.designPixels = false;
            view.Node.AnchoredPosition = at;
            Node.AddChild(view.Node);
            // The water must be filled before InitData, which reads it from this record. The
            // record belongs to the catalog's pot, so cells showing the same pot share one water
            // level.
            potInfo.Data.water = potInfo.capacity;
            view.pot.InitData(potInfo.Data);
            // Stops the pot's Update before it drains water, speaks or picks random moods, any of
            // which would change the look on display.
            view.pot.stopWorking = true;
            view.plant.InitData(new PlantData { id = kind.id, growth = kind.secondsToHarvest * growth }, true, true);
            view.plant.stopGrowing = growth < 1;
            if (look != null) view.Node.AddComponent(new HeldLook { look = look, view = view });
        }

        void Label(string text, Vector2 at, float size)
        {
            Node label = Node.Child("label");
            label.Text = text;
            label.FontSize = size;
            label.SizeDelta = new Vector2(1200, size * 1.3f);
            label.AnchoredPosition = at;
        }
    }

    /// <summary>Keeps a cell's face in one look by asking for it again whenever it has ended.</summary>
    sealed class HeldLook : Component
    {
        public string look = "";
        public PotView view = null!;

        protected override void Update()
        {
            // A mood falls back to "idle" after 3.2 seconds and is then asked for again; while the
            // wanted look is showing, nothing is triggered.
            if (view.face.CurrentLook == look) return;
            if (Enum.TryParse(look, out PotFace.Moods mood)) view.face.PlayMood(mood);
            else if (look == "sleep") view.pot.Sleep();
            else if (look == "thirsty") view.face.Thirsty();
        }
    }
}
