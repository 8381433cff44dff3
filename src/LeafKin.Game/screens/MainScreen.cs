using LeafKin.Game.crafting;

namespace LeafKin.Game.screens;

/// <summary>Holds the main screen's bars, shade and layers for whoever runs the scene.</summary>
public sealed class MainScreen : Component
{
    public PlantTopBarUI? topBarUI;
    public SecondTopBarUI? secondTopBarUI;
    public PlantBotomBarUI? botomBarUI;
    public OverlayUI? overlay;
    public ConsumablesUI? consumablesUI;
    public CraftEffectPopup? craftEffectPopup;

    public Node DynamicContent => Node.FindDeep("dynamicContentTrans")!;
    public Node DynamicContent2 => Node.FindDeep("dynamicContentTrans2")!;
    public Node PotPlace => Node.FindDeep("potPlace")!;
}
