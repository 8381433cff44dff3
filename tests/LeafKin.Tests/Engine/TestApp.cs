/*
 * Gives engine tests an app that runs without a screen and advances only when told to, plus two
 * components that record what the engine calls on them. A test builds a TestApp, attaches nodes
 * under its root, steps it with Frames or Seconds, then reads the recorded lists. Log stays
 * reachable so that a test can inspect what the app reported.
 */
namespace LeafKin.Tests.Engine;

/// <summary>A headless app with a manual frame loop for engine tests.</summary>
internal sealed class TestApp
{
    public readonly MemoryLog Log = new();
    public readonly App App;
    readonly NullRenderer _renderer = new();

    /// <summary>
    /// Anything not passed in stays off the disk and silent, and the fixed default seed makes
    /// random draws repeat from run to run.
    /// </summary>
    public TestApp(int seed = 1, IAudioOutput? audio = null, ISettings? settings = null)
    {
        App = new App(new AppServices
        {
            Log = Log,
            Settings = settings ?? new MemorySettings(),
            DataFolder = Path.GetTempPath(),
            Random = new GameRandom(seed),
            Audio = audio ?? new NullAudio(),
        });
    }

    public void Frames(int n = 1, float dt = 1f / 30)
    {
        for (int i = 0; i < n; i++) App.Frame(dt, _renderer);
    }

    /// <summary>
    /// Rounds up to whole frames at 30 a second: 0.05 gives 1.5, so 2 frames. The small subtraction
    /// stops a product a hair over a whole number, such as 75.00001, from costing an extra frame,
    /// and zero seconds still runs none.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s * 30 - 1e-4f));
}

/// <summary>Writes each lifecycle call into a shared list.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// The caller owns the list. Recorders given the same one leave a single sequence, which shows
    /// the call order across nodes, with Tag telling them apart.
    /// </summary>
    public readonly List<string> Calls;
    public readonly string Tag;
    public Recorder(List<string> calls, string tag = "") { Calls = calls; Tag = tag; }
    void Add(string s) => Calls.Add(Tag + s);
    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}

/// <summary>Writes down each pointer event that reaches its node.</summary>
internal sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// All eight events go into one list, so their relative order can be checked as well as their
    /// number.
    /// </summary>
    public readonly List<string> Events = new();
    public void OnPointerDown(PointerEvent e) => Events.Add("down");
    public void OnPointerUp(PointerEvent e) => Events.Add("up");
    public void OnPointerClick(PointerEvent e) => Events.Add("click");
    public void OnPointerEnter(PointerEvent e) => Events.Add("enter");
    public void OnPointerExit(PointerEvent e) => Events.Add("exit");
    public void OnBeginDrag(PointerEvent e) => Events.Add("begin");
    public void OnDrag(PointerEvent e) => Events.Add("drag");
    public void OnEndDrag(PointerEvent e) => Events.Add("end");
}
