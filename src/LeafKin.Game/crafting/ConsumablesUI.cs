using LeafKin.Game.market;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.crafting;

/// <summary>
/// The consumables window with its two tabs: the owned items and the crafts. Both lists are built when
/// their tab opens and destroyed when the window closes; the tab left open last is remembered.
/// </summary>
public sealed class ConsumablesUI : Component
{
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;
    public Animator? anim;
    public CraftController? crafts;
    public ConsumablesController? items;
    public string lastOpenPrefKey = StoredSettings.ConsumablesUILastOpenedKey;
    public bool forceOpen;
    /// <summary>The tab buttons' pictures, switched with the tab.</summary>
    public ImageTab? itemsTab, craftsTab;

    Node Trans => trans ??= Node;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    public void ShowItems()
    {
        items?.Init();
        items?.UpdateValues();
        SwitchToItems();
        Show();
        App.Settings.SetInt(lastOpenPrefKey, 1);
    }

    public void ShowCrafts()
    {
        crafts?.Init();
        crafts?.UpdateValues();
        SwitchToCrafts();
        Show();
        App.Settings.SetInt(lastOpenPrefKey, 0);
    }

    public void ShowLastOpened()
    {
        if (App.Settings.GetInt(lastOpenPrefKey, 0) != 0) ShowItems();
        else ShowCrafts();
    }

    /// <summary>The tab whose list shows now.</summary>
    public bool ShowingItems => items?.List.ActiveSelf == true;

    public void SwitchToItems()
    {
        crafts?.List.SetActive(false);
        items?.List.SetActive(true);
        itemsTab?.On();
        craftsTab?.Off();
    }

    public void SwitchToCrafts()
    {
        items?.List.SetActive(false);
        crafts?.List.SetActive(true);
        craftsTab?.On();
        itemsTab?.Off();
    }

    public void Show()
    {
        bool wasOpen = forceOpen && Node.ActiveSelf;
        forceOpen = true;
        Trans.AnchoredPosition = inside;
        Node.SetActive(true);
        if (!wasOpen) anim?.Play("show");
    }

    public void Hide()
    {
        GameController? game = Node.App.Game();
        if (game is { RunningTutorial: true, tutorial: ITutorialExit exit } && exit.ExitPopupShouldSkipTutorial())
        {
            exit.Skip();
            return;
        }
        crafts?.craft?.ForceClose();
        crafts?.Destroy();
        items?.Destroy();
        Close();
    }

    /// <summary>Closes without destroying the lists and without asking the tutorial (the tutorial uses it).</summary>
    public void ForceClose()
    {
        Close();
        GC.Collect();
    }

    void Close()
    {
        forceOpen = false;
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
    }
}
