using LeafKin.Game.art;
using LeafKin.Game.market;

namespace LeafKin.Game.screens;

/// <summary>
/// Follows the time of day on the game's local clock and lights the room for it: the default poster's
/// window and lamp, and a dusk or night shade over a catalog poster with an open sky. The light changes
/// slowly, so the clock is read twice a second and the still layers are drawn again only when the
/// light has moved a step (a change takes <see cref="Steps"/> of them).
/// </summary>
public sealed class RoomLight : Component
{
    public const int Steps = 30;
    const double CheckEvery = 0.5;

    /// <summary>The still layers that show the light; they are marked for drawing again when it moves.</summary>
    public readonly List<Node> Lit = [];

    public DayLight Light { get; private set; } = new(DayPhase.Day, DayPhase.Day, 1);
    public SkyLook Look { get; private set; } = SkyLook.Of(DayPhase.Day);

    Node? posterBack, shade;
    Sprite? shadedBack;
    double nextCheck = double.NegativeInfinity;

    /// <summary>Lays the shade over the catalog poster's back layer, once the poster's own layers are in place.</summary>
    public void AddPosterShade(Node poster)
    {
        posterBack = poster.GetComponent<BackgroundController>()?.back;
        shade = poster.Child("posterShade").Stretch();
        shade.Repaint = RepaintMode.WhenChanged;
        shade.Painter = (c, n) =>
        {
            if (ShadesPoster) c.FillRect(n.LocalRect, Look.Room.WithAlpha(MathF.Min(0.6f, Look.Room.a * 1.5f)));
        };
        shade.SetActive(false);
        Lit.Add(shade);
    }

    /// <summary>A catalog poster with a daytime sky is up and the hour dims the room.</summary>
    public bool ShadesPoster => posterBack is { ActiveInHierarchy: true } && PosterArt.FollowsDay(posterBack.Sprite) && Look.Room.a > 0.005f;

    protected override void Start() => Check();

    protected override void Update()
    {
        // A poster put up or taken down shows the shade at once; without one that follows the day the
        // shade is switched off, so the default room draws nothing more than it did.
        Sprite? back = posterBack is { ActiveInHierarchy: true } ? posterBack.Sprite : null;
        if (!ReferenceEquals(back, shadedBack))
        {
            shadedBack = back;
            shade?.SetActive(PosterArt.FollowsDay(back));
            shade?.MarkRepaint();
        }
        if (App.Time.UnscaledTime >= nextCheck) Check();
    }

    void Check()
    {
        nextCheck = App.Time.UnscaledTime + CheckEvery;
        DayLight now = DayLight.At(App.Clock.Now).Stepped(Steps);
        if (now == Light) return;
        Light = now;
        Look = now.Look;
        foreach (Node layer in Lit) layer.MarkRepaint();
    }
}
