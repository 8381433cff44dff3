namespace LeafKin.Game.art;

/// <summary>
/// The faces the pot buddy makes, named as the animation states that show them; a state's name is
/// turned into one once, where the animator hands it over (<see cref="FaceArt.StateOf"/>).
/// </summary>
internal enum FaceState
{
    idle, unseeded, thirsty, thirsty_quench, growing, ready_to_harvest, harvesting, after_harvest, happy, blink, talking, tickle, dizzy, sleep, none, alien, bubble, fire, hypnotized, peacefull, poked, relax, starry, stoned, sweat, vacation, yoga, angel, animal, enlightened, evil, misty, dirty, zombie, vampire,
}
