/*
 * Tests the pieces thrown at harvest (BudItem with BudPhysics) and the levels of the Bud on the
 * plant. The piece tests call Make for a configured game with a bare world node, then Throw to put
 * pieces in it, and step game time before they look. A piece falls, rests, then flies to the
 * counter when swiped, when GoToTarget is called or when its wait runs out, and is destroyed after
 * the flight. Waits are chosen against those limits, so a change to the timing in BudItem can
 * break several tests.
 */
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.state;

namespace LeafKin.Tests.Harvest;

public class BudPieceTests
{
    static (GameFixture host, Node world) Make()
    {
        var host = GameFixture.Configured().Build();
        var world = new Node("world");
        host.App.Root.AddChild(world);
        return (host, world);
    }

    /// <summary>
    /// The node joins the world, already part of the app's tree, before Init throws the piece.
    /// </summary>
    static BudItem Throw(Node world)
    {
        Node node = BudItem.Template();
        world.AddChild(node);
        var piece = node.GetComponent<BudItem>()!;
        piece.Init(null);
        return piece;
    }

    [Fact]
    public void A_thrown_piece_starts_around_the_plant_then_falls_and_settles_between_the_walls()
    {
        var (host, world) = Make();
        BudItem piece = Throw(world);
        Assert.InRange(piece.origin.X, -2.44f, 2.44f);
        Assert.InRange(piece.origin.Y, -1f, 3f);
        Assert.InRange(piece.totalMovingSeconds, 0.7f, 1.3f);
        // Long enough to settle, yet short of the three seconds after which a piece takes off by
        // itself and moving would be true.
        host.Seconds(2.5f);
        Assert.False(piece.moving);
        Vector2 at = WorldSpace.Of(piece.Node);
        Assert.InRange(at.Y, BudPhysics.FloorY, BudPhysics.FloorY + 1.5f);
        Assert.InRange(at.X, -BudPhysics.WallX, BudPhysics.WallX);
    }

    [Fact]
    public void The_collider_point_test_finds_the_piece_under_a_point_only()
    {
        var (host, world) = Make();
        BudItem piece = Throw(world);
        host.Run(5);
        BudPhysics physics = BudPhysics.For(host.App);
        // Read after the frames have run, because the piece is still on its way and the point must
        // match where it is now.
        Vector2 at = WorldSpace.Of(piece.Node);
        Assert.Same(piece, physics.PieceAt(at));
        // One and a half radii from the centre is clearly outside the piece, so rounding cannot
        // turn the miss into a hit.
        Assert.Null(physics.PieceAt(at + new Vector2(BudPhysics.PieceRadius * 1.5f, 0)));
    }

    [Fact]
    public void A_fast_swipe_collects_every_piece_it_crosses_and_each_flies_once()
    {
        var (host, world) = Make();
        var pieces = Enumerable.Range(0, 12).Select(_ => Throw(world)).ToList();
        host.Seconds(2.5f);
        Assert.All(pieces, p => Assert.False(p.moving));

        // One frame from the far left to the far right along the ground: no piece is jumped over.
        float y = WorldSpace.Of(pieces[0].Node).Y;
        // A level swipe crosses only pieces at its own height, so those lying higher on others are
        // left out. The first piece differs from itself by 0, so the list has at least one entry.
        var resting = pieces.Where(p => MathF.Abs(WorldSpace.Of(p.Node).Y - y) < 0.05f).ToList();
        // This frame fixes where the swipe begins. The next covers 8.4 units in one step, so
        // testing only the pointer's end point would miss the pieces between.
        host.App.Input.SetPointer(WorldSpace.ToDesign(new Vector2(-4.2f, y)), false);
        host.Run();
        host.App.Input.SetPointer(WorldSpace.ToDesign(new Vector2(4.2f, y)), false);
        host.Run();
        Assert.NotEmpty(resting);
        Assert.All(resting, p => Assert.True(p.moving));

        var origins = resting.Select(p => p.origin).ToList();
        // The origin is set when a flight starts, so an unchanged one shows that a second enter
        // does not start it again.
        resting[0].OnPointerEnter(null);
        Assert.Equal(origins[0], resting[0].origin);
    }

    [Fact]
    public void A_piece_never_swiped_flies_by_itself_after_three_to_five_seconds_and_is_gone_after_its_flight()
    {
        var (host, world) = Make();
        BudItem piece = Throw(world);
        host.Seconds(2.9f);
        Assert.False(piece.moving);
        host.Seconds(2.2f);
        // 2.9 + 2.2 = 5.1 s is past the longest wait of five. A piece that left early may already
        // be gone: off at 3 s with a flight of 1 s, it ends at 4 s.
        Assert.True(piece.moving || piece.Node.IsDestroyed);
        // 6.5 s in all covers the slowest case, a wait of 5 s and a flight of 1.3 s.
        host.Seconds(1.4f);
        Assert.True(piece.Node.IsDestroyed);
        Assert.Equal(0, BudPhysics.For(host.App).PieceCount);
    }

    [Fact]
    public void The_flight_follows_the_curve_from_where_it_left_to_the_counter()
    {
        var (host, world) = Make();
        BudItem piece = Throw(world);
        host.Run(10);
        piece.GoToTarget();
        Vector2 start = piece.origin;
        // The control points come from this offset: with d = (3, 4) the left one is (2, 5) and the
        // right one (4, 5).
        Vector2 d = piece.targetPosition - start;
        Assert.Equal(new Vector2(d.X - 1, d.Y + 1), piece.centerLeftPos);
        Assert.Equal(new Vector2(d.X + 1, d.Y + 1), piece.centerRightPos);
        // Six frames are 0.2 s, less than the shortest flight of 0.7 s, so the piece is still in
        // the air.
        host.Run(6);
        float t = piece.elapsedMovingSeconds / piece.totalMovingSeconds;
        Vector2 expected = Helpers.Bezier4(start, piece.centerRightPos, piece.centerLeftPos, piece.targetPosition, t);
        Assert.True(Vector2.Distance(expected, WorldSpace.Of(piece.Node)) < 0.2f);
    }

    [Fact]
    public void A_level_set_before_the_bud_is_created_takes_effect_when_it_is()
    {
        using var host = GameFixture.Configured().Build();
        var node = new Node("bud");
        var bud = node.AddComponent<Bud>();
        bud.SetLevel(4);
        Assert.Equal(4, bud.cacheLevel);
        host.App.Root.AddChild(node);
        // The level waits in cacheLevel until the node joins the tree; -1 means that none is
        // waiting.
        Assert.Equal(-1, bud.cacheLevel);
        host.Seconds(0.5f);
        Assert.Equal("level4", bud.anim!.CurrentStateName);
        Assert.Equal(BudMotion.ScaleOf(4), node.Scale.X, 3);
    }

    [Fact]
    public void The_trim_at_harvest_cuts_the_bud_and_it_stays_cut_at_level_zero()
    {
        using var host = GameFixture.Configured().Build();
        var node = new Node("bud");
        var bud = node.AddComponent<Bud>();
        host.App.Root.AddChild(node);
        bud.SetLevel(6);
        host.Seconds(0.5f);
        // The level drops to 0 before the trim is asked for, so once the trim has played the bud
        // rests in level0 at scale 0 instead of growing back to level 6.
        bud.SetLevel(0);
        bud.ReadyToTrim();
        host.Run();
        Assert.Equal("trim", bud.anim!.CurrentStateName);
        host.Seconds(0.6f);
        Assert.Equal("level0", bud.anim.CurrentStateName);
        Assert.Equal(0f, node.Scale.X, 3);
    }
}
