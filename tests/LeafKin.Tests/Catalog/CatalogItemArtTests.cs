/*
 * Checks that the catalog's drawn pictures exist, show something and keep to their box. The
 * catalogs are loaded first, RegisterAll then fills the sprite library from them, and each sprite
 * is painted onto a canvas that records points instead of drawing. A second test registers twice
 * and expects the library to hold on to what it had.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;

namespace LeafKin.Tests.Catalog;

public sealed class CatalogItemArtTests
{
    /// <summary>Counts what a picture draws and checks that it stays inside (or near) its rectangle.</summary>
    sealed class CountingCanvas(Rect bounds) : ICanvas
    {
        public int Shapes;
        public readonly List<Vector2> Points = new();
        /// <summary>
        /// Every drawing call ends up here: one call is one shape, however many points it has.
        /// </summary>
        void Add(params Vector2[] points) { Shapes++; Points.AddRange(points); }
        /// <summary>
        /// Transforms are not applied, so points are kept in the coordinates the picture passes in.
        /// </summary>
        public void PushTransform(Matrix3x2 local) { }
        public void PopTransform() { }
        public void PushTint(Color tint) { }
        public void PopTint() { }
        public void FillTriangles(ReadOnlySpan<Vector2> v, Color color) => Add(v.ToArray());
        public void FillConvex(ReadOnlySpan<Vector2> p, Color color) => Add(p.ToArray());
        public void FillConvexGradient(ReadOnlySpan<Vector2> p, ReadOnlySpan<Color> colors) => Add(p.ToArray());
        public void FillRect(Rect r, Color color) => Add(r.min, r.min + r.size);
        public void FillRectGradient(Rect r, Color top, Color bottom) => Add(r.min, r.min + r.size);
        public void FillRoundRect(Rect r, float radius, Color color) => Add(r.min, r.min + r.size);
        public void FillRoundRectGradient(Rect r, float radius, Color top, Color bottom) => Add(r.min, r.min + r.size);
        public void StrokeRoundRect(Rect r, float radius, float thickness, Color color) => Add(r.min, r.min + r.size);
        /// <summary>
        /// Round shapes are recorded by their centre, without the radius, just as lines are
        /// recorded by their ends without the thickness.
        /// </summary>
        public void FillCircle(Vector2 c, float radius, Color color) => Add(c);
        public void FillEllipse(Vector2 c, Vector2 radii, Color color) => Add(c);
        public void FillRing(Vector2 c, float inner, float outer, float start, float end, Color color) => Add(c);
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Add(a, b);
        public void Curve(Vector2 a, Vector2 control, Vector2 b, float thickness, Color color) => Add(a, b);
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center) => Add(position);
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        /// <summary>
        /// A negative inset widens the rectangle by a tenth of its width: the box from -60 to 60
        /// used below accepts points from -72 to 72, so small overhangs pass.
        /// </summary>
        public bool AllNear => Points.All(p => bounds.Inset(-bounds.width * 0.1f).Contains(p));
    }

    [Fact]
    public void Every_consumable_bonus_type_and_rarity_gets_a_picture_that_draws_inside_its_box()
    {
        var log = new MemoryLog();
        var sprites = new SpriteLibrary();
        var plants = new PlantsInfo { Log = log, Sprites = sprites };
        var items = new ConsumablesInfo { Log = log, Sprites = sprites };
        plants.EnsureLoaded();
        items.EnsureLoaded();

        // Needs both catalogs loaded, since the consumable pictures are registered by the ids
        // found in them.
        CatalogItemArt.RegisterAll(sprites, plants, items);

        // Names come from the catalog and from all values of both enumerations, so a new item,
        // bonus or rarity without a picture fails here.
        var names = items.data.Select(i => SpriteNames.Consumable(i.id))
            .Concat(Enum.GetValues<Bonus>().Select(SpriteNames.BonusIcon))
            .Concat(Enum.GetValues<Rarity>().Select(SpriteNames.RarityBackdrop));
        foreach (string name in names)
        {
            Sprite sprite = sprites.Get(name) ?? throw new Xunit.Sdk.XunitException($"{name} is not registered");
            var box = new Rect(-60, -60, 120, 120);
            var canvas = new CountingCanvas(box);
            sprite.Paint(canvas, box, Color.White);
            Assert.True(canvas.Shapes >= 5, $"{name} draws almost nothing");
            Assert.True(canvas.AllNear, $"{name} draws outside its box");
        }
        // The catalog must hand out the very object the library holds, not an equal copy.
        Assert.Same(sprites.Get(SpriteNames.Consumable(items.data[0].id)), items.data[0].image);
        Assert.Same(sprites.Get(SpriteNames.BonusIcon(Bonus.instantGrow)), items.instatGrowSprite);
    }

    [Fact]
    public void Registering_twice_keeps_the_first_pictures()
    {
        var sprites = new SpriteLibrary();
        var plants = new PlantsInfo { Log = new MemoryLog(), Sprites = sprites };
        plants.EnsureLoaded();
        // The consumables may be null; the rarity backdrops are registered all the same.
        CatalogItemArt.RegisterAll(sprites, plants, null);
        Sprite first = sprites.Get(SpriteNames.RarityBackdrop(Rarity.Sweet))!;
        CatalogItemArt.RegisterAll(sprites, plants, null);
        // Sameness matters because the catalog refers to the first sprite; a replacement would
        // leave the two out of step.
        Assert.Same(first, sprites.Get(SpriteNames.RarityBackdrop(Rarity.Sweet)));
        Assert.Same(first, plants.sweetBGSprite);
    }
}
