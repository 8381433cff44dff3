// TEMPORARY, to be deleted: the pot face is written on another branch. This declaration holds only
// what the catalog calls, with the same names, so the catalog builds and can be tested before it lands.

namespace LeafKin.Game;

public partial class PotFace : Component
{
    public enum Moods
    {
        none, happy, alien, bubble, fire, hypnotized, peacefull, poked, relax, starry, stoned,
        sweat, vacation, yoga, angel, animal, enlightened, evil, misty, dirty, zombie, vampire,
    }
}
