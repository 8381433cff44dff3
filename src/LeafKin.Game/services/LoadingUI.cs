using System.Collections;

namespace LeafKin.Game.services;

/// <summary>The loading screen: shows a progress bar while the main scene loads in the background.</summary>
public sealed class LoadingUI : Component
{
    /// <summary>The progress bar's fill (0 … 1).</summary>
    public Node? slider;
    /// <summary>
    /// The node put at the centre on start; the component's own node when not set.
    /// </summary>
    public Node? trans;
    /// <summary>Work to do before the main scene is built, one step per frame.</summary>
    public IReadOnlyList<Action> preparation = Array.Empty<Action>();

    SceneLoad? _load;

    public SceneLoad? Operation => _load;

    protected override void Start()
    {
        if (slider != null) slider.FillAmount = 0;
        (trans ?? Node).AnchoredPosition = Vector2.Zero;
        Node.SetActive(true);
        _load = App.LoadSceneAsync(GameInfo.MainScene, preparation);
        StartCoroutine(WaitForLoad(_load));
    }

    IEnumerator WaitForLoad(SceneLoad load)
    {
        // Only waits: nothing has to run here after the load is done.
        yield return new WaitUntil(() => load.IsDone);
        // The engine has switched to the main scene by now; this screen goes with the old one.
    }

    protected override void Update()
    {
        // _load stays null until Start has run, so the fill is left alone before that.
        if (slider != null && _load != null) slider.FillAmount = _load.Progress;
    }
}
