using LeafKin.Game.catalog;

namespace LeafKin.Game.state;

/// <summary>
/// A development build's script actions that set a player up in one line the way a long play would
/// have, so pictures of a later game can be taken again from an empty folder. Each writes the save
/// and builds the main screen again from it, as a restart would.
/// </summary>
public sealed class DevActions(App app) : IScriptDevActions
{
    public const string Usage = "dev coins N | dev tickets N | dev level N | dev buds PLANT_ID N | dev wear ACCESSORY_ID | dev poster POSTER_ID";

    public void Run(IReadOnlyList<string> words)
    {
        GameController game = app.Game() ?? throw new ArgumentException("the main screen is not up yet");
        GameData data = game.Data;
        switch (words[0].ToLowerInvariant(), words.Count)
        {
            case ("coins", 2):
                data.coins = Count(words[1]);
                break;
            case ("tickets", 2):
                data.tickets = Count(words[1]);
                break;
            case ("level", 2):
                data.level = Math.Max(1, Count(words[1]));
                data.xp = 0;
                break;
            case ("buds", 3):
                {
                    PlantInfo kind = Entry(app.Catalogs().plants.data, words[1], "plant");
                    BudData? held = Inventory.RecordOf(data.budsInventory, kind.id);
                    game.Inventory.AddBuds(kind, Count(words[2]) - (held?.amount ?? 0));
                    break;
                }
            case ("wear", 2):
                {
                    AccessoryData worn = game.Inventory.AccessoryRecord(Entry(app.Catalogs().accessories.info, words[1], "accessory").id);
                    worn.owned = true;
                    worn.inUse = true;
                    break;
                }
            case ("poster", 2):
                {
                    BackgroundInfo poster = Entry(app.Catalogs().backgrounds.data, words[1], "poster");
                    game.Inventory.BackgroundRecord(poster.id).owned = true;
                    data.background = poster.id;
                    break;
                }
            default:
                throw new ArgumentException("expected: " + Usage);
        }
        game.Save();
        app.LoadScene(GameInfo.MainScene);
        // A set-up player is there to be pictured: the debug control would sit over every dialog.
        app.FindActive("debugButton")?.SetActive(false);
    }

    static int Count(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            ? n : throw new ArgumentException($"'{text}' is not a whole number of 0 or more");

    static T Entry<T>(T[]? entries, string id, string what) where T : CatalogEntry =>
        entries?.FirstOrDefault(e => e.id.ToString(System.Globalization.CultureInfo.InvariantCulture) == id)
            ?? throw new ArgumentException($"no {what} has the id {id}");
}
