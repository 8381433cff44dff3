using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.plant;

/// <summary>How a stop of the watering game was judged.</summary>
public enum WaterResult { Miss, Ok, Perfect }

/// <summary>
/// The watering mini-game: while the water button is held a panel slides in with a vertical
/// track; a handle runs up and down it and the player lets go inside the ok band (1 drop) or the
/// narrow perfect band inside it (5 drops). The bands are sized from the current pot.
/// </summary>
public sealed class WaterInteraction : Component
{
    public const int PerfectDrops = 5;
    public const int OkDrops = 1;
    /// <summary>A marker is only worth showing when its spot is this far from the perfect band.</summary>
    public const float MarkerMinDistance = 50f;

    public MessagePopup? message;
    public Node handle = null!;
    public float maxHandleY = 370f;
    public float minHandleY = -370f;
    public float handleSpeed = 620f;
    public Node halfWaterArea = null!;
    public Node fullWaterArea = null!;
    public Node? waterHelpGO;
    public bool showHelp = true;
    public bool running;
    public Vector2 handlePos;
    public Animator anim = null!;
    public Node trans = null!;
    public float hight;
    public float halfWaterTopLimit, halfWaterBotLimit, fullWaterTopLimit, fullWaterBotLimit;
    public Vector2 tempImagePosisition;
    public Node halfWaterTopImage = null!;
    public Node halfWaterBotImage = null!;
    public Node container = null!;
    public HoldDialog? waterHoldDialog;
    public Vector2 areaSize;
    public float halfHeighRadius, fullHeighRadius;
    public Vector2 outside = new(-760, 40);
    public Vector2 inside = new(-368, 40);
    public Action? onMiss;
    public Action? onHit;

    /// <summary>The last judged stop, for the screen's effects and for tests.</summary>
    public WaterResult? lastResult;

    protected override void Awake()
    {
        trans ??= Node;
        anim ??= Node.GetComponent<Animator>()!;
        hight = container.Size.Y;
        anim?.On("ReadyToPlay", ReadyToPlay);
        anim?.On("OnHide", OnHide);
    }

    /// <summary>The water button was pressed: the game opens.</summary>
    public void PressButton() => Show();

    public void Show()
    {
        handlePos.Y = minHandleY;
        PlaceHandle();

        PotInfo? pot = App.Game()?.pot?.Info;
        float okShare = pot?.interactionOkHitPercentage ?? PotInfo.DefaultOkHit;
        float perfectShare = pot?.interactionPerfectHitPercentage ?? PotInfo.DefaultPerfectHit;
        IRandom rng = App.Random;

        halfHeighRadius = PlaceBand(halfWaterArea, okShare, minHandleY, maxHandleY, rng, out halfWaterBotLimit, out halfWaterTopLimit);
        // The perfect band lies inside the ok band.
        fullHeighRadius = PlaceBand(fullWaterArea, perfectShare, halfWaterBotLimit, halfWaterTopLimit, rng, out fullWaterBotLimit, out fullWaterTopLimit);

        PlaceMarker(halfWaterTopImage, (fullWaterTopLimit + halfWaterTopLimit) / 2, fullWaterTopLimit);
        PlaceMarker(halfWaterBotImage, (fullWaterBotLimit + halfWaterBotLimit) / 2, fullWaterBotLimit);

        trans.AnchoredPosition = inside;
        Node.SetActive(true);
        anim?.SetBool("visible", true);
    }

    /// <summary>Sizes a band from the track's height and puts its centre at random where it fits between two heights.</summary>
    float PlaceBand(Node area, float share, float low, float high, IRandom rng, out float bottom, out float top)
    {
        areaSize = new Vector2(area.Size.X, hight * share);
        float radius = areaSize.Y / 2;
        float centre = rng.Range(low + radius, high - radius);
        area.SizeDelta = areaSize;
        area.AnchoredPosition = new Vector2(0, centre);
        top = centre + radius;
        bottom = centre - radius;
        return radius;
    }

    void PlaceMarker(Node marker, float y, float perfectEdge)
    {
        tempImagePosisition = marker.AnchoredPosition;
        tempImagePosisition.Y = y;
        marker.AnchoredPosition = tempImagePosisition;
        marker.SetActive(MathF.Abs(y - perfectEdge) > MarkerMinDistance);
    }

    /// <summary>The panel is in place: the handle starts to run.</summary>
    public void ReadyToPlay()
    {
        running = true;
        if (showHelp) waterHelpGO?.SetActive(true);
    }

    protected override void Update()
    {
        if (!running) return;
        handlePos.Y = StepHandle(handlePos.Y, ref handleSpeed, Time.DeltaTime, minHandleY, maxHandleY);
        PlaceHandle();
    }

    /// <summary>Moves the handle one frame on; at either end it stops there and turns round.</summary>
    public static float StepHandle(float y, ref float speed, float seconds, float min, float max)
    {
        y += speed * seconds;
        if (y < min) { y = min; speed = -speed; }
        else if (y > max) { y = max; speed = -speed; }
        return y;
    }

    void PlaceHandle() => handle.AnchoredPosition = new Vector2(handlePos.X, handlePos.Y);

    /// <summary>Judges a stop at <paramref name="y"/>; a band's edge counts as outside it.</summary>
    public static WaterResult Judge(float y, float fullBot, float fullTop, float halfBot, float halfTop)
    {
        if (fullBot < y && y < fullTop) return WaterResult.Perfect;
        if (halfBot < y && y < halfTop) return WaterResult.Ok;
        return WaterResult.Miss;
    }

    public static int DropsFor(WaterResult result) => result switch
    {
        WaterResult.Perfect => PerfectDrops,
        WaterResult.Ok => OkDrops,
        _ => 0,
    };

    /// <summary>The water button was let go: the stop is judged (only once the handle runs) and the panel leaves.</summary>
    public void ReleaseButton()
    {
        if (running)
        {
            running = false;
            WaterResult result = Judge(handlePos.Y, fullWaterBotLimit, fullWaterTopLimit, halfWaterBotLimit, halfWaterTopLimit);
            lastResult = result;
            GameController? game = App.Game();
            Vector2 at = WorldSpace.FromDesign(handle.Position);
            string fbEvent;
            switch (result)
            {
                case WaterResult.Perfect:
                    message?.PopupPerfect(at);
                    game?.audioSource?.PlayWaterGamePerfect();
                    onHit?.Invoke();
                    PotInfo? info = game?.pot?.Info;
                    if (info != null && info.Data.water < info.capacity) game?.achievements?.PerfectWater();
                    fbEvent = "fb_water_minigame_hit";
                    break;
                case WaterResult.Ok:
                    message?.PopupGood(at);
                    game?.audioSource?.PlayWaterGameOk();
                    onMiss?.Invoke();
                    fbEvent = "fb_water_minigame_miss";
                    break;
                default:
                    message?.PopupOuch(at);
                    onMiss?.Invoke();
                    fbEvent = "fb_water_minigame_miss";
                    break;
            }
            game?.facebook?.Log(fbEvent, 1, null);
            game?.CreateDrops(DropsFor(result));
        }
        waterHelpGO?.SetActive(false);
        anim?.SetBool("visible", false);
    }

    /// <summary>The end of the panel's hide animation; nothing more to do.</summary>
    public void OnHide() { }
}
